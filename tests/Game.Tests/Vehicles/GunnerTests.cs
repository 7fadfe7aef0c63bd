/*
 * Checks the shooting behaviours one at a time, each in an ArenaRig holding little more than the
 * shooter and a target. A test attaches the behaviour with templates from Shot, steps frames or
 * calls the launch method, and then counts the copies that appeared, or reads health, position and
 * load. Copies are recognised by the template's name with "(Clone)" added, so the names given to
 * Shot and the names counted must agree.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Tests.Arena;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Tests.Vehicles;

/// <summary>The gunners' bands and magazines, the turret's beat, and the missiles and launch buttons.</summary>
public class GunnerTests
{
    /// <summary>
    /// A trigger sphere without gravity, so a shot neither pushes what it meets nor falls on its
    /// way.
    /// </summary>
    private static Template Shot(string name) => new(name, o => o.With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.2f; }).With<RigidBody>(b => b.UseGravity = false));

    /// <summary>Steps and counts the new copies of each shot name seen.</summary>
    private static Dictionary<string, int> Shots(ArenaRig rig, int frames, params string[] names)
    {
        // Holds the objects themselves, so a copy that lives for many frames counts once. The set
        // is new for each call: a second call would count again any copies still alive from the
        // first.
        var seen = new HashSet<SceneObject>();
        var counts = names.ToDictionary(n => n, _ => 0);
        // The scan follows each single step, so a shot that is destroyed before the run ends is
        // still counted.
        for (int f = 0; f < frames; f++)
        {
            rig.Steps(1);
            foreach (var o in rig.Runtime.Objects.All)
                if (counts.ContainsKey(o.Name) && seen.Add(o)) counts[o.Name]++;
        }
        return counts;
    }

    [Fact]
    public void ArmyFiresNineThenFourFromAFreshLoad()
    {
        var rig = new ArenaRig(rt =>
        {
            // Army is given no target here; the car is found in the scene, 30 units ahead of the
            // gunner.
            rt.Make(VehicleNames.Car).At(0f, 0f, 30f);
            var o = rt.Make("gunner").With<RigidBody>(b => b.IsKinematic = true);
            var muzzle = o.AddChild("muzzle").At(0f, 0f, 1f);
            o.Attach<army>(a => { a.arrowprefab = Shot("lightammo"); a.arrowprefab1 = Shot("heavyammo"); a.p = muzzle; });
        });
        var n = Shots(rig, 100, "lightammo(Clone)", "heavyammo(Clone)");
        Assert.Equal(9, n["lightammo(Clone)"]);
        Assert.Equal(4, n["heavyammo(Clone)"]);
    }

    [Fact]
    public void BossFiresItsThreeGunsInTurnAndShowsItsMissileFarOut()
    {
        // The target stands 60 units away and the boss is put back at the origin before each step,
        // so its own movement cannot change the range. Over 200 frames the guns give 30, 20 and 20
        // shots, and the missile is visible for 48 or 49 of the frames.
        boss? b = null;
        SceneObject? missile = null;
        var rig = new ArenaRig(rt =>
        {
            var target = rt.Make("target").At(0f, 0f, 60f);
            var o = rt.Make("boss").With<RigidBody>(k => k.IsKinematic = true);
            missile = o.AddChild("boss missile");
            b = o.Attach<boss>(a =>
            {
                a.player = target.Transform;
                a.arrowprefab = Shot("g0"); a.arrowprefab1 = Shot("g1"); a.arrowprefab2 = Shot("g2");
                // All three guns share one muzzle, so the shots are told apart by template name
                // alone.
                a.p = a.p1 = a.p2 = o;
                a.missile = missile;
            });
        });
        // Hold it in place far out: 60 horizontally, so it closes in; put it back each frame.
        var seen = new HashSet<SceneObject>();
        var counts = new Dictionary<string, int> { ["g0(Clone)"] = 0, ["g1(Clone)"] = 0, ["g2(Clone)"] = 0 };
        int shown = 0;
        for (int f = 0; f < 200; f++)
        {
            b!.Transform.Position = Vector3.Zero;
            rig.Steps(1);
            if (missile!.ActiveSelf) shown++;
            foreach (var o in rig.Runtime.Objects.All)
                if (counts.ContainsKey(o.Name) && seen.Add(o)) counts[o.Name]++;
        }
        Assert.Equal(30, counts["g0(Clone)"]);
        Assert.Equal(20, counts["g1(Clone)"]);
        Assert.Equal(20, counts["g2(Clone)"]);
        Assert.InRange(shown, 48, 49);
    }

    [Fact]
    public void BossTakesFifteenThenFivePerStepFromAMissile()
    {
        boss? b = null;
        var rig = new ArenaRig(rt =>
        {
            b = rt.Make("boss").With<RigidBody>(k => k.IsKinematic = true).With<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4f, 4f, 4f); }).Attach<boss>();
        });
        // Made after the rig is built, so the contact begins with the step that follows.
        rig.Runtime.Make("Cone(Clone)").With<SphereCollider>(c => c.Radius = 0.5f);
        rig.Steps(1);
        Assert.Equal(80f, b!.currenthealth, 2);
        // Two further steps at 5 each take the health from 80 to 70.
        rig.Steps(2);
        Assert.Equal(70f, b.currenthealth, 2);
        // From 0.5 one step gives -4.5. The second step must take nothing more, or the result
        // would be -9.5.
        b.currenthealth = 0.5f;
        rig.Steps(2);
        Assert.Equal(-4.5f, b.currenthealth, 2);     // stops at the first negative result
    }

    [Theory]
    [InlineData(24.9f, false)]
    [InlineData(25.1f, true)]
    public void ShotruKeepsItsDistance(float distance, bool acts)
    {
        // The two distances lie just either side of 25. Beyond it the shotru both fires and
        // advances, within it does neither; the target is straight ahead on Z, so any Z above 0.01
        // means it moved.
        shotru? s = null;
        var rig = new ArenaRig(rt =>
        {
            var target = rt.Make("target").At(0f, 0f, distance);
            var o = rt.Make("shotru").With<RigidBody>(k => k.IsKinematic = true);
            s = o.Attach<shotru>(a => { a.player = target.Transform; a.arrowprefab = Shot("sh"); a.p = o; });
        });
        var n = Shots(rig, 3, "sh(Clone)");
        Assert.Equal(acts, n["sh(Clone)"] > 0);
        Assert.Equal(acts, s!.Transform.Position.Z > 0.01f);
    }

    [Fact]
    public void TurretFiresOnItsNinetyNinthFrameInRange()
    {
        tak? t = null;
        var rig = new ArenaRig(rt =>
        {
            var target = rt.Make("target").At(0f, 0f, 30f);
            var o = rt.Make("tak");
            t = o.Attach<tak>(a => { a.player = target.Transform; a.arrowprefab = Shot("tk"); a.p = o; });
        });
        // The count is split to pin the exact frame: nothing in the first 97 steps, then one shot
        // in the single step after them. An early shot fails the first assert and a late one the
        // second.
        var n = Shots(rig, 97, "tk(Clone)");
        Assert.Equal(0, n["tk(Clone)"]);
        n = Shots(rig, 1, "tk(Clone)");
        Assert.Equal(1, n["tk(Clone)"]);
    }

    [Fact]
    public void KarkTurnsToTheNearestAndIgnoresTheOutOfReach()
    {
        kark? k = null, far = null;
        SceneObject? near = null;
        var rig = new ArenaRig(rt =>
        {
            // The two enemies lie on different axes, at 40 along X and 80 along Z, so movement
            // along X shows which one was chosen.
            near = rt.Make("near", "enem").At(40f, 0f, 0f);
            rt.Make("farther", "enem").At(0f, 0f, 80f);
            k = rt.Make("kark").Attach<kark>(m => m.missilespeed = 20f);
        });
        rig.Steps(30);
        Assert.True(k!.Transform.Position.X > 3f, $"at {k.Transform.Position}, target {k.closestEnemy?.Name}");
        Assert.Same(near, k.closestEnemy);

        var rig2 = new ArenaRig(rt =>
        {
            // Just over 3000 units away, which is out of reach: with no one to chase, the kark
            // stays exactly at the origin.
            rt.Make("lone", "enem").At(3000.5f, 0f, 0f);
            far = rt.Make("kark").Attach<kark>(m => m.missilespeed = 20f);
        });
        rig2.Steps(20);
        Assert.Equal(Vector3.Zero, far!.Transform.Position);
        // With the 20 steps above this makes 310, enough to cover the 250 frames and the second
        // after them.
        rig2.Steps(290);
        Assert.True(far.Owner.IsDestroyed);      // 250 frames of life and a second
    }

    [Fact]
    public void LaunchButtonFiresBothOfItsLoadAndRefills()
    {
        launcher? l = null;
        SceneObject? button = null;
        var rig = new ArenaRig(rt =>
        {
            button = rt.Make("firebutton");
            var point = rt.Make("launch point");
            l = rt.Make("launcher").Attach<launcher>(a => { a.bullet = Shot("Cone"); a.p = point; a.firebutton = button; });
        });
        var seen = new HashSet<SceneObject>();
        // Adds to the same set on each call, so the result is the total ever seen and does not
        // drop if a missile is destroyed. No frame is stepped between the presses, so each copy
        // must exist as soon as bal returns.
        int Copies() { foreach (var o in rig.Runtime.Objects.All) if (o.Name == "Cone(Clone)") seen.Add(o); return seen.Count; }
        l!.bal();
        Assert.Equal(1, Copies());
        Assert.False(button!.ActiveSelf);
        // The button is already hidden, but the method is called directly and still fires the
        // second missile.
        l.bal();
        Assert.Equal(2, Copies());      // a load of two is two missiles
        l.bal();
        Assert.Equal(2, Copies());      // empty
        // The refill runs on game time; afterwards the button is back and the load is two again.
        rig.Seconds(2.6f);
        Assert.True(button.ActiveSelf);
        Assert.Equal(2, l.bullets);
    }

    [Fact]
    public void MissionLauncherWaitsForTheFirstStage()
    {
        automissile? a = null;
        SceneObject? button = null;
        missioncontrol? d = null;
        var rig = new ArenaRig(rt =>
        {
            button = rt.Make("firebutton");
            var director = rt.Make("mission control");
            // The list of groups is empty, so the stage number in this test is the one it sets
            // itself.
            d = director.Attach<missioncontrol>(m => m.enem = Array.Empty<Transform?>());
            a = rt.Make("automissile").Attach<automissile>(m => { m.bullet = Shot("Cone 1"); m.p = director; m.firebutton = button; m.missionchek = director; });
        });
        rig.Runtime.Time.TimeScale = 1f;     // the director stops the clock until it sees a car
        // At stage 0 a press still uses up the load: two calls bring it to 0, yet no missile is
        // made and the button stays visible.
        a!.bal();
        a.bal();
        Assert.True(button!.ActiveSelf);
        Assert.Equal(0, a.bullets);
        Assert.DoesNotContain(rig.Runtime.Objects.All, o => o.Name == "Cone 1(Clone)");
        rig.Seconds(2.1f);
        Assert.Equal(2, a.bullets);
        // The same call with the same load now makes a missile, so the stage number alone makes
        // the difference.
        d!.count = 1;
        a.bal();
        Assert.Contains(rig.Runtime.Objects.All, o => o.Name == "Cone 1(Clone)");
    }
}
