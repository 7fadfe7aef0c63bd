using Kolpo.Engine;
using Kolpo.Game;

namespace Kolpo.Game.Tests.Shell;

/// <summary>
/// A headless run for one test: either the game's own lists, or a one-off list of scenes built by
/// the test. Steps at 60 frames a second.
/// </summary>
public sealed class Stage
{
    public Stage(string? dataDir = null, bool installGame = false, int seed = 7)
    {
        Runtime = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = seed, DataDir = dataDir });
        Host = new HeadlessHost(Runtime);
        if (installGame) Catalog.Install(Runtime);
        else Runtime.Scenes.Register(new BuildList("launcher", "Launcher", new[] { new SceneEntry("launcher", _ => { }) }), isLauncher: true);
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public InputState Input => Runtime.Input;

    /// <summary>Registers and launches a list of scenes; returns after the first scene is built (nothing of it has run yet).</summary>
    public Stage Open(params Action<Runtime>[] scenes)
    {
        var entries = scenes.Select((b, i) => new SceneEntry($"scene {i}", b)).ToArray();
        Runtime.Scenes.Register(new BuildList("test", "Test", entries));
        Runtime.Scenes.Launch("test");
        Host.StepFrame();
        return this;
    }

    /// <summary>Launches one of the game's lists at a scene.</summary>
    public Stage Launch(string list, int scene = 0)
    {
        Assert.True(Runtime.Scenes.Launch(list, scene));
        Host.StepFrame();
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Presses a key for exactly one frame.</summary>
    public void Tap(Key key)
    {
        Input.Press(key);
        Host.StepFrame();
        Input.Release(key);
    }

    public T Find<T>() where T : class => Runtime.Objects.FindComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    public SceneObject Object(string path) => Runtime.Objects.FindPath(path) ?? Runtime.Objects.FindByNameIncludingHidden(path) ?? throw new InvalidOperationException($"no object {path}");

    public int Scene => Runtime.Scenes.CurrentIndex;

    public string? ListId => Runtime.Scenes.ActiveList?.Id;

    public IEnumerable<string> Errors => Runtime.Log.Recent.Where(l => l.Level == Log.Level.Error).Select(l => l.Text);
}
