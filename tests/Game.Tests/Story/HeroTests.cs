/*
 * Drives the hero through a small scene made for the test and checks what movement, weapons,
 * block, combo, strikes, missile and respawn do frame by frame. Build makes a fresh Rig, in which
 * the StoryRig callback creates three joysticks, the hero and its weapons and stores them for the
 * test to reach. A test then scripts a stick or calls a press method directly, steps the
 * simulation, and reads public fields, animator flags and the active state of weapon objects.
 * Presses and steps are counted exactly, so adding or moving a Step changes the expected numbers.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Tests.Story;

public class HeroTests
{
    private sealed class Rig
    {
        public StoryRig Story = null!;
        public prota Hero = null!;
        public Joystick Move = null!, Aim = null!, Jump = null!;
        public Animator Anim => Hero.anim!;
        public SceneObject Weapon(int i) => Hero.weapon[i]!;
        /// <summary>
        /// Counts by the clone's name, so it depends on the template being called "arrow" in Build.
        /// </summary>
        public int Arrows => Story.Runtime.Objects.All.Count(o => o.Name == "arrow(Clone)");
        /// <summary>
        /// The prefix takes in clones of both "pellet" and "pellet 2", which is why a blast counts
        /// as 2.
        /// </summary>
        public int Pellets => Story.Runtime.Objects.All.Count(o => o.Name.StartsWith("pellet", StringComparison.Ordinal));
    }

    /// <summary>
    /// With the default stage of -1 there is no mission sequencer in the scene; 0 or more adds one
    /// standing at that stage. Without a position the hero starts at the origin, which lets a test
    /// read distance walked straight from its coordinates.
    /// </summary>
    private static Rig Build(int stage = -1, Vector3? at = null)
    {
        var r = new Rig();
        r.Story = new StoryRig(rt =>
        {
            r.Move = rt.Make("move").Attach<Joystick>();
            r.Aim = rt.Make("aim").Attach<Joystick>();
            r.Jump = rt.Make("jump").Attach<Joystick>();
            if (stage >= 0) rt.Make(StoryVocabulary.FirstSequencer).With<Firstmission>(m => m.i = stage);
            var spot = rt.Make("point").At(0f, 3f, 0f);
            var hero = rt.Make(StoryVocabulary.Hero, "Player").At(at ?? Vector3.Zero).With<Animator>(a => a.Controller = StoryArt.Hero());
            // Indexes carry meaning for the tests: 0 and 1 are the forward and backward hit boxes,
            // 2 shows with the combo and 3 with the block.
            var weapons = new SceneObject?[6];
            for (int i = 0; i < 6; i++) weapons[i] = hero.AddChild($"weapon {i}");
            var items = new SceneObject?[6];
            for (int i = 0; i < 6; i++) items[i] = hero.AddChild($"item {i}");
            r.Hero = hero.Attach<prota>(p =>
            {
                p.player = hero; p.joy = r.Move; p.joy1 = r.Aim; p.joy2 = r.Jump;
                p.weapon = weapons; p.item = items; p.point = spot;
                p.combobutton = rt.Make("combo button");
                p.firebutton = rt.Make("missile button");
                p.arrowprefab = new Template?[] { new("arrow", _ => { }), new("pellet", _ => { }), new("pellet 2", _ => { }) };
                p.bullet = new Template("Cone 1", _ => { });
            });
        });
        return r;
    }

    /// <summary>
    /// Sitting cuts the forward pace to a third, 6 to 2, and walking back goes at a sixth of it.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 6f)]
    [InlineData(1f, true, 2f)]
    [InlineData(-1f, false, -1f)]
    public void TheMovementStickWalksTwiceAFrame(float vertical, bool sitting, float unitsPerSecond)
    {
        var r = Build();
        if (sitting) r.Hero.sit();
        r.Move.ScriptHold(0f, vertical);
        r.Story.Seconds(1);
        Assert.Equal(unitsPerSecond, r.Hero.Transform.Position.Z, 1);
    }

    /// <summary>
    /// The first row has a full walk but a sideways push of 0.19, too slight to turn; the last
    /// shows that the size of the push counts, not its sign.
    /// </summary>
    [Theory]
    [InlineData(0.19f, 1f, false)]
    [InlineData(0.5f, 0.4f, false)]   // the turn needs a firm walk as well
    [InlineData(0.5f, 0.8f, true)]
    [InlineData(-0.5f, -0.8f, true)]
    public void TurnsOnlyWhileWalkingFirmly(float h, float v, bool turns)
    {
        var r = Build();
        r.Move.ScriptHold(h, v);
        r.Story.Step(30);
        float yaw = Maths.ToEuler(r.Hero.Transform.Rotation).Y;
        // Yaw is read within a full circle, so a slight left turn shows as just under 360. Half a
        // degree on either side of zero counts as not turned.
        Assert.Equal(turns, yaw is > 0.5f and < 359.5f);
    }

    [Fact]
    public void TheBowSpendsOnePerFrameAndFiresOnlyWhileAmmunitionIsLeft()
    {
        var r = Build();
        r.Story.Step();
        // One unit is taken before the check that some are left, so the last unit goes without an
        // arrow: 3 units give 2 arrows.
        r.Hero.count = 3;
        r.Hero.tirdown();                      // the press: 2 left, an arrow
        r.Story.Step();                        // held: 1 left, an arrow; then 0, none
        Assert.Equal(2, r.Arrows);
        r.Story.Step();
        Assert.Equal(0, r.Hero.count);
        Assert.Equal(2, r.Arrows);
        r.Hero.tirup();
        // A little over the 2 s life, so that the later of the two arrows has gone as well.
        r.Story.Seconds(2.1f);
        Assert.Equal(0, r.Arrows);             // each arrow goes 2 s after it left
    }

    /// <summary>
    /// The cost of 15 comes off first and pellets need something left over: 15 - 15 = 0 fires none,
    /// while 16 - 15 = 1 fires two.
    /// </summary>
    [Theory]
    [InlineData(15, 0, 0)]
    [InlineData(16, 1, 2)]
    [InlineData(100, 85, 2)]
    public void TheShotgunSpendsFifteenPerBlast(int before, int after, int pellets)
    {
        var r = Build();
        r.Story.Step();
        r.Hero.count = before;
        r.Hero.shotgundown();
        // Released before a frame passes, so the press alone is measured and no held blast adds to
        // it.
        r.Hero.shotgunup();
        Assert.Equal(after, r.Hero.count);
        Assert.Equal(pellets, r.Pellets);
    }

    [Fact]
    public void BowAndShotgunTogetherSpendSixteenAFrameAndFireNothing()
    {
        var r = Build();
        r.Story.Step();
        r.Hero.count = 200;
        r.Hero.tirdown();
        r.Hero.shotgundown();
        // Read after both presses, whose own cost must stay out of the sum. The next frame then
        // takes 1 for the bow and 15 for the shotgun, 16 together.
        int after = r.Hero.count;
        r.Story.Step();
        Assert.Equal(16, after - r.Hero.count);
        Assert.Equal(1, r.Arrows);             // the bow's own press came before the shotgun was held
        Assert.Equal(0, r.Pellets);
    }

    /// <summary>
    /// The upper rows meet the limit of 1500 from a pickup and from a plain excess; -14 is what a
    /// blast of 15 leaves from a count of 1.
    /// </summary>
    [Theory]
    [InlineData(1450, 1500)]
    [InlineData(1600, 1500)]
    [InlineData(-14, 0)]
    public void AmmunitionIsKeptWithinItsBoundsByTheUpkeep(int count, int kept)
    {
        var r = Build();
        r.Hero.count = count;
        // The row at 1450 is the one that goes through the ammunition box, whose gain must be at
        // least 50 for the count to end at the limit.
        if (count == 1450) r.Hero.OnTriggerEnter(r.Story.Body("box", "pal"));
        r.Story.Step();
        Assert.Equal(kept, r.Hero.count);
    }

    [Fact]
    public void TheBlockGivesOutAfter300FramesAndComesBackThreeSecondsLater()
    {
        var r = Build();
        r.Hero.blockdown();
        // Stops just short of the limit of 300 to show the block still up; the two further frames
        // below then cross it. The block button is not released in between, so it is the limit
        // that lowers the guard.
        r.Story.Step(298);
        Assert.True(r.Anim.GetBool("blocking"));
        Assert.True(r.Weapon(3).ActiveSelf);
        r.Story.Step(2);
        Assert.False(r.Anim.GetBool("blocking"));
        Assert.False(r.Weapon(3).ActiveSelf);
        r.Story.Seconds(1);
        r.Hero.blockdown();                    // a press while exhausted does not block
        Assert.False(r.Anim.GetBool("blocking"));
        // With the second already waited this makes 3.1 s, just past the three-second recovery.
        // The refused press in the middle must not start that wait again, or the next block would
        // fail.
        r.Story.Seconds(2.1f);
        Assert.Equal(0, r.Hero.energey);
        r.Hero.blockdown();
        Assert.True(r.Anim.GetBool("blocking"));
    }

    [Fact]
    public void TheComboWindowOpensOnlyOnceTheMeterPassesTwelve()
    {
        var r = Build();
        r.Hero.i = 11.9f;
        r.Story.Step();
        r.Hero.combodown();
        Assert.False(r.Anim.GetBool("combo"));
        Assert.False(r.Hero.combobutton!.ActiveSelf);
        r.Hero.attacKdown();                   // striking fills the meter by 0.01 a frame
        // Eleven frames at 0.01 bring 11.9 to about 12.01. Ten would land on 12 itself, where
        // rounding could decide the result.
        r.Story.Step(11);
        Assert.True(r.Hero.power);
        Assert.True(r.Hero.combobutton.ActiveSelf);
        r.Hero.combodown();
        Assert.True(r.Anim.GetBool("combo"));
        Assert.True(r.Weapon(2).ActiveSelf);
        r.Hero.comboUp();
        r.Hero.attacKup();
        // The strike button is already up, yet the meter still crosses 15 within the two frames
        // that follow.
        r.Hero.i = 14.999f;
        r.Story.Step(2);
        Assert.Equal(0f, r.Hero.i, 2);         // past 15 the meter starts again
        Assert.False(r.Hero.power);
        Assert.False(r.Hero.combobutton.ActiveSelf);
    }

    [Fact]
    public void AStrikeShowsTheForwardOrBackwardHitBoxByTheStick()
    {
        var r = Build();
        r.Move.ScriptHold(0f, -1f);
        // Gives the stick a frame to take effect before the press, since the press picks the hit
        // box at once.
        r.Story.Step();
        r.Hero.attacKdown();
        Assert.True(r.Weapon(1).ActiveSelf);
        Assert.False(r.Weapon(0).ActiveSelf);
        Assert.Equal(-1f, r.Anim.GetFloat("attackrate"));
        r.Move.ScriptHold(0f, 0f);
        r.Story.Step();                        // a held strike repeats every frame
        Assert.True(r.Weapon(0).ActiveSelf);
        Assert.False(r.Weapon(1).ActiveSelf);
        r.Hero.attacKup();
        // The release clears the rate immediately, while the hit box itself is put away some
        // frames later.
        Assert.Equal(0f, r.Anim.GetFloat("attackrate"));
        r.Story.Step(2);                       // the sword stays out until a physics step has seen it
        Assert.False(r.Weapon(0).ActiveSelf);
    }

    /// <summary>
    /// Two limits keep the flag from flickering: above 60 sets it, below 55 clears it, and 58
    /// leaves it as it was. The heights lie a unit or more from the limits, leaving room for the
    /// little the hero drops during the test.
    /// </summary>
    [Theory]
    [InlineData(61f, false, false, true)]
    [InlineData(61f, true, false, false)]
    [InlineData(58f, false, true, true)]   // between 55 and 60 the flag keeps its value
    [InlineData(54f, false, true, false)]
    public void FallingIsSetHighUpUnlessJumpingAndClearedLow(float height, bool jumping, bool wasFalling, bool falling)
    {
        var r = Build(at: new Vector3(0f, height, 0f));
        r.Story.Step();
        // Set after the first frame, so that the frame under test starts from a known flag and not
        // from what the first one left.
        r.Anim.SetBool("falling", wasFalling);
        if (jumping) r.Jump.ScriptHold(0f, 1f);
        r.Story.Step();
        if (jumping) r.Story.Step();
        Assert.Equal(falling, r.Anim.GetBool("falling"));
    }

    [Fact]
    public void BelowMinusElevenTheHeroIsPutBackAtItsRespawnPointInTheSameFrame()
    {
        var r = Build(at: new Vector3(5f, -10.9f, 5f));
        // The hero is built just above the limit of -11 and then moved below it, so one step has
        // to notice the fall and undo it. The expected place is the "point" object from Build.
        r.Hero.Transform.Position = new Vector3(5f, -11.5f, 5f);
        r.Story.Step();
        Assert.Equal(new Vector3(0f, 3f, 0f), r.Hero.Transform.Position);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void TheMissileLaunchesOnlyPastTheFifthCampStage(int stage, bool launches)
    {
        var r = Build(stage);
        r.Story.Step();
        r.Hero.bal();
        // The load drops from 2 to 1 at both stages: a press costs a missile even where none is
        // launched.
        Assert.Equal(1, r.Hero.bullets);
        Assert.Equal(launches, r.Story.Runtime.Objects.FindByName("Cone 1(Clone)") != null);
    }

    /// <summary>
    /// The load runs 2, 1, 0 over two presses. Reaching 0 hides the button, which returns about
    /// three seconds later with the launcher still empty; another press is needed to start the
    /// reload, and 3.1 s after that the load is 2 again.
    /// </summary>
    [Fact]
    public void TheMissileLoadEmptiesHidesTheButtonAndReloadsAfterAPressAtZero()
    {
        var r = Build(stage: 6);
        r.Story.Step();
        r.Hero.bal();                          // launches: 1 left
        r.Hero.bal();                          // finds the launcher empty
        Assert.Equal(0, r.Hero.bullets);
        Assert.False(r.Hero.firebutton!.ActiveSelf);
        r.Story.Seconds(3.1f);
        Assert.True(r.Hero.firebutton.ActiveSelf);
        r.Hero.bal();                          // a press at 0 starts the reload
        Assert.Equal(0, r.Hero.bullets);
        r.Story.Seconds(3.1f);
        Assert.Equal(2, r.Hero.bullets);
    }

    [Fact]
    public void SitTogglesWithEachPress()
    {
        var r = Build();
        r.Hero.sit();
        Assert.True(r.Anim.GetBool("siting"));
        // Two presses with no frame between them, then one after a step, show that the toggle does
        // not depend on the frame.
        r.Hero.sit();
        Assert.False(r.Anim.GetBool("siting"));
        r.Story.Step();
        r.Hero.sit();
        Assert.True(r.Anim.GetBool("siting"));
    }
}
