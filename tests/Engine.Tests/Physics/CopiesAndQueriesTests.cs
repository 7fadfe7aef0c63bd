/*
 * Covers cloned bodies, contacts that end when an object is hidden, and rays against terrain and
 * from the camera. Each test builds its own PhysicsScene, steps it where contacts are needed, and
 * then reads a ContactLog or queries the world directly.
 */
using System.Numerics;

namespace Kolpo.Engine.Tests.Physics;

public class CopiesAndQueriesTests
{
    [Fact]
    public void CopiesOfALiveObjectTakePartOnTheirOwn()
    {
        var s = new PhysicsScene();
        var vol = s.Box("vol", new Vector3(0, 0, 10), new Vector3(4, 4, 1), trigger: true);
        var log = vol.Add<ContactLog>();
        var arrow = s.Ball("arrow", new Vector3(-20, 0, 0), radius: 0.1f).With<RigidBody>(b => b.UseGravity = false);
        s.Steps(1);
        var copy = s.Rt.Instantiate(arrow, Vector3.Zero, Quaternion.Identity);
        // At 0.02 s a step the copy covers 3.1 a step, so steps end near z = 9.3 and 12.4, on
        // either side of the volume at 9.5 to 10.5. The contact has to be found along the path,
        // not at the end points.
        copy.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, 155);
        s.Steps(6);
        Assert.StartsWith("enter arrow(Clone)", log.Take());
        Assert.Equal(-20f, arrow.Transform.Position.X);
        // The volume, the arrow and its copy: the clone registers a collider of its own.
        Assert.Equal(3, s.World.ColliderCount);
    }

    [Fact]
    public void HidingARestingBodyPartsItFromTheGround()
    {
        var s = new PhysicsScene();
        var ground = s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var log = ground.Add<ContactLog>();
        var ball = s.Ball("ball", new Vector3(0, 0.5f, 0)).With<RigidBody>();
        s.Steps(3);
        Assert.StartsWith("hit ball, touch ball", log.Take());
        ball.SetActive(false);
        // No step runs between hiding and reading, so the exit must be sent by SetActive itself.
        Assert.Equal("part ball", log.Take());
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]     // flat ground at the object's height
    [InlineData(25f, 25f, 8f)]    // a hill of 2 in the middle of the height field
    public void RaysMeetTheTerrain(float x, float z, float distance)
    {
        var s = new PhysicsScene();
        var h = new float[3, 3];
        h[1, 1] = 2f;
        s.Make("hill", Vector3.Zero).With<TerrainCollider>(t => { t.Size = new Vector3(50, 0, 50); t.Heights = h; });
        s.Make("flat", new Vector3(-50, 0, -50)).With<TerrainCollider>(t => t.Size = new Vector3(50, 0, 50));
        // A zero stands for -10, which lies on the flat terrain reaching from -50 to 0. The other
        // case meets the middle sample of the hill at height 2, so 10 - 2 = 8.
        Assert.True(s.World.Raycast(new Vector3(x == 0 ? -10 : x, 10, z == 0 ? -10 : z), -Vector3.UnitY, out var hit));
        Assert.Equal(distance, hit.Distance, 1);
        Assert.True(hit.Normal.Y > 0.99f);
    }

    [Fact]
    public void AScreenRayGoesThroughTheCameraCentre()
    {
        var s = new PhysicsScene();
        var cam = s.Make("cam", new Vector3(0, 0, -10)).Attach<Camera>();
        s.Box("target", Vector3.Zero, Vector3.One);
        var centre = new Vector2(s.Rt.Platform.ScreenWidth / 2f, s.Rt.Platform.ScreenHeight / 2f);
        Assert.True(s.World.ScreenRaycast(cam, centre, out var hit));
        Assert.Equal("target", hit.Object.Name);
        Assert.False(s.World.ScreenRaycast(cam, Vector2.Zero, out _));
    }
}
