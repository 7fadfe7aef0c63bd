/*
 * Each test lets crates settle on a ground until they sleep, then disturbs one thing: a velocity,
 * a layer, a support, a component or an active flag. It then checks who woke, who slept on and
 * which contact events were sent. Sleepers resting on each other form a group that wakes together,
 * while a lone one wakes by itself. The last test instead moves a kinematic ball over many still
 * boxes to check that queries follow it.
 */
using System.Numerics;

namespace Kolpo.Engine.Tests.Physics;

/// <summary>Sleepers are left out of the step until woken: what they still hear, and what still wakes them.</summary>
public class SleepingSceneTests
{
    /// <summary>
    /// Hands back the body and not the object, because the tests mostly read IsSleeping and set
    /// velocities; Owner leads back to the object.
    /// </summary>
    private static RigidBody Crate(PhysicsScene s, string name, Vector3 at, float size = 1f) =>
        s.Box(name, at, new Vector3(size)).With<RigidBody>().GetComponent<RigidBody>()!;

    [Fact]
    public void StaysOfSleepersAndMoversComeInCreationOrder()
    {
        var s = new PhysicsScene();
        var ground = s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        ground.GetComponent<BoxCollider>()!.Friction = 0f;
        var log = ground.Add<ContactLog>();
        var first = Crate(s, "first", new Vector3(-5, 0.5f, 0));
        var slider = Crate(s, "slider", new Vector3(0, 0.5f, 5));
        slider.GetComponent<BoxCollider>()!.Friction = 0f;
        var last = Crate(s, "last", new Vector3(5, 0.5f, 0));
        s.Steps(60);
        // At speed 1 the slider covers 0.8 in the 40 steps, while the other two crates have had
        // 100 steps in all to fall asleep.
        slider.Velocity = new Vector3(1, 0, 0); // slides on without friction, so it stays awake
        s.Steps(40);
        Assert.True(first.IsSleeping && last.IsSleeping);
        Assert.False(slider.IsSleeping);
        log.Take();
        s.Steps(2);
        // Two steps give the same three lines twice. The awake slider keeps its place between the
        // sleepers, so the order does not depend on who is awake.
        Assert.Equal("touch first, touch slider, touch last, touch first, touch slider, touch last", log.Take());
        Assert.Equal(3, s.World.ContactCount);
    }

    [Fact]
    public void ABehaviourAddedToASleeperHearsItsRestingContacts()
    {
        var s = new PhysicsScene();
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        // The zone spans x = 2 to 4, so it holds the small crate and stays clear of the large one,
        // which ends at 0.5.
        var zone = s.Box("zone", new Vector3(3, 0.5f, 0), new Vector3(2, 2, 2), trigger: true);
        var crate = Crate(s, "crate", new Vector3(0, 0.5f, 0));
        var inZone = Crate(s, "inzone", new Vector3(3, 0.5f, 0), 0.5f);
        s.Steps(100);
        Assert.True(crate.IsSleeping && inZone.IsSleeping);
        // Both logs are added after the contacts began. They hear only the continuing touch and
        // stay, one for each step, and no late hit or enter.
        var heard = crate.Owner.Add<ContactLog>();
        var volume = zone.Add<ContactLog>();
        s.Steps(2);
        Assert.Equal("touch ground, touch ground", heard.Take());
        Assert.Equal("stay inzone, stay inzone", volume.Take());
        Assert.True(crate.IsSleeping && inZone.IsSleeping);
        // Leaving while asleep still says goodbye on both sides.
        inZone.Owner.SetActive(false);
        Assert.Equal("exit inzone", volume.Take());
        s.Steps(1);
        Assert.Equal("", volume.Take());
    }

    [Fact]
    public void ASupportTakenAwayUnderASleeperSendsItsExit()
    {
        var s = new PhysicsScene();
        var ground = s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var crate = Crate(s, "crate", new Vector3(0, 0.5f, 0));
        var log = crate.Owner.Add<ContactLog>();
        s.Steps(100);
        Assert.True(crate.IsSleeping);
        log.Take();
        ground.SetActive(false);
        // The exit is read before any step, so it comes from hiding the ground and not from the
        // crate's fall.
        Assert.Equal("part ground", log.Take());
        s.Steps(10);
        Assert.False(crate.IsSleeping);
        // Ten steps are 0.2 s, in which a free fall covers about 0.2: from 0.5 down to roughly
        // 0.3.
        Assert.True(crate.Transform.Position.Y < 0.4f);
        Assert.Equal(0, s.World.ContactCount);
    }

    [Fact]
    public void ACopyOfASleeperIsABodyOfItsOwn()
    {
        var s = new PhysicsScene();
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var crate = Crate(s, "crate", new Vector3(0, 0.5f, 0));
        s.Steps(100);
        Assert.True(crate.IsSleeping);
        // Given a body, Instantiate returns the body of the copy. It starts 2.5 above its resting
        // height and has 100 steps to land and fall asleep.
        var copy = s.Rt.Instantiate(crate, new Vector3(5, 3, 0), Quaternion.Identity);
        s.Steps(100);
        // The copied collider must point to the copied body; a link kept from the source would tie
        // it to the first crate.
        Assert.Equal(copy, copy.GetComponent<BoxCollider>()!.AttachedBody);
        Assert.InRange(copy.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(copy.IsSleeping && crate.IsSleeping);
        crate.Velocity = new Vector3(0.5f, 0, 0);
        s.Steps(1);
        Assert.False(crate.IsSleeping);
        Assert.True(copy.IsSleeping); // it fell asleep in a group of its own
        s.Steps(100);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(2, s.World.SleepingCount);
    }

    [Fact]
    public void ASleeperWhoseBodyIsSwitchedOffLeavesItsGroup()
    {
        var s = new PhysicsScene();
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var bottom = Crate(s, "bottom", new Vector3(0, 0.5f, 0));
        var middle = Crate(s, "middle", new Vector3(0, 1.5f, 0));
        var top = Crate(s, "top", new Vector3(0, 2.5f, 0));
        s.Steps(100);
        Assert.Equal(3, s.World.SleepingCount);
        // Only the body goes. The box still holds up the top crate, which is why its height stays
        // near 2.5.
        middle.Enabled = false; // its box stays as scenery
        s.Steps(100);
        Assert.True(bottom.IsSleeping && top.IsSleeping);
        Assert.InRange(top.Transform.Position.Y, 2.4f, 2.6f);
        // Setting a velocity is enough to wake a sleeper; no separate call is made.
        bottom.Velocity = new Vector3(0, 1, 0);
        s.Steps(1);
        Assert.False(bottom.IsSleeping);
        middle.Enabled = true;
        s.Steps(150);
        Assert.Equal(3, s.World.SleepingCount);
        // With the middle body back, the three have fallen asleep as one stack, so turning the top
        // one wakes them all, down to the bottom.
        top.AngularVelocity = new Vector3(0, 1, 0);
        s.Steps(1);
        Assert.False(bottom.IsSleeping || middle.IsSleeping || top.IsSleeping);
    }

    [Fact]
    public void ASleeperMovedToALayerTheGroundIgnoresFallsThrough()
    {
        var s = new PhysicsScene();
        s.World.IgnoreLayerCollision(0, 5);
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var crate = Crate(s, "crate", new Vector3(0, 0.5f, 0));
        s.Steps(100);
        Assert.True(crate.IsSleeping);
        // A sleeper is left out of the step, so the change of layer has to wake it, or it would
        // hang over a ground it no longer meets. Twenty steps then take it about 0.8 down, below y
        // = 0.
        crate.Owner.Layer = 5;
        s.Steps(20);
        Assert.False(crate.IsSleeping);
        Assert.True(crate.Transform.Position.Y < 0f);
    }

    [Fact]
    public void AMoverAmongStillCollidersIsFoundWhereItIs()
    {
        var s = new PhysicsScene();
        // The 400 posts stand 3 apart with their tops at y = 1, well under the ball's path at y =
        // 5, so the rays and the overlap sphere should meet only the ball.
        for (int x = 0; x < 20; x++)
            for (int z = 0; z < 20; z++)
                s.Box($"post{x}_{z}", new Vector3(x * 3, 0.5f, z * 3), Vector3.One);
        var ball = s.Ball("ball", new Vector3(0, 5, 0), 0.5f).With<RigidBody>(b => b.IsKinematic = true).GetComponent<RigidBody>()!;
        var found = new Collider[8];
        for (int i = 1; i <= 60; i++)
        {
            var at = new Vector3(i, 5, i * 0.5f);
            // The new place is checked after the step, from above, from the side and by overlap,
            // so a stale position in the search structure would show at once.
            ball.MovePosition(at);
            s.Steps(1);
            Assert.True(s.World.Raycast(at + new Vector3(0, 10, 0), -Vector3.UnitY, out var hit), $"step {i}");
            Assert.Equal("ball", hit.Object.Name);
            Assert.True(s.World.Raycast(at + new Vector3(10, 0, 0), -Vector3.UnitX, out hit), $"step {i}");
            Assert.Equal("ball", hit.Object.Name);
            int n = s.World.OverlapSphere(at, 0.2f, found);
            Assert.Equal("ball", Assert.Single(found.AsSpan(0, n).ToArray()).Name);
        }
    }
}
