/*
 * Checks the spawners, respawners and clear flags one at a time, each in a small scene built by
 * code instead of a chapter scene. The nested Rig attaches one behaviour to an object named
 * "spawner" and fills its fields through a callback; its first spawns can be checked as soon as
 * the rig exists. Tests then empty the group or change a shared health pool, step the clock and
 * count children or named clones. Several pools are static fields, so a test sets the values it
 * relies on itself.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Tests.Story.Foes;

public class SpawnerTests
{
    /// <summary>
    /// Templates that add nothing to the copy: only the name matters, since the tests find the
    /// copies as "grunt(Clone)" and "boss(Clone)".
    /// </summary>
    private static readonly Template Grunt = new("grunt", _ => { }), Boss = new("boss", _ => { });

    private sealed class Rig<T> where T : Behaviour, new()
    {
        public readonly StoryRig Story;
        /// <summary>
        /// Assigned inside the scene callback while StoryRig is being constructed, so it is set by
        /// the time the Rig constructor returns.
        /// </summary>
        public T Spawner = null!;
        public Rig(Action<T, Runtime> set, Vector3? at = null)
        {
            Story = new StoryRig(rt => Spawner = rt.Make("spawner").At(at ?? Vector3.Zero).Attach<T>(s => set(s, rt)));
        }
        public Transform Group => Spawner.Transform;
        /// <summary>
        /// Finds copies anywhere in the scene, including those a spawner does not make its
        /// children. The query is lazy and looks again at each use.
        /// </summary>
        public IEnumerable<SceneObject> Named(string name) => Story.Runtime.Objects.All.Where(o => o.Name == name + "(Clone)" && o.Exists());
        /// <summary>
        /// Removes the children at once, so a count of 0 can be checked without a step. The copy
        /// made by ToArray is needed because destroying a child changes the list being walked.
        /// </summary>
        public void Clear() { foreach (var c in Group.Children.ToArray()) Story.Runtime.DestroyNow(c.Owner); }
    }

    [Fact]
    public void WavesComeWhenTheGroupIsEmptyAtTheNextFiveSecondTickEachOneFoeLarger()
    {
        var r = new Rig<waveSpawner>((w, rt) =>
        {
            // The val pair is the offset from the centre, with the upper end left out: around X
            // 100 that gives whole numbers from 90 to 109, and around Z 50 from 40 to 59. The
            // height comes from hight, not from the centre.
            w.enemy = new List<Template?> { Grunt }; w.boss = Boss; w.hight = 2f; w.val = new List<int> { -10, 10 };
            w.places = rt.Make("centre").At(100f, 0f, 50f);
            w.info = new List<Text?> { rt.Make("wave").Attach<Text>(), rt.Make("time").Attach<Text>() };
        });
        Assert.Equal(2, r.Group.ChildCount);
        Assert.Equal(1, r.Spawner.score);
        foreach (var c in r.Group.Children)
        {
            var p = c.Position;
            Assert.Equal(2f, p.Y);
            Assert.InRange(p.X, 90f, 109f);
            Assert.InRange(p.Z, 40f, 59f);
            Assert.Equal(MathF.Round(p.X), p.X);
        }
        Assert.Equal("1", r.Spawner.info[0]!.Value);
        r.Clear();
        // 4.5 seconds is short of the five-second tick and the further second passes it, so an
        // early refill and a missing one both fail.
        r.Story.Seconds(4.5f);
        Assert.Equal(0, r.Group.ChildCount);     // not at once: at the next tick
        r.Story.Seconds(1f);
        Assert.Equal(3, r.Group.ChildCount);
        Assert.Equal("2", r.Spawner.info[0]!.Value);
        Assert.Equal(((int)r.Spawner.time).ToString(), r.Spawner.info[1]!.Value);
        // Skips ahead: the next wave raises the score to 5. By the one-larger rule that is 5 + 1 =
        // 6 foes, and this wave has the boss on top, which makes 7.
        r.Spawner.score = 4;
        r.Clear();
        r.Story.Seconds(5f);
        Assert.Equal(7, r.Group.ChildCount);     // wave 5: six foes and a boss
        Assert.Single(r.Named("boss"));
    }

    /// <summary>
    /// The countdown loses 1 a frame and must hit zero exactly. From 3 it goes 2, 1, 0 and spawns
    /// in the third frame; from 2.5 it goes 1.5, 0.5, -0.5 and never spawns.
    /// </summary>
    [Theory]
    [InlineData(3f, 3, 2)]
    [InlineData(2.5f, 10, 0)]
    public void TheBaseSpawnerCountsDownEmptyFramesToExactlyZero(float countdown, int frames, int spawned)
    {
        var r = new Rig<basespawner>((b, rt) => { b.enemy = new List<Template?> { Grunt }; b.enemynum = 2; b.spawnTime = countdown; b.spawnPosition = rt.Make("c"); });
        // Two frames fewer than the total, because building the rig has already run one and the
        // last is stepped separately below. For 3 frames that is 1 here and 1 after the empty
        // check.
        r.Story.Step(frames - 2);
        Assert.Equal(0, r.Group.ChildCount);
        r.Story.Step(1);
        Assert.Equal(spawned, r.Group.ChildCount);
        foreach (var c in r.Group.Children)
            foreach (var v in new[] { c.Position.X, c.Position.Y, c.Position.Z }) Assert.InRange(v, -25f, 24f);
    }

    [Fact]
    public void TheBaseSpawnerDrawsFromAllItsTemplates()
    {
        var a = new Template("a", _ => { }); var b = new Template("b", _ => { }); var c = new Template("c", _ => { });
        // Sixty draws from three templates make a miss by chance negligible: if the draw is even,
        // the odds that one is left out are below one in a billion.
        var r = new Rig<basespawner>((s, rt) => { s.enemy = new List<Template?> { a, b, c }; s.enemynum = 60; s.spawnTime = 1f; });
        r.Story.Step(2);
        Assert.All(new[] { "a", "b", "c" }, n => Assert.NotEmpty(r.Named(n)));
    }

    [Fact]
    public void TheFieldSpawnersPlaceTheirFoesInTheirRanges()
    {
        var t = new Rig<timespawn>((s, _) => { s.enemy = Grunt; s.enemynum = 20; });
        Assert.Equal(20, t.Group.ChildCount);
        Assert.All(t.Group.Children, c => { Assert.InRange(c.Position.X, 250f, 749f); Assert.Equal(25f, c.Position.Y); Assert.InRange(c.Position.Z, 150f, 749f); });
        t.Clear();
        // One frame is enough, since this spawner refills as soon as its group is empty and waits
        // for no tick.
        t.Story.Step();
        Assert.Equal(20, t.Group.ChildCount);    // refilled at once
        var h = new Rig<healthspawner>((s, _) => { s.enemy = Grunt; s.enemynum = 5; });
        Assert.All(h.Group.Children, c => { Assert.InRange(c.Position.X, 150f, 749f); Assert.Equal(16f, c.Position.Y); });
        h.Clear();
        // Three frames with an empty group and still nothing: the health spawner fills its group
        // at the start and does not refill it.
        h.Story.Step(3);
        Assert.Equal(0, h.Group.ChildCount);     // once only
    }

    [Fact]
    public void ThePopulationSpawnerAddsOneFoePerFrameAndLogsEachReplacement()
    {
        var r = new Rig<spawner>((s, _) => { s.spawn1object = Grunt; s.numberofenemies = 5; s.spawnradious = 3f; }, new Vector3(10f, 0f, 0f));
        Assert.Equal(5, r.Group.ChildCount);
        // The extra 0.001 allows for rounding in the distance of a foe placed right on the radius
        // of 3.
        Assert.All(r.Group.Children, c => Assert.True(Vector3.Distance(c.Position, new Vector3(10f, 0f, 0f)) <= 3.001f));
        // Switched on before the foes are destroyed, so that the messages checked below are
        // recorded.
        r.Story.Runtime.Log.DebugEnabled = true;
        var three = r.Group.Children.Take(3).Select(c => c.Owner).ToArray();
        foreach (var o in three) r.Story.Runtime.DestroyNow(o);
        // Three of five are gone, so 2 remain, and the count must climb 3, 4, 5. A spawner that
        // refilled all at once would fail in the first frame.
        for (int n = 3; n <= 5; n++) { r.Story.Step(); Assert.Equal(n, r.Group.ChildCount); }
        Assert.Contains(r.Story.Runtime.Log.Recent, l => l.Text == "Jonmaise3");
        Assert.Contains(r.Story.Runtime.Log.Recent, l => l.Text == "Ekta morse");
    }

    [Fact]
    public void AHiddenFoeStillCountsAsAChild()
    {
        var r = new Rig<timespawn>((s, _) => { s.enemy = Grunt; s.enemynum = 2; });
        // Hiding leaves the foes in the group. The spawner refills only an empty group, so the
        // count stays at 2; had it counted active foes, new ones would have appeared.
        foreach (var c in r.Group.Children) c.Owner.SetActive(false);
        r.Story.Step(3);
        Assert.Equal(2, r.Group.ChildCount);
    }

    [Fact]
    public void TheOneShotsStandAlone()
    {
        var m = new Rig<mawner>((s, _) => { s.spawn1object = Grunt; s.numberofenemies = 4; s.spawnradious = 2f; });
        // These copies are not made children of the spawner, so they have to be found by name
        // instead of through the group.
        Assert.Equal(0, m.Group.ChildCount);
        Assert.Equal(4, m.Named("grunt").Count());
        m.Spawner.anda();
        Assert.Equal(mawner.FastFrameRate, m.Story.Runtime.Time.TargetFrameRate);

        var j = new Rig<jonmo>((s, rt) => { s.enemy_sample = Grunt; s.location = rt.Make("spot").At(3f, 0f, 3f).Scaled(2f); });
        j.Spawner.SpawnObject();
        var copy = Assert.Single(j.Named("grunt"));
        Assert.Equal(new Vector3(3f, 0f, 3f), copy.Transform.Position);
        Assert.Equal(new Vector3(2f), copy.Transform.LocalScale);
        // The copy takes its place and scale from the location object and lives about 3 seconds,
        // so it must be gone just after that.
        j.Story.Seconds(3.1f);
        Assert.False(copy.Exists());
    }

    [Fact]
    public void TheBurstCopiesEachTemplateWhereItStandsBoundedAndEndsAfterTwoSeconds()
    {
        var rock = new Template("rock", o => o.At(5f, 1f, 5f)); var log = new Template("log", o => o.At(-5f, 1f, 5f));
        var r = new Rig<obbarray>((s, _) => { s.listenemy = new List<Template?> { rock, log }; s.limit = 4; });
        // The limit holds the number of rocks at 4 although ten frames have passed, and each copy
        // stays where its own template put it.
        r.Story.Step(10);
        Assert.Equal(4, r.Named("rock").Count());
        Assert.All(r.Named("log"), o => Assert.Equal(new Vector3(-5f, 1f, 5f), o.Transform.Position));
        // The spawner destroys itself, not just its work: after two seconds the component is gone
        // and can add nothing more.
        r.Story.Seconds(2.1f);
        Assert.True(r.Spawner.IsDestroyed);
    }

    [Fact]
    public void TheGateMakesOneFoePerBodyThatEntersAndNoneForScenery()
    {
        var r = new Rig<span>((s, rt) => { s.enemyprefab = Grunt; s.p = rt.Make("p").At(0f, 0f, 10f); });
        // A trigger box 4 units wide around the origin, so it reaches 2 units each way. The rock
        // stands inside it from the start, and the walker begins outside at Z -10.
        r.Spawner.Owner.With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(4f, 4f, 4f); });
        var rock = r.Story.Runtime.Make("rock").With<BoxCollider>();   // scenery standing inside
        r.Story.Step(5);
        Assert.Empty(r.Named("grunt"));
        // Built outside and then moved to the origin in the same statement, so the next physics
        // step sees it inside. Its rigid body is what sets it apart from the rock, which has only
        // a collider.
        r.Story.Runtime.Make("walker").At(0f, 0f, -10f).With<SphereCollider>().With<RigidBody>(b => { b.IsKinematic = true; }).Transform.Position = Vector3.Zero;
        r.Story.Step(5);
        var g = Assert.Single(r.Named("grunt"));
        Assert.Equal(new Vector3(0f, 0f, 10f), g.Transform.Position);
        _ = rock;
    }

    [Fact]
    public void TheRespawnersRefillTheirPools()
    {
        // The pool is set inside the callback, before the respawner first runs. The refill adds to
        // what is left instead of replacing it: -20 and 300 give the 280 expected below.
        var j = new Rig<ja>((s, rt) => { enemyhealth1.health1 = -20; s.p = rt.Make("p").Hidden(); s.p1 = rt.Make("p1").Hidden(); s.delaytime = 1f; s.delaytime1 = 1f; });
        Assert.Equal(280, enemyhealth1.health1);
        Assert.True(j.Spawner.p!.ActiveSelf);
        Assert.False(j.Spawner.p1!.ActiveSelf);
        knithealth.knithealt = 0;
        // Just over the delay of 1 second: the second pool is filled from 0 to 200 and its hidden
        // object is shown.
        j.Story.Seconds(1.1f);
        Assert.Equal(200, knithealth.knithealt);
        Assert.True(j.Spawner.p1!.ActiveSelf);

        SceneObject mala = null!;
        var s2 = new Rig<shootspawn>((s, rt) =>
        {
            // The object must carry the name in shootspawn.Mala and start with no health, so that
            // the respawner has something to bring back.
            mala = rt.Make(shootspawn.Mala).With<enemyhealth2>(e => e.health2 = 0);
            s.prefab = mala; s.prefab1 = rt.Make("u"); s.p = rt.Make("p").At(1f, 0f, 0f); s.p1 = rt.Make("p1").At(2f, 0f, 0f); s.time = 1f;
        });
        uchanhealth.uchanhealt = -5;
        s2.Story.Seconds(1.1f);
        Assert.Equal(400, mala.GetComponent<enemyhealth2>()!.health2);
        // Again a refill on top of the remainder: -5 plus 400 is 395, while the other pool starts
        // at 0 and ends at 400.
        Assert.Equal(395, uchanhealth.uchanhealt);
        Assert.Equal(new Vector3(1f, 0f, 0f), mala.Transform.Position);
    }

    [Fact]
    public void ArrivalShowsItsObjectAgainSevenSecondsAfterItIsHidden()
    {
        var r = new Rig<arrival>((a, rt) => { a.g = rt.Make("g"); a.p = rt.Make("p").At(4f, 0f, 0f); });
        r.Spawner.g!.SetActive(false);
        // The wait runs from the hiding. At 6.9 seconds the object must still be hidden, and at
        // 7.1 it must be shown and standing at p.
        r.Story.Seconds(6.9f);
        Assert.False(r.Spawner.g.ActiveSelf);
        r.Story.Seconds(0.2f);
        Assert.True(r.Spawner.g.ActiveSelf);
        Assert.Equal(new Vector3(4f, 0f, 0f), r.Spawner.g.Transform.Position);
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(-1f, false)]
    public void TheBossComesBackOnceOnlyWhileTheHeroLives(float heroHealth, bool replaced)
    {
        SceneObject old = null!;
        var r = new Rig<alterKnightspawn>((a, rt) =>
        {
            // The boss's own pool is at 0 in both cases, so the hero's health alone decides
            // whether the old boss is replaced.
            PlayerManager.health = heroHealth;
            chanhealth.chanhealt = 0;
            old = rt.Make("ant"); a.enemy = old; a.enemyClone = Boss; a.spawnTime = 1f;
            a.spawnPoints = new List<SceneObject?> { rt.Make("sp").At(7f, 0f, 7f) };
        });
        r.Story.Seconds(1.2f);
        Assert.Equal(replaced, !old.Exists());
        Assert.Equal(replaced ? 1 : 0, r.Named("boss").Count());
        if (!replaced) return;
        Assert.Equal(chanhealth.currenthealth, chanhealth.chanhealt);
        // With the spawner gone there can be no second return, which is what makes it once only.
        Assert.True(r.Spawner.IsDestroyed);
    }

    [Fact]
    public void TheKillZoneDestroysFoesAndAxesAndLeavesTheHero()
    {
        var r = new Rig<thatdest>((_, _) => { });
        var zone = r.Spawner;
        SceneObject Body(string tag) => r.Story.Runtime.Make(tag + " body", tag);
        var foe = Body("enem"); var axe = Body("axe"); var hero = Body("Player");
        // Calls the handler directly with a collider on each body, so no physics is needed and the
        // tag decides. The step after it lets the destruction take effect before the check.
        foreach (var o in new[] { foe, axe, hero }) zone.OnTriggerEnter(o.Attach<SphereCollider>());
        r.Story.Step();
        Assert.False(foe.Exists());
        Assert.False(axe.Exists());
        Assert.True(hero.Exists());
    }

    [Fact]
    public void TheClearFlagsLatchOnceTheirGroupIsEmpty()
    {
        var r = new StoryRig(rt =>
        {
            var group = rt.Make("group");
            rt.Make("a", parent: group);
            // The three flags watch the same group, and all can be read through their common type
            // uchase.
            rt.Make("flags").With<balchase>(b => b.enemy = group).With<arrowkill>(a => a.enemy = group).With<erikachase>(e => e.enemy = group);
        });
        var flags = new Kolpo.Game.Shell.uchase[] { r.Find<balchase>(), r.Find<arrowkill>(), r.Find<erikachase>() };
        r.Step(2);
        Assert.All(flags, f => Assert.False(f.check));
        r.Runtime.DestroyNow(r.Object("a"));
        r.Step();
        Assert.All(flags, f => Assert.True(f.check));
        // A newcomer in the group must not lower a flag again: once raised, check stays true.
        r.Runtime.Make("b", parent: r.Object("group"));
        r.Step();
        Assert.All(flags, f => Assert.True(f.check));
    }
}
