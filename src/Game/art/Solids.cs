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

    /// <summary>Canopies: not solid, but a follow camera's view keeps out of them (balls: centre, radius, each holding a layer of the crown).</summary>
    private static readonly Dictionary<Model, (Vector3 Centre, float Radius)[]> canopies = new()
    {
        // The pine's three cones, each in the least ball that holds it.
        [Places.PineTree] = new[] { (new Vector3(0f, 3.0f, 0f), 1.8f), (new Vector3(0f, 4.35f, 0f), 1.5f), (new Vector3(0f, 5.75f, 0f), 1.17f) },
        [Places.OakTree] = new[] { (new Vector3(0f, 3.6f, 0f), 1.75f) },
    };

    private static Box B(float x, float y, float z, float sx, float sy, float sz, float yaw = 0f) => new(new Vector3(x, y, z), new Vector3(sx, sy, sz), yaw);

    static Solids()
    {
        table[Places.PineTree] = new[] { B(0f, 1.3f, 0f, 0.4f, 2.6f, 0.4f) };
        table[Places.OakTree] = Round(0f, 0f, 0.36f, 2.6f);
        table[Places.Rock] = Rocky(1f);
        table[Places.Boulder] = Rocky(2.2f);
        // The walls, the roof in three steps up its slopes to the ridge, and the chimney.
        var house = new[]
        {
            B(0f, 1.5f, 0f, 5.2f, 3f, 4.2f), B(0f, 3.4f, 0f, 5.6f, 0.8f, 5f), B(0f, 4.2f, 0f, 5.6f, 0.8f, 3f), B(0f, 4.8f, 0f, 5.6f, 0.4f, 1f),
            B(-1.6f, 4.1f, -0.8f, 0.6f, 1.8f, 0.6f),
        };
        table[Places.House] = house;
        table[Places.Cottage] = house;
        table[Places.Tent] = Tent;
        table[Places.DarkTent] = Tent;
        table[Places.Well] = Round(0f, 0f, 1.05f, 0.9f).Concat(new[] { B(-0.95f, 1.3f, 0f, 0.15f, 2.6f, 0.15f), B(0.95f, 1.3f, 0f, 0.15f, 2.6f, 0.15f), B(0f, 2.95f, 0f, 2.6f, 0.8f, 1.8f) }).ToArray();
        table[Places.Watchtower] = new[] { B(-1f, 2.5f, -1f, 0.3f, 5f, 0.3f), B(1f, 2.5f, -1f, 0.3f, 5f, 0.3f), B(-1f, 2.5f, 1f, 0.3f, 5f, 0.3f), B(1f, 2.5f, 1f, 0.3f, 5f, 0.3f), B(0f, 5f, 0f, 2.8f, 0.2f, 2.8f) };
        table[Places.Shrine] = new[] { B(0f, 0.9f, 0f, 1.2f, 1.8f, 1.2f) };
        table[Places.Crate] = new[] { B(0f, 0.4f, 0f, 0.8f, 0.8f, 0.8f) };
        table[Places.Barrel] = new[] { B(0f, 0.45f, 0f, 0.7f, 0.9f, 0.7f) };
        table[Places.Fence] = new[] { B(0f, 0.6f, 0f, 4.1f, 1.2f, 0.15f) };
        table[Places.Signpost] = new[] { B(0f, 1.1f, 0f, 0.15f, 2.2f, 0.15f), B(0.375f, 1.8f, 0f, 0.95f, 0.3f, 0.1f), B(-0.325f, 1.45f, 0f, 0.95f, 0.26f, 0.1f) };
        table[VillageModels.GrainBin] = Round(0f, 0f, 0.6f, 0.9f);
        table[Places.WallSegment] = Wall(0f, 1f);
        table[Places.Tower] = Round(0f, 0f, 1.6f, 5.5f);
        // The broken wall's stones, in three runs of their jagged top.
        table[Places.BrokenWall] = new[] { B(-1.85f, 1.05f, 0f, 1.3f, 2.1f, 0.8f), B(-0.4f, 1.2f, 0f, 1.6f, 2.4f, 0.8f), B(1.6f, 0.95f, 0f, 1.8f, 1.9f, 0.8f) };
        table[Places.RuinColumn] = new[] { B(0f, 0f, 0f, 0.7f, 1f, 0.7f) };
        var gate = new List<Box>
        {
            B(0f, 4.1f, 0f, 5.6f, 1.9f, 1.3f),
            // The open doors, turned back beside the way.
            B(-2.05f, 1.55f, 1.1f, 1.9f, 3.1f, 0.14f, -75f), B(2.05f, 1.55f, 1.1f, 1.9f, 3.1f, 0.14f, 75f),
        };
        gate.AddRange(Round(-3.3f, 0f, 1.2f, 5.2f));
        gate.AddRange(Round(3.3f, 0f, 1.2f, 5.2f));
        gate.AddRange(Wall(-7.3f, 0.9f));
        gate.AddRange(Wall(7.3f, 0.9f));
        table[Places.Gate] = gate.ToArray();
    }

    private static Box[] Tent => new[] { B(0f, 0.7f, 0f, 1.8f, 1.4f, 3f) };

    /// <summary>A wall's stones and the wider footing they stand on.</summary>
    private static Box[] Wall(float x, float scale) => new[] { B(x, 1.6f * scale, 0f, 6f * scale, 3.2f * scale, 1.2f * scale), B(x, 0.25f * scale, 0f, 6.05f * scale, 0.5f * scale, 1.4f * scale) };

    /// <summary>
    /// Something round standing at (x, z), <paramref name="radius"/> round and <paramref name="height"/> high: four bars
    /// across it an eighth of a turn apart, which together make an octagon that far from its middle to each side.
    /// </summary>
    private static Box[] Round(float x, float z, float radius, float height)
    {
        float side = 2f * radius * MathF.Tan(MathF.PI / 8f);
        return new[] { 0f, 45f, 90f, 135f }.Select(yaw => B(x, height / 2f, z, radius * 2f, height, side, yaw)).ToArray();
    }

    /// <summary>A rock of <paramref name="size"/>: its lump, round to the widest of its flanks, and the chip beside it.</summary>
    private static Box[] Rocky(float size)
    {
        var lump = Round(0f, 0f, 0.57f * size, 0.7f * size);
        return lump.Append(B(0.35f * size, 0.2f * size, 0.2f * size, 0.5f * size, 0.4f * size, 0.5f * size, 40f)).ToArray();
    }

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
        if (canopies.TryGetValue(models.Model, out var crown))
        {
            var view = set.GetComponent<ViewBlockers>() ?? set.Attach<ViewBlockers>();
            foreach (var p in models.Placements)
                foreach (var ball in crown)
                    view.Add(p.Position + Vector3.Transform(ball.Centre * p.Scale, p.Rotation), ball.Radius * p.Scale.X);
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

    /// <summary>Draws a solid <paramref name="model"/> on scenery object <paramref name="o"/> (as <see cref="Cast.Put"/>) with its colliders beside it, there while it is shown.</summary>
    public static void Put(SceneObject o, Model model, Vector3 offset = default, float scale = 1f)
    {
        Cast.Put(o, model, offset, scale: scale);
        if (canopies.TryGetValue(model, out var crown))
        {
            var view = o.GetComponent<ViewBlockers>() ?? o.Attach<ViewBlockers>();
            foreach (var ball in crown) view.Add(offset + ball.Centre * scale, ball.Radius * scale);
        }
        if (!Boxes(model, out var boxes)) return;
        var sized = boxes.Select(b => b with { Centre = b.Centre * scale, Size = b.Size * scale });
        if (Beside(o, sized, offset) is not { } solids) return;
        // Something shown with its stage (a camp's tower, a goal's shrine) stands in the way while it is shown.
        solids.SetActive(o.ActiveInHierarchy);
        o.Runtime.Make(o.Name + " solids keeper").With<ShownSolids>(k => { k.thing = o; k.solids = solids; });
    }

    /// <summary>
    /// Static box colliders for a model drawn on <paramref name="o"/> at <paramref name="offset"/> (drawn without the object's scale), on an
    /// object of their own standing where it stands (not under it: a place may count its children).
    /// </summary>
    public static SceneObject? Beside(SceneObject o, IEnumerable<Box> boxes, Vector3 offset = default)
    {
        if (Moves(o)) return null;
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
        return root;
    }

    private static bool Boxes(Model model, out Box[] boxes)
    {
        lock (table) return table.TryGetValue(model, out boxes!);
    }

    /// <summary>Scenery that moves (under a body or a walker) gets no static colliders.</summary>
    private static bool Moves(SceneObject o) => o.GetComponentInParent<RigidBody>() != null || o.GetComponentInParent<CharacterController>() != null;
}

/// <summary>
/// Keeps a scenery thing's solids there exactly while the thing is shown (a camp's tower shown
/// with its stage, a goal's shrine hidden once it is reached), and has the walking grids read the
/// ground again when that changes, so foes go round what stands and through where it stood.
/// </summary>
public sealed class ShownSolids : Behaviour
{
    public SceneObject? thing, solids;

    private readonly List<NavGrid> grids = new();

    public override void OnLateFrame()
    {
        if (solids == null) return;
        bool shown = thing != null && thing.ActiveInHierarchy;
        if (solids.ActiveSelf == shown) return;
        solids.SetActive(shown);
        grids.Clear();
        Runtime.Objects.FindComponents(grids);
        foreach (var g in grids)
            if (g.IsBaked) g.Bake();
    }
}
