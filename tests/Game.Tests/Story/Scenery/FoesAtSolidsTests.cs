using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Tests.Story.Scenery;

/// <summary>Foes that walk by their own fight stop at solid scenery where it is drawn, as the hero does, and head round it.</summary>
public class FoesAtSolidsTests
{
    /// <summary>How far into the drawn shape a foe's body may press.</summary>
    private const float Into = 0.12f;

    /// <summary>The farm's raider set on the ford side of the farmyard's fence with the hero behind it: it never walks into the fence, and comes round it to him.</summary>
    [Fact]
    public void AFarmRaiderDrivenAtTheFenceGoesRoundItNotThroughIt()
    {
        var chapter = new ChapterScenery(9, new[] { "fence" });
        var fence = chapter.Things.Where(t => MathF.Abs(t.Origin.Z + 20f) < 0.5f && MathF.Abs(t.Origin.X) < 4f).ToList();
        Assert.NotEmpty(fence);
        var raider = chapter.Stage.Object("ford raider");
        raider.Transform.Parent!.Owner.SetActive(true);
        raider.SetActive(true);
        var hero = new Vector3(0f, 0f, -28f);
        chapter.Place(hero, Vector3.UnitZ);
        raider.Transform.Position = new Vector3(0.5f, 1f, -15f);
        float radius = raider.GetComponent<gaze>()!.way.radius, nearest = float.PositiveInfinity, deepest = float.PositiveInfinity;
        for (int frame = 0; frame < 400; frame++)
        {
            chapter.Frames(1);
            var at = raider.Transform.Position;
            deepest = MathF.Min(deepest, fence.Min(t => FlatGap(at, t)) - radius);
            nearest = MathF.Min(nearest, Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(hero.X, hero.Z)));
        }
        Assert.True(deepest >= -Into, $"the raider's body went {-deepest:0.00} into the fence");
        Assert.True(nearest < 5.5f, $"the raider came no nearer the hero than {nearest:0.00}");
    }

    /// <summary>How far a point stands from a drawn thing's footprint on the ground (negative: inside it).</summary>
    private static float FlatGap(Vector3 p, DrawnThing t)
    {
        float dx = MathF.Max(t.Min.X - p.X, p.X - t.Max.X), dz = MathF.Max(t.Min.Z - p.Z, p.Z - t.Max.Z);
        return dx > 0f && dz > 0f ? MathF.Sqrt(dx * dx + dz * dz) : MathF.Max(dx, dz);
    }
}
