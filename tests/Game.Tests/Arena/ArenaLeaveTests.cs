using Kolpo.Engine;
using Kolpo.Game.Scenes.Drone;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Arena;

/// <summary>Leaving an arena with F10 for the launcher, and the next mode launched from there.</summary>
public class ArenaLeaveTests
{
    [Theory]
    // the arena left (and how it stood), the mode launched next
    [InlineData("drone", 2, "paused", "magic")]
    [InlineData("drone", 2, "start panel", "magic")]
    [InlineData("magic", 1, "fighting", "drone")]
    public void TheModeLaunchedAfterF10FromAnArenaRunsItsTime(string arena, int scene, string how, string next)
    {
        ClassWideState.Restore("Kolpo.Game");
        var s = new Stage(installGame: true).Launch(arena, scene);
        s.Step(3);
        if (how == "paused")
        {
            s.Tap(DroneHud.MissionKey);
            s.Step(3);
            s.Tap(DroneHud.PauseKey);
            s.Step(3);
        }
        if (arena == "drone") Assert.Equal(0f, s.Runtime.Time.TimeScale);   // the panel holds the game
        s.Tap(Key.F10);
        s.Step(2);
        Assert.Equal("launcher", s.ListId);
        s.Runtime.Scenes.Launch(next);
        s.Step(3);
        Assert.Equal(next, s.ListId);
        Assert.Equal(1f, s.Runtime.Time.TimeScale);
        float before = s.Runtime.Time.Now;
        s.Step(30);
        Assert.True(s.Runtime.Time.Now > before);
        Assert.Empty(s.Errors);
    }
}
