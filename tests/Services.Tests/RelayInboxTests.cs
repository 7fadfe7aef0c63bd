using Kolpo.Services.Relay;

namespace Kolpo.Services.Tests;

/// <summary>The hand-over from the transport's receive thread to the relay's thread.</summary>
public class RelayInboxTests
{
    private sealed class Peer(int id)
    {
        public int Id { get; } = id;
    }

    private static async Task<bool> Finishes(Task task, int ms) => await Task.WhenAny(task, Task.Delay(ms)) == task;

    [Fact]
    public void Messages_and_disconnections_arrive_whole_once_and_in_order_across_many_halves()
    {
        // Small halves, so the adder fills them far faster than one taker empties them and waits.
        var inbox = new RelayInbox<Peer>(bytesPerHalf: 256, messagesPerHalf: 8);
        var peers = Enumerable.Range(0, 4).Select(i => new Peer(i)).ToArray();
        const int Messages = 20_000;
        var adder = new Thread(() =>
        {
            for (int n = 0; n < Messages; n++)
            {
                // Lengths 1 to 40, each byte the message's number, so a torn or shifted copy shows.
                var data = Enumerable.Repeat((byte)n, 1 + n % 40).ToArray();
                Assert.True(inbox.Add(peers[n % 4], data));
                if (n % 1000 == 999) inbox.AddDisconnect(peers[n % 4]);
            }
            inbox.Close();
        });
        adder.Start();

        int next = 0, disconnects = 0;
        while (inbox.Take() is { } half)
        {
            Assert.True(half.Used <= 256 && half.Entries.Count(e => !e.IsDisconnect) <= 8);
            foreach (var entry in half.Entries)
            {
                if (entry.IsDisconnect)
                {
                    Assert.Equal((next - 1) % 4, entry.Peer.Id);
                    disconnects++;
                    continue;
                }
                Assert.Equal(next % 4, entry.Peer.Id);
                Assert.Equal(Enumerable.Repeat((byte)next, 1 + next % 40), half.Data(entry).ToArray());
                next++;
            }
        }
        adder.Join();
        Assert.Equal(Messages, next);
        Assert.Equal(Messages / 1000, disconnects);
    }

    [Fact]
    public async Task A_full_inbox_holds_the_adder_until_a_take_but_a_disconnection_never_waits_and_closing_frees_the_adder()
    {
        var inbox = new RelayInbox<Peer>(bytesPerHalf: 64, messagesPerHalf: 2);
        var peer = new Peer(1);
        Assert.True(inbox.Add(peer, new byte[10]));
        Assert.True(inbox.Add(peer, new byte[10]));
        var third = Task.Run(() => inbox.Add(peer, new byte[10]));
        Assert.False(await Finishes(third, 200));
        inbox.AddDisconnect(peer);  // returns although the half is full

        var first = inbox.Take()!;
        Assert.Equal(3, first.Entries.Count);
        Assert.True(await Finishes(third, 5000) && await third);

        // Full again; the adder waiting when the inbox closes gives up instead of hanging.
        Assert.True(inbox.Add(peer, new byte[10]));
        var waiting = Task.Run(() => inbox.Add(peer, new byte[10]));
        Assert.False(await Finishes(waiting, 200));
        inbox.Close();
        Assert.True(await Finishes(waiting, 5000));
        Assert.False(await waiting);
        Assert.Equal(2, inbox.Take()!.Entries.Count);
        Assert.Null(inbox.Take());
    }
}
