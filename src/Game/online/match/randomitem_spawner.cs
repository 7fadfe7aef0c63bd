using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// The pickup scatter: five seconds after the scene starts the room's master sends one buffered
/// "Spawn" for each of <see cref="num"/> pickups per spawn point (a random template, an offset of
/// up to 155 across and a name suffix), and every client, later joiners included, makes the same
/// pickups in the same order. "Spawn" from anyone but the master, or naming a template or spawn
/// point that does not exist, is ignored with a log line.
/// </summary>
public class randomitem_spawner : OnlineBehaviour
{
    public List<Template?> item = new();
    public List<Transform?> spawnpoz = new();
    public int num = 10;

    private NetworkView? view;

    /// <summary>Taken at wake: calls replayed to a joiner can arrive before the creation roles run.</summary>
    public override void OnWake() => view = GetComponent<NetworkView>();

    public override void OnCreate()
    {
        if (Online.Relay != null) Online.Relay.AutomaticallySyncScene = true;
        StartSequence(Scatter());
    }

    private IEnumerator<Wait> Scatter()
    {
        yield return Wait.Seconds(5f);
        num = 10;
        if (!MatchMaster.IsMaster(Runtime)) yield break;
        int slots = Math.Min(item.Count, spawnpoz.Count);
        if (slots < item.Count) Log.Warning($"the spawner has {item.Count} pickup templates but only {spawnpoz.Count} spawn points: {slots} points get pickups");
        for (int s = 0; s < slots; s++)
            for (int k = 0; k < num; k++)
            {
                int t = Random.Range(0, item.Count);
                var offset = new Vector3(Random.Range(-155, 155), Random.Range(-1, 1), Random.Range(-155, 155));
                int v = Random.Range(0, 1000);
                if (view != null) view.Rpc(nameof(Spawn), RemoteTarget.AllBuffered, t, s, offset, v);
                else Make(t, s, offset, v);
            }
    }

    [Remote]
    private void Spawn(int t, int s, Vector3 offset, int v)
    {
        if (!MatchMaster.Accept(Runtime, view, nameof(Spawn))) return;
        if (t < 0 || t >= item.Count || item[t] == null || s < 0 || s >= spawnpoz.Count || !MatchMaster.Live(spawnpoz[s]) || !MatchMaster.Finite(offset))
        {
            Log.Warning($"'Spawn' of template {t} at point {s} ignored: the spawner has {item.Count} templates and {spawnpoz.Count} points");
            return;
        }
        Make(t, s, offset, v);
    }

    /// <summary>How many pickups this copy has made: the same on every client of the room, late joiners too.</summary>
    public int Made { get; private set; }

    private void Make(int t, int s, Vector3 offset, int v)
    {
        Made++;
        var point = spawnpoz[s]!;
        var copy = Instantiate(item[t]!, point.Position + offset, Quaternion.Identity, point);
        copy.Name += v.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
