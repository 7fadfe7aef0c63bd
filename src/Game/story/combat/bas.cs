using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The fire imp's brawler: it lives while the pool <c>agnihealth.i</c> is 1 or more; within 30 it
/// walks up by steps of 0.2 and, within 5, strikes with its fire shown ("mair", "mag"), then "11"
/// with the fire out, in 250 frames. While the pool is low it plays "dead" with the fire hidden.
/// </summary>
public sealed class bas : Behaviour
{
    public static readonly StateFight.Reach Reach = new(30f, 5f, 0.2f);
    public static readonly Band[] Bands = { new(1, 100, "mair", true), new(101, 149, "mag", true), new(150, 249, "11") };
    public const int ResetFrame = 250;

    public SceneObject? player;
    public Animator? anim;
    public SceneObject? fire;
    public AudioClip? agatak, agatak1;
    public AudioSource? ag;
    public int y;

    private Vector3 direction;

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        Input.CursorLocked = true;
        fire?.SetActive(false);
    }

    public override void OnFrame()
    {
        if (agnihealth.i < 1f)
        {
            anim?.Play("dead");
            fire?.SetActive(false);
            return;
        }
        if (player == null) return;
        if (StateFight.Close(Transform, player, Reach, null, anim, fire, ref direction))
            StateFight.Cycle(ref y, Bands, ResetFrame, Transform, anim, fire);
        else if (Vector3.Distance(player.Transform.Position, Transform.Position) < Reach.Sight) fire?.SetActive(false);
    }

    public void mair() => Sounds.OneShot(ag, agatak);

    public void kopy()
    {
        if (ag != null && agatak1 != null && !ag.IsDestroyed) ag.PlayOneShot(agatak1, 3f);
    }
}
