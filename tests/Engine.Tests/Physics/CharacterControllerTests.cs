/*
 * Checks how a character controller falls, stops, slides and meets triggers when a test moves it
 * by hand. Walker builds a ground with its top at y = 0 and a wall, then runs one step before
 * handing over the controller. Move takes a displacement, not a speed, so the falling test
 * multiplies by time itself.
 */
using System.Numerics;

namespace Kolpo.Engine.Tests.Physics;

public class CharacterControllerTests
{
    private static (PhysicsScene s, CharacterController cc) Walker(Vector3 at)
    {
        var s = new PhysicsScene();
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        s.Box("wall", new Vector3(5, 1, 0), new Vector3(1, 4, 40));
        var cc = s.Make("walker", at).Attach<CharacterController>();
        s.Steps(1);
        return (s, cc);
    }

    [Fact]
    public void FallsOntoTheGroundAndStandsThere()
    {
        var (s, cc) = Walker(new Vector3(0, 5, 0));
        Assert.False(cc.IsGrounded);
        float vy = 0f;
        for (int i = 0; i < 120 && !cc.IsGrounded; i++)
        {
            // At 0.02 s a move the drop from 5 to 1 takes about 0.9 s, some 45 moves; 120 only
            // bounds the loop.
            vy -= 9.81f * 0.02f;
            cc.Move(new Vector3(0, vy * 0.02f, 0));
        }
        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y, 0.99f, 1.02f);
    }

    [Fact]
    public void StopsAtAWallAndSlidesAlongIt()
    {
        var (s, cc) = Walker(new Vector3(0, 1, 0));
        // The slight downward part keeps the controller on the ground. In all the moves ask for 12
        // along x and 6 along z.
        for (int i = 0; i < 60; i++) cc.Move(new Vector3(0.2f, -0.01f, 0.1f));
        var p = cc.Transform.Position;
        Assert.InRange(p.X, 3.9f, 4.01f);     // the wall's face is at 4.5, the radius 0.5
        Assert.InRange(p.Z, 5.9f, 6.1f);      // the sideways part of the move went on
        Assert.True((cc.LastHits & ControllerHits.Sides) != 0);
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void ALongMoveDoesNotPassThroughTheWall()
    {
        var (s, cc) = Walker(new Vector3(0, 1, 0));
        cc.Move(new Vector3(20, 0, 0));
        Assert.True(cc.Transform.Position.X < 4.01f);
    }

    [Fact]
    public void TriggersSeeTheController()
    {
        var (s, cc) = Walker(new Vector3(0, 1, 0));
        var gate = s.Box("gate", new Vector3(-3, 1.5f, 0), new Vector3(1, 2, 2), trigger: true);
        var log = gate.Add<ContactLog>();
        cc.Move(new Vector3(-3, 0, 0));
        s.Steps(1);
        Assert.Equal("enter walker, stay walker", log.Take());
    }
}
