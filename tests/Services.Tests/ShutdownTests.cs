using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Services.Storage;
using Kolpo.Services.Tests.Storage;

namespace Kolpo.Services.Tests;

/// <summary>Stopping while something the stop would wait on does not answer.</summary>
public class ShutdownTests
{
    [SkippableTheory]
    [MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task A_relay_stops_within_its_timeout_while_the_store_hangs_and_tells_its_clients_first(string kind)
    {
        using var db = TestStores.Create(kind);
        var settings = db.Settings(new ServiceSettings
        {
            Role = ServiceRoles.Relay, RelayPort = 0, ShutdownTimeout = TimeSpan.FromSeconds(1), StoreStatementTimeout = TimeSpan.FromSeconds(60),
        }.WithLoopbackBudgets());
        var host = await ServiceHost.StartAsync(settings);
        var queue = new MainThreadQueue();
        using var client = new RelayClient(queue, new OnlineSettings().At(new Uri("http://127.0.0.1:1/"), "127.0.0.1", host.RelayPort)) { NickName = "stay" };
        string? cause = null;
        client.Disconnected += c => cause = c;
        client.Connect("v");
        Wait.Until(queue, () => client.IsConnected);

        using (db.Stall("relays"))
        {
            var stop = Task.Run(() => host.DisposeAsync().AsTask());
            Wait.Until(queue, () => cause != null, "the clients to hear of the stop", timeoutMs: 5000);
            Assert.Equal("Closing", cause);
            Assert.True(await Task.WhenAny(stop, Task.Delay(TimeSpan.FromSeconds(10))) == stop, "the stop waited on the hung store");
        }
    }

    [Fact]
    public async Task Sigterm_stops_a_process_whose_output_nobody_reads()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var child = new ServiceChild(openFiles: 0, readOutput: false);
        // Fill the pipe of the child's standard output, as a console nobody reads ends up.
        using (var pipe = new FileStream($"/proc/{child.Process.Id}/fd/1", FileMode.Open, FileAccess.Write))
        {
            var block = new byte[4096];
            Array.Fill(block, (byte)'.');
            var fill = Task.Run(() => { while (true) pipe.Write(block); });
            Assert.False(await Task.WhenAny(fill, Task.Delay(2000)) == fill, "the pipe never filled");
            child.Terminate();
            Assert.True(child.Process.WaitForExit(8000), "the services did not stop on SIGTERM with their output blocked");
            Assert.Equal(0, child.Process.ExitCode);
        }
    }
}
