using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A gate spawner: every body that enters its volume brings one copy of <see cref="enemyprefab"/>
/// at <see cref="p"/>. The parts of one figure that arrive in the same step (a blade, its edge and
/// the edge's part) are one pass, so one strike brings one foe.
/// </summary>
public sealed class span : Behaviour
{
    public Template? enemyprefab;
    public SceneObject? p;

    private StrikeOnce passes;

    public override void OnTriggerEnter(Collider other)
    {
        if (enemyprefab == null || p == null || !passes.Fresh(other, Time.Now, wholeFigure: true)) return;
        Instantiate(enemyprefab, p.Transform.Position, p.Transform.Rotation);
    }
}
