/*
 * Feeds timed poses to a PoseInterpolator and checks what it shows at a given time: the stream as
 * it was one delay earlier, blended between samples and held at either end.
 */
using System.Numerics;
using Kolpo.Engine.Online;

namespace Kolpo.Services.Tests;

public class PoseInterpolatorTests
{
    /// <summary>
    /// The tests keep x at ten times both the yaw in radians and the parameter, so one expected x
    /// gives all three: 5 means a yaw and parameter of 0.5.
    /// </summary>
    private static PoseUpdate At(float x, float yaw, float p) =>
        new(1001, new Vector3(x, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw), [p]);

    [Theory]
    [InlineData(0.05f, 0f)]    // before the first sample is due: held at the first
    [InlineData(0.10f, 0f)]
    [InlineData(0.15f, 5f)]    // halfway between the samples of 0.0 and 0.1
    [InlineData(0.20f, 10f)]
    [InlineData(0.60f, 20f)]   // the stream stopped: held at the newest, not extrapolated
    public void The_shown_pose_runs_a_delay_behind_and_interpolates(float time, float x)
    {
        var smooth = new PoseInterpolator { Delay = 0.1f };
        smooth.Add(At(0, 0, 0), 0f);
        smooth.Add(At(10, 1, 1), 0.1f);
        smooth.Add(At(20, 2, 2), 0.2f);
        Assert.True(smooth.TrySample(time, out var position, out var rotation, out var parameters));
        Assert.Equal(x, position.X, 3);
        Assert.Equal(x / 10f, parameters[0], 3);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, x / 10f);
        // The absolute value is taken because a quaternion and its negation are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rotation)) > 0.9999f);
    }

    [Fact]
    public void Nothing_to_show_before_the_first_sample()
    {
        Assert.False(new PoseInterpolator().TrySample(1f, out _, out _, out _));
    }
}
