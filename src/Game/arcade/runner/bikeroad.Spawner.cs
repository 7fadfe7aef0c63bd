using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Arcade.Runner;

/// <summary>
/// The runner's world spawner: every 3 s a road tile under "spawnpoint" with houses in its slots,
/// trees on both sides, one obstacle and moving props; every 2 s, once "kon" is empty, one
/// attacker or a wave ahead of the bike. Obstacles and special attackers unlock by score.
/// </summary>
public sealed partial class bikeroad
{
    public const float TileLife = 12f, PropLife = 10f, TreeLife = 6f, ObstacleLife = 11f;

    /// <summary>The score each obstacle word needs before its obstacles stay.</summary>
    public static readonly (string word, int from)[] ObstacleUnlocks =
    {
        ("hoze", 100), ("Tobe", 150), ("air", 50), ("dozer", 80), ("leed", 200),
    };

    public const int RoadsidePropsFrom = 11, CactusFrom = 50, WavesAbove = 50;

    public void roadspawn()
    {
        var at0 = Point(0);
        if (At(road, 0) is not { } tileTemplate || at0 == null) return;
        var holder = Find("spawnpoint")?.Transform;
        var tile = Copy(tileTemplate, at0.Value + new Vector3(0f, -1f, 0f), Quaternion.Identity, holder);
        Destroy(tile, TileLife);
        housespawn(tile);
        obs(tile);
        if (At(road, 2) is { } fastA)
        {
            var a = Copy(fastA, at0.Value + new Vector3(0f, 1f, Random.Range(-2, 2)), Quaternion.Identity, null);
            Launch(a, 44f);
            Destroy(a, PropLife);
        }
        var at1 = Point(1);
        if (At(road, 4) is { } fastB && at1 != null)
        {
            var b = Copy(fastB, at1.Value + new Vector3(0f, 7f, Random.Range(-2, 2)), Maths.Euler(90f * Maths.Rad2Deg, 0f, 0f), null);
            Launch(b, 24f);
            Destroy(b, PropLife);
        }
        if (score > 10 && at1 != null)
        {
            int u = Random.Range(5, 10);
            if (At(road, u) is { } prop)
            {
                var c = Copy(prop, at1.Value + new Vector3(0f, u == 5 ? 1f : -1f, 0f), Quaternion.Identity, tile.Transform);
                if (score < CactusFrom && c.Name.Contains("tus", StringComparison.Ordinal)) Destroy(c);
                Destroy(c, PropLife);
            }
        }
    }

    /// <summary>One house attempt per template, each in a random slot of the tile that is still empty; then the trees.</summary>
    public void housespawn(SceneObject tile)
    {
        var slots = tile.Transform;
        foreach (var house in hoze)
        {
            if (slots.ChildCount == 0) break;
            var slot = slots.Children[Random.Range(0, slots.ChildCount)];
            if (house == null || slot.ChildCount > 0) continue;
            Copy(house, slot.Position, Quaternion.Identity, slot);
        }
        treespawn(tile);
    }

    /// <summary>For each tree template one tree on each side of the road.</summary>
    public void treespawn(SceneObject tile)
    {
        var at = tile.Transform.Position;
        foreach (var tree in env)
        {
            if (tree == null) continue;
            Destroy(Copy(tree, at + new Vector3(Random.Range(13, 25), 0f, Random.Range(2, 25)), Quaternion.Identity, tile.Transform), TreeLife);
        }
        foreach (var tree in env)
        {
            if (tree == null) continue;
            Destroy(Copy(tree, at + new Vector3(Random.Range(-13, -25), 0f, Random.Range(1, 22)), Quaternion.Identity, tile.Transform), TreeLife);
        }
    }

    /// <summary>One obstacle on the tile; locked words are removed, the rolling, oncoming and sliding ones set moving.</summary>
    public void obs(SceneObject tile)
    {
        var at1 = Point(1);
        if (obstacle.Length == 0 || at1 == null) return;
        if (obstacle[Random.Range(0, obstacle.Length)] is not { } template) return;
        var o = Copy(template, at1.Value + new Vector3(Random.Range(-3, 3), -5f, Random.Range(32, 42)), Quaternion.Identity, tile.Transform);
        string name = o.Name;
        if (Locked(name, score)) { Destroy(o); return; }
        if (name.Contains("Tobe", StringComparison.Ordinal))
        {
            o.Transform.SetParent(null, true);
            o.Transform.LocalScale = new Vector3(7f, 7f, 7f);
            o.Transform.Position = at1.Value + new Vector3(0f, 4f, 0f);
            o.Transform.Rotation = Maths.Euler(0f, 0f, 90f);
            Launch(o, 25f);
            Destroy(o, PropLife);
        }
        if (name.Contains('x'))
        {
            var bike = Transform.Position;
            o.Transform.Position = bike + new Vector3(Random.Range(-2, 2), 0f, 77f);
            Launch(o, 15f);
            if (name.Contains("x1", StringComparison.Ordinal))
            {
                o.Transform.Position = bike + new Vector3(Random.Range(-2, 2), 0f, 77f);
                Launch(o, 15f);
            }
        }
        if (name.Contains("leed", StringComparison.Ordinal))
        {
            o.Transform.Position = at1.Value + new Vector3(0f, 1f, 0f);
            Launch(o, 15f);
            o.Transform.SetParent(null, true);
            Destroy(o, PropLife);
        }
        Destroy(o, ObstacleLife);
    }

    /// <summary>Whether an obstacle of this name is still locked at this score.</summary>
    public static bool Locked(string name, int score)
    {
        foreach (var (word, from) in ObstacleUnlocks)
            if (name.Contains(word, StringComparison.Ordinal) && score < from) return true;
        return false;
    }

    /// <summary>Every 2 s, once "kon" is empty: a common attacker, or above 50 points the score's choice.</summary>
    public void enmyspawn()
    {
        var kon = Find("kon");
        if (kon == null || kon.Transform.ChildCount > 0) return;
        if (score > WavesAbove) { dune(); return; }
        Attacker(kon, At(enemy, Random.Range(0, 2)));
        var bike = Transform.Position;
        foreach (var a in kon.Transform.Children)
            if (a.Position.Y < bike.Y + 1f) a.Position = bike;
    }

    /// <summary>The attackers above 50 points: a special one in its score window, else a wave.</summary>
    public void dune()
    {
        var kon = Find("kon");
        if (kon == null) return;
        var (special, wave) = DuneChoice(score);
        if (special >= 0) { Attacker(kon, At(enemy, special)); return; }
        for (int k = 0; k < wave; k++) Attacker(kon, At(enemy, Random.Range(0, 2)));
    }

    /// <summary>The special template of the score's window (or -1) and otherwise the size of the wave.</summary>
    public static (int special, int wave) DuneChoice(int score)
    {
        int m40 = score % 40, m70 = score % 70, m100 = score % 100;
        if (m40 >= 1 && m40 <= 5) return (2, 0);
        if (m70 >= 6 && m70 <= 10) return (3, 0);
        if (m100 >= 2 && m100 <= 10) return (4, 0);
        return (-1, score < 250 ? score / 50 + 1 : 5);
    }

    /// <summary>Places the missile on the bike when none flies and the score is above 50; for scene bindings.</summary>
    public void misspawn()
    {
        if (mislhold == null || misl == null || mislhold.Transform.ChildCount > 0 || score <= WavesAbove) return;
        Copy(misl, Transform.Position, Quaternion.Identity, mislhold.Transform);
    }

    private void Attacker(SceneObject kon, SceneObject? template)
    {
        if (template == null) return;
        Copy(template, Transform.Position + new Vector3(Random.Range(-1, 1), 2f, 7f), Quaternion.Identity, kon.Transform);
    }

    private Vector3? Point(int i) => At(spawnpoint, i) is { } t && t.Exists() ? t.Position : null;

    /// <summary>A shown copy of a template object (the templates wait hidden in the scene).</summary>
    private SceneObject Copy(SceneObject template, Vector3 at, Quaternion rotation, Transform? parent)
    {
        var o = Instantiate(template, at, rotation, parent);
        o.SetActive(true);
        return o;
    }

    private static void Launch(SceneObject o, float speed)
    {
        if (o.GetComponent<RigidBody>() is { } body) body.Velocity = new Vector3(0f, 0f, -speed);
    }
}
