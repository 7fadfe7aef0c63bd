using Kolpo.Engine;

namespace Kolpo.Engine.Tests.Core;

/// <summary>What a pause does to presses, and what a new list does to a pause.</summary>
public class PauseInputTests
{
    /// <summary>Counts presses its physics step hears, as step code reads them.</summary>
    private sealed class StepPresses : Behaviour
    {
        public int Heard;
        public override void OnStep() { if (Input.GetKeyDown(Key.T)) Heard++; }
    }

    [Fact]
    public void APressMadeWhilePausedDoesNotReachThePlayThatResumes()
    {
        StepPresses? listener = null;
        var f = new Fixture(rt => listener = rt.CreateObject("talker").With<StepPresses>().GetComponent<StepPresses>());
        f.Rt.Time.TimeScale = 0f;
        f.Rt.Input.Press(Key.T);
        f.Step();
        f.Rt.Input.Release(Key.T);
        f.Step();
        f.Rt.Time.TimeScale = 1f;
        f.Step(4);
        Assert.Equal(0, listener!.Heard);

        // A press in a running frame that happens to have no step still reaches the next step.
        f.Rt.Time.TimeScale = 0.01f;
        f.Step();
        f.Rt.Input.Press(Key.T);
        f.Step();
        f.Rt.Input.Release(Key.T);
        f.Rt.Time.TimeScale = 1f;
        f.Step(2);
        Assert.Equal(1, listener.Heard);
    }

    [Theory]
    [InlineData("test")]
    [InlineData("launcher")]
    public void LaunchingAListStartsItAtNormalSpeed(string list)
    {
        var f = new Fixture();
        f.Rt.Time.TimeScale = 0f;
        if (list == "launcher") f.Rt.Scenes.ReturnToLauncher(); else f.Rt.Scenes.Launch(list);
        f.Step();
        Assert.Equal(1f, f.Rt.Time.TimeScale);

        f.Rt.Time.TimeScale = 0f; // a scene load within the list keeps what the game set
        f.Rt.Scenes.Load(0);
        f.Step();
        Assert.Equal(0f, f.Rt.Time.TimeScale);
    }
}
