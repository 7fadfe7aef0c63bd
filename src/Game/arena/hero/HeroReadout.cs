using System.Globalization;
using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>The hero's powers on screen: the energy bar, the element held and the flame level; a note once he is down.</summary>
public sealed class HeroReadout : Behaviour
{
    public remagicka? hero;
    public Slider? energy;
    public Text? element, flame;
    /// <summary>Shown once the hero is down.</summary>
    public SceneObject? down;

    /// <summary>What the element keys read as on screen.</summary>
    public static string ElementName(string firestat) => firestat switch
    {
        "" => "none",
        "wt" => "white",
        "snip1" => "green sniper",
        "snip2" => "blue sniper",
        _ => firestat,
    };

    public override void OnFrame()
    {
        if (!hero.Exists()) return;
        if (energy.Exists()) energy!.Value = hero!.cont[0];
        if (element.Exists()) element!.Value = "Element: " + ElementName(hero!.firestat);
        ArenaKit.Show(down, hero!.currenthealth <= 0f);
        if (flame.Exists()) flame!.Value = "Flame: " + (hero!.cont[3] == 0 ? "none" : hero.cont[3].ToString(CultureInfo.InvariantCulture));
    }
}
