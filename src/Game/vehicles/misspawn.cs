using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// The timed spawner: while it has no children it counts <see cref="spawnTime"/> down one a frame
/// and, on reaching exactly 0, releases <see cref="enemynum"/> copies of <see cref="enemy"/> as its
/// children, each gone <see cref="rectime"/> seconds later. The missile warning panel
/// "maincanv/Panel/warn" is shown while any copy is alive.
/// </summary>
public sealed class misspawn : Behaviour
{
    public Template? enemy;
    public int enemynum;
    public float spawnTime = 1f;
    private float unit;
    public float rectime = 8f;

    public override void OnCreate() => unit = spawnTime;

    public override void OnFrame()
    {
        if (Transform.ChildCount == 0)
        {
            spawnTime -= 1f;
            if (spawnTime == 0f) Wave();
        }
        if (spawnTime <= 0f) spawnTime = unit;
        // The path lookup finds the panel shown or hidden.
        ArenaKit.Show(Find(VehicleNames.MissileWarningPanel), Transform.ChildCount > 0);
    }

    private void Wave()
    {
        if (enemy == null) return;
        for (int i = 0; i < enemynum; i++)
        {
            var copy = Instantiate(enemy, Transform.Position, Quaternion.Identity, Transform);
            Destroy(copy, rectime);
        }
    }
}
