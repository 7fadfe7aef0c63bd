using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Scenes;

namespace Kolpo.Game.Art;

/// <summary>
/// The hill road's land as drawn: its ground (the heights of <see cref="HillGround"/>, close-set
/// samples where the ground is shaped and wide ones over the low hills beyond, so a software
/// renderer pays for a few thousand triangles), painted grass, dirt on the roads and the pit's
/// floor, rock on the steep; the spider wood's trees; the pit's rim; the lair's cave mouth and bones.
/// </summary>
public static class HillLand
{
    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);

    private static Model? ground, caveMouth, bones;

    public static Model Ground => ground ??= BuildGround();

    /// <summary>Sample lines from <paramref name="from"/> to <paramref name="to"/>, <paramref name="step"/> apart (the last piece evened out).</summary>
    private static void Line(List<float> into, float from, float to, float step)
    {
        int n = Math.Max(1, (int)MathF.Round((to - from) / step));
        for (int i = into.Count > 0 && into[^1] == from ? 1 : 0; i <= n; i++) into.Add(from + (to - from) * i / n);
    }

    /// <summary>
    /// The drawn ground's sample lines (hill-road numbers): 3 apart where the ground is shaped, 1.5
    /// across the pit and the knoll (their walls turn sharply), 7.5 over the wood, 30 beyond.
    /// </summary>
    internal static (List<float> xs, List<float> zs) SampleLines() => (lines ??= BuildLines());

    private static (List<float> xs, List<float> zs)? lines;

    private static (List<float> xs, List<float> zs) BuildLines()
    {
        float pitW = HillGround.Pit.X - 14f, pitE = HillGround.Pit.X + 14f, pitS = HillGround.Pit.Y - 16f, pitN = HillGround.Pit.Y + 16f;
        float knollW = HillGround.Knoll.X - 18f, knollE = HillGround.Knoll.X + 18f;
        var xs = new List<float>();
        Line(xs, HillGround.West, HillGround.CoreWest, 29f);
        Line(xs, HillGround.CoreWest, pitW, 3f);
        Line(xs, pitW, pitE, 1.5f);
        Line(xs, pitE, knollW, 3f);
        Line(xs, knollW, knollE, 1.5f);
        Line(xs, knollE, HillGround.CoreEast, 3f);
        Line(xs, HillGround.CoreEast, HillGround.East, 29f);
        var zs = new List<float>();
        Line(zs, HillGround.South, HillGround.Knoll.Y - 18f, 3f);
        Line(zs, HillGround.Knoll.Y - 18f, HillGround.Knoll.Y + 18f, 1.5f);
        Line(zs, HillGround.Knoll.Y + 18f, pitS, 3f);
        Line(zs, pitS, pitN, 1.5f);
        Line(zs, pitN, HillGround.CoreNorth, 3f);
        Line(zs, HillGround.CoreNorth, 300f, 7.5f);
        Line(zs, 300f, HillGround.North, 30f);
        return (xs, zs);
    }

    /// <summary>The drawn ground's height at a point of the hill road: on the triangle of its cell that the point lies in.</summary>
    internal static float DrawnHeight(float x, float z)
    {
        var (xs, zs) = SampleLines();
        int c = Math.Clamp(~xs.BinarySearch(x) - 1, 0, xs.Count - 2), r = Math.Clamp(~zs.BinarySearch(z) - 1, 0, zs.Count - 2);
        if (xs.BinarySearch(x) is int cx and >= 0) c = Math.Min(cx, xs.Count - 2);
        if (zs.BinarySearch(z) is int rz and >= 0) r = Math.Min(rz, zs.Count - 2);
        float u = (x - xs[c]) / (xs[c + 1] - xs[c]), v = (z - zs[r]) / (zs[r + 1] - zs[r]);
        float ha = HillGround.Height(xs[c], zs[r]), hb = HillGround.Height(xs[c + 1], zs[r]);
        float hd = HillGround.Height(xs[c], zs[r + 1]), he = HillGround.Height(xs[c + 1], zs[r + 1]);
        // Two triangles a cell, split from b (its next column) to d (its next row), as the mesh lays them.
        return u + v <= 1f ? ha + u * (hb - ha) + v * (hd - ha) : he + (1f - u) * (hd - he) + (1f - v) * (hb - he);
    }

    private static Model BuildGround()
    {
        var (xs, zs) = SampleLines();
        int cols = xs.Count, rows = zs.Count;
        var pos = new Vector3[rows * cols];
        var nor = new Vector3[rows * cols];
        var col = new Vector4[rows * cols];
        var rng = new Random(7);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                int i = r * cols + c;
                float x = xs[c], z = zs[r];
                pos[i] = new Vector3(x, HillGround.Height(x, z), z);
                const float e = 0.5f;
                var n = Vector3.Normalize(new Vector3(HillGround.Height(x - e, z) - HillGround.Height(x + e, z), 2f * e,
                    HillGround.Height(x, z - e) - HillGround.Height(x, z + e)));
                nor[i] = n;
                float jitter = 0.92f + 0.16f * (float)rng.NextDouble();
                var paint = Paint(pos[i], n);
                col[i] = new Vector4(paint.X * jitter, paint.Y * jitter, paint.Z * jitter, 1f);
            }
        var mesh = new ModelMesh("hill ground", pos, nor, ModelMesh.GridIndices(rows, cols), col);
        var m = new ModelBuilder("hill ground");
        m.Part("field").At(FoeChapterScenes.Hill.X, 0f, FoeChapterScenes.Hill.Z).Mesh(mesh).Color(Vector4.One).NoShadow();
        return m.Build();
    }

    /// <summary>
    /// The road in hill-road numbers: north from the start past the pass into the spider wood,
    /// through the pit to the spider gate, with its ways off to the village, the yard, the ridge,
    /// the lair and the wood's spiders.
    /// </summary>
    private static readonly (Vector2 a, Vector2 b)[] Road =
    {
        (new(0f, -50f), new(0f, 275f)),
        (new(0f, -30f), new(-30f, -30f)), (new(0f, -34f), new(24f, -34f)), (new(0f, 0f), new(44f, 0f)),
        (new(0f, 38f), new(46f, 46f)), (new(-45f, 210f), new(40f, 210f)), (new(-30f, -30f), new(-46f, 20f)),
    };

    private static readonly Vector4 Grass = C(0.33f, 0.5f, 0.25f), DryGrass = C(0.46f, 0.5f, 0.27f), WoodFloor = C(0.24f, 0.36f, 0.18f),
        Dirt = C(0.5f, 0.4f, 0.27f), PitDirt = C(0.42f, 0.32f, 0.22f), Rock = C(0.47f, 0.45f, 0.42f), DarkRock = C(0.36f, 0.34f, 0.32f);

    /// <summary>A vertex's colour: grass (darker under the wood, drier on the ridge), rock where steep, dirt on the road and the pit's floor.</summary>
    private static Vector4 Paint(Vector3 p, Vector3 n)
    {
        var q = new Vector2(p.X, p.Z);
        var grass = Vector4.Lerp(Grass, Grass * new Vector4(1.2f, 1.08f, 0.75f, 1f), Places.Noise(p.X * 0.05f, p.Z * 0.05f));
        grass = Vector4.Lerp(grass, WoodFloor, InWood(p.X, p.Z));
        grass = Vector4.Lerp(grass, DryGrass, Math.Clamp((p.Y - 2f) / 4f, 0f, 1f) * (p.X > 20f ? 1f : 0f));
        float steep = 1f - n.Y;
        var c = steep < 0.06f ? grass : steep < 0.2f ? Vector4.Lerp(grass, Rock, (steep - 0.06f) / 0.14f) : Vector4.Lerp(Rock, DarkRock, MathF.Min(1f, (steep - 0.2f) / 0.2f));
        float pit = Vector2.Distance(q, HillGround.Pit);
        if (pit < HillGround.PitFloor + 0.5f) c = Vector4.Lerp(c, PitDirt, 1f - Math.Clamp((pit - HillGround.PitFloor + 1.5f) / 2f, 0f, 1f) * 0.6f);
        float d = float.MaxValue;
        foreach (var (a, b) in Road) d = MathF.Min(d, Places.ToSegment(q, a, b));
        return d < 2.6f ? Dirt : d < 4.4f ? Vector4.Lerp(Dirt, c, (d - 2.6f) / 1.8f) : c;
    }

    /// <summary>How far a point lies inside the spider wood (0 outside, 1 well in), by its edge north of the lair's road.</summary>
    public static float InWood(float x, float z) =>
        Math.Clamp((z - 50f) / 12f, 0f, 1f) * Math.Clamp((300f - z) / 12f, 0f, 1f) * Math.Clamp((78f - MathF.Abs(x)) / 12f, 0f, 1f);

    // ------------------------------------------------------------------ the wood

    /// <summary>Whether a tree may stand at a point of the wood: off the road and the cross path, out of the pit, clear of the spiders' places.</summary>
    private static bool Clear(float x, float z)
    {
        var q = new Vector2(x, z);
        foreach (var (a, b) in Road) if (Places.ToSegment(q, a, b) < 6f) return false;
        if (Vector2.Distance(q, HillGround.Pit) < HillGround.RampRim + 3f) return false;
        foreach (var spot in Spots) if (Vector2.Distance(q, spot) < 7f) return false;
        return true;
    }

    /// <summary>Places in the wood where something stands (the spiders, the marsh, the web, the gate's way, the rock ambush, the page and the crate).</summary>
    private static readonly Vector2[] Spots =
    {
        new(0f, 60f), new(40f, 210f), new(-40f, 210f), new(-50f, 226f), new(-14f, 80f), new(5f, 172f), new(0f, 270f), new(0f, 278f), new(52f, 271f),
        new(10f, 116f), new(-10f, 116f),
    };

    /// <summary>Trees and rocks to stand about: placements (x, z, yaw, scale) of pines, oaks and rocks.</summary>
    public sealed record Stands(List<(float x, float z, float yaw, float scale)> pines, List<(float x, float z, float yaw, float scale)> oaks, List<(float x, float z, float yaw, float scale)> rocks)
    {
        public Stands() : this(new(), new(), new()) { }
    }

    /// <summary>A spot of a jittered lattice: where, a roll for what stands there, a turn and a roll for its size.</summary>
    private readonly record struct Spot(float x, float z, double roll, float yaw, float size);

    /// <summary>Walks a lattice <paramref name="cell"/> apart over x0..x1 by z0..z1, each spot jittered by <paramref name="jitter"/> of a cell, and lets <paramref name="place"/> stand things there.</summary>
    private static Stands Lattice(int seed, float cell, float jitter, float x0, float x1, float z0, float z1, Action<Random, Spot, Stands> place)
    {
        var stands = new Stands();
        var rng = new Random(seed);
        for (float z = z0; z < z1; z += cell)
            for (float x = x0; x <= x1; x += cell)
            {
                double roll = rng.NextDouble();
                float px = x + (float)(rng.NextDouble() - 0.5) * cell * jitter, pz = z + (float)(rng.NextDouble() - 0.5) * cell * jitter;
                float yaw = (float)rng.NextDouble() * 360f, size = (float)rng.NextDouble();
                place(rng, new Spot(px, pz, roll, yaw, size), stands);
            }
        return stands;
    }

    /// <summary>The wood's trees: pines (and a few oaks) on a jittered lattice 6.5 apart, two in three cells, with rocks, from the wood's edge to the spider gate.</summary>
    public static Stands Wood() => Lattice(31, 6.5f, 0.8f, -72f, 72f, 54f, 292f, (rng, s, at) =>
    {
        float scale = 0.85f + s.size * 0.6f;
        if (!Clear(s.x, s.z) || InWood(s.x, s.z) < 0.3f) return;
        // Thinner away from the road, where only the wood's mass is seen.
        if (MathF.Abs(s.x) > 40f && rng.NextDouble() < 0.45) return;
        // Oaks' round crowns cost a software renderer many triangles: a few among the pines.
        if (s.roll < 0.66) at.pines.Add((s.x, s.z, s.yaw, scale));
        else if (s.roll < 0.7) at.oaks.Add((s.x, s.z, s.yaw, scale));
        else if (s.roll < 0.76) at.rocks.Add((s.x, s.z, s.yaw, 0.7f + scale * 0.4f));
    });

    /// <summary>
    /// The hills between the road's country and the chapter's walls: groves of pines with an oak
    /// or two, and rocks, scattered over every stretch of open ground up to the walls.
    /// </summary>
    public static Stands FarLand()
    {
        var far = Lattice(47, 20f, 0.7f, HillGround.West + 8f, HillGround.East - 6f, HillGround.South + 8f, HillGround.North - 4f, (rng, s, at) =>
        {
            float scale = 0.9f + s.size * 0.5f;
            if (!OutOnTheHills(s.x, s.z)) return;
            if (s.roll < 0.55)
            {
                // A grove: a pine and two more beside it.
                at.pines.Add((s.x, s.z, s.yaw, scale));
                for (int k = 0; k < 2; k++)
                    at.pines.Add((s.x + (float)(rng.NextDouble() - 0.5) * 9f, s.z + (float)(rng.NextDouble() - 0.5) * 9f, s.yaw + 40f * k, 0.8f + (float)rng.NextDouble() * 0.5f));
            }
            else if (s.roll < 0.7) at.oaks.Add((s.x, s.z, s.yaw, scale));
            else at.rocks.Add((s.x, s.z, s.yaw, 0.9f + scale * 0.6f));
        });
        // West of the moor path, where the shaped ground is open.
        far.pines.Add((-58f, 10f, 20f, 1.1f));
        far.rocks.Add((-60f, 26f, 80f, 1.2f));
        WallBelt(far);
        return far;
    }

    /// <summary>
    /// Along the inside of every wall a belt of pines with boulders between them, so that the
    /// hills end in a treeline rather than at the bare face of a wall.
    /// </summary>
    private static void WallBelt(Stands at)
    {
        const float step = 9f;
        var rng = new Random(53);
        void Along(float x, float z)
        {
            var q = new Vector2(x, z);
            foreach (var (a, b) in Road) if (Places.ToSegment(q, a, b) < 6f) return;
            at.pines.Add((x, z, (float)rng.NextDouble() * 360f, 1f + (float)rng.NextDouble() * 0.4f));
        }
        void Rock(float x, float z) => at.rocks.Add((x, z, (float)rng.NextDouble() * 360f, 1.3f + (float)rng.NextDouble() * 0.5f));
        for (float x = HillGround.West + 6f; x <= HillGround.East - 6f; x += step)
        {
            Along(x, HillGround.South + 5f); Along(x, HillGround.North - 5f);
            Rock(x + step / 2f, HillGround.South + 2.5f); Rock(x + step / 2f, HillGround.North - 2.5f);
        }
        for (float z = HillGround.South + 6f + step; z <= HillGround.North - 6f - step; z += step)
        {
            Along(HillGround.West + 5f, z); Along(HillGround.East - 5f, z);
            Rock(HillGround.West + 2.5f, z + step / 2f); Rock(HillGround.East - 2.5f, z + step / 2f);
        }
    }

    /// <summary>Beyond the shaped ground, the wood, the paths and the nest, and clear of the walls.</summary>
    private static bool OutOnTheHills(float x, float z)
    {
        if (x < HillGround.West + 5f || x > HillGround.East - 5f || z < HillGround.South + 5f || z > HillGround.North - 5f) return false;
        // The shaped ground keeps its own scenery, but for the strip along the south wall behind the road's start.
        if (x > HillGround.CoreWest - 6f && x < HillGround.CoreEast + 6f && z < HillGround.CoreNorth + 6f && z > HillGround.South + 16f) return false;
        if (MathF.Abs(x) < 84f && z > 44f && z < 306f) return false;
        var q = new Vector2(x, z);
        foreach (var (a, b) in Road) if (Places.ToSegment(q, a, b) < 8f) return false;
        return Vector2.Distance(q, new Vector2(110f, 430f)) > 16f;
    }

    /// <summary>Boulders round the pit's rim, with gaps where the road goes down into it and out, and by the page and the arrow crate.</summary>
    public static List<(float x, float z, float yaw, float scale)> PitRim()
    {
        var at = new List<(float, float, float, float)>();
        for (int i = 0; i < 24; i++)
        {
            float a = i * 15f, rad = a * Maths.Deg2Rad;
            float r = HillGround.PitRim + 1.4f + (i % 3) * 0.6f;
            if (MathF.Abs(MathF.Sin(rad) * r) < HillGround.RampHalf + 6f) continue;
            var at0 = HillGround.Pit + new Vector2(MathF.Sin(rad), MathF.Cos(rad)) * r;
            if (Spots.Any(s => Vector2.Distance(s, at0) < 3.5f)) continue;
            at.Add((at0.X, at0.Y, a * 3f, 0.8f + (i % 4) * 0.15f));
        }
        return at;
    }

    // ------------------------------------------------------------------ the lair

    /// <summary>A cave mouth in the knoll's face: two rock piers, a lintel of rock, the dark inside; it faces +Z.</summary>
    public static Model CaveMouth => caveMouth ??= BuildCaveMouth();

    private static Model BuildCaveMouth()
    {
        var b = new ModelBuilder("cave mouth");
        var lump = ModelMesh.Lathe("cave rock", new Vector2[] { new(0f, -0.1f), new(0.5f, 0f), new(0.62f, 0.3f), new(0.5f, 0.65f), new(0.25f, 0.9f), new(0f, 0.95f) }, 7);
        b.Part("dark").At(0f, 2f, -1.2f).Box(4.4f, 4f, 0.4f).Color(C(0.04f, 0.035f, 0.03f)).NoShadow();
        b.Part("floor").At(0f, 0.03f, -0.4f).Flat(4f, 2.4f).Color(C(0.12f, 0.1f, 0.08f)).NoShadow();
        b.Part("left pier").At(-3.2f, 0f, -0.6f).Turn(0f, 20f, 0f).Mesh(lump, 3.2f).Color(DarkRock).Tex(TextureKind.Noise, 0.4f, 0.4f);
        b.Part("right pier").At(3.2f, 0f, -0.5f).Turn(0f, -35f, 0f).Mesh(lump, 3.4f).Color(Rock).Tex(TextureKind.Noise, 0.4f, 0.4f);
        b.Part("lintel").At(0f, 3.6f, -0.7f).Turn(0f, 0f, 90f).Mesh(lump, 3f).Color(DarkRock).Tex(TextureKind.Noise, 0.4f, 0.4f);
        b.Part("crown").At(0.4f, 4.8f, -1.6f).Mesh(lump, 4.2f).Color(Rock).Tex(TextureKind.Noise, 0.4f, 0.4f);
        return b.Build();
    }

    /// <summary>The cave mouth's solid rock (its piers and the rock above), in its own frame.</summary>
    public static IEnumerable<Solids.Box> CaveRock => new[]
    {
        new Solids.Box(new Vector3(-3.3f, 1.5f, -0.6f), new Vector3(2.8f, 3f, 2.8f)),
        new Solids.Box(new Vector3(3.3f, 1.6f, -0.5f), new Vector3(3f, 3.2f, 3f)),
        new Solids.Box(new Vector3(0f, 2f, -2.2f), new Vector3(5f, 4f, 1.6f)),
    };

    /// <summary>Bones on the ground: a skull, ribs and long bones, pale and old.</summary>
    public static Model Bones => bones ??= BuildBones();

    private static Model BuildBones()
    {
        var bone = C(0.86f, 0.82f, 0.7f);
        var b = new ModelBuilder("bones");
        b.Part("skull").At(0f, 0.14f, 0f).Ball(0.3f, 0.26f, 0.34f).Color(bone);
        b.Part("eyes").At(0f, 0.17f, 0.15f).Box(0.16f, 0.05f, 0.04f).Color(C(0.1f, 0.08f, 0.06f)).NoShadow();
        b.Part("thigh").At(0.5f, 0.05f, 0.1f).Turn(0f, 30f, 90f).Capsule(0.07f, 0.8f).Color(bone);
        b.Part("shin").At(-0.45f, 0.05f, 0.3f).Turn(0f, -50f, 90f).Capsule(0.06f, 0.7f).Color(bone);
        for (int i = 0; i < 4; i++)
            b.Part("rib" + i).At(0.15f + i * 0.12f, 0.04f, -0.45f).Turn(0f, 10f, 90f).Capsule(0.04f, 0.5f).Color(bone).NoShadow();
        return b.Build();
    }
}
