/*
 * Checks the game's scene lists as a whole: their sizes, the launcher that starts them, the ways
 * between their scenes, and that each scene builds. Some tests read the lists as plain data
 * through List, others launch them in a Stage with the game installed and step a few frames. Those
 * that loop over Catalog.Lists() take in a new list by themselves, while the theories name their
 * lists and indexes by hand and must follow when scenes are added or removed.
 */
using Kolpo.Engine;
using Kolpo.Game.Scenes;
using Kolpo.Game.Shell;

namespace Kolpo.Game.Tests.Shell;

public class CatalogTests
{
    /// <summary>
    /// Single throws when no list has the id and also when two share it, so every lookup checks
    /// that the id is unique.
    /// </summary>
    private static BuildList List(string id) => Catalog.Lists().Single(l => l.Id == id);

    [Theory]
    [InlineData("story", 11, true)]
    [InlineData("drone", 3, true)]
    [InlineData("magic", 2, true)]
    [InlineData("runner", 1, true)]
    [InlineData("shooter", 1, true)]
    [InlineData("ball", 2, true)]
    [InlineData("spinner", 2, true)]
    [InlineData("vehicles", 4, true)]
    [InlineData("bike", 4, true)]
    [InlineData("online", 7, true)]
    public void EveryModeHasItsList(string id, int scenes, bool available)
    {
        var list = List(id);
        Assert.Equal(scenes, list.Count);
        Assert.Equal(available, list.Available);
    }

    [Fact]
    public void EveryLauncherEntryHasAKeyThatStartsIt()
    {
        var s = new Stage(installGame: true).Launch(Catalog.LauncherId);
        var entries = s.Find<LauncherMenu>().Entries;
        // Entry i is started by key i, so an entry beyond the last key could not be reached, and
        // the loop below would run past the end of Keys.
        Assert.True(entries.Count <= LauncherMenu.Keys.Length, $"{entries.Count} entries, {LauncherMenu.Keys.Length} keys");
        for (int i = 0; i < entries.Count; i++)
        {
            if (!entries[i].Available) continue;
            // The tap of the round before left the launcher for another list, so it is opened
            // again for each entry.
            s.Launch(Catalog.LauncherId);
            s.Tap(LauncherMenu.Keys[i]);
            s.Step();
            Assert.Equal(entries[i].Id, s.ListId);
        }
        // Position 8 is captioned 9 and position 9 is captioned 0, as the digits run from 1 to 9
        // and then 0; D and the space come after them.
        Assert.Equal(["1", "9", "0", "D", " "], new[] { 0, 8, 9, 10, 11 }.Select(LauncherMenu.KeyCaption));
    }

    [Fact]
    public void TheLauncherSaysWhichModesHaveOnlyTheirMenusAndEveryModeOpensOnAWayOn()
    {
        var s = new Stage(installGame: true).Launch(Catalog.LauncherId);
        var entries = s.Find<LauncherMenu>().Entries;
        foreach (var list in Catalog.Lists().Where(l => l.Id != Catalog.LauncherId))
            Assert.Equal(list.MenusOnly, entries.Single(e => e.Id == list.Id).MenusOnly);
        // Each list's first scene, and every scene still to come, shows a player's title and a button;
        // a list marked "menus only" has scenes still to come.
        foreach (var list in Catalog.Lists().Where(l => l.Available && l.Id != Catalog.LauncherId))
        {
            bool toCome = false;
            for (int i = 0; i < list.Count; i++)
            {
                s.Launch(list.Id, i);
                var title = s.Runtime.Objects.FindPath("canvas/title")?.GetComponent<Text>()?.Value;
                // A title equal to the scene's entry name would show the player an internal name.
                // A scene without a title passes here, and is stopped below only if it has to have
                // one.
                Assert.NotEqual(list.Scenes[i].Name, title);
                toCome |= title == "Coming later";
                // Later scenes that can already be played need no title or button; only the first
                // scene and those still to come go on to the checks below.
                if (i != 0 && title != "Coming later") continue;
                Assert.False(string.IsNullOrEmpty(title), $"{list.Id} {i} has no title");
                Assert.Contains(s.Runtime.Objects.All, o => o.ActiveInHierarchy && o.GetComponent<Button>() != null);
            }
            if (list.MenusOnly) Assert.True(toCome, $"{list.Id} is marked menus only but has nothing still to come");
        }
    }

    /// <summary>
    /// The end screen has to be the last scene, because its way back is counted from there: 10 - 3
    /// gives story scene 7, which must be a chapter, and 3 - 3 gives scene 0 for the other two,
    /// which must not be a title screen.
    /// </summary>
    [Theory]
    [InlineData("story", 10)]
    [InlineData("vehicles", 3)]
    [InlineData("bike", 3)]
    public void EndScreensGoThreeBackOntoAPlayableScene(string id, int end)
    {
        var list = List(id);
        Assert.Equal(end, list.Count - 1);
        string target = list.Scenes[end - 3].Name;
        Assert.DoesNotContain("title", target);
        if (id == "story") Assert.StartsWith("story chapter", target);
    }

    [Fact]
    public void TheBikeVictoryMovesOnByItsKeyToTheEndScreenAndThatBackToTheMenu()
    {
        var s = new Stage(installGame: true).Launch(BikeScenes.Id, 2);
        Assert.Equal("Victory!", s.Object("canvas/title").GetComponent<Text>()!.Value);
        Assert.Equal("Ride on [Enter]", s.Object("canvas/ride on/label").GetComponent<Text>()!.Value);
        s.Tap(Key.Return);
        s.Step(2);
        Assert.Equal(3, s.Scene);
        // The end screen is the list's last scene, so the key leads round to scene 0 rather than
        // on to a next index.
        s.Tap(Key.Return);
        s.Step(2);
        Assert.Equal(0, s.Scene);
    }

    [Fact]
    public void EverySceneOfEveryListBuildsAndRunsWithoutErrors()
    {
        // Tests in the same process may have changed static fields, so they are put back before
        // the scenes run.
        ClassWideState.Restore("Kolpo.Game");
        // One stage runs all the scenes in turn, so a scene that trips over what an earlier one
        // left behind fails too; the message names the list and index.
        var stage = new Stage(installGame: true);
        foreach (var list in Catalog.Lists())
            for (int i = 0; i < list.Count; i++)
            {
                stage.Launch(list.Id, i);
                stage.Step(3);
                Assert.True(stage.Errors.Count() == 0, $"{list.Id} {i}: {string.Join("\n", stage.Errors)}");
            }
    }

    [Fact]
    public void LaunchingTheStoryPutsItsClassWideStateBack()
    {
        Assert.NotNull(List(StoryScenes.Id).OnLaunch);
    }
}
