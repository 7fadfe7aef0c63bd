/*
 * Checks the makor boss by placing a still drone at chosen distances and reading its bullets,
 * animator flags, position and the drone's health. Build puts the boss at the origin and returns
 * after the rig's first step, so a shot or a stride from that step is already visible. The band,
 * burst, web and refill tests depend on that distance, while the death test keeps the drone 5000
 * away and calls the trigger methods directly. The last test swaps the hand-made boss for the one
 * DroneBoss.Spider builds, to check the aim at a drone high above it.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Scenes.Drone;

namespace Kolpo.Game.Tests.Arena;

/// <summary>The giant spider boss: its bands, burst, web, contacts and death.</summary>
public class SpiderBossTests
{
    /// <summary>
    /// Scene handles set by the callback in Build. Boss is the component itself, so the tests reach
    /// its object through Owner.
    /// </summary>
    private sealed class Rig
    {
        public ArenaRig Arena = null!;
        public SceneObject Player = null!, Overlay = null!, Web = null!, Flash = null!, Remains = null!, Parent = null!;
        public makor Boss = null!;
        public Animator Anim => Boss.GetComponent<Animator>()!;
        public droneplayer Drone => Player.GetComponent<droneplayer>()!;
    }

    /// <summary>The boss at the origin facing +Z with its jaws 10 up, and a still drone at a point.</summary>
    private static Rig Build(Vector3 playerAt)
    {
        var r = new Rig();
        r.Arena = new ArenaRig(rt =>
        {
            var canvas = rt.Make("maincanv").With<Canvas>();
            r.Overlay = canvas.AddChild("Panel").AddChild("painimage").Hidden();
            // The drone's own script is disabled, so a change in its position can only come from
            // the boss.
            r.Player = rt.Make("player", "Player").At(playerAt).With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 5f; })
                .With<droneplayer>(d => { d.Enabled = false; d.currhealth = 100f; });
            // The boss gets a parent of its own so that the death test can look there for what
            // stays behind once the boss is destroyed.
            r.Parent = rt.Make("lair");
            var boss = r.Parent.AddChild("boss", "enem").With<BoxCollider>(b => b.Size = new Vector3(4f, 4f, 4f))
                .With<Animator>(a => a.Controller = DroneBossArt.SpiderController());
            // The jaws are level with a player at height 10, the height most tests use, so the gun
            // and the web then work along a horizontal line.
            var jaws = boss.AddChild("jaws").At(0f, 10f, 3f);
            r.Web = boss.AddChild("web");
            r.Flash = boss.AddChild("flash");
            // Kept hidden and outside the lair: a shown child of the lair after the death is
            // therefore something the boss put there. It is handed over as the last entry of
            // sounds.
            r.Remains = rt.Make("remains").Hidden();
            r.Boss = boss.Attach<makor>(m =>
            {
                m.player = r.Player.Transform; m.p = jaws; m.web = r.Web; m.arrowprefab = r.Flash;
                m.sounds = new[] { boss.AddChild("steps"), boss.AddChild("gun"), boss.AddChild("death"), r.Remains };
            });
        });
        return r;
    }

    /// <summary>
    /// Heights matter near the limits. With 10 up, 549.9 across is 549.99 in a straight line, still
    /// short of 550, so the web is cast. At 119.9 across the straight distance is 120.3, yet the
    /// boss strikes, which fits a limit of 120 measured across the ground.
    /// </summary>
    [Theory]
    // straight distance, height above: gun called, web, walking, striking
    [InlineData(550f, 10f, true, false, false, false)]
    [InlineData(549.9f, 10f, false, true, false, false)]
    [InlineData(120f, 10f, true, false, true, false)]     // walks and shoots at exactly 120 across the ground
    [InlineData(119.9f, 10f, false, false, false, true)]
    [InlineData(1600f, 10f, false, false, false, false)]  // beyond 1500 and 200 across: only the turn
    public void TheBossSortsTheDistanceIntoBands(float across, float height, bool gun, bool web, bool walks, bool strikes)
    {
        var r = Build(new Vector3(0f, height, across));
        Assert.Equal(gun ? 14 : 15, r.Boss.bullet);          // the rig's first step
        Assert.Equal(web, r.Anim.GetBool("mag"));
        Assert.Equal(walks, r.Anim.GetBool("move"));
        Assert.Equal(strikes, r.Anim.GetBool("atak"));
        // A single step must carry a walking boss more than half a unit towards the player, and a
        // boss in the other bands must stay behind that mark.
        Assert.Equal(walks, r.Boss.Transform.Position.Z > 0.5f);
    }

    /// <summary>
    /// The counter starts at 15, but only 14 steps show the flash: the step that runs the gun dry
    /// does not fire.
    /// </summary>
    [Fact]
    public void ABurstFires14ShotsThenWaitsForTheFirstRefill5SecondsAfterTheFirstShot()
    {
        var r = Build(new Vector3(0f, 10f, 800f));
        int shots = 0;
        // The flash is read before each step, so the shot from Build's step is counted as the
        // first of the 14.
        for (int k = 0; k < 20; k++) { if (r.Flash.ActiveSelf) shots++; r.Arena.Steps(1); }
        Assert.Equal(14, shots);
        Assert.Equal(100f - 14 * ArenaRig.StepLength, r.Drone.currhealth, 3);   // 1 a second of hits
        Assert.False(r.Flash.ActiveSelf);
        // Five seconds are about 250 steps from the first shot, and the loop above has used 20 of
        // them, which leaves about 230.
        Assert.InRange(r.Arena.StepsUntil(() => r.Flash.ActiveSelf, 300), 225, 232);
    }

    [Fact]
    public void TheWebReelsThePlayerInAt72ASecondAndShowsWhileCast()
    {
        var r = Build(new Vector3(0f, 10f, 400f));
        // Read after Build, so the pull of the first step is left out and exactly ten steps are
        // measured.
        float z = r.Player.Transform.Position.Z;
        r.Arena.Steps(10);
        Assert.True(r.Web.ActiveSelf);
        Assert.Equal(z - 10 * 72f * ArenaRig.StepLength, r.Player.Transform.Position.Z, 1);
    }

    /// <summary>
    /// Zero is the edge: at 0 the boss still lives and still takes contacts, and only a value below
    /// 0 starts the death. The distance of 5000 keeps its attacks out of the way.
    /// </summary>
    [Fact]
    public void TheBossFightsAt0AndDiesBelowLeavingRemainsUnderItsParent()
    {
        var r = Build(new Vector3(0f, 10f, 5000f));
        r.Boss.currentHealth = 0f;
        r.Arena.Steps(2);
        Assert.False(r.Anim.GetBool("die"));
        // The object's name decides this contact, since the body is given no tag. Leaving the
        // trigger costs 0.25, just enough to get below 0.
        r.Boss.OnTriggerExit(r.Arena.Body("hebby(Clone)"));
        Assert.Equal(-0.25f, r.Boss.currentHealth, 3);
        r.Boss.OnTriggerStay(r.Arena.Body("shot", "Red"));
        Assert.Equal(-0.25f, r.Boss.currentHealth, 3);        // below 0 the contacts are ignored
        r.Arena.Steps(1);
        Assert.True(r.Anim.GetBool("die"));
        r.Arena.Seconds(5.1f);
        Assert.True(r.Boss.Owner.IsDestroyed);
        Assert.True(r.Parent.Transform.ChildCount >= 1);
        // The boss is gone from the lair by now, so the children found here are the remains, and
        // they must be shown although their source is hidden.
        Assert.All(r.Parent.Transform.Children, c => Assert.True(c.Owner.ActiveSelf));
    }

    /// <summary>
    /// The refill falls due within the six hidden seconds but must not arrive, so the counter is
    /// still below 1 before the boss is shown again.
    /// </summary>
    [Fact]
    public void ADryGunGetsItsRefillBackWhenTheHiddenStageShowsAgain()
    {
        var r = Build(new Vector3(0f, 10f, 800f));
        r.Arena.Steps(20);                                   // the burst is spent
        r.Boss.Owner.SetActive(false);                       // hiding ends the refills waiting
        r.Arena.Seconds(6f);
        Assert.True(r.Boss.bullet < 1);
        r.Boss.Owner.SetActive(true);
        // The wait starts afresh on showing: about 250 steps, the full five seconds, and not the
        // 230 of an uninterrupted burst.
        Assert.InRange(r.Arena.StepsUntil(() => r.Flash.ActiveSelf, 300), 240, 255);
    }
    /// <summary>The spider as the drone world builds it, and a still drone high over the waste: its gun and web reach the drone wherever it hovers.</summary>
    [Theory]
    // the drone's place: across the ground, height; the gun hits it / the web draws it in
    [InlineData(700f, 400f, true, false)]
    [InlineData(400f, 300f, false, true)]
    [InlineData(1200f, 80f, true, false)]
    public void TheJawsAimTheGunAndTheWebAtTheDroneInThreeDimensions(float across, float height, bool shot, bool reeled)
    {
        // The straight distances pick the band: 700 and 400 make 806, and 1200 and 80 make 1203,
        // both gun range; 400 and 300 make 500, web range.
        SceneObject drone = null!;
        var rig = new ArenaRig(rt =>
        {
            drone = rt.Make("drone", "Player").At(0f, height, across).With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 4f; })
                .With<droneplayer>(d => { d.Enabled = false; d.currhealth = 100f; });
            var site = rt.Make("site");
            var foes = new DroneWorld.Foes(drone.Transform, site.Transform, new AudioMixer().AddGroup("effects"));
            DroneBoss.Spider(site.AddChild("stage foes"), foes, "giant spider", Vector3.Zero);
        });
        var start = drone.Transform.Position;
        // Long enough for more than one burst. One burst costs about 0.28 health (14 steps at 1 a
        // second), so a loss above 0.5 needs at least two that hit.
        rig.Seconds(10f);
        float lost = 100f - drone.GetComponent<droneplayer>()!.currhealth;
        // The comparison binds tighter than the equality, so this reads shot == (lost > 0.5). A
        // row without shots also fails if the drone loses more than that.
        Assert.True(shot == lost > 0.5f, $"lost {lost}");
        // At 72 a second the web passes 50 units within the first second, while a drone that is
        // only shot at must stay near its start.
        Assert.Equal(reeled, Vector3.Distance(drone.Transform.Position, start) > 50f);
    }
}
