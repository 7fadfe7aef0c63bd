using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The mouse-and-keys hero's melee control. Holding the left button fills the charge meter
/// through a first strike (below 0.7), a second strike (0.7 to 1.0) and the heavy window (1.0 to
/// 1.2: F heavy attack, V kick, R spin), where it starts again at 0. E blocks, Jump jumps, Left Alt
/// dodges, C crouches; foe weapons make the hero flinch for a second; the ground under the hero
/// picks the footstep sound; in the horse's volume G mounts and H dismounts.
/// </summary>
public sealed class combat : NearKeys
{
    public const float Fill = 0.005f;
    public const float SecondStrike = 0.7f, HeavyWindow = 1f, Reset = 1.2f;
    public const string Horse = "horse", HelpCamera = "playercam", HorseCamera = "aimeye", Demon = "mons", Water = "water";

    public SceneObject? player;
    public Animator? playeranim;
    public AudioSource? soundsorce;
    /// <summary>0 strike, 1 wooden step, 2 ground step, 3 water step, 4 kick.</summary>
    public AudioClip?[] playersond = new AudioClip?[5];
    public float hitcount;
    public Slider? hitslider;
    public bool onwood, onland, onwater;
    public bool ontorent;
    /// <summary>The hero sits in or drives the cart: the cart has the controls, and nothing else hands them back.</summary>
    public bool incar;

    private readonly Collider[] footing = new Collider[16];

    public override void OnCreate()
    {
        playeranim = player?.GetComponent<Animator>();
        onwood = false;
        ontorent = false;
    }

    /// <summary>
    /// A switched-off behaviour hears no contacts, so the ground flags may be stale when the hero
    /// gets the controls back: they are read again from what the hero stands in.
    /// </summary>
    public override void OnEnable()
    {
        if (Created) ReadFooting();
    }

    public override void OnFrame()
    {
        if (Input.GetMouseButton(0)) hitcount += Fill;
        hits();
        if (hitslider != null) hitslider.Value = hitcount;
        Set("jump", Input.GetButtonDown("Jump"));
        Set("dodge", Input.GetKey(Key.LeftAlt));
        Set("crouching", Input.GetKey(Key.C));
        Set("grabbed", DemonHolds());
        base.OnFrame();
    }

    /// <summary>The horse's keys while it stood in the hero's volume in the last physics step.</summary>
    public override void Near(Collider other)
    {
        if (other.Object.Name == Horse) HorseStep();
    }

    /// <summary>The strike bands of the charge meter.</summary>
    public void hits()
    {
        if (hitcount >= HeavyWindow && hitcount < Reset)
        {
            Band("heavyAttack", Key.F, 0.001f);
            Band("kick", Key.V, 0.002f);
            Band("rot", Key.R, 0.0005f);
        }
        if (hitcount >= Reset)
        {
            hitcount = 0f;
            Set("heavyAttack", false);
            Set("kick", false);
            Set("rot", false);
        }
        if (hitcount < SecondStrike)
        {
            Set("block", Input.GetKey(Key.E));
            Set("attacking", Input.GetMouseButton(0));
        }
        else Set("attacking", false);
        if (hitcount >= SecondStrike && hitcount < HeavyWindow)
        {
            Set("block", Input.GetKey(Key.E));
            Set("attacking2", Input.GetMouseButton(0));
        }
        else Set("attacking2", false);
    }

    private void Band(string parameter, Key key, float add)
    {
        if (Input.GetKey(key))
        {
            Set(parameter, true);
            Set("attacking", false);
            hitcount += add;
        }
        else Set(parameter, false);
    }

    /// <summary>Called by nothing in the game; adds to the meter while the left button is held.</summary>
    public void attack()
    {
        if (Input.GetMouseButton(0)) hitcount += Fill;
    }

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.Object;
        if (o.CompareTag(StoryVocabulary.Weapon2)) Flinch("hurt");
        if (o.Name is "hotegg" or StoryVocabulary.WeaponLong) Flinch("hots");
        if (o.CompareTag(StoryVocabulary.Wood)) onwood = true;
        if (o.CompareTag(Common.Tags.Finish)) onland = true;
        if (o.Name == Water) onwater = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        var o = other.Object;
        if (o.CompareTag(StoryVocabulary.Wood)) onwood = false;
        if (o.CompareTag(Common.Tags.Finish)) onland = false;
        if (o.Name == Water) onwater = false;
    }

    private void Flinch(string parameter)
    {
        Set(parameter, true);
        StartSequence(Recover());
    }

    /// <summary>A second after a flinch both flinch bools clear.</summary>
    public IEnumerator<Wait> Recover()
    {
        yield return Wait.Seconds(1f);
        Set("hurt", false);
        Set("hots", false);
    }

    /// <summary>The horse's keys, every frame while the horse stood in the hero's volume in the last physics step.</summary>
    public void HorseStep()
    {
        if (Input.GetKeyDown(Key.G)) Mount();
        if (Input.GetKeyDown(Key.H)) Dismount();
        if (playeranim != null && playeranim.GetBool("onhorse"))
            playeranim.SetFloat("horseover", Input.GetKey(Key.E) ? 0.3f : Input.GetKey(Key.Q) ? 0.7f : 0.5f);
    }

    private void Mount()
    {
        Set("onhorse", true);
        playeranim?.SetFloat("horseover", 0.5f);
        Set("IsAiming", false);
        SetAgent(false);
        var horse = Find(Horse);
        if (player != null && horse != null) player.Transform.Position = horse.Transform.Position;
        var help = Find(HelpCamera);
        Switch(help?.GetComponent<Shell.camjob>(), false);
        Switch(help?.GetComponent<Camera>(), false);
        Switch(Find(HorseCamera)?.GetComponent<Camera>(), true);
        Switch(player?.GetComponent<camdol>(), false);
        ontorent = true;
    }

    private void Dismount()
    {
        Set("onhorse", false);
        SetAgent(true);
        Switch(player?.GetComponent<camdol>(), true);
        var help = Find(HelpCamera);
        Switch(help?.GetComponent<Shell.camjob>(), true);
        ontorent = false;
        Switch(help?.GetComponent<Camera>(), true);
        Switch(Find(HorseCamera)?.GetComponent<Camera>(), false);
    }

    private void SetAgent(bool on) => Switch(player?.GetComponent<NavAgent>(), on);

    private static void Switch(Component? c, bool on)
    {
        if (c != null) c.Enabled = on;
    }

    // ---- animation events ----

    public void mairs() => Sounds.OneShot(soundsorce, Clip(0));

    public void kop() => Sounds.OneShot(soundsorce, Clip(4));

    public void foot()
    {
        if (soundsorce == null) return;
        if (onwood && Clip(1) != null) soundsorce.PlayOneShot(Clip(1), 0.5f);
        if (onland && Clip(2) != null) soundsorce.PlayOneShot(Clip(2), 0.4f);
        if (onwater && Clip(3) != null) soundsorce.PlayOneShot(Clip(3), 0.3f);
    }

    private AudioClip? Clip(int i) => i < playersond.Length ? playersond[i] : null;

    private void Set(string parameter, bool value) => playeranim?.SetBool(parameter, value);

    /// <summary>An active "mons" whose demon holds the hero.</summary>
    private bool DemonHolds() => Find(Demon) is { } mons && DemonGrip.Holds(mons);

    private void ReadFooting()
    {
        var body = GetComponent<Collider>();
        if (body == null) return;
        var centre = Transform.TransformPoint(body is CharacterController cc ? cc.Center : System.Numerics.Vector3.Zero);
        float reach = body is CharacterController c2 ? MathF.Max(c2.Radius, c2.Height * 0.5f) : 0.5f;
        int n = Physics.OverlapSphere(centre, reach, footing, -1, true);
        onwood = onland = onwater = false;
        for (int i = 0; i < n; i++)
        {
            var o = footing[i].Owner;
            if (o == Owner) continue;
            if (o.CompareTag(StoryVocabulary.Wood)) onwood = true;
            if (o.CompareTag(Common.Tags.Finish)) onland = true;
            if (o.Name == Water) onwater = true;
        }
    }
}
