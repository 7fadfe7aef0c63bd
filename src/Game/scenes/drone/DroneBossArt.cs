/*
 * Builds the animator from one table: a row becomes a flag and a looping state of the same name,
 * entered when its flag is set and left for idle when it clears. Death stands outside the table,
 * entered from any state and given no way out.
 */
using Kolpo.Engine;

namespace Kolpo.Game.Scenes.Drone;

/// <summary>The animator of the drone world's spider boss: idle, walking, striking, casting its web, and dying for good.</summary>
public static class DroneBossArt
{
    private static readonly (string state, PoseHint pose)[] States =
    {
        ("move", PoseHint.Leaning(4f)),
        ("atak", new PoseHint { Lean = 14f, Pulse = 0.06f, Rate = 4f }),
        ("mag", new PoseHint { Lean = -12f, Tint = new System.Numerics.Vector4(0.85f, 0.9f, 1f, 1f) }),
    };

    public static AnimatorController SpiderController()
    {
        var c = new AnimatorController("giant spider");
        foreach (var (state, _) in States) c.Bool(state);
        c.Bool("die");
        c.State("idle", 1f, loop: true).Default("idle");
        foreach (var (state, pose) in States)
            c.State(state, 0.6f, loop: true, s => s.Posed(pose).Go("idle", t => t.WhenNot(state)).Limbed(Art.Creatures.Scuttle));
        // Needs the states made above, as Find looks them up by name: three links from idle, six
        // between rows.
        foreach (var (state, _) in States)
        {
            c.Find("idle")!.Go(state, t => t.When(state));
            foreach (var (other, _) in States) if (other != state) c.Find(other)!.Go(state, t => t.When(state));
        }
        c.State("die", 1f, set: s => s.Posed(PoseHint.Down()));
        c.FromAny(new AnimTransition("die").When("die"));
        return c;
    }
}
