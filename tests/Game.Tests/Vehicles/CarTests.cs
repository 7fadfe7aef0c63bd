using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Tests.Arena;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Tests.Vehicles;

/// <summary>The armed car: its speed rules, pitch clamp and levelling, the boost's nitro, the gun and its contact rates.</summary>
public class CarTests
{
    /// <summary>A car facing world +Z (its local -Y the nose), and whatever the test adds.</summary>
    private static (ArenaRig rig, car car) Build(Action<Runtime, SceneObject>? add = null)
    {
        car? c = null;
        var rig = new ArenaRig(rt =>
        {
            var o = rt.Make(VehicleNames.Car, "Player")
                .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
                .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2f, 4f, 2f); });
            o.Transform.Rotation = car.Facing(0f);
            c = o.Attach<car>(k => k.health = 300f);
            add?.Invoke(rt, o);
        });
        return (rig, c!);
    }

    [Fact]
    public void ThrottleDrivesTheNoseForwardAndTheClampsHold()
    {
        var (rig, c) = Build();
        float z0 = c.Transform.Position.Z;
        rig.Stage.Input.Press(Key.W);
        rig.Steps(40);
        Assert.Equal(-25f, c.gas, 3);   // one a frame, clamped to -25 without the boost
        Assert.True(c.Transform.Position.Z > z0 + 5f, "forward is world +Z for the laid-down car");
        rig.Stage.Input.Release(Key.W);
        rig.Stage.Input.Press(Key.S);
        rig.Steps(60);
        Assert.Equal(22f, c.gas, 3);    // reverse clamped at 22
    }

    [Theory]
    [InlineData(35.5f, 0f)]     // above 35 at the early rule: reset, not clamped
    [InlineData(-30f, -24.9f)]     // -25 at the early rule, then the released throttle gives 0.1 back
    public void EarlySpeedRule(float start, float expected)
    {
        var (rig, c) = Build();
        c.boostbuttondown();        // hold the boost so the late clamp is skipped
        c.nitro = -5;
        c.gas = start;
        rig.Steps(1);
        Assert.Equal(expected, c.gas, 3);
    }

    [Theory]
    [InlineData(-25f, -14f)]
    [InlineData(15f, 4f)]
    [InlineData(0f, 0f)]
    public void BrakeReleaseTakesElevenOff(float gas, float expected)
    {
        var (rig, c) = Build();
        c.gas = gas; c.currgas = gas;
        c.OnPointerUp();
        Assert.Equal(expected, c.gas, 3);
    }

    [Theory]
    [InlineData(1f, -33f)]     // stick down pitches toward -75
    [InlineData(-1f, 33f)]
    public void PitchFollowsTheStickWithinItsLimits(float vertical, float perSecond)
    {
        Assert.Equal(-75f, car.ClampPitch(new Vector3(270f, 10f, 0f)).X);
        Assert.Equal(55f, car.ClampPitch(new Vector3(80f, 10f, 0f)).X);
        Assert.Equal(-20f, car.ClampPitch(new Vector3(340f, 0f, 0f)).X);
        Joystick? stick = null;
        var (rig, c) = Build((rt, o) => stick = rt.Make("steer").Attach<Joystick>());
        c.joy1 = stick;
        stick!.ScriptHold(0f, vertical);
        rig.Seconds(1f);
        float pitch = car.ClampPitch(c.Attitude).X;
        Assert.InRange(pitch, perSecond - 2f, perSecond + 2f);
        rig.Seconds(4f);
        pitch = car.ClampPitch(c.Attitude).X;
        Assert.Equal(vertical > 0 ? -75f : 55f, pitch, 1);
    }

    [Fact]
    public void TurningSurvivesLevellingAndRollIsLevelled()
    {
        var (rig, c) = Build();
        c.rightdgedown();
        rig.Seconds(1f);
        c.rightdgeup();
        var nose = -c.Transform.Up;
        float heading = MathF.Atan2(nose.X, nose.Z) * 180f / MathF.PI;
        Assert.InRange(heading, 36f, 44f);   // 40 degrees a second about its own Z, the world's up
        c.Transform.Rotate(0f, 25f, 0f);     // roll about the nose axis
        rig.Steps(1);
        Assert.Equal(0f, MathF.Abs(Vector3.Dot(c.Transform.Forward, Vector3.UnitY) - 1f), 2);   // its up is the world's up again
    }

    [Fact]
    public void NitroRefillsOnlyFromExactlyZero()
    {
        var (rig, c) = Build();
        c.nitro = 2;
        c.boostbuttondown();
        Assert.Equal(0, c.nitro);
        c.speedboost = false;
        rig.Seconds(2.1f);
        Assert.Equal(600, c.nitro);

        var (rig2, odd) = Build();
        odd.nitro = 1;
        odd.boostbuttondown();
        Assert.Equal(-1, odd.nitro);
        odd.speedboost = false;
        rig2.Seconds(2.1f);
        Assert.Equal(-1, odd.nitro);     // nothing started: only a release refills it
        odd.boostbuttonup();
        rig2.Seconds(2.1f);
        Assert.Equal(600, odd.nitro);
    }

    [Fact]
    public void AnEmptyGunKeepsCountingDownAndRefillsAfterRelease()
    {
        var (rig, c) = Build();
        c.bullets = 1;
        c.firedown();
        rig.Steps(5);
        Assert.True(c.bullets < 0);
        c.fireup();
        rig.Seconds(2.1f);
        Assert.Equal(100, c.bullets);
    }

    [Theory]
    [InlineData("lightammo(Clone)", null, 3f)]
    [InlineData("heavyammo(Clone)", null, 5f)]
    [InlineData("special", null, 5f)]
    [InlineData("blade", "wepon", 6f)]
    [InlineData("gunner", "enem", 2f)]
    [InlineData("ruf", null, 2.2f)]
    [InlineData("jal", null, 11f)]
    public void ContactRatesPerSecond(string name, string? tag, float rate)
    {
        // Tall, so that "jal" still holds the car once it has lifted it to 22.5.
        var (rig, c) = Build((rt, o) => rt.Make(name, tag).With<BoxCollider>(b => b.Size = new Vector3(6f, 60f, 6f)));
        float before = c.health;
        rig.Seconds(1f);
        Assert.InRange(before - c.health, rate * 0.9f, rate * 1.1f);
    }

    [Fact]
    public void LightAmmoStopsBelowOneAndJalNeverStops()
    {
        var (rig, c) = Build((rt, o) => rt.Make("lightammo(Clone)").With<BoxCollider>(b => b.Size = new Vector3(6f, 6f, 6f)));
        c.health = 1.01f;
        rig.Seconds(1f);
        Assert.InRange(c.health, 0.9f, 1f);
        var (rig2, d) = Build((rt, o) => rt.Make("jal").With<BoxCollider>(b => b.Size = new Vector3(6f, 60f, 6f)));
        d.health = 0.5f;
        rig2.Seconds(1f);
        Assert.True(d.health < -5f);
        Assert.Equal(22.5f, d.Transform.Position.Y, 3);     // lifted by "jal" while it was still up

    }

    [Fact]
    public void TheCoreTicksSevenSecondsAfterContact()
    {
        var (rig, c) = Build((rt, o) => rt.Make("core").With<BoxCollider>(b => b.Size = new Vector3(6f, 6f, 6f)));
        rig.Seconds(6.8f);
        Assert.False(c.tick);
        rig.Seconds(0.4f);
        Assert.True(c.tick);
    }
}
