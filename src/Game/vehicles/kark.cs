using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// The nearest-target missile: every frame its seeker (a switched-off <see cref="laser"/> on a
/// child, run from here) names the nearest "enem"; the missile turns toward it and flies. It lives
/// 250 frames and a second; an "enem" entering shows its blast, one staying removes it a second later.
/// </summary>
public sealed class kark : Behaviour
{
    public SceneObject? player, fire;
    public float missilespeed;
    public float timer = 250f;
    public SceneObject? closestEnemy;
    private laser? seeker;

    public override void OnCreate()
    {
        ArenaKit.Show(fire, false);
        seeker = Owner.GetComponentInChildren<laser>();
        if (seeker == null)
        {
            seeker = Owner.AddChild("seeker").Attach<laser>();
            seeker.Enabled = false;
        }
    }

    public override void OnFrame()
    {
        timer -= 1f;
        seeker!.OnFrame();
        closestEnemy = seeker.closestEnemy;
        player = closestEnemy;
        Homing.Steer(this, player?.Transform, missilespeed, 1f);
        if (timer <= 0f) Destroy(Owner, 1f);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.CompareTag(Tags.Enemy)) ArenaKit.Show(fire, true);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (other.Owner.CompareTag(Tags.Enemy)) Destroy(Owner, 1f);
    }
}
