using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A group spawner on a countdown in frames: while its object has no children the countdown falls
/// by one a frame, and when it reaches exactly 0 a group of <see cref="enemynum"/> foes comes within
/// 25 of <see cref="spawnPosition"/>.
/// </summary>
public sealed class basespawner : Behaviour
{
    public List<Template?> enemy = new();
    public int enemynum;
    public float spawnTime = 1f;
    public float unit;
    public SceneObject? spawnPosition;

    public override void OnCreate() => unit = spawnTime;

    public override void OnFrame()
    {
        if (Transform.ChildCount == 0)
        {
            spawnTime -= 1f;
            if (spawnTime == 0f) Group();
        }
        if (spawnTime <= 0f) spawnTime = unit;
    }

    private void Group()
    {
        var c = spawnPosition?.Transform.Position ?? Transform.Position;
        for (int n = 0; n < enemynum; n++)
        {
            var t = Spawning.Draw(this, enemy);
            var at = c + new Vector3(Random.Range(-25, 25), Random.Range(-25, 25), Random.Range(-25, 25));
            Spawning.Copy(this, t, at, Transform);
        }
    }
}
