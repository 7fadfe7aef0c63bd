using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Art;

/// <summary>
/// The solid parts of scenery: boxes in a model's own space (trunks, not canopies; walls and roofs;
/// a gate's towers and arch, not its way). <see cref="Give"/> puts a static box collider on the
/// scenery layer for every placement of a model set, so walkers, vehicles and the camera stop at them,
/// and marks the trees' canopies as balls a follow camera's view keeps out of.
/// </summary>
public static class Solids
{
    /// <summary>The layer of scenery colliders.</summary>
    public const int SceneryLayer = 14;

    public readonly record struct Box(Vector3 Centre, Vector3 Size, float Yaw = 0f);

    private static readonly Dictionary<Model, Box[]> table = new();

    /// <summary>Canopies: not solid, but a follow camera's view keeps out of them (centre, radius).</summary>
    private static readonly Dictionary<Model, (Vector3 Centre, float Radius)> canopies = new()
    {
        [Places.PineTree] = (new Vector3(0f, 3.3f, 0f), 1.5f),
        [Places.OakTree] = (new Vector3(0f, 3.5f, 0f), 1.7f),
    };

    private static Box B(float x, float y, float z, float sx, float sy, float sz, float yaw = 0f) => new(new Vector3(x, y, z), new Vector3(sx, sy, sz), yaw);

    static Solids()
    {
        var tree = new[] { B(0f, 1.3f, 0f, 0.55f, 2.6f, 0.55f) };
        table[Places.PineTree] = tree;
        table[Places.OakTree] = tree;
        table[Places.Rock] = new[] { B(0f, 0.35f, 0f, 0.95f, 0.7f, 0.95f) };
        table[Places.Boulder] = new[] { B(0f, 0.8f, 0f, 2.1f, 1.6f, 2.1f) };
        var house = new[] { B(0f, 1.5f, 0f, 5.2f, 3f, 4.2f), B(0f, 3.6f, 0f, 5.4f, 1.2f, 2.6f) };
        table[Places.House] = house;
        table[Places.Cottage] = house;
        table[Places.Tent] = Tent;
        table[Places.DarkTent] = Tent;
        table[Places.Well] = new[] { B(0f, 0.45f, 0f, 2f, 0.9f, 2f) };
        table[Places.Watchtower] = new[] { B(-1f, 2.5f, -1f, 0.3f, 5f, 0.3f), B(1f, 2.5f, -1f, 0.3f, 5f, 0.3f), B(-1f, 2.5f, 1f, 0.3f, 5f, 0.3f), B(1f, 2.5f, 1f, 0.3f, 5f, 0.3f), B(0f, 5f, 0f, 2.8f, 0.2f, 2.8f) };
        table[Places.Shrine] = new[] { B(0f, 0.9f, 0f, 1.2f, 1.8f, 1.2f) };
        table[Places.Crate] = new[] { B(0f, 0.4f, 0f, 0.8f, 0.8f, 0.8f) };
        table[Places.Barrel] = new[] { B(0f, 0.45f, 0f, 0.7f, 0.9f, 0.7f) };
        table[Places.Fence] = new[] { B(0f, 0.6f, 0f, 4.1f, 1.2f, 0.15f) };
        table[Places.Signpost] = new[] { B(0f, 1.1f, 0f, 0.15f, 2.2f, 0.15f) };
        table[Places.WallSegment] = Wall(0f, 1f);
        table[Places.Tower] = new[] { B(0f, 2.75f, 0f, 2.4f, 5.5f, 2.4f), B(0f, 2.75f, 0f, 2.4f, 5.5f, 2.4f, 45f) };
        table[Places.BrokenWall] = new[] { B(0f, 0.9f, 0f, 5f, 1.8f, 0.8f) };
        table[Places.RuinColumn] = new[] { B(0f, 0f, 0f, 0.7f, 1f, 0.7f) };
        var gate = new List<Box>
        {
            B(-3.3f, 2.6f, 0f, 1.8f, 5.2f, 1.8f), B(3.3f, 2.6f, 0f, 1.8f, 5.2f, 1.8f),
            B(0f, 4.1f, 0f, 5.6f, 1.9f, 1.3f),
        };
        gate.AddRange(Wall(-7.3f, 0.9f));
        gate.AddRange(Wall(7.3f, 0.9f));
        table[Places.Gate] = gate.ToArray();
    }

    private static Box[] Tent => new[] { B(0f, 0.7f, 0f, 1.8f, 1.4f, 3f) };

    private static Box[] Wall(float x, float scale) => new[] { B(x, 1.6f * scale, 0f, 6f * scale, 3.2f * scale, 1.2f * scale) };

    /// <summary>The boxes of <paramref name="part"/> as placed inside a composite at (x, y, z) turned by yaw.</summary>
    public static IEnumerable<Box> Placed(Model part, float x, float z, float yaw = 0f, float y = 0f)
    {
        if (!Boxes(part, out var boxes)) yield break;
        var turn = Maths.Euler(0f, yaw, 0f);
        foreach (var b in boxes)
            yield return b with { Centre = new Vector3(x, y, z) + Vector3.Transform(b.Centre, turn), Yaw = b.Yaw + yaw };
    }

    public static bool IsSolid(Model model) { lock (table) return table.ContainsKey(model); }

    /// <summary>Static box colliders on the scenery layer for every placement of the set on <paramref name="set"/>.</summary>
    public static void Give(SceneObject set)
    {
        var models = set.GetComponent<ModelSet>();
        if (models?.Model == null || Moves(set)) return;
        if (canopies.TryGetValue(models.Model, out var canopy))
        {
            var view = set.GetComponent<ViewBlockers>() ?? set.Attach<ViewBlockers>();
            foreach (var p in models.Placements)
                view.Add(p.Position + Vector3.Transform(canopy.Centre * p.Scale, p.Rotation), canopy.Radius * p.Scale.X);
        }
        if (!Boxes(models.Model, out var boxes)) return;
        int n = 0;
        foreach (var p in models.Placements)
            foreach (var b in boxes)
            {
                var o = set.Runtime.Make($"{set.Name} solid {++n}", layer: SceneryLayer, parent: set);
                o.Transform.LocalPosition = p.Position + Vector3.Transform(b.Centre * p.Scale, p.Rotation);
                o.Transform.LocalRotation = p.Rotation * Maths.Euler(0f, b.Yaw, 0f);
                o.Attach<BoxCollider>(c => c.Size = b.Size * p.Scale);
            }
    }

    /// <summary>
    /// Static box colliders for a model drawn on <paramref name="o"/> at <paramref name="offset"/> (drawn without the object's scale), on an
    /// object of their own standing where it stands (not under it: a place may count its children).
    /// </summary>
    public static void Beside(SceneObject o, IEnumerable<Box> boxes, Vector3 offset = default)
    {
        if (Moves(o)) return;
        var root = o.Runtime.Make(o.Name + " solids", layer: SceneryLayer);
        root.Transform.Position = o.Transform.Position;
        root.Transform.Rotation = o.Transform.Rotation;
        int n = 0;
        foreach (var b in boxes)
        {
            var child = o.Runtime.Make($"{o.Name} solid {++n}", layer: SceneryLayer, parent: root);
            child.Transform.LocalPosition = offset + b.Centre;
            child.Transform.LocalRotation = Maths.Euler(0f, b.Yaw, 0f);
            child.Attach<BoxCollider>(c => c.Size = b.Size);
        }
    }

    private static bool Boxes(Model model, out Box[] boxes)
    {
        lock (table) return table.TryGetValue(model, out boxes!);
    }

    /// <summary>Scenery that moves (under a body or a walker) gets no static colliders.</summary>
    private static bool Moves(SceneObject o) => o.GetComponentInParent<RigidBody>() != null || o.GetComponentInParent<CharacterController>() != null;
}
