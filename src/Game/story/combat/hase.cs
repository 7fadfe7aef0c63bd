using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A villager that runs from the hero between 15 and 30 units and idles beyond; while the hero
/// stands in its volume it strikes through the villagers' 651-step cycle, one step per physics step.
/// </summary>
public sealed class hase : Behaviour
{
    public SceneObject? player;
    public Animator? anim;
    public SceneObject? g;
    public SceneObject? g1;
    public int i;
    public AudioSource? villy;
    public List<AudioClip?> vill1 = new();

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        g?.SetActive(false);
        g1?.SetActive(false);
    }

    public override void OnFrame()
    {
        act();
        natu();
    }

    private float Distance => Vector3.Distance(player!.Transform.Position, Transform.Position);

    /// <summary>Within 1 it turns toward the hero.</summary>
    public void act()
    {
        if (player == null || Distance > 1f) return;
        Stance.Face(Transform, Stance.Flat(Transform.Position, player.Transform.Position), 0.1f);
    }

    /// <summary>From 15 to 30 it turns away and runs; beyond 30 it idles.</summary>
    public void natu()
    {
        if (player == null) return;
        float d = Distance;
        if (d > 15f && d <= 30f)
        {
            var away = -Stance.Flat(Transform.Position, player.Transform.Position);
            Stance.Face(Transform, away, 0.1f);
            if (away.Length() > 4.5f)
            {
                Transform.Translate(0f, 0f, 0.35f);
                anim?.Play(StateFight.Walk);
            }
        }
        else if (d > 30f) anim?.Play(StateFight.Idle);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (other.Object.Name == StoryVocabulary.Hero) Village.Strike(ref i, anim, g, g1);
    }

    public void mair() => Village.Play(villy, vill1, 2);
    public void flip() => Village.Play(villy, vill1, 1, 3f);
    public void acty() => Village.Play(villy, vill1, 0, 15f);
}
