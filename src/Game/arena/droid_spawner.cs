using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>
/// At creation, places <see cref="enemynum"/> copies of <see cref="enemy"/> around
/// <see cref="places"/>, each at a random whole offset from val[0] (included) to val[1] (not) on x
/// and z, at the height <see cref="hight"/>, under the spawner and shown.
/// </summary>
public sealed class droid_spawner : Behaviour
{
    public Template? enemy;
    public int enemynum;
    public Transform? places;
    public float hight;
    public int[] val = new int[2];

    public override void OnCreate()
    {
        if (enemy == null || !places.Exists() || val.Length < 2) return;
        var centre = places!.Position;
        for (int k = 0; k < enemynum; k++)
        {
            int a = Random.Range(val[0], val[1]), b = Random.Range(val[0], val[1]);
            var copy = Instantiate(enemy, new Vector3(centre.X + a, hight, centre.Z + b), Quaternion.Identity, Transform);
            copy.SetActive(true);
        }
    }
}
