/*
 * Checks how RelayClient reports a relay it cannot reach, whether the address comes from the
 * settings or from a directory's HTTP answer. In both tests Connect only starts the attempt; the
 * cause arrives through Disconnected while the test drains the MainThreadQueue, with a 20 second
 * deadline for each wait. Every cause must open with the CouldNotReach text and then give the
 * particular reason.
 */
using Kolpo.Engine.Online;

namespace Kolpo.Engine.Tests.Online;

public sealed class UnreachableRelayTests
{
    [Theory]
    [InlineData("127.0.0.1", 70000, "port 70000 is out of range")]
    [InlineData("relay.example", 70000, "port 70000 is out of range")]
    [InlineData("a300", 47811, "does not resolve")]
    [InlineData("no-such-relay.invalid", 47811, "does not resolve")]
    [InlineData("", 47811, "no host was named")]
    [InlineData("0.0.0.0", 47811, "0.0.0.0")]
    [InlineData("127.0.0.1", 9, "did not answer")]
    public void An_address_that_cannot_be_reached_says_why_and_leaves_the_client_ready_again(string host, int port, string why)
    {
        // Attribute arguments must be constants, so the short word is swapped here for a
        // 300-letter host, longer than a DNS name may be.
        if (host == "a300") host = new string('a', 300);
        var queue = new MainThreadQueue();
        using var client = new RelayClient(queue, new OnlineSettings { RelayHost = host, RelayPort = port });
        var causes = new List<string>();
        client.Disconnected += causes.Add;
        // The second round proves the client is ready again: Connect must return true after the
        // first failure, and that attempt must report its own cause.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            Assert.True(client.Connect("v"), "the client was left connecting");
            var deadline = Environment.TickCount64 + 20000;
            // Waits for one more cause than the rounds already finished: the first round ends at a
            // count of 1, the second at 2.
            while (causes.Count <= attempt && Environment.TickCount64 < deadline) { queue.Drain(); Thread.Sleep(5); }
        }
        Assert.Equal(2, causes.Count);
        Assert.All(causes, c => Assert.StartsWith(RelayClient.CouldNotReach + ": ", c));
        Assert.Contains(why, causes[0]);
        // For the 300-letter host this can hold only if the message shortens the name.
        Assert.True(causes[0].Length < 200, "the reason carries the whole host name");
        Assert.False(client.IsConnected);
    }
}

/// <summary>
/// Here the relay's host comes from a small local HTTP server standing as the directory; its port
/// is valid, so only the host can be the reason for refusal.
/// </summary>
public sealed class EmptyDirectoryHostTests
{
    [Theory]
    [InlineData("")]
    [InlineData("0.0.0.0")]
    [InlineData(null)]
    public void A_directory_that_names_no_host_is_refused_with_the_reason(string? host)
    {
        var listener = new System.Net.HttpListener();
        int port = 0;
        // HttpListener prefixes need a definite port, so random ones are tried, up to 20 times.
        // Each try builds a new listener, so a prefix that failed to start is not carried into the
        // next.
        for (int attempt = 0; attempt < 20 && !listener.IsListening; attempt++)
        {
            port = Random.Shared.Next(49152, 65000);
            listener = new System.Net.HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try { listener.Start(); } catch (System.Net.HttpListenerException) { }
        }
        using var serve = new CancellationTokenSource();
        var server = Task.Run(async () =>
        {
            while (!serve.IsCancellationRequested)
            {
                System.Net.HttpListenerContext context;
                // Stopping the listener makes the pending wait throw, and that is how this loop
                // normally ends.
                try { context = await listener.GetContextAsync(); } catch (Exception) { return; }
                // A null host is still written, as "host":null, so the client sees the field
                // present without a value.
                var body = System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(new { host, port = 47811 });
                context.Response.ContentType = "application/json";
                await context.Response.OutputStream.WriteAsync(body);
                context.Response.Close();
            }
        });
        try
        {
            var queue = new MainThreadQueue();
            using var client = new RelayClient(queue, new OnlineSettings().WithDirectory(new Uri($"http://127.0.0.1:{port}/"))) { AuthToken = "t" };
            string? cause = null;
            client.Disconnected += c => cause = c;
            Assert.True(client.Connect("v"));
            var deadline = Environment.TickCount64 + 20000;
            while (cause == null && Environment.TickCount64 < deadline) { queue.Drain(); Thread.Sleep(5); }
            Assert.StartsWith(RelayClient.CouldNotReach + ": ", cause);
            Assert.Contains("no host", cause);   // refused as named, never tried on this machine's own addresses
            Assert.False(client.IsConnected);
        }
        finally
        {
            // Cancelling alone does not wake a loop waiting for a request; Stop does that, and the
            // flag keeps it from starting another round.
            serve.Cancel();
            listener.Stop();
        }
    }
}
