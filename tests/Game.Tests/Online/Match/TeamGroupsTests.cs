/*
 * Seats players one after another under a start point and reads the name of the parent each one
 * got, which shows the team group every picking rule chose. Fill makes eight groups and joins each
 * player before asking for the next pick, so a pick sees the groups as the earlier joins left
 * them. The theories hand Fill a rule and compare the names in seat order, while the last test
 * builds two groups of its own to reach the full and no-room cases.
 */
using Kolpo.Engine;
using Kolpo.Game.Online.Match;

namespace Kolpo.Game.Tests.Online.Match;

/// <summary>Which team group a player joins: the master's picks that every client then follows.</summary>
public class TeamGroupsTests
{
    /// <summary>Players taken one after another into eight groups of the given size; the group names in turn.</summary>
    private static string[] Fill(int players, int size, Func<Transform, int, int, Transform, int> pick)
    {
        var rt = new Runtime();
        var start = rt.Make("startpoint");
        for (int k = 1; k <= 8; k++) start.AddChild("team" + k);
        var names = new string[players];
        for (int p = 0; p < players; p++)
        {
            var player = rt.Make("player " + p);
            // The pick is an index among the start point's children, so 7 means team8.
            Assert.True(TeamGroups.Join(start.Transform, pick(start.Transform, size, p, player.Transform), player.Transform));
            names[p] = player.Transform.Parent!.Owner.Name;
        }
        return names;
    }

    [Theory]
    [InlineData(2, 1, "team8 team7")]                                    // a room of two: foes
    [InlineData(4, 2, "team8 team8 team7 team7")]                        // a room of four: two against two
    [InlineData(5, 2, "team8 team8 team7 team7 team6")]
    public void Avatars_fill_the_groups_from_the_last_in_seat_order(int players, int size, string teams)
    {
        // With size 2, ranks 0 and 1 want team8, 2 and 3 team7, and 4 team6. LastThatFits gets no
        // rank and must reach the same names from the room left in the groups.
        Assert.Equal(teams.Split(' '), Fill(players, size, (s, n, rank, self) => TeamGroups.ByRank(s, n, rank, self)));
        Assert.Equal(teams.Split(' '), Fill(players, size, (s, n, _, self) => TeamGroups.LastThatFits(s, n, self)));
    }

    [Theory]
    [InlineData(2, "team8 team7")]
    [InlineData(4, "team8 team7 team8 team7")]
    [InlineData(6, "team8 team7 team8 team7 team6 team5")]
    public void Drones_take_the_last_pair_of_groups_in_turn(int players, string teams) =>
        Assert.Equal(teams.Split(' '), Fill(players, 2, (s, n, _, self) => TeamGroups.Alternate(s, n, self)));

    [Fact]
    public void A_full_group_for_a_rank_gives_the_last_group_with_room_and_no_room_gives_none()
    {
        var rt = new Runtime();
        var start = rt.Make("startpoint");
        var last = start.AddChild("team1");
        var other = start.AddChild("team2");
        rt.Make("a", parent: other);
        var late = rt.Make("late");
        Assert.Equal(0, TeamGroups.ByRank(start.Transform, 1, 0, late.Transform));   // rank 0 wants team2, which is taken
        rt.Make("b", parent: last);
        // Both groups now hold one player at size 1, so no index is left and the rules answer -1,
        // which Join must refuse without giving the player a parent.
        Assert.Equal(-1, TeamGroups.ByRank(start.Transform, 1, 0, late.Transform));
        Assert.Equal(-1, TeamGroups.Alternate(start.Transform, 1, late.Transform));
        Assert.False(TeamGroups.Join(start.Transform, -1, late.Transform));
        Assert.Null(late.Transform.Parent);
    }
}
