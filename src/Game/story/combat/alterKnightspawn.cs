using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The boss replacement: once the hero lives and the boss pool <c>chanhealth.chanhealt</c> is
/// empty, <see cref="spawnTime"/> seconds later the pool is refilled, a fresh boss comes at one of
/// the spawn points, and the beaten boss and this component go.
/// </summary>
public sealed class alterKnightspawn : Behaviour
{
    public const float Period = 20f;

    public SceneObject? enemy;
    public Template? enemyClone;
    public float spawnTime = 10f;
    public List<SceneObject?> spawnPoints = new();

    public override void OnFrame()
    {
        if (PlayerManager.health >= 0f && chanhealth.chanhealt <= 0 && !IsCallPending(nameof(Spawn)))
            CallRepeating(nameof(Spawn), spawnTime, Period);
    }

    public void Spawn()
    {
        chanhealth.chanhealt = chanhealth.currenthealth;
        if (spawnPoints.Count > 0 && spawnPoints[Random.Range(0, spawnPoints.Count)] is { } at && enemyClone != null)
            Instantiate(enemyClone, at.Transform.Position, at.Transform.Rotation);
        Destroy(this);
        Destroy(enemy);
    }
}
