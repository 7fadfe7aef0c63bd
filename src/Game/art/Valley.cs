/*
 * Lays out the first chapter's valley and a small meadow for other chapters. FirstChapterValley
 * finds the scene's objects by name, hides them or draws models on them, then scatters trees,
 * rocks and grass from one seeded random sequence. Repeated models go through Set, which takes
 * each spot's height from ValleyHeight, fills a ModelSet and hands it to Solids for colliders.
 * Paths feeds the dirt strips, the ground paint and Clear, so moving a path moves all three. The
 * valley is a square about the origin: walls at 60, level ground to 62, hills out to 130.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story;

namespace Kolpo.Game.Art;

public static partial class Places
{
    /// <summary>The valley's ground: level inside the walls, hills rising beyond them, dirt paths between the sites.</summary>
    /// <summary>
    /// The valley's ground: coarse cells (a software renderer pays per triangle), with the paths
    /// as strips of dirt laid on it.
    /// </summary>
    public static Model ValleyGround => valleyGround ??= BuildValleyGround();

    private static Model BuildValleyGround()
    {
        var field = Ground("valley field", new Vector2(-130f, -130f), new Vector2(260f, 260f), 6.5f, ValleyHeight, ValleyPaint);
        var b = new ModelBuilder("valley ground");
        b.Include(field, null, Vector3.Zero);
        int i = 0;
        foreach (var (a, e) in Paths)
        {
            var mid = (a + e) * 0.5f;
            var d = e - a;
            // The Y of these Vector2s holds world z, so zero yaw runs along z. The path from (0,
            // 4) to (-20, 28) has d = (-20, 24) and a yaw of about -39.8 degrees.
            float yaw = MathF.Atan2(d.X, d.Y) * Maths.Rad2Deg;
            // Each strip lies 0.001 above the one before, so strips that overlap do not share a
            // plane and flicker. The extra 2.6 of length carries a strip 1.3, half its width, past
            // both ends, which covers the joints where paths meet at an angle. The eighth strip
            // lies at 0.022, still under the crossing's disc at 0.03.
            b.Part("path" + i++).At(mid.X, 0.015f + i * 0.001f, mid.Y).Turn(0f, yaw, 0f).Flat(2.6f, d.Length() + 2.6f).Color(Dirt).Tex(TextureKind.Noise, 1.5f, 12f);
        }
        b.Part("crossing").At(0f, 0.03f, 0f).Cylinder(5f, 0.02f).Color(Dirt).Tex(TextureKind.Noise, 3f, 3f).NoShadow();
        return b.Build();
    }

    private static Model? valleyGround;

    /// <summary>
    /// Ends of each path as (x, z). The strips laid along them are flat, so both ends must stay on
    /// the level ground.
    /// </summary>
    private static readonly (Vector2 a, Vector2 b)[] Paths =
    {
        (new(0f, -2f), new(0f, 26f)), (new(0f, 4f), new(-20f, 28f)), (new(0f, 4f), new(30f, 30f)), (new(0f, -2f), new(30f, -25f)),
        (new(0f, -2f), new(0f, -42f)), (new(-4f, -6f), new(-40f, -20f)), (new(30f, -25f), new(42f, -40f)), (new(0f, 0f), new(-10f, -6f)),
    };

    private static float ValleyHeight(float x, float z)
    {
        // Distance beyond a square of half-width 62, not a circle: (70, 10) gives 8, and a point
        // within the square gives zero or less and stays level.
        float d = MathF.Max(MathF.Abs(x), MathF.Abs(z)) - 62f;
        if (d <= 0f) return 0f;
        // The first term climbs quickly and then flattens towards 22: before noise it is about
        // 13.9 at d = 22 and 21 at the ground's edge, where d = 68.
        float hills = 22f * (1f - MathF.Exp(-d / 22f)) * (0.55f + 0.45f * Noise(x * 0.05f, z * 0.05f)) + 6f * Noise(x * 0.13f + 3f, z * 0.13f);
        // Ramps the hills in over the first 6 units. The second noise term does not fade with d,
        // so without this the ground could step at the edge of the level square.
        return hills * Maths.Clamp01(d / 6f);
    }

    private static Vector4 ValleyPaint(Vector3 p, Vector4 color)
    {
        var q = new Vector2(p.X, p.Z);
        float best = float.MaxValue;
        foreach (var (a, b) in Paths) best = MathF.Min(best, ToSegment(q, a, b));
        // Full strength within 2 of the nearest path, fading to nothing at 7; a point 4.5 away
        // gets 0.5.
        float path = 1f - Maths.Clamp01((best - 2f) / 5f);
        // A little patchiness in the grass, dirt worn along the paths.
        float n = Noise(p.X * 0.15f, p.Z * 0.15f);
        // Patchiness is kept to level ground; on the hills the blend is zero and the colour passes
        // through unchanged.
        var grass = Vector4.Lerp(color, color * new Vector4(1.12f, 1.05f, 0.8f, 1f), n * (p.Y < 0.01f ? 1f : 0f));
        // Even on a path the ground is only 60% dirt, so at half strength it is 30%.
        return Vector4.Lerp(grass, Vector4.Lerp(grass, Dirt, 0.6f), path);
    }

    /// <summary>The first chapter's valley, dressed over the scene's own objects (which keep their colliders and names).</summary>
    public static void FirstChapterValley(Runtime rt)
    {
        if (rt.Named("ground") is { } ground)
        {
            Cast.Hide(ground);
            rt.Make("valley scenery").With<ModelRenderer>(r => { r.Model = ValleyGround; r.CastsShadow = false; });
        }
        foreach (var (name, yaw) in new[] { ("north wall", 0f), ("south wall", 180f), ("east wall", 90f), ("west wall", -90f) })
            if (rt.Named(name) is { } wall) Cast.Hide(wall);
        Walls(rt);

        if (rt.Named(StoryVocabulary.Gate) is { } gate)
        {
            foreach (var child in gate.Transform.Children)
                if (child.Owner.Name is "post" or "lintel") Cast.Hide(child.Owner);
            // Solids.Put, unlike a bare Cast.Put, also makes colliders on a separate object and a
            // keeper that switches them with the gate's visibility.
            Solids.Put(gate, Gate, new Vector3(0f, -1.5f, 0f));
        }
        if (rt.Named("ruins") is { } ruins)
            foreach (var child in ruins.Transform.Children)
                if (child.Owner.Name == "stone") Cast.Put(child.Owner, RuinColumn, ignoreScale: false);
        // Spots are (x, z, yaw, scale). Hand-placed lists like this one are not tested by Clear,
        // so check them against Sites and Paths by eye.
        Set(rt, "ruin rubble", BrokenWall, (33f, -28f, 20f, 1f), (26f, -22f, -65f, 0.8f));
        Set(rt, "ruin stones", Rock, (28.5f, -26.5f, 0f, 0.7f), (32f, -23f, 50f, 0.5f), (31f, -27.5f, 120f, 0.6f), (27f, -24f, 200f, 0.4f));

        // The camps: tents, a fire, crates and barrels, shown with their camp.
        if (rt.Named("west camp") is { } west) { Cast.Put(west, Camp(Tent), new Vector3(1.25f, 0f, 0f)); Solids.Beside(west, CampSolids(Tent), new Vector3(1.25f, 0f, 0f)); }
        // A camp model is built on the spot and has no entry in Solids' table, so its boxes come
        // from CampSolids. Both calls need the same offset, or the colliders drift from the tents.
        if (rt.Named("east camp") is { } east) { Cast.Put(east, Camp(DarkTent), new Vector3(1.25f, 0f, 0f)); Solids.Beside(east, CampSolids(DarkTent), new Vector3(1.25f, 0f, 0f)); }
        foreach (var sign in new[] { "west camp sign", "east camp sign" })
            if (rt.Named(sign) is { } s) Solids.Put(s, Signpost);
        for (int k = 1; k <= 5; k++)
            if (rt.Named($"watchtower {k}") is { } tower) Solids.Put(tower, Watchtower);

        if (rt.Named("well") is { } well) Solids.Put(well, Well, new Vector3(0f, -0.5f, 0f));
        if (rt.Named(StoryVocabulary.Glue) is { } glue) Cast.Put(glue, Puddle("glue puddle", 1.3f, new Vector4(0.72f, 0.56f, 0.12f, 1f)), new Vector3(0f, -0.05f, 0f));
        for (int f = 1; f <= 3; f++)
            if (rt.Named($"facility {f}") is { } facility) Cast.Put(facility, Shrine, new Vector3(0f, -1f, 0f));
        if (rt.Named("sleeping beast") is { } beast) Cast.Put(beast, Creatures.Beast, new Vector3(0f, -0.6f, 0f), 200f);

        // Homes of the quest givers, a pond, the signposts at the crossing, trees and rocks.
        Set(rt, "houses", House, (-16.5f, 2.5f, 90f, 1f));
        Set(rt, "cottages", Cottage, (15.5f, -12f, -90f, 1f), (-22f, -8f, 180f, 1f));
        // Fences in a row stand 4 apart and their boxes are 4.1 long, so neighbours overlap
        // slightly and leave no gap.
        Set(rt, "fences", Fence, (-16.5f, 6.5f, 0f, 1f), (-20.5f, 6.5f, 0f, 1f), (-22.5f, 4.5f, 90f, 1f), (15.5f, -16f, 0f, 1f), (19.5f, -16f, 0f, 1f));
        Set(rt, "crates", Crate, (-13.9f, -0.5f, 10f, 1f), (-14.1f, 0.5f, 35f, 0.9f), (13f, -9f, 0f, 1f), (-20f, -5f, 20f, 1f));
        Set(rt, "barrels", Barrel, (-19.1f, 1.2f, 0f, 1f), (-19.4f, 2f, 0f, 1f), (12.8f, -14.5f, 0f, 1f), (-24f, -5f, 0f, 1f));
        Set(rt, "signposts", Signpost, (2.5f, 2.5f, -30f, 1f), (-3.2f, -8.5f, 60f, 1f));
        // Water has no boxes in Solids' table, so the pond gets no colliders.
        Set(rt, "pond", Water(9f, 6f), (-26f, 12f, 20f, 1f));
        Set(rt, "pond rocks", Rock, (-30.5f, 12f, 0f, 0.6f), (-22f, 9.5f, 60f, 0.5f), (-25f, 15.5f, 140f, 0.7f));

        var trees = new List<(float, float, float, float)>();
        var pines = new List<(float, float, float, float)>();
        var rocks = new List<(float, float, float, float)>();
        // The fixed seed repeats the same layout on each run. The loops below share this one
        // sequence, so adding or dropping a draw anywhere shifts everything scattered after it.
        var rng = new System.Random(11);
        // Inside the walls: along them, clear of the sites and the paths.
        for (int i = 0; i < 60; i++)
        {
            // Picks a wall, a spot along it within 55 of the middle, and a depth of 46 to 52,
            // which is 8 to 14 inside the wall.
            float side = rng.Next(4), along = (float)rng.NextDouble() * 110f - 55f, depth = 52f - (float)rng.NextDouble() * 6f;
            var (x, z) = side switch { 0 => (along, depth), 1 => (along, -depth), 2 => (depth, along), _ => (-depth, along) };
            // A rejected spot skips the yaw and scale draws, so editing Sites or Paths also
            // reshuffles later scenery.
            if (!Clear(x, z)) continue;
            (i % 3 == 0 ? trees : pines).Add((x, z, (float)rng.NextDouble() * 360f, 0.8f + 0.5f * (float)rng.NextDouble()));
        }
        // A few groves inside and beyond the walls on the hills.
        for (int i = 0; i < 70; i++)
        {
            // A ring 70 to 115 from the centre. On the diagonals 70 gives x and z of about 49.5,
            // inside the walls. Clear is not needed: the farthest site is about 58 out, leaving 12
            // where Clear asks for 8.
            float a = (float)rng.NextDouble() * MathF.Tau, r = 70f + (float)rng.NextDouble() * 45f;
            float x = MathF.Cos(a) * r, z = MathF.Sin(a) * r;
            pines.Add((x, z, (float)rng.NextDouble() * 360f, 1f + 0.8f * (float)rng.NextDouble()));
        }
        foreach (var (x, z) in new[] { (-21f, 22f), (18f, 12f), (-30f, -35f), (12f, -30f), (-38f, 30f), (38f, 8f), (20f, 42f), (-45f, 5f) })
            for (int k = 0; k < 3; k++)
            {
                float gx = x + (float)rng.NextDouble() * 6f - 3f, gz = z + (float)rng.NextDouble() * 6f - 3f;
                // Each tree is tested by itself, so a grove may end up with fewer than three.
                if (Clear(gx, gz)) trees.Add((gx, gz, (float)rng.NextDouble() * 360f, 0.8f + 0.4f * (float)rng.NextDouble()));
            }
        for (int i = 0; i < 40; i++)
        {
            float x = (float)rng.NextDouble() * 110f - 55f, z = (float)rng.NextDouble() * 110f - 55f;
            if (Clear(x, z)) rocks.Add((x, z, (float)rng.NextDouble() * 360f, 0.4f + 0.6f * (float)rng.NextDouble()));
        }
        Set(rt, "oaks", OakTree, trees.ToArray());
        Set(rt, "pines", PineTree, pines.ToArray());
        Set(rt, "rocks", Rock, rocks.ToArray());
        var tufts = new List<(float, float, float, float)>();
        for (int i = 0; i < 50; i++)
        {
            float x = (float)rng.NextDouble() * 100f - 50f, z = (float)rng.NextDouble() * 100f - 50f;
            // The smaller margin lets grass grow to 4.5 from a site and 2.25 from a path, against
            // 8 and 4 for trees and rocks.
            if (Clear(x, z, 2.5f)) tufts.Add((x, z, (float)rng.NextDouble() * 360f, 0.8f + 0.6f * (float)rng.NextDouble()));
        }
        Set(rt, "grass", GrassTuft, tufts.ToArray());
    }

    /// <summary>The places the story uses and its paths, kept free of scenery.</summary>
    private static readonly Vector2[] Sites =
    {
        new(0f, 0f), new(0f, 10f), new(0f, 24f), new(-20f, 28f), new(30f, 30f), new(30f, -25f), new(0f, -42f), new(-5f, 4f), new(10f, -10f),
        new(-4f, -4f), new(4f, 13f), new(8f, 5f), new(-9f, 8f), new(-10f, -6f), new(-12f, -6f), new(-8f, -6f), new(-4f, -6f),
        new(-40f, -20f), new(42f, -40f), new(-15f, 2.5f), new(15.5f, -12f), new(-22f, -8f), new(-26f, 12f),
    };

    /// <summary>
    /// Sites keep margin + 2 free and paths margin / 2 + 1. Only the centre point is tested, so the
    /// margin has to allow for the model's own width.
    /// </summary>
    private static bool Clear(float x, float z, float margin = 6f)
    {
        var p = new Vector2(x, z);
        foreach (var s in Sites) if (Vector2.Distance(p, s) < margin + 2f) return false;
        foreach (var (a, b) in Paths) if (ToSegment(p, a, b) < margin * 0.5f + 1f) return false;
        return true;
    }

    /// <summary>The valley's walls: crenellated segments along the four sides and towers at the corners.</summary>
    private static void Walls(Runtime rt)
    {
        var segments = new List<(float, float, float, float)>();
        for (int i = 0; i < 20; i++)
        {
            // Twenty segments, each 6 long, centred from -57 to 57, fill a side exactly from -60
            // to 60.
            float a = -57f + i * 6f;
            segments.Add((a, 60f, 0f, 1f));
            segments.Add((a, -60f, 180f, 1f));
            segments.Add((60f, a, 90f, 1f));
            segments.Add((-60f, a, -90f, 1f));
        }
        Set(rt, "valley walls", WallSegment, segments.ToArray());
        // Corner towers reach 1.6 * 1.2 = 1.92 past 60, just within the level ground. Those at the
        // middle of a side cover the joint between two segments.
        Set(rt, "valley towers", Tower, (-60f, -60f, 0f, 1.2f), (60f, -60f, 0f, 1.2f), (-60f, 60f, 0f, 1.2f), (60f, 60f, 0f, 1.2f), (0f, 60f, 0f, 1f), (0f, -60f, 0f, 1f), (60f, 0f, 0f, 1f), (-60f, 0f, 0f, 1f));
    }

    /// <summary>A camp: three tents about a fire, crates and barrels, fitting around brawlers standing 2.5 apart along x.</summary>
    private static Model Camp(Model tent)
    {
        // The prefixes tell apart the parts of models included more than once. CampSolids repeats
        // these positions and turns, so change both together.
        var b = new ModelBuilder("camp of " + tent.Name);
        b.Include(tent, null, new Vector3(-4.5f, 0f, 4f), new Vector3(0f, 150f, 0f), "tent1 ");
        b.Include(tent, null, new Vector3(4.5f, 0f, 4.5f), new Vector3(0f, 210f, 0f), "tent2 ");
        b.Include(tent, null, new Vector3(0f, 0f, 6.5f), new Vector3(0f, 180f, 0f), "tent3 ");
        b.Include(Campfire, null, new Vector3(0f, 0f, 2.6f), prefix: "fire ");
        b.Include(Crate, null, new Vector3(-5.5f, 0f, -2f), new Vector3(0f, 20f, 0f), "crate1 ");
        // Raised by 0.8, the height of a full-size crate, to sit on top of the first one.
        b.Include(Crate, null, new Vector3(-5.2f, 0.8f, -2.1f), new Vector3(0f, 40f, 0f), "crate2 ", 0.8f);
        b.Include(Barrel, null, new Vector3(5.8f, 0f, -1.5f), prefix: "barrel1 ");
        b.Include(Barrel, null, new Vector3(6.4f, 0f, -0.8f), prefix: "barrel2 ");
        b.Include(Fence, null, new Vector3(-1.5f, 0f, -4.5f), prefix: "fence1 ");
        b.Include(Fence, null, new Vector3(2.6f, 0f, -4.5f), prefix: "fence2 ");
        return b.Build();
    }

    /// <summary>The solid parts of <see cref="Camp"/>: its tents, crates, barrels and fences.</summary>
    private static IEnumerable<Solids.Box> CampSolids(Model tent) =>
        Solids.Placed(tent, -4.5f, 4f, 150f).Concat(Solids.Placed(tent, 4.5f, 4.5f, 210f)).Concat(Solids.Placed(tent, 0f, 6.5f, 180f))
            .Concat(Solids.Placed(Crate, -5.5f, -2f, 20f)).Concat(Solids.Placed(Barrel, 5.8f, -1.5f)).Concat(Solids.Placed(Barrel, 6.4f, -0.8f))
            .Concat(Solids.Placed(Fence, -1.5f, -4.5f)).Concat(Solids.Placed(Fence, 2.6f, -4.5f));

    /// <summary>A scenery object drawing <paramref name="model"/> at each (x, z, yaw, scale) on the valley floor (or the hills' height beyond the walls).</summary>
    public static SceneObject Set(Runtime rt, string name, Model model, params (float x, float z, float yaw, float scale)[] at)
    {
        var o = rt.Make(name);
        var set = o.Attach<ModelSet>(s => s.Model = model);
        // Sinks each model a little, in step with its scale, so its base does not hover over the
        // ground.
        foreach (var (x, z, yaw, scale) in at) set.Add(new Vector3(x, ValleyHeight(x, z) - 0.05f * scale, z), yaw, scale);
        // Must follow the loop: Give reads the placements once, and any added later would have no
        // colliders.
        Solids.Give(o);
        return o;
    }

    /// <summary>A small meadow for the chapters still to come: grass with a few trees and rocks about it.</summary>
    public static void Meadow(Runtime rt, float size)
    {
        // Half the side, so edge trees follow the size: at 40 the first oak stands at (-13, 14).
        // Set still asks ValleyHeight, which matches this flat ground only within 62 of the
        // centre.
        float h = size / 2f;
        rt.Make("meadow").With<ModelRenderer>(r => { r.Model = MeadowGround(size); r.CastsShadow = false; });
        // Trees well in from the edges: a walled chapter's wall and towers stand on them.
        Set(rt, "meadow trees", OakTree, (-h + 7f, h - 6f, 0f, 1f), (h - 7f, h - 7f, 90f, 1.2f), (-h + 6f, -h + 8f, 45f, 0.9f));
        Set(rt, "meadow pines", PineTree, (h - 6f, -h + 7f, 0f, 1.1f), (4f, h - 6f, 0f, 1.3f), (-h + 6f, 2f, 0f, 1f));
        Set(rt, "meadow rocks", Rock, (4f, 6f, 30f, 0.7f), (-6f, -5f, 100f, 0.5f), (8f, -9f, 10f, 0.9f));
    }

    private static readonly Dictionary<float, Model> meadows = new();

    private static Model MeadowGround(float size)
    {
        // The lock is held through the build, so two callers asking for the same size share one
        // model.
        lock (meadows)
        {
            if (!meadows.TryGetValue(size, out var m))
                meadows[size] = m = Ground("meadow ground", new Vector2(-size / 2f, -size / 2f), new Vector2(size, size), 2f, (_, _) => 0f,
                    (p, c) => Vector4.Lerp(c, c * new Vector4(1.15f, 1.05f, 0.8f, 1f), Noise(p.X * 0.2f, p.Z * 0.2f)));
            return m;
        }
    }
}
