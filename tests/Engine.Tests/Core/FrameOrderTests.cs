/*
 * Pins down when the engine calls each role of a behaviour: the order within a frame, the order
 * between objects, and what switching off, hiding, failing or late attachment does to it.
 * Behaviours write into a journal that the test clears once setup is over, so the comparison
 * covers just the frames that follow. Wake, enable and disable are expected at once, the other
 * roles during a frame.
 */
using Kolpo.Engine;

namespace Kolpo.Engine.Tests.Core;

public class FrameOrderTests
{
    private sealed class SequenceNoter : Behaviour
    {
        public List<string> Journal = null!;
        public override void OnCreate()
        {
            StartSequence(Loop());
            // The interval is far shorter than a frame, yet the journal expects one "call" for the
            // frame: a repeating call does not catch up on missed intervals.
            CallRepeating(nameof(Tick), 0f, 0.0001f);
        }
        private IEnumerator<Wait> Loop()
        {
            while (true) { yield return Wait.NextFrame; Journal.Add("sequence"); }
        }
        private void Tick() => Journal.Add("call");
    }

    [Fact]
    public void OneFrameRunsItsRolesInTheDocumentedOrder()
    {
        var journal = new List<string>();
        var f = new Fixture(rt =>
        {
            rt.Make("a").With<Recorder>(r => r.Journal = journal);
            rt.Make("b").With<SequenceNoter>(s => s.Journal = journal);
        });
        // Building the scene wakes and enables the behaviour, but create has not run even though
        // the fixture has already stepped a frame.
        Assert.Equal(new[] { "wake", "enable" }, journal);
        journal.Clear();
        f.Rt.Time.TimeScale = 1f;
        f.Step(); // creation frame
        journal.Clear();
        f.Host.Runtime.Frame(0.02f); // exactly one step
        Assert.Equal(new[] { "step", "frame", "sequence", "call", "late", "overlay" }, journal);
    }

    [Fact]
    public void RolesRunInCreationOrderThenComponentOrder()
    {
        var journal = new List<string>();
        var f = new Fixture(rt =>
        {
            var first = rt.Make("first");
            rt.Make("second").With<Recorder>(r => { r.Journal = journal; r.Label = "2a:"; })
                             .With<Recorder>(r => { r.Journal = journal; r.Label = "2b:"; });
            // The first object gets its component last and is still expected to run first, so the
            // order follows the making of objects, not the attaching of components.
            first.With<Recorder>(r => { r.Journal = journal; r.Label = "1:"; });
        });
        journal.Clear();
        f.Rt.Frame(1f / 60f);
        // Other roles are filtered out; "late" and "overlay" do not end in "frame".
        Assert.Equal(new[] { "1:frame", "2a:frame", "2b:frame" }, journal.Where(j => j.EndsWith("frame")).ToArray());
    }

    [Fact]
    public void CreationWaitsUntilTheBehaviourIsFirstLive()
    {
        var journal = new List<string>();
        Recorder? r = null;
        var f = new Fixture(rt => { r = rt.Make("a").Attach<Recorder>(x => { x.Journal = journal; x.Enabled = false; }); });
        f.Step(5);
        // A disabled behaviour is still woken, as its object is active, but five frames bring
        // neither enable nor create.
        Assert.Equal(new[] { "wake" }, journal);
        r!.Enabled = true;
        f.Step();
        // Steps are left out because whether a physics step falls in a given frame depends on the
        // time left over from earlier frames.
        Assert.Equal(new[] { "wake", "enable", "create", "frame", "late", "overlay" }, journal.Where(j => j != "step").ToArray());
    }

    [Fact]
    public void WakingWaitsUntilTheObjectIsFirstShown()
    {
        var journal = new List<string>();
        SceneObject? o = null;
        var f = new Fixture(rt => { o = rt.Make("a", active: false).With<Recorder>(x => x.Journal = journal); });
        f.Step(3);
        Assert.Empty(journal);
        o!.SetActive(true);
        // No frame is run in between, so showing the object must wake and enable it within
        // SetActive.
        Assert.Equal(new[] { "wake", "enable" }, journal);
    }

    private sealed class Thrower : Behaviour
    {
        public override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void AFailingRoleIsLoggedAndTheFrameGoesOn()
    {
        var journal = new List<string>();
        var f = new Fixture(rt =>
        {
            rt.Make("bad").With<Thrower>();
            rt.Make("good").With<Recorder>(x => x.Journal = journal);
        });
        journal.Clear();
        f.Step();
        // The failing object was made first, so its exception comes before the good object's turn
        // and would end the frame if it were not caught for each role.
        Assert.Contains("frame", journal);
        Assert.True(f.Rt.Log.Contains("Thrower on \"bad\" failed in OnFrame"));
    }

    [Fact]
    public void SwitchingOffStopsFrameCallsAndHidingStopsChildren()
    {
        var journal = new List<string>();
        Recorder? r = null;
        SceneObject? parent = null;
        var f = new Fixture(rt =>
        {
            parent = rt.Make("parent");
            r = rt.Make("child", parent: parent).Attach<Recorder>(x => x.Journal = journal);
        });
        f.Step();
        journal.Clear();
        r!.Enabled = false;
        f.Step(2);
        Assert.Equal(new[] { "disable" }, journal);
        r.Enabled = true;
        parent!.SetActive(false);
        f.Step(2);
        // Enable comes from the switch while the parent still shows, and the second disable from
        // hiding the parent. The two frames after that add nothing.
        Assert.Equal(new[] { "disable", "enable", "disable" }, journal);
    }

    [Fact]
    public void AComponentAddedDuringABuildToAnAwakeObjectWakesToo()
    {
        var journal = new List<string>();
        var f = new Fixture();
        var kept = f.Rt.Make("kept");
        // The object is already awake when the build begins, so a build that woke just its new
        // objects would miss this component.
        f.Rt.Deferred(() => kept.Attach<Recorder>(r => r.Journal = journal));
        Assert.Equal(new[] { "wake", "enable" }, journal);
        f.Step();
        Assert.Contains("create", journal);
    }
}
