/*
 * Sends awkward names, over-long text and a signed-out token to a running back-end and relay, and
 * checks which are refused and with what code. Where the game's own client would stop or shape the
 * input, the tests write messages through a raw relay peer, so it is the server's answer that is
 * checked. Callbacks arrive through the shared queue, so each request is followed by a wait that
 * pumps the queue until the callback has set its variable.
 */
using System.Net;
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Engine.Online.Wire;
using Kolpo.Services.Relay;

namespace Kolpo.Services.Tests;

/// <summary>Names of every awkward kind through sign-up, rooms and chat; a token used after its sign-out.</summary>
public class InputEdgeTests(ServicesFixture services) : RelayTestBase(services), IClassFixture<ServicesFixture>
{
    /// <summary>
    /// One UTF-8 byte per character, so it is 10,000 long whether a limit counts characters or
    /// bytes.
    /// </summary>
    private static readonly string Long = new('x', 10_000);

    /// <summary>(name, what it is, whether it is clean text another player may see).</summary>
    public static TheoryData<string, string, bool> Names => new()
    {
        { "名前ünï😀", "unicode", true },
        { "a\u0000b", "a NUL", false },
        { "a\u001b[31mred", "an escape sequence", false },
        { "a\u200Bb", "a zero-width space", false },
        { "../../etc/passwd", "a path up", true },
        { "a\\b/c", "path separators", true },
        { Long, "10,000 characters", true },
    };

    /// <summary>
    /// Registers through the game's client and returns the error, or null when the sign-up
    /// succeeds. Both callbacks set done, so the wait ends either way.
    /// </summary>
    private BackendError? RegisterFails(string user, string password, string email)
    {
        var client = Services.Backend(Queue);
        BackendError? error = null;
        bool done = false;
        client.Register(user, password, email, _ => done = true, e => { error = e; done = true; });
        Wait.Until(Queue, () => done, "the registration");
        return error;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Sign_up_takes_only_plain_user_names_and_the_web_form_agrees(string name, string what, bool clean)
    {
        // Each call breaks one field and keeps the others valid, so the code names the field at
        // fault. The clean flag plays no part here: even the clean rows, such as the one with path
        // separators, are not allowed as user names.
        Assert.Equal("InvalidUserName", RegisterFails(name, "password1", "")?.Code);
        Assert.Equal("InvalidPassword", RegisterFails(ServicesFixture.NewName(), Long, "")?.Code);
        // The trailing space makes the address invalid even where the name before it might pass.
        // The 10,000-character row gets none, so its length is what has to be refused.
        Assert.Equal("InvalidEmail", RegisterFails(ServicesFixture.NewName(), "password1", name + "@x.y" + (name == Long ? "" : " "))?.Code);
        using var web = new WebLoginClient(Services.Host.HttpAddress, Queue);
        WebReply? reply = null;
        web.Register(name, "password1", "", r => reply = r);
        Wait.Until(Queue, () => reply != null, what);
        // The web form has to refuse the same names as the game's client did above.
        Assert.False(reply!.Accepted, what);

        // A display name may be any clean text that fits.
        var player = Services.SignedIn(Queue);
        BackendError? refused = null;
        bool done = false;
        player.SetDisplayName(name, _ => done = true, e => { refused = e; done = true; });
        Wait.Until(Queue, () => done, "the display name");
        // Two conditions decide: the 10,000-character row is clean but too long, while the NUL row
        // is short but not clean, and both must be refused. Length here is counted in UTF-16
        // units, not bytes.
        Assert.Equal(clean && name.Length <= Accounts.AccountRules.MaxDisplayName, refused == null);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Room_names_must_be_clean_text_that_fits_and_a_chat_line_over_the_cap_is_dropped_whole(string name, string what, bool clean)
    {
        // Room names are measured in UTF-8 bytes: the first row is 15 bytes, from two characters
        // of 3, two of 2, one of 1 and an emoji of 4.
        bool fits = System.Text.Encoding.UTF8.GetByteCount(name) <= WireLimits.MaxNameBytes;
        using var raw = new RawRelayPeer(Services.Host.RelayPort, Version);
        // The cap given to String is the writer's own; ushort.MaxValue leaves room for the
        // 10,000-byte name, so the relay gets to judge it.
        raw.Send(new WireWriter().Reset(WireOp.CreateRoom).String(name, ushort.MaxValue).Byte(4).Bool(true).Bool(true).Strings([], WireLimits.MaxExpectedUsers));
        if (!fits)
        {
            // Larger than a message may be: dropped unread, and the next request is answered.
            raw.Send(new WireWriter().Reset(WireOp.JoinRandom));
            Assert.NotNull(raw.WaitFor(WireOp.JoinRandomFailed));
            // No failure reply is awaited for the dropped request, so the relay's own room list is
            // checked to show that nothing was made.
            Assert.DoesNotContain(Services.Host.Relay.RoomSnapshot(), r => r.Name == name);
        }
        else if (clean) Assert.True(raw.WaitFor(WireOp.Joined) != null, $"a room named with {what} was not made");
        else Assert.Equal((byte)RelayCode.Invalid, raw.WaitFor(WireOp.CreateFailed)?[1]);

        // Chat is a remote call: a line of any characters passes within the cap (the game cleans what it shows), a longer one goes whole.
        var a = InNewMatch("a", new RoomOptions(4), "chat-" + Guid.NewGuid().ToString("n")[..6], DroneScene);
        int avatar = a.Instantiate("prefabs/dronez", Vector3.Zero, Quaternion.Identity)!.ViewId;
        // Filled as the queue is pumped, so it is only complete up to the last call waited for.
        var heard = new List<RemoteCall>();
        a.RemoteCallReceived += heard.Add;
        using var chatter = RawIn(a.CurrentRoom!.Name);
        chatter.Send(new WireWriter().Reset(WireOp.RemoteCall).Int(avatar).Byte((byte)RemoteTarget.All).Int(0).String("teamchat")
            .Byte(1).Byte((byte)ValueTag.String).String(name, ushort.MaxValue));
        // A marker sent on the same connection after the chat line. Once it is heard, the chat
        // line has either arrived or been dropped, so its absence can be checked without waiting
        // for a timeout.
        chatter.Send(new WireWriter().Reset(WireOp.RemoteCall).Int(avatar).Byte((byte)RemoteTarget.All).Int(0).String("after").Values([]));
        Wait.Until(Queue, () => heard.Exists(c => c.MethodName == "after"), "the call after the chat line");
        // Only the 10,000-character row doesn't fit and expects 0. The rows with control
        // characters expect 1, because the relay passes the text on as it is.
        Assert.Equal(fits ? 1 : 0, heard.Count(c => c.MethodName == "teamchat"));
    }

    [Fact]
    public void Names_too_long_for_the_wire_are_answered_with_a_reason_the_game_shows()
    {
        // Both strings have the same number of characters, but "é" takes two bytes, so the second
        // is one byte over the limit: 65 against 64. A check that counted characters would let it
        // through.
        string fits = new('n', WireLimits.MaxNameBytes), over = "é" + new string('n', WireLimits.MaxNameBytes - 1);
        WireWriter Create(WireOp op, string name, string[] expected)
        {
            // Written with the general string cap instead of the name cap, so that the over-long
            // name gets onto the wire. The count byte must match the number of user ids that
            // follow.
            var w = new WireWriter().Reset(op).String(name, WireLimits.MaxStringBytes).Byte(4).Bool(true).Bool(true).Byte((byte)expected.Length);
            foreach (var user in expected) w.String(user, WireLimits.MaxStringBytes);
            return w;
        }
        var requests = new (WireWriter Request, WireOp Answer, string What)[]
        {
            (Create(WireOp.CreateRoom, over, []), WireOp.CreateFailed, "a room name"),
            (Create(WireOp.CreateRoom, "r" + Guid.NewGuid().ToString("n")[..8], [over]), WireOp.CreateFailed, "an expected user id"),
            (Create(WireOp.JoinOrCreate, over, []), WireOp.JoinFailed, "a friend's room name"),
            (new WireWriter().Reset(WireOp.JoinRoom).String(over, WireLimits.MaxStringBytes), WireOp.JoinFailed, "a room to join"),
        };
        using var raw = new RawRelayPeer(Services.Host.RelayPort, Version);
        foreach (var (request, answer, what) in requests)
        {
            // The requests share one connection, so each answer after the first also shows that
            // the refusal before it left the connection usable.
            raw.Send(request);
            Assert.True((byte)RelayCode.NameTooLong == raw.WaitFor(answer)?[1], $"{what} of 65 bytes was not answered as too long");
        }
        raw.Send(new WireWriter().Reset(WireOp.SetNickName).String(over, WireLimits.MaxStringBytes));
        Assert.Equal((int)RelayCode.NameTooLong, Refusal(raw, WireOp.SetNickName));
        // A room name and an expected user id of exactly the limit are both accepted, which pins
        // the boundary from the other side.
        raw.Send(Create(WireOp.CreateRoom, fits, [fits]));
        Assert.NotNull(raw.WaitFor(WireOp.Joined));
        // A connection that names itself so is rejected with the reason.
        var payload = new WireWriter().Byte(WireLimits.ProtocolVersion).String("kolpo").String(Version)
            .String(over, WireLimits.MaxStringBytes).String("").String("").ToArray();
        // The peer must not wait to be connected, because this connection is meant to be turned
        // away.
        using var named = new RawRelayPeer(Services.Host.RelayPort, Version, waitConnected: false, payload: payload);
        Wait.Until(Queue, () => named.Disconnected, "the rejected connection");
        Assert.Equal((int)RelayCode.NameTooLong, named.ReasonCode);

        // The game's own client says so before sending, with the text its lobby shows.
        var a = Client("a");
        RelayFailure? failed = null;
        a.JoinRoomFailed += f => failed = f;
        // The handler is attached first, since the client may report the failure without a round
        // trip to the relay.
        a.JoinRoom(over);
        Wait.Until(Queue, () => failed != null, "the client's answer");
        Assert.Equal(RelayCode.NameTooLong, failed!.Code);
        Assert.Contains("too long", failed.Message);
    }

    [Fact]
    public void A_token_used_again_after_its_sign_out_proves_nothing_to_the_back_end_or_the_relay()
    {
        var player = Services.SignedIn(Queue);
        // Name and token are copied while the session exists, because the checks after the
        // sign-out still need them.
        var (name, token) = (player.Session!.UserName, player.Session.Token);
        bool signedOut = false;
        player.SignOut(() => signedOut = true);
        Wait.Until(Queue, () => signedOut, "the sign-out");

        using var http = new HttpClient { BaseAddress = Services.Host.HttpAddress };
        foreach (var (method, path) in new[] { (HttpMethod.Get, "api/statistics"), (HttpMethod.Post, "api/logout"), (HttpMethod.Get, "api/friends") })
        {
            // A request message can be sent only once, so each path gets its own.
            using var request = new HttpRequestMessage(method, path);
            request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
            Assert.Equal(HttpStatusCode.Unauthorized, http.Send(request).StatusCode);
        }

        // At the relay the old token makes a guest: the claimed user id is not taken.
        var replayed = Client(name, token, name);
        // The room is still made: the old token costs the player the claimed id, not the
        // connection.
        replayed.CreateRoom(null, new RoomOptions(2));
        Wait.Until(Queue, () => replayed.InRoom, "the replayed client's room");
        Assert.True(string.IsNullOrEmpty(replayed.LocalPlayer!.UserId), "the relay took the user id of a signed-out token");
    }
}
