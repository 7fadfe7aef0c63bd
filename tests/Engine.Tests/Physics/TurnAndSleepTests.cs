/*
 * Checks how rigid bodies turn under contacts, friction and impulses, and how they fall asleep and
 * wake again. The tests build their own PhysicsScene, usually with a static box whose top lies at
 * y 0, advance it with Steps and then read a body's transform, velocity or IsSleeping. Several run
 * in two stages: the first steps let the bodies settle, and a check there proves the starting
 * state, so that what is seen after the knock or nudge can be put down to it.
 */
using System.Numerics;

namespace Kolpo.Engine.Tests.Physics;

public class TurnAndSleepTests
{
    /// <summary>
    /// Returns the body instead of the scene object, so a test that adds a behaviour goes through
    /// the body's Owner.
    /// </summary>
    private static RigidBody Crate(PhysicsScene s, string name, Vector3 at, Vector3 size) =>
        s.Box(name, at, size).With<RigidBody>().GetComponent<RigidBody>()!;

    /// <summary>
    /// Angle in degrees between the body's up and the world's: 0 upright, 90 on its side, 180
    /// upside down, whatever its yaw. The clamp is needed because rounding can push the dot product
    /// just past 1, where Acos gives NaN and a check such as tilt &lt; 1 would fail on a level
    /// body.
    /// </summary>
    private static float Tilt(Transform t) => MathF.Acos(Math.Clamp(Vector3.Dot(t.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void ABoxPushedOffALedgeTurnsAsItFalls()
    {
        var s = new PhysicsScene();
        // The ledge ends at x = 2, and the crate spans 1.7 to 2.7, so its centre at 2.2 has no
        // support beneath it.
        s.Box("ledge", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        // More than half of it hangs over the edge: it tips over the edge as it drops.
        var crate = Crate(s, "crate", new Vector3(2.2f, 0.5f, 0), Vector3.One);
        s.Steps(40);
        Assert.True(Tilt(crate.Transform) > 45f, $"tilt {Tilt(crate.Transform)}");
        // The centre started at 0.5, so below 0 it has dropped past the ledge's top and not merely
        // tipped on it.
        Assert.True(crate.Transform.Position.Y < 0f);
    }

    [Fact]
    public void ATallNarrowBodyKnockedSidewaysRollsOver()
    {
        var s = new PhysicsScene();
        s.Box("road", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var bike = Crate(s, "bike", new Vector3(0, 0.6f, 0), new Vector3(0.3f, 1.2f, 2f));
        s.Steps(30);
        // Proves the bike stands by itself, so the tilt measured later comes from the knock.
        Assert.True(Tilt(bike.Transform) < 1f);
        // Pushing along x at 0.5 above the centre gives a turning impulse of 0.5 * 3 = 1.5 about
        // -z, the bike's long axis, so it rolls sideways.
        bike.AddForceAtPosition(new Vector3(3f, 0, 0), bike.Transform.Position + new Vector3(0, 0.5f, 0), ForceMode.Impulse);
        s.Steps(100);
        Assert.InRange(Tilt(bike.Transform), 60f, 120f);   // lying on its side
        // The centre is at 0.6 when standing and about 0.15, half the width, when lying on its
        // side.
        Assert.True(bike.Transform.Position.Y < 0.3f);
        Assert.True(MathF.Abs(bike.Transform.Forward.Y) < 0.2f); // rolled about its length, not pitched
    }

    /// <summary>Game code that levels a vehicle's roll every frame, after the physics steps, as the car missions do.</summary>
    private sealed class RollLeveller : Behaviour
    {
        public override void OnFrame()
        {
            var e = Transform.EulerAngles;
            // Only the roll is cleared; pitch and yaw are written back as they were read.
            Transform.EulerAngles = new Vector3(e.X, e.Y, 0f);
        }
    }

    [Fact]
    public void GameCodeKeepsTheUpperHandOverTurningContacts()
    {
        var s = new PhysicsScene();
        s.Box("road", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        var car = Crate(s, "car", new Vector3(0, 0.6f, 0), new Vector3(0.3f, 1.2f, 2f));
        car.Owner.Add<RollLeveller>();
        s.Steps(10);
        // The same knock, on a body of the same size, as the one that rolls the bike over in the
        // test above.
        car.AddForceAtPosition(new Vector3(3f, 0, 0), car.Transform.Position + new Vector3(0, 0.5f, 0), ForceMode.Impulse);
        s.Steps(100);
        Assert.True(Tilt(car.Transform) < 0.5f, $"tilt {Tilt(car.Transform)}"); // the knock that rolls a bike over leaves the car level
        // Around the standing height of 0.6: a car lying on its side would be at about 0.15.
        Assert.InRange(car.Transform.Position.Y, 0.5f, 0.7f);

        // The bike's upright recovery: a bike lying on its side is set upright and stands again.
        var bike = Crate(s, "bike", new Vector3(10, 0.15f, 0), new Vector3(0.3f, 1.2f, 2f));
        bike.Transform.EulerAngles = new Vector3(0, 0, 90);
        s.Steps(60);
        Assert.True(Tilt(bike.Transform) > 80f);
        // Rotation and position go together: upright, the body reaches 0.6 below its centre, so
        // turning it at height 0.15 would leave it 0.45 deep in the road.
        bike.Transform.Rotation = Quaternion.Identity;
        bike.Transform.Position = new Vector3(10, 0.6f, 0);
        s.Steps(30);
        Assert.True(Tilt(bike.Transform) < 1f, $"tilt {Tilt(bike.Transform)}");
    }

    [Fact]
    public void ABallSentSlidingStartsToRoll()
    {
        var s = new PhysicsScene();
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var ball = s.Ball("ball", new Vector3(0, 0.5f, 0)).With<RigidBody>(b => b.Velocity = new Vector3(4, 0, 0)).GetComponent<RigidBody>()!;
        s.Steps(50);
        // Rolling without slipping along +x turns it about -z at v / r.
        Assert.True(ball.AngularVelocity.Z < -2f, $"spin {ball.AngularVelocity}");
        // Rolling without slipping means v = -spin * r with r = 0.5, within 0.2. A spin of -4, for
        // example, asks for a speed between 1.8 and 2.2.
        Assert.InRange(ball.Velocity.X, -ball.AngularVelocity.Z * 0.5f - 0.2f, -ball.AngularVelocity.Z * 0.5f + 0.2f);
    }

    [Fact]
    public void LyingShapesRestFlatAndSleep()
    {
        var s = new PhysicsScene();
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        // Direction 0 lays the capsule's long axis along its local x, which is why Right is
        // checked for level below.
        var log = s.Make("log", new Vector3(0, 0.5f, 0)).With<CapsuleCollider>(c => { c.Direction = 0; c.Height = 3f; }).With<RigidBody>().GetComponent<RigidBody>()!;
        var top = s.Make("top", new Vector3(0.3f, 1.5f, 0)).With<CapsuleCollider>(c => { c.Direction = 0; c.Height = 3f; }).With<RigidBody>().GetComponent<RigidBody>()!;
        s.Steps(150);
        Assert.True(log.IsSleeping && top.IsSleeping);
        Assert.True(MathF.Abs(log.Transform.Right.Y) < 0.02f && MathF.Abs(top.Transform.Right.Y) < 0.02f); // both still lie level
        Assert.InRange(log.Transform.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void TorquesTurnByTheBodysInertia()
    {
        var s = new PhysicsScene();
        // Gravity and angular drag are off so that the velocities after one step are those the
        // impulses alone give.
        var o = s.Box("slab", Vector3.Zero, new Vector3(2, 2, 2)).With<RigidBody>(b => { b.UseGravity = false; b.AngularDrag = 0f; b.Mass = 6f; });
        var body = o.GetComponent<RigidBody>()!;
        body.AddTorque(new Vector3(0, 4, 0), ForceMode.Impulse); // inertia of a 2 m cube of 6 kg: 6 * (1 + 1) / 3 = 4
        s.Steps(1);
        Assert.Equal(1f, body.AngularVelocity.Y, 3);
        // Clears the spin so the next reading stands alone. The torque gave no linear velocity, so
        // the body is still at the origin and the point (1, 0, 0) is a true arm of 1.
        body.AngularVelocity = Vector3.Zero;
        body.AddForceAtPosition(new Vector3(0, 0, 2), new Vector3(1, 0, 0), ForceMode.Impulse); // arm 1 along x
        s.Steps(1);
        // The arm (1, 0, 0) crossed with the impulse (0, 0, 2) is (0, -2, 0), and -2 / 4 = -0.5.
        // The same impulse also moves the centre, at 2 / 6.
        Assert.Equal(-0.5f, body.AngularVelocity.Y, 3);
        Assert.Equal(2f / 6f, body.Velocity.Z, 3);
    }

    [Fact]
    public void RestingBodiesSleepAndKeepTheirContacts()
    {
        var s = new PhysicsScene();
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var bottom = Crate(s, "bottom", new Vector3(0, 0.5f, 0), Vector3.One);
        var top = Crate(s, "top", new Vector3(0, 1.5f, 0), Vector3.One);
        var log = bottom.Owner.Add<ContactLog>();
        s.Steps(100);
        Assert.True(bottom.IsSleeping && top.IsSleeping);
        // The two crates; the ground has no RigidBody and is not counted.
        Assert.Equal(2, s.World.SleepingCount);
        var rest = top.Transform.Position;
        // Discards what was logged while the pile settled, so that the next Take holds just the
        // three steps that follow.
        log.Take();
        s.Steps(3);
        // Two contacts a step, ground before top, over three steps: contacts are still reported
        // while both bodies sleep.
        Assert.Equal("touch ground, touch top, touch ground, touch top, touch ground, touch top", log.Take());
        Assert.Equal(rest, top.Transform.Position);
    }

    /// <summary>
    /// One value for each way of disturbing the pile; the switch in the test below gives each its
    /// action.
    /// </summary>
    public enum Nudge { Velocity, Force, Move, Transform, Gravity, GroundGone, Hit, Pusher }

    [Theory]
    [InlineData(Nudge.Velocity)]
    [InlineData(Nudge.Force)]
    [InlineData(Nudge.Move)]
    [InlineData(Nudge.Transform)]
    [InlineData(Nudge.Gravity)]
    [InlineData(Nudge.GroundGone)]
    [InlineData(Nudge.Hit)]
    [InlineData(Nudge.Pusher)]
    public void ASleepingPileWakesWhenDisturbed(Nudge nudge)
    {
        var s = new PhysicsScene();
        var ground = s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var bottom = Crate(s, "bottom", new Vector3(0, 0.5f, 0), Vector3.One);
        var top = Crate(s, "top", new Vector3(0, 1.5f, 0), Vector3.One);
        s.Steps(100);
        Assert.True(top.IsSleeping);
        switch (nudge)
        {
            case Nudge.Velocity: bottom.Velocity = new Vector3(0.5f, 0, 0); break;
            case Nudge.Force: bottom.AddForce(new Vector3(0, 20, 0), ForceMode.Impulse); break;
            case Nudge.Move: bottom.MovePosition(new Vector3(0, 0.6f, 0)); break;
            case Nudge.Transform: bottom.Transform.Position += new Vector3(0, 0.1f, 0); break;
            case Nudge.Gravity: s.World.Gravity = new Vector3(0, 9.81f, 0); break;
            case Nudge.GroundGone: s.Rt.Destroy(ground); break;
            // The ball's right side starts near x = -0.6, about 0.1 from the bottom crate's face
            // at -0.5.
            case Nudge.Hit: s.Ball("shot", new Vector3(-1.1f, 0.5f, 0)).With<RigidBody>(b => { b.UseGravity = false; b.Velocity = new Vector3(20, 0, 0); }); break;
            case Nudge.Pusher:
                var pusher = s.Box("pusher", new Vector3(-1.2f, 0.5f, 0), Vector3.One).With<RigidBody>(b => b.IsKinematic = true);
                // The pusher first stands for one step with a gap of 0.2 to the crate. The move to
                // -0.9 then puts its face at -0.4, which is 0.1 inside the crate.
                s.Steps(1);
                pusher.GetComponent<RigidBody>()!.MovePosition(new Vector3(-0.9f, 0.5f, 0));
                break;
        }
        s.Steps(nudge == Nudge.Hit ? 3 : 1); // the shot stops short of the pile in its first step
        Assert.False(bottom.IsSleeping);
        Assert.False(top.IsSleeping); // the pile wakes together
        // These two take away what holds the pile up, so the top crate must also travel: upwards
        // under reversed gravity, downwards without ground, hence the absolute difference.
        if (nudge is Nudge.Gravity or Nudge.GroundGone)
        {
            s.Steps(20);
            Assert.True(MathF.Abs(top.Transform.Position.Y - 1.5f) > 0.3f);
        }
    }

    [Fact]
    public void WithSleepOffNothingSleeps()
    {
        var s = new PhysicsScene();
        s.World.AllowSleep = false;
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var crate = Crate(s, "crate", new Vector3(0, 0.5f, 0), Vector3.One);
        s.Steps(100);
        Assert.False(crate.IsSleeping);
        // With sleep off the contacts alone must hold the crate at its resting height for all 100
        // steps.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void ASleeperStillMeetsTriggersThatMoveOverIt()
    {
        var s = new PhysicsScene();
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var crate = Crate(s, "crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var log = crate.Owner.Add<ContactLog>();
        s.Steps(100);
        Assert.True(crate.IsSleeping);
        // Spans x 4 to 6, clear of the crate, so that no enter is logged before the zone is moved.
        var zone = s.Box("zone", new Vector3(5, 0.5f, 0), new Vector3(2, 2, 2), trigger: true);
        log.Take();
        zone.Transform.Position = new Vector3(0, 0.5f, 0);
        s.Steps(1);
        Assert.Contains("enter zone", log.Take());
        Assert.True(crate.IsSleeping); // a trigger does not wake it
        zone.Transform.Position = new Vector3(5, 0.5f, 0);
        s.Steps(1);
        Assert.Contains("exit zone", log.Take());
    }
}
