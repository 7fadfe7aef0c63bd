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
    private Vector128<ushort> portalLow, portalHigh;
    /// <summary>Portal cells kept at most; past that the stale landmarks are set aside instead.</summary>
    private const int PortalCells = 1024;
    /// <summary>Marks a landmark's lowering changed (cell index into <see cref="marks"/>, old mark), to put back when it is cut short.</summary>
    private int[] undoAt = new int[4096];
    private ushort[] undoMark = new ushort[4096];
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
        Span<ushort> low = stackalloc ushort[LandmarkCount], high = stackalloc ushort[LandmarkCount];
        low.Fill(ushort.MaxValue);
        high.Clear();
        foreach (int q in portal)
            for (int k = 0; k < LandmarkCount; k++)
            {
                ushort m = marks[q * LandmarkCount + k];
                if (m == 0) continue;
                if (m < low[k]) low[k] = m;
                if (m > high[k]) high[k] = m;
            }
        portalLow = Vector128.Create<ushort>(low);
        portalHigh = Vector128.Create<ushort>(high);
    }

    /// <summary>A landmark measured again: its marks hold for the ground as it is, and the portal goes with the last stale one.</summary>
    private void Freshen(int k)
    {
        staleLanes &= ~(1 << k);
        if (staleLanes == 0) portal.Clear();
    }

    private static Vector128<ushort> Lanes(int bits)
    {
        Span<ushort> lanes = stackalloc ushort[LandmarkCount];
        for (int k = 0; k < LandmarkCount; k++) lanes[k] = (bits >> k & 1) != 0 ? ushort.MaxValue : (ushort)0;
        return Vector128.Create<ushort>(lanes);
    }

    /// <summary>The largest lane.</summary>
    private static int Largest(Vector128<ushort> v)
    {
        if (System.Runtime.Intrinsics.X86.Sse41.IsSupported) return (ushort)~System.Runtime.Intrinsics.X86.Sse41.MinHorizontal(~v).GetElement(0);
        v = Vector128.Max(v, Vector128.Shuffle(v, Vector128.Create((ushort)4, 5, 6, 7, 0, 1, 2, 3)));
        v = Vector128.Max(v, Vector128.Shuffle(v, Vector128.Create((ushort)2, 3, 0, 1, 6, 7, 4, 5)));
        return Vector128.Max(v, Vector128.Shuffle(v, Vector128.Create((ushort)1, 0, 3, 2, 5, 4, 7, 6))).GetElement(0);
    }

    /// <summary>For each lane, how far a mark lies outside the portal's marks (0 within them).</summary>
    private static Vector128<ushort> OutsidePortal(Vector128<ushort> m, Vector128<ushort> low, Vector128<ushort> high) =>
        (Vector128.Max(low, m) - m) | (Vector128.Max(m, high) - high);
}
