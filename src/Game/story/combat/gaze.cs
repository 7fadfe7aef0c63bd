using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A raider of a group whose health is the pool <c>gundahealth.it</c>: it goes for the nearest of
/// its first two targets (unless the third is nearer) and strikes ("mair" under 5, "kick" under 2.8);
/// while the pool is empty it lies down ("mora").
/// </summary>
public class gaze : Behaviour
{
    public List<SceneObject?> target = new();
    public Animator? anim;
    /// <summary>Its way over the ground: round what stands in it, stopped at solid scenery.</summary>
    public readonly FootWay way = new();

    protected virtual bool Down => gundahealth.it <= 0;
    protected virtual bool LocksCursor => true;

    public override void OnCreate()
    {
        anim ??= GetComponent<Animator>();
        if (LocksCursor) Input.CursorLocked = true;
    }

    public override void OnFrame()
    {
        if (Down) { anim?.Play("mora"); return; }
        if (Choose() is { } t) GoFor(t);
    }

    /// <summary>
    /// Entry 2 unless it is farther than both others; then the nearer of 0 and 1 (0 on a tie),
    /// only if closer than 200.
    /// </summary>
    public SceneObject? Choose()
    {
        if (target.Count < 3 || target[0] is not { } a || target[1] is not { } b || target[2] is not { } c) return null;
        var here = Transform.Position;
        float d0 = Vector3.Distance(here, a.Transform.Position), d1 = Vector3.Distance(here, b.Transform.Position), d2 = Vector3.Distance(here, c.Transform.Position);
        if (d2 > d1 && d2 > d0)
        {
            var (t, d) = d1 < d0 ? (b, d1) : (a, d0);
            return d < 200f ? t : null;
        }
        return c;
    }

    /// <summary>
    /// Turns to the target; walks 0.2 a frame from 5 on (heading round what stands between, not into
    /// solid scenery), "mair" under 5, "kick" under 2.8.
    /// </summary>
    protected virtual void GoFor(SceneObject t)
    {
        var here = Transform.Position;
        var o = Stance.Flat(here, t.Transform.Position);
        float len = o.Length();
        if (len >= 5f)
        {
            Stance.Face(Transform, Stance.Flat(here, way.Toward(Runtime, here, t.Transform.Position)), 0.1f);
            way.Step(Transform, Transform.Forward * 0.2f);
            anim?.Play(StateFight.Walk);
            return;
        }
        Stance.Face(Transform, o, 0.1f);
        if (len > 2.8f) anim?.Play("mair");
        else if (len < 2.8f) anim?.Play("kick");
    }
}
