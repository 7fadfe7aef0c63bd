using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Shell;

/// <summary>A one-shot spawner, the twin of <see cref="CreateObject"/>.</summary>
public sealed class bolda : Behaviour
{
    public SceneObject? Spawnpoint;
    public Template? Prefab;

    public override void OnTriggerEnter(Collider other) => OneShotSpawn.Fire(this, Prefab, Spawnpoint);
}
