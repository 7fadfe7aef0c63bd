using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The hero's companion: it picks its target as <see cref="gaze"/> does, walks ("wak") from 3.5 on
/// and strikes ("mair") under it; while its pool <c>janhealth.health3</c> is empty it lies down.
/// </summary>
public sealed class bondhufol : gaze
{
    protected override bool Down => janhealth.health3 <= 0;
    protected override bool LocksCursor => false;

    protected override void GoFor(SceneObject t)
    {
        var o = Stance.Flat(Transform.Position, t.Transform.Position);
        Stance.Face(Transform, o, 0.1f);
        if (o.Length() >= 3.5f) { Transform.Translate(0f, 0f, 0.2f); anim?.Play("wak"); }
        else anim?.Play("mair");
    }
}
