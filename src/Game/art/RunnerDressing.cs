using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arcade.Runner;
using Kolpo.Game.Scenes.Runner;

namespace Kolpo.Game.Art;

/// <summary>
/// The bike runner's dressing: the riders on their motorbikes, the swords, the road tiles, the
/// houses, trees, props and obstacles as what they are, the attackers as riders, a drone and a
/// buggy, the rails, the bomb, the missile and the windmill.
/// </summary>
public static class RunnerDressing
{
    internal static void Register() => Dressing.For(RunnerWorld.Name, World);

    /// <summary>The motorbikes are drawn 1.4 times the kit's size, so a life-size rider fits the saddle.</summary>
    private const float BikeScale = 1.4f;

    private static readonly FigureStyle[] Riders = { RunnerModels.Rider1, RunnerModels.Rider2, RunnerModels.Rider3 };

    /// <summary>Models by object name: model, offset, scale.</summary>
    private static readonly Dictionary<string, (Model model, Vector3 offset, float scale)> Things = new()
    {
        ["road tile"] = (RunnerModels.RoadTile, Vector3.Zero, 1f),
        ["first road"] = (RunnerModels.RoadTile, Vector3.Zero, 1f),
        ["house"] = (Places.House, Vector3.Zero, 2.2f),
        ["cottage"] = (Places.Cottage, Vector3.Zero, 2.4f),
        ["farmhouse"] = (Places.Cottage, Vector3.Zero, 3f),
        ["shop"] = (Places.House, Vector3.Zero, 2.8f),
        ["pine"] = (Places.PineTree, Vector3.Zero, 1.6f),
        ["oak"] = (Places.OakTree, Vector3.Zero, 1.4f),
        ["loose tyre"] = (RunnerModels.Tube, Vector3.Zero, 1.4f),
        ["crow"] = (Machines.Drone, Vector3.Zero, 0.8f),
        ["coin"] = (RunnerModels.Coin, Vector3.Zero, 1f),
        ["medkit"] = (RunnerModels.Medkit, Vector3.Zero, 1.2f),
        ["medkit big"] = (RunnerModels.Medkit, Vector3.Zero, 1.6f),
        ["tus cactus"] = (RunnerModels.Cactus, Vector3.Zero, 1f),
        ["oil drum"] = (Places.Barrel, Vector3.Zero, 1.3f),
        ["cone"] = (RunnerModels.Cone, new Vector3(0f, 4.5f, 0f), 1f),
        ["barrel"] = (Places.Barrel, new Vector3(0f, 4.5f, 0f), 1.5f),
        ["air crate"] = (Places.Crate, new Vector3(0f, 4.5f, 0f), 1.6f),
        ["dozer"] = (RunnerModels.Dozer, new Vector3(0f, 4.5f, 0f), 1f),
        ["hoze pipe"] = (RunnerModels.Pipe, new Vector3(0f, 4.5f, 0f), 1f),
        ["Tobe"] = (RunnerModels.Tube, Vector3.Zero, 1f),
        ["leed beam"] = (RunnerModels.Beam, new Vector3(0f, 0.3f, 0f), 1f),
        ["x car"] = (Machines.Car, Vector3.Zero, 1f),
        ["x1 truck"] = (RunnerModels.Truck, Vector3.Zero, 1f),
        ["Bomb"] = (Weapons.Pellet, Vector3.Zero, 1.2f),
        ["missile"] = (Machines.Missile, Vector3.Zero, 1f),
        ["windmill"] = (RunnerModels.WindmillTower, Vector3.Zero, 1f),
        ["windmill sails"] = (RunnerModels.Sails, Vector3.Zero, 1f),
        ["glue rail left"] = (RunnerModels.Rail, new Vector3(0f, -Scenes.Runner.RunnerWorld.WallHeight / 2f, 0f), 1f),
        ["glue rail right"] = (RunnerModels.Rail, new Vector3(0f, -Scenes.Runner.RunnerWorld.WallHeight / 2f, 0f), 1f),
    };

    public static void World(Runtime rt)
    {
        foreach (var o in rt.Objects.All.ToArray())
        {
            if (Things.TryGetValue(o.Name, out var look))
            {
                var r = Cast.Put(o, look.model, look.offset, ignoreScale: o.Name != "Tobe" && o.Name != "Bomb", scale: look.scale);
                r.CastsShadow = !o.Name.Contains("road", StringComparison.Ordinal) && !o.Name.StartsWith("glue", StringComparison.Ordinal);
                if (o.Name == "loose tyre") r.Turn = Maths.Euler(0f, 0f, 90f);   // rolling on its rim
                continue;
            }
            if (o.Name.StartsWith("rider-", StringComparison.Ordinal) && o.Transform.Parent?.Owner.Name == "char") Rider(o, Riders[(o.Name[^1] - '1') % 3]);
            else if (o.Name.StartsWith("sword ", StringComparison.Ordinal)) Cast.Put(o, Weapons.Sword, yaw: 0f, scale: 1.2f);   // blade level, pointing ahead
            else if (o.GetComponent<hanadar>() is { }) Attacker(o);
        }
    }

    /// <summary>
    /// A rider on the bike: the figure on the saddle, posed by the rider's animator and turned as the
    /// rider aims. The motorbike under them belongs to the bike, so it keeps heading down the road.
    /// </summary>
    private static void Rider(SceneObject o, FigureStyle style)
    {
        var bike = o.Transform.Parent!.Parent!.Owner;
        if (bike.Transform.Find("motorbike") == null)
            Cast.Put(bike.AddChild("motorbike"), Machines.Motorbike, scale: BikeScale).BlobShadow = 1.2f;
        var r = Cast.Dress(o, style, feet: 0f, name: "bike rider");
        r.Offset = new Vector3(0f, 0.26f * BikeScale, -0.3f * BikeScale);
    }

    /// <summary>Each attacker kind as what it is: riders on bikes and a quad, a gun drone, a buggy, a big boss bike.</summary>
    private static void Attacker(SceneObject o)
    {
        var rider = o.Transform.Find("rider")?.Owner;
        string n = o.Name;
        ModelRenderer body;
        if (n.StartsWith("flee", StringComparison.Ordinal)) { body = Cast.Put(o, Machines.Drone, new Vector3(0f, 0.5f, 0f), scale: 1.2f); if (rider != null) Cast.Hide(rider); }
        else if (n.StartsWith("vee", StringComparison.Ordinal)) { body = Cast.Put(o, Machines.Car, Vector3.Zero, scale: 0.9f); if (rider != null) Cast.Dress(rider, RunnerModels.Raider, feet: 0f).Offset = new Vector3(0f, 0.5f, 0f); }
        else
        {
            float scale = n.StartsWith("bikeboz", StringComparison.Ordinal) ? 2f : 1.4f;
            body = Cast.Put(o, Machines.Motorbike, Vector3.Zero, scale: scale);
            if (rider != null) { var f = Cast.Dress(rider, RunnerModels.Raider, feet: 0f); f.Offset = new Vector3(0f, 0.26f * scale - 0.9f, 0.3f - 0.3f * scale); f.Scale = scale / BikeScale; }
        }
        body.TintFromShape = true;
        body.BlobShadow = 1.2f;
        if (o.Transform.Find("explosion")?.Owner is { } e) Cast.Hide(e);
    }
}
