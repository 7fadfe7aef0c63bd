/*
 * Exercises NavGrid.Cover, which lays a grid over a box given by two corners and a cell size. The
 * first test builds terrain and a ridge, covers them, steps once so that the grid is baked, then
 * searches for a path. The second passes bad cell sizes and needs no step.
 */
using System.Numerics;
using Kolpo.Engine.Tests.Physics;

namespace Kolpo.Engine.Tests.Navigation;

public class CoverageTests
{
    [Fact]
    public void A_coarse_grid_covers_an_arena_thousands_of_units_across_and_paths_over_rolling_ground()
    {
        var s = new PhysicsScene();
        // 6000 x 6000 of ground rising 20 units over each 100, with a long ridge to go round.
        var heights = new float[61, 61];
        // Height depends on x only: 0 in even columns, 20 in odd ones. The 61 samples a side make
        // 60 spans of 100 units.
        for (int z = 0; z <= 60; z++)
            for (int x = 0; x <= 60; x++) heights[z, x] = (x % 2) * 20f;
        s.Make("Terrain", new Vector3(-3000, 0, -3000)).Attach<TerrainCollider>(t => { t.Size = new Vector3(6000, 0, 6000); t.Heights = heights; t.Thickness = 200f; });
        // Fills x from -2000 to 2000 and z from 400 to 600, so the straight way along x = 0 is
        // shut.
        s.Box("ridge", new Vector3(0, 50, 500), new Vector3(4000, 100, 200));
        var grid = s.Make("nav", Vector3.Zero).Attach<NavGrid>().Cover(new Vector3(-3000, -10, -3000), new Vector3(3000, 120, 3000), 100f);
        Assert.Equal((60, 60), (grid.Width, grid.Depth));
        s.Steps(1);
        Assert.True(grid.IsBaked);
        Assert.False(grid.IsWalkable(new Vector3(0, 0, 500)));
        var corners = new List<Vector3>();
        Assert.True(grid.FindPath(new Vector3(0, 0, -1500), new Vector3(0, 0, 2000), corners));
        Assert.Equal(new Vector2(0, 2000), new Vector2(corners[^1].X, corners[^1].Z));   // on the ground there
        Assert.Contains(corners, c => MathF.Abs(c.X) >= 2000f);   // round the end of the ridge
    }

    [Fact]
    public void Cover_refuses_a_cell_size_that_is_not_above_zero()
    {
        var s = new PhysicsScene();
        var grid = s.Make("nav", Vector3.Zero).Attach<NavGrid>();
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.Cover(Vector3.Zero, Vector3.One * 100, 0f));
        // NaN <= 0 is false, so a plain comparison with zero would let this one through.
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.Cover(Vector3.Zero, Vector3.One * 100, float.NaN));
    }
}
