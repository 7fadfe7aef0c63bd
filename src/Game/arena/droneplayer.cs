using System.Globalization;
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Arena;

/// <summary>
/// The combat drone the player flies. Every physics step it refreshes its display, keeps its
/// ammunition, flares, missile and ceiling in bounds, never rolls, flies by the throttle (W/S or
/// the move stick) and slides, aims by the aim stick, boosts while the boost button is held, and
/// fires its twin gun by itself while its forward ray lies on a target tagged "enem", spending a
/// round and dealing 2 each step. The panel's buttons call <see cref="boosty"/>,
/// <see cref="flare"/>, <see cref="missile"/>, <see cref="ADS"/> and <see cref="openmap"/>.
/// </summary>
public sealed class droneplayer : Behaviour
{
    // Health and weapons.
    public float health = 500f;
    public float currhealth;
    public int count = 200;
    public bool shootcon;
    public int rockets = 1;
    public int cont;
    public int boost = 100;
    public bool boostcond;
    /// <summary>The flare charge.</summary>
    public float time = 100f;
    private bool flarecond;

    // Flight.
    /// <summary>The throttle: the forward speed in units a second (negative: backwards).</summary>
    public float gas;
    public bool breakpadel, gaspadel;
    /// <summary>The aim turn rate.</summary>
    public float speed = 60f;
    /// <summary>The aim sensitivity, read from <see cref="senslide"/> every step.</summary>
    public float sense = 1f;
    /// <summary>The movement stick (vertical thrust, horizontal slide) and the aim stick.</summary>
    public Joystick? joy, joy1;

    /// <summary>
    /// 0 the rotor, 1 the object whose camera zooms, 3 the missile template, 4 the missile holder,
    /// 5 the launch point, 6 the flare, 7 the reset point, 8 the small map's anchor, 9 shown with
    /// the large map, 10 shown with the small map. Index 2 is not used.
    /// </summary>
    public SceneObject?[] item = new SceneObject?[11];
    /// <summary>0 the engine sound, 2 the gun sound. Index 1 is not used.</summary>
    public SceneObject?[] sonds = new SceneObject?[3];
    /// <summary>The left and right gun effects.</summary>
    public SceneObject?[] arrowprefab = new SceneObject?[2];
    /// <summary>0 the altitude, 1 the ceiling, 2 the speed, 3 the ammunition.</summary>
    public Text?[] tx = new Text?[4];
    public Slider? healthbar, tirBar, boostbar, engset, misbar, hightslid, senslide;
    /// <summary>The crosshair: red over a target, yellow otherwise; the large map opens at it.</summary>
    public Image? r1;
    public SceneObject? map;
    /// <summary>Shown while the drone is down.</summary>
    public SceneObject? misl;
    /// <summary>While it is shown, the ceiling follows the mission's stage.</summary>
    public SceneObject? missionbox;
    private int j;
    public int aimval;
    /// <summary>The target tagged "enem" that the aim ray lay on at the last step; null over anything else.</summary>
    public SceneObject? sighted;

    public const int MaxRounds = 500, MaxHealth = 500;
    public const float RefillWait = 5f, BoostRefillWait = 2f, FreeCeiling = 1555f, SinkRate = 155f;
    public static readonly Vector4 Green = new(0.2f, 0.9f, 0.3f, 1f), Yellow = new(1f, 0.9f, 0.1f, 1f), Red = new(1f, 0.15f, 0.1f, 1f);

    public override void OnCreate()
    {
        gas = 0f;
        boostcond = false;
        currhealth = health;
        Set(healthbar, health);
    }

    public override void OnStep()
    {
        Set(healthbar, currhealth);
        Set(engset, time);
        Set(misbar, cont);
        Set(tirBar, count);
        Set(boostbar, boost);
        if (senslide.Exists()) sense = senslide!.Value;
        fixer();
        sensor();
        if (currhealth > 0f)
        {
            move();
            raim();
            if (boostcond) boosty();
            if (shootcon) shooting(); else shootingup();
        }
        else ArenaKit.Show(misl, true);
        rayd1();
    }

    private static void Set(Slider? s, float v) { if (s.Exists()) s!.Value = v; }

    private static void Write(Text? t, string s) { if (t.Exists()) t!.Value = s; }

    private static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);

    private ValueLabel<float> heightText, ceilingText, speedText, unsignedSpeedText;

    private void fixer()
    {
        if (count <= 0) Write(ArenaKit.At(tx, 3), "Reloading.....");
        else
        {
            Write(ArenaKit.At(tx, 3), Numerals.Of(count));
            if (count > 350) Colour(Green);
            else if (count > 50 && count < 350) Colour(Yellow);
            else if (count < 50) Colour(Red);
        }
        Set(engset, time);
        if (time < -50f) time = 100f;
        else if (time < 0f && !flarecond) time -= 0.1f;
        if (count < 0) { count = 0; StartSequence(ArenaKit.After(RefillWait, this, static b => b.count = MaxRounds)); }
        else if (count > MaxRounds) count = MaxRounds;
        else if (count == 0) StartSequence(ArenaKit.After(RefillWait, this, static b => b.count = MaxRounds));
        currhealth = Math.Clamp(currhealth, 0f, MaxHealth);
        if (rockets <= 0)
        {
            cont++;
            var holder = ArenaKit.At(item, 4);
            if (cont > 200 && holder.Exists() && holder!.Transform.ChildCount == 0) rockets = 1;
            if (cont > 250) cont = 0;
        }
        if (boost <= 0) StartSequence(ArenaKit.After(BoostRefillWait, this, static b => b.boost = 100));
        if (flarecond) flare();
        hightcount();
    }

    /// <summary>The ammunition text and the four gun particle colours.</summary>
    private void Colour(Vector4 c)
    {
        if (ArenaKit.At(tx, 3) is { } ammo && ammo.Exists()) ammo.Color = c;
        foreach (var gun in arrowprefab)
        {
            if (!gun.Exists()) continue;
            if (gun!.GetComponent<ParticleEffect>() is { } a) a.StartColor = c;
            if (gun.Transform.ChildCount > 0 && gun.Transform.GetChild(0).Owner.GetComponent<ParticleEffect>() is { } b) b.StartColor = c;
        }
    }

    /// <summary>The ceiling: 1555, or by the mission's stage while the mission box is shown.</summary>
    public float Ceiling()
    {
        if (!missionbox.Exists() || !missionbox!.ActiveInHierarchy) return FreeCeiling;
        var director = Find(ArenaVocabulary.Mission)?.GetComponent<burimission>();
        if (director == null) return FreeCeiling;
        return CeilingFor(director.counter);
    }

    public static float CeilingFor(int counter) => counter < 2 || counter == 11 ? 300f : counter <= 10 ? 1500f : 2500f;

    private void hightcount()
    {
        float height = Transform.Position.Y;
        Write(ArenaKit.At(tx, 0), heightText.Of(height, Number));
        Set(hightslid, height);
        float ceiling = Ceiling();
        if (height < ceiling) return;
        Transform.Translate(0f, -SinkRate * Time.DeltaTime, 0f);
        if (hightslid.Exists())
        {
            hightslid!.MaxValue = ceiling;
            Write(ArenaKit.At(tx, 1), ceilingText.Of(hightslid.MaxValue, Number));
        }
        else Write(ArenaKit.At(tx, 1), ceilingText.Of(ceiling, Number));
    }

    /// <summary>Never rolls; below height 0 it is put at the reset point.</summary>
    private void sensor()
    {
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, e.Y, 0f);
        var reset = ArenaKit.At(item, 7);
        if (Transform.Position.Y < 0f && reset.Exists()) Transform.Position = reset!.Transform.Position;
    }

    private float StickVertical => joy.Exists() ? joy!.Vertical : 0f;

    private void move()
    {
        forwards();
        back();
        float slide = joy.Exists() ? joy!.Horizontal : 0f;
        Transform.Translate(3f * slide, 0f, 0f);
        var rotor = ArenaKit.At(item, 0);
        if (rotor.Exists()) rotor!.Transform.Rotate(gas, 0f, 0f);
        gas = Transform.Position.Y > 100f ? Math.Clamp(gas, -80f, 100f) : Math.Clamp(gas, -25f, 33f);
        ArenaKit.Show(ArenaKit.At(sonds, 0), gas != 0f);
    }

    private void forwards()
    {
        Write(ArenaKit.At(tx, 2), speedText.Of(gas, static v => Number(v) + "km/h"));
        if (StickVertical > 0f || Input.GetKey(Key.W))
        {
            gas += 1f;
            breakpadel = true;
            if (gaspadel) gas -= 1f;
        }
        else
        {
            breakpadel = false;
            if (gas <= 0f) return;
            gas -= 0.5f;
        }
        Transform.Translate(0f, 0f, gas * Time.DeltaTime);
    }

    private void back()
    {
        Write(ArenaKit.At(tx, 2), unsignedSpeedText.Of(gas, static v => (Number(v) + "km/h").Replace("-", "")));
        if (StickVertical < 0f || Input.GetKey(Key.S))
        {
            gas -= 1f;
            gaspadel = true;
            if (breakpadel) gas += 1f;
        }
        else
        {
            gaspadel = false;
            if (gas >= 0f) return;
            gas += 0.5f;
        }
        Transform.Translate(0f, 0f, gas * Time.DeltaTime);
    }

    private void raim()
    {
        float h = joy1.Exists() ? joy1!.Horizontal : 0f, v = joy1.Exists() ? joy1!.Vertical : 0f;
        float dt = Time.DeltaTime;
        if (h != 0f) Transform.Rotate(Vector3.UnitY, sense * h * dt * speed, worldAxes: false);
        if (v != 0f) Transform.Rotate(Vector3.UnitX, -sense * v * dt * speed, worldAxes: false);
        var e = Transform.LocalEulerAngles;
        float pitch = e.X > 180f ? e.X - 360f : e.X;
        Transform.LocalEulerAngles = new Vector3(Math.Clamp(pitch, -75f, 55f), e.Y, e.Z);
    }

    /// <summary>The boost button's press: 1 charge and 2 units forward per step while held.</summary>
    public void boosty()
    {
        boostcond = true;
        if (boost < 1) return;
        boost -= 1;
        Transform.Translate(0f, 0f, 2f);
    }

    public void boostyup() => boostcond = false;

    public void shooting()
    {
        if (count >= 0)
        {
            count -= 1;
            shootcon = true;
            if (count < 1) return;
            foreach (var gun in arrowprefab) ArenaKit.Show(gun, true);
            ArenaKit.Show(ArenaKit.At(sonds, 2), true);
        }
        else shootcon = true;
    }

    public void shootingup()
    {
        shootcon = false;
        ArenaKit.Show(ArenaKit.At(sonds, 2), false);
        foreach (var gun in arrowprefab) ArenaKit.Show(gun, false);
    }

    /// <summary>The aim ray: over a target tagged "enem" the gun fires and the first foe class on it takes 2.</summary>
    private void rayd1()
    {
        if (!Physics.Raycast(Transform.Position, Transform.Forward, out var hit, ArenaVocabulary.RayLength, ArenaVocabulary.RayMask)) { sighted = null; return; }
        var target = hit.Object;
        if (!target.CompareTag(Tags.Enemy))
        {
            sighted = null;
            shootcon = false;
            if (r1.Exists()) r1!.Color = Yellow;
            return;
        }
        sighted = target;
        shootcon = true;
        if (r1.Exists()) r1!.Color = Red;
        if (count <= 0) return;
        Hit(target);
    }

    /// <summary>The first of the foe classes the object carries takes the hit: 2, and the hurt flag where there is one.</summary>
    /// <summary>Whether the gun's hit does anything to the object: whether it carries one of the foe classes the gun hurts.</summary>
    public static bool Hurts(SceneObject target) =>
        target.GetComponent<bot>() != null || target.GetComponent<vag>() != null || target.GetComponent<bikechse>() != null
        || target.GetComponent<bikebot>() != null || target.GetComponent<wolfy>() != null || target.GetComponent<boatbot>() != null
        || target.GetComponent<makor>() != null;

    public static void Hit(SceneObject target)
    {
        const float damage = 2f;
        if (target.GetComponent<bot>() is { } b) { b.currenthealth -= damage; b.hurt = true; }
        else if (target.GetComponent<vag>() is { } v) { v.currenthealth -= damage; v.hurt = true; }
        else if (target.GetComponent<bikechse>() is { } c) c.currenthealth -= damage;
        else if (target.GetComponent<bikebot>() is { } k) k.currenthealth -= damage;
        else if (target.GetComponent<wolfy>() is { } w) w.currenthealth -= damage;
        else if (target.GetComponent<boatbot>() is { } s) s.currenthealth -= damage;
        else if (target.GetComponent<makor>() is { } m) m.currentHealth -= damage;
    }

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.Owner;
        if (o.CompareTag(Tags.Axe)) currhealth -= 0.2f;
        if (o.CompareTag(Tags.Medi)) currhealth += 250f;
        if (o.Name == ArenaVocabulary.Terrain) Transform.Translate(0f, 25f, 0f, worldAxes: true);
    }

    public override void OnTriggerStay(Collider other)
    {
        var o = other.Owner;
        bool shielded = ArenaKit.At(item, 6) is { } f && f.Exists() && f.ActiveInHierarchy;
        if (!shielded && o.CompareTag(Tags.Glue)) currhealth -= 0.1f;
        if (!shielded && o.CompareTag(Tags.Wood)) currhealth -= 0.1f;
        var parent = o.Transform.Parent;
        if (parent != null && parent.Owner.CompareTag(ArenaVocabulary.Blue)) Transform.Translate(0f, 15f, -15f, worldAxes: true);
    }

    /// <summary>The flare button's press: the charge falls, and the flare shows while it is above 0.</summary>
    public void flare()
    {
        flarecond = true;
        time -= 0.35f;
        ArenaKit.Show(ArenaKit.At(item, 6), time > 0f);
    }

    public void unflare()
    {
        flarecond = false;
        ArenaKit.Show(ArenaKit.At(item, 6), false);
    }

    /// <summary>Launches a copy of the missile template under the holder when one is ready.</summary>
    public void missile()
    {
        if (rockets <= 0) return;
        var template = ArenaKit.At(item, 3);
        var launch = ArenaKit.At(item, 5);
        if (!template.Exists() || !launch.Exists()) return;
        var copy = Instantiate(template!, launch!.Transform.Position, launch.Transform.Rotation, ArenaKit.At(item, 4)?.Transform);
        copy.SetActive(true);
        rockets -= 1;
    }

    /// <summary>The zoom: the view narrows to 40 and widens to 65 on alternate presses.</summary>
    public void ADS()
    {
        var cam = ArenaKit.At(item, 1)?.GetComponent<Camera>();
        if (cam != null) cam.FieldOfView = aimval == 0 ? 40f : 65f;
        aimval++;
        if (aimval > 1) aimval = 0;
    }

    /// <summary>The map: small at its anchor and large at the crosshair on alternate presses.</summary>
    public void openmap()
    {
        j++;
        bool small = j % 2 == 1;
        var box = map.Exists() ? map!.GetComponent<RectBox>() : null;
        if (small)
        {
            var anchor = ArenaKit.At(item, 8)?.GetComponent<RectBox>();
            if (box != null && anchor != null) box.MoveTo(anchor);
            ArenaKit.Show(ArenaKit.At(item, 10), true);
            ArenaKit.Show(ArenaKit.At(item, 9), false);
        }
        else
        {
            var cross = r1.Exists() ? r1!.Owner.GetComponent<RectBox>() : null;
            if (box != null && cross != null) box.MoveTo(cross);
            ArenaKit.Show(ArenaKit.At(item, 9), true);
            ArenaKit.Show(ArenaKit.At(item, 10), false);
        }
        if (map.Exists()) Resize(map!, small ? 100f : 500f);
        if (j > 1) j = 0;
    }

    /// <summary>The map's rectangle and those of its shown descendants get one square size.</summary>
    private static void Resize(SceneObject o, float size)
    {
        if (o.GetComponent<RectBox>() is { } box) box.Size = new Vector2(size, size);
        foreach (var child in o.Transform.Children)
            if (child.Owner.ActiveInHierarchy) Resize(child.Owner, size);
    }
}
