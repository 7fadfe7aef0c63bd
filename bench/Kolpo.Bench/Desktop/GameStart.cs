using Kolpo.Desktop;
using Kolpo.Engine;
using Kolpo.Game;

namespace Kolpo.Bench.Desktop;

/// <summary>
/// A scene started the way the game starts it from the command line (see <see cref="GameMain"/>): the
/// compiling begun first, then the run made and the window opened, then the scene launched. The data
/// folder is kept across processes, as the game keeps its own, so each process compiles ahead what
/// the one before it compiled.
/// </summary>
public sealed class GameStart : IDisposable
{
    public static readonly string Folder = Path.Combine(Path.GetTempPath(), "kolpo-start-bench");

    public Runtime Run { get; }
    public WindowHost Host { get; }

    public GameStart(string list, int scene)
    {
        GameMain.StartCompiling(Folder, new HostOptions { List = list, Scene = scene });
        Run = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 1, DataDir = Folder });
        Catalog.Install(Run);
        Host = new WindowHost(Run);
        if (!Host.Open(interactive: false, Console.Error)) throw new InvalidOperationException("no window could be opened: run under xvfb-run");
        Run.Platform.ScreenWidth = Host.Width;
        Run.Platform.ScreenHeight = Host.Height;
        if (!Run.Scenes.Launch(list, scene)) throw new InvalidOperationException($"no scene {list}:{scene}");
    }

    public void Dispose() => Host.Dispose();
}
