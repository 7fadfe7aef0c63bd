using System.Diagnostics;
using Kolpo.Engine;

namespace Kolpo.Engine.Tests.Core;

/// <summary>
/// The two waits of a script: "within" counts game time, so a slow window steps the same frames
/// as a headless run; "reply-within" counts wall-clock time, for replies from the services.
/// </summary>
public class ScriptWaitTests
{
    /// <summary>Shows "ready" half a second of game time after the scene starts.</summary>
    private sealed class Timer : Behaviour
    {
        public bool ready;
        private int frames;
        public override void OnFrame() => ready = ++frames >= 30;
    }

    /// <summary>Reads a flag another thread sets, as a reply from the services arrives.</summary>
    private sealed class Reply : Behaviour
    {
        public static volatile bool Arrived;
        public bool arrived;
        public override void OnFrame() => arrived = Arrived;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(15)]
    public void WithinStepsTheSameFramesWhateverAFrameCosts(int costMs)
    {
        var f = new Fixture(rt => rt.Make("clock").With<Timer>());
        var player = new ScriptPlayer(f.Rt, () => { Thread.Sleep(costMs); f.Host.StepFrame(); });
        Assert.True(player.Play(InputScript.Parse("within 2 expect value clock ready = 1")), string.Join("\n", player.Failures));
        Assert.Equal(30, player.Frame);

        Assert.False(player.Play(InputScript.Parse("within 0.25 expect value clock ready = 0")));
        Assert.Equal(30 + 15, player.Frame);   // a quarter of a second is 15 frames, then it fails
        Assert.Matches(@"^script line 1 \(frame 45\): .* \(waited 0.25 s of game time\)$", player.Failures.Single());
    }

    [Fact]
    public void ReplyWithinWaitsWallClockTimeForAReply()
    {
        var f = new Fixture(rt => rt.Make("reply").With<Reply>());
        Reply.Arrived = false;
        // Frames of 50 ms: half a second of wall-clock time is about 10 frames, not 30.
        var player = new ScriptPlayer(f.Rt, () => { Thread.Sleep(50); f.Host.StepFrame(); });
        var clock = Stopwatch.StartNew();
        Assert.False(player.Play(InputScript.Parse("reply-within 0.5 expect value reply arrived = 1")));
        Assert.True(clock.Elapsed >= TimeSpan.FromSeconds(0.5));
        Assert.InRange(player.Frame, 1, 11);
        Assert.EndsWith("(waited 0.5 s of wall-clock time for the services)", player.Failures.Single());

        using var later = new System.Threading.Timer(_ => Reply.Arrived = true, null, 200, Timeout.Infinite);
        Assert.True(player.Play(InputScript.Parse("reply-within 60 expect value reply arrived = 1")), string.Join("\n", player.Failures));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.01f, 1)]
    [InlineData(1f, 60)]
    [InlineData(300f, 18000)]
    public void SecondsOfGameTimeAreFramesOfASixtieth(float seconds, int frames) => Assert.Equal(frames, ScriptPlayer.GameFrames(seconds));
}
