using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// The combat motorbike. It moves by shifting its own transform: W / S or the drive stick work the
/// pedal (forward climbs 0.1 a step to 52, reverse 0.15 to -42, each release bleeds it back), the
/// stick's horizontal steers, the aim stick pitches the gun mount and turns the bike. Its forward gun
/// fires whenever its ray lies on a foe tagged "enem" or while the fire button is held, from a
/// magazine of 100 that refills 3 s after it runs dry. Hold buttons give nitro, dodges, the shield
/// and the upright recovery; the rocket re-arms after a count once the last one has left its holder.
/// </summary>
public sealed class bike : Behaviour
{
    public RigidBody? rb;
    public SceneObject? wheel, weapon, cam, aimeye, rocket, rocketholder;
    /// <summary>The drive speed in units a second along the bike's forward axis.</summary>
    public float padel;
    public bool laf;
    public bool forward, backward;
    private float y, z, x;
    private Vector3 v3;
    public int inc;
    public float health = 1000f;
    public float currenthealth;
    public int rockets = 1;
    public Slider? healthbar, nitbar, misbar;
    public SceneObject? tur;
    public Template? arrowprefab;
    public Transform? p;
    public SceneObject? tirmodel, dhonuk;
    public int bulletcount = 150;
    public SceneObject? point;
    public float nitro = 100f;
    public int cont;
    public SceneObject? nit;
    public SceneObject? motorsound, backmotorsond, firesound, nitrosound, dodgesond;
    public SceneObject? dustefx;
    public SceneObject? sheild;
    public Joystick? joy, joy1;
    public bool fire, boost, jump, dhal, lefty, rity;
    /// <summary>True while the fire button is held (the ray alone does not keep the gun going past scenery).</summary>
    private bool fireHeld;

    public const int Magazine = 100, MaxHealth = 1000;
    public const float TopSpeed = 52f, TopReverse = -42f, Rise = 0.1f, Bleed = 0.2f, ReverseRate = 0.15f, ReverseBleed = 0.05f;
    public const float SteerRate = 55f, RayLength = 15000f, ShotSpeed = 100f, ShotLife = 2f, RefillWait = 3f;
    public const float NitroSpeed = 17f, NitroRate = 0.2f, DodgeSpeed = 10f, DodgeRoll = 55f, AimLimit = 25f;

    public bool Alive => currenthealth > 0f;

    public override void OnCreate()
    {
        laf = false;
        var e = Transform.EulerAngles;
        x = e.X; z = e.Z; y = e.Y;
        v3 = new Vector3(x, y, z);
        bulletcount = Magazine;
        nitro = 100f;
        currenthealth = health;
        Set(healthbar, currenthealth);
        foreach (var o in new[] { nit, nitrosound, motorsound, dustefx, sheild }) ArenaKit.Show(o, false);
        fire = boost = jump = dhal = lefty = rity = false;
        forward = backward = false;
    }

    private static void Set(Slider? s, float v) { if (s.Exists()) s!.Value = v; }

    public override void OnStep()
    {
        Set(healthbar, currenthealth);
        Set(nitbar, nitro);
        Set(misbar, cont);
        Routine();
        AutoAim();
    }

    private void Routine()
    {
        if (Transform.Position.Y < 0.1f && point.Exists()) Transform.Position = point!.Transform.Position;
        if (!rity && !lefty) ArenaKit.Show(dodgesond, false);
        Rearm();
        Aim();
        var gunner = tur.Exists() ? tur!.GetComponent<autogunner>() : null;
        if (!Alive)
        {
            if (gunner != null) gunner.Enabled = false;
            return;
        }
        // The turret comes back with the bike after a revival.
        if (gunner != null && !gunner.Enabled) gunner.Enabled = true;
        Forward();
        Reverse();
        Steer(joy.Exists() ? joy!.Horizontal : 0f);
        ArenaKit.Show(sheild, dhal);
        if (jump) jum();
        if (currenthealth > MaxHealth) currenthealth = MaxHealth;
        if (laf)
        {
            inc++;
            if (inc > 500) { inc = 0; laf = false; }
        }
        if (fire)
        {
            if (bulletcount > 0) { bulletcount--; ArenaKit.Show(firesound, true); }
            else ArenaKit.Show(firesound, false);
            Shot();
        }
        else ArenaKit.Show(firesound, false);
        if (bulletcount <= 0) StartSequence(ArenaKit.After(RefillWait, this, static b => b.bulletcount = Magazine));
        if (nitro <= 0f) StartSequence(ArenaKit.After(RefillWait, this, static b => { if (b.nitro <= 0f) b.nitro = 100f; }));
        if (boost) boostdown();
        if (rity) ritstraif();
        if (lefty) { leftstraif(); return; }
        if (!rity && !forward && !backward && wheel.Exists()) wheel!.Transform.Rotation = Transform.Rotation;
    }

    private void Rearm()
    {
        if (rockets > 0) return;
        cont++;
        if (cont > 200 && rocketholder.Exists() && rocketholder!.Transform.ChildCount == 0) rockets = 1;
        if (cont > 250) cont = 0;
    }

    private float DriveStick => joy.Exists() ? joy!.Vertical : 0f;

    private void Forward()
    {
        float dt = Time.DeltaTime;
        if (Input.GetKey(Key.W) || DriveStick >= 0.1f)
        {
            forward = true;
            if (wheel.Exists()) wheel!.Transform.Rotate(5f, 0f, 0f);
            if (padel < TopSpeed) padel += Rise;
            Transform.Translate(0f, 0f, padel * dt);
            ArenaKit.Show(backmotorsond, true);
        }
        else
        {
            if (padel >= 0f)
            {
                padel -= Bleed;
                Transform.Translate(0f, 0f, padel * dt);
            }
            ArenaKit.Show(backmotorsond, false);
            forward = false;
        }
    }

    private void Reverse()
    {
        float dt = Time.DeltaTime;
        if (Input.GetKey(Key.S) || DriveStick <= -0.1f)
        {
            backward = true;
            ArenaKit.Show(motorsound, true);
            if (wheel.Exists()) wheel!.Transform.Rotate(-5f, 0f, 0f);
            if (padel > TopReverse) padel -= ReverseRate;
            Transform.Translate(0f, 0f, padel * dt);
        }
        else
        {
            backward = false;
            if (padel <= 0f)
            {
                padel += ReverseBleed;
                Transform.Translate(0f, 0f, padel * dt);
            }
            ArenaKit.Show(motorsound, false);
        }
    }

    /// <summary>Turns about the up axis: forward and idle turn with the stick, reverse against it.</summary>
    private void Steer(float h)
    {
        if (h < 0.1f && h > -0.1f) return;
        float rate = forward || !backward ? SteerRate : -SteerRate;
        Transform.Rotate(Vector3.UnitY, h * rate * Time.DeltaTime, worldAxes: false);
    }

    private void Aim()
    {
        float h = joy1.Exists() ? joy1!.Horizontal : 0f, v = joy1.Exists() ? joy1!.Vertical : 0f;
        if (v != 0f && weapon.Exists())
        {
            var w = weapon!.Transform;
            w.Rotate(-v, 0f, 0f);
            if (cam.Exists() && aimeye.Exists()) cam!.Transform.LookAt(aimeye!.Transform);
            var e = w.LocalEulerAngles;
            float pitch = e.X > 180f ? e.X - 360f : e.X;
            w.LocalEulerAngles = new Vector3(Math.Clamp(pitch, -AimLimit, AimLimit), e.Y, e.Z);
        }
        if (h != 0f)
        {
            float rate = forward || !backward ? SteerRate : -SteerRate;
            Transform.Rotate(Vector3.UnitY, h * rate * Time.DeltaTime, worldAxes: false);
        }
        if (h == 0f && v == 0f)
        {
            if (cam.Exists()) cam!.Transform.LookAt(Transform);
            if (weapon.Exists()) weapon!.Transform.Rotation = Transform.Rotation;
        }
    }

    /// <summary>The gun: one projectile from the muzzle while shots remain.</summary>
    private void Shot()
    {
        fire = true;
        if (bulletcount <= 0 || arrowprefab == null || p == null || p.Owner.IsDestroyed) return;
        var copy = Instantiate(arrowprefab, p.Position, p.Rotation);
        if (copy.GetComponent<RigidBody>() is { } body) body.Velocity = copy.Transform.Forward * ShotSpeed;
        Destroy(copy, ShotLife);
    }

    /// <summary>The forward ray: a foe tagged "enem" straight ahead starts the gun; scenery stops it unless the button is held.</summary>
    private void AutoAim()
    {
        if (!Physics.Raycast(Transform.Position, Transform.Forward, out var hit, RayLength, ArenaVocabulary.RayMask)) return;
        fire = hit.Object.CompareTag(Tags.Enemy) || fireHeld;
    }

    // The on-screen buttons (press / release).

    public void arrowshooter()
    {
        fire = true;
        fireHeld = true;
        if (bulletcount > 0) Shot();
    }

    public void arrowshooterup() { fire = false; fireHeld = false; }

    public void boostdown()
    {
        boost = true;
        if (nitro >= 0f)
        {
            nitro -= NitroRate;
            ArenaKit.Show(nit, true);
            ArenaKit.Show(nitrosound, true);
            Transform.Translate(0f, 0f, NitroSpeed * Time.DeltaTime);
        }
        else
        {
            ArenaKit.Show(nit, false);
            ArenaKit.Show(nitrosound, false);
        }
    }

    public void boostup() { boost = false; ArenaKit.Show(nit, false); }

    public void ritstraif() => Dodge(ref rity, 1f);

    public void ritstrfup() => rity = false;

    public void leftstraif() => Dodge(ref lefty, -1f);

    public void leftstfup() => lefty = false;

    private void Dodge(ref bool flag, float side)
    {
        flag = true;
        Transform.Translate(side * DodgeSpeed * Time.DeltaTime, 0f, 0f);
        if (wheel.Exists()) wheel!.Transform.Rotate(0f, 0f, side * DodgeRoll);
        ArenaKit.Show(dodgesond, true);
    }

    /// <summary>The upright recovery: on the first ten steps of its cooldown the bike is set level at its heading.</summary>
    public void jum()
    {
        jump = true;
        laf = true;
        y = Transform.EulerAngles.Y;
        v3 = new Vector3(x, y, z);
        if (inc <= 9) Transform.EulerAngles = v3;
    }

    public void jumpnot() => jump = false;

    public void sheilded() { dhal = true; ArenaKit.Show(sheild, true); }

    public void sheildbreak() => dhal = false;

    public void missile()
    {
        if (rockets <= 0 || !rocket.Exists()) return;
        var from = cam.Exists() ? cam!.Transform.Position : Transform.Position;
        var copy = Instantiate(rocket!, from, Transform.Rotation, rocketholder.Exists() ? rocketholder!.Transform : null);
        copy.SetActive(true);
        rockets--;
    }

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.Owner;
        if (!dhal && (o.CompareTag(Tags.Axe) || o.CompareTag(Tags.Weapon))) currenthealth -= 0.2f;
        if (o.CompareTag(Tags.Medi)) currenthealth += 500f;
        if (o.CompareTag(Tags.Wood)) ArenaKit.Show(dustefx, true);
    }

    public override void OnTriggerStay(Collider other)
    {
        var o = other.Owner;
        if (!dhal && o.CompareTag(Tags.Glue)) currenthealth -= 0.3f;
        if (o.CompareTag(Tags.Pal)) currenthealth += 1f;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Owner.CompareTag(Tags.Wood)) ArenaKit.Show(dustefx, false);
    }
}
