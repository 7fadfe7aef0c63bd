/*
 * Checks three soldier classes, enemy, milit and comrade, by standing each on a small walking
 * grid, placing the player at a chosen distance and reading back bullets, health, anger and
 * animator state. Build makes the scene in a callback, and the rig has already run one step when
 * Build returns, so the expected counts include that step. Tests then advance time with Steps,
 * Seconds or StepsUntil, or call OnTriggerEnter directly to deliver a contact without physics. A
 * player 500 away is out of range, which keeps hits, anger and death apart from shooting.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Scenes.Drone;

namespace Kolpo.Game.Tests.Arena;

/// <summary>The soldiers: the "axe" arithmetic, the bands, the magazines and the anger.</summary>
public class SoldierTests
{
    /// <summary>
    /// Handles on the scene, filled in by the callback in Build. Arena is assigned last, after the
    /// ArenaRig constructor returns, so the callback itself must not use it.
    /// </summary>
    private sealed class Rig
    {
        public ArenaRig Arena = null!;
        public SceneObject Player = null!, Body = null!, Overlay = null!;
        public SceneObject[] Inter = null!;
        public Animator Anim => Body.GetComponent<Animator>()!;
        /// <summary>
        /// Null when the player was built as the magic hero, who carries a remagicka instead.
        /// </summary>
        public droneplayer? Drone => Player.GetComponent<droneplayer>();
        public T Get<T>() where T : Soldier => Body.GetComponent<T>()!;
    }

    /// <summary>A soldier at the origin on a small walking grid, its muzzle 1 up, and a still player (drone or magic hero).</summary>
    private static Rig Build<T>(Vector3 playerAt, bool hero = false) where T : Soldier, new()
    {
        var r = new Rig();
        r.Arena = new ArenaRig(rt =>
        {
            var canvas = rt.Make("maincanv").With<Canvas>();
            r.Overlay = canvas.AddChild("Panel").AddChild("painimage").Hidden();
            r.Player = rt.Make("player", "Player").At(playerAt).With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1f; });
            if (hero) r.Player.With<remagicka>(h => { h.pl = 1f; h.cont = new[] { 0, 1 }; });
            else r.Player.With<droneplayer>(d => { d.Enabled = false; d.currhealth = 100f; });
            rt.Make("grid").Attach<NavGrid>().Cover(new Vector3(-50f, -1f, -50f), new Vector3(50f, 5f, 50f), 1f);
            // Collider, animator and agent go on before the soldier is attached, because its setup
            // below reads the NavAgent from this body.
            r.Body = rt.Make("soldier", "enem").With<BoxCollider>(b => b.Size = new Vector3(1f, 2f, 1f))
                .With<Animator>(a => a.Controller = DroneSquadArt.Soldier()).With<NavAgent>();
            var muzzle = r.Body.AddChild("muzzle");
            r.Inter = Enumerable.Range(0, 4).Select(i => r.Body.AddChild("inter " + i)).ToArray();
            var flash = r.Body.AddChild("flash").Hidden();
            r.Body.Attach<T>(s =>
            {
                s.p = muzzle;
                s.inter = r.Inter;
                s.player = r.Player.Transform;
                s.agent = r.Body.GetComponent<NavAgent>();
                // The same flash object goes into a differently named field in each class. The
                // comrade also needs a template to copy for its bolts, with gravity off so that
                // they do not drop.
                switch (s)
                {
                    case enemy e: e.arrowprefab = flash; break;
                    case milit m: m.gunsond1 = flash; break;
                    case comrade c: c.gunsond1 = flash; c.arrowprefab = new Template("bolt", o => o.With<RigidBody>(b => b.UseGravity = false)); break;
                }
            });
        });
        return r;
    }

    /// <summary>
    /// The loss is power plus 1: power 1 takes 2 (100 to 98) and plays react, power 2 takes 3 (97)
    /// and plays Blocka. The state is read with no step in between, so the hit has to start it at
    /// once.
    /// </summary>
    [Theory]
    [InlineData(100f, 1, 98f, "react")]
    [InlineData(100f, 2, 97f, "Blocka")]
    [InlineData(-1f, 1, -1f, null)]         // below 0 nothing happens
    [InlineData(0f, 1, -2f, "react")]       // at 0 it still takes the hit (and is already dead)
    public void AnAxeHitCostsTheHerosStrikeCounterPlusItsPowerAndPlaysByTheRemainder(float before, int power, float after, string? state)
    {
        var r = Build<enemy>(new Vector3(0f, 0f, 500f), hero: true);
        var e = r.Get<enemy>();
        r.Player.GetComponent<remagicka>()!.cont = new[] { 0, power };
        e.currenthealth = before;
        e.OnTriggerEnter(r.Arena.Body("axe", "axe"));
        Assert.Equal(after, e.currenthealth, 3);
        if (state != null) Assert.Equal(state, r.Anim.StateName);
    }

    /// <summary>
    /// Without a remagicka on the player the enemy has no strike to count, so health stays at 100.
    /// The comrade differs: it loses 2 to an axe even with the drone as player.
    /// </summary>
    [Fact]
    public void AnAxeHitWithTheDroneAsPlayerChangesNothing()
    {
        var r = Build<enemy>(new Vector3(0f, 0f, 500f));
        r.Get<enemy>().OnTriggerEnter(r.Arena.Body("axe", "axe"));
        Assert.Equal(100f, r.Get<enemy>().currenthealth);
    }

    /// <summary>
    /// Two steps have run by the asserts, one in Build and one here, so a firing enemy went from 30
    /// to 28. At 20 it walks and fires together; closer in it first stops walking, then swaps
    /// firing for melee, which also shows inter 2.
    /// </summary>
    [Theory]
    // ground distance: walks, fires, melee
    [InlineData(20f, true, true, false)]
    [InlineData(9f, false, true, false)]    // at exactly 9 the destination is no longer updated
    [InlineData(5f, false, true, false)]
    [InlineData(1f, false, false, true)]    // at exactly 1 it stops firing and fights
    [InlineData(31f, false, false, false)]  // out of range
    public void AnEnemyWalksFiresAndFightsByTheGroundDistance(float ground, bool walks, bool fires, bool melee)
    {
        var r = Build<enemy>(new Vector3(0f, 0f, ground));
        var e = r.Get<enemy>();
        r.Arena.Steps(1);
        Assert.Equal(walks, r.Anim.GetBool("forward"));
        Assert.Equal(fires ? 28 : 30, e.bullet);
        Assert.Equal(melee, r.Anim.GetBool("attacking"));
        Assert.Equal(melee, r.Inter[2].ActiveSelf);
    }

    /// <summary>
    /// Build's step spends the first round, leaving 29. The five paused steps spend none, and the
    /// next 29 empty the magazine.
    /// </summary>
    [Fact]
    public void AnEnemyEmptiesItsMagazineThenRefillsFourSecondsLaterAndDoesNothingWhilePaused()
    {
        var r = Build<enemy>(new Vector3(0f, 0f, 5f));
        var e = r.Get<enemy>();
        r.Arena.Runtime.Time.TimeScale = 0f;
        r.Arena.Steps(5);
        Assert.Equal(29, e.bullet);
        r.Arena.Runtime.Time.TimeScale = 1f;
        r.Arena.Steps(29);
        Assert.Equal(0, e.bullet);
        // At about 50 steps a second, four seconds are 200 steps; the range leaves room for a few
        // steps of rounding at either end.
        Assert.InRange(r.Arena.StepsUntil(() => e.bullet == 30, 220), 195, 202);
    }

    /// <summary>
    /// Only Build's own step has run, so one shot shows as 29. The rows keep two measures apart:
    /// the lower limit of 3 is taken across the ground, the upper limit of 10 in a straight line.
    /// </summary>
    [Theory]
    // ground distance, height: fires
    [InlineData(5f, 0f, true)]
    [InlineData(3f, 0f, false)]             // walks but neither fires nor fights
    [InlineData(2f, 0f, false)]
    [InlineData(8f, 7f, false)]             // straight distance 10.6: ignored
    [InlineData(12f, 0f, false)]
    public void AMilitFiresOnlyBeyond3AcrossTheGroundAndWithin10(float ground, float height, bool fires)
    {
        var r = Build<milit>(new Vector3(0f, height, ground));
        Assert.Equal(fires ? 29 : 30, r.Get<milit>().bullet);
        Assert.False(r.Anim.GetBool("attacking"));
    }

    /// <summary>
    /// Blocking and attacking exclude each other. Build's step has already run in melee before any
    /// hit, so an angry milit must also clear the attacking flag, not merely leave it unset.
    /// </summary>
    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void AMilitBlocksInMeleeOnceSevenWeaponHitsMadeItAngry(int hits, bool blocks)
    {
        var r = Build<milit>(new Vector3(0f, 0f, 0.5f));
        var m = r.Get<milit>();
        for (int k = 0; k < hits; k++) m.OnTriggerEnter(r.Arena.Body("blade", "wep"));
        r.Arena.Steps(1);
        Assert.Equal(blocks, r.Anim.GetBool("blocking"));
        Assert.Equal(!blocks, r.Anim.GetBool("attacking"));
        Assert.Equal(blocks, r.Inter[2].ActiveSelf);
    }

    /// <summary>
    /// Going from 0.7 to 13 in about 600 steps is roughly 0.02 a step. The exact comparison with 0
    /// works because the value drops there in one go and is not counted down.
    /// </summary>
    [Fact]
    public void AMilitsAngerCreepsTo13AndDropsTo0()
    {
        var r = Build<milit>(new Vector3(0f, 0f, 500f));
        var m = r.Get<milit>();
        m.anger = 0.7f;
        Assert.InRange(r.Arena.StepsUntil(() => m.anger == 0f, 700), 595, 605);
    }

    /// <summary>
    /// Build's step and the nine here fire the first ten rounds. After 2.1 seconds the refill has
    /// come and some of it is already fired, so the test asks for more than 150 and not for 200
    /// exactly.
    /// </summary>
    [Fact]
    public void AComradeHas200AfterTheRefillThatFollowsItsFirstTenShots()
    {
        var r = Build<comrade>(new Vector3(0f, 0f, 20f));
        var c = r.Get<comrade>();
        r.Arena.Steps(9);
        Assert.Equal(0, c.bullet);
        r.Arena.Seconds(2.1f);
        Assert.True(c.bullet > 150);
        // Health and anger are running totals on one soldier, so the row order matters: Red takes
        // 1, wep takes 3 and adds 0.1 anger, axe takes 2 and adds 0.05.
        var contacts = new[] { ("Red", 99f, 0f), ("wep", 96f, 0.1f), ("axe", 94f, 0.15f) };
        c.bullet = 0;
        foreach (var (tag, health, anger) in contacts)
        {
            c.OnTriggerEnter(r.Arena.Body("hit", tag));
            Assert.Equal(health, c.currenthealth, 3);
            Assert.Equal(anger, c.anger, 3);
        }
    }

    /// <summary>
    /// Starting the count at 1.49 lets 20 steps carry it past 1.5, which shows that death does not
    /// stop it. Health of exactly 0 already counts as dead.
    /// </summary>
    [Fact]
    public void ADeadSoldiersCountKeepsRisingAndItGoesFiveSecondsLater()
    {
        var r = Build<enemy>(new Vector3(0f, 0f, 500f));
        var e = r.Get<enemy>();
        e.count = 1.49f;
        e.currenthealth = 0f;
        r.Arena.Steps(20);
        Assert.True(e.count > 1.5f);
        Assert.Equal("dead", r.Anim.StateName);
        r.Arena.Seconds(5f);
        Assert.True(r.Body.IsDestroyed);
    }
}
