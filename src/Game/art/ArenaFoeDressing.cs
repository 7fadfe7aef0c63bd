using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Art;

/// <summary>
/// The looks of the drone world's turrets, gun boat, soldiers, brutes and spider boss: each by its
/// class (the table below: a new class adds one line), the turret bases and the lake by name.
/// </summary>
public static class ArenaFoeDressing
{
    internal static void Register() => Dressing.For("drone world", World);

    /// <summary>How each class is drawn: its model, scale, offset from its object and turn.</summary>
    public static readonly Dictionary<Type, (Model model, float scale, Vector3 offset, float yaw)> Looks = new()
    {
        [typeof(lorrent)] = (Machines.TurretHead, 8f, Vector3.Zero, 0f),
        [typeof(enemygun)] = (ArenaFoeModels.FlakHead, 7f, Vector3.Zero, 0f),
        [typeof(boatbot)] = (Machines.GunboatHull, 10f, new Vector3(0f, -6f, 0f), 0f),
        [typeof(makor)] = (Creatures.GiantSpider, Scenes.Drone.DroneBoss.Size, Vector3.Zero, 0f),
    };

    public static void World(Runtime rt)
    {
        foreach (var o in rt.Objects.All.ToArray())
        {
            foreach (var c in o.Components.ToArray())
                if (Looks.TryGetValue(c.GetType(), out var look))
                    Cast.Put(o, look.model, look.offset, look.yaw, scale: look.scale * Size(o)).BlobShadow = look.scale * 0.5f;
            if (o.Name == "spider remains")
            {
                var r = Cast.Put(o, Creatures.GiantSpider, scale: Scenes.Drone.DroneBoss.Size);
                r.Tint = new Vector4(0.35f, 0.3f, 0.3f, 1f);
                r.Turn = Maths.Euler(0f, 0f, 180f);
                r.Offset = new Vector3(0f, 0.8f * Scenes.Drone.DroneBoss.Size, 0f);
            }
            else if (o.Name == "lake") Cast.Put(o, Places.Water(1f, 1f), ignoreScale: false).CastsShadow = false;
            else if (o.Name.EndsWith(" base", StringComparison.Ordinal) && o.Transform.ChildCount > 0 && IsTurretBase(o))
                Cast.Put(o, Machines.TurretBase, scale: TurretSize(o)).BlobShadow = TurretSize(o) * 0.8f;
        }
    }

    private static bool IsTurretBase(SceneObject o)
    {
        var head = o.Transform.GetChild(0).Owner;
        return head.GetComponent<lorrent>() != null || head.GetComponent<enemygun>() != null;
    }

    /// <summary>A turret's size, from its head's collider (8 for the towers, smaller on the boat).</summary>
    private static float TurretSize(SceneObject mount) => mount.Transform.GetChild(0).Owner.GetComponent<BoxCollider>()?.Size.X ?? 8f;

    /// <summary>Turret heads are drawn by their collider's size; the other classes at their table scale.</summary>
    private static float Size(SceneObject o) =>
        o.GetComponent<lorrent>() != null || o.GetComponent<enemygun>() != null ? (o.GetComponent<BoxCollider>()?.Size.X ?? 8f) / 8f : 1f;
}
