using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>
/// A waypoint walker: walks the loop of <see cref="target"/> at <see cref="speed"/>, turning a tenth
/// of the way toward each point every frame and moving its body at the next physics step; at a point
/// it takes one frame to pick the next. While it moves it switches off the hero's scene mover
/// <c>first</c> and chapter director <c>second</c>.
/// </summary>
public class fol : Behaviour
{
    public List<SceneObject?> target = new();
    public float speed = 2f;
    public Animator? anim;
    public SceneObject? prota;
    private int current;
    private RigidBody? body;

    public int Current => current;

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        body = GetComponent<RigidBody>();
    }

    public override void OnFrame()
    {
        if (target.Count == 0) return;
        current %= target.Count;
        var point = target[current];
        if (point == null || point.IsDestroyed) { current = (current + 1) % target.Count; return; }
        var goal = point.Transform.Position;
        var here = Transform.Position;
        if (!Maths.Approximately(here, goal))
        {
            var next = Maths.MoveTowards(here, goal, speed * Time.DeltaTime);
            var d = goal - here;
            if (d.LengthSquared() > 1e-8f) Transform.Rotation = Maths.Slerp(Transform.Rotation, Maths.LookRotation(d), 0.1f);
            if (body != null) body.MovePosition(next);
            else Transform.Position = next;
            anim?.Play("wwalk");
            WhileMoving();
        }
        else current = (current + 1) % target.Count;
    }

    /// <summary>What the walker switches off on the hero while it moves.</summary>
    protected virtual void WhileMoving()
    {
        QuestKeys.Switch<first>(prota, false);
        QuestKeys.Switch<second>(prota, false);
    }
}

/// <summary>A waypoint walker that switches off only the hero's <c>first</c>.</summary>
public sealed class follower : fol
{
    protected override void WhileMoving() => QuestKeys.Switch<first>(prota, false);
}

/// <summary>A waypoint walker that switches nothing on the hero.</summary>
public sealed class kol : fol
{
    protected override void WhileMoving() { }
}
