using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Shell;

namespace Kolpo.Game.Arena;

/// <summary>
/// The elemental-magic hero of the arena, on the object tagged "Player". Each physics step it
/// shows its health, regenerates, and while alive runs the enemy markers, the look, the beam while
/// held, the crosshair, movement (ride, walk or fly by the <see cref="movy"/> slider), energy and
/// colours, the zoom, a fresh draw of <see cref="u"/> and the weapon views; a held melee attack
/// shows the combo view. Touching named objects picks up elements and powers; tagged hazards hurt.
/// The foes lower <see cref="currenthealth"/>; the soldiers and brutes take <see cref="pl"/> plus
/// <see cref="cont"/>[1] from every "axe" hit.
/// </summary>
public sealed partial class remagicka : Behaviour
{
    public const float StartHealth = 100f, LowHealth = 30f;

    /// <summary>0 the look stick, 1 the move stick, 2 the third stick (sit, slow walk, ground push).</summary>
    public Joystick?[] joy = new Joystick?[3];
    /// <summary>The crosshair.</summary>
    public Image? r1;
    /// <summary>1 zoom overlay, 2 sniper view, 3 flame view, 4 beam view, 5 renderer whose materials 0 to 2 take the element colour.</summary>
    public SceneObject?[] options = new SceneObject?[6];
    /// <summary>
    /// 0 main renderer (material 3 the element tint, material 2 the empty colour), 1 renderer,
    /// 2 sniper renderer (materials 0 to 3), 3 flame renderer, 4 melee glow with its light,
    /// 6 low-health warning, 7 to 9 renderers (material 2), 10 flight effect, 11 enemy in reach,
    /// 12 enemy too close or too far, 13 hook target.
    /// </summary>
    public SceneObject?[] showoff = new SceneObject?[14];
    /// <summary>The hero's health: 100 at creation.</summary>
    public float currenthealth = StartHealth;
    /// <summary>The health bar.</summary>
    public Slider? curr;
    /// <summary>Movement mode: below 0 ride, 0 walk, above 0 fly.</summary>
    public Slider? movy;
    /// <summary>0 camera pivot, 2 its rest pose, 3 the mount (with its "wheel"), 4 muzzle, 5 combo camera, 6 push ray origin.</summary>
    public Transform?[] pointpoz = new Transform?[7];
    /// <summary>0 beam trigger held, 4 zoom on.</summary>
    public bool[] cond = new bool[5];
    public float sense = 1f;
    /// <summary>The powers' effects: 0 beam, 1 flame, 2 sniper.</summary>
    public SceneObject?[] bullet = new SceneObject?[3];
    /// <summary>0 energy, 1 element number (0 none, 1 to 9), 2 weapon choice, 3 flame level.</summary>
    public int[] cont = new int[4];
    private int u;
    private int p;
    private int reac;
    /// <summary>The key of the current element.</summary>
    public string firestat = "";
    /// <summary>The weapon choice: 0 beam, 1 flame, 2 sniper.</summary>
    public Dropdown? wepshow;
    /// <summary>0: the hero stands in a ground zone.</summary>
    public bool[] onland = new bool[1];
    /// <summary>The melee combo count.</summary>
    public float pl;
    /// <summary>The melee attack rate.</summary>
    public float k;
    /// <summary>The melee button is held.</summary>
    public bool vewcond;
    /// <summary>The object carrying the nearest-enemy tracker.</summary>
    public Transform? tt;

    public const float RefillEnergy = 200f, RefillWait = 3f, BalmWait = 3f;

    private Animator? anim;
    private RigidBody? body;

    /// <summary>The latest draw from 0 to 121 and the zoom presses, for the tests and the foes' blocking.</summary>
    public int Draw => u;
    public int ZoomPresses => p;
    public int GlueContacts => reac;

    public override void OnWake()
    {
        anim = GetComponent<Animator>();
        body = GetComponent<RigidBody>();
    }

    public override void OnCreate()
    {
        currenthealth = StartHealth;
        if (curr.Exists()) curr!.Value = StartHealth;
    }

    public override void OnStep()
    {
        if (curr.Exists()) curr!.Value = currenthealth;
        regen();
        if (currenthealth > 0f)
        {
            atakAi();
            aim();
            if (cont[2] == 0 && cond[0]) type1();
            raydetect();
            move();
            rongfix();
            anfix();
            u = Random.Range(0, 122);
            cont[2] = ChosenWeapon();
            views();
        }
        else
        {
            currenthealth = 0f;
            Bool("dead", true);
            Bool("ward", false);
            Bool("rid", false);
            Bool("fly", false);
        }
        if (GetBool("attacking")) comboView();
    }

    /// <summary>1 health a second while sitting, else 0.3; the warning below 30.</summary>
    private void regen()
    {
        if (currenthealth > 0f && currenthealth < StartHealth)
            currenthealth += GetBool("sit") ? Time.DeltaTime : 0.3f * Time.DeltaTime;
        ArenaKit.Show(ArenaKit.At(showoff, 6), currenthealth < LowHealth);
    }

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.Owner;
        Pickup(o.Name);
        switch (o.Tag)
        {
            case "wep": currenthealth -= 2f; break;
            case "glue":
                currenthealth -= 0.5f;
                reac++;
                Bool("reax", reac % 3 == 0);
                break;
            case "pal":
                currenthealth -= 0.7f;
                Bool("fall", true);
                Push(new Vector3(0f, 0f, 22f));
                break;
            case "pool":
                currenthealth -= 1f;
                Bool("pool", true);
                break;
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        var o = other.Owner;
        if (o.Name.Contains("mati", StringComparison.Ordinal)) onland[0] = false;
        if (o.Tag is "glue" or "pal" or "pool") CallLater(nameof(balm), BalmWait);
    }

    public void balm()
    {
        Bool("pool", false);
        Bool("fall", false);
        Bool("reax", false);
        reac = 0;
    }

    public void refill() => cont[0] = (int)RefillEnergy;

    public void galm()
    {
        ArenaKit.Show(ArenaKit.At(pointpoz, 5)?.Owner, false);
        ArenaKit.Show(ArenaKit.At(pointpoz, 0)?.Owner, true);
    }

    private void Push(Vector3 velocity)
    {
        if (body == null) return;
        body.Velocity = velocity;
        body.WakeUp();
    }

    private void Bool(string name, bool v) { if (anim != null && anim.HasParameter(name)) anim.SetBool(name, v); }
    private void Float(string name, float v) { if (anim != null && anim.HasParameter(name)) anim.SetFloat(name, v); }
    private bool GetBool(string name) => anim != null && anim.HasParameter(name) && anim.GetBool(name);
}
