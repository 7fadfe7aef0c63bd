/*
 * Draws the lobby at 1280 by 720 and checks from the draw list that the open leaderboard covers
 * the room-size dropdown. Panels are switched on and off by hand, in place of signing in and
 * connecting.
 */
using Kolpo.Engine;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Online;

/// <summary>The lobby's screen as drawn, without services.</summary>
public class LobbyPanelTests
{
    [Fact]
    public void The_leaderboard_opens_over_the_room_size_choice_and_hides_it_under_its_title()
    {
        ClassWideState.Restore("Kolpo.Game");
        var stage = new Stage(installGame: true).Launch("online", 1);
        stage.Step();
        stage.Object("canvas/lobby-panel").SetActive(true);   // as once connected
        stage.Object("canvas/sign-in").SetActive(false);
        var board = stage.Object("canvas/lobby-panel/leaderboard-panel");
        board.SetActive(true);
        stage.Step();
        var items = stage.Runtime.Use<UiSystem>().DrawList(1280, 720);
        var drawn = items.Single(i => i.Widget.Owner == board && i.Widget is Image);
        var size = items.Single(i => i.Widget is Dropdown && i.Widget.Owner.Name == "room-size").Rect;
        Assert.True(drawn.Backed);
        // Covering is judged by the dropdown's centre lying inside the board's image, and the
        // alpha of 1 below keeps the dropdown from showing through.
        Assert.True(drawn.Rect.Contains(size.Center));
        Assert.Equal(1f, drawn.Widget.DrawColor.W);
    }
}
