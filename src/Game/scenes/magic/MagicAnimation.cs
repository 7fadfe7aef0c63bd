using Kolpo.Engine;

namespace Kolpo.Game.Scenes.Magic;

/// <summary>The animators of the magic arena: the hero's states chosen by its flags, the brute's by its.</summary>
public static class MagicAnimation
{
    /// <summary>The hero's states, the first whose flag is set playing; "idle" when none is.</summary>
    private static readonly (string flag, string state, LimbPose pose)[] HeroStates =
    {
        ("dead", "dead", FigurePoses.Dead), ("attacking", "combo", FigurePoses.Combo), ("bend", "bend", FigurePoses.Shove),
        ("hook", "hook", FigurePoses.Jump), ("fly", "fly", FigurePoses.Jump), ("rid", "ride", FigurePoses.Ride),
        ("sit", "sit", FigurePoses.Sit), ("pool", "pool", FigurePoses.Crawl), ("reax", "reax", FigurePoses.Hurt),
        ("fall", "fall", FigurePoses.Fall), ("aiming", "aim", FigurePoses.Aim), ("ward", "walk", FigurePoses.Walk),
    };

    private static readonly (string flag, string state, LimbPose pose)[] BruteStates =
    {
        ("dead", "mora", FigurePoses.Dead), ("blok", "block", FigurePoses.Block), ("atak2", "strike2", FigurePoses.Kick),
        ("atak", "strike", FigurePoses.Strike), ("spec", "cast", FigurePoses.Shove), ("run", "run", FigurePoses.Run),
    };

    public static AnimatorController Hero() =>
        Flags("magic hero", HeroStates, c => c.Float("moveford").Float("straif").Float("spinemove").Float("atakrate"));

    public static AnimatorController Brute() => Flags("brute", BruteStates, c => c.Float("atakrate").Float("blokrate"));

    /// <summary>A controller of bool flags in priority order: each state plays while its flag is set and no earlier one is.</summary>
    private static AnimatorController Flags(string name, (string flag, string state, LimbPose pose)[] states, Action<AnimatorController> more)
    {
        var c = new AnimatorController(name);
        foreach (var s in states) c.Bool(s.flag);
        more(c);
        c.State("idle", 1.5f, loop: true, s => s.Limbed(FigurePoses.Idle)).Default("idle");
        for (int i = 0; i < states.Length; i++)
        {
            var (flag, state, pose) = states[i];
            c.State(state, 1f, loop: true, s => s.Limbed(pose));
            int upTo = i;
            c.FromAny(new AnimTransition(state).When(flag).Fade(0.15f).Also(t => { for (int j = 0; j < upTo; j++) t.WhenNot(states[j].flag); }));
        }
        c.FromAny(new AnimTransition("idle").Fade(0.2f).Also(t => { foreach (var s in states) t.WhenNot(s.flag); }));
        return c;
    }

    private static AnimTransition Also(this AnimTransition t, Action<AnimTransition> set) { set(t); return t; }
}
