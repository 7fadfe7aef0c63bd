/*
 * Checks the gunboat component, ship, on its own. Build makes a kinematic boat with a trigger box,
 * a camera seat, a fire point and a warning object, and its callback lets a test add a gun, a
 * contact or a missile. Tests call the button methods or press W, step frames and then compare
 * gas, nitro, bullets, health or the transforms. Forward gas is negative, because the bow is the
 * local -Y axis, so a stronger push means a lower number.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Tests.Arena;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Tests.Vehicles;

/// <summary>The gunboat: its speed rules and turns, the boost and the gun, the contact rates, the missile warning and the camera seats.</summary>
public class ShipTests
{
    /// <summary>A gunboat facing world +Z (its local -Y the bow), the main camera, and whatever the test adds.</summary>
    private static (ArenaRig rig, ship ship) Build(Action<Runtime, SceneObject>? add = null)
    {
        ship? s = null;
        var rig = new ArenaRig(rt =>
        {
            var o = rt.Make(VehicleNames.Car, "Player")
                .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
                .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2f, 4f, 2f); });
            o.Transform.Rotation = car.Facing(0f);
            var seat = o.AddChild("defaultpos").At(0f, 10f, 5f);
            o.AddChild(VehicleNames.FirePoint).At(0f, -1f, 2f);
            rt.Make(VehicleNames.MainCamera).With<Camera>();
            s = o.Attach<ship>(k => { k.health = 300f; k.defaultpos = seat.Transform; k.warning = rt.Make("warning"); });
            // Runs after the ship is attached, so the callback can fetch the component and fill
            // fields such as bullet, p and cool.
            add?.Invoke(rt, o);
        });
        return (rig, s!);
    }

    /// <summary>
    /// Traced for one frame: 23 is cut to 22 and loses 0.1, giving 21.9; -41 is set to -25 and
    /// gains 0.1, giving -24.9. -30 escapes the early rule, gains 0.1 and is then clamped, so it
    /// ends at exactly -25.
    /// </summary>
    [Theory]
    [InlineData(23f, 21.9f)]      // above 22 at the early rule: 22, then the released reverse takes 0.1
    [InlineData(-41f, -24.9f)]    // below -40: -25, then the released throttle gives 0.1 back
    [InlineData(-30f, -25f)]      // between: left to the late clamp
    public void EarlySpeedRule(float start, float expected)
    {
        var (rig, s) = Build();
        s.gas = start;
        rig.Steps(1);
        Assert.Equal(expected, s.gas, 3);
    }

    [Fact]
    public void DrivesAndTurnsAlsoWhenDown()
    {
        var (rig, s) = Build();
        // Health below zero, to show that steering and throttle do not depend on it.
        s.health = -5f;
        float z0 = s.Transform.Position.Z;
        rig.Stage.Input.Press(Key.W);
        rig.Steps(30);
        rig.Stage.Input.Release(Key.W);
        Assert.True(s.Transform.Position.Z > z0 + 3f, "the throttle works whatever the health");
        float heading = car.ClampPitch(Maths.ToEuler(s.Transform.Rotation * car.Upright)).Y;
        s.leftdgedown();
        Assert.True(s.TurningLeft);
        rig.Seconds(1f);
        s.leftdgeup();
        float turned = Maths.DeltaAngle(heading, Maths.ToEuler(s.Transform.Rotation * car.Upright).Y);
        Assert.InRange(turned, 40f, 42.5f);      // +41 a second about the deck's up axis
        s.rightdgedown();
        // Two seconds to the right undo the first turn and go as far beyond it: 41 - 82 = -41,
        // still measured from the first heading.
        rig.Seconds(2f);
        s.rightdgeup();
        turned = Maths.DeltaAngle(heading, Maths.ToEuler(s.Transform.Rotation * car.Upright).Y);
        Assert.InRange(turned, -42.5f, -40f);
    }

    [Fact]
    public void BoostSpendsOnlyInsideItsBandAndRefillsToSixty()
    {
        var (rig, s) = Build();
        Assert.Equal(60, s.nitro);
        s.gas = -10f;
        s.boostbuttondown();                 // outside -40..-20: one unit, no flame, no push
        Assert.Equal(59, s.nitro);
        Assert.False(s.speedboost);
        Assert.Equal(-10f, s.gas);
        s.gas = -30f;
        s.boostbuttondown();                 // inside: two units and the push
        Assert.True(s.speedboost);
        Assert.Equal(57, s.nitro);
        Assert.True(s.gas < -30f);
        s.boostbuttonup();
        // Starts the refill near empty. The exact 60 afterwards shows that it stops there and does
        // not run past.
        s.nitro = 3;
        rig.Seconds(5.1f);
        Assert.Equal(60, s.nitro);
    }

    [Fact]
    public void TheGunFiresFastShotsUntilEmptyAndRefillsToFifty()
    {
        // Without gravity the shot keeps its launch velocity, so the speed read below is the gun's
        // own.
        var shot = new Template("myammo", o => o.With<SphereCollider>(c => c.IsTrigger = true).With<RigidBody>(b => b.UseGravity = false));
        SceneObject? cool = null;
        var (rig, s) = Build((rt, o) =>
        {
            cool = o.AddChild("cool").Hidden();
            var muzzle = o.AddChild("muzzle").At(0f, -3f, 0f);
            o.GetComponent<ship>()!.bullet = shot;
            o.GetComponent<ship>()!.p = muzzle;
            o.GetComponent<ship>()!.cool = cool;
        });
        s.firedown();
        // Found with no step in between: firedown launches the first shot within the call itself.
        var first = rig.Runtime.Objects.Find("myammo(Clone)")!;
        var v = first.GetComponent<RigidBody>()!.Velocity;
        Assert.Equal(105f, v.Z, 2);          // along the bow, world +Z
        rig.Steps(60);
        // A limit and not an exact 0, so the test does not depend on how many rounds the last
        // burst takes.
        Assert.True(s.bullets <= 0);
        Assert.True(cool!.ActiveSelf);
        s.fireup();
        rig.Seconds(2.1f);
        Assert.Equal(50, s.bullets);
        Assert.False(cool.ActiveSelf);
    }

    [Theory]
    [InlineData("medi", "medi", 300f, 370f)]       // +70 a second
    [InlineData("medi", "medi", 489f, 559f)]       // heals on while below 490, one step past it
    [InlineData("exm(Clone)", "enem", 300f, 289f)] // -11 a second
    [InlineData("lightammo(Clone)", null, 300f, 299f)]
    [InlineData("heavyammo(Clone)", null, 300f, 298f)]
    public void ContactRatesPerSecond(string name, string? tag, float start, float after)
    {
        // The contact is made where the boat stands, so the two volumes overlap from the start and
        // a full second of the rate is measured.
        var (rig, s) = Build((rt, o) => rt.Make(name, tag).With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 2f; }));
        s.health = start;
        rig.Seconds(1f);
        // Near the ceiling the rate no longer decides the result. At 60 frames a second one step
        // heals 70 / 60, about 1.17, so 489 becomes about 490.17 and healing stops, being no
        // longer below 490.
        if (start >= 489f) Assert.InRange(s.health, 490f, 491.5f);
        else Assert.Equal(after, s.health, 0);
    }

    [Fact]
    public void WarnsWhileAMissileIsWithinSeventy()
    {
        SceneObject? missile = null;
        // 69 and later 71 lie on either side of the limit of 70.
        var (rig, s) = Build((rt, o) => missile = rt.Make("exm(Clone)").At(0f, 0f, 69f));
        rig.Steps(1);
        Assert.Same(missile, s.misl);
        Assert.True(s.warning!.ActiveSelf);
        missile!.Transform.Position = new Vector3(0f, 0f, 71f);
        rig.Steps(1);
        Assert.False(s.warning.ActiveSelf);
        missile.Transform.Position = new Vector3(0f, 0f, 10f);
        rig.Steps(1);
        // Destroyed while only 10 units away, so the warning has to go because the missile is gone
        // and not because it is far off. Destruction is deferred, hence two steps.
        rig.Runtime.Destroy(missile);
        rig.Steps(2);
        Assert.Null(s.misl);
        Assert.False(s.warning.ActiveSelf);
    }

    [Fact]
    public void TheCameraRidesOnTheBoatOrOnTheGunSight()
    {
        var (rig, s) = Build();
        var cam = rig.Runtime.Objects.Find(VehicleNames.MainCamera)!.Transform;
        Assert.Same(s.Transform, cam.Parent);
        s.aimdown();
        Assert.Equal("firepoint", cam.Parent!.Owner.Name);
        // The boat must not take the camera back while the sight is held, so a few frames pass
        // before the parent is checked again.
        rig.Steps(3);
        Assert.Equal("firepoint", cam.Parent!.Owner.Name);
        s.aimup();
        rig.Steps(1);
        Assert.Same(s.Transform, cam.Parent);
        Assert.Equal(s.defaultpos!.Position.Z, cam.Position.Z, 3);
    }
}
