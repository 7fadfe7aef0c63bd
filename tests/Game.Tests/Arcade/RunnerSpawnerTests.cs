/*
 * Checks what the runner's road brings up at a given score: which obstacles are locked, what a
 * dune holds, how a tile is dressed and which attackers arrive. The first two theories call static
 * rules on bikeroad directly. The rest go through Build, which fills a RunnerRig with named
 * templates and a score, then read the children of "spawnpoint" and "kon" straight away or after
 * stepping the rig. Copies are recognised by the start of their names, so the template names in
 * Build and the expected prefixes must change together.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arcade.Runner;

namespace Kolpo.Game.Tests.Arcade;

public class RunnerSpawnerTests
{
    /// <summary>
    /// The rows come in pairs on both sides of a threshold: a name is locked at 49 and free at 50,
    /// so reaching the figure is enough. The cone has no lock even at 0 points.
    /// </summary>
    [Theory]
    [InlineData("air crate(Clone)", 49, true)]
    [InlineData("air crate(Clone)", 50, false)]
    [InlineData("dozer(Clone)", 79, true)]
    [InlineData("dozer(Clone)", 80, false)]
    [InlineData("hoze pipe(Clone)", 99, true)]
    [InlineData("hoze pipe(Clone)", 100, false)]
    [InlineData("Tobe(Clone)", 149, true)]
    [InlineData("Tobe(Clone)", 150, false)]
    [InlineData("leed beam(Clone)", 199, true)]
    [InlineData("leed beam(Clone)", 200, false)]
    [InlineData("cone(Clone)", 0, false)]
    public void ObstaclesUnlockByTheWordInTheirName(string name, int score, bool locked) => Assert.Equal(locked, bikeroad.Locked(name, score));

    /// <summary>41 falls in the first window by the table's own rule (41 mod 40 = 1), though the runner only asks above 50.</summary>
    [Theory]
    [InlineData(41, 2, 0)]
    [InlineData(76, 3, 0)]
    [InlineData(102, 4, 0)]
    [InlineData(100, -1, 3)]
    [InlineData(60, -1, 2)]
    [InlineData(249, -1, 5)]
    [InlineData(250, -1, 5)]
    [InlineData(399, -1, 5)]
    public void DuneChoosesASpecialInItsWindowOrAWave(int score, int special, int wave) => Assert.Equal((special, wave), bikeroad.DuneChoice(score));

    /// <summary>
    /// Kon and Holder are looked up by name at every access, so Rig must be assigned before either
    /// is read.
    /// </summary>
    private sealed class World
    {
        public RunnerRig Rig = null!;
        public SceneObject Kon => Rig.Runtime.Objects.Find("kon")!;
        public SceneObject Holder => Rig.Runtime.Objects.Find("spawnpoint")!;
    }

    /// <summary>The rig with hidden templates: a tile with two slots, three houses, a tree, a cactus and two attackers.</summary>
    private static World Build(int score)
    {
        var w = new World();
        w.Rig = new RunnerRig((rt, bike) =>
        {
            // The templates hang under a hidden parent, apart from the "spawnpoint" and "kon"
            // holders whose children the tests count.
            var t = rt.Make("templates").Hidden();
            var tile = rt.Make("tile", parent: t);
            tile.AddChild("slot a").At(-20f, 0f, 0f);
            tile.AddChild("slot b").At(20f, 0f, 0f);
            var r = bike.GetComponent<bikeroad>()!;
            r.road[0] = tile;
            for (int u = 5; u <= 9; u++) r.road[u] = rt.Make("tus cactus", parent: t);
            r.hoze = new SceneObject?[] { rt.Make("house 1", parent: t), rt.Make("house 2", parent: t), rt.Make("house 3", parent: t) };
            r.env = new SceneObject?[] { rt.Make("pine", parent: t) };
            // Order matters here: the special number from DuneChoice matches an index in this
            // array. Score 76 gives special 3, the "vee buggy", and 102 gives 4, the "bikeboz";
            // ordinary waves draw on the first two entries.
            r.enemy = new SceneObject?[] { rt.Make("bikerot rider", "enem", parent: t), rt.Make("ret quad", "enem", parent: t), rt.Make("flee drone", "enem", parent: t), rt.Make("vee buggy", "enem", parent: t), rt.Make("bikeboz", "enem", parent: t) };
            r.spawnpoint = new Transform?[] { rt.Make("sp0").At(0f, -2f, 150f).Transform, rt.Make("sp1").At(0f, -2.5f, 150f).Transform, null };
            // The score is set inside the setup callback because tests read the spawned children
            // as soon as Build returns; a later assignment would miss that first spawn.
            r.score = score;
        });
        return w;
    }

    [Fact]
    public void ATileComesUnderTheHolderWithAtMostOneHousePerSlotAndTreesOnBothSides()
    {
        var w = Build(0);
        var holder = w.Holder.Transform;
        Assert.Equal(1, holder.ChildCount);
        var tile = holder.Children[0];
        Assert.Equal(new Vector3(0f, -3f, 150f), tile.Position);
        int houses = 0;
        foreach (var slot in tile.Children)
        {
            if (!slot.Owner.Name.StartsWith("slot", StringComparison.Ordinal)) continue;
            Assert.InRange(slot.ChildCount, 0, 1);
            houses += slot.ChildCount;
        }
        // A slot may stay empty, but the tile as a whole must get a house, hence 1 to 2 over the
        // two slots.
        Assert.InRange(houses, 1, 2);
        var trees = tile.Children.Where(c => c.Owner.Name == "pine(Clone)").ToList();
        Assert.Equal(2, trees.Count);
        Assert.Contains(trees, x => x.Position.X >= 13f);
        Assert.Contains(trees, x => x.Position.X <= -13f);
        // No roadside prop at 10 points or less.
        Assert.DoesNotContain(tile.Children, c => c.Owner.Name.StartsWith("tus", StringComparison.Ordinal));
        // The trees go before their tile does: they are gone after 6.1 seconds, and the tile
        // itself after 12.2.
        w.Rig.Seconds(6.1f);
        Assert.DoesNotContain(tile.Children, c => c.Owner.Name == "pine(Clone)");
        w.Rig.Seconds(6.1f);
        Assert.True(tile.Owner.IsDestroyed);
    }

    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    public void ACactusStaysFromFiftyPoints(int score, bool stays)
    {
        var w = Build(score);
        // One step passes before the look at the tile, so the check covers what remains on it
        // after a frame.
        w.Rig.Steps(1);
        var tile = w.Holder.Transform.Children[0];
        Assert.Equal(stays, tile.Children.Any(c => c.Owner.Name.StartsWith("tus", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(50, 1, new[] { "bikerot", "ret quad" })]
    [InlineData(76, 1, new[] { "vee" })]
    [InlineData(102, 1, new[] { "bikeboz" })]
    [InlineData(100, 3, new[] { "bikerot", "ret quad" })]
    [InlineData(300, 5, new[] { "bikerot", "ret quad" })]
    public void AttackersComeOnlyIntoAnEmptyKonByTheScore(int score, int count, string[] kinds)
    {
        var w = Build(score);
        var kon = w.Kon.Transform;
        Assert.Equal(count, kon.ChildCount);
        foreach (var a in kon.Children)
        {
            Assert.Contains(kinds, k => a.Owner.Name.StartsWith(k, StringComparison.Ordinal));
            Assert.Equal(7f, a.Position.Z - w.Rig.BikeAt.Z, 3);
        }
        // With attackers still in kon, another 2.1 seconds must add none, so the count stays as it
        // was.
        w.Rig.Seconds(2.1f);
        Assert.Equal(count, kon.ChildCount);
    }
}
