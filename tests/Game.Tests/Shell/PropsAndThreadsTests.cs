/*
 * Runs small scenes on a Stage and checks props that react to a body crossing a trigger volume,
 * spawners that copy a template, and scripts that pass work between threads. Walker and Volume
 * build the two sides of a trigger test, and MoveTo jumps the body and steps frames so that the
 * volume can notice it. Scene objects are caught in locals inside the Open callback, which has to
 * have run by the time Open returns. The thread tests use real threads, so they join them, wait
 * for a signal or poll before they assert on what a worker did.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;
using Kolpo.Game.Shell;

namespace Kolpo.Game.Tests.Shell;

public class PropsAndThreadsTests
{
    /// <summary>A body that walks by being placed; a kinematic capsule so trigger volumes see it.</summary>
    private static SceneObject Walker(Runtime rt, string name, string? tag = null, float x = -10) =>
        rt.Make(name, tag: tag).At(x, 0, 0)
            .With<SphereCollider>(c => c.Radius = 0.5f)
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });

    /// <summary>
    /// The box is 2 units on a side, so around the origin it spans -1 to 1. A walker of radius 0.5
    /// overlaps it at x = 0 or ±0.5 and is well clear at ±10 and ±20, the parking places these
    /// tests use.
    /// </summary>
    private static SceneObject Volume(Runtime rt, string name) =>
        rt.Make(name).With<BoxCollider>(c => { c.Size = new Vector3(2, 2, 2); c.IsTrigger = true; });

    private static void MoveTo(Stage s, SceneObject o, float x, int frames = 3)
    {
        // The body jumps without crossing the space between, and y and z go back to 0. Nothing
        // reacts until the frames that follow, so an assertion placed before the Step would read
        // the old state.
        o.Transform.Position = new Vector3(x, 0, 0);
        s.Step(frames);
    }

    /// <summary>
    /// The two results are checked differently on purpose. After 60 frames with the hero inside,
    /// the door must be at the open marker's z of -0.3 or at most 0.02 beyond it. Three frames
    /// after he leaves, it must equal the shut marker exactly, 0.8 away, which a door still sliding
    /// would fail.
    /// </summary>
    [Fact]
    public void DoorSlidesWhileTheHeroStaysAndSnapsShutWhenHeLeaves()
    {
        SceneObject hero = null!;
        var s = new Stage().Open(rt =>
        {
            var open = rt.Make("open").At(0, 0, -0.3f);
            var shut = rt.Make("shut").At(0, 0, 0.5f);
            Volume(rt, "door").At(0, 0, 0).With<door>(d => { d.khil = open; d.khil2 = shut; });
            hero = Walker(rt, "prota");
        });
        var d = s.Object("door").Transform;
        MoveTo(s, hero, 0f, 60);
        Assert.InRange(d.Position.Z, -0.32f, -0.3f);
        MoveTo(s, hero, -10f);
        Assert.Equal(new Vector3(0, 0, 0.5f), d.Position);
    }

    [Fact]
    public void CollapsingPropHidesAndReleasesItsPiecesOnlyForThePlayer()
    {
        SceneObject stranger = null!, player = null!;
        var s = new Stage().Open(rt =>
        {
            var g = rt.Make("g");
            var pieces = rt.Make("pieces", parent: g);
            // The pieces stand at x = 30, 33 and 36, away from the prop and from every place a
            // walker is put, so contact with a walker can't account for a change in them.
            for (int i = 0; i < 3; i++) rt.Make($"piece{i}", parent: pieces).At(30 + i * 3, 5, 0).With<SphereCollider>().With<RigidBody>();
            Volume(rt, "prop").With<MeshRenderer>().With<actor>(a => a.g = g);
            stranger = Walker(rt, "stranger", x: -20);
            player = Walker(rt, "hero", Tags.Player, x: 20);
        });
        s.Step(2);
        var bodies = s.Object("g/pieces").GetComponentsInChildren<RigidBody>();
        Assert.All(bodies, b => Assert.False(b.UseGravity));
        // The stranger has no tag and stays inside the volume while the player arrives. The prop
        // must therefore ignore the first body and still respond to the second, even though the
        // volume is already occupied.
        MoveTo(s, stranger, 0f);
        Assert.True(s.Object("prop").GetComponent<MeshRenderer>()!.Enabled);
        MoveTo(s, player, 0f);
        Assert.False(s.Object("prop").GetComponent<MeshRenderer>()!.Enabled);
        Assert.All(bodies, b => Assert.True(b.UseGravity));
    }

    [Fact]
    public void OneShotSpawnerFiresForTheFirstBodyOfAnyKindOnly()
    {
        SceneObject a = null!, b = null!;
        // Gravity is off so that a copy hangs where it was made. It is compared exactly with (0,
        // 10, 0) many frames after it appears, and a falling crate would no longer match.
        var crate = new Template("crate", o => o.With<RigidBody>(b => b.UseGravity = false));
        var s = new Stage().Open(rt =>
        {
            var point = rt.Make("point").At(0, 10, 0);
            Volume(rt, "spawner").With<CreateObject>(c => { c.Spawnpoint = point; c.Prefab = crate; });
            a = Walker(rt, "a", x: -20);
            b = Walker(rt, "b", x: 20);
        });
        MoveTo(s, a, 0f);
        // The first body leaves before the second enters, which makes the second arrival a
        // separate entry into an empty volume. A spawner that re-armed on exit would leave two
        // copies.
        MoveTo(s, a, -20f);
        MoveTo(s, b, 0f);
        Assert.Single(s.Runtime.Objects.All, o => o.Name == "crate(Clone)");
        // The spawner object is still found here but its component is gone: firing removes the
        // script and leaves its holder in the scene.
        Assert.Null(s.Object("spawner").GetComponent<CreateObject>());
        Assert.Equal(new Vector3(0, 10, 0), s.Runtime.Objects.Find("crate(Clone)")!.Transform.Position);
    }

    [Fact]
    public void OneShotSpawnerFiresOnceWhenTwoBodiesEnterInTheSameStep()
    {
        SceneObject a = null!, b = null!;
        var crate = new Template("crate", o => o.With<RigidBody>(r => r.UseGravity = false));
        var s = new Stage().Open(rt =>
        {
            var point = rt.Make("point").At(0, 10, 0);
            Volume(rt, "spawner").With<bolda>(c => { c.Spawnpoint = point; c.Prefab = crate; });
            a = Walker(rt, "a", x: -20);
            b = Walker(rt, "b", x: 20);
        });
        // Both bodies are first seen outside, then both are placed before any frame runs, so their
        // entries fall in one step. MoveTo would not do, because it steps after each placement.
        // Removing the script after the first entry isn't enough by itself if the second is
        // already due in that step; one copy must still be the result.
        s.Step(2);
        a.Transform.Position = new Vector3(-0.5f, 0, 0);
        b.Transform.Position = new Vector3(0.5f, 0, 0);
        s.Step(3);
        Assert.Single(s.Runtime.Objects.All, o => o.Name == "crate(Clone)");
        Assert.Null(s.Object("spawner").GetComponent<bolda>());
    }

    [Fact]
    public void ColourBoxChangesOnlyWhenCapsLeavesAndNeverToTheLastColour()
    {
        SceneObject caps = null!, other = null!;
        var red = new Vector4(1, 0, 0, 1);
        var shared = new Material(Vector4.One, "shared");
        var s = new Stage().Open(rt =>
        {
            // The last colour in the list is one the box must not pick, so with two entries the
            // random choice has a single outcome, red. Adding a third colour would make the exact
            // comparison below uncertain.
            Volume(rt, "box").With<MeshRenderer>(m => m.Material = shared).With<randomcolor>(r => r.colors.AddRange(new[] { red, Vector4.Zero }));
            rt.Make("twin").With<MeshRenderer>(m => m.Material = shared);
            caps = Walker(rt, ObjectNames.Caps, x: -20);
            other = Walker(rt, "capsule", x: 20);
        });
        var box = s.Object("box").GetComponent<MeshRenderer>()!;
        MoveTo(s, other, 0f);
        MoveTo(s, other, 20f);
        MoveTo(s, caps, 0f);
        Assert.Equal(Vector4.One, box.Material.Color);         // entering does nothing
        MoveTo(s, caps, -20f);
        Assert.Equal(red, box.Material.Color);
        // Box and twin were given the same Material instance. The twin staying white shows that
        // the box changes a material of its own and not the shared one.
        Assert.Equal(Vector4.One, s.Object("twin").GetComponent<MeshRenderer>()!.Material.Color);
    }

    [Fact]
    public void KeyLatchListensOnlyWhileTheHeroIsInside()
    {
        SceneObject hero = null!;
        var s = new Stage().Open(rt => { Volume(rt, "latch").With<valuecheck>(); hero = Walker(rt, "prota"); });
        var latch = s.Find<valuecheck>();
        s.Step(2);
        // M is tapped while the hero is still at x = -10, so p must stay 0. The same key counts
        // once he is inside.
        s.Tap(Key.M);
        s.Step(2);
        Assert.Equal(0, latch.p);
        MoveTo(s, hero, 0f);
        // The key is held for exactly one frame of StepLength and then released. M takes p from 0
        // to 1 and N takes it back to 0.
        s.Input.Press(Key.M);
        s.Runtime.Frame(GameTime.StepLength);
        s.Input.Release(Key.M);
        Assert.Equal(1, latch.p);
        s.Input.Press(Key.N);
        s.Runtime.Frame(GameTime.StepLength);
        s.Input.Release(Key.N);
        Assert.Equal(0, latch.p);
    }

    [Fact]
    public void FieldSpawnerMakesItsCountOnAWholeNumberGridAtHeight25()
    {
        var foe = new Template("foe", _ => { });
        var s = new Stage().Open(rt =>
        {
            rt.Make("none").With<randomspawner>(r => { r.enemy = foe; r.enemynum = 0; });
            // The field stands at (1, 2, 3) so that an offset from the parent would show. A copy
            // made relative to it would be at y = 27, not 25, and the exact height check would
            // fail.
            rt.Make("field").At(1, 2, 3).With<randomspawner>(r => { r.enemy = foe; r.enemynum = 200; });
        });
        s.Step(1);
        Assert.Equal(0, s.Object("none").Transform.ChildCount);
        var copies = s.Object("field").Transform.Children;
        Assert.Equal(200, copies.Count);
        Assert.All(copies, c =>
        {
            var p = c.Position;
            Assert.Equal(25f, p.Y);
            Assert.InRange(p.X, 250f, 749f);
            Assert.InRange(p.Z, 150f, 749f);
            // Rounding leaves a whole number unchanged, so this equality holds only for
            // coordinates without a fraction.
            Assert.Equal(MathF.Round(p.X), p.X);
            Assert.Equal(MathF.Round(p.Z), p.Z);
        });
        // The range checks alone would pass for a field that is too small. Asking for a copy right
        // on one of these edges rejects a spawner whose area is narrower on all three sides.
        Assert.Contains(copies, c => c.Position.X == 250f || c.Position.X == 749f || c.Position.Z == 150f);
    }

    /// <summary>
    /// The size is the full width of the box, so a copy may lie half of it from the centre. For (4,
    /// 2, 6) around (10, 1, -5) that allows x 8 to 12, y 0 to 2 and z -8 to -2. A zero size must
    /// put the five copies on the centre, with 1e-4 left for float rounding.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(4f, 2f, 6f)]
    public void BoxSpawnerMakesFiveCopiesInsideItsBox(float sx, float sy, float sz)
    {
        var item = new Template("item", _ => { });
        var centre = new Vector3(10, 1, -5);
        var size = new Vector3(sx, sy, sz);
        var s = new Stage().Open(rt => rt.Make("box").With<TimedSpawn>(t => { t.center = centre; t.size = size; t.wepon = item; }));
        s.Step(1);
        var copies = s.Runtime.Objects.All.Where(o => o.Name == "item(Clone)").ToList();
        Assert.Equal(5, copies.Count);
        Assert.All(copies, c =>
        {
            var d = Vector3.Abs(c.Transform.Position - centre);
            Assert.True(d.X <= sx / 2 + 1e-4f && d.Y <= sy / 2 + 1e-4f && d.Z <= sz / 2 + 1e-4f);
        });
    }

    [Fact]
    public void GroupClearedFlagLatchesOnceTheContainerIsEmpty()
    {
        var s = new Stage().Open(rt =>
        {
            var group = rt.Make("group");
            rt.Make("foe", parent: group);
            rt.Make("flag").With<uchase>(u => u.enemy = group);
        });
        var flag = s.Find<uchase>();
        s.Step(2);
        Assert.False(flag.check);
        s.Runtime.Destroy(s.Object("group/foe"));
        s.Step(2);
        Assert.True(flag.check);
        // A new child makes the group non-empty again, yet the flag has to stay true: it records
        // that the group was once empty, not its present state.
        s.Runtime.Make("late", parent: s.Object("group"));
        s.Step(1);
        Assert.True(flag.check);
    }

    [Fact]
    public void WorkerResultMovesTheObjectOnTheMainThreadAfterTheStartLines()
    {
        var s = new Stage().Open(rt => rt.Make("worker").With<ThreadQueuer>(q => q.sleepMilliseconds = 20));
        var q = s.Find<ThreadQueuer>();
        // The test's own thread steps the frames, so it is the main thread that queued actions
        // must run on.
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        // The worker sleeps in real time while frames run as fast as the machine allows, so the
        // wait needs a large limit and not a fixed number of steps.
        Assert.True(s.Host.StepUntil(() => q.Transform.Position == Vector3.One, 100000));
        q.QueueMainThreadFunction(() => ranOn = Environment.CurrentManagedThreadId);
        s.Step(1);
        Assert.Equal(mainThread, ranOn);
        var lines = s.Runtime.Log.Recent.Select(l => l.Text).ToList();
        int started = lines.IndexOf("Start() -- Started."), done = lines.IndexOf("Start() -- Done.");
        int applied = lines.FindIndex(l => l.Contains("applied to a scene object safely"));
        // A missing line gives -1. Requiring started to be at least 0, and each index to exceed
        // the one before, proves that all three lines exist as well as their order.
        Assert.True(started >= 0 && started < done && done < applied);
    }

    [Fact]
    public void QueueRunsActionsInOrderIncludingOnesQueuedWhileItDrains()
    {
        // With a sleep of a minute, the script's own worker doesn't get to queue its result during
        // the test, which would upset the exact counts below.
        var s = new Stage().Open(rt => rt.Make("worker").With<ThreadQueuer>(q => q.sleepMilliseconds = 60000));
        var q = s.Find<ThreadQueuer>();
        var order = new List<int>();
        var workers = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            // Two threads fill the queue at once, but the list itself is not thread-safe. That is
            // fine because the lambdas are only queued here, and the Add calls run later, on the
            // thread that calls Drain.
            for (int k = 0; k < 500; k++) q.QueueMainThreadFunction(() => order.Add(i));
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        // Pending is 2 × 500 + 1 = 1001. While draining, the action that adds 7 queues another
        // that adds 8, so Drain must run and count 1002 and leave nothing behind. No frame may be
        // stepped before Drain, since a frame also runs queued actions.
        q.QueueMainThreadFunction(() => { order.Add(7); q.QueueMainThreadFunction(() => order.Add(8)); });
        Assert.Equal(1001, q.Pending);
        Assert.Equal(1002, q.Drain());
        Assert.Equal(new[] { 7, 8 }, order.TakeLast(2));
        Assert.Equal(500, order.Count(x => x == 0));
        Assert.Equal(500, order.Count(x => x == 1));
        Assert.Equal(0, q.Pending);
    }

    [Fact]
    public void TimedJobLogsWhileItsWorkerRunsAndHoldsTheObjectAtXThree()
    {
        const string DoneLine = "ExampleScript::SlowJob() -- Done! Elapsed time: ";
        var texture = new PixelTexture(2, 2);
        // The stage is created apart from Open so that the log handler is attached before the
        // job's scene exists and can write its first line.
        var s = new Stage();
        // Every line the run writes, not the log's short history: frames keep writing while the
        // worker ends, and on a busy machine they push its last line out of that history.
        var lines = new ConcurrentQueue<string>();
        using var done = new ManualResetEventSlim();
        s.Runtime.Log.Written += l =>
        {
            lines.Enqueue(l.Text);
            // Only the start of the line is compared because the elapsed time after it differs
            // from run to run.
            if (l.Text.StartsWith(DoneLine, StringComparison.Ordinal)) done.Set();
        };
        s.Open(rt => rt.Make("job").At(9, 1, 2).With<ExampleScript>(e => { e.someTexture = texture; e.jobSteps = 5; }));
        var job = s.Find<ExampleScript>();
        s.Step(1);
        Assert.Equal(new Vector3(3, 1, 2), job.Transform.Position);
        Assert.True(done.Wait(TimeSpan.FromSeconds(60)), "the worker never wrote its last line");
        // The last line is written before the thread has ended, so the signal alone is not enough.
        // The count below is taken once the worker is dead, with no frame between, and five more
        // frames must not raise it.
        Assert.True(SpinWait.SpinUntil(() => !job.WorkerAlive, TimeSpan.FromSeconds(60)), "the worker thread did not end");
        int running = lines.Count(l => l == "SlowJob isRunning");
        s.Step(5);
        Assert.Equal(running, lines.Count(l => l == "SlowJob isRunning"));
        Assert.True(texture.Version > 0);
        Assert.Equal(new Vector3(2, 2, 2), job.SharedVector);
    }
}
