using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// The boss bike of the last bike mission: 3000 health. Within 2000 of the bike it turns to it and
/// rides at it (18 to 25 a second), or, closer than 15, stands and switches to its close muzzle;
/// either way it fires one projectile a frame in bursts that grow by 18 (5, 23, 41 ...), each shot
/// starting a refill that sets the count to 20 five seconds later. "Red" entering it costs 1,
/// "Finish" staying in it 7 a step.
/// </summary>
public sealed class bikebot1 : GunBot
{
    public Template? arrowprefab;
    public SceneObject? whl, motosound, motoidle, gunsond, deadsound, newponit;
    private SceneObject? stok;

    public const float Reach = 2000f, Close = 15f, MinSpeed = 18f, MaxSpeed = 25f, ShotSpeed = 355f, ShotLife = 1.5f;
    public const float RefillWait = 5f, WheelTurn = 66f;
    public const int StartRounds = 6, RefillRounds = 20;

    public bikebot1() { health = 3000f; currenthealth = 3000f; }

    public override void OnCreate()
    {
        bullet = StartRounds;
        currenthealth = health;
        ShowHealth();
        foreach (var o in new[] { destroyexplosion, motosound, gunsond, motoidle, deadsound }) ArenaKit.Show(o, false);
        stok = p;
        if (!player.Exists()) FindPlayer();
    }

    public override void OnFrame()
    {
        ShowHealth();
        if (Alive) Chase();
        else
        {
            StartRemoval();
            ArenaKit.Show(motosound, false);
            ArenaKit.Show(motoidle, false);
            ArenaKit.Show(destroyexplosion, true);
            ArenaKit.Show(deadsound, true);
        }
        if (Transform.Position.Y < 0.1f && point.Exists()) Transform.Position = point!.Position;
    }

    private void Chase()
    {
        if (Distance >= Reach)
        {
            ArenaKit.Show(motoidle, true);
            ArenaKit.Show(motosound, false);
            ArenaKit.Show(gunsond, false);
            return;
        }
        var d = GroundToPlayer;
        if (d.Length() >= Close)
        {
            ArenaKit.Face(Transform, d);
            Transform.Translate(0f, 0f, Random.Range(MinSpeed, MaxSpeed) * Time.DeltaTime);
            Turn(whl, WheelTurn, System.Numerics.Vector3.UnitX);
            ArenaKit.Show(motosound, true);
            ArenaKit.Show(motoidle, false);
            Gun();
            p = stok;
        }
        else
        {
            ArenaKit.Show(motoidle, true);
            ArenaKit.Show(motosound, false);
            Gun();
            p = newponit;
        }
    }

    private void Gun()
    {
        bullet--;
        if (bullet <= 0) { ArenaKit.Show(gunsond, false); return; }
        ArenaKit.Show(gunsond, true);
        if (arrowprefab != null && p.Exists())
        {
            var shot = Instantiate(arrowprefab, p!.Transform.Position, p.Transform.Rotation);
            if (shot.GetComponent<RigidBody>() is { } body) body.Velocity = Transform.Forward * ShotSpeed;
            Destroy(shot, ShotLife);
        }
        StartRefill(RefillWait, RefillRounds);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (Hurtable && other.Owner.CompareTag(Tags.Red)) currenthealth -= 1f;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Name == ArenaVocabulary.Terrain) Log.Info("out of mati");
    }

    public override void OnTriggerStay(Collider other)
    {
        if (Hurtable && other.Owner.CompareTag(Tags.Finish)) currenthealth -= 7f;
    }
}
