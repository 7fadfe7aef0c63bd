using Kolpo.Engine;

namespace Kolpo.Game.Common;

/// <summary>What the one-shot spawners do on the first entry: copy the template at the spawn point, then remove themselves.</summary>
public static class OneShotSpawn
{
    public static void Fire(Behaviour spawner, Template? prefab, SceneObject? spawnpoint)
    {
        if (spawner.IsDestroyed) return;
        if (prefab != null && spawnpoint != null)
            spawner.Instantiate(prefab, spawnpoint.Transform.Position, spawnpoint.Transform.Rotation);
        spawner.Destroy(spawner);
    }
}
