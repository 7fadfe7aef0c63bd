using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// A networked mover: the room's master picks a waypoint (never the last), puts the mover on the
/// mirrored one and, 3 s later, sends "move" (buffered) with the pick and its pose; every copy
/// then heads for that waypoint, 0.5 a frame ahead with a random sideways drift, and stops within
/// 1 of it. "move" from anyone but the master, or naming a waypoint that does not exist, is ignored.
/// <see cref="spawn"/> hides the three objects of <see cref="te"/>.
/// </summary>
public class spawnmult : OnlineBehaviour
{
    public List<Transform?> pos = new();
    public Transform? player;
    public int i;
    public Transform? g;
    public List<SceneObject?> te = new();

    private NetworkView? view;

    /// <summary>Taken at wake: calls replayed to a joiner can arrive before the creation roles run.</summary>
    public override void OnWake() => view = GetComponent<NetworkView>();

    public override void OnCreate()
    {
        if (!MatchMaster.IsMaster(Runtime) || pos.Count == 0) return;
        int a = Random.Range(0, pos.Count - 1);
        i = a;
        player = pos[a];
        var from = pos[pos.Count - 1 - a];
        if (MatchMaster.Live(from)) Transform.Position = from!.Position;
        StartSequence(Announce());
    }

    private IEnumerator<Wait> Announce()
    {
        yield return Wait.Seconds(3f);
        if (view != null) view.Rpc(nameof(move), RemoteTarget.AllBuffered, i, Transform.Position, Transform.Rotation);
    }

    [Remote]
    private void move(int index, Vector3 position, Quaternion rotation)
    {
        if (!MatchMaster.Accept(Runtime, view, nameof(move))) return;
        if (index < 0 || index >= pos.Count || !MatchMaster.Finite(position) || !MatchMaster.Finite(rotation))
        {
            Log.Warning($"'move' to waypoint {index} ignored: the mover has {pos.Count} waypoints");
            return;
        }
        i = index;
        Transform.Position = position;
        Transform.Rotation = rotation;
    }

    public override void OnFrame()
    {
        if (MatchMaster.Live(player) && i >= 0 && i < pos.Count && MatchMaster.Live(pos[i])
            && Vector3.Distance(player!.Position, Transform.Position) <= 100000f)
        {
            var to = pos[i]!.Position - Transform.Position;
            Transform.Rotation = Maths.LookRotation(to);
            if (to.Length() > 1f)
            {
                int r = Random.Range(-5, 5);
                Transform.Translate(r * Time.DeltaTime, 0f, 0.5f);
            }
        }
        g = Transform;
    }

    /// <summary>Hides the three objects of <see cref="te"/>.</summary>
    public void spawn()
    {
        for (int k = 0; k < 3 && k < te.Count; k++) te[k]?.SetActive(false);
    }
}
