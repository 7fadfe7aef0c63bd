using System.Numerics;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Tests.Vehicles;

/// <summary>Where a vehicle's footprint is put back out of a scenery box, seen from above.</summary>
public class KeepOutTests
{
    [Theory]
    [InlineData(0f, -5f, null, null)]          // clear of the box: left alone
    [InlineData(0f, -1.5f, 0f, -2f)]          // against the near side: back to a radius off it
    [InlineData(-2.5f, -1.5f, -2.7071f, -1.7071f)] // at a corner: out along the way from the corner
    [InlineData(0.5f, -0.9f, 0.5f, -2f)]      // centre inside: out by the nearest side
    [InlineData(1.8f, 0.2f, 3f, 0.2f)]
    public void TheFootprintLeavesByTheNearestWay(float x, float z, float? outX, float? outZ)
    {
        var got = KeepOut.Out(new Vector2(x, z), new Vector2(-2f, -1f), new Vector2(2f, 1f), 1f);
        if (outX is null) { Assert.Null(got); return; }
        Assert.NotNull(got);
        Assert.Equal(outX.Value, got!.Value.X, 3);
        Assert.Equal(outZ!.Value, got.Value.Y, 3);
    }
}
