using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Art;

/// <summary>The magic arena's own models: the pickups' plinth, the hazards, the hook post and the arena's sand.</summary>
public static class MagicModels
{
    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);

    public static readonly Vector4 Sand = C(0.78f, 0.68f, 0.48f), Stone = C(0.5f, 0.48f, 0.45f);

    /// <summary>A short stone plinth under a floating orb, its rune ring glowing; its top 0.6 under the orb's centre.</summary>
    public static Model Plinth { get; } = BuildPlinth();

    private static Model BuildPlinth()
    {
        var b = new ModelBuilder("pickup plinth");
        b.Part("base").At(0f, 0.1f, 0f).Cylinder(0.9f, 0.2f).Color(Stone);
        b.Part("column").At(0f, 0.25f, 0f).Cylinder(0.5f, 0.2f).Color(Stone);
        b.Part("rune ring").At(0f, 0.36f, 0f).Cylinder(0.62f, 0.03f).Color(C(0.9f, 0.9f, 1f)).Glow(0.5f, 0.5f, 0.6f).NoShadow();
        return b.Build();
    }

    /// <summary>A bed of iron spikes, 1 across.</summary>
    public static Model Spikes { get; } = BuildSpikes();

    private static Model BuildSpikes()
    {
        var b = new ModelBuilder("spike trap");
        b.Part("bed").Box(1f, 0.08f, 1f).Color(Machines.DarkMetal);
        for (int i = 0; i < 9; i++)
            b.Part($"spike {i}").At(-0.33f + i % 3 * 0.33f, 0.2f, -0.33f + i / 3 * 0.33f).Cone(0.14f, 0.35f).Color(C(0.6f, 0.6f, 0.65f));
        return b.Build();
    }

    /// <summary>A launch pad 1 across: a metal disc with a glowing arrow ring.</summary>
    public static Model LaunchPad { get; } = BuildLaunchPad();

    private static Model BuildLaunchPad()
    {
        var b = new ModelBuilder("launch pad");
        b.Part("disc").Cylinder(1f, 0.08f).Color(Machines.DarkMetal);
        b.Part("ring").At(0f, 0.05f, 0f).Cylinder(0.75f, 0.03f).Color(C(1f, 0.5f, 0.1f)).Glow(0.8f, 0.35f, 0.05f).NoShadow();
        return b.Build();
    }

    /// <summary>A hook post: a pole from the ground up to a glowing green ring, 1 high to the ring.</summary>
    public static Model HookPost { get; } = BuildHookPost();

    private static Model BuildHookPost()
    {
        var b = new ModelBuilder("hook post");
        b.Part("pole").At(0f, -0.5f, 0f).Cylinder(0.08f, 1f).Color(Machines.DarkMetal);
        b.Part("ring").Turn(90f, 0f, 0f).Cylinder(0.12f, 0.1f).Color(C(0.2f, 1f, 0.4f)).Glow(0.1f, 0.8f, 0.3f).NoShadow();
        return b.Build();
    }

    /// <summary>The dark earth of the ground zone, 8 across.</summary>
    public static Model DirtPatch { get; } = Places.Flat("dirt patch", 8f, 8f, C(0.42f, 0.32f, 0.2f));

    /// <summary>The arena's sand, 240 across.</summary>
    public static Model Floor { get; } = Places.Flat("arena sand", 240f, 240f, Sand);
}
