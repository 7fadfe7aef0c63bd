using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// The gunboat, the object named "car" in the ship mission. It drives like the armed car (a signed
/// speed <see cref="gas"/> along local Y, negative forward; strafe along local X; turns about local
/// Z) with its own numbers: no steering stick, driving whatever its health, a faster shot, a
/// smaller nitro tank. It warns while a missile ("exm(Clone)") is within 70, carries the main
/// camera on its seats, and is hurt or healed by what stays in its trigger volume.
/// </summary>
public sealed class ship : Behaviour
{
    public float gas, currgas;
    public bool breakpadel, gaspadel, speedboost, hardbreaks, firing;
    public int nitro = 100;
    public Slider? power;
    public Joystick? joy;
    public Template? bullet;
    public SceneObject? p;
    public float health = 100f;
    public Slider? healthslider, bulletbar;
    public SceneObject? cool, speedfire;
    private bool righty, lefty;
    public bool tick, taun;
    public Transform? defaultpos;
    public bool aiming;
    public int bullets = 50;
    public bool needmove;
    public SceneObject? turrent;
    public SceneObject? warning, misl;
    /// <summary>Sound holders: 0 the engine, 1 the boost, 2 the gun.</summary>
    public SceneObject?[] sfx = new SceneObject?[3];

    public const float ShotSpeed = 105f, TurnRate = 41f, WarningRange = 70f, HealCeiling = 490f;
    public const int FullTank = 60, FullGun = 50;

    public bool TurningLeft => lefty;
    public bool TurningRight => righty;

    public override void OnCreate()
    {
        gas = 0f; currgas = 0f;
        nitro = FullTank;
        tick = false; taun = false; aiming = false; needmove = false;
        ArenaKit.Show(cool, false);
        ArenaKit.Show(speedfire, false);
        foreach (var s in sfx) ArenaKit.Show(s, false);
        Spinner(false);
        if (healthslider != null) healthslider.Value = health;
        if (bulletbar != null) bulletbar.Value = bullets;
        if (power != null) power.Value = FullTank;
    }

    public override void OnFrame()
    {
        float dt = Time.DeltaTime;
        MissileWarning();
        Pedals.HoldByJal(this, ref taun, static s => s.taun = false);
        if (gas > 22f) gas = 22f;
        else if (gas < -40f) gas = -25f;
        if (needmove) Transform.Translate(0f, 333f * dt, 0f);
        Input.CursorVisible = true;
        if (bulletbar != null) bulletbar.Value = bullets;
        if (healthslider != null) healthslider.Value = health;
        if (firing)
        {
            firedown();
            Spinner(true);
        }
        if (!aiming) Pedals.Seat(this, defaultpos, Find(VehicleNames.Car)?.Transform);
        ArenaKit.Show(ArenaKit.At(sfx, 0), gaspadel);
        if (lefty) leftdgedown();
        if (righty) rightdgedown();
        if (power != null) power.Value = nitro;
        Pedals.Drive(Transform, Input, joy, dt, ref gas, ref currgas, ref gaspadel, ref breakpadel);
        if (speedboost) { if (gas > -40f && gas < -20f) boostbuttondown(); }
        else gas = Math.Clamp(gas, -25f, 22f);
        currgas = gas;
        Pedals.Decay(Transform, dt, ref gas, currgas, gaspadel, breakpadel);
    }

    /// <summary>The missile warning: shown exactly while the first missile copy found is within 70.</summary>
    private void MissileWarning()
    {
        misl = Find(VehicleNames.EnemyMissile);
        bool near = misl != null && Vector3.Distance(misl.Transform.Position, Transform.Position) <= WarningRange;
        ArenaKit.Show(warning, near);
    }

    private void Spinner(bool on)
    {
        if (turrent.Exists() && turrent!.GetComponent<fan>() is { } f) f.Enabled = on;
    }

    private IEnumerator<Wait> Refuel()
    {
        yield return Wait.Seconds(5f);
        nitro = FullTank;
    }

    // Boost: it goes on only inside the band -40 < gas < -20.
    public void boostbuttondown()
    {
        if (nitro >= 0)
        {
            nitro -= 1;
            if (power != null) { power.Value = nitro; power.Value *= Time.SmoothDeltaTime; }
            ArenaKit.Show(ArenaKit.At(sfx, 1), true);
        }
        if (gas > -40f && gas < -20f) speedboost = true;
        if (!speedboost || nitro < 0)
        {
            ArenaKit.Show(speedfire, false);
            return;
        }
        nitro -= 1;
        ArenaKit.Show(speedfire, true);
        gas -= Time.DeltaTime * nitro;
        if (nitro == 0) StartSequence(Refuel());
    }

    public void boostbuttonup()
    {
        speedboost = false;
        ArenaKit.Show(speedfire, false);
        StartSequence(Refuel());
        ArenaKit.Show(ArenaKit.At(sfx, 1), false);
    }

    // Fire.
    public void firedown()
    {
        firing = true;
        bullets -= 1;
        if (bullets <= 0)
        {
            ArenaKit.Show(cool, true);
            ArenaKit.Show(ArenaKit.At(sfx, 2), false);
            return;
        }
        ArenaKit.Show(ArenaKit.At(sfx, 2), true);
        if (bullet != null && p.Exists())
            ArenaKit.Launch(this, bullet, p, Transform.TransformDirection(new Vector3(0f, -ShotSpeed, 0f)), 1.5f);
    }

    public void fireup()
    {
        firing = false;
        StartSequence(ArenaKit.After(2f, this, static s => { s.bullets = FullGun; ArenaKit.Show(s.cool, false); }));
        Spinner(false);
        ArenaKit.Show(ArenaKit.At(sfx, 2), false);
    }

    // Turns: left +41, right -41 degrees a second about local Z.
    public void leftdgedown()
    {
        lefty = true;
        Transform.Rotate(0f, 0f, TurnRate * Time.DeltaTime);
    }

    public void leftdgeup() => lefty = false;

    public void rightdgedown()
    {
        righty = true;
        Transform.Rotate(0f, 0f, -TurnRate * Time.DeltaTime);
    }

    public void rightdgeup() => righty = false;

    // Aim: the camera rides on "firepoint" while aiming, on the boat otherwise.
    public void aimdown()
    {
        aiming = true;
        if (Find(VehicleNames.FirePoint) is { } fp) Pedals.Seat(this, fp.Transform, fp.Transform);
    }

    public void aimup()
    {
        aiming = false;
        Pedals.Seat(this, defaultpos);
    }

    // Brake: acts once on release.
    public void OnPointerDown() => hardbreaks = false;

    public void OnPointerUp()
    {
        hardbreaks = true;
        Pedals.Brake(Transform, Time.DeltaTime, ref gas, currgas);
    }

    /// <summary>Writes the first touch's beginning and end to the debug log.</summary>
    public void touch()
    {
        if (Input.TouchCount == 0) return;
        var phase = Input.GetTouch(0).Phase;
        if (phase == TouchPhase.Began) Log.Debug("started");
        else if (phase == TouchPhase.Ended) Log.Debug("ended");
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Name == VehicleNames.Jal) taun = true;
    }

    public override void OnTriggerStay(Collider other)
    {
        var o = other.Owner;
        float dt = Time.DeltaTime;
        string name = o.Name;
        if (name == VehicleNames.LightAmmo && health >= 1f) health -= 1f * dt;
        if (o.CompareTag(Tags.Wood)) needmove = true;
        if (name == VehicleNames.HeavyAmmo && health >= 0f) health -= 2f * dt;
        if (name == VehicleNames.Special && health >= 0f) health -= 3f * dt;
        if (o.CompareTag(Tags.Weapon2) && health >= 0f) health -= 3f * dt;
        if (o.CompareTag(Tags.Enemy) && health >= 0f) health -= 11f * dt;
        if (o.CompareTag(Tags.Medi) && health >= 0f && health < HealCeiling) health += 70f * dt;
        if (name == VehicleNames.Core) StartSequence(ArenaKit.After(7f, this, static b => b.tick = true));
    }

    public override void OnTriggerExit(Collider other)
    {
        var o = other.Owner;
        if (o.CompareTag(Tags.Wood)) needmove = false;
        if (o.Name == VehicleNames.Golok) Transform.Translate(0f, 500f * Time.DeltaTime, 0f);
    }
}
