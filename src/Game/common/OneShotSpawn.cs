using Kolpo.Engine;

namespace Kolpo.Game.Common;

/// <summary>What the one-shot spawners do on the first entry: copy the template at the spawn point, then remove themselves.</summary>
public static class OneShotSpawn
{
    public static void Fire(Behaviour spawner, Template? prefab, SceneObject? spawnpoint)
    {
        // The removal takes effect at the end of the frame: switched off now, a second body
        // entering in the same step does not make a second copy.
        if (spawner.IsDestroyed || !spawner.Enabled) return;
        spawner.Enabled = false;
        if (prefab != null && spawnpoint != null)
            spawner.Instantiate(prefab, spawnpoint.Transform.Position, spawnpoint.Transform.Rotation);
        spawner.Destroy(spawner);
    }
}
