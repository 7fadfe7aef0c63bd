/*
 * Drives NavGrid and NavAgent in a small physics scene. Yard builds the ground, the wall and, on
 * request, a closed pen, and returns the scene with a grid not yet baked. A test then queries the
 * grid directly, or attaches an agent, sets a destination and steps the host until the walker
 * arrives or the frames run out. The small behaviours push, build or chase during those frames.
 * The last theory leaves Yard aside and blocks cells by hand on a flat grid.
 */
using System.Numerics;
using Kolpo.Engine.Tests.Physics;

namespace Kolpo.Engine.Tests.Navigation;

public class NavigationTests
{
    /// <summary>Ground 20 x 20 with a wall across the middle from x = -5 to 5.</summary>
    private static (PhysicsScene s, NavGrid grid) Yard(bool closedPen = false)
    {
        var s = new PhysicsScene();
        // Centred half a unit down, so the top is at y = 0, the height the tests walk and measure
        // at.
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        s.Box("wall", new Vector3(0, 1, 0), new Vector3(10, 2, 1));
        if (closedPen)
        {
            // The four sides overlap at the corners, so no gap leads to the middle at (6, 6.5).
            s.Box("pen-n", new Vector3(6, 1, 8), new Vector3(4, 2, 0.5f));
            s.Box("pen-s", new Vector3(6, 1, 5), new Vector3(4, 2, 0.5f));
            s.Box("pen-w", new Vector3(4, 1, 6.5f), new Vector3(0.5f, 2, 3.5f));
            s.Box("pen-e", new Vector3(8, 1, 6.5f), new Vector3(0.5f, 2, 3.5f));
        }
        // 40 cells of 0.5 make 20 units, so a grid starting at (-10, -10) fits the ground exactly.
        var grid = s.Make("nav", Vector3.Zero).Attach<NavGrid>(g => { g.Origin = new Vector3(-10, 0, -10); g.CellSize = 0.5f; g.Width = 40; g.Depth = 40; });
        return (s, grid);
    }

    private sealed class Pusher : Behaviour
    {
        public Vector3 Push = new(0.02f, 0, 0);
        /// <summary>
        /// Writes the position directly, behind the agent's back. Uncorrected, 900 frames of it
        /// would carry the walker 18 units along x.
        /// </summary>
        public override void OnFrame() => Transform.Position += Push;
    }

    /// <summary>Puts up a post when created, as scene code that places obstacles at the start does.</summary>
    private sealed class PostBuilder : Behaviour
    {
        public override void OnCreate() =>
            Runtime.Make("post").At(6, 1, -6).With<BoxCollider>(b => b.Size = new Vector3(1, 2, 1));
    }

    [Fact]
    public void A_grid_nobody_used_is_baked_at_the_end_of_its_first_frame_with_what_creation_put_up()
    {
        var (s, grid) = Yard();
        s.Make("builder", Vector3.Zero).Add<PostBuilder>();
        Assert.False(grid.IsBaked);
        s.Host.Step(1);
        Assert.True(grid.IsBaked);
        // The post fills x 5.5 to 6.5 and z -6.5 to -5.5, with this point in its middle. The point
        // on the other side, checked next, shows that the bake did not simply close everything.
        Assert.False(grid.IsWalkable(new Vector3(6, 0, -6)));
        Assert.True(grid.IsWalkable(new Vector3(-6, 0, -6)));
    }

    [Fact]
    public void TheGridMarksTheWallAndItsClearance()
    {
        // Yard leaves the grid unbaked and no frame runs here, so the first query itself has to
        // bring about the bake.
        var (_, grid) = Yard();
        Assert.True(grid.IsWalkable(new Vector3(0, 0, -3)));
        Assert.False(grid.IsWalkable(new Vector3(0, 0, 0)));
        Assert.False(grid.IsWalkable(new Vector3(4.9f, 0, 0.7f)));  // within the agent radius of the wall
        Assert.True(grid.IsWalkable(new Vector3(6.5f, 0, 0)));
        Assert.False(grid.IsWalkable(new Vector3(30, 0, 0)));       // off the grid
        Assert.Equal(0f, grid.HeightAt(new Vector3(3, 0, 3)), 3);
    }

    [Fact]
    public void AnAgentWalksRoundTheWallWhileBeingPushed()
    {
        var (s, _) = Yard();
        var walker = s.Make("walker", new Vector3(0, 0, -5));
        var agent = walker.Attach<NavAgent>(a => { a.Speed = 3.5f; a.StoppingDistance = 0.1f; });
        walker.Add<Pusher>();
        agent.SetDestination(new Vector3(0, 0, 5));
        // No frame has run yet: the path is there as soon as SetDestination returns.
        Assert.True(agent.HasPath);
        Assert.True(agent.PathComplete);
        // The straight line from z = -5 to z = 5 is exactly 10 long, so a greater distance proves
        // a detour.
        Assert.True(agent.RemainingDistance > 10f);  // round the end of the wall, not through it
        bool crossedWall = false;
        // The condition also samples the walker while it waits. It notes any entry into the wall's
        // outline widened by 0.2 (5.2 by 0.7 from the centre), which the final position alone
        // would not show.
        bool arrived = s.Host.StepUntil(() =>
        {
            var p = walker.Transform.Position;
            if (MathF.Abs(p.X) < 5.2f && MathF.Abs(p.Z) < 0.7f) crossedWall = true;
            return Vector3.Distance(p, new Vector3(0, 0, 5)) < 0.4f && agent.RemainingDistance < 0.4f;
        }, 900);
        Assert.True(arrived);
        Assert.False(crossedWall);
    }

    [Fact]
    public void AnUnreachablePointEndsTheWalkAtTheNearestReachableCell()
    {
        var (s, _) = Yard(closedPen: true);
        var walker = s.Make("walker", new Vector3(0, 0, 8));
        var agent = walker.Attach<NavAgent>();
        agent.SetDestination(new Vector3(6, 0, 6.5f));
        Assert.False(agent.PathComplete);
        s.Host.Step(400);
        var p = walker.Transform.Position;
        // The pen's outer faces are 1.75 to 2.25 units from the goal; 3.5 leaves room for the
        // agent's clearance and the cell size.
        Assert.True(Vector3.Distance(p, new Vector3(6, 0, 6.5f)) < 3.5f);
        // Measured to the end of the path found, not to the point asked for, which is still out of
        // reach inside the pen.
        Assert.True(agent.RemainingDistance < 0.05f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void ASwitchedOffAgentLeavesItsObjectAloneAndResumesFromWhereItIs()
    {
        var (s, _) = Yard();
        var walker = s.Make("walker", new Vector3(-8, 0, -5));
        var agent = walker.Attach<NavAgent>();
        agent.SetDestination(new Vector3(8, 0, -5));
        s.Host.Step(30);
        agent.Enabled = false;
        walker.Transform.Position = new Vector3(-8, 0, -8);  // carried off while riding
        s.Host.Step(30);
        // Exact equality: even a tiny write by the switched-off agent would fail here.
        Assert.Equal(new Vector3(-8, 0, -8), walker.Transform.Position);
        // The destination is not set again, so arriving shows that it outlived the switch-off and
        // that the way there starts from the new place.
        agent.Enabled = true;
        Assert.True(s.Host.StepUntil(() => Vector3.Distance(walker.Transform.Position, new Vector3(8, 0, -5)) < 0.2f, 600));
    }

    [Fact]
    public void WarpAndStopKeepTheDestination()
    {
        var (s, _) = Yard();
        var walker = s.Make("walker", new Vector3(-8, 0, -5));
        var agent = walker.Attach<NavAgent>();
        agent.SetDestination(new Vector3(8, 0, -5));
        agent.IsStopped = true;
        s.Host.Step(20);
        Assert.Equal(-8f, walker.Transform.Position.X);
        // Lands 2 units short of the destination. Reaching x = 8 afterwards without another
        // SetDestination shows that neither the stop nor the warp dropped it.
        Assert.True(agent.Warp(new Vector3(6, 0, -5)));
        agent.IsStopped = false;
        Assert.True(s.Host.StepUntil(() => agent.RemainingDistance < 0.01f, 120));
        Assert.Equal(8f, walker.Transform.Position.X, 1);
    }

    private sealed class Chaser : Behaviour
    {
        public Transform Target = null!;
        /// <summary>
        /// Moves the target first, so the agent is sent to where it is now and not to where it was
        /// a frame ago. Target must be set before the first frame.
        /// </summary>
        public override void OnFrame()
        {
            Target.Position += new Vector3(1f, 0, 0) * Time.DeltaTime;
            GetComponent<NavAgent>()!.SetDestination(Target.Position);
        }
    }

    [Fact]
    public void AChaserAskingEveryFrameCatchesAMovingTargetRoundTheWall()
    {
        var (s, _) = Yard();
        var target = s.Make("target", new Vector3(-8, 0, 5));
        var walker = s.Make("walker", new Vector3(0, 0, -5));
        walker.Attach<NavAgent>(a => a.StoppingDistance = 1f);
        walker.Attach<Chaser>(c => c.Target = target.Transform);
        // The agent may halt 1 unit away, so the catch is judged at 1.3 and not at zero.
        Assert.True(s.Host.StepUntil(() => Vector3.Distance(walker.Transform.Position, target.Transform.Position) < 1.3f, 600));
        var p = walker.Transform.Position;
        Assert.False(MathF.Abs(p.X) < 5.2f && MathF.Abs(p.Z) < 0.7f);
    }

    /// <summary>
    /// The corner count includes both ends, so 2 is a straight line and 4 has two turns. 0 is a
    /// marker for "no complete path", not a count to compare.
    /// </summary>
    public static TheoryData<int[], float, float, float, float, int> Paths => new()
    {
        // blocked cells (x, z pairs), from, to, expected corners
        { Array.Empty<int>(), 0.5f, 0.5f, 9.5f, 9.5f, 2 },             // open ground: straight
        { Column(5, 0, 8), 0.5f, 0.5f, 9.5f, 0.5f, 4 },                // round the top of a column: two turns
        { Column(5, 0, 10), 0.5f, 0.5f, 9.5f, 0.5f, 0 },               // walled off: no full path
    };

    /// <summary>
    /// Lists the cells as x, z, x, z with z1 left out: Column(5, 0, 8) gives 5,0, 5,1 up to 5,7,
    /// which leaves rows 8 and 9 open in a grid of ten.
    /// </summary>
    private static int[] Column(int x, int z0, int z1)
    {
        var list = new List<int>();
        for (int z = z0; z < z1; z++) { list.Add(x); list.Add(z); }
        return list.ToArray();
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void PathsAreShortAndStraight(int[] blocked, float fx, float fz, float tx, float tz, int expectedCorners)
    {
        var s = new PhysicsScene();
        // The scene has no ground or obstacles and is never stepped; the blocked cells come from
        // SetBlocked alone.
        var grid = s.Make("nav", Vector3.Zero).Attach<NavGrid>(g => { g.Flat = true; g.CellSize = 1f; g.Width = 10; g.Depth = 10; });
        for (int i = 0; i < blocked.Length; i += 2) grid.SetBlocked(blocked[i], blocked[i + 1], true);
        var corners = new List<Vector3>();
        bool complete = grid.FindPath(new Vector3(fx, 0, fz), new Vector3(tx, 0, tz), corners);
        Assert.Equal(expectedCorners > 0, complete);
        if (expectedCorners > 0) Assert.Equal(expectedCorners, corners.Count);
        for (int i = 1; i < corners.Count; i++) Assert.True(grid.CanWalkStraight(corners[i - 1], corners[i]));
        // With column 5 shut from end to end, column 4 is the last that can be reached, and its
        // centre is at x = 4.5.
        if (!complete) Assert.Equal(4.5f, corners[^1].X);   // the reachable cell nearest the goal
    }
}
