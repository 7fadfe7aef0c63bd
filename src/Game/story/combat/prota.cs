using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The story hero on a touch screen: a movement stick walks and turns it, an aim stick gives the
/// shoulder view for the bow and the shotgun, a third stick jumps (up) and slides (down), and
/// buttons strike, block, open the timed combo, draw the bow, fire the shotgun, sit and launch a
/// missile. It owns the hero's animation parameters, its six melee hit boxes, the ammunition the
/// bow and the shotgun share, the block energy, the combo meter and the missile load.
/// </summary>
public sealed class prota : Behaviour
{
    public const int MaxCount = 1500;
    public const int ShotgunCost = 15;
    public const int BlockFrames = 300;
    public const float ComboOpen = 12f, ComboClose = 15f;
    public const float FallHeight = 60f, LandHeight = 55f, RespawnHeight = -11f;
    public const float Reload = 3f;
    /// <summary>Degrees a second the aim stick turns the hero at full tilt (two a frame at 60 frames a second, at any frame rate).</summary>
    public const float AimTurnRate = 120f;

    public SceneObject? player;
    public Animator? anim;
    public Joystick? joy, joy1, joy2;
    public SceneObject? camera, headback, eyefronty, fps, val;
    public SceneObject?[] weapon = new SceneObject?[6];
    public SceneObject?[] item = new SceneObject?[6];
    public SceneObject? combobutton;
    public AudioClip?[] playersfx = new AudioClip?[7];
    public AudioSource? playersource;
    public Template?[] arrowprefab = new Template?[3];
    public SceneObject? p;
    public SceneObject? point;
    public Slider? tirBar;
    public SceneObject? tirmodel, shotgunmodel;
    public Template? bullet;
    public SceneObject? firebutton, misilesond;

    public int count = 200;
    public int bullets = 1;
    public int energey;
    public float i;
    public float g;
    public int sitcont;
    public bool forpush, backpush, rit, left, power, tircond, shotguncond;
    /// <summary>A strike begun with a foe in reach beside or behind him turns him to that foe (<see cref="StrikeTurn"/>).</summary>
    public bool strikeTurns;

    /// <summary>The step time of the last strike, and a release waiting for a step to have seen the sword.</summary>
    private float struckAt = float.NaN;
    private bool sheatheAfterStep;

    private float V => joy?.Vertical ?? 0f;
    private float H => joy?.Horizontal ?? 0f;

    public override void OnCreate()
    {
        anim = player?.GetComponent<Animator>() ?? GetComponent<Animator>();
        if (camera != null && headback != null) camera.Transform.LookAt(headback.Transform);
        foreach (var w in weapon) w?.SetActive(false);
        if (val != null && camera != null) val.Transform.Position = camera.Transform.Position;
        misilesond?.SetActive(false);
        Show(item, 5, false);
        bullets = 2;
    }

    public override void OnFrame()
    {
        front_back();
        straif();
        Input.CursorVisible = true;
        if (sheatheAfterStep && Time.StepTime != struckAt) Sheathe();
        fixpoint();
        aimfix();
        slide();
        jum();
        if (tircond) tirdown();
        if (shotguncond) shotgundown();
        aim();
        if (sitcont > 1) sitcont = 0;
        PoolSlider.Show(tirBar, count);
    }

    // ---------------------------------------------------------------- walking and turning

    public void front_back()
    {
        if (V > 0f) { forpush = true; move(); }
        else { move(); forpush = false; }
        if (V < 0f) { backpush = true; move(); }
        else { move(); backpush = false; }
    }

    public void move()
    {
        float v = V, dt = Time.DeltaTime;
        if (forpush)
        {
            SetBool("forward", true);
            SetFloat("moveford", v);
            Transform.Translate(0f, 0f, v * dt * (GetBool("siting") ? 1f : 3f));
            SetFloat("moveback", 0f);
            SetBool("hurt", false);
        }
        else SetBool("forward", false);
        if (backpush)
        {
            SetBool("backward", true);
            Transform.Translate(0f, 0f, v * 0.5f * dt);
            SetFloat("moveback", v * 0.5f);
            SetFloat("moveford", 0f);
        }
        else SetBool("backward", false);
    }

    public void straif()
    {
        if (H >= 0.2f) { rit = true; leftrit(); }
        else { leftrit(); rit = false; }
        if (H <= -0.2f) { left = true; leftrit(); }
        else { leftrit(); left = false; }
    }

    public void leftrit()
    {
        if (rit) TurnStep();
        if (left) TurnStep();
    }

    private void TurnStep()
    {
        float h = H, v = V, dt = Time.DeltaTime;
        if (forpush && v > 0.5f)
        {
            Transform.Translate(h * dt, 0f, 0f);
            Transform.Rotate(0f, h * 55f * dt, 0f);
        }
        if (backpush && v < -0.5f)
        {
            Transform.Translate(h * dt, 0f, 0f);
            Transform.Rotate(0f, h * -55f * dt, 0f);
        }
    }

    // ---------------------------------------------------------------- upkeep

    public void fixpoint()
    {
        if (GetBool("equip")) attacKdown();
        if (GetBool("backward")) SetBool("siting", false);
        if (GetBool("blocking")) blockdown();
        if (GetBool("aiming"))
        {
            SetBool("attacking", false);
            SetBool("blocking", false);
            SetBool("equip", false);
        }
        if (i > ComboOpen && i < ComboClose)
        {
            power = true;
            combobutton?.SetActive(true);
            if (!GetBool("attacking")) i += 0.003f;
        }
        else
        {
            combobutton?.SetActive(false);
            SetBool("combo", false);
        }
        if (i > ComboClose)
        {
            i = 0f;
            power = false;
            combobutton?.SetActive(false);
            Show(weapon, 2, false);
        }
        Show(item, 2, !GetBool("attacking"));
        Show(item, 3, !GetBool("combo"));
        if (count > MaxCount) count = MaxCount;
        if (count < 0) count = 0;

        float height = Transform.Position.Y;
        if (height > FallHeight) SetBool("falling", !(GetBool("sliding") || GetBool("jump")));
        if (height < LandHeight) SetBool("falling", false);
        if (height < RespawnHeight && point != null) Transform.Position = point.Transform.Position;
    }

    // ---------------------------------------------------------------- camera

    public void aimfix()
    {
        if (camera == null) return;
        if ((joy1?.Vertical ?? 0f) != 0f) AimView();
        else
        {
            SetBool("aiming", false);
            SetFloat("spinemove", 0f);
            if (headback != null) camera.Transform.LookAt(headback.Transform);
        }
    }

    /// <summary>The aiming view: turned as the hero is, at what he aims at.</summary>
    private void AimView()
    {
        if (camera == null) return;
        camera.Transform.Rotation = Transform.Rotation;
        if (eyefronty != null) camera.Transform.LookAt(eyefronty.Transform);
    }

    public void aim()
    {
        float ah = joy1?.Horizontal ?? 0f, av = joy1?.Vertical ?? 0f;
        if (ah != 0f && av != 0f)
        {
            // The turn first, then the view from the new heading: a view set before it lags a frame's turn
            // behind him, which at a low frame rate sweeps him to the edge of the view while he turns.
            Transform.Rotate(0f, ah * AimTurnRate * Time.DeltaTime, 0f);
            if (camera != null && fps != null) camera.Transform.Position = fps.Transform.Position;
            AimView();
            // Tilted as the stick is held; not turned further into the turn, which would sweep him to the view's edge.
            camera?.Transform.Rotate(av * -45f, 0f, 0f);
            SetBool("aiming", true);
            SetFloat("spinemove", -av);
            if (shotguncond) tirmodel?.SetActive(false);
            if (tircond) shotgunmodel?.SetActive(false);
            blockUp();
        }
        bool aiming = GetBool("aiming");
        if (!aiming && !tircond)
        {
            tirmodel?.SetActive(false);
            CameraToRest();
        }
        if (!aiming && !shotguncond)
        {
            shotgunmodel?.SetActive(false);
            CameraToRest();
        }
    }

    private void CameraToRest()
    {
        if (camera != null && val != null) camera.Transform.Position = val.Transform.Position;
    }

    // ---------------------------------------------------------------- jump and slide

    /// <summary>The jump: while the third stick is up the hero rises and moves forward.</summary>
    public void slide()
    {
        if ((joy2?.Vertical ?? 0f) > 0.5f)
        {
            SetBool("siting", false);
            SetBool("forward", false);
            SetBool("backward", false);
            SetBool("jump", true);
            float sdt = Time.SmoothDeltaTime;
            Transform.Translate(0f, 22f * sdt, 11f * sdt);
            Show(item, 0, true);
            Show(weapon, 5, true);
        }
        else
        {
            SetBool("jump", false);
            Show(item, 0, false);
            Show(weapon, 5, false);
        }
    }

    /// <summary>The slide: while the third stick is down the hero gathers speed, then coasts to a stop.</summary>
    public void jum()
    {
        float v2 = joy2?.Vertical ?? 0f, sdt = Time.SmoothDeltaTime;
        if (v2 < -0.8f)
        {
            if (g < 20f) g += 1f;
            SetBool("slide", true);
            SetBool("forward", false);
            SetBool("siting", false);
            SetBool("backward", false);
            Transform.Translate(0f, 0f, g * sdt);
            Show(item, 1, true);
            Show(weapon, 4, true);
        }
        else if (v2 > -0.8f)
        {
            if (g > 0.1f) g -= 0.5f;
            Show(weapon, 4, false);
            SetBool("slide", false);
            Show(item, 1, false);
            Transform.Translate(0f, 0f, g * sdt);
        }
        else
        {
            Show(weapon, 4, false);
            SetBool("slide", false);
            Show(item, 1, false);
        }
    }

    // ---------------------------------------------------------------- strike, combo, block

    public void attacKdown()
    {
        if (strikeTurns && !GetBool("attacking")) StrikeTurn.Face(Transform, Physics, strikeNear);
        SetBool("attacking", true);
        SetBool("equip", true);
        blockUp();
        if (GetBool("attacking"))
        {
            i += 0.01f;
            if (forpush) Strike(V, 0, 1);
            else if (backpush) Strike(V, 1, 0);
            else Strike(1f, 0, 1);
            Show(weapon, 2, false);
        }
    }

    /// <summary>Room for what stands about the hero when a strike turns him to a foe in reach.</summary>
    private readonly Collider[] strikeNear = new Collider[64];

    private void Strike(float rate, int shown, int hidden)
    {
        struckAt = Time.StepTime;
        sheatheAfterStep = false;
        SetFloat("attackrate", rate);
        Show(weapon, shown, true);
        Show(weapon, hidden, false);
    }

    public void attacKup()
    {
        SetBool("attacking", false);
        SetFloat("attackrate", 0f);
        SetBool("equip", false);
        // A tap shorter than a physics step still meets what it strikes: the sword stays out until a step has seen it.
        if (Time.StepTime == struckAt) sheatheAfterStep = true;
        else Sheathe();
    }

    private void Sheathe()
    {
        sheatheAfterStep = false;
        Show(weapon, 0, false);
    }

    public void combodown()
    {
        if (!power) return;
        SetBool("combo", true);
        Show(weapon, 2, true);
    }

    public void comboUp()
    {
        SetBool("combo", false);
        Show(weapon, 2, false);
    }

    public void blockdown()
    {
        energey++;
        if (energey >= BlockFrames)
        {
            StartSequence(refill_energy());
            SetBool("blocking", false);
            Show(weapon, 3, false);
        }
        else
        {
            SetBool("blocking", true);
            Show(weapon, 3, true);
        }
    }

    public void blockUp()
    {
        SetBool("blocking", false);
        Show(weapon, 3, false);
    }

    public IEnumerator<Wait> refill_energy()
    {
        yield return Wait.Seconds(Reload);
        energey = 0;
    }

    // ---------------------------------------------------------------- bow and shotgun

    public void tirdown()
    {
        SetBool("aiming", true);
        SetFloat("spinemove", 0f);
        shotgunmodel?.SetActive(false);
        tirmodel?.SetActive(true);
        tircond = true;
        shooting();
    }

    public void shooting()
    {
        if (!GetBool("aiming")) return;
        count -= 1;
        PoolSlider.Show(tirBar, count);
        if (count >= 1 && tircond && !shotguncond)
        {
            Launch(Slot(arrowprefab, 0), Muzzle, 155f);
            Show(item, 5, true);
        }
    }

    public void tirup()
    {
        tircond = false;
        SetBool("aiming", false);
        Show(item, 5, false);
    }

    public void shotgundown()
    {
        SetBool("aiming", true);
        SetFloat("spinemove", 0f);
        tirmodel?.SetActive(false);
        shotgunmodel?.SetActive(true);
        shotguncond = true;
        shot();
    }

    public void shot()
    {
        if (!GetBool("aiming")) return;
        count -= ShotgunCost;
        PoolSlider.Show(tirBar, count);
        if (count >= 1 && shotguncond && !tircond)
        {
            Sounds.OneShot(Slot(item, 4)?.GetComponent<AudioSource>(), Slot(playersfx, 6));
            for (int k = 1; k <= 2; k++)
                Launch(Slot(arrowprefab, k), Muzzle + new Vector3(Random.Range(-0.2f, 0.2f), 0f, 0f), 35f);
        }
    }

    public void shotgunup()
    {
        shotguncond = false;
        SetBool("aiming", false);
        Show(item, 5, false);
    }

    private Vector3 Muzzle => p?.Transform.Position ?? Transform.Position;
    private Quaternion MuzzleRotation => p?.Transform.Rotation ?? Transform.Rotation;

    /// <summary>The way a shot leaves (the muzzle's heading, level).</summary>
    public Quaternion ShotRotation => MuzzleRotation;

    /// <summary>Where a shot leaves from.</summary>
    public Vector3 ShotOrigin => Muzzle;

    private void Launch(Template? template, Vector3 at, float speed)
    {
        if (template == null) return;
        var copy = Instantiate(template, at, ShotRotation);
        var body = copy.GetComponent<RigidBody>();
        if (body != null) body.Velocity = copy.Transform.TransformDirection(new Vector3(0f, 0f, speed));
        Destroy(copy, 2f);
    }

    // ---------------------------------------------------------------- missile and sit

    /// <summary>The missile button.</summary>
    public void bal()
    {
        if (bullets <= 0)
        {
            StartSequence(refill());
            return;
        }
        bullets -= 1;
        var stage = Find(StoryVocabulary.FirstSequencer)?.GetComponent<Firstmission>();
        if (stage != null && stage.counter > 5) fire();
    }

    public void fire()
    {
        if (bullets <= 0)
        {
            misilesond?.SetActive(false);
            StartSequence(see());
            firebutton?.SetActive(false);
            SetBool("lock", false);
            return;
        }
        if (bullet != null)
        {
            var missile = Instantiate(bullet, Muzzle + new Vector3(0f, 1f, 0f), MuzzleRotation);
            Destroy(missile, 2f);
        }
        SetBool("lock", true);
        misilesond?.SetActive(Find(StoryVocabulary.MissileCopy) != null);
    }

    public IEnumerator<Wait> refill()
    {
        yield return Wait.Seconds(Reload);
        bullets = 2;
    }

    public IEnumerator<Wait> see()
    {
        yield return Wait.Seconds(Reload);
        SetBool("lock", false);
        firebutton?.SetActive(true);
    }

    public void sit()
    {
        SetBool("siting", sitcont == 0);
        sitcont++;
    }

    // ---------------------------------------------------------------- contacts and animation events

    public override void OnTriggerStay(Collider other)
    {
        if (other.Object.CompareTag(StoryVocabulary.Wood)) anim?.Play("react");
        else if (other.Object.CompareTag(StoryVocabulary.GlueTag)) anim?.Play("fall");
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag(StoryVocabulary.Pal)) count += 100;
    }

    public void wak() => Sounds.OneShot(playersource, Slot(playersfx, 0));

    public void mair()
    {
        Sounds.OneShot(playersource, Slot(playersfx, 1));
        Sounds.OneShot(playersource, Slot(playersfx, 2));
    }

    public void comb()
    {
        Sounds.OneShot(playersource, Slot(playersfx, 3));
        Sounds.OneShot(playersource, Slot(playersfx, 4));
    }

    // ---------------------------------------------------------------- helpers

    private bool GetBool(string name) => anim != null && anim.GetBool(name);
    private void SetBool(string name, bool value) => anim?.SetBool(name, value);
    private void SetFloat(string name, float value) => anim?.SetFloat(name, value);

    private static T? Slot<T>(T?[] list, int index) where T : class => index < list.Length ? list[index] : null;

    private static void Show(SceneObject?[] list, int index, bool on) => Slot(list, index)?.SetActive(on);
}
