namespace Kolpo.Services;

/// <summary>A service process of the role the settings name (all three services by default) until Ctrl+C.</summary>
internal static class ServiceProgram
{
    private static async Task Main(string[] args)
    {
        var settings = ServiceSettings.FromArgs(args);
        await using var host = await ServiceHost.StartAsync(settings, Console.WriteLine);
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
        var stop = new TaskCompletionSource();
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.TrySetResult(); };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.TrySetResult();
        await stop.Task;
    }

    /// <summary>The store and where it is, without the connection's password.</summary>
    private static string StoreDescription(ServiceSettings settings)
    {
        if (!settings.Store.Trim().Equals(Storage.AccountStores.Postgres, StringComparison.OrdinalIgnoreCase)) return $"sqlite in {settings.ResolvedDataFolder}";
        var c = new Npgsql.NpgsqlConnectionStringBuilder(settings.PostgresConnection);
        return $"postgres at {c.Host}:{c.Port}/{c.Database}";
    }
}
