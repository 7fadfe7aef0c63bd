using System.Runtime.InteropServices;

namespace Kolpo.Services;

/// <summary>
/// The service process: all three services until SIGTERM or Ctrl+C, then a clean stop and exit
/// code 0. A bad command line exits with 2 and the list of known options.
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
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException or System.Net.Sockets.SocketException)
        {
            Console.Error.WriteLine($"Kolpo services could not start: {e.Message}");
            return 1;
        }
        await using var running = host;
        Console.WriteLine($"Kolpo services, data in {settings.ResolvedDataFolder}");
        Console.WriteLine($"  game back-end      {host.HttpAddress}api/");
        Console.WriteLine($"  web login endpoint {host.HttpAddress}velmora/loginfo.php and register.php");
        Console.WriteLine($"  room relay         udp://{host.RelayHost}:{host.RelayPort}");
        Console.WriteLine("Press Ctrl+C to stop.");
        await stop.Task;
        Console.WriteLine("Kolpo services: stopping");
        return 0;
    }
}
