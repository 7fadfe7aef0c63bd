/*
 * Builds the animator controllers for the mouse-and-keys hero, his horse and his wolf, a new one
 * on each call. The hero's controller comes largely from tables: the parameter names are declared
 * first, then the states are added, and last the states are looked up by name to receive events,
 * limb poses and the transitions out of idle and walk. That order matters, because a lookup finds
 * only states already added. One table of bool-held states supplies both the way into each such
 * state and the way back to idle.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story;

/// <summary>
/// The stand-in art of the mouse-and-keys hero: its animation controller, with the parameters its
/// classes write and a posed state for each of its moves, and the driving pose.
/// </summary>
public static class DesktopHeroArt
{
    /// <summary>
    /// Each bool that the Held table waits on has to be listed here, since this list is what
    /// declares them on the controller. "jump" and "IsGrounded" are declared too, though no
    /// transition built here tests them.
    /// </summary>
    public static readonly string[] Bools =
    {
        "attacking", "attacking2", "heavyAttack", "kick", "rot", "block", "jump", "dodge", "crouching", "grabbed",
        "hurt", "hots", "onhorse", "IsAiming", "IsGrounded", "IsJumping",
    };
    /// <summary>
    /// Only "Forward" and "Straif" steer transitions here; the other floats are just declared.
    /// </summary>
    public static readonly string[] Floats = { "horseover", "AimAngle", "Forward", "Straif", "speedPercent" };

    /// <summary>The bool-held states, highest priority first.</summary>
    private static readonly (string state, string when, PoseHint pose)[] Held =
    {
        ("ride", "onhorse", PoseHint.Leaning(5f)),
        ("grabbed", "grabbed", PoseHint.Tinted(0.8f, 0.3f, 0.8f)),
        ("hurt", "hurt", PoseHint.Leaning(-25f)),
        ("hots", "hots", PoseHint.Tinted(1f, 0.5f, 0.1f)),
        ("heavyAttack", "heavyAttack", PoseHint.Swinging("weapons", 110f, 3f)),
        ("kick", "kick", new PoseHint { Lean = -20f, Tint = new Vector4(1f, 0.6f, 0.3f, 1f) }),
        ("rot", "rot", new PoseHint { Pulse = 0.15f, Rate = 5f }),
        ("attacking2", "attacking2", PoseHint.Swinging("weapons", 90f, 4f)),
        ("attacking", "attacking", PoseHint.Swinging("weapons", 60f, 2.5f)),
        ("block", "block", PoseHint.Tinted(0.4f, 0.6f, 1f)),
        ("dodge", "dodge", PoseHint.Leaning(35f)),
        ("crouching", "crouching", new PoseHint { Lean = 15f, Pulse = -0.15f }),
        ("aim", "IsAiming", PoseHint.Leaning(-5f)),
        ("jumping", "IsJumping", PoseHint.Leaning(-12f)),
    };

    /// <summary>How the hero's figure stands in each state.</summary>
    public static readonly IReadOnlyDictionary<string, LimbPose> Limbs = new Dictionary<string, LimbPose>
    {
        ["idle"] = FigurePoses.Idle, ["walk"] = FigurePoses.Walk, ["ride"] = FigurePoses.Ride, ["grabbed"] = FigurePoses.Knocked,
        ["hurt"] = FigurePoses.Hurt, ["hots"] = FigurePoses.Hurt, ["heavyAttack"] = FigurePoses.Combo, ["kick"] = FigurePoses.Kick,
        ["rot"] = FigurePoses.Spin, ["attacking2"] = FigurePoses.Combo, ["attacking"] = FigurePoses.Strike, ["block"] = FigurePoses.Block,
        ["dodge"] = FigurePoses.Slide, ["crouching"] = FigurePoses.Sit, ["aim"] = FigurePoses.Shoulder, ["jumping"] = FigurePoses.Jump,
        ["drive"] = FigurePoses.Drive, ["dead"] = FigurePoses.Dead,
    };

    /// <summary>The horse: standing, or trotting while "trot" is set (its legs paced by the ground it covers).</summary>
    public static AnimatorController Horse()
    {
        var c = new AnimatorController("horse");
        c.Bool("trot");
        c.State("stand", 1f, loop: true).Default("stand");
        c.State("trot", 1f, loop: true, s => s.Go("stand", t => t.WhenNot("trot")));
        // With the exit above, the one bool decides both directions.
        c.Find("stand")!.Go("trot", t => t.When("trot"));
        c.Find("trot")!.Limbed(Art.Creatures.Trot);
        return c;
    }

    /// <summary>
    /// Idle is the hub: a held state leaves only for idle, so going from "block" to "kick" passes
    /// through idle once "block" clears. No transition built here leads into "drive", "Grounded",
    /// "equip" or "dead", so they have to be played by name; "drive" and "dead" have no exit
    /// either.
    /// </summary>
    public static AnimatorController Hero()
    {
        var c = new AnimatorController("desktop hero");
        foreach (var b in Bools) c.Bool(b);
        foreach (var f in Floats) c.Float(f);
        c.State("idle", 1f, loop: true).Default("idle");
        // Walking: a footstep event at each footfall.
        c.State("walk", 0.6f, loop: true, s => s.Posed(PoseHint.Leaning(6f)).On(0.25f, "foot").On(0.75f, "foot")
            .Go("idle", t => t.WhenBelow("Forward", 0.1f).WhenAbove("Forward", -0.1f).WhenBelow("Straif", 0.1f).WhenAbove("Straif", -0.1f)));
        // State and bool names can differ: "aim" lasts while "IsAiming" is set.
        foreach (var (state, when, pose) in Held)
            c.State(state, 0.6f, loop: true, s => s.Posed(pose).Go("idle", t => t.WhenNot(when)));
        c.State("drive", 1f, loop: true, s => s.Posed(new PoseHint { Lean = 10f, Pulse = -0.2f }));
        c.State("Grounded", 0.3f, set: s => s.Go("idle", t => t.AtEnd()));
        c.State("equip", 0.3f, set: s => s.Posed(PoseHint.Pulsing(0.08f, 6f)).Go("idle", t => t.AtEnd()));
        c.State("dead", 1f, set: s => s.Posed(PoseHint.Down()));
        // Event times are fractions of a pass, so 0.5 falls halfway through. These states loop, so
        // a bool held longer raises the event again on each pass.
        c.Find("kick")!.On(0.5f, "kop");
        foreach (var strike in new[] { "attacking", "attacking2", "heavyAttack", "rot" }) c.Find(strike)!.On(0.5f, "mairs");
        // A key without a matching state is skipped silently. "Grounded" and "equip" have no entry
        // and get no limb pose.
        foreach (var (state, limbs) in Limbs) c.Find(state)?.Limbed(limbs);
        // Transitions are added in table order, which sets priority: with "attacking" and
        // "heavyAttack" both set, "heavyAttack" is entered.
        foreach (var from in new[] { "idle", "walk" })
        {
            var f = c.Find(from)!;
            foreach (var (state, when, _) in Held) f.Go(state, t => t.When(when));
        }
        var idle = c.Find("idle")!;
        // Four separate transitions let either axis in either direction start the walk, while the
        // return to idle needs both axes inside the 0.1 band. Forward at -0.5 with Straif at 0
        // starts it through the second.
        foreach (var (axis, above) in new[] { ("Forward", true), ("Forward", false), ("Straif", true), ("Straif", false) })
            idle.Go("walk", t => above ? t.WhenAbove(axis, 0.1f) : t.WhenBelow(axis, -0.1f));
        return c;
    }
    /// <summary>
    /// The hero's wolf: idle, running ("wolf_run", back to idle once its walk input is gone), the
    /// lunge "akramon" and the bite "sak" (each once), with the gravity movers' parameters.
    /// </summary>
    public static AnimatorController Wolf()
    {
        var c = new AnimatorController("wolf");
        foreach (var f in new[] { "Forward", "Straif" }) c.Float(f);
        foreach (var b in new[] { "IsGrounded", "IsJumping" }) c.Bool(b);
        c.State("idle", 1f, loop: true).Default("idle");
        // Idle has no transition to this state, so the run must be started by name; it ends once
        // both axes are within 0.1 of zero.
        c.State("wolf_run", 0.5f, loop: true, s => s.Posed(PoseHint.Leaning(8f))
            .Go("idle", t => t.WhenBelow("Forward", 0.1f).WhenAbove("Forward", -0.1f).WhenBelow("Straif", 0.1f).WhenAbove("Straif", -0.1f)));
        c.State("akramon", 0.6f, set: s => s.Posed(PoseHint.Leaning(25f)).Go("idle", t => t.AtEnd()));
        c.State("sak", 0.4f, set: s => s.Posed(new PoseHint { Lean = 15f, Pulse = 0.1f, Rate = 6f }).Go("idle", t => t.AtEnd()));
        c.Find("idle")!.Limbed(FigurePoses.Idle);
        c.Find("wolf_run")!.Limbed(FigurePoses.Walk);
        c.Find("akramon")!.Limbed(FigurePoses.Kick);
        c.Find("sak")!.Limbed(FigurePoses.Strike);
        return c;
    }
}
