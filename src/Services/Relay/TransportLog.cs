using LiteNetLib;

namespace Kolpo.Services.Relay;

/// <summary>
/// The transport library's diagnostics, which it would otherwise write to the console (one line per
/// garbage datagram). Each running relay counts them; with debug logging on they reach its log,
/// whose bounded queue drops what it cannot keep up with.
/// </summary>
internal sealed class TransportLog : INetLogger
{
    private static readonly TransportLog Instance = new();
    private static RelayServer[] relays = [];
    private static readonly object Gate = new();

    public static void Attach(RelayServer relay)
    {
        lock (Gate)
        {
            relays = [.. relays, relay];
            NetDebug.Logger = Instance;
        }
    }

    public static void Detach(RelayServer relay)
    {
        lock (Gate) relays = relays.Where(r => r != relay).ToArray();
    }

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        foreach (var relay in relays) relay.TransportNotice(level, str, args);
    }
}
