using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A gate spawner: every body that enters its volume brings one copy of <see cref="enemyprefab"/> at <see cref="p"/>.</summary>
public sealed class span : Behaviour
{
    public Template? enemyprefab;
    public SceneObject? p;

    public override void OnTriggerEnter(Collider other)
    {
        if (enemyprefab == null || p == null) return;
        Instantiate(enemyprefab, p.Transform.Position, p.Transform.Rotation);
    }
}
