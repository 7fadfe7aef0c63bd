/*
 * Checks that a stop stays within its time limit when something it depends on is stuck. Two tests
 * hold up a table of the store with Stall, once for a relay on its own and once with HTTP requests
 * under way, and then dispose the host. The third blocks the standard output of a child process
 * and sends it SIGTERM. Hosts and clients are started before the blockage, as starting needs the
 * store or the output to work.
 */
using System.Net.Http.Json;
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
        // The statement timeout of 60 seconds is far beyond the shutdown timeout of one, so a
        // prompt stop cannot be explained by the store giving up first.
        var settings = db.Settings(new ServiceSettings
        {
            Role = ServiceRoles.Relay, RelayPort = 0, ShutdownTimeout = TimeSpan.FromSeconds(1), StoreStatementTimeout = TimeSpan.FromSeconds(60),
        }.WithLoopbackBudgets());
        var host = await ServiceHost.StartAsync(settings);
        var queue = new MainThreadQueue();
        // Only the relay port matters to this client; the HTTP address just fills a parameter.
        using var client = new RelayClient(queue, new OnlineSettings().At(new Uri("http://127.0.0.1:1/"), "127.0.0.1", host.RelayPort)) { NickName = "stay" };
        string? cause = null;
        client.Disconnected += c => cause = c;
        client.Connect("v");
        Wait.Until(queue, () => client.IsConnected);

        using (db.Stall("relays"))
        {
            // The stop runs on another thread so that this one is free to work the client's queue,
            // through which the news of the closing arrives.
            var stop = Task.Run(() => host.DisposeAsync().AsTask());
            Wait.Until(queue, () => cause != null, "the clients to hear of the stop", timeoutMs: 5000);
            Assert.Equal("Closing", cause);
            // WhenAny returns whichever task ends first; getting the delay back would mean that
            // the stop was still waiting after ten seconds.
            Assert.True(await Task.WhenAny(stop, Task.Delay(TimeSpan.FromSeconds(10))) == stop, "the stop waited on the hung store");
        }
    }

    [SkippableTheory]
    [MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task A_stop_with_requests_hung_on_the_store_ends_within_the_shutdown_timeout(string kind)
    {
        using var db = TestStores.Create(kind);
        var timeout = TimeSpan.FromSeconds(2);
        var host = await ServiceHost.StartAsync(db.Settings(new ServiceSettings { HttpPort = 0, RelayPort = 0, ShutdownTimeout = timeout }.WithLoopbackBudgets()), _ => { });
        using var http = new HttpClient { BaseAddress = host.HttpAddress };
        using (db.Stall("accounts"))
        {
            // ToList starts both requests at once; they stay pending because the accounts table is
            // held.
            var hung = new[] { "/api/register", "/api/login" }.Select(path => http.PostAsJsonAsync(path, new { userName = "hung1", password = "hung-pass-1" })).ToList();
            await Task.Delay(1000);
            // If the requests had been answered after a second, the stop would have nothing to
            // wait on and the test would prove nothing.
            Assert.All(hung, r => Assert.False(r.IsCompleted, "the store did not hang the request"));
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // The timeout is 2 seconds and the bound 2.9, so waits that run one after another,
            // each taking the full timeout, would fail the test.
            await host.DisposeAsync();
            // The web server's own wait after aborting what still runs, and the relay's stop, come within the timeout, not after it.
            Assert.True(clock.Elapsed < timeout + TimeSpan.FromSeconds(0.9), $"the stop took {clock.Elapsed.TotalSeconds:0.00} s with a timeout of {timeout.TotalSeconds} s");
        }
    }

    [Fact]
    public async Task Sigterm_stops_a_process_whose_output_nobody_reads()
    {
        // The test opens the child's output through /proc, which is a Linux facility.
        if (!OperatingSystem.IsLinux()) return;
        using var child = new ServiceChild(openFiles: 0, readOutput: false);
        // Fill the pipe of the child's standard output, as a console nobody reads ends up.
        using (var pipe = new FileStream($"/proc/{child.Process.Id}/fd/1", FileMode.Open, FileAccess.Write))
        {
            var block = new byte[4096];
            Array.Fill(block, (byte)'.');
            // A write to a full pipe blocks until someone reads, so the filling runs on its own
            // thread and gets two seconds before the signal is sent.
            var fill = Task.Run(() => { while (true) pipe.Write(block); });
            Assert.False(await Task.WhenAny(fill, Task.Delay(2000)) == fill, "the pipe never filled");
            child.Terminate();
            Assert.True(child.Process.WaitForExit(8000), "the services did not stop on SIGTERM with their output blocked");
            Assert.Equal(0, child.Process.ExitCode);
        }
    }
}
