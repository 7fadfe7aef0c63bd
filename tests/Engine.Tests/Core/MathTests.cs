/*
 * Checks the rotation and movement helpers against a left-handed system in which forward is +Z and
 * up is +Y. Results are mostly compared within a tolerance, since quaternion arithmetic rounds.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Engine.Tests.Core;

public class MathTests
{
    /// <summary>
    /// A turn of 90 about Y takes forward to +X, and 90 about X takes it to -Y, so a positive pitch
    /// looks down.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerTurnsForwardTheLeftHandedWay(float x, float y, float z, float fx, float fy, float fz)
    {
        var f = Vector3.Transform(Maths.Forward, Maths.Euler(x, y, z));
        Assert.True(Maths.Approximately(new Vector3(fx, fy, fz), f), f.ToString());
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(0, 270, 0)]
    public void EulerAnglesReadBackInZeroTo360(float x, float y, float z)
    {
        // An X of 350 is the same turn as -10, so the read-back has to wrap negative angles to
        // return the number put in.
        var e = Maths.ToEuler(Maths.Euler(x, y, z));
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void LookRotationFacesTheDirectionAndIsSafeForZero()
    {
        var q = Maths.LookRotation(new Vector3(1, 0, 1));
        Assert.True(Maths.Approximately(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Maths.Forward, q)));
        // A zero vector has no direction to normalise, and looking straight up is parallel to the
        // usual up vector, so both need their own handling to keep NaN out.
        Assert.Equal(Quaternion.Identity, Maths.LookRotation(Vector3.Zero));
        var up = Vector3.Transform(Maths.Forward, Maths.LookRotation(Maths.Up));
        Assert.True(Maths.Approximately(Maths.Up, up));
    }

    [Fact]
    public void SlerpClampsItsFactorAndMoveTowardsNeverOvershoots()
    {
        var a = Quaternion.Identity;
        var b = Maths.Euler(0, 90, 0);
        // A factor of 11 must act as 1 and -1 as 0; unclamped, the turn would run past either end.
        Assert.True(Maths.Angle(b, Maths.Slerp(a, b, 11f)) < 0.01f);
        Assert.True(Maths.Angle(a, Maths.Slerp(a, b, -1f)) < 0.01f);
        Assert.Equal(new Vector3(1, 0, 0), Maths.MoveTowards(Vector3.Zero, new Vector3(1, 0, 0), 5f));
        Assert.Equal(new Vector3(0.5f, 0, 0), Maths.MoveTowards(Vector3.Zero, new Vector3(1, 0, 0), 0.5f));
    }
}
