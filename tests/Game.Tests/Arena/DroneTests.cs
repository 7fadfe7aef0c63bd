/*
 * Tests the player's drone in a small hand-made scene: throttle, gun, ceiling, contacts, boost,
 * missile, flare, zoom, map, going down and the reset point. Build makes the scene and returns a
 * Rig with the drone, its mission director if one is wanted, and the objects the assertions look
 * at. A test then sets fields, holds keys or calls the drone's handlers directly, lets the arena
 * run for counted steps or seconds, and compares the drone's state with worked-out numbers. Many
 * rules act once a step, so changing a step count changes the expected value too.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Tests.Arena;

public class DroneTests
{
    /// <summary>
    /// The members start as null! because Build fills them inside the arena's setup callback,
    /// before any test sees the rig. Mission is the exception: it stays null when Build is called
    /// with mission: false, so only tests that keep the director may read it.
    /// </summary>
    private sealed class Rig
    {
        public ArenaRig Arena = null!;
        public droneplayer Drone = null!;
        public SceneObject Root => Drone.Owner;
        public burimission Mission = null!;
        public SceneObject MissionBox = null!, Holder = null!, Flare = null!, Down = null!;
        public Text Ammo => Drone.tx[3]!;
        public void Steps(int n) => Arena.Steps(n);
        /// <summary>
        /// Setting the height replaces Y alone, so X, Z and the motion a test measures along them
        /// are kept.
        /// </summary>
        public float Height { get => Root.Transform.Position.Y; set => Root.Transform.Position = Root.Transform.Position with { Y = value }; }
    }

    /// <summary>
    /// The default height of 50 is in the low band where the throttle stops at 33, so tests that
    /// need more speed pass their own position. The extra callback runs last, when r.Drone is
    /// already wired, and can therefore add targets or fill the slots left null here.
    /// </summary>
    private static Rig Build(Vector3? at = null, Action<Runtime, Rig>? extra = null, bool mission = true)
    {
        var r = new Rig();
        r.Arena = new ArenaRig(rt =>
        {
            var canvas = rt.Make("canvas").With<Canvas>();
            Text T(string n) => canvas.AddChild(n).Attach<Text>();
            // The range reaches down to -100, so a bar that reads 0 shows a real 0 and not the
            // bottom of its scale.
            Slider S(string n, float max) => canvas.AddChild(n).Attach<Slider>(s => { s.MinValue = -100f; s.MaxValue = max; });
            r.MissionBox = canvas.AddChild("mission box");
            r.Holder = rt.Make("missiles");
            r.Flare = rt.Make("flare").Hidden();
            r.Down = rt.Make("down").Hidden();
            var template = rt.Make("missile", "Red").Hidden().With<DroneMissile>();
            var drone = rt.Make("drone", "Player").At(at ?? new Vector3(0f, 50f, 0f)).With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 2f; });
            var guns = new SceneObject?[2];
            for (int g = 0; g < 2; g++)
            {
                // The tracer must stay the gun's first child: the ammunition colour test finds it
                // with GetChild(0). The guns start hidden so that a test can see firing turn them
                // on.
                guns[g] = drone.AddChild($"gun {g}").With<ParticleEffect>().Hidden();
                guns[g]!.AddChild("tracer").With<ParticleEffect>();
            }
            r.Drone = drone.Attach<droneplayer>(d =>
            {
                d.health = 500f;
                // The drone finds these by index, so the order is fixed: 1 is the camera, 3 the
                // missile template, 4 the holder of launched missiles, 6 the flare and 7 the reset
                // point. Slots 8 to 10 are the map's anchor, large view and small view, null here
                // and filled only by ZoomAndMapAlternate.
                d.item = new SceneObject?[] { drone.AddChild("rotor"), drone.AddChild("camera").With<Camera>(), null, template, r.Holder,
                    drone.AddChild("launch").At(0f, 0f, 3f), r.Flare, rt.Make("reset").At(0f, 20f, 0f), null, null, null };
                d.sonds = new SceneObject?[] { drone.AddChild("engine"), null, drone.AddChild("gun sound") };
                d.arrowprefab = guns;
                // Also read by index: 1 shows the ceiling, 2 the speed and 3 the ammunition, which
                // Rig.Ammo returns.
                d.tx = new Text?[] { T("altitude"), T("ceiling"), T("speed"), T("ammo") };
                d.healthbar = S("health", 500f); d.tirBar = S("rounds", 500f); d.boostbar = S("boost", 100f);
                d.engset = S("flare", 100f); d.misbar = S("missile", 250f); d.hightslid = S("height", 5000f);
                d.r1 = canvas.AddChild("crosshair").Attach<Image>();
                d.misl = r.Down;
                d.missionbox = r.MissionBox;
            });
            if (mission) r.Mission = rt.Make("mission").Attach<burimission>(m => m.enem = new List<SceneObject?> { rt.Make("stage 1").With<BoxCollider>() });
            extra?.Invoke(rt, r);
        });
        return r;
    }

    [Theory]
    [InlineData(100f, 33f)]      // at 100 exactly: -25..33
    [InlineData(100.5f, 50f)]    // just above: up to 100, so 50 steps of W give 50
    public void TheThrottleIsClampedByAltitude(float height, float expected)
    {
        var r = Build(new Vector3(0f, height, 0f), mission: false);
        r.Arena.Runtime.Input.Press(Key.W);
        // Climbing is by the ceiling rule only, so the height stays put (well under 1555).
        for (int k = 0; k < 50; k++) { r.Height = height; r.Steps(1); }
        // W adds 1 a step, so 50 steps ask for 50. At 100.5 that is under the limit of 100 and
        // stands; at exactly 100 the low band still applies and cuts it to 33.
        Assert.Equal(expected, r.Drone.gas);
    }

    [Fact]
    public void SinkingBelowOneHundredClampsAFastThrottleAtTheNextStep()
    {
        var r = Build(new Vector3(0f, 150f, 0f), mission: false);
        r.Drone.gas = 100f;
        r.Arena.Runtime.Input.Press(Key.W);
        r.Steps(1);
        // W would make it 101, but the upper limit holds it at 100.
        Assert.Equal(100f, r.Drone.gas);
        r.Height = 90f;
        r.Steps(1);
        // The limit cuts straight from 100 to 33 in one step; the throttle does not ease down to
        // it.
        Assert.Equal(33f, r.Drone.gas);
    }

    [Fact]
    public void HoldingBothKeysAddsOneOnlyInTheFirstStepOfTheOverlap()
    {
        var r = Build(mission: false);
        var input = r.Arena.Runtime.Input;
        input.Press(Key.W);
        r.Steps(5);
        Assert.Equal(5f, r.Drone.gas);
        input.Press(Key.S);
        r.Steps(1);
        // The step in which S joins W still adds 1, from 5 to 6. After that the two keys cancel
        // out and ten more steps change nothing.
        Assert.Equal(6f, r.Drone.gas);
        r.Steps(10);
        Assert.Equal(6f, r.Drone.gas);
        input.Release(Key.W);
        r.Steps(3);                           // S alone: -1 a step, and the forward throttle eases by 0.5
        // Each step takes 1.5 in all: 6, 4.5, 3, 1.5. The last one starts at 3, eases to 2.5,
        // writes that to the display, then loses 1 for the key.
        Assert.Equal(1.5f, r.Drone.gas);
        Assert.Equal("2.5km/h", r.Drone.tx[2]!.Value);   // written between the two changes
    }

    [Fact]
    public void TheAmmunitionColourKeepsItsLastValueAtFiftyAndThreeHundredFifty()
    {
        // The order of the rows matters, as each border value is reached from both sides. Above
        // 350 is green, below 50 is red and between them is yellow, while 350 and 50 themselves
        // change nothing: 350 stays yellow after 200 but green after 351.
        var r = Build(mission: false);
        (int count, Vector4 colour)[] steps =
        {
            (200, droneplayer.Yellow), (350, droneplayer.Yellow), (351, droneplayer.Green), (350, droneplayer.Green),
            (49, droneplayer.Red), (50, droneplayer.Red), (51, droneplayer.Yellow), (50, droneplayer.Yellow),
        };
        foreach (var (count, colour) in steps)
        {
            r.Drone.count = count;
            r.Steps(1);
            Assert.Equal(colour, r.Ammo.Color);
            Assert.Equal(colour, r.Drone.arrowprefab[0]!.GetComponent<ParticleEffect>()!.StartColor);
            Assert.Equal(colour, r.Drone.arrowprefab[1]!.Transform.GetChild(0).Owner.GetComponent<ParticleEffect>()!.StartColor);
            Assert.Equal(count.ToString(), r.Ammo.Value);
        }
    }

    [Fact]
    public void AnEmptyGunReloadsAfterFiveSecondsAndThePiledRefillsKeepItFullForFiveMore()
    {
        // The box stands 100 ahead at the drone's own height, on its aim line, so the gun spends
        // rounds whenever it has some.
        var r = Build(extra: (rt, _) => ArenaRig.Target(rt, "box", new Vector3(0f, 50f, 100f)), mission: false);
        r.Drone.count = 0;
        r.Steps(1);
        Assert.Equal("Reloading.....", r.Ammo.Value);
        r.Arena.Seconds(4.9f);
        Assert.True(r.Drone.count <= 0);
        r.Arena.Seconds(0.2f);
        // Every step spent empty queued its own refill, due five seconds later. The empty spell
        // lasted about five seconds, so refills keep arriving from about second 5 to second 10.
        Assert.Equal(500, r.Drone.count);
        // The gun fires at the box every step, yet each step's pending refill fills it again.
        for (int k = 0; k < 240; k++) { r.Steps(1); Assert.Equal(500, r.Drone.count); }
        r.Arena.Seconds(1f);
        // The last refill lands about 0.9 seconds before this point. At one round a step and some
        // 50 steps a second that is about 45 rounds, leaving near 455.
        Assert.InRange(r.Drone.count, 440, 470);
    }

    [Theory]
    [InlineData(0, 300f)]
    [InlineData(1, 300f)]
    [InlineData(2, 1500f)]
    [InlineData(10, 1500f)]
    [InlineData(11, 300f)]
    [InlineData(12, 2500f)]
    [InlineData(40, 2500f)]
    public void TheCeilingFollowsTheMissionStageWhileTheMissionBoxShows(int counter, float ceiling)
    {
        var r = Build();
        r.Mission.counter = counter;
        // Ceiling is asked directly, with no step in between, so the director cannot move the
        // counter set by hand. The cases sit on the borders: 1 and 2, 10 and 11, 11 and 12.
        Assert.Equal(ceiling, r.Drone.Ceiling());
        r.MissionBox.SetActive(false);
        Assert.Equal(1555f, r.Drone.Ceiling());
    }

    [Fact]
    public void WithoutAMissionDirectorTheCeilingFallsBackTo1555AndTheDroneSinksAboveIt()
    {
        var r = Build(new Vector3(0f, 1600f, 0f), mission: false);
        Assert.Equal(1555f, r.Drone.Ceiling());
        // Read after Build, not taken as 1600, because the drone may already have moved while the
        // scene was set up.
        float before = r.Height;
        r.Steps(1);
        // Above the ceiling the drone sinks at 155 units a second, so one step takes 155 times the
        // step length.
        Assert.Equal(before - 155f * ArenaRig.StepLength, r.Height, 3);
        Assert.Equal(1555f, r.Drone.hightslid!.MaxValue);
        Assert.Equal("1555", r.Drone.tx[1]!.Value);
        Assert.Empty(r.Arena.Stage.Errors);
    }

    [Fact]
    public void TheAimRayFiresOnlyAtTargetsTaggedEnem()
    {
        SceneObject rock = null!;
        var r = Build(extra: (rt, _) => rock = ArenaRig.Target(rt, "rock", new Vector3(0f, 50f, 100f), "Untagged"), mission: false);
        r.Steps(2);
        Assert.False(r.Drone.shootcon);
        Assert.Equal(droneplayer.Yellow, r.Drone.r1!.Color);
        // 200 is the count the drone starts with, so an unchanged 200 proves that no round was
        // fired.
        Assert.Equal(200, r.Drone.count);
        rock.Tag = "enem";   // an "enem" with no foe class: the gun fires and nothing is hurt
        r.Steps(3);
        Assert.True(r.Drone.shootcon);
        Assert.Equal(droneplayer.Red, r.Drone.r1!.Color);
        Assert.True(r.Drone.count < 200);
        Assert.True(r.Drone.arrowprefab[0]!.ActiveSelf);
    }

    /// <summary>The foe classes in the order the drone's ray tries them.</summary>
    private static readonly Action<SceneObject>[] Foes =
    {
        o => o.Attach<bot>(c => c.Enabled = false), o => o.Attach<vag>(c => c.Enabled = false), o => o.Attach<bikechse>(c => c.Enabled = false),
        o => o.Attach<bikebot>(c => c.Enabled = false), o => o.Attach<wolfy>(c => c.Enabled = false), o => o.Attach<boatbot>(c => c.Enabled = false),
        o => o.Attach<makor>(c => c.Enabled = false),
    };

    /// <summary>
    /// A class that is not on the object reads -1 both before and after the shot, so it compares as
    /// unchanged and the test can loop over all seven. The order must match Foes, since both are
    /// indexed by the same k.
    /// </summary>
    private static float[] Healths(SceneObject o) => new[]
    {
        o.GetComponent<bot>()?.currenthealth ?? -1, o.GetComponent<vag>()?.currenthealth ?? -1, o.GetComponent<bikechse>()?.currenthealth ?? -1,
        o.GetComponent<bikebot>()?.currenthealth ?? -1, o.GetComponent<wolfy>()?.currenthealth ?? -1, o.GetComponent<boatbot>()?.currenthealth ?? -1,
        o.GetComponent<makor>()?.currentHealth ?? -1,
    };

    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)] [InlineData(6)]
    public void TheAimRayHurtsOnlyTheFirstFoeClassInItsOrder(int first)
    {
        SceneObject target = null!;
        var r = Build(extra: (rt, _) =>
        {
            target = ArenaRig.Target(rt, "foe", new Vector3(0f, 50f, 100f));
            // Only the classes from first onward are attached, which makes Foes[first] the
            // earliest one the ray can find. With first = 2 the target has bikechse and the four
            // after it; bikechse loses 2 and those four lose nothing.
            for (int k = first; k < Foes.Length; k++) Foes[k](target);
        }, mission: false);
        var before = Healths(target);
        r.Steps(1);
        var after = Healths(target);
        for (int k = 0; k < Foes.Length; k++)
            Assert.Equal(k == first ? before[k] - 2f : before[k], after[k]);
        if (first == 0) Assert.True(target.GetComponent<bot>()!.hurt);
        if (first == 1) Assert.True(target.GetComponent<vag>()!.hurt);
    }

    [Fact]
    public void ContactsHealHurtLiftAndPush()
    {
        var r = Build(mission: false);
        var d = r.Drone;
        d.currhealth = 400f;
        // The contact handlers are called by hand with made-up bodies, so no real overlap is
        // needed and each effect can be measured alone. The amounts add up through the test: 500,
        // then 499.8 after the axe, then 499.7 after the glue.
        d.OnTriggerEnter(r.Arena.Body("crate", "medi"));
        r.Steps(1);
        Assert.Equal(500f, d.currhealth);
        d.OnTriggerEnter(r.Arena.Body("blade", "axe"));
        Assert.Equal(499.8f, d.currhealth, 3);
        float h = r.Height;
        d.OnTriggerEnter(r.Arena.Body("Terrain"));
        Assert.Equal(h + 25f, r.Height, 3);
        var glue = r.Arena.Body("tar", "glue");
        d.OnTriggerStay(glue);
        Assert.Equal(499.7f, d.currhealth, 3);
        r.Flare.SetActive(true);     // the flare shields against glue and wood
        d.OnTriggerStay(glue);
        d.OnTriggerStay(r.Arena.Body("tree", "wood"));
        Assert.Equal(499.7f, d.currhealth, 3);
        // The push depends on the tag of the touched body's parent, not of the body itself, so the
        // zone carries "Blue" and the draft is only its child.
        var zone = r.Arena.Runtime.Make("updraft", "Blue");
        var at = r.Root.Transform.Position;
        d.OnTriggerStay(r.Arena.Body("draft", parent: zone));
        Assert.Equal(at + new Vector3(0f, 15f, -15f), r.Root.Transform.Position);
        d.OnTriggerStay(r.Arena.Body("loose"));   // no parent: no push
        Assert.Equal(at + new Vector3(0f, 15f, -15f), r.Root.Transform.Position);
    }

    [Fact]
    public void OneBoostPressBoostsEveryStepUntilReleaseOrEmptyAndTheChargeComesBackTwoSecondsLater()
    {
        var r = Build(mission: false);
        float z = r.Root.Transform.Position.Z;
        r.Drone.boosty();                       // the press: 1 charge and 2 units at once
        Assert.Equal(99, r.Drone.boost);
        r.Steps(10);                            // then every step while held
        Assert.Equal(89, r.Drone.boost);
        // 22 is 2 for the press itself and 2 for each of the ten held steps.
        Assert.Equal(z + 22f, r.Root.Transform.Position.Z, 3);
        r.Drone.boostyup();
        r.Steps(5);
        Assert.Equal(89, r.Drone.boost);
        r.Drone.boosty();
        // The press leaves 88, so the charge is gone after 88 of these steps and the last 12 run
        // on empty.
        r.Steps(100);
        Assert.Equal(0, r.Drone.boost);          // held past empty: no more push
        float at = r.Root.Transform.Position.Z;
        r.Steps(5);
        Assert.Equal(at, r.Root.Transform.Position.Z, 3);
        r.Drone.boostyup();
        // The two seconds began when the charge ran out, 12 steps before the end of the long hold
        // and 5 more before this release. About 100 steps less those 17 leaves some 83.
        Assert.InRange(r.Arena.StepsUntil(() => r.Drone.boost == 100, 120), 80, 90);   // 2 s after it first ran empty, some 12 steps before the release
    }

    [Fact]
    public void AMissileIsReadyAgainOnceTheCounterPassesTwoHundredAndTheHolderIsEmpty()
    {
        var r = Build(mission: false);
        r.Drone.missile();
        Assert.Equal(0, r.Drone.rockets);
        Assert.Equal(1, r.Holder.Transform.ChildCount);
        r.Drone.missile();
        // With no rocket ready a second call launches nothing, so the holder still has one
        // missile.
        Assert.Equal(1, r.Holder.Transform.ChildCount);
        r.Steps(200);
        Assert.Equal(0, r.Drone.rockets);      // the counter has just reached 200 (the missile lives 4 s)
        r.Arena.Seconds(2.1f);
        Assert.Equal(0, r.Holder.Transform.ChildCount);
        // Both conditions are now met: the counter is past 200 and the missile has ended its life
        // and left the holder.
        Assert.Equal(1, r.Drone.rockets);
    }

    [Fact]
    public void AFlareShowsWhileItsChargeLastsAndTheChargeRefillsOnlyPastMinusFifty()
    {
        var r = Build(mission: false);
        var d = r.Drone;
        d.flare();
        Assert.True(r.Flare.ActiveSelf);
        r.Steps(300);                       // the step repeats the flare while it is held
        Assert.True(d.time < 0f);
        Assert.False(r.Flare.ActiveSelf);
        d.unflare();
        r.Steps(1);
        float t = d.time;
        r.Steps(10);
        // Released, the charge keeps falling by 0.1 a step. From just below 0 it needs some 500
        // steps to pass -50, and the 12 seconds that follow are enough for that.
        Assert.Equal(t - 1f, d.time, 2);
        r.Arena.Seconds(12f);
        Assert.Equal(100f, d.time);
    }

    [Fact]
    public void ZoomAndMapAlternate()
    {
        SceneObject map = null!, anchor = null!, large = null!, small = null!;
        var r = Build(mission: false, extra: (rt, rig) =>
        {
            var canvas = rt.Make("hud").With<Canvas>();
            canvas.Attach<RectBox>().Stretch();
            anchor = canvas.AddChild("anchor");
            anchor.Attach<RectBox>().Place(new Vector2(1f, 0f), new Vector2(-80f, 80f), new Vector2(10f, 10f));
            map = canvas.AddChild("map");
            map.Attach<RectBox>().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(300f, 300f));
            map.AddChild("view").Attach<RectBox>();
            // The crosshair moves to the stretched canvas and gets a box because the large map
            // takes its screen position from it.
            rig.Drone.r1!.Owner.Transform.SetParent(canvas.Transform);
            rig.Drone.r1.Owner.Attach<RectBox>().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(40f, 40f));
            large = rt.Make("large"); small = rt.Make("small");
            rig.Drone.map = map;
            rig.Drone.item[8] = anchor; rig.Drone.item[9] = large; rig.Drone.item[10] = small;
        });
        var d = r.Drone;
        var cam = d.item[1]!.GetComponent<Camera>()!;
        d.ADS(); Assert.Equal(40f, cam.FieldOfView);
        d.ADS(); Assert.Equal(65f, cam.FieldOfView);
        d.ADS(); Assert.Equal(40f, cam.FieldOfView);

        var box = map.GetComponent<RectBox>()!;
        // The first press docks the map at the anchor at 100 by 100, whatever its size was; the
        // second centres it on the crosshair at 500 by 500. The map's first child is resized with
        // it.
        d.openmap();
        Assert.Equal(anchor.GetComponent<RectBox>()!.ScreenPosition, box.ScreenPosition);
        Assert.Equal(new Vector2(100f, 100f), box.Size);
        Assert.Equal(new Vector2(100f, 100f), map.Transform.GetChild(0).Owner.GetComponent<RectBox>()!.Size);
        Assert.True(small.ActiveSelf);
        Assert.False(large.ActiveSelf);
        d.openmap();
        Assert.Equal(d.r1!.Owner.GetComponent<RectBox>()!.ScreenPosition, box.ScreenPosition);
        Assert.Equal(new Vector2(500f, 500f), box.Size);
        Assert.True(large.ActiveSelf);
        Assert.False(small.ActiveSelf);
        d.openmap();
        Assert.Equal(new Vector2(100f, 100f), box.Size);
    }

    [Fact]
    public void ADownedDroneStopsFlyingButKeepsItsRayAndDisplay()
    {
        var r = Build(mission: false);
        r.Arena.Runtime.Input.Press(Key.W);
        r.Steps(3);
        r.Drone.currhealth = -5f;
        r.Steps(1);
        Assert.Equal(0f, r.Drone.currhealth);
        Assert.True(r.Down.ActiveSelf);
        // Taken after the step that downs the drone. W is still held, so a throttle that stays the
        // same shows that input no longer reaches it.
        float gas = r.Drone.gas;
        var at = r.Root.Transform.Position;
        r.Steps(5);
        Assert.Equal(gas, r.Drone.gas);
        Assert.Equal(at, r.Root.Transform.Position);
        Assert.Equal(0f, r.Drone.healthbar!.Value);
    }

    [Fact]
    public void FallingBelowTheGroundPutsTheDroneAtTheResetPoint()
    {
        var r = Build(new Vector3(5f, -1f, 5f), mission: false);
        // No Steps call is needed: the drone starts at Y = -1 and is already at the reset point in
        // slot 7 when Build returns. X and Z are replaced too.
        Assert.Equal(new Vector3(0f, 20f, 0f), r.Root.Transform.Position);
    }
}
