using System.Globalization;
using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>The hero's powers on screen: the energy bar, the element held and the flame level.</summary>
public sealed class HeroReadout : Behaviour
{
    public remagicka? hero;
    public Slider? energy;
    public Text? element, flame;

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
        if (flame.Exists()) flame!.Value = "Flame: " + (hero!.cont[3] == 0 ? "none" : hero.cont[3].ToString(CultureInfo.InvariantCulture));
    }
}
