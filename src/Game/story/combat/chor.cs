using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A villager on a route of waypoints, keeping the hero's automatic scene move <c>first</c>
/// switched off while it walks. When the hero comes within half a unit it turns on him and strikes
/// through a 651-frame cycle ("mair", "11" with <see cref="gk"/>, "flip" with <see cref="g1"/>),
/// each band with its sound. The hero's edge ("wepon" entering its volume) takes 5.
/// </summary>
public sealed class chor : Behaviour
{
    public const float FightBand = 0.5f, Reach = 0.3f, Shuffle = 0.01f;
    public const int Damage = 5;

    public SceneObject? player;
    public Vector3 direction;
    public Animator? anim;
    public List<SceneObject?> target = new();
    public float speed;
    public int current;
    public SceneObject? prota;
    public SceneObject? g;
    public SceneObject? g1;
    public SceneObject? gk;
    public int i;
    public AudioSource? villy;
    public List<AudioClip?> vill1 = new();
    public int startingHealth = 300;
    public int currentHealth;
    public Slider? healthSlider;

    private bool dying;
    private int soundedBand = -1;
    private static readonly int[] BandSound = { 2, 0, 1 };

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        currentHealth = startingHealth;
    }

    public override void OnFrame()
    {
        if (Stance.Reading(healthSlider, currentHealth) <= 0f) { StateFight.DeadFrame(this, anim, "dead", ref dying, g); return; }
        if (player == null || Vector3.Distance(player.Transform.Position, Transform.Position) >= FightBand) Route();
        else
        {
            direction = Stance.Flat(Transform.Position, player.Transform.Position);
            Stance.Face(Transform, direction, 0.1f);
            if (direction.Length() > Reach)
            {
                Transform.Translate(0f, 0f, Shuffle);
                anim?.Play(StateFight.Walk);
                soundedBand = -1;
            }
            else Strike();
        }
        if (currentHealth < 0) currentHealth = 0;
    }

    /// <summary>Walks toward the waypoint <see cref="current"/> at <see cref="speed"/>; on it, takes the next one.</summary>
    public void Route()
    {
        soundedBand = -1;
        if (target.Count == 0 || target[current % target.Count] is not { } w) return;
        var at = Transform.Position;
        var goal = w.Transform.Position;
        if (at == goal)
        {
            current = (current + 1) % target.Count;
            return;
        }
        var next = Maths.MoveTowards(at, goal, speed * Time.DeltaTime);
        Stance.Face(Transform, goal - at, 0.1f);
        Transform.Position = next;
        var quest = prota?.GetComponent<first>();
        if (quest != null) quest.Enabled = false;
        anim?.Play(StateFight.Walk);
    }

    /// <summary>
    /// One frame of the strike cycle. Each band's sound starts as the band begins (and again when
    /// the fight resumes), rather than afresh in every frame of it.
    /// </summary>
    public void Strike()
    {
        int band = Village.Strike(ref i, anim, gk, g1);
        if (band == soundedBand) return;
        soundedBand = band;
        Village.Play(villy, vill1, BandSound[band]);
    }

    public void TakeDamage(int amount) => StateFight.TakeDamage(ref currentHealth, amount, healthSlider);

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag(StoryVocabulary.Weapon2)) TakeDamage(Damage);
    }

    public void mair() => Village.Play(villy, vill1, 2);
    public void flip() => Village.Play(villy, vill1, 1, 3f);
    public void acty() => Village.Play(villy, vill1, 0, 15f);
}
