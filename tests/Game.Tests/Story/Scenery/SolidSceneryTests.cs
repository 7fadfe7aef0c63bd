using System.Numerics;
using Kolpo.Engine;
using Xunit.Abstractions;

namespace Kolpo.Game.Tests.Story.Scenery;

/// <summary>
/// Scenery stops the hero where it is drawn: walked straight at each kind of solid thing in each
/// chapter, he comes to rest with his body against its drawn surface, neither inside it nor held
/// off short of it.
/// </summary>
public class SolidSceneryTests(ITestOutputHelper output)
{
    /// <summary>How far into the drawn shape the body may press, and how far short of it it may stop.</summary>
    private const float Into = 0.12f, Short = 0.3f;
    private const float StepOver = 0.6f;

    public static TheoryData<int> Chapters() => new(ChapterScenery.Chapters.Select(c => c.scene));

    [Theory]
    [MemberData(nameof(Chapters))]
    public void TheHeroStopsAtEachKindOfSolidWhereItIsDrawn(int scene)
    {
        var (_, name, kinds) = ChapterScenery.Chapters.Single(c => c.scene == scene);
        var chapter = new ChapterScenery(scene, kinds);
        var faults = new List<string>();
        foreach (var kind in kinds)
        {
            // A stone lower than a stride is stepped onto, not walked against.
            var copies = chapter.Things.Where(t => t.Kind == kind && t.Max.Y - t.Min.Y > StepOver).ToList();
            Assert.True(copies.Count > 0, $"{name}: no {kind} drawn");
            int walked = 0;
            foreach (var (thing, aim) in copies.SelectMany(t => Aims(t).Select(a => (t, a))))
            {
                if (walked >= 2) break;
                if (Approach(chapter, thing, aim) is not { } lane) continue;
                walked++;
                chapter.Place(lane.start, lane.dir);
                chapter.Walk(lane.dir, lane.length / 3f + 1.2f);
                float gap = Gap(chapter, thing, lane.dir);
                output.WriteLine($"{name}: {thing} from {lane.dir.X:0.##},{lane.dir.Z:0.##}: gap {gap:0.00} (start {lane.start}, feet {chapter.Feet})");
                if (gap < -Into || gap > Short) faults.Add($"{thing}: stopped {(gap < 0 ? "inside it" : "short of it")} by {MathF.Abs(gap):0.00}");
            }
            if (walked == 0) faults.Add($"{kind}: no clear way found to walk at one");
        }
        Assert.True(faults.Count == 0, $"{name}:\n" + string.Join("\n", faults));
    }

    /// <summary>How far the hero's body stands from the thing's drawn surface ahead of him (negative: inside it).</summary>
    private static float Gap(ChapterScenery chapter, DrawnThing thing, Vector3 dir)
    {
        var feet = chapter.Feet;
        var side = Vector3.Cross(Vector3.UnitY, dir);
        float best = float.PositiveInfinity;
        float height = thing.Max.Y - feet.Y;
        // Rays a hand apart over the body's front: a fence's rails and pickets leave gaps.
        foreach (float up in Enumerable.Range(0, 10).Select(i => 0.1f + i * 0.2f).Where(u => u < height))
            foreach (float across in new[] { -0.3f, -0.15f, 0f, 0.15f, 0.3f })
            {
                var from = feet + new Vector3(0f, up, 0f) + side * across - dir * 2f;
                float d = thing.Hit(from, dir, 10f) - 2f;
                best = MathF.Min(best, d);
            }
        if (float.IsPositiveInfinity(best)) return float.NegativeInfinity;   // walked through it
        return best - ChapterScenery.HeroRadius;
    }

    /// <summary>Where to walk at, in the thing's own space (null: its middle): a gate's towers either side of its way.</summary>
    private static Vector3?[] Aims(DrawnThing thing) =>
        thing.Kind switch
        {
            "gate" => new Vector3?[] { new(-3.3f, 0f, 0f), new(3.3f, 0f, 0f) },
            "watchtower" => new Vector3?[] { new(-1f, 0f, -1f), new(1f, 0f, 1f) },
            _ => new Vector3?[] { null },
        };

    /// <summary>A way to walk at the thing along one of its own axes: open ground, nothing else drawn or solid in the way.</summary>
    private static (Vector3 start, Vector3 dir, float length)? Approach(ChapterScenery chapter, DrawnThing thing, Vector3? aim)
    {
        var centre = aim is { } local ? thing.Origin + Vector3.Transform(local * thing.Scale, thing.Turn) : (thing.Min + thing.Max) * 0.5f;
        var axes = new[] { Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX }.Select(a => Vector3.Transform(a, thing.Turn) with { Y = 0f });
        foreach (var a in axes)
        {
            var dir = Vector3.Normalize(-a);
            float extent = aim != null ? 2f : (thing.Max - thing.Min).Length() / 2f;
            const float run = 2.5f;
            var outside = new Vector3(centre.X, thing.Min.Y, centre.Z) - dir * (extent + run);
            if (chapter.GroundAt(outside) is not { } ground || MathF.Abs(ground - thing.Min.Y) > 1f) continue;
            var start = outside with { Y = ground };
            var eye = start + new Vector3(0f, MathF.Min(1f, (thing.Max.Y - thing.Min.Y) * 0.4f), 0f);
            var (first, distance) = chapter.FirstDrawn(eye, dir, extent * 2f + run);
            if (first != thing) continue;
            bool clear = true;
            foreach (float up in new[] { 0.2f, 1f, 1.7f })
                foreach (float across in new[] { -0.5f, 0.5f })
                {
                    var from = start + new Vector3(0f, up, 0f) + Vector3.Cross(Vector3.UnitY, dir) * across;
                    var (f, d) = chapter.FirstDrawn(from, dir, distance + 1f);
                    if (f != null && f != thing) clear = false;
                    if (chapter.FirstSolid(from, dir, distance) < distance - 0.5f && f != thing) clear = false;
                }
            // The walk starts clear of anything solid.
            if (!clear || chapter.Physics.CheckSphere(start + new Vector3(0f, 1f, 0f), 0.6f, hitTriggers: false) && !OnlyGround(chapter, start)) continue;
            return (start, dir, distance);
        }
        return null;
    }

    private static bool OnlyGround(ChapterScenery chapter, Vector3 start) =>
        !chapter.Physics.CheckSphere(start + new Vector3(0f, 1.1f, 0f), 0.5f, hitTriggers: false);
}

/// <summary>A chapter's walled ground is a place up to its walls: no wide stretch of it stands empty of scenery.</summary>
public class WalledGroundTests(ITestOutputHelper output)
{
    /// <summary>The farthest a spot on the ground may lie from the nearest drawn thing.</summary>
    private const float Reach = 30f;

    public static TheoryData<int> Chapters() => SolidSceneryTests.Chapters();

    [Theory]
    [MemberData(nameof(Chapters))]
    public void NoStretchOfTheWalledGroundStandsEmpty(int scene)
    {
        var (_, name, kinds) = ChapterScenery.Chapters.Single(c => c.scene == scene);
        var chapter = new ChapterScenery(scene, kinds.Concat(new[] { "tower", "wall", "fence", "boulder", "rock", "pine", "oak", "cottage", "house" }).Distinct());
        var all = chapter.Things.Select(t => new Vector2((t.Min.X + t.Max.X) / 2f, (t.Min.Z + t.Max.Z) / 2f)).ToList();
        // The walls: the outermost solids the ground ends at.
        var (min, max) = Walls(chapter);
        var empty = new List<string>();
        for (float x = min.X + 5f; x < max.X - 5f; x += 10f)
            for (float z = min.Y + 5f; z < max.Y - 5f; z += 10f)
            {
                var p = new Vector2(x, z);
                if (all.Count == 0 || all.Min(a => Vector2.Distance(a, p)) > Reach) empty.Add($"({x:0}, {z:0})");
            }
        output.WriteLine($"{name}: ground {min} to {max}, {empty.Count} empty spots");
        Assert.True(empty.Count == 0, $"{name}: nothing drawn within {Reach} of {string.Join(", ", empty.Take(12))}{(empty.Count > 12 ? $" and {empty.Count - 12} more" : "")}");
    }

    /// <summary>Walking out to the hill road's walls the hills ended on open grass at a bare wall: along every wall stands a treeline.</summary>
    [Fact]
    public void TheHillRoadsWallsStandBehindATreeline()
    {
        const float belt = 10f;
        var name = ChapterScenery.Chapters.Single(c => c.scene == 5).name;
        var chapter = new ChapterScenery(5, new[] { "boulder", "rock", "pine", "oak" });
        var all = chapter.Things.Select(t => new Vector2((t.Min.X + t.Max.X) / 2f, (t.Min.Z + t.Max.Z) / 2f)).ToList();
        var (min, max) = Walls(chapter);
        var bare = new List<string>();
        void Check(float x, float z)
        {
            var p = new Vector2(x, z);
            if (all.Min(a => Vector2.Distance(a, p)) > belt) bare.Add($"({x:0}, {z:0})");
        }
        for (float x = min.X + 10f; x < max.X - 10f; x += 12f) { Check(x, min.Y + 1f); Check(x, max.Y - 1f); }
        for (float z = min.Y + 10f; z < max.Y - 10f; z += 12f) { Check(min.X + 1f, z); Check(max.X - 1f, z); }
        Assert.True(bare.Count == 0, $"{name}: the wall stands bare at {string.Join(", ", bare.Take(12))}{(bare.Count > 12 ? $" and {bare.Count - 12} more" : "")}");
    }

    /// <summary>The walled square: where rays along the ground from the hero's start first meet a solid far off.</summary>
    internal static (Vector2 min, Vector2 max) Walls(ChapterScenery chapter)
    {
        var from = chapter.Hero.Transform.Position;
        float Far(Vector3 dir)
        {
            var hits = new RayHit[64];
            int n = chapter.Physics.RaycastAll(from, dir, hits, 2000f, hitTriggers: false);
            float best = 0f;
            for (int i = 0; i < n; i++)
                if (hits[i].Collider.Owner.Name.EndsWith(" wall") && hits[i].Distance > best) best = hits[i].Distance;
            return best;
        }
        return (new Vector2(from.X - Far(-Vector3.UnitX), from.Z - Far(-Vector3.UnitZ)), new Vector2(from.X + Far(Vector3.UnitX), from.Z + Far(Vector3.UnitZ)));
    }
}

/// <summary>
/// The hero's camera never looks from inside scenery: with the hero standing by each kind of solid
/// thing in each chapter, facing every way, nothing drawn stands between the camera and him.
/// </summary>
public class CameraClearOfSceneryTests(ITestOutputHelper output)
{
    public static TheoryData<int> Chapters() => SolidSceneryTests.Chapters();

    [Theory]
    [MemberData(nameof(Chapters))]
    public void NothingDrawnStandsBetweenTheCameraAndTheHero(int scene)
    {
        var (_, name, kinds) = ChapterScenery.Chapters.Single(c => c.scene == scene);
        var chapter = new ChapterScenery(scene, kinds);
        var camera = Camera.Main(chapter.Stage.Runtime)!;
        var faults = new List<string>();
        int looks = 0;
        foreach (var kind in kinds)
            foreach (var thing in chapter.Things.Where(t => t.Kind == kind).Take(3))
                foreach (int side in new[] { 0, 90, 180, 270 })
                {
                    // The hero a stride from the thing's side, on open ground.
                    var turn = Maths.Euler(0f, side, 0f);
                    var centre = (thing.Min + thing.Max) * 0.5f;
                    var outward = Vector3.Transform(Vector3.UnitZ, turn);
                    float surface = thing.Hit(centre with { Y = thing.Min.Y + 1f } + outward * 30f, -outward, 40f);
                    if (float.IsPositiveInfinity(surface)) continue;
                    var spot = centre with { Y = thing.Min.Y } + outward * (30f - surface + 1.2f);
                    if (chapter.GroundAt(spot) is not { } ground || MathF.Abs(ground - thing.Min.Y) > 1.5f) continue;
                    spot.Y = ground;
                    if (chapter.Physics.CheckSphere(spot + new Vector3(0f, 1f, 0f), 0.5f, hitTriggers: false)) continue;
                    for (int heading = 0; heading < 360; heading += 45)
                    {
                        chapter.Place(spot, Vector3.Transform(Vector3.UnitZ, Maths.Euler(0f, heading, 0f)));
                        looks++;
                        if (Look(chapter, camera) is { } fault) faults.Add($"by {thing} facing {heading}: {fault}");
                    }
                }
        output.WriteLine($"{name}: {looks} looks, {faults.Count} through scenery");
        Assert.True(looks > 0, $"{name}: nowhere to stand");
        Assert.True(faults.Count == 0, $"{name}: {faults.Count} of {looks} views through scenery:\n" + string.Join("\n", faults.Take(15)));
    }

    /// <summary>
    /// Backed into a corner of the chapter's walls, where no side is clear to swing round to, the camera
    /// is neither inside the hero's body nor inside the walls, and nothing drawn stands between it and him.
    /// </summary>
    [Theory]
    [InlineData(3, 60)]
    [InlineData(5, 60)]
    [InlineData(3, 10)]
    [InlineData(5, 10)]
    public void InACornerOfTheWallsTheCameraIsOutOfTheHeroAndTheWalls(int scene, int framesASecond)
    {
        var (_, name, kinds) = ChapterScenery.Chapters.Single(c => c.scene == scene);
        var chapter = new ChapterScenery(scene, kinds.Append("wall"), 1f / framesASecond);
        var camera = Camera.Main(chapter.Stage.Runtime)!;
        var (min, max) = WalledGroundTests.Walls(chapter);
        var faults = new List<string>();
        int looks = 0;
        foreach (var (x, z, outX, outZ) in new[] { (min.X, min.Y, 1f, 1f), (max.X, min.Y, -1f, 1f), (min.X, max.Y, 1f, -1f), (max.X, max.Y, -1f, -1f) })
        {
            // Pressed into the corner: walked at it from a stride out until the walls stop him.
            var into = Vector3.Normalize(new Vector3(-outX, 0f, -outZ));
            var start = new Vector3(x + outX * 3f, 0f, z + outZ * 3f);
            if (chapter.GroundAt(start) is not { } ground) continue;
            chapter.Place(start with { Y = ground }, into);
            chapter.Walk(into, 2.5f);
            var spot = chapter.Feet;
            foreach (var facing in new[] { -into, new Vector3(outX, 0f, 0f), new Vector3(0f, 0f, outZ) })
            {
                chapter.Place(spot, facing);
                looks++;
                if (Look(chapter, camera) is { } fault) faults.Add($"corner {x:0},{z:0} facing {facing}: {fault}");
            }
        }
        output.WriteLine($"{name}: {looks} looks from corners, {faults.Count} faults");
        Assert.True(looks > 0, $"{name}: no corner to stand in");
        Assert.True(faults.Count == 0, $"{name}: {faults.Count} of {looks} views:\n" + string.Join("\n", faults));
    }

    /// <summary>What is wrong with the camera's view of the hero once it has settled: something drawn between them, the camera in him or in a solid; null when nothing is.</summary>
    private static string? Look(ChapterScenery chapter, Camera camera)
    {
        chapter.Frames(40);
        var eye = camera.Transform.Position;
        var chest = chapter.Feet + new Vector3(0f, 1.5f, 0f);
        var d = eye - chest;
        var (first, at) = chapter.FirstDrawn(chest, Vector3.Normalize(d), d.Length());
        if (first != null) return $"{first} stands {at:0.0} from his chest, the camera {d.Length():0.0}";
        string pose = $"the camera at {eye} ({camera.Owner.GetComponent<CameraClearance>()?.Describe()})";
        if (InHero(chapter, eye)) return $"{pose} is in the hero (feet {chapter.Feet})";
        var inside = new Collider[4];
        int n = chapter.Physics.OverlapSphere(eye, 0.1f, inside, hitTriggers: false);
        return n > 0 ? $"{pose} is inside {inside[0].Owner.Name} ({inside[0].GetType().Name})" : null;
    }

    /// <summary>The camera nearer the hero's body (a capsule of his radius, 2 tall) than its near clip: his insides fill the view.</summary>
    private static bool InHero(ChapterScenery chapter, Vector3 eye)
    {
        var feet = chapter.Feet;
        var axis = feet + new Vector3(0f, Math.Clamp(eye.Y - feet.Y, ChapterScenery.HeroRadius, 2f - ChapterScenery.HeroRadius), 0f);
        return Vector3.Distance(eye, axis) < ChapterScenery.HeroRadius + 0.3f;
    }
}
