using Kolpo.Engine;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Online;

/// <summary>A headless run of the game's lists against the test's local services, stepped until replies arrive.</summary>
public sealed class OnlineStage
{
    public OnlineStage(LocalServices services)
    {
        ClassWideState.Restore("Kolpo.Game");
        Data = Path.Combine(Path.GetTempPath(), "kolpo-online-run-" + Guid.NewGuid().ToString("N"));
        Stage = new Stage(dataDir: Data, installGame: true);
        services.Use(Stage.Runtime);
    }

    public Stage Stage { get; }
    public string Data { get; }
    public Runtime Runtime => Stage.Runtime;

    /// <summary>Steps frames until the condition holds; a generous wall-clock limit for a loaded machine.</summary>
    public void Until(Func<bool> condition, string what, double seconds = 60)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "timed out waiting for " + what);
            Stage.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>Steps a few frames with short sleeps, for replies that must not come.</summary>
    public void Settle(int frames = 30)
    {
        for (int i = 0; i < frames; i++) { Stage.Step(); Thread.Sleep(5); }
    }
}
