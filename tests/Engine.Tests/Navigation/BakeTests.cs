/*
 * Builds a random but repeatable scene, bakes a NavGrid over it, and works out each cell again
 * through the physics world. A first pass over the cells finds heights and solids; a second
 * compares neighbours, so it needs the first to have filled all heights. Only then is each cell
 * compared with the grid.
 */
using System.Numerics;
using Kolpo.Engine.Tests.Physics;

namespace Kolpo.Engine.Tests.Navigation;

/// <summary>
/// The bake against the scene's own queries, cell by cell: ground from the nearest solid a ray down
/// the cell's centre meets (movers skipped), blocked where it is steep or a solid stands in the
/// agent's column. The scene has tilted and rotated boxes, capsules, ledges, triggers, a moving body,
/// and obstacles reaching over the edges of the tiles the bake works in.
/// </summary>
public class BakeTests
{
    [Theory]
    [InlineData(1f, 0.4f, 3)]
    [InlineData(0.5f, 0.9f, 4)]
    [InlineData(2f, 0.3f, 5)]
    public void EveryCellIsWhatTheScenesQueriesSayItIs(float cellSize, float agentRadius, int seed)
    {
        var s = new PhysicsScene();
        var rnd = new Random(seed);
        // All draws come from one seeded generator, so adding or reordering a call changes the
        // whole scene after it.
        float F(float lo, float hi) => lo + (float)rnd.NextDouble() * (hi - lo);
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        for (int i = 0; i < 60; i++)
        {
            var at = new Vector3(F(-25, 25), F(-0.5f, 2.5f), F(-25, 25));
            // Every third solid is a capsule; some of the boxes are triggers, which neither the
            // rays nor the overlaps below may count.
            var o = i % 3 == 0
                ? s.Make($"pill {i}", at).With<CapsuleCollider>(c => { c.Radius = F(0.2f, 1.2f); c.Height = F(0.5f, 4f); })
                : s.Box($"block {i}", at, new Vector3(F(0.2f, 6f), F(0.1f, 3f), F(0.2f, 6f)), trigger: i % 11 == 0);
            o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(F(0, 3.2f), i % 4 == 0 ? F(-0.8f, 0.8f) : 0f, 0f);
        }
        // The rigid body makes this a mover: the bake must look through it to the ground beneath.
        s.Box("crate", new Vector3(3, 0.5f, 3), Vector3.One).With<RigidBody>();
        var grid = s.Make("nav", Vector3.Zero).Attach<NavGrid>(g =>
        {
            g.Origin = new Vector3(-27, 0, -27); g.CellSize = cellSize; g.AgentRadius = agentRadius;
            // The grid covers -27 to 27, inside the ground's -30 to 30, so each ray is sure to
            // meet something.
            g.Width = g.Depth = (int)(54 / cellSize);
        });
        grid.Bake();

        var world = s.World;
        var hits = new RayHit[16];
        var near = new Collider[32];
        // Half the height of the column between step height and the agent's head, kept at 0.05 or
        // more.
        float columnHalf = MathF.Max(grid.AgentHeight - grid.StepHeight, 0.1f) * 0.5f;
        var heights = new float[grid.CellCount];
        var blocked = new bool[grid.CellCount];
        int open = 0;
        for (int z = 0; z < grid.Depth; z++)
            for (int x = 0; x < grid.Width; x++)
            {
                int i = x + z * grid.Width;
                var top = new Vector3(grid.Origin.X + (x + 0.5f) * cellSize, grid.Origin.Y + grid.ProbeHeight, grid.Origin.Z + (z + 0.5f) * cellSize);
                int count = world.RaycastAll(top, -Vector3.UnitY, hits, grid.ProbeHeight * 2f, hitTriggers: false);
                int ground = -1;
                // Takes the first hit without a body, which relies on hits being ordered from the
                // nearest.
                for (int k = 0; k < count && ground < 0; k++) if (hits[k].RigidBody == null) ground = k;
                Assert.True(ground >= 0);
                heights[i] = hits[ground].Point.Y;
                // An upward part below 0.5 means a slope steeper than 60 degrees.
                blocked[i] = hits[ground].Normal.Y < 0.5f;
                if (blocked[i]) continue;
                // The box starts a step's height above the ground, so anything low enough to step
                // on does not block.
                var centre = new Vector3(top.X, heights[i] + grid.StepHeight + columnHalf, top.Z);
                // Widened by half a cell, as the agent may stand anywhere in it: radius 0.4 with
                // cells of 1 gives 0.9.
                var half = new Vector3(agentRadius + cellSize * 0.5f, columnHalf, agentRadius + cellSize * 0.5f);
                int m = world.OverlapBox(centre, half, Quaternion.Identity, near, hitTriggers: false);
                for (int k = 0; k < m; k++) if (near[k].AttachedBody == null) blocked[i] = true;
            }
        for (int z = 0; z < grid.Depth; z++)
            for (int x = 0; x < grid.Width; x++)
            {
                int i = x + z * grid.Width;
                bool edge = false;
                // A drop larger than a step closes the cells on both sides of it. Neighbours
                // outside the grid are skipped, and blocked ones still count by their height.
                foreach (var (nx, nz) in new[] { (x - 1, z), (x + 1, z), (x, z - 1), (x, z + 1) })
                    if (grid.Contains(nx, nz) && MathF.Abs(heights[nx + nz * grid.Width] - heights[i]) > grid.StepHeight) edge = true;
                var centre = grid.CellCentre(x, z);
                // Exact equality: the bake must arrive at the very same float as the ray.
                Assert.True(heights[i] == centre.Y, $"cell ({x}, {z}): height {centre.Y}, the ray says {heights[i]}");
                Assert.True(!(blocked[i] || edge) == grid.IsWalkable(x, z), $"cell ({x}, {z}): walkable {grid.IsWalkable(x, z)}");
                if (grid.IsWalkable(x, z)) open++;
            }
        Assert.InRange(open, grid.CellCount / 4, grid.CellCount - 1);   // the scene leaves both kinds
    }
}
