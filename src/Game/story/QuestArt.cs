using Kolpo.Engine;
using static Kolpo.Engine.Figure;

namespace Kolpo.Game.Story;

/// <summary>
/// The animation controller of the story's talking and walking characters: the states the quest
/// classes play by name ("darainna", "talk", "SIT", "kaj", "Terr", "magic", "wwalk", "Taunt"), a
/// nod "tak" on a layer of its own so it shows over "talk", and states held by the bools
/// "work", "talk", "walk", "voy", "follow" and "talky", each drawn in a limb pose.
/// </summary>
public static class QuestArt
{
    public static readonly string[] Bools = { "walk", "work", "talk", "voy", "follow", "talky" };

    /// <summary>Both hands open before the chest, the head nodding: a character talking.</summary>
    public static readonly LimbPose Talking = new LimbPose("talking", loop: true)
        .Key(0f, (ArmR, -35f, 0f, 10f), (ForearmR, -50f, 0f, 0f), (ArmL, -10f, 0f, -8f), (Head, 4f, 0f, 0f))
        .Key(0.5f, (ArmR, -50f, 10f, 20f), (ForearmR, -70f, 0f, 0f), (ArmL, -25f, 0f, -12f), (ForearmL, -30f, 0f, 0f), (Head, -3f, 8f, 0f));

    /// <summary>Bent over a task, both arms working: the villagers at work.</summary>
    public static readonly LimbPose Working = new LimbPose("working", loop: true)
        .Key(0f, (Spine, 25f, 0f, 0f), (ArmR, -70f, 0f, 0f), (ArmL, -60f, 0f, 0f), (ForearmR, -20f, 0f, 0f), (ForearmL, -20f, 0f, 0f))
        .Key(0.5f, (Spine, 35f, 0f, 0f), (ArmR, -20f, 0f, 0f), (ArmL, -15f, 0f, 0f), (ForearmR, -60f, 0f, 0f), (ForearmL, -60f, 0f, 0f));

    /// <summary>Arms over the head, cowering: afraid.</summary>
    public static readonly LimbPose Afraid = new LimbPose("afraid", loop: true)
        .Key(0f, (Spine, 20f, 0f, 0f), (ArmR, -150f, 0f, 20f), (ArmL, -150f, 0f, -20f), (ForearmR, -40f, 0f, 0f), (ForearmL, -40f, 0f, 0f), (Head, 20f, 0f, 0f))
        .Key(0.5f, (Spine, 24f, 0f, 0f), (ArmR, -145f, 0f, 25f), (ArmL, -145f, 0f, -25f), (ForearmR, -45f, 0f, 0f), (ForearmL, -45f, 0f, 0f), (Head, 24f, 5f, 0f));

    /// <summary>Hands raised and circling: a spell being taught.</summary>
    public static readonly LimbPose Conjuring = new LimbPose("conjuring", loop: true)
        .Key(0f, (ArmR, -90f, 0f, 30f), (ArmL, -90f, 0f, -30f), (ForearmR, -30f, 0f, 0f), (ForearmL, -30f, 0f, 0f))
        .Key(0.5f, (ArmR, -120f, 20f, 40f), (ArmL, -120f, -20f, -40f), (ForearmR, -10f, 0f, 0f), (ForearmL, -10f, 0f, 0f), (Head, -10f, 0f, 0f));

    /// <summary>Hands on hips, leaning in: a taunt.</summary>
    public static readonly LimbPose Taunting = new LimbPose("taunting", loop: true)
        .Key(0f, (ArmR, 0f, 0f, 40f), (ForearmR, -100f, 0f, 0f), (ArmL, 0f, 0f, -40f), (ForearmL, -100f, 0f, 0f), (Spine, -8f, 0f, 0f))
        .Key(0.5f, (ArmR, 0f, 0f, 45f), (ForearmR, -105f, 0f, 0f), (ArmL, 0f, 0f, -45f), (ForearmL, -105f, 0f, 0f), (Spine, -4f, 10f, 0f), (Head, -8f, 0f, 0f));

    /// <summary>A nod of the head over whatever the body does.</summary>
    public static readonly LimbPose Nod = new LimbPose("nod", loop: false)
        .Key(0f, (Head, 0f, 0f, 0f)).Key(0.3f, (Head, 18f, 0f, 0f)).Key(0.7f, (Head, -4f, 0f, 0f)).Key(1f, (Head, 0f, 0f, 0f));

    private static readonly (string state, LimbPose pose)[] Named =
    {
        ("darainna", FigurePoses.Idle), ("talk", Talking), ("SIT", FigurePoses.Sit), ("kaj", Working), ("Terr", Afraid),
        ("magic", Conjuring), ("wwalk", FigurePoses.Walk), ("Taunt", Taunting),
    };

    /// <summary>The bool-held states, by bool, in priority order.</summary>
    private static readonly (string state, string when, LimbPose pose)[] Held =
    {
        ("talking", "talk", Talking), ("chatting", "talky", Talking), ("following", "follow", FigurePoses.Walk),
        ("afraid", "voy", Afraid), ("working", "work", Working), ("walking", "walk", FigurePoses.Walk),
    };

    public static AnimatorController Villager()
    {
        var c = new AnimatorController("villager");
        foreach (var b in Bools) c.Bool(b);
        foreach (var (state, pose) in Named) c.State(state, 1.2f, loop: true, s => s.Limbed(pose));
        c.Default("darainna");
        foreach (var (state, when, pose) in Held)
        {
            c.State(state, 1.2f, loop: true, s => { s.Limbed(pose); s.Go("darainna", t => t.WhenNot(when)); });
            c.FromAny(new AnimTransition(state).When(when));
        }
        // The nod lies on a layer of its own, so "talk" then "tak" shows both.
        c.State("still", 1f, loop: true, s => s.Layer = 1);
        c.State("tak", 0.8f, set: s => { s.Layer = 1; s.Limbed(Nod); s.Go("still", t => t.AtEnd()); });
        return c;
    }
}
