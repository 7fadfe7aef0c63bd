/*
 * Compares the physics world's tree-backed ray and sphere queries with a plain walk over every
 * live collider, after each frame of random changes. The test's live list is the reference and
 * must match the scene: an object is dropped from it when destroyed, and Check builds its expected
 * answers from what is left. A separate test moves a box to a position that is not a number and
 * back. Both also ask TreeFault, where null means the tree found nothing wrong with itself.
 */
using System.Numerics;

namespace Kolpo.Engine.Tests.Physics;

/// <summary>
/// Thousands of random makes, moves and removals (some in the same frame, many boxes alike, some
/// huge, some falling bodies), with the tree's own checks and a ray and an overlap compared against
/// every collider one by one after each frame.
/// </summary>
public class BoundingTreeFuzzTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void RandomChurnKeepsTheTreeAndItsQueriesTrue(int seed)
    {
        var s = new PhysicsScene();
        // One seeded generator feeds both the changes and Check's queries, so a failing seed and
        // frame can be replayed. Adding or removing a single draw anywhere changes everything
        // after it.
        var rng = new Random(seed);
        var live = new List<SceneObject>();
        var clump = new Vector3(3f, 1f, -2f);
        // The running number makes each name unique, which the comparison of overlap results by
        // name depends on.
        int made = 0;

        SceneObject MakeOne(Vector3 at, float size)
        {
            var o = rng.Next(3) == 0
                ? s.Ball("b" + made++, at, radius: size * 0.5f)
                : s.Box("x" + made++, at, new Vector3(size));
            if (rng.Next(12) == 0) o.Add<RigidBody>();
            live.Add(o);
            return o;
        }

        // Places fall on a half-unit grid, x and z from -20 to 20 and y from 0 to 9.5, so equal
        // coordinates come up often.
        Vector3 Anywhere() => new(rng.Next(-40, 41) * 0.5f, rng.Next(0, 20) * 0.5f, rng.Next(-40, 41) * 0.5f);

        for (int frame = 0; frame < 1000; frame++)
        {
            int ops = rng.Next(1, 4);
            for (int k = 0; k < ops; k++)
            {
                switch (rng.Next(10))
                {
                    case 0 or 1:
                        MakeOne(Anywhere(), 0.2f + (float)rng.NextDouble() * 2f);
                        break;
                    case 2:
                        // A clump of alike boxes, as shots made at one muzzle in one frame.
                        for (int i = rng.Next(10, 40); i > 0; i--) MakeOne(clump, 0.3f);
                        break;
                    case 3:
                        // Roughly one operation in forty makes a shape between 5,000 and about
                        // 1,005,000 across, which encloses all the places the others are put.
                        if (rng.Next(4) == 0) MakeOne(Anywhere(), 5_000f + (float)rng.NextDouble() * 1e6f);
                        break;
                    case 4 or 5:
                        // The count is checked on each pass since the list may be empty; one move
                        // in three lands in the clump, adding more boxes at the same point.
                        for (int i = rng.Next(1, 6); i > 0 && live.Count > 0; i--)
                            live[rng.Next(live.Count)].Transform.Position = rng.Next(3) == 0 ? clump : Anywhere();
                        break;
                    case 6 or 7:
                        for (int i = rng.Next(1, 8); i > 0 && live.Count > 0; i--)
                        {
                            int at = rng.Next(live.Count);
                            s.Rt.Destroy(live[at]);
                            // The entry must go at once, or a later operation in the same frame
                            // could move or destroy the object again.
                            live.RemoveAt(at);
                        }
                        break;
                    case 8:
                        // Removed and made again in the same frame, at the same place.
                        if (live.Count > 0)
                        {
                            int at = rng.Next(live.Count);
                            var gone = live[at];
                            var where = gone.Transform.Position;
                            s.Rt.Destroy(gone);
                            live.RemoveAt(at);
                            MakeOne(where, 0.3f);
                        }
                        break;
                    default:
                        break;
                }
            }
            s.Host.StepFrame();
            // Drops objects that were destroyed by something other than the operations above,
            // before their colliders are read.
            live.RemoveAll(o => o.IsDestroyed);
            Check(s, live, rng, frame);
        }
    }

    private static void Check(PhysicsScene s, List<SceneObject> live, Random rng, int frame)
    {
        var world = s.World;
        // Shapes as the queries see them: bodies moved in the frame's steps.
        world.SyncTransforms();
        var colliders = live.Select(o => o.GetComponent<Collider>()!).ToList();
        for (int ray = 0; ray < 3; ray++)
        {
            var from = new Vector3(rng.Next(-30, 31), rng.Next(-2, 15), rng.Next(-30, 31));
            var dir = Vector3.Normalize(new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.6f, (float)rng.NextDouble() - 0.5f));
            // The first ray has no limit and the other two stop at 30, so both unbounded and
            // cut-off searches are tried.
            float reach = ray == 0 ? float.PositiveInfinity : 30f;
            Collider? want = null;
            float best = reach;
            foreach (var c in colliders)
            {
                // Passing the best distance so far as the reach leaves out farther shapes, but a
                // shape at exactly that distance can still answer.
                if (!ShapeTests.Ray(c.shape, from, dir, best, out float t, out _)) continue;
                // On an equal distance the lower OrderKey wins: with keys 4 and 7 both hit at 2.5,
                // 4 is expected whichever is visited first. Alike boxes in the clump make such
                // ties common.
                if (want != null && t == best && c.OrderKey > want.OrderKey) continue;
                want = c; best = t;
            }
            bool hit = world.Raycast(from, dir, out var h, reach);
            Assert.True(want == null ? !hit : hit && h.Collider == want,
                $"frame {frame}: ray from {from} along {dir} hit {(hit ? h.Collider!.Name : "nothing")}, expected {want?.Name ?? "nothing"}");
        }
        var centre = new Vector3(rng.Next(-20, 21), rng.Next(0, 10), rng.Next(-20, 21));
        float radius = 0.5f + (float)rng.NextDouble() * 6f;
        // A capsule whose two ends are the same point is a sphere, so this is the same shape that
        // OverlapSphere is asked about.
        var probe = WorldShape.Capsule(centre, centre, radius);
        var expected = colliders.Where(c => ShapeTests.Overlaps(probe, c.shape)).OrderBy(c => c.OrderKey).ToList();
        // Room for every collider means a full buffer cannot cut the result short; the minimum of
        // 1 covers an empty scene.
        var found = new Collider[Math.Max(1, colliders.Count)];
        int n = world.OverlapSphere(centre, radius, found);
        // The order is compared too, so the world has to return overlaps by rising OrderKey.
        Assert.Equal(expected.Select(c => c.Name), found.Take(n).Select(c => c.Name));
        Assert.Null(world.TreeFault());
    }

    [Fact]
    public void ABoxThatIsNotFiniteIsLeftOutOfTheTreeAndNamed()
    {
        var s = new PhysicsScene();
        s.Box("crate", Vector3.Zero, Vector3.One);
        var lost = s.Box("lost", new Vector3(5f, 0f, 0f), Vector3.One);
        s.Host.StepFrame();
        // The box first spent a frame at a finite place, so its old entry has to be taken out, not
        // merely never added.
        lost.Transform.Position = new Vector3(float.NaN, 0f, 0f);
        s.Host.StepFrame();
        Assert.Contains(s.Rt.Log.Recent, l => l.Text.Contains("\"lost\"") && l.Text.Contains("not finite"));
        Assert.True(s.World.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out var hit));
        Assert.Equal("crate", hit.Collider!.Name);
        // The sphere covers x from 2 to 8 around the old place, and the crate ends at 0.5, so any
        // result would be a stale entry for the lost box.
        Assert.Equal(0, s.World.OverlapSphere(new Vector3(5f, 0f, 0f), 3f, new Collider[4]));
        Assert.Null(s.World.TreeFault());
        // Back to a finite place, it is found again.
        lost.Transform.Position = new Vector3(5f, 0f, 0f);
        s.Host.StepFrame();
        // The ray drops from y = 5 straight onto the restored place, well clear of the crate.
        Assert.True(s.World.Raycast(new Vector3(5f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal("lost", hit.Collider!.Name);
        Assert.Null(s.World.TreeFault());
    }
}
