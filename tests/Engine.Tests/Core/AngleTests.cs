/*
 * Checks the signed shortest turn between two headings, the damped heading that follows it, and
 * the debug switch of the log. The angle cases run across the 0/360 seam, where plain subtraction
 * gives the wrong turn.
 */
namespace Kolpo.Engine.Tests.Core;

public class AngleTests
{
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(720f, 45f, 45f)]
    [InlineData(-30f, 300f, -30f)]
    public void DeltaAngleIsTheShortestSignedTurn(float from, float to, float delta) =>
        Assert.Equal(delta, Maths.DeltaAngle(from, to), 3);

    [Fact]
    public void SmoothDampAngleEasesTheShortWayRoundAndArrives()
    {
        float heading = 350f, velocity = 0f;
        var seen = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            heading = Maths.SmoothDampAngle(heading, 10f, ref velocity, 0.2f, 1f / 60f);
            seen.Add(heading);
        }
        // The heading is not wrapped on the way: from 350 it climbs to 370, which Wrap360 turns
        // into 10. The 120 frames make two seconds, ten times the smooth time.
        Assert.All(seen, h => Assert.InRange(h, 350f, 370.001f));
        Assert.Equal(10f, Maths.Wrap360(seen[^1]), 2);
    }

    [Fact]
    public void TheDebugLevelIsDroppedUnlessSwitchedOn()
    {
        var log = new Log { ToConsole = false, DebugEnabled = false };
        log.Debug("every frame");
        Assert.Empty(log.Recent);
        log.DebugEnabled = true;
        log.Debug("now kept");
        Assert.Equal(Log.Level.Debug, Assert.Single(log.Recent).Level);
    }
}
