/*
 * Gives the engine tests a ready Runtime and a behaviour that records which of its roles were
 * called. The fixture registers a launcher and a two-scene list, launches that list and runs one
 * frame, so a test begins inside scene "zero". Tests then drive time through Step or the runtime
 * itself and compare the recorder's journal.
 */
using Kolpo.Engine;

namespace Kolpo.Engine.Tests.Core;

/// <summary>A quiet run with one test list registered, stepped at 60 frames per second.</summary>
internal sealed class Fixture
{
    public Fixture(Action<Runtime>? scene = null, string? dataDir = null)
    {
        Rt = new Runtime(new RuntimeOptions { LogToConsole = false, DataDir = dataDir, Seed = 1 });
        Host = new HeadlessHost(Rt);
        Rt.Scenes.Register(new BuildList("launcher", "Launcher", new[] { new SceneEntry("launcher", _ => { }) }), isLauncher: true);
        Rt.Scenes.Register(new BuildList("test", "Test", new[]
        {
            new SceneEntry("zero", scene ?? (_ => { })),
            new SceneEntry("one", _ => { }),
        }));
        Rt.Scenes.Launch("test");
        // This frame brings the first scene up. Its behaviours have then had wake and enable,
        // while create waits for the next frame.
        Host.StepFrame();
    }

    public Runtime Rt { get; }
    public HeadlessHost Host { get; }
    public void Step(int frames = 1) => Host.Step(frames);
}

/// <summary>Writes every role it receives into a shared journal.</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>
    /// Tests replace this list with their own, so several recorders can write into one journal and
    /// their relative order shows.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "";

    private void Note(string role) => Journal.Add(Label + role);
    public override void OnWake() => Note("wake");
    public override void OnEnable() => Note("enable");
    public override void OnDisable() => Note("disable");
    public override void OnCreate() => Note("create");
    public override void OnStep() => Note("step");
    public override void OnFrame() => Note("frame");
    public override void OnLateFrame() => Note("late");
    public override void OnOverlay() => Note("overlay");
    public override void OnDestroy() => Note("destroy");

    public void Ping() => Note("ping");
}
