/*
 * Runs small physics scenes for a fixed number of steps and checks where bodies end up, how fast
 * they move and which contacts they report. Each test builds a PhysicsScene, adds colliders before
 * the RigidBody that moves them, steps the scene and then reads the transform, the body or a
 * ContactLog. The expected numbers rest on a step of 0.02 seconds, so 50 steps make one second,
 * and on gravity of about 9.81 downward. Changing either moves most of the ranges here.
 */
using System.Numerics;

namespace Kolpo.Engine.Tests.Physics;

public class BodyTests
{
    public enum Ground { Box, Plane, Terrain, Bumps }
    public enum Shape { Sphere, Box, Capsule }

    /// <summary>
    /// The resting heights expected of the box, plane and terrain put their surface at y = 0; for
    /// the box, a centre at -0.5 and a height of 1 give that top. The terrains start at -50 on x
    /// and z so that the origin, where bodies are dropped, lies inside them and not at their
    /// corner. Bumps alternates heights of 0 and 0.5 like a chessboard.
    /// </summary>
    private static void MakeGround(PhysicsScene s, Ground g)
    {
        switch (g)
        {
            case Ground.Box: s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20)); break;
            case Ground.Plane: s.Make("ground", Vector3.Zero).Scaled(2, 1, 2).With<PlaneCollider>(); break;
            case Ground.Terrain: s.Make("ground", new Vector3(-50, 0, -50)).With<TerrainCollider>(); break;
            case Ground.Bumps:
                var h = new float[11, 11];
                for (int z = 0; z < 11; z++) for (int x = 0; x < 11; x++) h[z, x] = (x + z) % 2 == 0 ? 0f : 0.5f;
                s.Make("ground", new Vector3(-50, 0, -50)).With<TerrainCollider>(t => t.Heights = h);
                break;
        }
    }

    /// <summary>
    /// Colliders keep their default sizes, and the tests rely on these: half the height is 0.5 for
    /// the sphere and box and 1 for the capsule.
    /// </summary>
    private static SceneObject MakeBody(PhysicsScene s, Shape shape, Vector3 at)
    {
        var o = s.Make("body", at);
        switch (shape)
        {
            case Shape.Sphere: o.With<SphereCollider>(); break;
            case Shape.Box: o.With<BoxCollider>(); break;
            case Shape.Capsule: o.With<CapsuleCollider>(); break;
        }
        return o.With<RigidBody>();
    }

    [Theory]
    [InlineData(Shape.Sphere, Ground.Box, 0.5f)]
    [InlineData(Shape.Box, Ground.Box, 0.5f)]
    [InlineData(Shape.Capsule, Ground.Box, 1f)]
    [InlineData(Shape.Sphere, Ground.Plane, 0.5f)]
    [InlineData(Shape.Box, Ground.Plane, 0.5f)]
    [InlineData(Shape.Sphere, Ground.Terrain, 0.5f)]
    [InlineData(Shape.Capsule, Ground.Terrain, 1f)]
    [InlineData(Shape.Box, Ground.Terrain, 0.5f)]
    public void ABodyComesToRestOnTheGround(Shape shape, Ground ground, float restHeight)
    {
        var s = new PhysicsScene();
        MakeGround(s, ground);
        var o = MakeBody(s, shape, new Vector3(0, 4, 0));
        var log = o.Add<ContactLog>();
        // Four seconds: the fall of at most 3.5 units takes under 0.85 seconds, and the rest is
        // time to settle.
        s.Steps(200);
        // The range is wider below than above: a body may sink 0.05 into the ground but may hover
        // only 0.02 over it.
        Assert.InRange(o.Transform.Position.Y, restHeight - 0.05f, restHeight + 0.02f);
        Assert.True(o.GetComponent<RigidBody>()!.Velocity.Length() < 0.25f);
        Assert.StartsWith("hit ground, touch ground, touch ground", log.Take());
    }

    [Fact]
    public void AContactReportsWhereAndHowHardTheBodiesMet()
    {
        var s = new PhysicsScene();
        MakeGround(s, Ground.Box);
        // With a radius of 0.5 the sphere falls 5 units before it touches, so it lands at about
        // sqrt(2 * 9.81 * 5) = 9.9, after roughly one of the two seconds run.
        var o = MakeBody(s, Shape.Sphere, new Vector3(0, 5.5f, 0));
        var seen = o.Add<FirstHit>();
        s.Steps(100);
        Assert.NotNull(seen.Contact);
        Assert.InRange(seen.Speed, 9f, 11f);       // about sqrt(2 g 5)
        Assert.InRange(seen.Contact!.Value.Point.Y, -0.1f, 0.1f);
        // The normal reported to the falling body points up, away from the ground and towards the
        // body.
        Assert.True(seen.Contact.Value.Normal.Y > 0.99f);
    }

    private sealed class FirstHit : Behaviour
    {
        public ContactPoint? Contact; public float Speed;
        /// <summary>
        /// Contact keeps the first point ever reported, so a later bounce cannot replace the
        /// landing point.
        /// </summary>
        public override void OnCollisionEnter(Collision c) { Contact ??= c.GetContact(0); Speed = c.RelativeVelocity.Length(); }
    }

    [Fact]
    public void ABodyStopsAtAWallAndLeavesWhenItBacksOff()
    {
        var s = new PhysicsScene();
        s.Box("wall", new Vector3(5, 0, 0), new Vector3(1, 4, 4));
        var ball = s.Ball("ball", Vector3.Zero).With<RigidBody>(b => { b.UseGravity = false; b.Velocity = new Vector3(4, 0, 0); });
        var log = ball.Add<ContactLog>();
        s.Steps(100);
        // The wall's near face is at 5 - 0.5 = 4.5, so a ball of radius 0.5 stops with its centre
        // at 4. Without the wall it would reach 8 in these two seconds.
        Assert.InRange(ball.Transform.Position.X, 3.9f, 4.01f);
        Assert.StartsWith("hit wall, touch wall", log.Take());
        var body = ball.GetComponent<RigidBody>()!;
        body.Velocity = new Vector3(-3, 0, 0);
        // Five steps at speed 3 carry the ball 0.3 away, enough to end the contact.
        s.Steps(5);
        Assert.EndsWith("part wall", log.Take());
    }

    [Fact]
    public void FrozenBodiesHoldUntilTheirConstraintsAreReleased()
    {
        var s = new PhysicsScene();
        var o = s.Ball("crate", new Vector3(0, 10, 0)).With<RigidBody>(b => b.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotation);
        var body = o.GetComponent<RigidBody>()!;
        body.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        s.Steps(50);
        // The comparison is exact because a frozen axis must not drift at all, while x still
        // covers 1 unit in one second.
        Assert.Equal(10f, o.Transform.Position.Y);
        Assert.InRange(o.Transform.Position.X, 0.9f, 1.1f);
        body.Constraints = BodyConstraints.None;
        s.Steps(50);
        // One second of free fall covers about 4.9 units, from 10 to about 5.1.
        Assert.True(o.Transform.Position.Y < 6f);
    }

    [Fact]
    public void AFrozenBoxTurnedAboutTheUprightAndSunkIntoTheGroundStaysPut()
    {
        // A box turned only about the upright shares its upright edges with the ground box; rounding
        // makes them look a hair off parallel, and their cross must not become the contact normal.
        var s = new PhysicsScene();
        MakeGround(s, Ground.Box);
        // The crate is 8 high and centred at y = 1, so its bottom is at -3, three units below the
        // ground's top. The solver therefore has a deep overlap to push against on every step, and
        // FreezeAll has to win over it.
        var o = s.Box("crate", new Vector3(0, 1, 0), new Vector3(12, 8, 16)).With<RigidBody>(b => { b.Mass = 800f; b.Constraints = BodyConstraints.FreezeAll; });
        var turner = o.Add<Turner>();
        for (int step = 0; step < 360; step++)
        {
            // Steps of 0.37 radians never line up with a quarter turn, so the 360 steps try many
            // different angles instead of repeating a few.
            turner.Yaw = step * 0.37f;
            s.Steps(1);
            Assert.Equal(new Vector3(0, 1, 0), o.Transform.Position);
            Assert.Equal(Vector3.Zero, o.GetComponent<RigidBody>()!.Velocity);
        }
    }

    private sealed class Turner : Behaviour
    {
        public float Yaw;
        public override void OnStep() => Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw);
    }

    [Theory]
    [InlineData(BodyConstraints.None, 90f)]
    [InlineData(BodyConstraints.FreezeRotationY, 0f)]
    [InlineData(BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationZ, 90f)]
    public void AngularVelocityTurnsTheBodyUnlessFrozen(BodyConstraints constraints, float expectedYaw)
    {
        var s = new PhysicsScene();
        var o = s.Ball("top", Vector3.Zero).With<RigidBody>(b =>
        {
            b.UseGravity = false; b.AngularDrag = 0f; b.Constraints = constraints;
            // Fifty steps turn it by 90 degrees, with angular drag at zero so that the rate does
            // not fade. Freezing only x and z must leave this turn whole; the check rounds to
            // whole degrees.
            b.AngularVelocity = new Vector3(0, MathF.PI / 2f, 0); // a quarter turn a second
        });
        s.Steps(50);
        Assert.Equal(expectedYaw, o.Transform.EulerAngles.Y, 0);
    }

    [Theory]
    [InlineData(ForceMode.Force, 1f, 2f, 0.01f)]          // 1 N on 2 kg for one step
    [InlineData(ForceMode.Acceleration, 1f, 2f, 0.02f)]
    [InlineData(ForceMode.Impulse, 1f, 2f, 0.5f)]
    [InlineData(ForceMode.VelocityChange, 1f, 2f, 1f)]
    public void ForcesFollowTheirMode(ForceMode mode, float amount, float mass, float expectedSpeed)
    {
        // With a 0.02 step, Force gives 1 * 0.02 / 2 = 0.01, Acceleration leaves mass out and
        // gives 0.02, Impulse leaves time out and gives 1 / 2 = 0.5, and VelocityChange leaves out
        // both.
        var s = new PhysicsScene();
        var o = s.Ball("b", Vector3.Zero).With<RigidBody>(b => { b.Mass = mass; b.UseGravity = false; });
        o.GetComponent<RigidBody>()!.AddForce(new Vector3(amount, 0, 0), mode);
        s.Steps(1);
        Assert.Equal(expectedSpeed, o.GetComponent<RigidBody>()!.Velocity.X, 4);
    }

    [Theory]
    [InlineData(-5f)]
    [InlineData(0f)]
    [InlineData(2f)]
    public void DragNeverSpeedsABodyUp(float drag)
    {
        var s = new PhysicsScene();
        var o = s.Ball("b", Vector3.Zero).With<RigidBody>(b => { b.UseGravity = false; b.Drag = drag; b.Velocity = new Vector3(10, 0, 0); });
        s.Steps(50);
        float v = o.GetComponent<RigidBody>()!.Velocity.X;
        // A drag of -5 must not add speed, and a large drag must not reverse the motion, hence
        // both ends of the range.
        Assert.InRange(v, 0f, 10f);
        if (drag > 0) Assert.True(v < 9f);
    }

    [Fact]
    public void AKinematicBodyMovesWhereToldAndPushesDynamicOnes()
    {
        var s = new PhysicsScene();
        var pusher = s.Box("pusher", new Vector3(-2, 0.5f, 0), Vector3.One).With<RigidBody>(b => b.IsKinematic = true);
        var crate = s.Box("crate", new Vector3(0, 0.5f, 0), Vector3.One).With<RigidBody>(b => b.UseGravity = false);
        var kb = pusher.GetComponent<RigidBody>()!;
        for (int i = 0; i < 60; i++)
        {
            // The target is measured from the present position, so each call needs its own step
            // before the next: 60 moves of 0.05 take the pusher from -2 to 1.
            kb.MovePosition(pusher.Transform.Position + new Vector3(0.05f, 0, 0));
            s.Steps(1);
        }
        Assert.InRange(pusher.Transform.Position.X, 0.95f, 1.05f);
        // With the pusher at 1 its front face is at 1.5, so a crate pushed clear has its centre at
        // 2; the check allows 0.2 of overlap.
        Assert.True(crate.Transform.Position.X > 1.8f);
    }

    public enum Shot { TriggerArrow, SolidArrow, SolidShotIntoTrigger }

    [Theory]
    [InlineData(Shot.TriggerArrow, 155f)]
    [InlineData(Shot.SolidArrow, 155f)]
    [InlineData(Shot.SolidShotIntoTrigger, 355f)]
    [InlineData(Shot.TriggerArrow, 355f)]
    public void FastProjectilesDoNotPassThroughThinVolumes(Shot kind, float speed)
    {
        // The target fills z from 20 to 20.1, and the arrow reaches 0.2 either side of its centre.
        // At 155 it moves 3.1 a step, from 18.6 to 21.7; at 355 it moves 7.1, from 14.2 to 21.3.
        // No step ends with the two overlapping, so only a test along the path can find the hit.
        var s = new PhysicsScene();
        // Only SolidArrow meets a solid target. In the other kinds the target is a trigger, so an
        // enter is expected and the arrow may fly on.
        bool solidTarget = kind == Shot.SolidArrow;
        var target = s.Box("target", new Vector3(0, 0, 20.05f), new Vector3(2, 2, 0.1f), trigger: !solidTarget);
        var log = target.Add<ContactLog>();
        var arrow = s.Make("arrow", Vector3.Zero)
            .With<BoxCollider>(c => { c.Size = new Vector3(0.05f, 0.05f, 0.4f); c.IsTrigger = kind == Shot.TriggerArrow; })
            .With<RigidBody>(b => { b.UseGravity = false; b.Velocity = new Vector3(0, 0, speed); });
        s.Steps(20);
        Assert.StartsWith(solidTarget ? "hit arrow" : "enter arrow", log.Take());
        if (solidTarget) Assert.True(arrow.Transform.Position.Z < 20f);
    }

    /// <summary>A figure's thin body box stands on its feet, above the object's pivot; falling fast it still lands and stays.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void AFastBodyWhoseColliderSitsOffItsPivotComesToRestOnTheFloor(float centreHeight)
    {
        var s = new PhysicsScene();
        s.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(50, 1, 50));
        var figure = s.Make("figure", new Vector3(0, 6, 0))
            .With<BoxCollider>(c => { c.Size = new Vector3(0.5f, 2f, 0.3f); c.Center = new Vector3(0, centreHeight, 0); })
            .With<RigidBody>(b => b.Constraints = BodyConstraints.FreezeRotation);
        s.Steps(150);
        var body = figure.GetComponent<RigidBody>()!;
        // The box is 2 high, so its bottom is 1 below its centre. With the centre on the pivot the
        // pivot rests at 1; with the centre raised by 1 the pivot rests on the floor at 0.
        Assert.Equal(1f - centreHeight, figure.Transform.Position.Y, 1);
        Assert.InRange(body.Velocity.Y, -0.5f, 0.5f);
    }
}
