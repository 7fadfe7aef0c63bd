namespace Kolpo.Engine;

/// <summary>
/// The marks from before an opening that made landmarks stale, kept so that when the opening shuts
/// again (a door or a gate closing) the marks come back at once instead of loosening for every way
/// that went through it: with every cell opened since shut again, the ground is back to what those
/// marks were made for, less any cells closed since, so they still bound every way from below.
/// </summary>
internal sealed partial class PathSearch
{
    private uint[]? marksBefore;
    private bool keptBefore, closedSinceKept;
    private int inUseBefore;
    /// <summary>Cells opened since the kept marks were made.</summary>
    private readonly List<int> openedSince = new();
    private const int OpenedKept = 64;

    /// <summary>Keeps the marks as they stood before this update (the lowering so far in the undo log is taken back in the copy).</summary>
    private void KeepMarksBefore()
    {
        marksBefore ??= new uint[marks.Length];
        Array.Copy(marks, marksBefore, marks.Length);
        for (int i = undoCount - 1; i >= 0; i--) marksBefore[undoAt[i]] = undoMark[i];
        keptBefore = true;
        closedSinceKept = false;
        inUseBefore = inUse;
        openedSince.Clear();
    }

    /// <summary>
    /// After an update: notes the cells it opened and closed, and when none of the cells opened
    /// since the kept marks is open any more, puts them back. True when the ground is then just as
    /// it was for them (nothing needs measuring again).
    /// </summary>
    private bool BackToKept(List<int> changed)
    {
        if (!keptBefore) return false;
        var blocked = grid.BlockedCells;
        bool shut = false;
        foreach (int c in changed)
        {
            if (!blocked[c]) { if (!openedSince.Contains(c)) openedSince.Add(c); continue; }
            shut = true;
            if (!openedSince.Contains(c)) closedSinceKept = true;
        }
        if (openedSince.Count > OpenedKept) { keptBefore = false; return false; }
        if (!shut) return false;
        foreach (int c in openedSince) if (!blocked[c]) return false;
        Array.Copy(marksBefore!, marks, marks.Length);
        inUse = inUseBefore;
        ForgetPortal();
        keptBefore = true;   // they still serve the next time the same opening shuts
        openedSince.Clear();
        walking = false;
        const int all = (1 << LandmarkCount) - 1;
        if (closedSinceKept) { refreshDue = all; return false; }
        refreshDue = all & ~inUse;   // none: the marks were kept only with every landmark measured
        return true;
    }
}
