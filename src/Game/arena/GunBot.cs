using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// The shape the arena's gun-bots share: a health shown on a slider and lowered from outside, an
/// ammunition counter refilled by timed sequences (one per start, each setting a fixed value), a
/// hurt flag cleared by a calm sequence 1 s after it was started, distances to the player, the
/// removal 2 s after death and the fall-back point for a vehicle that leaves the world.
/// </summary>
public abstract class GunBot : Behaviour
{
    /// <summary>The player's root object.</summary>
    public Transform? player;
    /// <summary>The muzzle: rays start at it and run along its forward axis.</summary>
    public SceneObject? p;
    public int bullet = 6;
    public float health = 100f;
    public float currenthealth = 100f;
    public Slider? healthvar;
    public SceneObject? destroyexplosion;
    /// <summary>The fall-back point.</summary>
    public Transform? point;
    /// <summary>While set the bot jitters; a calm sequence clears it.</summary>
    public bool hurt;

    public const float RemovalDelay = 2f;
    public const float CalmDelay = 1f;

    /// <summary>Alive while the health is above 0.</summary>
    public bool Alive => currenthealth > 0f;

    /// <summary>Contact rules change the health only while it is 0 or more.</summary>
    protected bool Hurtable => currenthealth >= 0f;

    protected void ShowHealth() { if (healthvar.Exists()) healthvar!.Value = currenthealth; }

    /// <summary>Finds the player by its tag (the bots that do not have it set in the scene).</summary>
    protected void FindPlayer() => player = FindWithTag(Tags.Player)?.Transform;

    protected void StartRefill(float wait, int value) => StartSequence(ArenaKit.After(wait, this, value, static (b, v) => b.bullet = v));

    protected void StartCalm() => StartSequence(ArenaKit.After(CalmDelay, this, static b => b.hurt = false));

    /// <summary>The whole object goes 2 s after the first request (later requests change nothing).</summary>
    protected void StartRemoval() => Destroy(Owner, RemovalDelay);

    /// <summary>The wreck's step: removal started, the engine sounds silenced, the explosion and the death sound on.</summary>
    protected void Wreck(SceneObject? engineSound, SceneObject? idleSound, SceneObject? deathSound)
    {
        StartRemoval();
        ArenaKit.Show(engineSound, false);
        ArenaKit.Show(idleSound, false);
        ArenaKit.Show(destroyexplosion, true);
        ArenaKit.Show(deathSound, true);
    }

    protected Vector3 PlayerPosition => player.Exists() ? player!.Position : Transform.Position;

    /// <summary>The straight-line distance to the player (infinite with no player).</summary>
    protected float Distance => player.Exists() ? Vector3.Distance(Transform.Position, player!.Position) : float.PositiveInfinity;

    /// <summary>The vector to the player with its height set to 0.</summary>
    protected Vector3 GroundToPlayer => ArenaKit.Ground(Transform.Position, PlayerPosition);

    /// <summary>Moves along its own x and y axes by random amounts per second, and starts a calm sequence.</summary>
    protected void Jitter(float xMin, float xMax, float yMin, float yMax)
    {
        float dt = Time.DeltaTime;
        float y = yMin == 0f && yMax == 0f ? 0f : Random.Range(yMin, yMax) * dt;
        Transform.Translate(Random.Range(xMin, xMax) * dt, y, 0f);
        StartCalm();
    }

    /// <summary>Puts the bot at its fall-back point when it is below a height.</summary>
    protected void ReturnBelow(float height)
    {
        if (Transform.Position.Y < height && point.Exists()) Transform.Position = point!.Position;
    }

    protected void Turn(SceneObject? wheel, float degrees, Vector3 axis)
    {
        if (wheel.Exists()) wheel!.Transform.Rotate(axis * degrees);
    }

    protected void Release()
    {
        if (GetComponent<RigidBody>() is { } body) body.Constraints = BodyConstraints.None;
    }
}
