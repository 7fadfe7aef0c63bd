using System.Globalization;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>The hero's powers on screen: the energy bar, the element held and the flame level; a note once he is down.</summary>
public sealed class HeroReadout : Behaviour
{
    public remagicka? hero;
    public Slider? energy;
    public Text? element, flame;
    /// <summary>Shown once the hero is down.</summary>
    public SceneObject? down;

    private ValueLabel<string> elementText;
    private ValueLabel<int> flameText;

    /// <summary>What the element keys read as on screen.</summary>
    public static string ElementName(string firestat) => firestat switch
    {
        "" => "none",
        "Red" => "red",
        "vio" => "violet",
        "wt" => "white",
        "snip1" => "green sniper",
        "snip2" => "blue sniper",
        _ => firestat,
    };

    public override void OnFrame()
    {
        if (!hero.Exists()) return;
        if (energy.Exists()) energy!.Value = hero!.cont[0];
        if (element.Exists()) element!.Value = elementText.Of(hero!.firestat, static f => "Element: " + ElementName(f));
        ArenaKit.Show(down, hero!.currenthealth <= 0f);
        if (flame.Exists()) flame!.Value = flameText.Of(hero!.cont[3], static n => "Flame: " + (n == 0 ? "none" : n.ToString(CultureInfo.InvariantCulture)));
    }
}
