using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Art;

namespace Kolpo.Game.Scenes;

/// <summary>
/// The hill road's ground, in hill-road numbers (from its centre): level by the village, the yard
/// and along the road; rising east to the archers' ridge; sunk into the pit on the road north of
/// the wood's edge; a rock knoll behind the demon's lair; a rise behind the road's start, and low
/// hills over the rest of the walled square, falling back to the walls' feet. One height function
/// serves the solid ground, the drawn ground and every placement of the chapter.
/// </summary>
public static class HillGround
{
    /// <summary>
    /// The pit's centre and depth; its floor's and its rim's radius where its wall is steep rock,
    /// and where the road goes down into it and out again (north and south) along a gentle ramp.
    /// </summary>
    public static readonly Vector2 Pit = new(0f, 110f);
    public const float PitDepth = 3.5f, PitFloor = 6f, PitRim = 10.5f, RampFloor = 4f, RampRim = 18f, RampHalf = 3.5f;

    /// <summary>The ridge's top above the road and the knoll's above the lair.</summary>
    public const float RidgeTop = 5f, KnollTop = 8f;
    public static readonly Vector2 Knoll = new(62f, 62f);

    /// <summary>The chapter's walled square in hill-road numbers.</summary>
    public const float West = -300f, East = 300f, South = -90f, North = 510f;

    /// <summary>Where the ground is shaped closely (the road, the village, the yard, the ridge, the lair, the pit); beyond, low hills.</summary>
    public const float CoreWest = -66f, CoreEast = 84f, CoreSouth = South, CoreNorth = 135f;

    /// <summary>Samples of the solid ground, this far apart.</summary>
    public const float ColliderCell = 2f;

    private static float S(float a, float b, float v)
    {
        float t = Math.Clamp((v - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>The ground's height at a point of the hill road.</summary>
    public static float Height(float x, float z)
    {
        float h = 0f;
        // The archers' ridge, east of the road: up from x 16 to its top at 42 (gently, so a player walking up still sees its archers), down again past 60.
        float across = 1f - S(16f, 34f, MathF.Abs(z));
        float ridge = S(16f, 42f, x) * (1f - S(60f, 78f, x)) * across;
        h += ridge * (RidgeTop + 1.2f * (Places.Noise(x * 0.12f, z * 0.12f) - 0.5f) * S(30f, 44f, x));
        // The pit on the road: a rock wall round it, a ramp where the road goes in and out.
        float r = Vector2.Distance(new Vector2(x, z), Pit);
        float ramp = 1f - S(RampHalf, RampHalf + 7f, MathF.Abs(x - Pit.X));
        h -= PitDepth * (1f - S(PitFloor + (RampFloor - PitFloor) * ramp, PitRim + (RampRim - PitRim) * ramp, r));
        // The rock knoll behind the lair, steep as a cliff.
        float k = Vector2.Distance(new Vector2(x, z), Knoll);
        h += KnollTop * (1f - S(7f, 17f, k)) * (0.85f + 0.3f * Places.Noise(x * 0.15f, z * 0.15f));
        // Behind the road's start the ground rises, then falls to the south wall.
        h += 5f * S(-56f, -76f, z) * (0.8f + 0.4f * Places.Noise(x * 0.05f, 3f));
        // Low hills over the rest, away from the shaped places.
        float outX = MathF.Max(MathF.Max(CoreWest + 6f - x, x - (CoreEast - 6f)), 0f);
        float outZ = MathF.Max(z - (CoreNorth - 5f), 0f);
        float far = S(0f, 40f, MathF.Max(outX, outZ));
        if (far > 0f) h += far * (2f + 4f * Places.Noise(x * 0.006f + 7f, z * 0.006f + 3f)) * Math.Clamp(Wall(x, z) / 30f, 0f, 1f);
        // At the walls the ground is back at their feet.
        return h * S(0f, 16f, Wall(x, z));
    }

    /// <summary>How far a point lies inside the walls.</summary>
    private static float Wall(float x, float z) => MathF.Min(MathF.Min(x - West, East - x), MathF.Min(z - South, North - z));

    /// <summary>The ground's height under a world point.</summary>
    public static float HeightAtWorld(Vector3 p) => Height(p.X - FoeChapterScenes.Hill.X, p.Z - FoeChapterScenes.Hill.Z);

    /// <summary>
    /// The solid ground in place of the chapter frame's flat square: a terrain collider sampled from
    /// <see cref="Height"/> over the walled square; the flat square's collider is switched off.
    /// </summary>
    public static SceneObject Lay(Runtime rt)
    {
        if (rt.Objects.Find("ground") is { } flat)
        {
            if (flat.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
            if (flat.GetComponent<MeshRenderer>() is { } plane) plane.Enabled = false;
        }
        return rt.Make("hill ground").At(FoeChapterScenes.Hill + new Vector3(West, 0f, South))
            .With<TerrainCollider>(t => { t.Size = new Vector3(East - West, 0f, North - South); t.Heights = SolidHeights; t.Thickness = 12f; });
    }

    private static float[,]? solidHeights;

    /// <summary>The solid ground's samples, worked out once: the ground never changes, and colliders only read them.</summary>
    private static float[,] SolidHeights => solidHeights ??= SampleSolid();

    private static float[,] SampleSolid()
    {
        int cols = (int)((East - West) / ColliderCell) + 1, rows = (int)((North - South) / ColliderCell) + 1;
        var heights = new float[rows, cols];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
                heights[r, c] = Height(West + c * ColliderCell, South + r * ColliderCell);
        return heights;
    }

    /// <summary>
    /// A walker that moves itself by its transform (no navigation agent) stands on the ground by a
    /// body of its own: a solid ball at its feet under gravity, upright.
    /// </summary>
    public static SceneObject Settle(SceneObject walker, float radius = 0.45f)
    {
        walker.With<SphereCollider>(c => { c.Radius = radius; c.Center = new Vector3(0f, radius - 1f, 0f); })
            .With<RigidBody>(b => { b.Constraints = BodyConstraints.FreezeRotation; b.Mass = 70f; });
        return walker;
    }
}
