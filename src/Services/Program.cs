using System.Runtime.InteropServices;

namespace Kolpo.Services;

/// <summary>
/// A service process of the role the settings name (all three services by default) until SIGTERM
/// or Ctrl+C, then a clean stop and exit code 0. A bad command line exits with 2 and the list of
/// known options.
/// </summary>
internal static class ServiceProgram
{
    private static async Task<int> Main(string[] args)
    {
        ServiceSettings settings;
        try { settings = ServiceSettings.FromArgs(args); }
        catch (SettingsException e)
        {
            Console.Error.WriteLine($"Kolpo services: {e.Message}");
            return 2;
        }
        var stop = new TaskCompletionSource();
        void Stop(PosixSignalContext context) { context.Cancel = true; stop.TrySetResult(); }
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var quit = PosixSignalRegistration.Create(PosixSignal.SIGQUIT, Stop);

        ServiceHost host;
        try { host = await ServiceHost.StartAsync(settings, Console.WriteLine); }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException or System.Net.Sockets.SocketException
            or System.Data.Common.DbException)
        {
            Console.Error.WriteLine($"Kolpo services could not start: {e.Message}");
            return 1;
        }
        await using var running = host;
        Console.WriteLine($"Kolpo services, role {host.Role}, store {StoreDescription(settings)}");
        if (host.Role != ServiceRoles.Relay)
        {
            Console.WriteLine($"  game back-end      {host.HttpAddress}api/");
            Console.WriteLine($"  web login endpoint {host.HttpAddress}velmora/loginfo.php and register.php");
        }
        if (host.Role == ServiceRoles.Backend) Console.WriteLine($"  room directory     {host.HttpAddress}api/directory/");
        if (host.Reporter != null) Console.WriteLine($"  room relay         udp://{settings.BindAddress}:{host.RelayPort}, listed as {host.Reporter.Host}:{host.Reporter.Port}");
        else if (host.Role == ServiceRoles.All) Console.WriteLine($"  room relay         udp://{host.RelayHost}:{host.RelayPort}");
        Console.WriteLine("Press Ctrl+C to stop.");
        await stop.Task;
        // Through the log's queue: a console nobody reads must not hold up the stop.
        host.Log("Kolpo services: stopping");
        return 0;
    }

    /// <summary>The store and where it is, without the connection's password.</summary>
    private static string StoreDescription(ServiceSettings settings)
    {
        if (!settings.Store.Trim().Equals(Storage.AccountStores.Postgres, StringComparison.OrdinalIgnoreCase)) return $"sqlite in {settings.ResolvedDataFolder}";
        var c = new Npgsql.NpgsqlConnectionStringBuilder(settings.PostgresConnection);
        return $"postgres at {c.Host}:{c.Port}/{c.Database}";
    }
}
