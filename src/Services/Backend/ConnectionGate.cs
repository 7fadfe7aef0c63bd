using System.Net;

namespace Kolpo.Services.Backend;

/// <summary>
/// Which accepted connections the web server keeps: at most a total, at most a share per client
/// address, and, of the total, a last part kept for addresses that hold no connection yet, so a
/// flood from many addresses cannot shut an ordinary client out. Thread-safe.
/// </summary>
internal sealed class ConnectionGate(int total, int perAddress, int forNewAddresses)
{
    private readonly Dictionary<IPAddress, int> open = new();
    private readonly int reserved = Math.Clamp(forNewAddresses, 0, Math.Max(0, total / 2));
    private int count;

    public int Total { get; } = Math.Max(1, total);

    /// <summary>Takes a place for a connection from the address; false when it must be refused.</summary>
    public bool TryEnter(IPAddress address)
    {
        lock (open)
        {
            open.TryGetValue(address, out int held);
            if (count >= Total || (perAddress > 0 && held >= perAddress)) return false;
            if (count >= Total - reserved && held > 0) return false;
            open[address] = held + 1;
            count++;
            return true;
        }
    }

    /// <summary>Gives back the place of a connection that has closed.</summary>
    public void Leave(IPAddress address)
    {
        lock (open)
        {
            if (!open.TryGetValue(address, out int held)) return;
            if (held <= 1) open.Remove(address);
            else open[address] = held - 1;
            count--;
        }
    }
}
