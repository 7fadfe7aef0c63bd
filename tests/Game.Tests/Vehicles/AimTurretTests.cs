/*
 * Puts the turrets and the flyer into small ArenaRig worlds, steps them and checks the fields and
 * transforms they leave behind. Builders such as Auto and Flyer attach the component inside the
 * rig's build callback and hand it out through a captured local; the test then sets inputs and
 * steps. Inputs are key presses, a scripted joystick or direct calls to the button methods.
 * TurretDemoTests launches the demo scene itself and reaches the same components through its keys.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Tests.Arena;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Tests.Vehicles;

/// <summary>The auto-aim turret's search, aim and magazine, the joystick turret's pitch window and views, and the flyer's speeds.</summary>
public class AimTurretTests
{
    private static (ArenaRig rig, autotar turret) Auto(params Vector3[] targets)
    {
        // Filled by the callback below. The rig has to run that callback before its constructor
        // returns, otherwise the t! at the end would hand out null.
        autotar? t = null;
        var rig = new ArenaRig(rt =>
        {
            foreach (var at in targets) rt.Make("target", "enem").At(at);
            var head = rt.Make("turret");
            var muzzle = head.AddChild("muzzle").At(0f, 0f, 1f);
            var sound = head.AddChild("sound");
            t = head.Attach<autotar>(a => { a.bullet = new Template("shot", o => o.With<RigidBody>(b => b.UseGravity = false)); a.p = muzzle; a.firesond = sound; });
        });
        return (rig, t!);
    }

    /// <summary>
    /// Counts only shots still alive, by the name that clones of the "shot" template carry. A shot
    /// destroyed in the meantime drops out of the count.
    /// </summary>
    private static int Shots(ArenaRig rig) => rig.Runtime.Objects.All.Count(o => o.Name == "shot(Clone)" && !o.IsDestroyed);

    [Fact]
    public void HeldFireEmptiesTheMagazineThenWaitsForTheRefills()
    {
        var (rig, t) = Auto(new Vector3(0f, 0f, 50f));
        rig.Stage.Input.Press(Key.Mouse1);
        var fired = new List<int>();
        // Keeps every shot once it has been seen, so a shot that is later destroyed cannot hide a
        // new one: the set grows exactly when a new clone appears.
        var seen = new HashSet<SceneObject>();
        for (int frame = 0; frame < 320; frame++)
        {
            rig.Steps(1);
            int before = seen.Count;
            foreach (var o in rig.Runtime.Objects.All) if (o.Name == "shot(Clone)") seen.Add(o);
            // A frame is noted once, however many shots it brought.
            if (seen.Count > before) fired.Add(frame);
            if (frame == 4) Assert.False(t.firesond!.ActiveSelf);   // hidden on the frame of the fifth shot
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, fired.Take(5));
        Assert.True(fired[5] >= 100, "no shot for two seconds");
        // Counts the firing frames in the 100 frames that start with the sixth one. The window
        // fits in the loop only if that frame is 220 or earlier, since 220 + 100 = 320.
        int topped = fired.Count(f => f >= fired[5] && f < fired[5] + 100);
        Assert.InRange(topped, 95, 100);     // for two seconds the pending refills land every frame
    }

    [Fact]
    public void TheOnScreenButtonFiresAndTheMouseAlone()
    {
        var (rig, t) = Auto(new Vector3(0f, 0f, 50f));
        t.bal();
        rig.Steps(2);
        // Two steps with the button held take the magazine from 5 to 3, although the mouse is up.
        Assert.Equal(3, t.bullets);          // the mouse does not override a held button
        t.notbal();
        rig.Steps(2);
        Assert.Equal(3, t.bullets);
        Assert.False(t.firesond!.ActiveSelf);
        rig.Stage.Input.Press(Key.Mouse1);
        rig.Steps(1);
        Assert.Equal(2, t.bullets);
        // Two shots from the button and one from the mouse, which matches the fall from 5 to 2.
        Assert.Equal(3, Shots(rig));
    }

    [Theory]
    [InlineData(999.9f, true)]
    [InlineData(1000f, false)]
    public void AimsOnlyAtTargetsCloserThanAThousand(float distance, bool aimed)
    {
        // The second target is 5000 away, out of reach in both cases, so at exactly 1000 there are
        // targets in the scene but none to pick. The limit itself is already too far.
        var (rig, t) = Auto(new Vector3(distance, 0f, 0f), new Vector3(0f, 5000f, 0f));
        rig.Steps(1);
        Assert.Equal(aimed, t.closestEnemy != null);
        var forward = t.Transform.Forward;
        Assert.Equal(aimed ? 1f : 0f, forward.X, 3);      // with no target it keeps its aim
    }

    [Fact]
    public void TheNearestTargetWinsInThreeDimensions()
    {
        // The distances are 300, 200 and 400. The nearest hangs straight overhead, so aiming at it
        // must bring the forward Y to 1.
        var (rig, t) = Auto(new Vector3(0f, 0f, 300f), new Vector3(0f, 200f, 0f), new Vector3(400f, 0f, 0f));
        rig.Steps(1);
        Assert.Equal(new Vector3(0f, 200f, 0f), t.player!.Transform.Position);
        Assert.Equal(1f, t.Transform.Forward.Y, 3);
    }

    /// <summary>
    /// The window runs from -35 to 40 degrees. 350 reads as -10 and stays, 300 reads as -60 and is
    /// held at -35, 30 stays, and 60 is held at 40.
    /// </summary>
    [Theory]
    [InlineData(350f, -10f)]
    [InlineData(300f, -35f)]
    [InlineData(30f, 30f)]
    [InlineData(60f, 40f)]
    public void JoystickTurretKeepsItsPitchWindowAndDropsRoll(float pitch, float kept)
    {
        intem? turret = null;
        var rig = new ArenaRig(rt => turret = rt.Make("turret").Attach<intem>());
        turret!.Transform.LocalRotation = Maths.Euler(pitch, 20f, 15f);
        rig.Steps(1);
        var e = turret.Transform.LocalEulerAngles;
        // Angles read back between 0 and 360, so anything above 180 is shifted down by 360 before
        // comparing: 350 becomes -10.
        Assert.Equal(kept, e.X > 180f ? e.X - 360f : e.X, 2);
        Assert.Equal(20f, e.Y, 2);
        // A roll near zero may read as slightly under 360, so the shorter way round to zero is
        // measured.
        Assert.True(Math.Min(e.Z, 360f - e.Z) < 0.01f);
    }

    [Fact]
    public void TheStickTurnsOneDegreeAStep()
    {
        intem? turret = null;
        Joystick? stick = null;
        // The stick is made first because the turret's setup stores the reference.
        var rig = new ArenaRig(rt => { stick = rt.Make("stick").Attach<Joystick>(); turret = rt.Make("turret").Attach<intem>(t => t.joy = stick); });
        stick!.ScriptHold(1f, 0f);
        rig.Steps(10);
        Assert.InRange(turret!.Transform.LocalEulerAngles.Y, 9.5f, 11.5f);
        stick.ScriptHold(0f, 1f);
        // Sixty steps at a degree each are more than the 35 the window allows, so the reading
        // shows the limit and not just the travel.
        rig.Steps(60);
        float x = turret.Transform.LocalEulerAngles.X;
        Assert.InRange(x > 180f ? x - 360f : x, -36.1f, -34f);     // up pitches the barrel up, held at the window
    }

    [Fact]
    public void TheViewButtonCyclesSightFieldAndChase()
    {
        SceneObject? see = null, see1 = null, see3 = null;
        intem? turret = null;
        var rig = new ArenaRig(rt =>
        {
            see = rt.Make("see"); see1 = rt.Make("see1"); see3 = rt.Make("see3");
            turret = rt.Make("turret").Attach<intem>(t => { t.see = see; t.see1 = see1; t.see3 = see3; });
        });
        var shown = new List<string>();
        for (int k = 0; k < 7; k++)
        {
            turret!.voi();
            // The names of all active views are joined, so two views showing at once would give
            // "see,see1" and fail.
            shown.Add(string.Join(",", new[] { see!, see1!, see3! }.Where(o => o.ActiveSelf).Select(o => o.Name)));
        }
        // Not a plain repeat of the first four entries: the seventh press shows see1, where a
        // repeat would show see3.
        Assert.Equal(new[] { "see1", "see", "see3", "see", "see1", "see", "see1" }, shown);
    }

    private static (ArenaRig rig, star flyer) Flyer()
    {
        star? s = null;
        var rig = new ArenaRig(rt => s = rt.Make("flyer").With<RigidBody>(b => { b.UseGravity = false; }).Attach<star>());
        return (rig, s!);
    }

    [Fact]
    public void ForwardClimbsToThreeHundredAndStopsPitching()
    {
        var (rig, s) = Flyer();
        s.forwarddown();
        rig.Steps(400);
        Assert.Equal(300f, s.speed);
        var turn = s.Transform.Rotation;
        // With the velocity zeroed by hand, any push still applied at top speed would show up in
        // the check after the next steps.
        s.rb!.Velocity = Vector3.Zero;
        rig.Steps(5);
        Assert.Equal(turn, s.Transform.Rotation);          // at 300 nothing more happens
        Assert.Equal(Vector3.Zero, s.rb.Velocity);
        s.forwardup();
        rig.Steps(100);
        Assert.Equal(199f, s.speed);                       // the release step took one, then one a step
    }

    [Fact]
    public void BackSlowsTheCraftToAStopAndNoFurther()
    {
        var (rig, s) = Flyer();
        s.speed = 5f;
        s.backdown();
        rig.Steps(10);
        Assert.Equal(0f, s.speed);
        Assert.Equal(Vector3.Zero, s.rb!.Velocity);
        s.backdup();
        s.righty();
        rig.Steps(9);
        s.rightyup();
        // Nine steps are counted but ten degrees expected, so one turn comes on top of the counted
        // steps.
        Assert.Equal(10f, s.Transform.EulerAngles.Y, 2);   // a degree a step
    }
}

/// <summary>The demos list's airfield with the turrets and the flyer, played from its keys.</summary>
public class TurretDemoTests
{
    [Fact]
    public void ItsKeysFireTheAutoTurretStepTheViewsAndFlyTheJet()
    {
        // Runs before the stage is built, so class-wide values left by earlier tests do not leak
        // into this scene.
        ClassWideState.Restore("Kolpo.Game");
        var s = new Kolpo.Game.Tests.Shell.Stage(installGame: true);
        var list = s.Runtime.Scenes.GetList("demos")!;
        // The scene is launched by its place in the list. IndexOf gives -1 for an unknown name, so
        // renaming the scene means changing this text too.
        s.Launch("demos", list.Scenes.Select(e => e.Name).ToList().IndexOf("demo turrets and flyer"));
        s.Step(2);
        var auto = s.Find<autotar>();
        Assert.NotNull(auto.closestEnemy);
        s.Input.Press(Key.F);
        s.Step(3);
        s.Input.Release(Key.F);
        // Three steps with F held use three of the five rounds.
        Assert.Equal(2, auto.bullets);
        Assert.True(s.Object("overview").ActiveSelf);
        // The sight comes up on the second press, so V is tapped twice, with a step after each tap
        // to let the scene act on it.
        s.Tap(Key.V);
        s.Step(1);
        s.Tap(Key.V);
        s.Step(1);
        Assert.True(s.Object("turret sight").ActiveSelf);
        Assert.False(s.Object("overview").ActiveSelf);
        var jet = s.Find<star>();
        s.Input.Press(Key.UpArrow);
        s.Step(30);
        Assert.True(jet.speed > 20f);
        Assert.Empty(s.Errors);
    }
}
