using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>Once, at creation: <see cref="enemynum"/> copies at random points of the field (x and z 150-749, height 16), as children.</summary>
public sealed class healthspawner : Behaviour
{
    public Template? enemy;
    public int enemynum;

    public override void OnCreate()
    {
        for (int n = 0; n < enemynum; n++)
            Spawning.Copy(this, enemy, new Vector3(Random.Range(150, 750), 16f, Random.Range(150, 750)), Transform);
    }
}
