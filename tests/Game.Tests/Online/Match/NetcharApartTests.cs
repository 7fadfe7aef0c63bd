/*
 * Walks one avatar into another and checks where it ends up. Both tests put the walker at the
 * origin and the other avatar 3 units ahead on Z, set gamecond[0] on both, hold the walker's first
 * stick forward and then feed the runtime frames of a chosen length instead of the rig's own
 * steps. The final positions alone decide the result.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Online.Match;

namespace Kolpo.Game.Tests.Online.Match;

/// <summary>Avatars walked into each other stop, touching, whatever the frame rate.</summary>
public class NetcharApartTests
{
    [Theory]
    [InlineData(10, 0f, 0f)]
    [InlineData(60, 0f, 0f)]
    [InlineData(10, 0.3f, 0f)]   // a little off his middle: no sliding round him
    [InlineData(60, 0.3f, 0f)]
    [InlineData(10, 0.2f, -20f)]   // into one knocked down
    [InlineData(7, -0.1f, 0f)]
    [InlineData(30, 0.7f, 0f)]    // walking at the one under the crosshair, which looks past the right shoulder
    public void A_walk_into_another_avatar_stops_at_him(int framesPerSecond, float off, float hisHealth)
    {
        var rig = new AvatarRig();
        var walker = rig.Avatar(Vector3.Zero);
        var standing = rig.Avatar(new Vector3(off, 0f, 3f), yaw: 180f);
        walker.gamecond[0] = standing.gamecond[0] = true;
        if (hisHealth != 0f) standing.currhealth = hisHealth;
        walker.joy[0]!.ScriptHold(0f, 1f);
        // Two seconds pass at any rate: 7 frames a second gives 14 frames of about 0.143 s, a long
        // stride in which a body could be skipped.
        for (int k = 0; k < framesPerSecond * 2; k++) rig.Runtime.Frame(1f / framesPerSecond);

        var (a, b) = (walker.Transform.Position, standing.Transform.Position);
        float apart = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        Assert.True(a.Z < b.Z, $"the walker went through: walker at {a}, the other at {b}");
        // Height is left out, and the band allows 0.05 of overlap or 0.3 of gap.
        Assert.InRange(apart, 2f * netchar.BodyRadius - 0.05f, 2f * netchar.BodyRadius + 0.3f);
    }

    [Fact]
    public void A_walk_that_only_grazes_him_slides_past()
    {
        var rig = new AvatarRig();
        var walker = rig.Avatar(Vector3.Zero);
        var standing = rig.Avatar(new Vector3(0.78f, 0f, 3f));
        walker.gamecond[0] = standing.gamecond[0] = true;
        walker.joy[0]!.ScriptHold(0f, 1f);
        for (int k = 0; k < 20; k++) rig.Runtime.Frame(0.1f);
        // Z above 4 is more than 1 unit beyond the other avatar.
        Assert.True(walker.Transform.Position.Z > 4f, $"the walker stuck at {walker.Transform.Position}");
        Assert.True(walker.Transform.Position.X <= 0f, "he stepped round the other's side");
    }
}
