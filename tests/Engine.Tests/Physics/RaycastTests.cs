/*
 * Checks ray casts, sphere overlaps and random points against shapes whose distances can be worked
 * out by hand. Row lines up four shapes along +z for the tests on filters and order, and other
 * tests build their own scene. The last test has no hand-made answers: it compares Raycast with
 * RaycastAll over random rays, before and after some shapes have moved.
 */
using System.Numerics;

namespace Kolpo.Engine.Tests.Physics;

public class RaycastTests
{
    private static PhysicsScene Row()
    {
        var s = new PhysicsScene();
        // A ray from the origin starts inside this ball and must not report it, although it is
        // solid and matches the full mask.
        s.Ball("shell", Vector3.Zero, radius: 1f);                         // contains the origin
        s.Box("ghost", new Vector3(0, 0, 3), Vector3.One, trigger: true);  // front face at 2.5
        s.Box("layered", new Vector3(0, 0, 4), Vector3.One, layer: 8);    // 3.5
        s.Make("pillar", new Vector3(0, 0, 6)).With<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 3f; }); // 5.5
        return s;
    }

    /// <summary>
    /// A mask of -1 takes in every layer and ~(1 &lt;&lt; 8) leaves out only layer 8. The two null
    /// rows fail for different reasons: a reach of 2 ends before the first face at 2.5, and layer 3
    /// holds no shape, even for an endless ray.
    /// </summary>
    [Theory]
    [InlineData(-1, true, 1000f, "ghost", 2.5f)]
    [InlineData(-1, false, 1000f, "layered", 3.5f)]
    [InlineData(~(1 << 8), false, 1000f, "pillar", 5.5f)]
    [InlineData(1 << 8, true, 1000f, "layered", 3.5f)]
    [InlineData(-1, true, 2f, null, 0f)]
    [InlineData(1 << 3, true, float.PositiveInfinity, null, 0f)]
    public void NearestHitHonoursMaskTriggersAndDistance(int mask, bool triggers, float max, string? expected, float distance)
    {
        var s = Row();
        // The direction has length 2 on purpose. Distances must still come out in world units, 2.5
        // for the ghost and not 1.25.
        bool hit = s.World.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out var h, max, mask, triggers);
        Assert.Equal(expected != null, hit);
        if (!hit) return;
        Assert.Equal(expected, h.Object.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(0, 0, distance), h.Point);
        Assert.Equal(-Vector3.UnitZ, h.Normal);
    }

    [Fact]
    public void AllHitsComeNearestFirstWithoutTheContainingShape()
    {
        var s = Row();
        var hits = new RayHit[8];
        int n = s.World.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits);
        Assert.Equal(new[] { "ghost", "layered", "pillar" }, hits.Take(n).Select(h => h.Object.Name));
        // An array too small for the hits keeps the nearest ones, and the return value is the
        // number written, not the number met.
        var two = new RayHit[2];
        Assert.Equal(2, s.World.RaycastAll(Vector3.Zero, Vector3.UnitZ, two));
        Assert.Equal("layered", two[1].Object.Name);
    }

    [Theory]
    [InlineData(0f, 10f, 0f, 0f, -1f, 0f, "ground", 10f)]   // straight down onto the plane
    [InlineData(0f, 0.5f, -30f, 0f, 0f, 1f, "crate", 28.2929f)]  // sideways into a turned box
    [InlineData(30f, 0.5f, 0f, -1f, 0f, 0f, "ball", 19.5f)] // along x into a sphere
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f, null, 0f)]          // up into nothing
    public void RaysFindEachShape(float ox, float oy, float oz, float dx, float dy, float dz, string? expected, float distance)
    {
        var s = new PhysicsScene();
        s.Make("ground", Vector3.Zero).With<PlaneCollider>();
        // Turned by 45 degrees, the box is entered through its narrow sides: 0.5 / cos 45 = 0.7071
        // before its centre at z = -1. From z = -30 that is 28.2929. The ray straight down at the
        // origin passes beside the box and reaches the plane.
        s.Make("crate", new Vector3(0, 0.5f, -1)).Turned(0, 45, 0).With<BoxCollider>(c => c.Size = new Vector3(1, 1, 2f * MathF.Sqrt(2f)));
        s.Ball("ball", new Vector3(10, 0.5f, 0));
        bool hit = s.World.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out var h);
        Assert.Equal(expected != null, hit);
        if (hit) { Assert.Equal(expected, h.Object.Name); Assert.Equal(distance, h.Distance, 2); }
    }

    [Fact]
    public void LongRaysReachFarTargetsAndFollowMovedObjects()
    {
        var s = new PhysicsScene();
        var far = s.Box("far", new Vector3(0, 0, 150_000), new Vector3(10, 10, 10));
        // The near face lies 5 before the centre, at 149,995, so the reach is given as 200,000.
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 200_000f));
        Assert.Equal(149_995f, h.Distance, 0);
        far.Transform.Position = new Vector3(0, 50, 150_000);
        // A frame passes so that the world takes up the new place. The box then spans y = 45 to
        // 55, above the ray.
        s.Host.StepFrame();
        Assert.False(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, 200_000f));
    }

    [Fact]
    public void OverlapSphereListsInCreationOrder()
    {
        var s = new PhysicsScene();
        s.Ball("a", new Vector3(0, 0, 0));
        s.Box("b", new Vector3(1.2f, 0, 0), Vector3.One, trigger: true);
        s.Ball("c", new Vector3(5, 0, 0));
        s.Box("d", new Vector3(-1.2f, 0, 0), Vector3.One, layer: 4);
        // The array is reused by all three calls, so entries past the returned count may be left
        // from an earlier one; Take(count) keeps them out. Box b reaches in to x = 0.7 and d to
        // -0.7, while c begins at 4.5, outside the sphere.
        var found = new Collider[8];
        Assert.Equal(new[] { "a", "b", "d" }, found.Take(s.World.OverlapSphere(Vector3.Zero, 1f, found)).Select(c => c.Name));
        Assert.Equal(new[] { "a", "d" }, found.Take(s.World.OverlapSphere(Vector3.Zero, 1f, found, hitTriggers: false)).Select(c => c.Name));
        Assert.Equal(new[] { "a", "b" }, found.Take(s.World.OverlapSphere(Vector3.Zero, 1f, found, ~(1 << 4))).Select(c => c.Name));
    }

    [Fact]
    public void RandomPointsInASphereStayInsideAndFillIt()
    {
        var s = new PhysicsScene();
        int inner = 0;
        for (int i = 0; i < 4000; i++)
        {
            var p = s.World.RandomPointInSphere(new Vector3(5, 0, 0), 2f);
            float d = Vector3.Distance(p, new Vector3(5, 0, 0));
            Assert.True(d <= 2.0001f);
            if (d < 1f) inner++;
        }
        // Of 4000 points about 500 should fall here. Choosing the radius evenly would crowd the
        // centre and give about 2000.
        Assert.InRange(inner, 400, 600); // an eighth of the volume lies within half the radius
    }

    /// <summary>
    /// A crowded field (many shapes, a heap of them at one spot, some moved after the first casts):
    /// the nearest hit always agrees with the first of all hits, which walks the tree another way.
    /// </summary>
    [Fact]
    public void NearestHitAgreesWithAllHitsInACrowdedField()
    {
        var s = new PhysicsScene();
        // A fixed seed repeats the same field and rays on every run, so the order of the calls to
        // R is part of the test data.
        var rnd = new Random(3);
        float R(float a, float b) => a + (float)rnd.NextDouble() * (b - a);
        var moved = new List<SceneObject>();
        for (int i = 0; i < 400; i++)
        {
            // The first 40 shapes share one centre, which no split by position can separate.
            var at = i < 40 ? new Vector3(5, 1, 5) : new Vector3(R(-60, 60), R(0, 8), R(-60, 60));
            var o = i % 3 == 0 ? s.Box("b" + i, at, new Vector3(R(0.5f, 4), R(0.5f, 4), R(0.5f, 4)))
                : i % 3 == 1 ? s.Ball("s" + i, at, R(0.3f, 2))
                : s.Make("c" + i, at).With<CapsuleCollider>(c => { c.Radius = R(0.2f, 1f); c.Height = R(1, 5); });
            o.Transform.Rotation = Maths.Euler(R(0, 90), R(0, 360), 0);
            if (i % 7 == 0) moved.Add(o);
        }
        // There is room for more than the 400 shapes, so no hit is cut off and the count is
        // complete.
        var all = new RayHit[512];
        for (int round = 0; round < 2; round++)
        {
            for (int r = 0; r < 300; r++)
            {
                var origin = new Vector3(R(-70, 70), R(-1, 9), R(-70, 70));
                // Every tenth ray runs straight down, with two direction parts at zero, and every
                // fourth has no end.
                var dir = r % 10 == 0 ? -Vector3.UnitY : new Vector3(R(-1, 1), R(-0.3f, 0.3f), R(-1, 1));
                float max = r % 4 == 0 ? float.PositiveInfinity : R(5, 120);
                bool hit = s.World.Raycast(origin, dir, out var h, max);
                int count = s.World.RaycastAll(origin, dir, all, max);
                Assert.Equal(count > 0, hit);
                if (!hit) continue;
                Assert.Same(all[0].Collider, h.Collider);
                // The distances are compared without tolerance, so both queries must compute the
                // same value for a shape.
                Assert.Equal(all[0].Distance, h.Distance);
            }
            foreach (var o in moved) o.Transform.Position += new Vector3(R(-20, 20), 0, R(-20, 20));
            // No step or frame runs here, so the moved shapes must be handed to the world before
            // the second round casts at them.
            s.World.SyncTransforms();
        }
    }
}
