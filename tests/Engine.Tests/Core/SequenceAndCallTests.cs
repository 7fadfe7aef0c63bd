/*
 * Pins how sequences and delayed calls live and end when their behaviour is switched off, hidden
 * or destroyed. Make attaches a Counter, steps one frame and starts its endless sequence; Ticks
 * then counts resumes of the sequence and Calls counts calls made by name. Sequences end on hide,
 * whereas repeated calls survive it.
 */
using Kolpo.Engine;

namespace Kolpo.Engine.Tests.Core;

public class SequenceAndCallTests
{
    private sealed class Counter : Behaviour
    {
        public int Ticks, Calls;
        public SequenceHandle Handle;
        public IEnumerator<Wait> Forever()
        {
            while (true) { yield return Wait.Seconds(0.1f); Ticks++; }
        }
        public void Bump() => Calls++;
    }

    private static (Fixture f, Counter c) Make()
    {
        Counter? c = null;
        var f = new Fixture(rt => c = rt.Make("counter").Attach<Counter>());
        f.Step();
        c!.Handle = c.StartSequence(c.Forever());
        return (f, c);
    }

    [Theory]
    [InlineData("switch off", true)]
    [InlineData("hide", false)]
    [InlineData("destroy", false)]
    public void SequencesEndOnHideAndDestroyButNotOnSwitchOff(string action, bool keepsRunning)
    {
        var (f, c) = Make();
        f.Step(30);
        Assert.True(c.Ticks > 0);
        switch (action)
        {
            case "switch off": c.Enabled = false; break;
            case "hide": c.Owner.SetActive(false); break;
            case "destroy": f.Rt.Destroy(c.Owner); break;
        }
        // One frame passes before the sample, so a tick from the frame of the change is not taken
        // for one after it.
        f.Step();
        int before = c.Ticks;
        // Half a second, enough for several ticks of 0.1 s if the sequence still runs.
        f.Step(30);
        Assert.Equal(keepsRunning, c.Ticks > before);
        Assert.Equal(keepsRunning, c.Handle.IsRunning);
    }

    [Fact]
    public void AHiddenAndShownObjectDoesNotResumeOldSequences()
    {
        var (f, c) = Make();
        c.Owner.SetActive(false);
        // Shown again before any frame passes, so hiding must end the sequence at once.
        c.Owner.SetActive(true);
        int before = c.Ticks;
        f.Step(30);
        Assert.Equal(before, c.Ticks);
    }

    [Theory]
    [InlineData("switch off")]
    [InlineData("hide")]
    public void RepeatedCallsSurviveSwitchOffAndHide(string action)
    {
        var (f, c) = Make();
        c.CallRepeating(nameof(Counter.Bump), 1f, 1f);
        if (action == "switch off") c.Enabled = false; else c.Owner.SetActive(false);
        // Calls fall due at 1, 2 and 3 s. The extra frame steps just past the third without
        // nearing the fourth.
        f.Step(60 * 3 + 1);
        Assert.Equal(3, c.Calls);
        Assert.True(c.IsCallPending(nameof(Counter.Bump)));
        c.CancelCalls(nameof(Counter.Bump));
        Assert.False(c.IsCallPending(nameof(Counter.Bump)));
    }

    [Fact]
    public void ADelayOfZeroRunsInTheSameFrame()
    {
        var (f, c) = Make();
        c.CallLater(nameof(Counter.Bump), 0f);
        // CallLater only queues, even with no delay; the next step makes the call, once.
        Assert.Equal(0, c.Calls);
        f.Step();
        Assert.Equal(1, c.Calls);
        f.Step(5);
        Assert.Equal(1, c.Calls);
    }

    [Fact]
    public void AnUnknownMethodIsLoggedOnce()
    {
        var (f, c) = Make();
        c.CallLater("Nope", 0f);
        c.CallLater("Nope", 0f);
        f.Step();
        Assert.Single(f.Rt.Log.Recent, l => l.Text.Contains("\"Nope\""));
    }

    [Fact]
    public void ASequenceWaitingForTheNextFrameResumesOncePerFrame()
    {
        var (f, c) = Make();
        int resumed = 0;
        IEnumerator<Wait> Each() { while (true) { yield return Wait.NextFrame; resumed++; } }
        c.StartSequence(Each());
        Assert.Equal(0, resumed);
        f.Step(10);
        // Ten resumes in ten frames leave no frame spent on merely reaching the first yield.
        Assert.Equal(10, resumed);
    }
}
