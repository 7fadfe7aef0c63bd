using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arcade;
using Kolpo.Game.Arcade.Runner;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Arcade;

/// <summary>The runner's own scene, launched from the game's lists and played through its menu.</summary>
public class RunnerSceneTests
{
    private static Stage Open()
    {
        ClassWideState.Restore("Kolpo.Game");
        var s = new Stage(installGame: true).Launch("runner");
        s.Step(2);
        return s;
    }

    [Fact]
    public void PlayStartsTheRideAndTheGunDownsAttackers()
    {
        var s = Open();
        var bike = s.Find<bikeroad>();
        Assert.False(bike.Enabled);
        Assert.Equal(0, s.Object("kon").Transform.ChildCount);
        s.Tap(Key.Return);
        s.Step(30);
        Assert.True(bike.Enabled);
        Assert.Equal(1f, s.Runtime.Time.TimeScale);
        Assert.True(s.Object("kon").Transform.ChildCount > 0);
        s.Input.Press(Key.J);
        s.Step(150);
        Assert.True(bike.cont < 200);
        Assert.True(bike.score > 0, $"score {bike.score}");
        Assert.Empty(s.Errors);
    }
}
