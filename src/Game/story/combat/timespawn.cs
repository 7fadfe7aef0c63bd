using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>Refills its group at once: whenever its object has no children, <see cref="enemynum"/> copies at random points of the field (x 250-749, height 25, z 150-749).</summary>
public sealed class timespawn : Behaviour
{
    public Template? enemy;
    public int enemynum;

    public override void OnFrame()
    {
        if (Transform.ChildCount != 0) return;
        for (int n = 0; n < enemynum; n++)
            Spawning.Copy(this, enemy, new Vector3(Random.Range(250, 750), 25f, Random.Range(150, 750)), Transform);
    }
}
