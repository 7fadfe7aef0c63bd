using System.Data.Common;
using Kolpo.Services.Relay;
using Kolpo.Services.Storage;

namespace Kolpo.Services.Cluster;

/// <summary>
/// Keeps a relay process in the room directory: registers its public address, renews it with
/// its connection count every <see cref="ServiceSettings.RelayRenewInterval"/>, and reports its
/// rooms as they change. A clean stop removes the entry; a relay that dies is dropped by the
/// others once its entry expires. A failing store is logged and tried again on the next round.
/// </summary>
public sealed class RelayReporter : IAsyncDisposable
{
    private readonly IRoomDirectory directory;
    private readonly RelayServer relay;
    private readonly ServiceSettings settings;
    private readonly TimeProvider clock;
    private readonly Action<string> log;
    private readonly Dictionary<(string Version, string Name), RoomEntry> reported = new();
    private readonly object sync = new();
    private readonly CancellationTokenSource stop = new();
    private Task loop = Task.CompletedTask;
    private long lastRenew;
    private bool failing;

    public RelayReporter(IRoomDirectory directory, RelayServer relay, ServiceSettings settings, TimeProvider clock, Action<string> log)
    {
        this.directory = directory;
        this.relay = relay;
        this.settings = settings;
        this.clock = clock;
        this.log = log;
        Host = settings.RelayPublicHost.Trim().Length > 0 ? settings.RelayPublicHost.Trim() : settings.BindAddress;
        if (System.Net.IPAddress.TryParse(Host, out var ip) && (ip.Equals(System.Net.IPAddress.Any) || ip.Equals(System.Net.IPAddress.IPv6Any)))
            throw new InvalidOperationException($"RelayPublicHost must be set: clients cannot reach a relay at {Host}");
        Port = settings.RelayPublicPort > 0 ? settings.RelayPublicPort : relay.Port;
    }

    public string RelayId { get; } = Guid.NewGuid().ToString("n");
    public string Host { get; }
    public int Port { get; }

    /// <summary>Registers now (a store that cannot be reached fails the start) and keeps the entry current.</summary>
    public void Start()
    {
        lock (sync)
        {
            Renew();
            ReportRooms();
        }
        loop = Task.Run(Loop);
    }

    /// <summary>Renews the entry and reports every change of the rooms at once; false (and logged) when the directory could not be written.</summary>
    public bool ReportNow() => Round(renew: true);

    private async Task Loop()
    {
        using var timer = new PeriodicTimer(settings.RelayRoomReportInterval);
        try
        {
            while (await timer.WaitForNextTickAsync(stop.Token)) Round(renew: clock.GetElapsedTime(lastRenew) >= settings.RelayRenewInterval);
        }
        catch (OperationCanceledException) { }
    }

    /// <summary>One round of reporting. A failure is logged once until the directory answers again, and everything is reported anew then.</summary>
    private bool Round(bool renew)
    {
        lock (sync)
        {
            try
            {
                if (renew) Renew();
                ReportRooms();
                if (failing) log("relay: the room directory answers again");
                failing = false;
                return true;
            }
            catch (Exception e) when (e is DbException or InvalidOperationException or TimeoutException)
            {
                if (!failing) log($"relay: the room directory could not be written: {e.GetType().Name}: {e.Message}");
                failing = true;
                reported.Clear();
                return false;
            }
        }
    }

    private void Renew()
    {
        var now = clock.GetUtcNow();
        // Renewed first, so the sweep that follows can never take this relay for an expired one.
        // A relay dropped while it could not renew comes back with none of its rooms listed.
        if (directory.RenewRelay(new RelayEntry(RelayId, Host, Port, relay.ConnectedCount), now + settings.RelayExpiry, now)) reported.Clear();
        lastRenew = clock.GetTimestamp();
        directory.DropExpired(now);
    }

    private void ReportRooms()
    {
        var now = clock.GetUtcNow();
        var rooms = relay.RoomSnapshot().ToDictionary(r => (r.GameVersion, r.Name));
        foreach (var (key, room) in rooms)
        {
            if (reported.TryGetValue(key, out var last) && last == room) continue;
            directory.PublishRoom(RelayId, room, now);
            reported[key] = room;
        }
        foreach (var key in reported.Keys.Where(k => !rooms.ContainsKey(k)).ToList())
        {
            directory.RemoveRoom(RelayId, key.Version, key.Name);
            reported.Remove(key);
        }
    }

    /// <summary>
    /// Stops reporting and leaves the entry to expire, as a relay that dies would. A round held up
    /// by the store is waited for at most <paramref name="limit"/>.
    /// </summary>
    public async Task AbandonAsync(TimeSpan limit)
    {
        stop.Cancel();
        try { await loop.WaitAsync(limit); }
        catch (TimeoutException) { log("relay: stopped reporting while the room directory did not answer"); }
    }

    /// <summary>Stops reporting and removes the entry, waiting for the store for at most <paramref name="limit"/> in all.</summary>
    public async Task LeaveAsync(TimeSpan limit)
    {
        long start = clock.GetTimestamp();
        await AbandonAsync(limit);
        var left = limit - clock.GetElapsedTime(start);
        try { await Task.Run(() => directory.RemoveRelay(RelayId)).WaitAsync(left > TimeSpan.Zero ? left : TimeSpan.Zero); }
        catch (Exception e) when (e is DbException or InvalidOperationException or TimeoutException)
        {
            log($"relay: could not leave the room directory ({e.GetType().Name}); the entry expires by itself");
        }
    }

    public async ValueTask DisposeAsync() => await LeaveAsync(settings.ShutdownTimeout);
}
