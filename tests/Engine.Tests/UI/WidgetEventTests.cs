/*
 * Checks how UiEvent calls its listeners when the list changes during a call, and that repeated
 * calls cost no memory. Both the plain event and the one with a float argument are invoked
 * directly, without widgets or frames.
 */
using Kolpo.Engine;

namespace Kolpo.Engine.Tests.UI;

public class WidgetEventTests
{
    [Fact]
    public void Listeners_run_as_they_stood_when_the_event_began_and_a_warm_event_allocates_nothing()
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var e = new UiEvent();
        var heard = new List<string>();
        Action late = () => heard.Add("late");
        Action added = () => heard.Add("added");
        // Changes the list while it is being run: "late" is still heard in the first round, and
        // "added" waits for the second.
        e.AddListener(() => { heard.Add("first"); e.RemoveListener(late); e.AddListener(added); });
        e.AddListener(late);
        e.Invoke(rt);
        Assert.Equal(["first", "late"], heard);
        heard.Clear();
        e.Invoke(rt);
        Assert.Equal(["first", "added"], heard);

        var quiet = new UiEvent<float>();
        float sum = 0f;
        quiet.AddListener(v => sum += v);
        var click = new UiEvent();
        int clicks = 0;
        click.AddListener(() => clicks++);
        // Invoked once before measuring, so that first-call allocations are not counted.
        quiet.Invoke(rt, 1f);
        click.Invoke(rt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        quiet.Invoke(rt, 2f);
        click.Invoke(rt);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((3f, 2), (sum, clicks));
    }
}
