/*
 * Runs the player's side of the space shooter on two clocks: OnCreate starts four repeating calls
 * that spawn things, while OnFrame polls the stick, the held-button flags and the counters. The
 * shield and roll buttons set flags (shldcon, rot) that OnFrame acts on until shldown or straifup
 * clears them. The parts meet in score: downed jets and pickups raise it, and the spawners read it
 * to decide what appears and how much. OnTriggerEnter changes currenthealth, OnFrame clamps it,
 * and manager reads it to end the run. Scene references may be unset, so they are tested before
 * use and the step is skipped.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Arcade.Shooter;

/// <summary>
/// The player's ship in the space shooter and the director of the mode: it flies within fixed
/// bounds, fires its ray gun and the plasma volley, raises the shield and rolls; it runs the
/// meteor, hazard, jet and planet spawners, keeps the score and the best score, and drives the
/// heads-up display. Health falls on contact with enemies and their shots.
/// </summary>
public sealed class vortane : Behaviour
{
    public const float MaxHealth = 10f;
    public const float RayLength = 200000f;
    public const float ShotSpeed = 45f;
    public const float MoveSpeed = 25f;
    public const float MinX = -10f, MaxX = 10f, MinZ = -7f, MaxZ = 7f;
    public const int ShieldBudget = 200, ShieldCooldownEnd = 500, BannerFrames = 300;
    public const float ReloadSeconds = 11f;
    public static readonly Vector3 RestRotation = new(-90f, 0f, 0f);
    public static readonly Vector4 Red = new(1f, 0f, 0f, 1f), Green = new(0f, 1f, 0f, 1f), White = new(1f, 1f, 1f, 1f),
        Yellow = new(1f, 0.9215686f, 0.0156863f, 1f);

    public float currenthealth = MaxHealth;
    public Slider? curr;
    public Slider? shlder;
    /// <summary>
    /// Slots have fixed roles: 0 is the sight that Aim colours, 1 and 2 are the plasma lamps, 3 is
    /// the record banner.
    /// </summary>
    public Image?[] log = new Image?[4];
    /// <summary>
    /// Shared with other classes: jetenmy reads it once on creation to set its health and paint,
    /// and manager reads it for its panels and the wallet.
    /// </summary>
    public int score;
    public Text?[] txt = new Text?[2];
    public Joystick?[] joy = new Joystick?[1];
    /// <summary>
    /// The index decides the use: 0-4 meteors, 6-8 debris, 9-13 hazards, 14 the jet, 15 the boss.
    /// Reordering the list changes what each spawner makes.
    /// </summary>
    public Template?[] enmy = new Template?[16];
    /// <summary>
    /// Slots 0, 2 and 3 carry particle effects that NewLook tints; slot 1 is the parent of the ship
    /// models, of which co shows one.
    /// </summary>
    public SceneObject?[] skin = new SceneObject?[4];
    public bool rot;
    public float shldval;
    public bool shldcon;
    public SceneObject? dhal;
    public float bullets = 2f;
    private int y;
    public AudioSource? mineaud;
    public AudioClip?[] aud = new AudioClip?[1];
    public SceneObject? point;
    public SceneObject? highscoreskin;
    /// <summary>
    /// Slot 0 switches mineaud on while it is visible; slot 1 is the anchor planets are placed
    /// around.
    /// </summary>
    public SceneObject?[] ex = new SceneObject?[2];
    public SceneObject?[] planet = Array.Empty<SceneObject?>();

    /// <summary>Frames this run has held the record so far (the banner shows for the first ones).</summary>
    public int RecordFrames => y;

    public override void OnCreate()
    {
        if (curr.Exists()) curr!.Value = currenthealth;
        // The calls go by method name, and each tick runs whatever the score is, so the methods
        // test the score themselves and return early below their threshold.
        CallRepeating(nameof(spawn), 0f, 3f);
        CallRepeating(nameof(roadspawn), 0f, 15f);
        CallRepeating(nameof(enmyspawn), 0f, 5f);
        bullets = 2f;
        Lamps(Yellow);
        CallRepeating(nameof(planetcc), 0f, 21f);
        foreach (var p in planet) if (p.Exists()) p!.SetActive(false);
    }

    public override void OnFrame()
    {
        Aim();
        Fly();
        if (curr.Exists()) curr!.Value = currenthealth;
        if (shlder.Exists()) shlder!.Value = shldval;
        SetText(0, score);
        if (rot) straif();
        // A new record is stored before Banner reads it back, so there score equals best and
        // counts as holding the record.
        int best = Prefs.GetInt(ArcadeKeys.ShooterBest);
        if (best < score)
        {
            Prefs.SetInt(ArcadeKeys.ShooterBest, score);
            SetText(1, score);
        }
        else SetText(1, best);
        if (shldcon) shldup();
        // One counter serves as budget and cooldown. shldup raises it while held; once it passes
        // 200 this branch adds 1 a frame and keeps the shield off, up to 501, and the next frame
        // sets it to 0. Releasing early refunds nothing: 80 frames used now leave the count at 80
        // for the next press.
        if (shldval > ShieldCooldownEnd) shldval = 0f;
        else if (shldval > ShieldBudget)
        {
            shldval += 1f;
            if (dhal.Exists()) dhal!.SetActive(false);
        }
        Banner();
        if (mineaud.Exists()) mineaud!.Enabled = ex.Length > 0 && ex[0].Exists() && ex[0]!.ActiveInHierarchy;
        // Triggers can push health out of range between frames: 9 + 3 gives 12 and returns to 10,
        // while 0.5 - 3 gives -2.5 and returns to 0, which manager treats as a lost run.
        currenthealth = Math.Clamp(currenthealth, 0f, MaxHealth);
    }

    private void Aim()
    {
        // When the ray hits nothing the sight keeps its last colour.
        if (!Cast(out var hit) || log.Length == 0 || !log[0].Exists()) return;
        log[0]!.Color = hit.Object.Tag == "axe" ? Red : Green;
    }

    private void Fly()
    {
        var stick = joy.Length > 0 ? joy[0] : null;
        if (stick.Exists())
        {
            float dt = Time.DeltaTime;
            Transform.Translate(new Vector3(stick!.Horizontal * dt * MoveSpeed, stick.Vertical * dt * MoveSpeed, 0f));
        }
        var p = Transform.Position;
        // The clamp runs even without a stick, so the ship stays in bounds however it was moved;
        // height is left alone.
        Transform.Position = new Vector3(Math.Clamp(p.X, MinX, MaxX), p.Y, Math.Clamp(p.Z, MinZ, MaxZ));
    }

    private void Banner()
    {
        int best = Prefs.GetInt(ArcadeKeys.ShooterBest);
        // Equalling the stored best is enough, but a score below 2 is not, so a fresh start with
        // best 0 shows nothing.
        bool holds = score >= best && score >= 2;
        if (highscoreskin.Exists()) highscoreskin!.SetActive(holds);
        if (holds) y++;
        // y is raised first, so the banner is visible while y runs from 1 to 299, then stays
        // hidden though highscoreskin remains.
        if (log.Length > 3 && log[3].Exists()) log[3]!.Owner.SetActive(holds && y < BannerFrames);
    }

    private void SetText(int i, int value)
    {
        if (i < txt.Length && txt[i].Exists()) txt[i]!.Value = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void Lamps(Vector4 colour)
    {
        for (int i = 1; i <= 2 && i < log.Length; i++) if (log[i].Exists()) log[i]!.Color = colour;
    }

    /// <summary>
    /// Shared by Aim and rayshoot, so the sight turns red on the same ray that does the damage.
    /// Without a gun point it reports no hit.
    /// </summary>
    private bool Cast(out RayHit hit)
    {
        hit = default;
        if (!point.Exists()) return false;
        return Physics.Raycast(point!.Transform.Position, point.Transform.Forward, out hit, RayLength);
    }

    /// <summary>The gun: a ray from the gun point; a hit fires a fireball and hurts a jet or breaks a meteor.</summary>
    public void rayshoot()
    {
        // Every shot flies and sounds, so a player sees the gun work; what the ray hits takes the harm.
        Launch("fireball");
        if (mineaud.Exists() && aud.Length > 0) mineaud!.Owner.GetComponent<AudioSource>()?.PlayOneShot(aud[0]);
        if (!Cast(out var hit)) return;
        var target = hit.Object;
        // The health test keeps a jet that is already falling from scoring again. The hit that
        // takes it from 1 to 0 gives the point and switches off the struck collider;
        // jetenmy.OnStep then sees 0 and starts the tumble.
        if (target.Tag == "axe" && target.GetComponent<jetenmy>() is { } jet && jet.currenhelth > 0)
        {
            jet.currenhelth -= 1;
            if (jet.currenhelth <= 0)
            {
                score += 1;
                hit.Collider.Enabled = false;
            }
        }
        if (target.Tag == "enem") Destroy(target);
    }

    /// <summary>
    /// Copies a scene object found by name, purely for show: damage comes from the ray, so a
    /// missing original costs only the visual.
    /// </summary>
    private void Launch(string name)
    {
        var original = Find(name);
        if (original == null) return;
        var shot = Instantiate(original, Transform.Position, Transform.Rotation);
        if (shot.GetComponent<RigidBody>() is { } body) body.Velocity = shot.Transform.Forward * ShotSpeed;
        Destroy(shot, 2f);
    }

    /// <summary>The plasma volley: two charges, from 101 points on; an empty gun reloads for 11 s.</summary>
    public void auto_shoot()
    {
        // The charge comes off before the test: from 2, the first press leaves 1 and fires, and
        // the second leaves 0 and starts the reload instead. A volley is one plasma shot plus
        // three rays, so it can take up to 3 health from a jet.
        bullets -= 1f;
        if (score <= 100) return;
        if (bullets > 0f)
        {
            Lamps(Yellow);
            Launch("plasma");
            rayshoot();
            rayshoot();
            rayshoot();
        }
        else
        {
            StartSequence(Reload());
            Lamps(White);
        }
    }

    private IEnumerator<Wait> Reload()
    {
        // Waits on game time, so the reload stands still while the menu holds the time scale at 0.
        yield return Wait.Seconds(ReloadSeconds);
        bullets = 2f;
        Lamps(Yellow);
    }

    /// <summary>Shield button down (and every frame while held): up to 200 frames of shield in all.</summary>
    public void shldup()
    {
        shldcon = true;
        if (shldval <= ShieldBudget)
        {
            shldval += 1f;
            if (dhal.Exists()) dhal!.SetActive(true);
        }
    }

    public void shldown()
    {
        shldcon = false;
        if (dhal.Exists()) dhal!.SetActive(false);
    }

    /// <summary>Roll button down (and every frame while held): the ship banks while it is steered sideways.</summary>
    public void straif()
    {
        rot = true;
        var stick = joy.Length > 0 ? joy[0] : null;
        if (stick.Exists() && stick!.Horizontal != 0f) Transform.Rotate(new Vector3(0f, 0f, 22f * Time.DeltaTime));
    }

    public void straifup()
    {
        rot = false;
        // Drops whatever bank straif has built up, in one step.
        Transform.EulerAngles = RestRotation;
    }

    public void miz() { }

    /// <summary>Meteors above the ship, more and faster with the score, and three pieces of debris.</summary>
    public void spawn()
    {
        var holder = Find("spawnpoint")?.Transform;
        // Integer division makes the growth stepwise. At score 44: 5 + 22 = 27 meteors, s = 2,
        // sideways offsets from -3 to 2 (the upper bound is excluded) and a fall speed of 8.
        int n = (score > 100 ? 7 : 5) + score / 2;
        int s = score / 22;
        var at = Transform.Position;
        for (int i = 0; i < n; i++)
        {
            var template = Pick(Random.Range(0, 5));
            if (template == null) continue;
            var offset = new Vector3(Random.Range(-s - 1, s + 1), Random.Range(11, 44), Random.Range(-s - 1, s + 1));
            var rock = Instantiate(template, at + offset, Quaternion.Identity, holder);
            if (rock.GetComponent<RigidBody>() is { } body)
            {
                // Drag never goes below 0, however high the score.
                body.Drag = Math.Max(0f, body.Drag - score / 100);
                body.Velocity = rock.Transform.TransformDirection(new Vector3(0f, -(score / 5), 0f));
            }
            Destroy(rock, 8f);
        }
        for (int k = 6; k <= 8; k++)
        {
            var template = Pick(k);
            if (template == null) continue;
            var offset = new Vector3(Random.Range(-3, 3), Random.Range(15, 35), Random.Range(-3, 3));
            Destroy(Instantiate(template, at + offset, Quaternion.Identity, holder), 5f);
        }
    }

    /// <summary>One hazard every 15 s from 56 points.</summary>
    public void roadspawn()
    {
        if (score < 56) return;
        // Draws 9 to 13; 9 and 10 keep their default rotation, the others are turned by the switch
        // below.
        int k = Random.Range(9, 14);
        var template = Pick(k);
        if (template == null) return;
        var turn = k switch { 11 => new Vector3(90f, 0f, 0f), 12 => new Vector3(-90f, 0f, 0f), 13 => new Vector3(0f, 0f, 90f), _ => Vector3.Zero };
        var at = Transform.Position + new Vector3(0f, Random.Range(35, 42), 0f);
        Destroy(Instantiate(template, at, Maths.Euler(turn), Find("spawnpoint")?.Transform), 8f);
    }

    /// <summary>A wave of jets (or the boss when the score ends in 1) once the last wave is gone.</summary>
    public void enmyspawn()
    {
        var don = Find("don");
        // Jets and bosses are created as children of "don", so its child count tells whether the
        // last wave is over. A downed jet still counts until it is destroyed 3 s later.
        if (don == null || don.Transform.ChildCount > 0) return;
        var at = Transform.Position;
        if (score % 10 == 1)
        {
            var boss = Pick(15);
            if (boss != null) Instantiate(boss, at + new Vector3(Random.Range(-3, 3), Random.Range(12, 17), Random.Range(-3, 3)), Quaternion.Identity, don.Transform);
            return;
        }
        var jet = Pick(14);
        if (jet == null) return;
        int n = JetsPerWave(score);
        for (int i = 0; i < n; i++)
            Instantiate(jet, at + new Vector3(Random.Range(-3, 3), Random.Range(12, 15), Random.Range(-3, 3)), Quaternion.Identity, don.Transform);
    }

    /// <summary>
    /// Grows by one every 35 points: 1 at 0, 2 at 35, 6 at 175. The cap holds it at 6, where 210
    /// would otherwise give 7.
    /// </summary>
    public static int JetsPerWave(int score) => score > 200 ? 6 : score / 35 + 1;

    /// <summary>Above 20 points a planet drifts past every 21 s, on one side or the other.</summary>
    public void planetcc()
    {
        if (score <= 20) return;
        // Hides the previous planet first; goh places the next one half a second later.
        foreach (var p in planet) if (p.Exists()) p!.SetActive(false);
        CallLater(nameof(goh), 0.5f);
    }

    public void goh()
    {
        if (planet.Length < 2 || ex.Length < 2 || !ex[1].Exists()) return;
        var p = planet[Random.Range(0, planet.Length - 1)];
        if (!p.Exists()) return;
        // One draw sets both side and look: 1 puts the planet at +260 and shows its second child,
        // 0 puts it at -260 and shows the first.
        int a = Random.Range(0, 2);
        p!.Transform.Position = ex[1]!.Transform.Position + new Vector3(a == 1 ? 260f : -260f, 0f, 0f);
        var sides = p.Transform.Children;
        for (int i = 0; i < sides.Count && i < 2; i++) sides[i].Owner.SetActive(i == a);
        p.SetActive(true);
    }

    /// <summary>
    /// Returns null for an empty slot or a list that is too short, and callers then skip that
    /// spawn.
    /// </summary>
    private Template? Pick(int i) => i < enmy.Length ? enmy[i] : null;

    public override void OnTriggerEnter(Collider other)
    {
        // The shield blocks only the three harmful tags; health, score and look pickups work
        // through it.
        bool shielded = dhal.Exists() && dhal!.ActiveInHierarchy;
        switch (other.Owner.Tag)
        {
            case "enem": if (!shielded) currenthealth -= 1f; break;
            case "axe": if (!shielded) currenthealth -= 3f; break;
            case "wep": if (!shielded) currenthealth -= 0.5f; break;
            case "medi": currenthealth += 3f; break;
            case "pal": score += 3; break;
            case "spec": score += 5; break;
            case "glue": NewLook(); break;
        }
    }

    private void NewLook()
    {
        var c1 = RandomColour();
        var c2 = RandomColour();
        var c3 = RandomColour();
        Tint(0, c2);
        Tint(2, c3);
        Tint(3, c1);
        if (skin.Length > 3 && skin[3].Exists() && skin[3]!.Transform.ChildCount > 0)
            skin[3]!.Transform.Children[0].Owner.GetComponent<ParticleEffect>()?.SetStartColour(c1);
        // All models are hidden now and co shows a random one a second later, so the ship changes
        // shape after a short gap.
        if (skin.Length > 1 && skin[1].Exists())
            foreach (var child in skin[1]!.Transform.Children) child.Owner.SetActive(false);
        CallLater(nameof(co), 1f);
    }

    private Vector4 RandomColour() => new(Random.Range(0.1f, 0.7f), Random.Range(0.1f, 0.7f), Random.Range(0.1f, 0.7f), 1f);

    private void Tint(int i, Vector4 colour)
    {
        if (i < skin.Length && skin[i].Exists()) skin[i]!.GetComponent<ParticleEffect>()?.SetStartColour(colour);
    }

    public void co()
    {
        if (skin.Length < 2 || !skin[1].Exists()) return;
        var models = skin[1]!.Transform.Children;
        if (models.Count == 0) return;
        models[Random.Range(0, models.Count)].Owner.SetActive(true);
    }
}

/// <summary>
/// Wraps the assignment in a method so that callers can use it after ?. and do nothing when the
/// effect is absent.
/// </summary>
internal static class ParticleColour
{
    public static void SetStartColour(this ParticleEffect effect, Vector4 colour) => effect.StartColor = colour;
}
