using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>
/// Writes "_TintColor" at run time: on a renderer's material slot (the renderer's own copy, so a
/// tint never reaches objects sharing the material), or, on an effect, its tint. Missing objects
/// and slots are skipped.
/// </summary>
public static class Tint
{
    public const string Property = Material.TintProperty;

    /// <summary>Tints one material slot of an object's renderer, or its effect (slot 0 only).</summary>
    public static void Set(SceneObject? o, Vector4 colour, int slot)
    {
        if (!o.Exists()) return;
        if (o!.GetComponent<MeshRenderer>() is { } r)
        {
            r.OwnMaterial(slot)?.SetColor(Property, colour);
            return;
        }
        if (slot != 0) return;
        if (o.GetComponent<ParticleEffect>() is { } fx) fx.TintColor = colour;
        else if (o.GetComponent<LineTrail>() is { } line) line.TintColor = colour;
    }

    /// <summary>
    /// Tints several slots (pass a kept array such as <see cref="FirstFour"/>: a list of numbers
    /// written out at the call is made anew on every call).
    /// </summary>
    public static void Set(SceneObject? o, Vector4 colour, ReadOnlySpan<int> slots)
    {
        foreach (int s in slots) Set(o, colour, s);
    }

    public static readonly int[] FirstThree = { 0, 1, 2 }, FirstFour = { 0, 1, 2, 3 }, Trims = { 7, 8, 9 };

    /// <summary>An object's tint in a slot (white when none is set or the slot is missing), for the tests and the look.</summary>
    public static Vector4 Of(SceneObject? o, int slot = 0)
    {
        if (!o.Exists()) return Vector4.One;
        if (o!.GetComponent<MeshRenderer>() is { } r) return r.MaterialAt(slot)?.GetColor(Property, Vector4.One) ?? Vector4.One;
        if (o.GetComponent<ParticleEffect>() is { } fx) return fx.TintColor;
        return o.GetComponent<LineTrail>()?.TintColor ?? Vector4.One;
    }

    /// <summary>The start colour of an object's particles.</summary>
    public static void Particles(SceneObject? o, Vector4 colour)
    {
        if (o.Exists() && o!.GetComponent<ParticleEffect>() is { } fx) fx.StartColor = colour;
    }

    /// <summary>The colour of an object's light.</summary>
    public static void Light(SceneObject? o, Vector4 colour)
    {
        if (o.Exists() && o!.GetComponent<Light>() is { } l) l.Color = colour;
    }
}
