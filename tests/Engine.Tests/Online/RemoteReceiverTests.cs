/*
 * Checks that a lookup of remote methods by name answers both marked overloads of a name, answers
 * nothing for an unmarked or unknown name, and keeps no entry for a miss.
 */
using Kolpo.Engine.Online;

namespace Kolpo.Engine.Tests.Online;

public sealed class RemoteReceiverTests
{
    private sealed class Target : Behaviour
    {
        [Remote] private void hit(float amount) { }
        [Remote] private void hit(int amount, string by) { }
        private void quiet() { }
    }

    [Fact]
    public void Names_a_class_does_not_mark_are_answered_empty_and_never_held()
    {
        Assert.Equal(2, RemoteReceivers.Of(typeof(Target), "hit").Length);
        for (int i = 0; i < 10_000; i++) Assert.Empty(RemoteReceivers.Of(typeof(Target), "forged" + i));
        Assert.Empty(RemoteReceivers.Of(typeof(Target), "quiet"));
        // The one name held is hit: its two overloads share an entry, and the 10,001 misses added
        // none.
        Assert.Equal(1, RemoteReceivers.NamesHeld(typeof(Target)));
    }
}
