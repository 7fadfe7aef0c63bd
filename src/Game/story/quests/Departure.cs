using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>A character who leaves once <see cref="cue"/> shows: its walker <c>kol</c> takes it along its way, and at the way's last point it is gone.</summary>
public sealed class Departure : Behaviour
{
    public const float Arrived = 0.3f;

    public SceneObject? cue;

    private kol? walker;

    public override void OnCreate()
    {
        walker = GetComponent<kol>();
        if (walker != null) walker.Enabled = false;
    }

    public override void OnFrame()
    {
        if (walker == null) return;
        if (!walker.Enabled)
        {
            if (QuestKeys.Shown(cue)) walker.Enabled = true;
            return;
        }
        if (walker.target.Count > 0 && walker.target[^1] is { IsDestroyed: false } end
            && Vector3.Distance(Transform.Position, end.Transform.Position) < Arrived)
            Owner.SetActive(false);
    }
}
