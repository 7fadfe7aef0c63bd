using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Art;

/// <summary>
/// The looks of the drone world's turrets, gun boat, soldiers, brutes and spider boss: each by its
/// class (the tables below: a new class adds one line), the turret bases, tents, wings and the lake by name.
/// </summary>
public static class ArenaFoeDressing
{
    internal static void Register()
    {
        Dressing.For("drone world", World);
        Dressing.For("magic arena", World);
    }

    /// <summary>How each class is drawn: its model, scale, offset from its object and turn.</summary>
    public static readonly Dictionary<Type, (Model model, float scale, Vector3 offset, float yaw)> Looks = new()
    {
        [typeof(lorrent)] = (Machines.TurretHead, 8f, Vector3.Zero, 0f),
        [typeof(enemygun)] = (ArenaFoeModels.FlakHead, 7f, Vector3.Zero, 0f),
        [typeof(boatbot)] = (Machines.GunboatHull, 10f, new Vector3(0f, -6f, 0f), 0f),
        [typeof(makor)] = (Creatures.GiantSpider, Scenes.Drone.DroneBoss.Size, Vector3.Zero, 0f),
    };

    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);

    /// <summary>The troops on foot: rifleman, militia gunner, comrade; the flying brute; the beam caster.</summary>
    public static readonly FigureStyle Rifleman = Cast.Guard with { Shirt = C(0.35f, 0.4f, 0.3f), Trousers = C(0.28f, 0.3f, 0.22f), Armour = C(0.3f, 0.33f, 0.26f), Helmet = C(0.3f, 0.34f, 0.26f) },
        Militia = Cast.Guard with { Shirt = C(0.55f, 0.42f, 0.25f), Trousers = C(0.3f, 0.25f, 0.18f), Armour = null, Helmet = C(0.2f, 0.2f, 0.2f) },
        Comrade = Cast.Guard with { Shirt = C(0.6f, 0.15f, 0.12f), Trousers = C(0.2f, 0.2f, 0.22f), Armour = C(0.25f, 0.25f, 0.28f), Helmet = C(0.55f, 0.12f, 0.1f) },
        Brute = Cast.Brute with { Skin = C(0.45f, 0.55f, 0.4f), Shirt = C(0.25f, 0.2f, 0.3f), Sleeves = C(0.45f, 0.55f, 0.4f) },
        Caster = Cast.Sheron with { Robe = C(0.15f, 0.35f, 0.6f), Shirt = C(0.2f, 0.4f, 0.65f), Belt = C(0.6f, 0.9f, 1f) };

    /// <summary>The figures by class, with what each holds.</summary>
    private static readonly Dictionary<Type, (FigureStyle style, Model? held)> Figures = new()
    {
        [typeof(enemy)] = (Rifleman, Weapons.Shotgun),
        [typeof(milit)] = (Militia, Weapons.Shotgun),
        [typeof(comrade)] = (Comrade, Weapons.Shotgun),
        [typeof(bondamara)] = (Brute, Weapons.Club),
        [typeof(erikahealth1)] = (Caster, Weapons.Staff),
    };

    public static void World(Runtime rt)
    {
        foreach (var o in rt.Objects.All.ToArray()) One(o);
    }

    /// <summary>Dresses an object and everything under it (a template's copy as it is built).</summary>
    public static void Tree(SceneObject root)
    {
        One(root);
        foreach (var child in root.Transform.Children.ToArray()) Tree(child.Owner);
    }

    private static void One(SceneObject o)
    {
        foreach (var c in o.Components.ToArray())
        {
            if (Looks.TryGetValue(c.GetType(), out var look))
                Cast.Put(o, look.model, look.offset, look.yaw, scale: look.scale * Size(o)).BlobShadow = 0.5f;
            else if (Figures.TryGetValue(c.GetType(), out var figure)) Trooper(o, figure.style, figure.held, c is bondamara ? 1.3f : 1f);
        }
        if (o.Name == "camp tent") Cast.Put(o, Places.Tent, scale: 1.2f * Scenes.Drone.DroneSquad.Scale).BlobShadow = 4f;
        else if (o.Name == "wings" && o.Transform.Parent?.Owner is { } brute && brute.GetComponent<bondamara>() != null) Cast.Put(o, ArenaFoeModels.BruteWings, scale: TroopSize(brute) * 1.3f);
        if (o.Name == "spider remains")
        {
            var r = Cast.Put(o, Creatures.GiantSpider, scale: Scenes.Drone.DroneBoss.Size);
            r.Tint = new Vector4(0.35f, 0.3f, 0.3f, 1f);
            r.Turn = Maths.Euler(0f, 0f, 180f);
            r.Offset = new Vector3(0f, 0.8f * Scenes.Drone.DroneBoss.Size, 0f);
        }
        else if (o.Name == "lake") Cast.Put(o, ArenaFoeModels.Lake, ignoreScale: false).CastsShadow = false;
        else if (o.Name.EndsWith(" base", StringComparison.Ordinal) && o.Transform.ChildCount > 0 && IsTurretBase(o))
            Cast.Put(o, Machines.TurretBase, scale: TurretSize(o)).BlobShadow = 0.8f;
    }

    /// <summary>A figure posed by the object's animator, drawn at the troops' scale, its weapon in its right hand.</summary>
    private static void Trooper(SceneObject o, FigureStyle style, Model? held, float size)
    {
        var r = Cast.Dress(o, style, feet: 0f, name: o.Name);
        r.Scale = TroopSize(o) * size;
        r.BlobShadow = 1.2f / size;
        if (held != null) r.Hold(Figure.HandR, held);
    }

    /// <summary>How large a trooper is drawn, from its collider (1.2 across at life size).</summary>
    private static float TroopSize(SceneObject o) => (o.GetComponent<BoxCollider>()?.Size.X ?? 1.2f * Scenes.Drone.DroneSquad.Scale) / 1.2f;

    private static bool IsTurretBase(SceneObject o)
    {
        var head = o.Transform.GetChild(0).Owner;
        return head.GetComponent<lorrent>() != null || head.GetComponent<enemygun>() != null;
    }

    /// <summary>A turret's size, from its head's collider (8 for the towers, smaller on the boat).</summary>
    private static float TurretSize(SceneObject mount) => mount.Transform.GetChild(0).Owner.GetComponent<BoxCollider>()?.Size.X ?? 8f;

    /// <summary>Turret heads are drawn by their collider's size (or their carrier's); the other classes at their table scale.</summary>
    private static float Size(SceneObject o)
    {
        if (o.GetComponent<lorrent>() == null && o.GetComponent<enemygun>() == null) return 1f;
        if (o.GetComponent<BoxCollider>() is { } box) return box.Size.X / 8f;
        // A turret carried on a trooper's shoulder: a tenth of the trooper's size.
        return o.Transform.Parent?.Owner is { } carrier && carrier.GetComponent<BoxCollider>() != null ? TroopSize(carrier) * 0.1f : 1f;
    }
}
