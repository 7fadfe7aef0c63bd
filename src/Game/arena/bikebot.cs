/*
 * Runs a ground vehicle enemy on the physics step. OnStep refreshes the health display, lets anda
 * or Wreck act by Alive, then applies the low-height return in both cases. Inside anda, driving
 * and firing are chosen separately from the same ground distance, so the bike can do one, both or
 * neither. The trigger handlers only lower currenthealth; the next step reacts to it.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// The gun bike: within 2000 of the player it turns to it on the ground plane, drives between 150
/// and 700, backs off inside 100 and fires its ray inside 450, each shot starting its own refill.
/// </summary>
public sealed class bikebot : GunBot
{
    public SceneObject? arrowprefab, whl, motosound, motoidle, gunsond, deadsound;

    public const float Range = 2000f, DriveFrom = 150f, DriveTo = 700f, BackOff = 100f, FireRange = 450f;
    public const int StartRounds = 6, RefillRounds = 24;
    public const float RefillWait = 2f, ShotDamage = 31f, FinishDamage = 7f;

    public bikebot() { bullet = 6; }

    public override void OnCreate()
    {
        bullet = StartRounds;
        currenthealth = health;
        ShowHealth();
        foreach (var o in new[] { destroyexplosion, motosound, gunsond, motoidle, deadsound }) ArenaKit.Show(o, false);
        FindPlayer();
    }

    public override void OnStep()
    {
        ShowHealth();
        if (Alive) anda();
        else Wreck(motosound, motoidle, deadsound);
        ReturnBelow(0.1f);
    }

    private void anda()
    {
        if (Distance >= Range)
        {
            ArenaKit.Show(motoidle, true);
            ArenaKit.Show(motosound, false);
            ArenaKit.Show(gunsond, false);
            ArenaKit.Pain(this, false);
            return;
        }
        var ground = GroundToPlayer;
        ArenaKit.Face(Transform, ground);
        float d = ground.Length();
        // The bands overlap: at 500 it drives without firing, at 300 it does both, at 120 it
        // stands and fires, at 80 it reverses and fires.
        if (d >= DriveFrom && d < DriveTo)
        {
            ArenaKit.Show(motosound, true);
            Transform.Translate(0f, 0f, Random.Range(48f, 55f) * Time.DeltaTime);
            Turn(whl, 66f, Vector3.UnitX);
            ArenaKit.Show(motoidle, false);
        }
        else
        {
            ArenaKit.Show(motosound, false);
            ArenaKit.Pain(this, false);
        }
        // Runs after the turn to the player, so negative forward travel moves it straight away.
        if (d < BackOff) Transform.Translate(0f, 0f, -35f * Time.DeltaTime);
        if (d >= FireRange) { ArenaKit.Show(arrowprefab, false); return; }
        // Taken before the test, so a magazine of 6 fires on 5 steps, and the sixth hides the
        // muzzle object and ends the pain effect.
        bullet--;
        bool firing = bullet >= 1;
        ArenaKit.Show(gunsond, firing);
        ArenaKit.Show(arrowprefab, firing);
        if (firing)
        {
            fire();
            StartRefill(RefillWait, RefillRounds);
        }
        else ArenaKit.Pain(this, false);
    }

    /// <summary>One ray shot: the drone loses 3 a second, the magic hero 1.</summary>
    public void fire() => ArenaKit.RayShot(this, p, 3f, 1f);

    public override void OnTriggerEnter(Collider other)
    {
        // Starting from 100 health, four hits bring it to -24.
        if (other.Owner.CompareTag(Tags.Red) && Hurtable) currenthealth -= ShotDamage;
    }

    public override void OnTriggerStay(Collider other)
    {
        if (other.Owner.CompareTag(Tags.Finish) && Hurtable) currenthealth -= FinishDamage;
    }
}
