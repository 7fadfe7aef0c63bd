using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Scenes;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Story.Foes;

/// <summary>
/// The hill road's ground as the walkers meet it: the hero walks up the ridge on the ground's
/// height, the pit's fighters stand on its floor below the road, in the dressed chapter (its
/// trees, rocks, houses and the lair's rock solid) the navigation reaches every walker on the grid,
/// and the ground drawn lies on the solid one wherever it can be walked.
/// </summary>
public class HillGroundTests
{
    private static float Ground(Vector3 world) => HillGround.HeightAtWorld(world);

    [Fact]
    public void TheHeroWalksUpTheRidgeOnTheGroundsHeight()
    {
        var rig = new StoryRig(FoeChapterScenes.BuildHills);
        var hero = rig.Object(StoryVocabulary.Hero);
        hero.Transform.Position = FoeChapterScenes.At(18f, 1f, 2f);
        hero.Transform.Rotation = Maths.Euler(0f, 90f, 0f);   // east, up the ridge's flank
        rig.Step(30);
        rig.Runtime.Input.Press(Key.W);
        float worst = 0f;
        for (int f = 0; f < 300; f++)
        {
            rig.Step();
            var p = hero.Transform.Position;
            worst = MathF.Max(worst, MathF.Abs(p.Y - 1f - Ground(p)));
        }
        rig.Runtime.Input.Release(Key.W);
        var end = hero.Transform.Position - FoeChapterScenes.Hill;
        Assert.True(end.X > 34f, $"the hero stopped at x {end.X:F1} on the ridge's flank");
        Assert.True(Ground(hero.Transform.Position) > HillGround.RidgeTop - 2f, $"the ground under him is {Ground(hero.Transform.Position):F2} high");
        Assert.True(worst < 0.2f, $"his feet left the ground by {worst:F2} on the way up");
    }

    [Fact]
    public void ThePitsFightersStandOnItsFloorBelowTheRoad()
    {
        var rig = new StoryRig(FoeChapterScenes.BuildHills);
        var pit = rig.Object("pit");
        rig.Seconds(2f);
        Assert.Equal(2, pit.Transform.ChildCount);
        float road = FoeChapterScenes.At(0f, 0f, 88f).Y;
        foreach (var fighter in pit.Transform.Children)
        {
            var p = fighter.Position;
            Assert.InRange(p.Y - 1f, Ground(p) - 0.1f, Ground(p) + 0.1f);
            Assert.True(p.Y - 1f < road - HillGround.PitDepth + 0.3f, $"{fighter.Owner.Name} stands at {p.Y - 1f:F2}, the road at {road:F2}");
        }
    }

    [Fact]
    public void InTheDressedChapterTheNavigationReachesEveryWalkerOnTheGridFromTheRoad()
    {
        var stage = new Stage(installGame: true).Launch("story", 5);
        Assert.Equal(FoeChapterScenes.HillName, stage.Runtime.Scenes.ActiveList!.Scenes[stage.Scene].Name);
        stage.Step(3);
        var grid = stage.Object("hill navigation").GetComponent<NavGrid>()!;
        var start = FoeChapterScenes.HillStart;
        var corners = new List<Vector3>();
        bool OnGrid(Vector3 p) { var (x, z) = grid.CellOf(p); return x >= 0 && z >= 0 && x < grid.Width && z < grid.Depth; }
        var walkers = stage.Runtime.Objects.All.Where(o => o.GetComponent<NavAgent>() != null && OnGrid(o.Transform.Position)).ToList();
        Assert.True(walkers.Count >= 15, $"only {walkers.Count} walkers on the grid");
        var lost = new List<string>();
        foreach (var w in walkers)
        {
            var p = w.Transform.Position;
            if (!grid.FindPath(start, p, corners)) lost.Add($"{w.Name} at {p - FoeChapterScenes.Hill}");
            if (MathF.Abs(p.Y - 1f - Ground(p)) > 0.25f) lost.Add($"{w.Name} stands {p.Y - 1f - Ground(p):F2} off the ground");
        }
        Assert.Empty(lost);
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void WhereTheGroundCanBeWalkedTheDrawnGroundLiesOnTheSolidOne()
    {
        var rig = new StoryRig(FoeChapterScenes.BuildHills);
        var solid = rig.Object("hill ground").GetComponent<TerrainCollider>()!;
        float worst = 0f;
        string where = "";
        for (float z = HillGround.South + 4f; z < 290f; z += 1.3f)
            for (float x = -64f; x < 82f; x += 1.3f)
            {
                var p = FoeChapterScenes.Hill + new Vector3(x, 0f, z);
                Assert.True(solid.SampleHeight(p.X, p.Z, out float h, out var normal));
                if (normal.Y < 0.85f) continue;   // the pit's wall and the knoll's rock: no one stands there
                float off = MathF.Abs(Kolpo.Game.Art.HillLand.DrawnHeight(x, z) - h);
                if (off > worst) { worst = off; where = $"({x:F1}, {z:F1})"; }
            }
        // Both follow the same heights, the solid one on 2-unit cells and the drawn one on its own lines: a hand's breadth apart at the pit's sharp edges at most.
        Assert.True(worst < 0.3f, $"the drawn ground is {worst:F2} off the solid one at {where}");
    }
}
