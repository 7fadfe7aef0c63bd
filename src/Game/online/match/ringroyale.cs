using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Common;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// The shrinking ring: its trigger volume (tag "Finish") is the safe zone. Five seconds after it
/// starts its clock steps every 0.1 s; in the timetable's windows it shrinks and heads for its
/// catch points; once the clock passes 831 the players still inside have won. The room's master
/// owns the clock, the drawn targets and the win calls: it sends "rot" (clock and pose) buffered
/// at the start and again every <see cref="syncPeriod"/> seconds, and "ringtarget" for each
/// target; every other client follows and ignores those calls from anyone else.
/// </summary>
public partial class ringroyale : OnlineBehaviour
{
    public static readonly Vector4 Shrinking = new(1f, 0f, 0f, 1f), Steady = new(0f, 1f, 0f, 1f);

    public float timer;
    public float i;
    public Text? shomoy;
    public const string Closed = "Ring closed";
    public NetworkView? pv;
    public Transform? ok;
    public Transform? player;
    public List<Transform?> catchpoint = new();
    public bool proptime;
    /// <summary>Seconds between the master's clock broadcasts, so that clients that joined late or drifted follow.</summary>
    public float syncPeriod = 1f;

    /// <summary>The catch point being headed for (-1 before the first).</summary>
    public int targetIndex = -1;
    /// <summary>View ids of the players already sent the win call.</summary>
    public readonly HashSet<int> winners = new();

    private bool sharing;

    public bool Running => IsCallPending(nameof(bal));

    /// <summary>Taken at wake: calls replayed to a joiner can arrive before the creation roles run.</summary>
    public override void OnWake() => pv = GetComponent<NetworkView>();

    public override void OnCreate()
    {
        proptime = false;
        SetTarget(0);
        StartSequence(Begin());
    }

    private IEnumerator<Wait> Begin()
    {
        yield return Wait.Seconds(5f);
        CallRepeating(nameof(bal), 0f, 0.1f);
        if (MatchMaster.IsMaster(Runtime) && pv != null)
        {
            var source = MatchMaster.Live(ok) ? ok! : Transform;
            pv.Rpc(nameof(rot), RemoteTarget.AllBuffered, i, source.Position, source.Rotation, source.LocalScale);
        }
        if (syncPeriod > 0f) CallRepeating(nameof(share), syncPeriod, syncPeriod);
    }

    /// <summary>One step of the clock (every 0.1 s on every client).</summary>
    public void bal()
    {
        // Once the ring has closed its clock runs on unseen: the panel says the ring is closed.
        if (shomoy != null) shomoy.Value = proptime ? Closed : HudNumbers.Tenths(timer);
        timer += Tick;
        i = timer;
        bool shrinking = Shrinks(timer);
        if (shomoy != null) shomoy.Color = shrinking ? Shrinking : Steady;
        if (shrinking) Shrink();
        if (MatchMaster.IsMaster(Runtime))
        {
            if (MatchMaster.Live(ok) && ok != Transform)
            {
                ok!.Position = Transform.Position;
                ok.Rotation = Transform.Rotation;
                ok.LocalScale = Transform.LocalScale;
            }
            ok = Transform;
        }
    }

    private void Shrink()
    {
        Transform.LocalScale -= new Vector3(7f, 0f, 7f);
        int target = TargetAt(timer);
        if (target >= 0) SetTarget(target);
        else if (target == DrawTarget && MatchMaster.IsMaster(Runtime))
        {
            int drawn = Random.Range(0, Math.Max(catchpoint.Count - 1, 0));
            if (pv != null) pv.Rpc(nameof(ringtarget), RemoteTarget.All, drawn);
            else SetTarget(drawn);
        }
        if (!MatchMaster.Live(player)) return;
        var to = player!.Position - Transform.Position;
        Transform.Rotation = Maths.Slerp(Transform.Rotation, Maths.LookRotation(to), 11f * Time.DeltaTime);
        if (to.Length() > 0f) Transform.Translate(0f, 0f, 4f);
    }

    private void SetTarget(int index)
    {
        if (index < 0 || index >= catchpoint.Count) return;
        targetIndex = index;
        player = catchpoint[index];
    }

    /// <summary>The master's broadcast of its clock, pose and target.</summary>
    public void share()
    {
        if (!MatchMaster.IsMaster(Runtime) || pv == null) return;
        sharing = true;
        try
        {
            pv.Rpc(nameof(rot), RemoteTarget.All, timer, Transform.Position, Transform.Rotation, Transform.LocalScale);
            if (targetIndex >= 0) pv.Rpc(nameof(ringtarget), RemoteTarget.All, targetIndex);
        }
        finally { sharing = false; }
    }

    [Remote]
    private void rot(float clock, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (sharing || !MatchMaster.Accept(Runtime, pv, nameof(rot))) return;   // the master's own broadcast changes nothing here
        if (!float.IsFinite(clock) || !MatchMaster.Finite(position) || !MatchMaster.Finite(rotation) || !MatchMaster.Finite(scale))
        {
            Log.Warning("'rot' with a clock or pose that is not a number ignored");
            return;
        }
        timer = clock;
        if (shomoy != null) shomoy.Value = HudNumbers.Tenths(clock);
        Transform.Position = position;
        Transform.Rotation = rotation;
        Transform.LocalScale = scale;
    }

    [Remote]
    private void ringtarget(int index)
    {
        if (!MatchMaster.Accept(Runtime, pv, nameof(ringtarget))) return;
        if (index < 0 || index >= catchpoint.Count)
        {
            Log.Warning($"'ringtarget' {index} ignored: the ring has {catchpoint.Count} catch points");
            return;
        }
        SetTarget(index);
    }

    public override void OnStep()
    {
        if (timer > EndClock) proptime = true;
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!proptime || !other.Object.CompareTag(Tags.Player) || !MatchMaster.IsMaster(Runtime)) return;
        var view = other.Object.GetComponent<NetworkView>() ?? other.AttachedBody?.Owner.GetComponent<NetworkView>();
        if (view == null || !winners.Add(view.ViewId)) return;
        view.Rpc("matchwinstat", RemoteTarget.All);
    }
}
