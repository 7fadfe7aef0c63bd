using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// The armed car, the object named "car". It moves by its own transform along local Y (a signed
/// speed <see cref="gas"/>, negative forward: the nose and the gun point along local -Y), strafes
/// along local X and turns about local Z. Two sticks, W/A/S/D and the hold buttons (boost, fire,
/// turn left and right, aim, brake on release) drive it; enemy shots, weapons and hazards that stay
/// in its trigger volume lower <see cref="health"/> at fixed rates a second.
/// </summary>
public sealed class car : Behaviour
{
    public float gas, currgas;
    public bool breakpadel, gaspadel, speedboost, hardbreaks, firing;
    public int nitro = 100;
    public Slider? power;
    public Joystick? joy, joy1;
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
    public SceneObject? turrent, turrentspin;
    public SceneObject? fireaudio1, nitrosound, engine, engineidle;
    public Text? heal;

    /// <summary>The shot's speed along local -Y, units a second.</summary>
    public const float ShotSpeed = 65f;
    public const float PitchDown = -75f, PitchUp = 55f;

    public bool TurningLeft => lefty;
    public bool TurningRight => righty;

    public override void OnCreate()
    {
        gas = 0f; currgas = 0f;
        nitro = 200;
        tick = false; taun = false; aiming = false; needmove = false;
        ArenaKit.Show(cool, false);
        ArenaKit.Show(speedfire, false);
        ArenaKit.Show(turrentspin, false);
        foreach (var s in new[] { fireaudio1, nitrosound, engine, engineidle }) ArenaKit.Show(s, false);
        if (heal != null) heal.Enabled = false;
        if (turrent?.GetComponent<fan>() is { } f) f.Enabled = false;
        if (healthslider != null) healthslider.Value = health;
        if (bulletbar != null) bulletbar.Value = bullets;
        if (power != null) power.Value = 200f;
    }

    public override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (speedboost) boostbuttondown();
        if (heal != null) heal.Enabled = health < 100f;
        if (health > 0f) HoldByJal();
        Steer(dt);
        Level();
        if (gas < -25f) gas = -25f;
        else if (gas > 35f) gas = 0f;
        if (needmove) Transform.Translate(0f, 333f * dt, 0f);
        Input.CursorVisible = true;
        if (bulletbar != null) bulletbar.Value = bullets;
        if (healthslider != null) healthslider.Value = health;
        if (firing)
        {
            firedown();
            if (turrent?.GetComponent<fan>() is { } f) f.Enabled = true;
            ArenaKit.Show(turrentspin, true);
        }
        if (!aiming) Seat(defaultpos);
        bool loud = (gas > -40f && gas < -5f) || (gas > 5f && gas < 23f);
        ArenaKit.Show(engine, loud);
        ArenaKit.Show(engineidle, !loud);
        if (lefty) leftdgedown();
        if (righty) rightdgedown();
        if (power != null) power.Value = nitro;
        Drive(dt);
        if (speedboost) { if (gas > -40f && gas < -20f) boostbuttondown(); }
        else gas = Math.Clamp(gas, -25f, 22f);
        currgas = gas;
        Pedals.Decay(Transform, dt, ref gas, currgas, gaspadel, breakpadel);
    }

    private void Drive(float dt)
    {
        if (health <= 0f) return;
        Pedals.Drive(Transform, Input, joy, dt, ref gas, ref currgas, ref gaspadel, ref breakpadel);
    }

    /// <summary>
    /// The steering stick turns about local Z and pitches about local X; the pitch (the nose's angle
    /// about X, read as -180..180) is kept within -75 to 55 degrees.
    /// </summary>
    private void Steer(float dt)
    {
        float h = joy1?.Horizontal ?? 0f, v = joy1?.Vertical ?? 0f;
        if (h != 0f) Transform.Rotate(0f, 0f, h * dt * 33f);
        if (v != 0f) Transform.Rotate(v * dt * -33f, 0f, 0f);
        Attitude = ClampPitch(Attitude);
    }

    /// <summary>The angles with the angle about X read as -180..180 and kept within the pitch limits.</summary>
    public static Vector3 ClampPitch(Vector3 angles)
    {
        float x = angles.X > 180f ? angles.X - 360f : angles.X;
        return angles with { X = Math.Clamp(x, PitchDown, PitchUp) };
    }

    /// <summary>Roll levelling: the angles about X and Y stay, the roll about the nose becomes 0.</summary>
    private void Level()
    {
        var e = Attitude;
        Attitude = new Vector3(e.X, e.Y, 0f);
    }

    /// <summary>
    /// The car's world angles in the upright sense: pitch about X, heading about Y, roll about the
    /// nose. The car's own axes are laid down (nose -Y, roof +Z), so its rotation is read and written
    /// through <see cref="Upright"/>, which keeps the pitch clear of the angles' turning point.
    /// </summary>
    public Vector3 Attitude
    {
        get => Maths.ToEuler(Transform.Rotation * Upright);
        set => Transform.Rotation = Maths.Euler(value) * Quaternion.Inverse(Upright);
    }

    /// <summary>Turns an upright object's axes (forward +Z, up +Y) into the car's (nose -Y, roof +Z).</summary>
    public static readonly Quaternion Upright = Maths.Euler(90f, 0f, 0f);

    /// <summary>The car's rotation for a heading (degrees about the world's up) and a pitch.</summary>
    public static Quaternion Facing(float heading, float pitch = 0f) => Maths.Euler(pitch, heading, 0f) * Quaternion.Inverse(Upright);

    private void Seat(Transform? at) => Pedals.Seat(this, at);

    private void HoldByJal() => Pedals.HoldByJal(this, ref taun, static c => c.taun = false);

    // Boost.
    public void boostbuttondown()
    {
        speedboost = true;
        if (health > 0f && nitro >= 0)
        {
            nitro -= 1;
            if (power != null) { power.Value = nitro; power.Value *= Time.SmoothDeltaTime; }
        }
        if (nitro < 0)
        {
            ArenaKit.Show(speedfire, false);
            ArenaKit.Show(nitrosound, false);
            return;
        }
        ArenaKit.Show(nitrosound, true);
        nitro -= 1;
        ArenaKit.Show(speedfire, true);
        gas -= Time.DeltaTime * nitro;
        if (nitro == 0) StartSequence(ArenaKit.After(2f, this, static b => b.nitro = 600));
    }

    public void boostbuttonup()
    {
        speedboost = false;
        ArenaKit.Show(speedfire, false);
        StartSequence(ArenaKit.After(2f, this, static b => b.nitro = 600));
        ArenaKit.Show(nitrosound, false);
    }

    // Fire.
    public void firedown()
    {
        if (health > 0f) firing = true;
        bullets -= 1;
        ArenaKit.Show(turrentspin, true);
        if (!firing || bullets <= 0)
        {
            ArenaKit.Show(cool, true);
            ArenaKit.Show(fireaudio1, false);
            return;
        }
        if (bullet != null && p.Exists())
            ArenaKit.Launch(this, bullet, p, Transform.TransformDirection(new Vector3(0f, -ShotSpeed, 0f)), 1.5f);
        ArenaKit.Show(fireaudio1, true);
    }

    public void fireup()
    {
        firing = false;
        StartSequence(ArenaKit.After(2f, this, static c => { c.bullets = 100; ArenaKit.Show(c.cool, false); }));
        ArenaKit.Show(fireaudio1, false);
        if (turrent?.GetComponent<fan>() is { } f) f.Enabled = false;
        ArenaKit.Show(turrentspin, false);
    }

    // Turns.
    public void leftdgedown()
    {
        if (health > 0f) lefty = true;
        if (lefty) Transform.Rotate(0f, 0f, -40f * Time.DeltaTime);
    }

    public void leftdgeup() => lefty = false;

    public void rightdgedown()
    {
        if (health > 0f) righty = true;
        if (righty) Transform.Rotate(0f, 0f, 40f * Time.DeltaTime);
    }

    public void rightdgeup() => righty = false;

    // Aim.
    public void aimdown()
    {
        aiming = true;
        if (Find(VehicleNames.FirePoint) is { } fp) Seat(fp.Transform);
    }

    public void aimup()
    {
        aiming = false;
        Seat(defaultpos);
    }

    // Brake: acts once on release.
    public void OnPointerDown() => hardbreaks = false;

    public void OnPointerUp()
    {
        if (health > 0f) hardbreaks = true;
        if (hardbreaks) Pedals.Brake(Transform, Time.DeltaTime, ref gas, currgas);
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
        if (name == VehicleNames.LightAmmo && health >= 1f) health -= 3f * dt;
        if (o.CompareTag(Tags.Wood)) needmove = true;
        if (name == VehicleNames.HeavyAmmo && health >= 0f) health -= 5f * dt;
        if (name == VehicleNames.Special && health >= 0f) health -= 5f * dt;
        if (o.CompareTag(Tags.Weapon2) && health >= 0f) health -= 6f * dt;
        if (o.CompareTag(Tags.Enemy) && health >= 0f) health -= 2f * dt;
        if (name == VehicleNames.Core) StartSequence(ArenaKit.After(7f, this, static b => b.tick = true));
        if (name == VehicleNames.Ruf && health >= 0f) health -= 2.2f * dt;
        if (name == VehicleNames.Jal) health -= 11f * dt;
    }

    public override void OnTriggerExit(Collider other)
    {
        var o = other.Owner;
        if (o.CompareTag(Tags.Wood)) needmove = false;
        if (o.Name == VehicleNames.Golok) Transform.Translate(0f, 500f * Time.DeltaTime, 0f);
    }
}
