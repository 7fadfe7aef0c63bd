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
