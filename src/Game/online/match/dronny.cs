using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Common;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// A bot drone: it hunts the nearest object tagged "Player" within 500, turns to it inside 300,
/// closes in beyond 15 and fires bursts inside 25 (29 shots in every 71 "fire" calls); a bullet
/// that enters it destroys it on every client, and the ground makes it hop. The room's master
/// alone drives it (search, moves, "fire", contacts): the other copies follow its pose and accept
/// "fire" and "itdest" only from the master, so a burst does not multiply with the clients.
/// Its team is its parent: objects with the same parent are team-mates.
/// </summary>
public class dronny : OnlineBehaviour
{
    public const float SearchRange = 500f, EngageRange = 300f, FireRange = 25f, StopRange = 15f, Speed = 11f;
    public const int BurstShots = 29, BurstLength = 71;

    public SceneObject? player;
    public SceneObject? closestEnemy;
    public Template? bullet;
    public SceneObject? p;
    public int bult;
    /// <summary>The speed of each shot along the bot's forward axis, and how long it lives.</summary>
    public float shotSpeed = 100f, shotLife = 0.5f;

    private NetworkView? view;
    private readonly List<SceneObject> players = new(), scan = new();

    /// <summary>Taken at wake: calls replayed to a joiner can arrive before the creation roles run.</summary>
    public override void OnWake() => view = GetComponent<NetworkView>();

    private bool Drives => view == null || view.IsMine;

    public override void OnStep()
    {
        if (!Drives) return;
        players.Clear();
        Runtime.Objects.FindAllWithTag(Tags.Player, players);
        var team = Transform.Parent;
        foreach (var entry in players)
        {
            if (entry.Transform.Parent == team)
            {
                closestEnemy = null;
                return;
            }
            var target = Nearest();
            if (target != null) Engage(target);
        }
    }

    /// <summary>The nearest object tagged "Player" strictly within 500, team-mates included; the earlier one on a tie.</summary>
    private SceneObject? Nearest()
    {
        scan.Clear();
        Runtime.Objects.FindAllWithTag(Tags.Player, scan);
        SceneObject? best = null;
        float bestDistance = SearchRange;
        foreach (var o in scan)
        {
            float d = Vector3.Distance(o.Transform.Position, Transform.Position);
            if (d < bestDistance) { best = o; bestDistance = d; }
        }
        if (best != null) { closestEnemy = best; player = best; }
        return best;
    }

    private void Engage(SceneObject target)
    {
        var d = target.Transform.Position - Transform.Position;
        float distance = d.Length();
        if (distance >= EngageRange) return;
        Transform.Rotation = Maths.Slerp(Transform.Rotation, Maths.LookRotation(d), 10f);
        if (distance < FireRange) Send(nameof(fire));
        if (distance > StopRange) Transform.Translate(0f, 0f, Speed * Time.DeltaTime);
    }

    private void Send(string call)
    {
        if (view != null) view.Rpc(call, RemoteTarget.All);
        else if (call == nameof(fire)) fire();
        else itdest();
    }

    /// <summary>One burst step: a shot for each of the first 29 calls of every 71.</summary>
    [Remote]
    public void fire()
    {
        if (!MatchMaster.Accept(Runtime, view, nameof(fire))) return;
        bult++;
        if (bult <= BurstShots && bullet != null && p.Exists())
        {
            var shot = Instantiate(bullet, p!.Transform.Position, p.Transform.Rotation);
            var body = shot.GetComponent<RigidBody>();
            if (body != null) body.Velocity = Transform.Forward * shotSpeed;
            Destroy(shot, shotLife);
        }
        if (bult >= BurstLength) bult = 0;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!Drives) return;
        string name = other.Object.Name;
        if (name.Contains("bullet", StringComparison.Ordinal)) ShotThrough(other.Object);
        if (name.Contains("Terrain", StringComparison.Ordinal))
        {
            GetComponent<RigidBody>()?.AddForce(new Vector3(0f, 10f, 0f), ForceMode.Impulse);
            Transform.Translate(Random.Range(-3f, 3f), Random.Range(-5f, 5f), 0f);
        }
    }

    private bool struck;

    /// <summary>A shot named "bullet" entered or flew through the bot: the master removes it, once.</summary>
    internal void ShotThrough(SceneObject shot)
    {
        if (!Drives || struck || !shot.Name.Contains("bullet", StringComparison.Ordinal)) return;
        struck = true;
        Send(nameof(itdest));
    }

    /// <summary>Removes the bot on every client (the master's request is the one the room accepts).</summary>
    [Remote]
    public void itdest()
    {
        if (!MatchMaster.Accept(Runtime, view, nameof(itdest))) return;
        if (!MatchMaster.IsMaster(Runtime)) return;
        if (view != null) Online.Destroy(Owner);
        else Destroy(Owner);
    }
}
