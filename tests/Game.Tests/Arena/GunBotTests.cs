/*
 * Runs one gun-bot class at a time in a small arena and checks its driving, firing, refills,
 * contact damage and death against worked numbers. Build makes the scene, wires the fields the
 * chosen class needs and returns a Rig. One step of 0.02 s has already run by then, so a bot in
 * its fire band has spent a shot before the test begins, and the expected counts allow for it. The
 * tests then step the arena on, or call the trigger methods directly, and read bullet, health,
 * hurt and which child objects are active.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Tests.Arena;

public class GunBotTests
{
    private sealed class Rig
    {
        public ArenaRig Arena = null!;
        public SceneObject Player = null!, Bot = null!, Overlay = null!, Point = null!;
        /// <summary>
        /// This is null for a player built with hero set, which carries a remagicka instead.
        /// </summary>
        public droneplayer Drone => Player.GetComponent<droneplayer>()!;
        public T Get<T>() where T : class => Bot.GetComponent<T>()!;
        public void Steps(int n) => Arena.Steps(n);
        public Vector3 At => Bot.Transform.Position;
    }

    /// <summary>
    /// A gun-bot at the origin (height 10) with its muzzle, sounds, flashes and slider, a player
    /// tagged "Player" carrying a switched-off drone (so it holds still), and the pain overlay.
    /// </summary>
    private static Rig Build<T>(Vector3 playerAt, Action<T, Rig>? set = null, bool hero = false) where T : Behaviour, new()
    {
        var r = new Rig();
        // The callback runs inside the ArenaRig constructor, so r.Arena is still null in here and
        // in set; only the scene objects may be used. The player and the point are made before the
        // bot because the wiring below reads their transforms.
        r.Arena = new ArenaRig(rt =>
        {
            var canvas = rt.Make("maincanv").With<Canvas>();
            r.Overlay = canvas.AddChild("Panel").AddChild("painimage").Hidden();
            r.Player = rt.Make("player", "Player").At(playerAt).With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 3f; });
            if (hero) r.Player.With<remagicka>();
            else r.Player.With<droneplayer>(d => { d.Enabled = false; d.currhealth = 100f; });
            r.Point = rt.Make("point").At(50f, 10f, 50f);
            r.Bot = rt.Make("bot", "enem").At(0f, 10f, 0f).With<BoxCollider>(b => b.Size = new Vector3(4f, 4f, 4f));
            var muzzle = r.Bot.AddChild("muzzle");
            SceneObject O(string n) => r.Bot.AddChild(n);
            // Each bolt carries the tag "axe", which lets tests count the shots fired by finding
            // the objects with that tag. Without gravity a bolt does not drop.
            var bolt = new Template("bolt", o => { o.Tag = "axe"; o.With<RigidBody>(b => b.UseGravity = false); });
            r.Bot.Attach<T>(c =>
            {
                switch (c)
                {
                    case bot b: b.p = muzzle; b.pts = new[] { 8, 2, 4 }; b.arrowprefab = O("flash"); b.gunsond = O("gun"); b.motosound = O("engine"); b.motoidle = O("idle"); b.deadsound = O("dead"); b.destroyexplosion = O("blast"); break;
                    case bikebot b: b.p = muzzle; b.arrowprefab = O("flash"); b.gunsond = O("gun"); b.motosound = O("engine"); b.motoidle = O("idle"); b.point = r.Point.Transform; break;
                    case bikechse b: b.p = muzzle; b.arrowprefab = O("flash"); b.inde = O("inde"); b.sounds = new[] { O("s0"), O("s1"), O("s2"), O("s3") }; b.point = r.Point.Transform; break;
                    case flybot b: b.player = r.Player.Transform; b.p = muzzle; b.p1 = O("muzzle 2"); b.arrowprefab = bolt; b.arrowprefab1 = bolt; b.motosound = O("engine"); b.motoidle = O("idle"); b.gunsond = O("gun"); b.point = r.Point.Transform; break;
                    case flyspace b: b.player = r.Player.Transform; b.p = muzzle; b.p1 = O("muzzle 2"); b.arrowprefab = bolt; b.arrowprefab1 = bolt; b.point = r.Point.Transform; break;
                    case wolfy b: b.player = r.Player.Transform; b.p = muzzle; b.arrowprefab = O("flash"); b.motosound = O("engine"); b.point = r.Point.Transform; break;
                    case UPPERS b: b.player = r.Player.Transform; b.p = muzzle; b.p1 = O("muzzle 2"); b.arrowprefab = bolt; b.arrowprefab1 = bolt; b.point = r.Point.Transform; break;
                    case vag b: b.player = r.Player.Transform; b.p = muzzle; b.gun = O("gun"); b.inde = O("inde"); b.speed = 0f; b.sounds = new List<SceneObject?> { O("s0"), O("s1"), O("s2") }; break;
                    case racer b: b.player = r.Player.Transform; b.p = muzzle; b.p1 = O("muzzle 2"); b.arrowprefab = bolt; b.arrowprefab1 = bolt; b.point = r.Point.Transform; break;
                }
                // The test's own changes come after the default wiring, so they can replace it, as
                // the band test does with pts. They are also in place before the first step runs.
                set?.Invoke(c, r);
            });
        });
        return r;
    }

    private static readonly Vector3 Level = new(0f, 10f, 0f);
    private static Vector3 Ahead(float d) => new(0f, 10f, d);

    /// <summary>
    /// The limits come from dividing a range of 2500 by pts: 2500 / 8 = 312.5 and 2500 / 2 = 1250
    /// bound the driving, and 2500 / 4 = 625 bounds the fire. At 400 the bot does both, at 700 it
    /// only drives. With pts 2, 4, 8 driving would need more than 1250 and less than 625 at once,
    /// and fire ends at 312.5, so at 700 it does neither.
    /// </summary>
    [Theory]
    [InlineData(300f, new[] { 8, 2, 4 }, false, true)]     // bands 312.5..1250 to drive, below 625 to fire
    [InlineData(400f, new[] { 8, 2, 4 }, true, true)]
    [InlineData(700f, new[] { 8, 2, 4 }, true, false)]
    [InlineData(1300f, new[] { 8, 2, 4 }, false, false)]
    [InlineData(700f, new[] { 2, 4, 8 }, false, false)]    // the drive band is empty
    [InlineData(2600f, new[] { 8, 2, 4 }, false, false)]   // out of range
    public void ABotDrivesAndFiresByItsBands(float distance, int[] pts, bool drives, bool fires)
    {
        var r = Build<bot>(Ahead(distance), (b, _) => b.pts = pts);
        var b = r.Get<bot>();
        // The one step inside Build is enough to tell: a bot that fired has 4 left of 5.
        Assert.Equal(fires ? 4 : 5, b.bullet);
        Assert.Equal(drives, r.At.Z > 0.5f);
        Assert.Equal(drives, b.motosound!.ActiveSelf);
    }

    [Fact]
    public void ABotFiresFourShotsThenRefillsSevenFourSecondsAfterItRanDry()
    {
        var r = Build<bot>(Ahead(300f));
        var b = r.Get<bot>();
        var bullets = new List<int> { b.bullet };
        // Bullets are noted after every single step, so a step that skipped a shot or fired two
        // would show in the list.
        for (int k = 0; k < 5; k++) { r.Steps(1); bullets.Add(b.bullet); }
        Assert.Equal(new[] { 4, 3, 2, 1, 0, -1 }, bullets);
        Assert.Equal(100f - 4 * 0.02f, r.Drone.currhealth, 3);    // one per second of fire, four steps of it
        Assert.True(r.Overlay.ActiveSelf == false);                 // the dry step hid the overlay
        // The first refill lands 4 s (200 steps) after the first dry step, one step before this point.
        Assert.InRange(r.Arena.StepsUntil(() => b.bullet == 7, 210), 198, 200);
        for (int k = 0; k < 5; k++) { r.Steps(1); Assert.Equal(7, b.bullet); }   // refills from every dry step
    }

    [Fact]
    public void AGunBikesShotsEachStartARefillSoTheGunIsSetTo24AtEachOfFiveSteps()
    {
        // At 120 the bike fires without moving, so the distance stays the same and every step of
        // the count is a firing step.
        var r = Build<bikebot>(Ahead(120f));     // inside the fire band, short of the drive band, clear of backing off
        var b = r.Get<bikebot>();
        r.Steps(5);
        Assert.Equal(0, b.bullet);               // five shots, then the sixth step found it empty
        Assert.Equal(100f - 5 * 3f * 0.02f, r.Drone.currhealth, 3);
        // A refill comes 2 s, or 100 steps, after its shot. The first shot fell in Build and five
        // steps have passed since, which leaves about 95.
        Assert.InRange(r.Arena.StepsUntil(() => b.bullet == 24, 110), 92, 96);
        var seen = new List<int>();
        for (int k = 0; k < 5; k++) { r.Steps(1); seen.Add(b.bullet); }
        // The shots fell on successive steps, so their refills do too. Each one puts the gun back
        // to 24 whatever was fired meanwhile, and only once the last has run does the count drop
        // to 23.
        Assert.Equal(new[] { 24, 24, 24, 24, 23 }, seen);   // five refills in a row (the first already seen), then firing again
    }

    /// <summary>
    /// The player is 290 above the rider, so the two distances fall on different sides of the
    /// limits. At 150 on the ground the straight line is about 326, which would drive, yet the
    /// rider stands. At 449 it is about 535, which would be out of the fire band, yet it fires. The
    /// pairs 150/151 and 449/450 pin the edges to the unit.
    /// </summary>
    [Theory]
    [InlineData(150f, false, true)]
    [InlineData(151f, true, true)]
    [InlineData(449f, true, true)]
    [InlineData(450f, true, false)]
    [InlineData(700f, false, false)]
    public void ARidersDriveAndFireBandsUseTheGroundDistance(float distance, bool drives, bool fires)
    {
        var r = Build<wolfy>(new Vector3(0f, 300f, distance));   // far above: the straight line is longer than the ground
        var w = r.Get<wolfy>();
        Assert.Equal(fires ? 5 : 6, w.bullet);
        Assert.Equal(drives, w.motosound!.ActiveSelf);
    }

    [Fact]
    public void ARiderFiresFiveRaysThenWaitsForTheFirstRefillOfEleven()
    {
        var r = Build<wolfy>(Ahead(300f));
        var w = r.Get<wolfy>();
        r.Steps(4);
        Assert.Equal(1, w.bullet);
        r.Steps(1);
        Assert.False(w.arrowprefab!.ActiveSelf);
        Assert.Equal(100f - 5 * 0.02f, r.Drone.currhealth, 3);
        Assert.Equal(0, w.bullet);
        // Five seconds are 250 steps. The first shot fell in Build and five steps have been taken
        // since, so about 245 remain.
        Assert.InRange(r.Arena.StepsUntil(() => w.bullet == 11, 260), 243, 246);   // 5 s after the first shot
    }

    /// <summary>Each member's contact rules: who, the tag, entering or staying, the health before, the health after, the hurt flag after.</summary>
    public static IEnumerable<object[]> Contacts() => new[]
    {
        new object[] { "bot", "Red", true, 300f, 50f, false, 10 },        // 25 a step while it stays
        new object[] { "bot", "Red", true, 10f, -15f, false, 10 },        // stops once below 0
        new object[] { "bikebot", "Red", false, 100f, 69f, false, 1 },
        new object[] { "bikebot", "Red", true, 100f, 100f, false, 5 },    // entering only
        new object[] { "bikebot", "Finish", true, 100f, 65f, false, 5 },
        new object[] { "bikechse", "Red", false, 100f, 100f, true, 1 },   // out of range: no damage, but hurt
        new object[] { "bikechse", "wep", false, 100f, 100f, true, 1 },
        new object[] { "bikechse", "Finish", true, 100f, 93f, false, 1 },
        new object[] { "flybot", "Red", false, 100f, 99f, true, 1 },
        new object[] { "flybot", "wep", false, 100f, 85f, true, 1 },
        new object[] { "flybot", "Finish", true, 100f, 86f, false, 2 },
        new object[] { "flyspace", "Red", false, 10f, 6f, true, 1 },      // tested twice: 1, then 3
        new object[] { "flyspace", "Red", false, 0.5f, -0.5f, true, 1 },  // the second test finds it below 0
        new object[] { "flyspace", "wep", false, 100f, 90f, true, 1 },
        new object[] { "wolfy", "Red", false, 100f, 99f, false, 1 },
        new object[] { "wolfy", "Finish", true, 0f, -7f, false, 1 },      // exactly 0 still counts
        new object[] { "wolfy", "Red", false, -1f, -1f, false, 1 },       // below 0 nothing does
        new object[] { "UPPERS", "Red", false, 100f, 99f, true, 1 },
        new object[] { "UPPERS", "Finish", true, 100f, 93f, false, 1 },
        new object[] { "vag", "Red", false, 100f, 100f, false, 1 },       // out of close range
        new object[] { "vag", "glue", false, 100f, 100f, false, 1 },
        new object[] { "vag", "wep", false, 100f, 100f, true, 1 },
    };

    /// <summary>
    /// The table gives totals after all the calls, so a single contact's damage is the difference
    /// divided by times: a bikebot staying in "Finish" goes from 100 to 65 in 5 calls, 7 each. For
    /// flyspace 10 - 1 - 3 = 6, while 0.5 - 1 = -0.5 is already below 0 and the second test takes
    /// nothing. The player is placed very far off so that range plays no part.
    /// </summary>
    [Theory]
    [MemberData(nameof(Contacts))]
    public void EachMembersContactsChangeItsHealthAndHurtFlag(string member, string tag, bool staying, float before, float after, bool hurt, int times)
    {
        GunBot bot = null!;
        var r = member switch
        {
            "bot" => Build<bot>(Ahead(5000f)),
            "bikebot" => Build<bikebot>(Ahead(5000f)),
            "bikechse" => Build<bikechse>(Ahead(5000f)),
            "flybot" => Build<flybot>(Ahead(50000f)),
            "flyspace" => Build<flyspace>(Ahead(5000f)),
            "wolfy" => Build<wolfy>(Ahead(5000f)),
            "UPPERS" => Build<UPPERS>(Ahead(5000f)),
            _ => Build<vag>(Ahead(5000f)),
        };
        // The cast lets one test body set the health and read the hurt flag of every member
        // through their shared GunBot type.
        bot = (GunBot)r.Bot.GetComponent<Behaviour>()!;
        bot.currenthealth = before;
        var body = r.Arena.Body("shot", tag);
        // The trigger methods are called directly with no step between, so no timer can clear the
        // hurt flag and nothing but the contacts changes the health.
        for (int k = 0; k < times; k++)
            if (staying) bot.OnTriggerStay(body); else bot.OnTriggerEnter(body);
        Assert.Equal(after, bot.currenthealth, 3);
        Assert.Equal(hurt, bot.hurt);
    }

    [Fact]
    public void AShyBotTakesShotsOnlyInCloseRangeAndJittersAfterABlade()
    {
        // At 120 the bot is in close range, unlike in the contact table, where the same "Red" and
        // "glue" contacts cost it nothing.
        var r = Build<vag>(Ahead(120f));
        var v = r.Get<vag>();
        Assert.True(v.range);
        Assert.False(v.gun!.ActiveSelf);
        v.OnTriggerEnter(r.Arena.Body("shot", "Red"));
        Assert.Equal(100f - 0.8f, v.currenthealth, 3);             // 40 a second, for one step
        v.OnTriggerEnter(r.Arena.Body("tar", "glue"));
        Assert.Equal(100f - 5.8f, v.currenthealth, 3);
        v.OnTriggerEnter(r.Arena.Body("blade", "wep"));
        // The hurt flag lasts about a second: it must still be set after 0.9 s and be gone after
        // 1.1 s. The health is checked again at the end because the blade itself takes none.
        r.Arena.Seconds(0.9f);
        Assert.True(v.hurt);
        r.Arena.Seconds(0.2f);
        Assert.False(v.hurt);
        Assert.Equal(100f - 5.8f, v.currenthealth, 3);
    }

    [Fact]
    public void AChaseBikeIsEngagedAtExactlyItsRange()
    {
        // The distance is exactly 510, on the limit itself, so the test fails if the comparison
        // leaves the limit out.
        var r = Build<bikechse>(new Vector3(0f, 10f, 510f));
        Assert.True(r.Get<bikechse>().range);
        Assert.True(r.Get<bikechse>().inde!.ActiveSelf);
    }

    [Theory]
    [InlineData(14f, true, false)]
    [InlineData(15f, true, true)]
    [InlineData(10f, false, false)]
    public void AGunCraftDrivesAndFiresBothGunsFromFifteen(float distance, bool sound, bool both)
    {
        var r = Build<flybot>(Ahead(distance));
        var f = r.Get<flybot>();
        Assert.Equal(sound, f.motosound!.ActiveSelf);
        Assert.Equal(34, f.bullet);                                // it fires in either band
        // The bolts in the scene tell one gun from two, which bullet cannot, since it drops by one
        // either way.
        Assert.Equal(both ? 2 : 1, r.Arena.Runtime.Objects.FindAllWithTag("axe").Count);
        Assert.Equal(both, r.At.Z > 0.1f);
    }

    [Fact]
    public void APursuerTakesThePlayersHeightInOneFrameAndGoesHomeWhenItStrays()
    {
        var r = Build<UPPERS>(new Vector3(0f, 50f, 100f));
        var u = r.Get<UPPERS>();
        // One frame: 40 along its own up axis (it faces the player, so that axis is tilted).
        Assert.True(Vector3.Distance(r.At, Level) > 30f);
        // This puts the bot at (50, 266, 50), straight above the point at (50, 10, 50) and 256
        // away from it. The player is moved far off as well, and the next step must set the bot
        // exactly on the point.
        u.Transform.Position = new Vector3(0f, 10f + 256f, 0f) + new Vector3(50f, 0f, 50f);
        r.Player.Transform.Position = new Vector3(5000f, 0f, 0f);
        r.Steps(1);
        Assert.Equal(r.Point.Transform.Position, r.At);
    }

    [Fact]
    public void FrameFoesDoNothingWhileTheGameIsFrozen()
    {
        var craft = Build<flyspace>(Ahead(60f));
        var chaser = Build<racer>(Ahead(60f));
        foreach (var r in new[] { craft, chaser })
        {
            r.Arena.Runtime.Time.TimeScale = 0f;
            // Position and shots are noted after the freeze because the step in Build ran at
            // normal speed and may already have moved the bot or fired. Only changes during the 30
            // frozen steps count.
            var at = r.At;
            int shots = r.Arena.Runtime.Objects.FindAllWithTag("axe").Count;
            r.Steps(30);
            Assert.Equal(at, r.At);
            Assert.Equal(shots, r.Arena.Runtime.Objects.FindAllWithTag("axe").Count);
        }
        Assert.Equal(34, craft.Get<flyspace>().bullet);
    }

    [Fact]
    public void ARacerHoldsStillAndHoldsFireWithinTwo()
    {
        // The player is level with the bot and about 1.41 away (the root of 1 + 1), inside the
        // limit of 2.
        var r = Build<racer>(new Vector3(1f, 10f, 1f));
        r.Steps(10);
        Assert.Equal(Level, r.At);
        Assert.Equal(10, r.Get<racer>().bullet);
    }

    [Fact]
    public void TheRayHurtsTheMagicHeroWhenThePlayerHasNoDrone()
    {
        var r = Build<bot>(Ahead(300f), hero: true);
        var hero = r.Player.GetComponent<remagicka>()!;
        hero.Enabled = false;                                               // its own regeneration stays out of the count
        r.Steps(2);
        // Three steps of fire are expected: the one in Build and the two above, at 0.02 each.
        Assert.Equal(100f - 3 * 0.02f, hero.currenthealth, 3);
        Assert.True(r.Overlay.ActiveSelf);
    }

    [Fact]
    public void ADeadBotShowsItsExplosionFallsFreeAndGoesTwoSecondsLater()
    {
        // The body starts fully frozen so that the change to no constraints can be seen when the
        // bot dies. The player is out of range, so no fight interferes.
        var r = Build<bot>(Ahead(5000f), (b, rig) => rig.Bot.With<RigidBody>(x => x.Constraints = BodyConstraints.FreezeAll));
        var b = r.Get<bot>();
        b.currenthealth = 0f;
        r.Steps(1);
        Assert.True(b.destroyexplosion!.ActiveSelf);
        Assert.True(b.deadsound!.ActiveSelf);
        Assert.Equal(BodyConstraints.None, r.Bot.GetComponent<RigidBody>()!.Constraints);
        // The two waits bracket the removal: with the step above, the bot must still exist after
        // about 1.9 s and be gone after about 2.1 s.
        r.Arena.Seconds(1.9f);
        Assert.True(r.Bot.Exists());
        r.Arena.Seconds(0.2f);
        Assert.False(r.Bot.Exists());
    }

    /// <summary>
    /// The rider runs at 400 but not at 100 or 800. The last row repeats 400 with the vehicle at
    /// health 0, so there the vehicle's state, not the distance, is what stops the run and sets
    /// "mora".
    /// </summary>
    [Theory]
    [InlineData(100f, true, false, false)]
    [InlineData(400f, true, true, false)]
    [InlineData(800f, true, false, false)]
    [InlineData(400f, false, false, true)]
    public void TheRiderRunsByTheStraightDistanceAndSlumpsWhenItsVehicleIsDown(float distance, bool alive, bool run, bool mora)
    {
        Animator anim = null!;
        var r = Build<wolfy>(Ahead(distance), (w, rig) =>
        {
            var rider = rig.Bot.AddChild("rider").With<Animator>(a => a.Controller = Kolpo.Game.Scenes.Drone.DroneArt.RiderController());
            anim = rider.GetComponent<Animator>()!;
            // The rider is a child with its own script, and parent ties it to the wolfy whose
            // health the test lowers.
            rider.With<wolfmove>(m => { m.player = rig.Player.Transform; m.parent = rig.Bot.Transform; });
        });
        if (!alive) r.Get<wolfy>().currenthealth = 0f;
        r.Steps(1);
        Assert.Equal(run, anim.GetBool("run"));
        Assert.Equal(mora, anim.GetBool("mora"));
    }
}
