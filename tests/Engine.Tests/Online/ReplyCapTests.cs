/*
 * Runs a one-shot loopback HTTP server that sends 8 MiB to each of two clients capped at 256 KiB,
 * and checks that both report the cap instead of a result. Each case runs once with a
 * Content-Length header and once without, so a client cannot pass by trusting the header alone.
 * Results come back through a shared MainThreadQueue, which the test must drain itself.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Kolpo.Engine.Online;

namespace Kolpo.Engine.Tests.Online;

/// <summary>A server that answers every request with a body far over the game's reply cap.</summary>
public sealed class ReplyCapTests
{
    /// <summary>Answers one request with <paramref name="bytes"/> of JSON-looking text, with or without its length.</summary>
    private static (Uri Address, Task Served) Serve(int bytes, bool withLength)
    {
        // Port 0 lets the system pick a free port, so Start has to run before the address can be
        // read from LocalEndpoint.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var address = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");
        var served = Task.Run(async () =>
        {
            // Disposing the listening socket here also covers the early return, which skips Stop.
            using var _ = listener.Server;
            using var client = await listener.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var buffer = new byte[8192];
            int got = await stream.ReadAsync(buffer); // the request: small, read in one go on loopback
            if (got == 0) return;
            string head = withLength
                ? $"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {bytes}\r\nConnection: close\r\n\r\n"
                : "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n";
            try
            {
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                // Spaces are legal JSON whitespace, so the body gives a parser no early error. At
                // 64 KiB a chunk, 8 MiB takes exactly 128 writes and matches the declared length;
                // a size that is not a multiple of the chunk would overshoot it.
                var chunk = Encoding.ASCII.GetBytes(new string(' ', 64 * 1024));
                for (int sent = 0; sent < bytes; sent += chunk.Length) await stream.WriteAsync(chunk);
            }
            catch (IOException) { } // the client stops reading and closes
            listener.Stop();
        });
        return (address, served);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Replies_over_the_cap_fail_with_a_message_from_the_backend_and_the_web_login(bool withLength)
    {
        var queue = new MainThreadQueue();
        var (backendAt, backendServed) = Serve(8 << 20, withLength);
        using var backend = new BackendClient(backendAt, queue, TimeSpan.FromSeconds(20), maxReplyBytes: 256 * 1024);
        BackendError? error = null;
        backend.SignIn("ann", "password1", _ => Assert.Fail("a reply over the cap was read"), e => error = e);

        var (webAt, webServed) = Serve(8 << 20, withLength);
        using var web = new WebLoginClient(webAt, queue, TimeSpan.FromSeconds(20), maxReplyBytes: 256 * 1024);
        WebReply? reply = null;
        web.Login("ann", "password1", r => reply = r);

        var deadline = Environment.TickCount64 + 20000;
        // Neither callback can set its variable unless the queue is drained here; the deadline
        // turns a lost reply into a failed assertion instead of a hang.
        while ((error == null || reply == null) && Environment.TickCount64 < deadline)
        {
            queue.Drain();
            await Task.Delay(5);
        }
        Assert.Contains("larger than 256 KiB", error?.Message);
        Assert.True(reply!.TransportError);
        Assert.Contains("larger than 256 KiB", reply.ErrorText);
        // Awaiting the server tasks surfaces any exception other than the expected IOException.
        await Task.WhenAll(backendServed, webServed).WaitAsync(TimeSpan.FromSeconds(20));
    }
}
