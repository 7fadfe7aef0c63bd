using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Art;
using Kolpo.Game.Online.Match;

namespace Kolpo.Game.Scenes.Online;

/// <summary>
/// The match's loot, laid out over the field: guns, ammunition boxes, medkits, airstrike radios,
/// armour vests and cars, each on the loot layer with a trigger, under the scene's "Loot". Every
/// object's name holds its loot key and a number of its own, so removing one by name removes the
/// same object on every client.
/// </summary>
public static class MatchLootKit
{
    /// <summary>What lies at each spot of a ring of loot camps around the field's centre.</summary>
    private static readonly string[][] Camps =
    {
        new[] { "smg1", "litbox", "med" },
        new[] { "assalt1", "hebybox", "vest1" },
        new[] { "shotgun1", "shotbox", "med" },
        new[] { "sniper1", "snipbox", "airst" },
        new[] { "smg2", "litbox", "vest2" },
        new[] { "assalt2", "hebybox", "med" },
        new[] { "shotgun2", "shotbox", "litbox" },
        new[] { "sniper2", "snipbox", "vest1" },
        new[] { "Lmg1", "hebybox", "airst" },
        new[] { "Lmg2", "hebybox", "med" },
        new[] { "smg3", "litbox", "vest2" },
        new[] { "rev", "hebybox", "med" },
    };

    /// <summary>Fills the scene's "Loot" (found by path, marked as the loot root) around <paramref name="centre"/>.</summary>
    public static void Fill(Runtime rt, Vector3 centre = default, float radius = 40f)
    {
        if (rt.Objects.Find(LootRoot.LootName) is not { } loot)
        {
            rt.Log.Error("the match scene has no \"Loot\" object: no loot is laid out");
            return;
        }
        loot.Attach<LootRoot>();
        int n = 0;
        for (int k = 0; k < Camps.Length; k++)
        {
            float a = k * MathF.Tau / Camps.Length;
            var spot = centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * radius;
            for (int j = 0; j < Camps[k].Length; j++)
                Item(rt, loot, Camps[k][j], ++n, spot + new Vector3((j - 1) * 3f, 0f, 0f));
        }
        for (int k = 0; k < 4; k++)
        {
            float a = (k + 0.5f) * MathF.Tau / 4f;
            Item(rt, loot, "car", ++n, centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * radius * 0.6f);
        }
    }

    /// <summary>One loot object of a key, named "key n", standing on the ground at a point.</summary>
    public static SceneObject Item(Runtime rt, SceneObject loot, string key, int n, Vector3 at)
    {
        var o = rt.Make($"{key} {n}", layer: LootRoot.LootLayer, parent: loot).At(Ground(rt, at));
        int gun = Array.FindIndex(GunTable.Guns, g => g.Name == key);
        int box = Array.IndexOf(GunTable.BoxNames, key);
        if (key == "car")
        {
            o.Attach<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 3f; s.Center = new Vector3(0f, 1f, 0f); });
            Cast.Put(o, Machines.Car).BlobShadow = 2f;
            return o;
        }
        o.Attach<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2.4f, 2f, 2.4f); b.Center = new Vector3(0f, 1f, 0f); });
        var model = gun >= 0 ? MatchModels.Guns[gun]
            : box >= 0 ? MatchModels.AmmoBoxes[box]
            : key switch { "med" => MatchModels.Medkit, "airst" => MatchModels.AirstrikeRadio, "vest1" => MatchModels.Vest, _ => MatchModels.HeavyVest };
        var r = Cast.Put(o, model, gun >= 0 ? new Vector3(0f, 0.4f, 0f) : Vector3.Zero, scale: gun >= 0 ? 2.5f : 1f);
        r.BlobShadow = 0.6f;
        return o;
    }

    private static Vector3 Ground(Runtime rt, Vector3 at)
    {
        var physics = rt.Use<PhysicsWorld>();
        return physics.Raycast(at + new Vector3(0f, 200f, 0f), -Vector3.UnitY, out var hit, 400f, -1, hitTriggers: false)
            ? hit.Point : at;
    }
}
