/*
 * Throws random bytes at the relay and the HTTP port for a second and a half, then checks that
 * both still work. The bytes take four routes: bare UDP datagrams, messages from a connected peer,
 * HTTP posts, and raw TCP that is not HTTP. A room with one player and one object is set up
 * beforehand, and a client that joins afterwards must see that object and get a call through to
 * its owner.
 */
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Kolpo.Engine.Online;
using Kolpo.Engine.Online.Wire;
using LiteNetLib;

namespace Kolpo.Services.Tests;

public class FuzzTests(ServicesFixture services) : RelayTestBase(services), IClassFixture<ServicesFixture>
{
    private static readonly string[] Paths = ["api/login", "api/register", "api/cloud/UpdatePlayerStats", "api/friends", "velmora/loginfo.php", "velmora/register.php"];
    private static readonly string[] Types = ["application/json", "application/x-www-form-urlencoded", "text/plain", "multipart/form-data; boundary=x"];

    /// <summary>Writes bytes that are not HTTP at all to the HTTP port; the server answers or hangs up.</summary>
    private async Task RawHttpGarbage(byte[] bytes)
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(IPAddress.Loopback, Services.Host.HttpAddress.Port);
        var stream = tcp.GetStream();
        // At most 512 bytes are sent, and the blank line after them ends what could pass for a
        // header block, so the server need not wait for more.
        await stream.WriteAsync(bytes.AsMemory(0, Math.Min(bytes.Length, 512)));
        await stream.WriteAsync("\r\n\r\n"u8.ToArray());
        using var timeout = new CancellationTokenSource(1000);
        try { _ = await stream.ReadAsync(new byte[256], timeout.Token); }
        catch (Exception e) when (e is OperationCanceledException or IOException) { }
    }

    [Fact]
    public async Task Random_bytes_at_the_relay_and_the_http_endpoints_leave_every_service_answering()
    {
        // The fixed seed repeats the same sequence of values, though how many rounds fit depends
        // on the machine's speed.
        var random = new Random(1234);
        var a = InNewMatch("a", new RoomOptions(4), "fuzz");
        var avatar = a.Instantiate("prefabs/colordrone/jack", Vector3.Zero, Quaternion.Identity)!;
        using var raw = new RawRelayPeer(Services.Host.RelayPort, Version);
        raw.Send(new WireWriter().Reset(WireOp.JoinRoom).String("fuzz"));
        using var udp = new UdpClient(AddressFamily.InterNetwork);
        var relay = new IPEndPoint(IPAddress.Loopback, Services.Host.RelayPort);
        using var http = new HttpClient { BaseAddress = Services.Host.HttpAddress, Timeout = TimeSpan.FromSeconds(5) };

        var deadline = Environment.TickCount64 + 1500;
        int sent = 0;
        while (Environment.TickCount64 < deadline)
        {
            var bytes = new byte[random.Next(0, 1400)];
            random.NextBytes(bytes);
            // About half of the packets that are not empty get a first byte from 1 to 11 (the
            // upper bound is exclusive), the place where a message carries its op, so that more of
            // them get past a wholly random start.
            if (bytes.Length > 0 && random.Next(2) == 0) bytes[0] = (byte)random.Next(1, 12);
            udp.Send(bytes, bytes.Length, relay);
            // Over 1000 bytes the packet always goes reliable, because LiteNetLib splits large
            // reliable packets but throws on an unreliable one that exceeds the MTU.
            if (bytes.Length > 0) raw.Send(bytes, bytes.Length > 1000 || random.Next(2) == 0 ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
            if (sent++ % 8 == 0)
            {
                var content = new ByteArrayContent(bytes[..Math.Min(bytes.Length, 600)]);
                content.Headers.TryAddWithoutValidation("Content-Type", Types[random.Next(Types.Length)]);
                using var reply = await http.PostAsync(Paths[random.Next(Paths.Length)], content);
                Assert.True((int)reply.StatusCode < 500, $"{reply.StatusCode} from random bytes");
                Assert.NotEqual("1", await reply.Content.ReadAsStringAsync());
            }
            // The counter has already gone up when a post was made: round 0 posts and leaves it at
            // 1, which also triggers this. Posts thus come every 8 rounds and raw garbage every
            // 16.
            if (sent % 16 == 1) await RawHttpGarbage(bytes);
            Queue.Drain();
        }
        Queue.Drain();

        using var health = await http.GetAsync("api/health");
        Assert.True(health.IsSuccessStatusCode);
        var late = Client("late");
        NetworkedObject? copy = null;
        // Subscribed before joining, so the replay of the room's existing objects cannot be
        // missed.
        late.ObjectInstantiated += o => { if (o.ViewId == avatar.ViewId) copy = o; };
        late.JoinRoom("fuzz");
        Wait.Until(Queue, () => copy != null && late.InRoom);
        var calls = new List<RemoteCall>();
        a.RemoteCallReceived += calls.Add;
        late.Rpc(avatar.ViewId, "hello", RemoteTarget.All);
        Wait.Until(Queue, () => calls.Exists(c => c.MethodName == "hello"));
        // Proves that garbage really reached the relay's parser; without it the test could pass
        // with nothing delivered.
        Assert.True(Services.Host.Relay.Stats.Malformed > 0);
    }
}
