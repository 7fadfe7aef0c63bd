using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A field spawner: at creation makes enemynum copies at height 25 on a whole-number grid, as its children.</summary>
public sealed class randomspawner : Behaviour
{
    public Template? enemy;
    public int enemynum;

    public override void OnCreate() => Spawn();

    public void Spawn()
    {
        if (enemy == null) return;
        for (int i = 0; i < enemynum; i++)
        {
            int x = Random.Range(250, 750);
            int z = Random.Range(150, 750);
            Instantiate(enemy, new Vector3(x, 25f, z), Quaternion.Identity, Transform);
        }
    }
}
