using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A box spawner: at creation makes five copies at random points of a box.</summary>
public sealed class TimedSpawn : Behaviour
{
    public Vector3 center;
    public Vector3 size;
    public Template? wepon;

    public override void OnCreate()
    {
        for (int i = 0; i < 5; i++) spawwepon();
    }

    public void spawwepon()
    {
        if (wepon == null) return;
        var offset = new Vector3(Random.Range(-size.X / 2f, size.X / 2f), Random.Range(-size.Y / 2f, size.Y / 2f), Random.Range(-size.Z / 2f, size.Z / 2f));
        Instantiate(wepon, center + offset, Quaternion.Identity);
    }

    public void SpawnObject() { }
}
