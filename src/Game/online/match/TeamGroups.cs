using Kolpo.Engine;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// Where a player joins the team groups under "startpoint". The master picks the group and sends
/// its index, so every client, a late joiner too, puts the player in the same group whatever
/// the groups held when the call reached it.
/// </summary>
public static class TeamGroups
{
    /// <summary>The last group, in child order, that has room for one more (not counting <paramref name="self"/>); -1 when none has.</summary>
    public static int LastThatFits(Transform start, int size, Transform self)
    {
        int found = -1;
        for (int k = 0; k < start.ChildCount; k++)
            if (Others(start.GetChild(k), self) < size) found = k;
        return found;
    }

    /// <summary>
    /// The group for the player of this rank among the room's players in actor order (which is
    /// also their seat order): the groups fill from the last, <paramref name="size"/> players
    /// each, in that order, so team-mates sit side by side whatever order their avatars reached
    /// the master in. When that group is full already (players left, late joiners) the last
    /// group with room is taken.
    /// </summary>
    public static int ByRank(Transform start, int size, int rank, Transform self)
    {
        int want = start.ChildCount - 1 - Math.Max(rank, 0) / Math.Max(size, 1);
        if (want >= 0 && Others(start.GetChild(want), self) < size) return want;
        return LastThatFits(start, size, self);
    }

    /// <summary>
    /// The groups pair up from the last (the last two, the two before them, ...); a player joins
    /// the last pair with room, in the group of it with fewer players (the later one on a tie):
    /// two players land in different teams, four make two teams of two, and only then does the
    /// next pair fill. -1 when no group has room.
    /// </summary>
    public static int Alternate(Transform start, int size, Transform self)
    {
        for (int later = start.ChildCount - 1; later >= 0; later -= 2)
        {
            int earlier = later - 1;
            int a = Others(start.GetChild(later), self), b = earlier >= 0 ? Others(start.GetChild(earlier), self) : int.MaxValue;
            if (a >= size && b >= size) continue;
            return b < a ? earlier : later;
        }
        return -1;
    }

    /// <summary>Puts <paramref name="self"/> into the group of that index (nothing for an index out of range).</summary>
    public static bool Join(Transform start, int index, Transform self)
    {
        if (index < 0 || index >= start.ChildCount) return false;
        self.SetParent(start.GetChild(index), true);
        return true;
    }

    private static int Others(Transform group, Transform self)
    {
        int n = group.ChildCount;
        for (int c = 0; c < group.ChildCount; c++) if (group.GetChild(c) == self) n--;
        return n;
    }
}
