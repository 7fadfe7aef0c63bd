using Kolpo.Engine;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Story;

/// <summary>
/// Keeps the first chapter's side lines to the goal of the moment: the route line shows only
/// until the gate starts the first stage, and a camp's line only while the hero is at that camp
/// (within <see cref="reach"/> of it), so the stage line is the one goal on the screen otherwise.
/// </summary>
public sealed class FirstChapterGoals : Behaviour
{
    public mission? stages;
    public Firstmission? camps;
    public SceneObject? hero, route, campLines;
    public float reach = 20f;

    public override void OnFrame()
    {
        route?.SetActive(stages != null && stages.counter == 0 && !stages.pressed);
        campLines?.SetActive(AtCamp());
    }

    private bool AtCamp()
    {
        if (camps == null || hero == null) return false;
        var camp = Stages.At(camps.enem, camps.i);
        if (camp == null || !camp.ActiveInHierarchy || Stages.Cleared(camp)) return false;
        var d = camp.Transform.Position - hero.Transform.Position;
        d.Y = 0f;
        return d.Length() <= reach;
    }
}
