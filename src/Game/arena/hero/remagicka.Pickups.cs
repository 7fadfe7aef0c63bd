/*
 * Turns the name of a touched object into the hero's powers and paints him to match. Pickup stores
 * the held element or sniper shot in firestat and cont[1], and the flame level in cont[3]. rongfix
 * then looks at the energy in cont[0]: at zero or below it paints the empty colours and asks for a
 * refill, and above zero it lets col_fix repaint from the stored state. Emptying never clears that
 * state, so the colours can return after a refill.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>The element and power pickups, the energy's refill and the colour refresh.</summary>
public sealed partial class remagicka
{
    /// <summary>An element: the key in a pickup's name, its tint, the beam's colour, its key and number.</summary>
    public sealed record Element(string Key, Vector4 Tint, Vector4 Beam, string Fire, int Number, Vector4? Trim = null);

    /// <summary>
    /// These run from 0 to 1, while the tints below are written with components up to 255. BeamLine
    /// clamps a particle colour to 1, so the "deep" beam of 0, 255, 255 draws its line as 0, 1, 1.
    /// </summary>
    public static readonly Vector4 NamedRed = new(1, 0, 0, 1), NamedGreen = new(0, 1, 0, 1), NamedBlue = new(0, 0, 1, 1),
        NamedYellow = new(1f, 0.9215686f, 0.0156863f, 1f), NamedMagenta = new(1, 0, 1, 1), Black = new(0, 0, 0, 1);

    /// <summary>The colour blocks, tested in this order; every key found in a name runs, the last wins.</summary>
    public static readonly Element[] Elements =
    {
        new("Red", new(255, 0, 0, 128), NamedRed, "Red", 1),
        new("blue", new(0, 0, 255, 128), NamedBlue, "blue", 2),
        new("green", new(0, 255, 0, 128), NamedGreen, "green", 3),
        new("yellow", new(255, 255, 0, 128), NamedYellow, "yellow", 4),
        new("vio", new(166, 0, 255, 128), NamedMagenta, "vio", 5),
        new("deep", new(0, 255, 255, 128), new(0, 255, 255, 128), "deep", 6),
        new("white", new(255, 255, 255, 222), new(255, 255, 255, 222), "wt", 7, new(255, 255, 255, 128)),
    };

    public static readonly Vector4 EmptyTint = new(255, 255, 255, 128), FlameOneTint = new(255, 255, 0, 128), FlameTwoTint = new(255, 0, 0, 128),
        SniperOneTint = new(0, 255, 0, 128), SniperTwoTint = new(0, 0, 255, 128), SniperPickupSpark = new(255, 0, 0, 222),
        SniperOneSpark = new(0, 255, 0, 222), SniperTwoSpark = new(0, 0, 255, 222);

    private SceneObject? Show(int i) => ArenaKit.At(showoff, i);
    private SceneObject? Option(int i) => ArenaKit.At(options, i);
    private SceneObject? Effect(int i) => ArenaKit.At(bullet, i);
    /// <summary>
    /// Looked up by child name on each use; it is null without a mount or a "wheel" child, and
    /// Tint.Set skips null.
    /// </summary>
    private SceneObject? Wheel => ArenaKit.At(pointpoz, 3) is { } mount && mount.Exists() ? mount.Find("wheel")?.Owner : null;

    /// <summary>Applies every element and power whose key occurs in a touched object's name.</summary>
    public void Pickup(string name)
    {
        foreach (var e in Elements)
        {
            // The match is case-sensitive, so "Red" is found but "red" is not. A name holding both
            // "Red" and "blue" runs both blocks and ends with firestat "blue" and cont[1] at 2.
            if (!name.Contains(e.Key, StringComparison.Ordinal)) continue;
            var trim = e.Trim ?? e.Tint;
            Tint.Set(Show(0), e.Tint, 3);
            foreach (int i in Tint.Trims) Tint.Set(Show(i), e.Tint, 2);
            Tint.Set(Show(1), e.Tint, 0);
            Tint.Set(Show(4), e.Tint, 0);
            Tint.Set(Option(5), trim, Tint.FirstThree);
            Tint.Set(Wheel, trim, 0);
            Tint.Light(Show(4), e.Tint);
            Tint.Particles(Effect(0), e.Beam);
            firestat = e.Fire;
            cont[1] = e.Number;
        }
        // The flame level is kept apart from the element, so picking up a flame leaves firestat
        // and cont[1] alone.
        if (name.Contains("flames1", StringComparison.Ordinal))
        {
            cont[3] = 1;
            Tint.Particles(Effect(1), new(255, 255, 0, 222));
            Tint.Set(Show(3), FlameTwoTint, 0);
            Tint.Set(Option(3), FlameOneTint, 0);
        }
        if (name.Contains("flames2", StringComparison.Ordinal))
        {
            cont[3] = 2;
            Tint.Set(Show(1), FlameTwoTint, 0);
            Tint.Particles(Effect(1), new(255, 0, 0, 222));
            Tint.Set(Option(3), FlameTwoTint, 0);
        }
        // Tested after the elements, so a sniper key replaces an element found in the same name;
        // with both sniper keys present, the second stays.
        if (name.Contains("spit1", StringComparison.Ordinal)) Sniper(8, "snip1", SniperOneTint);
        if (name.Contains("spit2", StringComparison.Ordinal)) Sniper(9, "snip2", SniperTwoTint);
        if (name.Contains("mati", StringComparison.Ordinal)) onland[0] = true;
    }

    private void Sniper(int number, string fire, Vector4 tint)
    {
        cont[1] = number;
        firestat = fire;
        Tint.Set(Show(2), tint, Tint.FirstFour);
        // Both sniper kinds get this same spark at pickup; col_fix gives each its own once it runs
        // with energy left.
        Tint.Particles(Effect(2), SniperPickupSpark);
    }

    /// <summary>An empty energy asks for a refill 3 s later (every such step); otherwise the colours are refreshed.</summary>
    private void rongfix()
    {
        if (cont[0] <= 0) CallLater(nameof(refill), RefillWait);
        // The refill call above does not end the method, so an empty hero goes on to the empty
        // tints below, while one with energy leaves here.
        if (cont[0] > 0) { col_fix(); return; }
        Tint.Set(Show(0), EmptyTint, 3);
        Tint.Set(Show(1), EmptyTint, 0);
        Tint.Set(Show(3), EmptyTint, 0);
        Tint.Set(Show(2), EmptyTint, 2);
        // Tint.Set writes only the tint property, so the base colour has to be set on the material
        // directly.
        if (Show(0).Exists() && Show(0)!.GetComponent<MeshRenderer>() is { } main) main.OwnMaterial(2)?.SetColor(Material.ColorProperty, Black);
    }

    /// <summary>The first element whose fire is <paramref name="fire"/>, or null.</summary>
    private static Element? ElementFiring(string fire)
    {
        // Compares the fire name, not the pickup key: white is found as "wt". The sniper names
        // match nothing here, and the null sends col_fix on to its sniper branches.
        foreach (var e in Elements) if (e.Fire == fire) return e;
        return null;
    }

    /// <summary>Repaints the body and weapons from the current element and flame level.</summary>
    private void col_fix()
    {
        var e = ElementFiring(firestat);
        if (e != null)
        {
            Tint.Set(Show(0), e.Tint, 3);
            Tint.Set(Show(1), e.Tint, 0);
            Tint.Particles(Effect(0), e.Beam);
        }
        else if (firestat == "snip1") { Tint.Set(Show(2), SniperOneTint, Tint.FirstFour); Tint.Particles(Effect(2), SniperOneSpark); }
        else if (firestat == "snip2") { Tint.Set(Show(2), SniperTwoTint, Tint.FirstFour); Tint.Particles(Effect(2), SniperTwoSpark); }
        // Checked apart from the element chain, since a flame level can be held along with an
        // element or sniper shot; at level 0 the flame object keeps the tint it has.
        if (cont[3] == 1) Tint.Set(Show(3), FlameOneTint, 0);
        else if (cont[3] == 2) Tint.Set(Show(3), FlameTwoTint, 0);
    }
}
