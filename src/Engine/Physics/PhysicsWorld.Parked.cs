namespace Kolpo.Engine;

/// <summary>
/// Resting pairs whose two sides are still (asleep, or scenery) are put aside out of the step's
/// pair list until a side wakes, moves or changes. Those that some behaviour hears keep their stay
/// every step, in the order of all pairs; the others cost nothing.
/// </summary>
public sealed partial class PhysicsWorld
{
    private ContactPair[] parkedHeard = new ContactPair[16], parkedQuiet = new ContactPair[16];
    private int heardCount, quietCount;
    private ContactPair[] moving = new ContactPair[16], scratch = new ContactPair[16];
    private int movingCount;
    private bool unparkNeeded, listenersChanged, parkedDied;

    /// <summary>A side that stands still while it sleeps: scenery, or a sleeping body.</summary>
    private static bool Still(Collider c) => c.slot >= 0 && !c.marked && (c.body != null ? c.body.asleep : c is not CharacterController);

    private static bool Parkable(in ContactPair p) =>
        !p.Dead && p.Held && p.Settled && p.Entered && Still(p.A) && Still(p.B);

    /// <summary>After delivery: pairs of two still sides held two steps running are put aside.</summary>
    private void ParkResting()
    {
        if (parkedDied) CompactParked();
        movingCount = 0;
        int w = 0;
        for (int k = 0; k < currentCount; k++)
        {
            ref var p = ref current[k];
            if (Parkable(p))
            {
                Append(ref moving, ref movingCount, p);
                p.A.parkedPairs++; p.B.parkedPairs++;
            }
            else if (movingCount > 0) current[w++] = p;
            else w++;
        }
        if (movingCount == 0) return;
        Array.Clear(current, w, currentCount - w);
        currentCount = w;
        // The moving pairs are in order: split them by who hears them and merge each share in.
        int heard = 0, quiet = 0;
        EnsureScratch(movingCount);
        for (int k = 0; k < movingCount; k++)
        {
            if (Heard(moving[k])) moving[heard++] = moving[k];
            else scratch[quiet++] = moving[k];
        }
        MergeInto(ref parkedHeard, ref heardCount, moving, heard);
        MergeInto(ref parkedQuiet, ref quietCount, scratch, quiet);
        Array.Clear(moving, 0, movingCount);
        Array.Clear(scratch, 0, quiet);
        movingCount = 0;
    }

    /// <summary>
    /// Before the pair search: put-aside pairs with a side that woke, moved or changed come back
    /// into the step's list (where they are held or tested as any pair), and a change of listeners
    /// sorts the others again by who hears them.
    /// </summary>
    private void Unpark()
    {
        if (!unparkNeeded) return;
        unparkNeeded = false;
        bool relisten = listenersChanged;
        listenersChanged = false;
        movingCount = 0;
        Filter(ref parkedHeard, ref heardCount, relisten, heardSide: true);
        Filter(ref parkedQuiet, ref quietCount, relisten, heardSide: false);
        parkedDied = false;
        if (movingCount == 0) return;
        PairSort.Sort(moving, movingCount);
        MergeInto(ref current, ref currentCount, moving, movingCount);
        Array.Clear(moving, 0, movingCount);
        movingCount = 0;
    }

    private void Filter(ref ContactPair[] list, ref int count, bool relisten, bool heardSide)
    {
        int w = 0;
        EnsureScratch(count);
        int swCount = 0;
        for (int k = 0; k < count; k++)
        {
            ref var p = ref list[k];
            if (p.Dead) continue;
            bool stays = Still(p.A) && Still(p.B) && !seeking[p.A.slot] && !seeking[p.B.slot];
            if (!stays)
            {
                p.A.parkedPairs--; p.B.parkedPairs--;
                Append(ref moving, ref movingCount, p);
                continue;
            }
            if (relisten && Heard(p) != heardSide) { scratch[swCount++] = p; continue; }
            list[w++] = p;
        }
        Array.Clear(list, w, count - w);
        count = w;
        if (swCount == 0) return;
        // Pairs whose listeners changed go to the other list, in order.
        if (heardSide) MergeInto(ref parkedQuiet, ref quietCount, scratch, swCount);
        else MergeInto(ref parkedHeard, ref heardCount, scratch, swCount);
        Array.Clear(scratch, 0, swCount);
    }

    /// <summary>A collider leaving: its put-aside pairs end with it, as in <see cref="SendLeaveExits"/>.</summary>
    private bool EndParkedPairs(Collider c, ContactPair[] list, int count)
    {
        bool any = false;
        for (int k = 0; k < count && c.parkedPairs > 0; k++)
        {
            ref var p = ref list[k];
            if (p.Dead || (p.A != c && p.B != c)) continue;
            p.A.parkedPairs--; p.B.parkedPairs--;
            EndPair(ref p);
            any = true;
        }
        if (any) parkedDied = true;
        return any;
    }

    private void CompactParked()
    {
        Compact(parkedHeard, ref heardCount);
        Compact(parkedQuiet, ref quietCount);
        parkedDied = false;
    }

    private static void Compact(ContactPair[] list, ref int count)
    {
        int w = 0;
        for (int k = 0; k < count; k++) if (!list[k].Dead) list[w++] = list[k];
        Array.Clear(list, w, count - w);
        count = w;
    }

    private static void Append(ref ContactPair[] list, ref int count, in ContactPair p)
    {
        if (count == list.Length) Array.Resize(ref list, list.Length * 2);
        list[count++] = p;
    }

    private void EnsureScratch(int n)
    {
        if (scratch.Length < n) Array.Resize(ref scratch, Math.Max(n, scratch.Length * 2));
    }

    /// <summary>Merges sorted pairs into a sorted list, through the spare list.</summary>
    private void MergeInto(ref ContactPair[] list, ref int count, ContactPair[] add, int addCount)
    {
        if (addCount == 0) return;
        int need = count + addCount;
        if (next.Length < need) Array.Resize(ref next, Math.Max(need, next.Length * 2));
        int i = 0, j = 0, w = 0;
        while (i < count || j < addCount)
        {
            bool fromList = j >= addCount || i < count && ContactPair.Compare(list[i], add[j]) <= 0;
            next[w++] = fromList ? list[i++] : add[j++];
        }
        // The spare list takes the old one's place; keep the larger array as the spare.
        var old = list;
        list = next;
        Array.Clear(old, 0, count);
        next = old;
        count = w;
    }
}
