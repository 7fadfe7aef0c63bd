using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Kolpo.Engine;

/// <summary>
/// Landmarks kept in use while an opening that shortened ways for much of the grid waits for their
/// measuring. Their marks stay as they were before the opening (so they still bound every way that
/// does not pass the opened cells, the opened cells themselves unmarked), and a way that does pass
/// them is bounded by a bound to the cells round the openings (the portal) plus one from the portal
/// to the goal: every move an opening made possible joins two portal or opened cells, so a way up to
/// its first portal cell and from its last one uses only moves that were there before.
/// </summary>
internal sealed partial class PathSearch
{
    /// <summary>Landmarks in use whose marks are from before the openings round <see cref="portal"/>, a bit each.</summary>
    private int staleLanes;
    /// <summary>The open cells round every cell opened since the oldest stale landmark's marks were made.</summary>
    private readonly List<int> portal = new();
    /// <summary>For each stale landmark, the lowest and highest mark among the marked portal cells.</summary>
    private Vector256<uint> portalLow, portalHigh;
    /// <summary>Portal cells kept at most; past that the stale landmarks are set aside instead.</summary>
    private const int PortalCells = 1024;
    /// <summary>Marks a landmark's lowering changed (cell index into <see cref="marks"/>, old mark), to put back when it is cut short.</summary>
    private int[] undoAt = new int[4096];
    private uint[] undoMark = new uint[4096];
    private int undoCount;

    private void ForgetPortal()
    {
        staleLanes = 0;
        portal.Clear();
        keptBefore = false;
    }

    private void RememberMark(int at)
    {
        if (undoCount == undoAt.Length)
        {
            Array.Resize(ref undoAt, undoAt.Length * 2);
            Array.Resize(ref undoMark, undoMark.Length * 2);
        }
        undoAt[undoCount] = at;
        undoMark[undoCount++] = marks[at];
    }

    /// <summary>Puts back the marks lowered since entry <paramref name="from"/> of the undo log.</summary>
    private void UndoLowering(int from)
    {
        for (int i = undoCount - 1; i >= from; i--) marks[undoAt[i]] = undoMark[i];
        undoCount = from;
    }

    /// <summary>
    /// After an update's lowering: the cells it opened join the portal of the stale landmarks (with
    /// no marks of theirs), and the stale landmarks' portal marks are taken again. When the portal
    /// grows too large, the stale landmarks are set aside until measured.
    /// </summary>
    private void WidenPortal(List<int> changed)
    {
        var blocked = grid.BlockedCells;
        foreach (int c in changed)
        {
            if (blocked[c]) continue;
            foreach (int q in Ring(c)) portal.Add(q);
            for (int k = 0; k < LandmarkCount; k++)
                if ((staleLanes >> k & 1) != 0) marks[c * LandmarkCount + k] = 0;
        }
        if (portal.Count > PortalCells)
        {
            for (int k = 0; k < LandmarkCount; k++) if ((staleLanes >> k & 1) != 0) SetAside(k);
            ForgetPortal();
            return;
        }
        Span<uint> low = stackalloc uint[LandmarkCount], high = stackalloc uint[LandmarkCount];
        low.Fill(uint.MaxValue);
        high.Clear();
        foreach (int q in portal)
            for (int k = 0; k < LandmarkCount; k++)
            {
                uint m = marks[q * LandmarkCount + k];
                if (m == 0) continue;
                if (m < low[k]) low[k] = m;
                if (m > high[k]) high[k] = m;
            }
        portalLow = Vector256.Create<uint>(low);
        portalHigh = Vector256.Create<uint>(high);
    }

    /// <summary>A landmark measured again: its marks hold for the ground as it is, and the portal goes with the last stale one.</summary>
    private void Freshen(int k)
    {
        staleLanes &= ~(1 << k);
        if (staleLanes == 0) portal.Clear();
    }

    private static Vector256<uint> Lanes(int bits)
    {
        Span<uint> lanes = stackalloc uint[LandmarkCount];
        for (int k = 0; k < LandmarkCount; k++) lanes[k] = (bits >> k & 1) != 0 ? uint.MaxValue : 0u;
        return Vector256.Create<uint>(lanes);
    }

    /// <summary>
    /// The largest lane, at most <see cref="MarkLimit"/>: an all-ones lane (a cell with no mark where
    /// the goal has one, a portal with no marked cells) reads as the largest distance a mark holds.
    /// </summary>
    private static int Largest(Vector256<uint> v)
    {
        var h = Vector128.Max(v.GetLower(), v.GetUpper());
        h = Vector128.Max(h, Vector128.Shuffle(h, Vector128.Create(2u, 3, 0, 1)));
        return (int)Math.Min(Vector128.Max(h, Vector128.Shuffle(h, Vector128.Create(1u, 0, 3, 2))).GetElement(0), (uint)MarkLimit);
    }

    /// <summary>For each lane, how far a mark lies outside the portal's marks (0 within them).</summary>
    private static Vector256<uint> OutsidePortal(Vector256<uint> m, Vector256<uint> low, Vector256<uint> high) =>
        (Vector256.Max(low, m) - m) | (Vector256.Max(m, high) - high);
}
