using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arcade.Runner;

/// <summary>
/// The bike runner's bike, tagged "Player": it stays at one depth while the world comes toward
/// it. It steers across x -11..11 by the stick, does stunts and hops while the stunt button is
/// held, rides "glue" walls, fires its gun ray (200 shots, refilled 3 s after they run out) along
/// the aimed gun <see cref="p"/>, strikes with its swords at the nearest attacker's side, takes
/// pickups and hazards by tag, and keeps the best score "bikescore". The world spawner is in
/// bikeroad.Spawner.cs. The menu keeps it switched off until Play.
/// </summary>
public sealed partial class bikeroad : Behaviour
{
    /// <summary>[0] tile, [1] stunt pose object, [2] and [4] fast props, [3] stunt effect, [5] to [9] roadside props.</summary>
    public SceneObject?[] road = new SceneObject?[10];
    public SceneObject?[] hoze = Array.Empty<SceneObject?>();
    /// <summary>[0] tile spawn point, [1] prop and obstacle spawn point, [2] shown once the score passes 58.</summary>
    public Transform?[] spawnpoint = new Transform?[3];
    public SceneObject?[] env = Array.Empty<SceneObject?>();
    public SceneObject?[] enemy = new SceneObject?[5];
    public Joystick?[] joy = new Joystick?[1];
    public SceneObject?[] obstacle = Array.Empty<SceneObject?>();
    public int score;
    public float currenthealth = MaxHealth;
    /// <summary>[0] score, [1] health, [2] shots left, [3] best score, [4] wallet, [5] unlock messages.</summary>
    public Text?[] tx = new Text?[6];
    public bool stuntcond, shootcond;
    public Transform? p;
    public SceneObject? bullet;
    public SceneObject? misl, mislhold;
    public SceneObject? chr;
    public SceneObject? adi1, boost;
    public int cont = FullLoad;
    public Animator? aa;
    /// <summary>[0], [2], [4] strike to one side, [1], [3], [5] to the other.</summary>
    public SceneObject?[] sword = new SceneObject?[6];
    public SceneObject? atakbutn;
    public bool wallcond;
    public AudioSource? adi;
    public Dropdown? dp;

    public const float MaxHealth = 100f, SteerSpeed = 25f, LaneHalf = 11f;
    public const int FullLoad = 200;
    public const float Reach = 200000f, RefillDelay = 3f, ShotDamage = 0.1f;
    public const float StuntHeight = 0.5f, RideHeight = 2f, HopBelow = -2f, HopSpeed = 4f;
    /// <summary>The wall-ride roll: 45 taken as radians, as the bike always has (58.31 degrees).</summary>
    public static readonly float WallRoll = 45f * Maths.Rad2Deg;
    /// <summary>Layer of the bike's own contact volume, which its rays and the attackers' rays look past.</summary>
    public const int SenseLayer = 8;
    /// <summary>Layer of the bombs, thrown props and pickups, which the rays look past too.</summary>
    public const int PassLayer = 2;
    public const int RayMask = ~((1 << SenseLayer) | (1 << PassLayer));
    public const string Reloading = "Reloading...";
    public static readonly Vector4 Red = new(1f, 0f, 0f, 1f), Yellow = new(1f, 0.9215686f, 0.0156863f, 1f);

    public static string WalletText(int total) => "          " + total.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>At creation, while the menu still holds the bike switched off: the wallet and the stored outfit show.</summary>
    public override void OnWake()
    {
        SetText(4, WalletText(Prefs.GetInt(ArcadeKeys.Wallet)));
        if (dp != null) dp.Value = Prefs.GetInt(ArcadeKeys.Outfit);
    }

    public override void OnCreate() => Begin();

    /// <summary>The start: spawners, full health, the texts, and the swords put away.</summary>
    private void Begin()
    {
        CallRepeating(nameof(roadspawn), 0f, 3f);
        CallRepeating(nameof(enmyspawn), 0f, 2f);
        currenthealth = MaxHealth;
        SetText(0, Num(score));
        SetText(3, Num(Prefs.GetInt(ArcadeKeys.BikeBest)));
        SetText(1, Num(currenthealth));
        ArenaKit.Show(At(road, 3), false);
        CallRepeating(nameof(score_counter), 0f, 0.1f);
        foreach (var s in sword) ArenaKit.Show(s, false);
    }

    public override void OnFrame()
    {
        FindRider();
        Steer();
        currenthealth = Math.Clamp(currenthealth, 0f, MaxHealth);
        var body = Owner.GetComponent<RigidBody>();
        if (!wallcond)
        {
            Transform.LocalRotation = Quaternion.Identity;
            if (body != null) body.UseGravity = true;
        }
        if (stuntcond) stunts();
        if (shootcond) rayd1();
        ArenaKit.Show(adi1, wallcond);
        if (cont <= 0)
        {
            CallLater(nameof(rety), RefillDelay);
            SetText(2, Reloading, Red);
            ArenaKit.Show(bullet, false);
            shootcond = false;
        }
        else SetText(2, Num(cont), Yellow);
        SetText(0, Num(score));
        SetText(1, Num(currenthealth));
        if (At(spawnpoint, 2) is { } shown && shown.Exists()) shown.Owner.SetActive(score > 58);
        SetText(4, WalletText(Prefs.GetInt(ArcadeKeys.Wallet)));
    }

    /// <summary>The first active of the first three riders under "char", else the third.</summary>
    private void FindRider()
    {
        var holder = Find("char");
        if (holder == null || holder.Transform.ChildCount == 0) return;
        var kids = holder.Transform.Children;
        int pick = kids[0].Owner.ActiveSelf ? 0 : kids.Count > 1 && kids[1].Owner.ActiveSelf ? 1 : Math.Min(2, kids.Count - 1);
        chr = kids[pick].Owner;
        aa = chr.GetComponent<Animator>();
    }

    private void Steer()
    {
        if (chr != null)
        {
            if (stuntcond && At(road, 1) is { } pose) chr.Transform.Rotation = pose.Transform.Rotation;
            else if (wallcond) chr.Transform.Rotation = Transform.Rotation;
            else if (p != null)
            {
                var e = Maths.ToEuler(p.LocalRotation);
                float pitch = e.X > 180f ? e.X - 360f : e.X;
                chr.Transform.Rotation = Maths.Euler(Math.Clamp(pitch, -22f, 28f), e.Y, 0f);
            }
        }
        float h = At(joy, 0)?.Horizontal ?? 0f;
        Transform.Translate(h * Time.DeltaTime * SteerSpeed, 0f, 0f);
        var at = Transform.Position;
        Transform.Position = at with { X = Math.Clamp(at.X, -LaneHalf, LaneHalf) };
    }

    /// <summary>Stunt button down, and each frame while held: the pose while the stick is down, the hop while it is up.</summary>
    public void stunts()
    {
        stuntcond = true;
        wallcond = false;
        float v = At(joy, 0)?.Vertical ?? 0f;
        var capsule = Owner.GetComponent<CapsuleCollider>();
        if (v < 0f)
        {
            if (At(road, 1) is { } pose) pose.Transform.LocalRotation = Maths.Euler(0f, 90f, -50f);
            ArenaKit.Show(At(road, 3), true);
            if (capsule != null) capsule.Height = StuntHeight;
        }
        else ArenaKit.Show(At(road, 3), false);
        if (v > 0.5f && Transform.Position.Y < HopBelow && Owner.GetComponent<RigidBody>() is { } body)
            body.Velocity = new Vector3(0f, HopSpeed, 0f);
    }

    public void stuntup()
    {
        stuntcond = false;
        if (At(road, 1) is { } pose) pose.Transform.LocalRotation = Quaternion.Identity;
        if (Owner.GetComponent<CapsuleCollider>() is { } capsule) capsule.Height = RideHeight;
        ArenaKit.Show(At(road, 3), false);
    }

    /// <summary>Fire button down, and each frame while firing: one shot along the gun.</summary>
    public void rayd1()
    {
        if (cont < 0) return;
        cont--;
        ArenaKit.Show(bullet, true);
        shootcond = true;
        if (p == null) return;
        if (!Physics.Raycast(p.Position, p.Forward, out var hit, Reach, RayMask)) return;
        if (hit.Object.Tag != Tags.Enemy || hit.Object.GetComponent<hanadar>() is not { } foe) return;
        bool wasAlive = foe.currenhelth > 0f;
        foe.currenhelth -= ShotDamage;
        // Paid once, as the health reaches 0, not every frame the ray stays on the wreck.
        if (wasAlive && foe.currenhelth <= 0f) score += KillPoints(hit.Object.Name);
    }

    /// <summary>Kill points by the attacker's name, each word counted on its own.</summary>
    public static int KillPoints(string name)
    {
        int k = 0;
        if (name.Contains("ret", StringComparison.Ordinal)) k += 1;
        if (name.Contains("bikerot", StringComparison.Ordinal)) k += 1;
        if (name.Contains("flee", StringComparison.Ordinal)) k += 2;
        if (name.Contains("vee", StringComparison.Ordinal)) k += 2;
        if (name.Contains("bikeboz", StringComparison.Ordinal)) k += 1;
        return k;
    }

    public void rayup()
    {
        ArenaKit.Show(bullet, false);
        shootcond = false;
    }

    public void rety() => cont = FullLoad;

    /// <summary>The sword: a strike to the side the nearest attacker is on, within 2 across; none with no attacker.</summary>
    public void atak()
    {
        var target = p?.Owner.GetComponent<laser>()?.closestEnemy;
        if (target == null || target.IsDestroyed) return;
        float dx = Transform.Position.X - target.Transform.Position.X;
        if (adi != null) adi.Enabled = true;
        CallLater(nameof(atakup), 1f);
        if (dx >= 0f && dx < 2f) Strike(-1f, 0);
        else if (dx > -2f && dx < 0f) Strike(1f, 1);
        else
        {
            foreach (var s in sword) ArenaKit.Show(s, false);
            aa?.SetBool("atak1", false);
            if (adi != null) adi.Enabled = false;
        }
    }

    private void Strike(float rate, int side)
    {
        aa?.SetBool("atak1", true);
        aa?.SetFloat("atakrate", rate);
        for (int i = 0; i < sword.Length; i++) ArenaKit.Show(sword[i], i % 2 == side);
    }

    /// <summary>The end of a strike: every sword put away (all six, so none stays out hurting), the button gone for a second.</summary>
    public void atakup()
    {
        aa?.SetBool("atak1", false);
        aa?.SetFloat("atakrate", 0f);
        foreach (var s in sword) ArenaKit.Show(s, false);
        if (adi != null) adi.Enabled = false;
        ArenaKit.Show(atakbutn, false);
        CallLater(nameof(truee), 1f);
    }

    public void truee() => ArenaKit.Show(atakbutn, true);

    /// <summary>Rotates the rider to the gun's yaw and roll; for scene bindings.</summary>
    public void char_oreint()
    {
        if (chr == null || p == null) return;
        var e = Maths.ToEuler(p.LocalRotation);
        chr.Transform.Rotation = Maths.Euler(0f, e.Y, e.Z);
    }

    public override void OnTriggerEnter(Collider other)
    {
        switch (other.Owner.Tag)
        {
            case Tags.Pal: score += 3; break;
            case Tags.Weapon2: currenthealth -= 0.3f; break;
            case Tags.Weapon: currenthealth -= 1f; break;
            case Tags.Medi: currenthealth += 15f; break;
            case Tags.Respawn: currenthealth -= 8f; break;
            case Tags.Axe: currenthealth -= 11f; break;
            case "Untagged": wallcond = false; break;
        }
    }

    /// <summary>The wall ride: a "glue" body in the volume pushes the bike and rolls it; anything else (or a stunt) ends it.</summary>
    public override void OnTriggerStay(Collider other)
    {
        if (other.Owner.Tag != Tags.Glue || stuntcond)
        {
            wallcond = false;
            ArenaKit.Show(boost, false);
            return;
        }
        wallcond = true;
        float gx = other.Transform.Position.X, x = Transform.Position.X;
        var body = Owner.GetComponent<RigidBody>();
        if (gx > x)
        {
            body?.AddForce(new Vector3(-gx, 1f, 0f), ForceMode.Force);
            Transform.LocalRotation = Maths.Euler(0f, 0f, WallRoll);
            ArenaKit.Show(boost, true);
        }
        else if (gx < x)
        {
            body?.AddForce(new Vector3(gx, 1f, 0f), ForceMode.Force);
            Transform.LocalRotation = Maths.Euler(0f, 0f, -WallRoll);
            ArenaKit.Show(boost, true);
        }
    }

    /// <summary>Every 0.1 s: a score above the stored best becomes the best.</summary>
    public void score_counter()
    {
        int best = Prefs.GetInt(ArcadeKeys.BikeBest);
        if (best < score)
        {
            Prefs.SetInt(ArcadeKeys.BikeBest, score);
            SetText(3, Num(score));
        }
        else SetText(3, Num(best));
    }

    private void SetText(int i, string value, Vector4? color = null)
    {
        if (At(tx, i) is not { } t || t.IsDestroyed) return;
        t.Value = value;
        if (color is { } c) t.Color = c;
    }

    private static string Num(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
    private static string Num(float v) => v.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

    private static T? At<T>(T?[]? list, int i) where T : class => ArenaKit.At(list, i);
}
