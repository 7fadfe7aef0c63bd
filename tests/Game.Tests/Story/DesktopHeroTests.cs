/*
 * Checks the hero's melee control, the horse camera, the flame, the seat and the cart's drive,
 * each in a scene holding little more than the part under test. Hero builds such a scene with the
 * hero and his melee control, and lets a test add parts while it is being built. Tests then set
 * fields, press keys and step frames, or call handlers such as OnTriggerEnter, Near and HorseStep
 * directly so that no physics contact is needed.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Tests.Story;

/// <summary>A stand-in for the grabbing demon: the hero reads only its `inhand`.</summary>
public sealed class rakkhosh : Behaviour
{
    /// <summary>
    /// No interface carries this flag, yet the hero reads it from this class, so the class and
    /// field names must stay as they are.
    /// </summary>
    public bool inhand;
}

/// <summary>The mouse-and-keys hero's melee control, the horse camera and the cart's parts, each on a small scene.</summary>
public class DesktopHeroTests
{
    /// <summary>
    /// Both fields are empty until Hero fills them, so a Rig is of use only when it comes from
    /// there.
    /// </summary>
    private sealed class Rig
    {
        public StoryRig Story = null!;
        public combat Melee = null!;
        /// <summary>
        /// Hero sets only the control's player, so this also relies on the control having found its
        /// animator.
        /// </summary>
        public Animator Anim => Melee.playeranim!;
        public InputState Input => Story.Runtime.Input;
        public bool Bool(string name) => Anim.GetBool(name);
    }

    private static Rig Hero(Action<Runtime, SceneObject>? more = null)
    {
        var r = new Rig();
        // The control is caught in a local while the scene is built, so it is ready when Hero
        // returns. The extra parts come last and may rely on the hero having his melee control.
        r.Story = new StoryRig(rt =>
        {
            var hero = rt.Make("prota", "Player").With<Animator>(a => a.Controller = DesktopHeroArt.Hero());
            r.Melee = hero.Attach<combat>(c => c.player = hero);
            more?.Invoke(rt, hero);
        });
        return r;
    }

    [Fact]
    public void HoldingTheLeftButtonWalksThroughTheStrikeBandsAndStartsAgainAt1Point2()
    {
        var r = Hero();
        r.Input.Press(Key.Mouse0);
        var seen = new List<(float h, bool a1, bool a2)>();
        for (int f = 0; f < 260; f++)
        {
            r.Story.Step();
            seen.Add((r.Melee.hitcount, r.Bool("attacking"), r.Bool("attacking2")));
        }
        // The count stops at frame 230, before the meter starts over, so strikes of a second round
        // are not mixed in. The meter gains about 0.005 a frame: 140 frames of the first strike
        // reach 0.7, and 60 of the second reach 1.0.
        int first = seen.Take(230).Count(s => s.a1), second = seen.Take(230).Count(s => s.a2);
        Assert.InRange(first, 138, 141);
        Assert.InRange(second, 59, 61);
        // The search starts at frame 150 because the first frames are below 0.1 as well.
        int reset = seen.FindIndex(150, s => s.h < 0.1f);
        Assert.InRange(reset, 238, 241);   // about 40 frames of the heavy window
        // The meter must start over in the same frame in which it would reach the limit, so the
        // limit itself is never seen.
        Assert.All(seen, s => Assert.True(s.h < combat.Reset));
    }

    [Fact]
    public void ReleasingTheButtonKeepsTheMeterAndThePressGoesOnFromThere()
    {
        var r = Hero();
        // 0.8 lies in the second strike's band, so the press must begin with that strike and not
        // the first. Ten frames without the button show that the meter does not drain.
        r.Melee.hitcount = 0.8f;
        r.Story.Step(10);
        Assert.Equal(0.8f, r.Melee.hitcount, 4);
        r.Input.Press(Key.Mouse0);
        r.Story.Step();
        Assert.True(r.Bool("attacking2"));
        Assert.False(r.Bool("attacking"));
    }

    /// <summary>
    /// The three moves differ only in how fast they fill the meter, and so in how long they last.
    /// </summary>
    [Theory]
    [InlineData(Key.F, "heavyAttack", 0.006f)]
    [InlineData(Key.V, "kick", 0.007f)]
    [InlineData(Key.R, "rot", 0.0055f)]
    public void EachHeavyKeyHoldsItsMoveAndAddsToTheMeter(Key key, string move, float perFrame)
    {
        var r = Hero();
        // The heavy window opens at 1.
        r.Melee.hitcount = 1f;
        r.Input.Press(Key.Mouse0);
        r.Input.Press(key);
        r.Story.Step();
        Assert.True(r.Bool(move));
        Assert.False(r.Bool("attacking"));
        float before = r.Melee.hitcount;
        r.Story.Step();
        // Only the heavy move's gain may count although the left button is held too: F gives
        // 0.006, not 0.006 plus the ordinary strike's gain.
        Assert.Equal(perFrame, r.Melee.hitcount - before, 4);
        int frames = 0;
        // Runs until the meter starts over; the cap of 100 makes a meter that never does fail
        // instead of hanging. For F, 0.2 / 0.006 is 33 frames, two of which are already spent, so
        // 30 to 34 is accepted.
        while (r.Melee.hitcount >= 1f && frames < 100) { r.Story.Step(); frames++; }
        Assert.InRange(frames, (int)(0.2f / perFrame) - 3, (int)(0.2f / perFrame) + 1);
        // The key is still down, so it is the end of the window that stops the move.
        Assert.False(r.Bool(move));
    }

    [Fact]
    public void BlockFollowsEOnlyBelowTheHeavyWindowAndTheOtherKeysSetTheirBools()
    {
        var r = Hero();
        r.Input.Press(Key.E);
        r.Input.Press(Key.LeftAlt);
        r.Input.Press(Key.C);
        r.Story.Step();
        Assert.True(r.Bool("block") && r.Bool("dodge") && r.Bool("crouching"));
        r.Input.Release(Key.E);
        // Above 1 the block key is not read, so the release just made must go unnoticed.
        r.Melee.hitcount = 1.1f;
        r.Story.Step();
        Assert.True(r.Bool("block"));   // kept in the heavy window
        r.Input.Press(Key.Space);
        r.Story.Step();
        Assert.True(r.Bool("jump"));
        // Space is still held, so the jump must answer the press itself and last one frame.
        r.Story.Step();
        Assert.False(r.Bool("jump"));
    }

    [Fact]
    public void AFoeWeaponMakesTheHeroFlinchForASecond()
    {
        var r = Hero();
        r.Melee.OnTriggerEnter(r.Story.Body("axe", "wepon"));
        r.Melee.OnTriggerEnter(r.Story.Body("hotegg"));
        // No frame has run since the two hits, so both flags must be set inside the handler.
        Assert.True(r.Bool("hurt") && r.Bool("hots"));
        r.Story.Seconds(1.1f);
        Assert.False(r.Bool("hurt") || r.Bool("hots"));
    }

    [Fact]
    public void GrabbedFollowsAnActiveDemonThatHoldsTheHero()
    {
        rakkhosh? demon = null;
        var r = Hero((rt, _) => demon = rt.Make("mons").Attach<rakkhosh>());
        r.Story.Step();
        Assert.False(r.Bool("grabbed"));
        demon!.inhand = true;
        r.Story.Step();
        Assert.True(r.Bool("grabbed"));
        // The demon's flag stays true here; hiding its object alone must free the hero.
        demon.Owner.SetActive(false);
        r.Story.Step();
        Assert.False(r.Bool("grabbed"));
    }

    [Fact]
    public void FootstepsSoundTheGroundTheHeroStandsOn()
    {
        AudioSource? source = null;
        var r = Hero((rt, hero) => source = hero.Attach<AudioSource>());
        r.Melee.soundsorce = source;
        // The place in the array decides the sound: 1 for wood, 2 for land, 3 for water. The empty
        // ends are not needed for these grounds.
        r.Melee.playersond = new AudioClip?[] { null, AudioClip.Tone("wood", 200f, 0.05f), AudioClip.Tone("land", 100f, 0.05f), AudioClip.Tone("water", 50f, 0.05f), null };
        r.Melee.OnTriggerEnter(r.Story.Body("deck", "wood"));
        r.Melee.OnTriggerEnter(r.Story.Body("water"));
        r.Melee.foot();
        // Read before a frame is stepped, while the short tones are still playing.
        var voices = r.Story.Runtime.Use<AudioSystem>().Voices.Select(v => (v.Clip.Name, v.Scale)).ToList();
        // Wood and water sound together, each at its own loudness, and land stays silent because
        // it was never entered.
        Assert.Equal(new[] { ("wood", 0.5f), ("water", 0.3f) }, voices);
        // Leaving the deck may clear only its own flag; the hero still stands in the water.
        r.Melee.OnTriggerExit(r.Story.Runtime.Objects.FindByName("deck")!.GetComponent<Collider>()!);
        Assert.False(r.Melee.onwood);
        Assert.True(r.Melee.onwater);
    }

    /// <summary>
    /// Cameras and walking parts start as they are during a ride while the riding flag is off, so H
    /// has to restore them regardless of the flag.
    /// </summary>
    [Fact]
    public void HNearTheHorseWhileOnFootRunsTheDismountSteps()
    {
        var r = Hero((rt, hero) =>
        {
            rt.Make("playercam").With<Camera>(c => c.Enabled = false).With<Kolpo.Game.Shell.camjob>(j => j.Enabled = false);
            rt.Make("aimeye").With<Camera>();
            hero.With<camdol>(d => d.Enabled = false);
        });
        r.Input.Press(Key.H);
        // One frame lets the key press be registered before the horse's step is called by hand.
        r.Story.Step();
        r.Melee.HorseStep();
        Assert.True(r.Story.Object("playercam").GetComponent<Camera>()!.Enabled);
        Assert.False(r.Story.Object("aimeye").GetComponent<Camera>()!.Enabled);
        Assert.True(r.Melee.player!.GetComponent<camdol>()!.Enabled);
        Assert.False(r.Melee.ontorent);
    }

    [Fact]
    public void TheHorseCameraTurnsOnlyWhileRidingAndKeepsItsLimits()
    {
        mcon? eye = null;
        var r = Hero((rt, hero) => eye = rt.Make("aimeye").Attach<mcon>(m => m.player = hero));
        // Far larger than a real movement, so the view runs into its limits within a few frames. A
        // negative Y leads to the highest pitch.
        r.Input.SetVirtualAxis("Mouse X", 50f);
        r.Input.SetVirtualAxis("Mouse Y", -50f);
        r.Story.Step();
        Assert.Equal(0f, eye!.Yaw);
        r.Melee.ontorent = true;
        r.Story.Step(5);
        Assert.Equal(mcon.MaxYaw, eye.Yaw);
        Assert.Equal(mcon.MaxPitch, eye.Pitch);
        // Strong enough to cross the whole range in one frame and stop exactly at the other limit.
        r.Input.SetVirtualAxis("Mouse X", -500f);
        r.Input.SetVirtualAxis("Mouse Y", 500f);
        r.Story.Step();
        Assert.Equal(mcon.MinYaw, eye.Yaw);
        Assert.Equal(mcon.MinPitch, eye.Pitch);
    }

    [Fact]
    public void TheFlameShowsWhileHeldFor100FramesThenRestsFor51()
    {
        SceneObject? flame = null;
        var r = Hero((rt, _) => { flame = rt.Make("flame"); rt.Make("cart").Attach<flamethrower>(f => f.g = flame); });
        r.Input.Press(Key.Mouse0);
        var shown = new List<bool>();
        // The four runs checked below add up to 99 + 51 + 100 + 51 = 301 frames; the one after
        // them closes the last run.
        for (int f = 0; f < 302; f++) { r.Story.Step(); shown.Add(flame!.ActiveSelf); }
        // The first frame was the creation's; runs of shown and hidden frames follow.
        var runs = new List<(bool on, int length)>();
        // Joins equal neighbours into runs: shown, shown, hidden becomes shown for 2, then hidden
        // for 1.
        foreach (var s in shown)
            if (runs.Count > 0 && runs[^1].on == s) runs[^1] = (s, runs[^1].length + 1);
            else runs.Add((s, 1));
        Assert.Equal((true, 99), runs[0]);   // the creation frame counted the first of the 100
        Assert.Equal((false, 51), runs[1]);
        Assert.Equal((true, 100), runs[2]);
        Assert.Equal((false, 51), runs[3]);
    }

    [Fact]
    public void TheSeatIgnoresHAndJWhileTheHeroHasNoHealth()
    {
        carsit? seat = null;
        SceneObject? place = null;
        var r = Hero((rt, hero) =>
        {
            place = rt.Make("rider's place").At(5f, 2f, 5f);
            seat = hero.Attach<carsit>(s => { s.siter = hero; s.car = place; });
        });
        var cart = r.Story.Body("katgari");
        // Health is static and shared with other tests, so it is set before each check.
        PlayerManager.health = 0f;
        r.Input.Press(Key.H);
        r.Story.Step();
        seat!.Near(cart);
        Assert.Null(r.Melee.Transform.Parent);
        PlayerManager.health = 500f;
        // H is still down from before, so only the health has changed and the seat must now take
        // him.
        seat.Near(cart);
        Assert.Same(place!.Transform, r.Melee.Transform.Parent);
        Assert.False(r.Melee.Enabled);
        PlayerManager.health = 0f;
        r.Input.Press(Key.J);
        r.Story.Step();
        seat.Near(cart);
        // J is registered and the cart is near, yet without health he has to stay seated.
        Assert.Same(place.Transform, r.Melee.Transform.Parent);
    }

    [Fact]
    public void TheCartDrivesAlongItsOwnAxisAndTheMouseSteers()
    {
        transform? drive = null;
        var r = Hero((rt, _) => drive = rt.Make("cart").Attach<transform>());
        r.Input.Press(Key.W);
        // The mouse turns the cart two degrees for each unit, from facing along Z to facing along
        // X.
        r.Input.SetVirtualAxis("Mouse X", 45f);   // 90 degrees in one frame
        r.Story.Step();
        // Left at 45, the axis would go on turning the cart during the second of driving.
        r.Input.SetVirtualAxis("Mouse X", 0f);
        r.Story.Seconds(1f);
        var at = drive!.Transform.Position;
        // Distance along X with hardly any along Z shows that it follows its own heading, not the
        // world's axis.
        Assert.True(at.X > 3f && MathF.Abs(at.Z) < 0.5f, at.ToString());
    }
}
