/*
 * Checks the ray turret, anti-air gun, gun boat, laser and spawner in small scenes built by Build,
 * which places the player and then lets each test add its own objects. The rig has run one step by
 * the time Build returns, so expected counts are one higher than the steps a test asks for.
 * Several cycles are counted in frames, so the tests step one frame at a time and record what
 * shows. Timed drops and the sinking use seconds instead. References needed after the scene is
 * built are carried out of the callback in captured locals or in BoatRig.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Tests.Arena;

/// <summary>The turrets, the gun boat, the nearest-target finder and the spawner.</summary>
public class TurretTests
{
    /// <summary>A scene with the pain overlay, a still drone (or magic hero) tagged "Player" at a point, and whatever the test adds.</summary>
    private sealed class Rig
    {
        public ArenaRig Arena = null!;
        public SceneObject Player = null!, Overlay = null!;
        public droneplayer Drone => Player.GetComponent<droneplayer>()!;
        public void Steps(int n) => Arena.Steps(n);
    }

    /// <summary>
    /// Calls add last, once the overlay and the player exist, so the added objects may use r.Player
    /// while they are set up. r.Arena is still null at that point, because the ArenaRig constructor
    /// has not returned yet.
    /// </summary>
    private static Rig Build(Vector3 playerAt, Action<Runtime, Rig> add, bool hero = false)
    {
        var r = new Rig();
        r.Arena = new ArenaRig(rt =>
        {
            var canvas = rt.Make("maincanv").With<Canvas>();
            r.Overlay = canvas.AddChild("Panel").AddChild("painimage").Hidden();
            r.Player = rt.Make("player", "Player").At(playerAt).With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 3f; });
            // The hero's script stays enabled here, unlike the drone's, so a test that counts
            // health exactly has to switch it off itself.
            if (hero) r.Player.With<remagicka>();
            else r.Player.With<droneplayer>(d => { d.Enabled = false; d.currhealth = 100f; });
            add(rt, r);
        });
        return r;
    }

    /// <summary>
    /// The turret is given no player reference and has to find the player on its own. The beam
    /// starts hidden, so a shown beam means the turret is firing.
    /// </summary>
    private static lorrent RayTurret(Runtime rt, out SceneObject beam)
    {
        var head = rt.Make("turret", "enem").At(0f, 10f, 0f);
        var muzzle = head.AddChild("muzzle").At(0f, 0f, 2f);
        beam = head.AddChild("beam").Hidden();
        // A lambda cannot capture an out parameter, so the beam is copied into a local first.
        var b = beam;
        return head.Attach<lorrent>(l => { l.p = muzzle; l.Bullet = b; });
    }

    /// <summary>
    /// Build's step and nine more make ten firing frames, each costing 7 health a second times the
    /// step length. At exactly 800 the turret does nothing at all: no count, no pain overlay and no
    /// damage.
    /// </summary>
    [Theory]
    [InlineData(799f, true)]
    [InlineData(800f, false)]
    public void ARayTurretFiresAndCountsOnlyWithin800(float distance, bool fires)
    {
        lorrent t = null!;
        var r = Build(new Vector3(0f, 10f, distance), (rt, rr) => t = RayTurret(rt, out _));
        r.Steps(9);
        Assert.Equal(fires ? 10 : 0, t.firetime);
        Assert.Equal(fires, r.Overlay.ActiveSelf);
        Assert.Equal(fires ? 100f - 10 * 7f * ArenaRig.StepLength : 100f, r.Drone.currhealth, 3);
    }

    [Fact]
    public void ARayTurretFires199FramesThenRests102AndFacesThePlayer()
    {
        lorrent t = null!;
        SceneObject beam = null!;
        var r = Build(new Vector3(300f, 10f, 300f), (rt, _) => t = RayTurret(rt, out beam));
        // The list starts with the result of Build's step, so entry i holds frame i + 1.
        var firing = new List<bool> { beam.ActiveSelf };
        for (int k = 0; k < 400; k++) { r.Steps(1); firing.Add(beam.ActiveSelf); }
        // Frame 1 was the rig's first step; frames 1..199 fire, 200..300 rest, 301 returns the count to 0.
        Assert.All(firing.Take(199), Assert.True);
        // Entries 199 to 300 are frames 200 to 301, which makes 102 dark frames. Entry 301 is
        // frame 302, the first of the next cycle, so one cycle lasts 301 frames.
        Assert.All(firing.Skip(199).Take(102), Assert.False);
        Assert.True(firing[301]);
        Assert.Equal(Vector3.Normalize(new Vector3(1f, 0f, 1f)).X, t.Transform.Forward.X, 3);
    }

    /// <summary>
    /// The hero loses a flat 0.05 a frame, whereas the drone's loss is scaled by the step length.
    /// That makes a stopped clock worth testing here: the turret itself has to hold back, as the
    /// flat amount would not shrink to zero with the time scale.
    /// </summary>
    [Fact]
    public void ARayTurretTakesItsDamagePerFrameFromTheMagicHeroAndNothingWhilePaused()
    {
        lorrent t = null!;
        var r = Build(new Vector3(0f, 10f, 100f), (rt, rr) => t = RayTurret(rt, out _), hero: true);
        var hero = r.Player.GetComponent<remagicka>()!;
        hero.Enabled = false;                                               // its own regeneration stays out of the count
        // Read after Build, so the damage of the first frame is already in it and only the ten
        // steps below are compared.
        float before = hero.currenthealth;
        r.Steps(10);
        Assert.Equal(before - 10 * 0.05f, hero.currenthealth, 3);
        r.Arena.Runtime.Time.TimeScale = 0f;
        // The count must stand still as well, or a pause would use up part of the firing phase.
        int count = t.firetime;
        r.Steps(10);
        Assert.Equal(count, t.firetime);
        Assert.Equal(before - 10 * 0.05f, hero.currenthealth, 3);
    }

    /// <summary>
    /// The counter takes each value from 144 down to -150, which is 144 + 1 + 150 = 295 frames. The
    /// flash shows for the 150 values from 144 to -5 and stays off for the other 145.
    /// </summary>
    [Fact]
    public void AnAntiAirGunRunsA295FrameCycleFiringFrom144DownToMinus5()
    {
        enemygun g = null!;
        SceneObject flash = null!, sound = null!;
        var r = Build(new Vector3(0f, 10f, 100f), (rt, _) =>
        {
            var head = rt.Make("gun", "enem").At(0f, 10f, 0f);
            var muzzle = head.AddChild("muzzle").At(0f, 0f, 2f);
            flash = head.AddChild("flash").Hidden();
            sound = head.AddChild("sound");
            g = head.Attach<enemygun>(x => { x.player = null; x.p = muzzle; x.bullet = flash; x.gunsond = sound; });
        });
        // The target is set only now, so the gun goes through its first step without one and must
        // cope with a null player.
        g.player = r.Player.Transform;
        Assert.False(sound.ActiveSelf);                       // hidden at creation
        // Count down to 144 after the jump, then follow one whole cycle.
        Assert.True(r.Arena.StepsUntil(() => g.bullets == 144, 400) >= 0);
        var fired = new Dictionary<int, bool>();
        // Each result is filed under the counter's value before the step, the value that step
        // works with. A repeated value would overwrite its entry, so the 295 entries checked at
        // the end prove that none repeats within a cycle.
        for (int k = 0; k < 295; k++) { int at = g.bullets; r.Steps(1); fired[at] = flash.ActiveSelf; }
        Assert.Equal(144, g.bullets);                          // after -150 the counter jumps to 144
        Assert.True(fired[-5]);
        Assert.False(fired[-6]);
        Assert.True(fired[144]);
        Assert.Equal(295, fired.Count);
    }

    /// <summary>
    /// Handles for the boat scene. It wraps the common Rig because the boat, its spinning parent
    /// and its drop holder are all checked.
    /// </summary>
    private sealed class BoatRig
    {
        public Rig Rig = null!;
        public boatbot Boat = null!;
        public lastspin Spin = null!;
        public SceneObject Drops = null!, Mine = null!, Blast = null!;
    }

    /// <summary>
    /// The boat is a child of the object with lastspin, so switching that component off is what
    /// stops the circling. The boat reads its events by position: 0 is shown when it sinks, 2 is
    /// copied as the drop, and 1 is left null in these tests.
    /// </summary>
    private static BoatRig Boat(float distance)
    {
        var b = new BoatRig();
        b.Rig = Build(new Vector3(0f, 10f, distance), (rt, r) =>
        {
            var circle = rt.Make("circle").With<lastspin>();
            b.Drops = rt.Make("drops");
            b.Mine = rt.Make("mine").Hidden();
            b.Blast = rt.Make("blast").Hidden();
            var boat = circle.AddChild("boat", "enem").With<BoxCollider>(c => c.Size = new Vector3(4f, 4f, 10f));
            b.Boat = boat.Attach<boatbot>(x => { x.player = r.Player.Transform; x.spawnloc = b.Drops.Transform; x.events = new SceneObject?[] { b.Blast, null, b.Mine }; });
            b.Spin = circle.GetComponent<lastspin>()!;
        });
        return b;
    }

    /// <summary>
    /// Three zones come out of the rows: below 450 it circles and drops, from 450 it stops
    /// circling, and beyond 500 it is left as it was. The drop at 449 is there after six frames, so
    /// the first check does not wait a full second.
    /// </summary>
    [Theory]
    [InlineData(449f, true, 1)]
    [InlineData(450f, false, 0)]
    [InlineData(600f, true, 0)]       // beyond 500 nothing changes: it keeps circling, drops nothing
    public void AGunBoatCirclesAndDropsByTheDistance(float distance, bool circling, int drops)
    {
        var b = Boat(distance);
        b.Rig.Steps(5);
        Assert.Equal(circling, b.Spin.Enabled);
        Assert.Equal(drops, b.Drops.Transform.ChildCount);
    }

    /// <summary>
    /// After 3.5 seconds several checks have passed but only one drop exists, because a check finds
    /// the holder full and skips it.
    /// </summary>
    [Fact]
    public void AGunBoatStartsItsDropCheckOnceAndDropsOnlyIntoAnEmptyHolder()
    {
        var b = Boat(100f);
        b.Rig.Arena.Seconds(3.5f);
        Assert.Equal(1, b.Drops.Transform.ChildCount);                 // one start, every 1 s, and the holder is full
        var mine = b.Drops.Transform.GetChild(0).Owner;
        Assert.True(mine.ActiveSelf);
        Assert.Equal(111f, mine.Transform.Position.Y, 1);
        // Removing the drop empties the holder, and 1.1 seconds leave time for the next check. The
        // copy was shown although the mine it comes from is hidden.
        b.Rig.Arena.Runtime.Destroy(mine);
        b.Rig.Arena.Seconds(1.1f);
        Assert.Equal(1, b.Drops.Transform.ChildCount);                 // refilled by the next check, no pile from many starts
    }

    /// <summary>
    /// A hit takes 5, so 3 becomes -2. The next frame sets the health back to 0, shows the blast
    /// and lowers the boat by 33 a second. The distance of 5000 keeps circling and dropping out of
    /// the test.
    /// </summary>
    [Fact]
    public void AGunBoatHitAt3GoesTo2BelowAndSinksThenGoes()
    {
        var b = Boat(5000f);
        b.Boat.currenthealth = 3f;
        var shot = b.Rig.Arena.Body("shot", "Red");
        b.Boat.OnTriggerEnter(shot);
        Assert.Equal(-2f, b.Boat.currenthealth, 3);
        float y = b.Boat.Transform.Position.Y;
        b.Rig.Steps(1);
        Assert.Equal(0f, b.Boat.currenthealth);
        Assert.True(b.Blast.ActiveSelf);
        Assert.Equal(y - 33f * ArenaRig.StepLength, b.Boat.Transform.Position.Y, 3);
        b.Boat.OnTriggerEnter(shot);                                    // still 0 or more: it takes the hit, and keeps sinking
        b.Rig.Arena.Seconds(4.1f);
        Assert.True(b.Boat.Owner.IsDestroyed);
    }

    /// <summary>
    /// Covers a tie, a hidden target and one out of reach. The hidden one must be passed over
    /// although it is the nearest, until it is shown.
    /// </summary>
    [Fact]
    public void TheLaserKeepsAStrictlyNearerTargetAndIgnoresThoseTooFar()
    {
        laser l = null!;
        SceneObject first = null!, tie = null!, near = null!;
        var r = Build(new Vector3(0f, 0f, -9000f), (rt, _) =>
        {
            l = rt.Make("laser").Attach<laser>();
            first = rt.Make("first", "enem").At(100f, 0f, 0f);
            tie = rt.Make("tie", "enem").At(-100f, 0f, 0f);
            near = rt.Make("near", "enem").At(0f, 0f, 50f).Hidden();
            rt.Make("far", "enem").At(0f, 200000f, 0f);
        });
        // Both stand 100 away, so only a strictly smaller distance may replace the current choice;
        // otherwise the one made later would win.
        Assert.Same(first, l.closestEnemy);                              // of two at one distance the first found stays
        near.SetActive(true);
        r.Steps(1);
        Assert.Same(near, l.closestEnemy);
        Assert.Equal(1f, l.Transform.Forward.Z, 3);
        // Only the far target is left after this. The second step gives the laser a frame in which
        // the destroyed objects are certainly gone.
        foreach (var o in new[] { first, tie, near }) r.Arena.Runtime.Destroy(o);
        r.Steps(2);
        Assert.Null(l.closestEnemy);                                     // 200000 away is never chosen
        Assert.Equal(1f, l.Transform.Forward.Z, 3);                      // and it keeps its rotation
    }

    /// <summary>
    /// Every copy must land on the exact centre, so the only offset drawn from 0 to 1 is 0 and the
    /// upper end is left out. The height comes from hight (12), not from the centre's own 5.
    /// </summary>
    [Fact]
    public void ASpawnerWithOffsetsFrom0To1PutsEveryCopyAtTheCentre()
    {
        SceneObject spawner = null!;
        Build(Vector3.Zero, (rt, _) =>
        {
            var centre = rt.Make("centre").At(30f, 5f, -40f);
            spawner = rt.Make("spawner").With<droid_spawner>(s =>
            {
                s.enemy = new Template("droid", o => o.Tag = "enem");
                s.enemynum = 4;
                s.places = centre.Transform;
                s.hight = 12f;
                s.val = new[] { 0, 1 };
            });
        });
        Assert.Equal(4, spawner.Transform.ChildCount);
        foreach (var c in spawner.Transform.Children) Assert.Equal(new Vector3(30f, 12f, -40f), c.Position);
    }
}
