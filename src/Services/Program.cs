namespace Kolpo.Services;

/// <summary>The service process: all three services until Ctrl+C.</summary>
internal static class ServiceProgram
{
    private static async Task Main(string[] args)
    {
        var settings = ServiceSettings.FromArgs(args);
        await using var host = await ServiceHost.StartAsync(settings, Console.WriteLine);
        Console.WriteLine($"Kolpo services, data in {settings.ResolvedDataFolder}");
        Console.WriteLine($"  game back-end      {host.HttpAddress}api/");
        Console.WriteLine($"  web login endpoint {host.HttpAddress}velmora/loginfo.php and register.php");
        Console.WriteLine($"  room relay         udp://{host.RelayHost}:{host.RelayPort}");
        Console.WriteLine("Press Ctrl+C to stop.");
        var stop = new TaskCompletionSource();
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.TrySetResult(); };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.TrySetResult();
        await stop.Task;
    }
}
