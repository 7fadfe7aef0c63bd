using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Scenes.Drone;

/// <summary>
/// The animators of the drone world's soldiers, flying brutes and beam casters: a state per
/// animator bool (a higher one wins while several are set), flinches that end by themselves, and
/// a fall that nothing leaves. The figures are posed by these states.
/// </summary>
public static class DroneSquadArt
{
    private record struct BoolState(string name, LimbPose limbs, PoseHint pose);

    /// <summary>Idle, then the bool states from the highest to the lowest, and one-shot states that return to idle.</summary>
    private static AnimatorController Build(string name, BoolState[] byRank, (string name, LimbPose limbs, PoseHint pose)[] flinches,
        (string name, string? when) fall, string[] floats)
    {
        var c = new AnimatorController(name);
        foreach (var s in byRank) c.Bool(s.name);
        if (fall.when != null) c.Bool(fall.when);
        foreach (var f in floats) c.Float(f);
        c.State("idle", 1f, loop: true, s => s.Limbed(FigurePoses.Idle)).Default("idle");
        foreach (var s in byRank)
            c.State(s.name, 0.6f, loop: true, st => st.Posed(s.pose).Limbed(s.limbs).Go("idle", t => t.WhenNot(s.name)));
        for (int i = 0; i < byRank.Length; i++)
        {
            string state = byRank[i].name;
            c.Find("idle")!.Go(state, t => t.When(state));
            foreach (var above in byRank.Take(i).Select(s => s.name)) c.Find(state)!.Go(above, t => t.When(above));
        }
        foreach (var (flinch, limbs, pose) in flinches)
            c.State(flinch, 0.5f, set: s => s.Posed(pose).Limbed(limbs).Go("idle", t => t.AtEnd()));
        c.State(fall.name, 1f, set: s => s.Posed(PoseHint.Down()).Limbed(FigurePoses.Dead));
        if (fall.when != null) c.FromAny(new AnimTransition(fall.name).When(fall.when));
        return c;
    }

    private static readonly PoseHint Still = new();

    /// <summary>The soldiers: blocking, combo, attacking, aiming, walking; "Blocka" and "react" flinches; "dead".</summary>
    public static AnimatorController Soldier() => Build("soldier", new BoolState[]
        {
            new("blocking", FigurePoses.Block, Still), new("combo", FigurePoses.Combo, Still), new("attacking", FigurePoses.Strike, Still),
            new("aiming", FigurePoses.Aim, Still), new("forward", FigurePoses.Walk, Still),
        },
        new[] { ("Blocka", FigurePoses.Block, PoseHint.Tinted(0.6f, 0.8f, 1f)), ("react", FigurePoses.Hurt, PoseHint.Tinted(1f, 0.5f, 0.4f)) },
        ("dead", null), new[] { "spinemove" });

    /// <summary>The flying brute: blocking, striking, flying, running, casting its beam; "dead".</summary>
    public static AnimatorController Brute() => Build("flying brute", new BoolState[]
        {
            new("blok", FigurePoses.Block, Still), new("atak", FigurePoses.Strike, Still), new("fly", FigurePoses.Jump, PoseHint.Leaning(20f)),
            new("run", FigurePoses.Run, Still), new("spec", FigurePoses.Aim, PoseHint.Tinted(1f, 0.85f, 0.7f)),
        },
        Array.Empty<(string, LimbPose, PoseHint)>(), ("dead", "dead"), new[] { "spinemove", "blokrate" });

    /// <summary>The beam caster: striking, pushing, pulling, walking; knocked out for good.</summary>
    public static AnimatorController Caster() => Build("beam caster", new BoolState[]
        {
            new("atuk", FigurePoses.Strike, Still), new("work1", FigurePoses.Shove, PoseHint.Tinted(1f, 0.7f, 0.5f)),
            new("work", FigurePoses.Aim, PoseHint.Tinted(0.7f, 0.8f, 1f)), new("move", FigurePoses.Walk, Still),
        },
        Array.Empty<(string, LimbPose, PoseHint)>(), ("knocked", "knock"), Array.Empty<string>());
}
