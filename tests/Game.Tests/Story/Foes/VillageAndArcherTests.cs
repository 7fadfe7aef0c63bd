/*
 * Checks how village foes, archers and a bomber pick an animation state from distance, and how
 * weapon triggers and empty health pools change that. Each test builds a FoeRig around one foe
 * class, wires the foe's public fields in the callback, advances frames with Step, then reads the
 * animator's state name, the position or the foe's counters. Villager holds the shared wiring for
 * chor, while the other foes are wired inside their own tests. Some pools, such as gundahealth.it
 * and bombhealth.health, are static, so a test empties them through the class and not through the
 * foe it built.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Tests.Story.Foes;

public class VillageAndArcherTests
{
    /// <summary>
    /// Each route vector becomes a waypoint object w0, w1 and so on, added to target in argument
    /// order, so current can be read as an index into route. The hero also gets a first component,
    /// because the route test watches its Enabled flag.
    /// </summary>
    private static FoeRig<chor> Villager(float heroAt, params Vector3[] route) => new(heroAt, FoeArt.StateFighter(), 300, (c, r, rt) =>
    {
        c.player = r.Hero; c.prota = r.Hero; c.g = c.Owner; c.gk = c.Owner.AddChild("gk"); c.g1 = c.Owner.AddChild("g1"); c.healthSlider = r.Bar;
        c.speed = 3f;
        for (int k = 0; k < route.Length; k++) c.target.Add(rt.Make($"w{k}").At(route[k]));
        r.Hero.With<first>();
    });

    [Fact]
    public void TheVillagerWalksItsRouteKeepingTheScenesMoveOffAndTakesTheNextWaypoint()
    {
        var r = Villager(50f, new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 1f));
        var move = r.Hero.GetComponent<first>()!;
        Assert.False(move.Enabled);              // its first frame on the route switched it off
        // Switched back on by hand so that the next assertion proves the walking villager turns it
        // off again, not just on its first frame.
        move.Enabled = true;
        r.Step(30);
        Assert.False(move.Enabled);
        Assert.Equal(1, r.Foe.current);
        Assert.Equal("wak 0", r.Anim.StateName);
        r.Story.Seconds(16f);
        Assert.Empty(r.Story.Stage.Errors);     // no scene move was asked for 15 s in
    }

    [Fact]
    public void ARouteOfOneWaypointEndsThere()
    {
        // With no next entry to take, current has to stay 0. The position is compared exactly, so
        // the foe must land on the waypoint and neither overshoot nor circle it.
        var r = Villager(50f, new Vector3(0f, 0f, 0.5f));
        r.Step(60);
        Assert.Equal(new Vector3(0f, 0f, 0.5f), r.Foe.Transform.Position);
        Assert.Equal(0, r.Foe.current);
    }

    [Fact]
    public void CloseInTheVillagerShufflesUpThenStrikesThroughItsCycleWithOneSoundPerBand()
    {
        var r = Villager(0.4f, new Vector3(0f, 0f, 20f));
        r.Step();
        Assert.Equal("wak 0", r.Anim.StateName);
        // The range accepts one or two moves of 0.01 (0.01 or 0.02) and rejects none or three
        // (0.03), so the foe is creeping up on the hero and not walking its route at full speed.
        Assert.InRange(r.Foe.Transform.Position.Z, 0.005f, 0.025f);   // 0.01 a frame
        r.HeroAt(0.1f);
        // Writing i jumps straight into a band of the strike cycle without playing the frames
        // before it: 0 gives "mair", 300 gives "11" with gk shown, 650 gives "flip" with g1 shown
        // and then wraps.
        r.Foe.i = 0;
        r.Step();
        Assert.Equal("mair", r.Anim.StateName);
        r.Foe.i = 300;
        r.Step();
        Assert.Equal("11", r.Anim.StateName);
        Assert.True(r.Foe.gk!.ActiveSelf);
        r.Foe.i = 650;
        r.Step();
        Assert.Equal("flip", r.Anim.StateName);
        Assert.True(r.Foe.g1!.ActiveSelf);
        Assert.Equal(0, r.Foe.i);                // after 651, back to 0
        r.Step();
        Assert.Equal("mair", r.Anim.StateName);
    }

    [Fact]
    public void TheVillagerIsHurtByTheEdgeEnteringAndTheStateArcherByItLeaving()
    {
        var v = Villager(50f);
        var edge = v.Body("edge", StoryVocabulary.Weapon2);
        v.Foe.OnTriggerEnter(edge);
        Assert.Equal(295, v.Foe.currentHealth);
        var a = new FoeRig<marksy>(50f, FoeArt.StateArcher(), set: (m, r, _) => { m.player = r.Hero; m.healthSlider = r.Bar; m.hol = m.Owner; });
        // The archer gets both an entry and an exit. Ending at 95 and not 90 shows that just one
        // of the two calls cost it 5.
        a.Foe.OnTriggerEnter(a.Body("edge", StoryVocabulary.Weapon2));
        a.Foe.OnTriggerExit(a.Body("edge", StoryVocabulary.Weapon2));
        Assert.Equal(95, a.Foe.currentHealth);
    }

    /// <summary>
    /// The rows 5.9 and 6 pin the edge between "poit" and "darainna", with 6 itself belonging to
    /// the far band. The edge between walking and "poit" lies somewhere from 2 to 4 and is not
    /// pinned.
    /// </summary>
    [Theory]
    [InlineData(4f, "poit")]
    [InlineData(5.9f, "poit")]
    [InlineData(6f, "darainna")]
    [InlineData(2f, "wak 0")]
    public void TheStateArchersBands(float distance, string state)
    {
        var a = new FoeRig<marksy>(distance, FoeArt.StateArcher(), set: (m, r, _) => { m.player = r.Hero; m.pol = r.Pol; m.healthSlider = r.Bar; });
        a.Step();
        Assert.Equal(state, a.Anim.StateName);
    }

    [Fact]
    public void TheMarksmanRunsTakesTenAndHoldsStillForADisguisedHero()
    {
        var a = new FoeRig<marksman>(2f, FoeArt.StateArcher(), set: (m, r, _) => { m.player = r.Hero; m.healthSlider = r.Bar; });
        a.Step();
        Assert.Equal("run", a.Anim.StateName);
        a.Foe.OnTriggerExit(a.Body("edge", StoryVocabulary.Weapon2));
        Assert.Equal(90, a.Foe.currentHealth);
        a.Hero.Attach<profiler>().low = true;
        a.HeroAt(10f);
        a.Step(3);
        Assert.Equal("run", a.Anim.StateName);   // no state played at all
    }

    [Theory]
    [InlineData(1f, 1f, 5f, 0)]      // d0 = d1 < d2: entry 0
    [InlineData(5f, 1f, 5f, 2)]      // d2 = d0 > d1: entry 2
    [InlineData(300f, 250f, 400f, -1)] // the nearer of 0 and 1 is beyond 200: nothing
    public void GazeChoosesItsTarget(float d0, float d1, float d2, int chosen)
    {
        var r = new FoeRig<gaze>(50f, FoeArt.StateFighter(), set: (g, rig, rt) =>
        {
            // The targets lie on different axes, so each distance can be set without moving
            // another target; with the foe at the origin they are exactly d0, d1 and d2.
            g.target = new List<SceneObject?> { rt.Make("t0").At(0f, 0f, d0), rt.Make("t1").At(d1, 0f, 0f), rt.Make("t2").At(-d2, 0f, 0f) };
            g.Enabled = false;   // standing still where it was put
        });
        var t = r.Foe.Choose();
        Assert.Equal(chosen < 0 ? null : r.Foe.target[chosen], t);
    }

    [Theory]
    [InlineData(5.5f, "wak 0")]
    [InlineData(3f, "mair")]
    [InlineData(1f, "kick")]
    public void GazeWalksStrikesAndKicksByDistanceAndLiesDownWhenItsPoolIsOut(float d, string state)
    {
        // The other two targets stand one and two units further along the same line, so t0 is the
        // nearest and d alone decides the state.
        var r = new FoeRig<gaze>(50f, FoeArt.StateFighter(), set: (g, rig, rt) =>
            g.target = new List<SceneObject?> { rt.Make("t0").At(0f, 0f, d), rt.Make("t1").At(0f, 0f, d + 1f), rt.Make("t2").At(0f, 0f, d + 2f) });
        r.Step();
        Assert.Equal(state, r.Anim.StateName);
        // An empty pool outranks distance: all three rows must end in "mora", whichever band they
        // were in a frame earlier.
        gundahealth.it = 0;
        r.Step();
        Assert.Equal("mora", r.Anim.StateName);
    }

    [Theory]
    [InlineData(10f, null)]
    [InlineData(20f, "wak 0")]
    [InlineData(31f, "darainna")]
    public void TheShyVillagerRunsFromMiddleDistance(float d, string? state)
    {
        var r = new FoeRig<hase>(d, FoeArt.StateFighter(), set: (h, rig, _) => h.player = rig.Hero);
        var before = r.Anim.StateName;
        r.Step(30);
        Assert.Equal(state ?? before, r.Anim.StateName);
        // For the row at 20 the gap must exceed 23 after 30 frames, which rules out a foe that
        // plays the walk without moving away.
        if (state == "wak 0") Assert.True(Vector3.Distance(r.Foe.Transform.Position, r.Hero.Transform.Position) > d + 3f);
    }

    [Fact]
    public void TheBomberLobsAndLeavesOneSpentKegWhenItsPoolRunsOut()
    {
        var keg = new Template("keg", _ => { });
        var shot = new Template("bomb shot", o => o.With<RigidBody>(b => b.UseGravity = false));
        var r = new FoeRig<bomb>(30f, FoeArt.StateArcher(), set: (b, rig, _) => { b.player = rig.Hero; b.agun = keg; b.arrowprefab = shot; b.p = b.Owner; b.speed = 10; });
        r.Step();
        Assert.Equal("poit", r.Anim.StateName);
        r.Foe.tir();
        var v = r.Story.Runtime.Objects.Find("bomb shot(Clone)")!.GetComponent<RigidBody>()!.Velocity;
        Assert.Equal(3f, v.Y, 2);
        bombhealth.health = 0;
        // Five frames pass on the empty pool and there must still be exactly one keg, so the spawn
        // cannot repeat on each frame.
        r.Step(5);
        Assert.Equal(1, r.Story.Runtime.Objects.All.Count(o => o.Name == "keg(Clone)"));
        Assert.Equal("darainna", r.Anim.StateName);
    }
}
