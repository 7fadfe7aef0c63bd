using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// The soldier that fights the magic hero: within 30 it faces the player across the ground, walks
/// to 9 beside it, aims and fires its ray each frame beyond 1 (the drone loses 1 a second, the
/// magic hero 0.01 a shot), and in melee alternates attack and combo by its count. The magic
/// hero's "axe" hits cost it the hero's strike counter plus its element power; the hero's powers
/// can make it block (<see cref="op"/>, cleared by "calm" 1 s later).
/// </summary>
public sealed class enemy : Soldier
{
    public SceneObject? arrowprefab;
    public int intbullet;
    public bool op;

    public const float Range = 30f, WalkBeyond = 9f, MeleeWithin = 1f, WalkSpeed = 4f, RefillWait = 4f, AngerReset = 1.3f, HeroPerShot = 0.01f;

    public override void OnCreate()
    {
        op = false;
        intbullet = bullet;
        StartUp();
        player = FindWithTag(Tags.Player)?.Transform;
    }

    protected override void anda()
    {
        if (op)
        {
            anim?.Play("Blocka");
            CallLater(nameof(calm), 1f);
        }
        if (Distance >= Range)
        {
            ClearFightBools();
            ArenaKit.Show(Inter(2), false);
            ArenaKit.Show(Inter(3), false);
            Stand();
            return;
        }
        ArenaKit.Face(Transform, GroundToPlayer);
        float ground = GroundToPlayer.Length();
        if (ground > WalkBeyond)
        {
            WalkTo(PlayerPosition + new Vector3(WalkBeyond, 0f, 0f), WalkSpeed);
            Set("forward", true);
        }
        else Set("forward", false);
        Set("attacking", false);
        Set("combo", false);
        if (ground > MeleeWithin)
        {
            SpineTo(PlayerPosition.Y);
            Set("aiming", true);
            if (bullet <= 0)
            {
                StartRefill(RefillWait, () => intbullet);
                ArenaKit.Show(arrowprefab, false);
            }
            else
            {
                bullet--;
                rayd1();
                ArenaKit.Show(arrowprefab, true);
            }
            ArenaKit.Show(Inter(1), true);
            ArenaKit.Show(Inter(2), false);
            ArenaKit.Show(Inter(3), false);
            return;
        }
        ArenaKit.Show(arrowprefab, false);
        Set("forward", false);
        Set("aiming", false);
        Set("blocking", false);
        ArenaKit.Show(Inter(1), false);
        ArenaKit.Show(Inter(2), true);
        ArenaKit.Show(Inter(3), true);
        ArenaKit.Face(Transform, GroundToPlayer);
        if (count < AttackEnd) Strike(combo: false);
        else if (count < CountWrap) Strike(combo: true);
    }

    protected override void fix()
    {
        if (anger >= AngerReset) anger = 0f;
        ArenaKit.Show(Inter(0), Get("combo"));
    }

    /// <summary>The ray: the drone loses 1 a second, the magic hero 0.01 a shot.</summary>
    private void rayd1() => ArenaKit.RayShot(this, p, 1f, HeroPerShot / MathF.Max(Time.DeltaTime, 1e-6f));

    /// <summary>Ends a block request.</summary>
    public void calm() => op = false;

    public void talk() => Clip(3);

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.Owner.CompareTag(Tags.Axe) || !Hurtable || Hero is not { } hero) return;
        currenthealth -= hero.pl + ArenaKit.PowerOf(hero);
        anim?.Play(currenthealth % 2f != 0f ? "Blocka" : "react");
    }
}
