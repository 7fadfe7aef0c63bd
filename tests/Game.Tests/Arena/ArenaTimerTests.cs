/*
 * Checks the ArenaKit.After timers in their plain form, which captures its owner, and in the kept
 * form, which is handed its owner and perhaps a number. Two builds two Timed objects on one rig;
 * their counters and frame numbers show who acted, how often and when.
 */
using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Tests.Arena;

public class ArenaTimerTests
{
    private sealed class Timed : Behaviour
    {
        /// <summary>
        /// The frame numbers start at -1, which no real frame has, so a timer that has not acted
        /// can be told apart.
        /// </summary>
        public int PlainAt = -1, KeptAt = -1, Plain, Kept, Given;

        public void StartBoth(float seconds)
        {
            StartSequence(ArenaKit.After(seconds, () => { Plain++; PlainAt = Time.FrameCount; }));
            // The static lambda can capture nothing, so the count lands on whichever owner the
            // timer passes in.
            StartSequence(ArenaKit.After(seconds, this, static t => { t.Kept++; t.KeptAt = t.Time.FrameCount; }));
        }

        public void StartCounting() => StartSequence(ArenaKit.After(0.1f, this, static t => t.Kept++));

        public void StartGiving(float seconds, int value) =>
            StartSequence(ArenaKit.After(seconds, this, value, static (t, v) => t.Given = v));
    }

    private static (ArenaRig Rig, Timed A, Timed B) Two()
    {
        Timed a = null!, b = null!;
        var rig = new ArenaRig(rt =>
        {
            a = rt.Make("a").Attach<Timed>();
            b = rt.Make("b").Attach<Timed>();
        });
        return (rig, a, b);
    }

    [Fact]
    public void A_kept_timer_acts_once_in_the_frame_a_plain_one_does_and_carries_its_number()
    {
        var (rig, a, _) = Two();
        a.StartBoth(0.5f);
        a.StartGiving(0.5f, 7);
        rig.Seconds(0.3f);
        Assert.Equal((0, 0, 0), (a.Plain, a.Kept, a.Given));
        // Runs on to 2.3 s, far past the 0.5 s delay, so a timer acting twice would show as 2.
        rig.Seconds(2f);
        Assert.Equal((1, 1, 7), (a.Plain, a.Kept, a.Given));
        Assert.Equal(a.PlainAt, a.KeptAt);
    }

    [Fact]
    public void A_timer_ended_with_its_object_acts_never_and_the_next_start_reuses_it_for_its_own_owner_without_allocating()
    {
        var (rig, a, b) = Two();
        for (int k = 0; k < 3; k++) { b.StartBoth(0.1f); rig.Seconds(0.5f); }
        a.StartBoth(1f);
        a.Owner.SetActive(false);
        rig.Steps(2);                       // the hidden object's sequences end and are kept
        b.StartCounting();                  // warm: the kept sequence, the scheduler's record, the act
        rig.Seconds(0.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Only the start is measured, on this thread; the earlier runs have already made whatever
        // it reuses.
        b.StartCounting();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        rig.Seconds(3f);
        // Showing the object again must not revive its timers, though their 1 s is long over.
        a.Owner.SetActive(true);
        rig.Seconds(1f);
        Assert.Equal(0, a.Kept);
        Assert.Equal(0, a.Plain);
        // Three starts in the loop, one to warm up and one measured make 5.
        Assert.Equal(5, b.Kept);
        Assert.Equal(0, bytes);
    }
}
