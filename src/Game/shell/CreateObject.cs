using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Shell;

/// <summary>A one-shot spawner: the first body to enter makes a copy of the template at the spawn point.</summary>
public sealed class CreateObject : Behaviour
{
    public SceneObject? Spawnpoint;
    public Template? Prefab;

    public override void OnTriggerEnter(Collider other) => OneShotSpawn.Fire(this, Prefab, Spawnpoint);
}
