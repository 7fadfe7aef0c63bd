using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>
/// The soldiers that grow angry: within their range they face the player (pitch included), walk
/// up to it, fire beyond 3 across the ground, and in melee attack and combo by their count while
/// calm, and block once their anger is high; anger then creeps up a little each frame until it
/// drops back to 0. Each member gives its numbers and its shot.
/// </summary>
public abstract class SquadSoldier : Soldier
{
    public SceneObject? gunsond1;

    public const float AimBeyond = 3f, MeleeWithin = 1f, AttackAnger = 0.7f, AngerCreep = 0.001f;

    protected abstract float Range { get; }
    protected abstract Vector3 Beside { get; }
    protected abstract float WalkSpeed { get; }
    /// <summary>The combo needs anger below this.</summary>
    protected abstract float ComboAnger { get; }
    /// <summary>Anger at or above this blocks in melee and creeps up each frame.</summary>
    protected abstract float BlockAnger { get; }
    /// <summary>Anger at or above this drops back to 0.</summary>
    protected abstract float AngerReset { get; }

    protected void SquadStartUp()
    {
        StartUp();
        ArenaKit.Show(gunsond1, false);
    }

    protected abstract void Refill();
    protected abstract void Shoot();

    protected override void anda()
    {
        if (Distance >= Range)
        {
            ClearFightBools();
            ArenaKit.Show(Inter(0), false);
            Stand();
            ArenaKit.Show(gunsond1, false);
            return;
        }
        ArenaKit.Face(Transform, PlayerPosition - Transform.Position);
        float ground = GroundToPlayer.Length();
        if (ground > MeleeWithin)
        {
            WalkTo(PlayerPosition - Beside, WalkSpeed);
            Set("forward", true);
            Set("attacking", false);
            Set("combo", false);
        }
        if (ground > AimBeyond)
        {
            SpineTo(PlayerPosition.Y - Transform.Position.Y);
            Set("aiming", true);
            ArenaKit.Show(Inter(1), true);
            if (bullet <= 0) Refill();
            else
            {
                ArenaKit.Show(gunsond1, true);
                bullet--;
                Shoot();
            }
        }
        else
        {
            ArenaKit.Show(Inter(1), false);
            ArenaKit.Show(gunsond1, false);
        }
        if (ground > MeleeWithin) return;
        Set("forward", false);
        Set("aiming", false);
        ArenaKit.Face(Transform, GroundToPlayer);
        if (count < AttackEnd && anger < AttackAnger) Strike(combo: false);
        else if (count >= AttackEnd && count < CountWrap && anger < ComboAnger) Strike(combo: true);
        if (anger >= BlockAnger) Block();
    }

    protected override void fix()
    {
        if (anger >= AngerReset) anger = 0f;
        ArenaKit.Show(Inter(0), Get("combo"));
        ArenaKit.Show(Inter(2), Get("blocking"));
        if (anger >= BlockAnger) anger += AngerCreep;
    }

    /// <summary>Every frame, alive or dead: the gun sound stays only while the magazine is empty.</summary>
    protected override void AfterFrame()
    {
        if (bullet >= 1) ArenaKit.Show(gunsond1, false);
    }
}
