namespace Kolpo.Bench.Online;

/// <summary>
/// Polls a load's bench clients on a few threads, each over its share of them. While the load is
/// measured it polls without pause; otherwise every few milliseconds, enough to keep the
/// connections alive without taking the cores from the load that is measured.
/// </summary>
public sealed class ClientDriver : IDisposable
{
    private const int ClientsPerThread = 64, MaxThreads = 4, IdlePauseMs = 10;
    private readonly List<Thread> threads = new();
    private volatile bool running = true;

    public ClientDriver(IReadOnlyList<LoadClient> clients)
    {
        int count = Math.Clamp(clients.Count / ClientsPerThread, 1, MaxThreads);
        for (int t = 0; t < count; t++)
        {
            var share = clients.Where((_, i) => i % count == t).ToArray();
            var thread = new Thread(() => Run(share)) { IsBackground = true, Name = "bench clients" };
            threads.Add(thread);
            thread.Start();
        }
    }

    /// <summary>True while the load is measured: the clients are polled without pause.</summary>
    public volatile bool Active;

    private void Run(LoadClient[] share)
    {
        while (running)
        {
            foreach (var client in share) client.Poll();
            if (!Active) Thread.Sleep(IdlePauseMs);
        }
    }

    public void Dispose()
    {
        running = false;
        foreach (var t in threads) t.Join();
    }
}
