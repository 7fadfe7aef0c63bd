using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Art;
using Kolpo.Game.Story.Quests;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Arena;

/// <summary>What the drone world's screen shows a player: its map, where hits come from, the objective box between stages.</summary>
public class DroneScreenTests
{
    private static Stage World() => DroneWorldTests.World();

    /// <summary>The texel of the map picture under a world position, at the scale of the map's marks.</summary>
    private static Vector4 Texel(MapPicture map, Vector3 world)
    {
        var at = burimission.MapOffset(world);
        var p = map.Picture!;
        int col = (int)((at.X / DroneMap.MapSize + 0.5f) * p.Width), row = (int)((at.Y / DroneMap.MapSize + 0.5f) * p.Height);
        return p.GetPixels()[row * p.Width + col];
    }

    [Fact]
    public void TheMapIsAPictureOfTheValleyWithItsLakeAndTheMarksOfBothSizes()
    {
        var s = World();
        var map = s.Object("maincanv/controls/map/picture").GetComponent<MapPicture>()!;
        Assert.NotNull(map.Picture);
        var lake = s.Runtime.Objects.All.First(o => o.Name == "lake").Transform.Position;
        var water = Texel(map, lake);
        Assert.True(water.Z > water.X && water.Z > water.Y, $"the lake is blue on the map: {water}");
        var grass = Texel(map, new Vector3(-3000f, 0f, 3000f));
        Assert.NotEqual(MapPaint.Beyond, grass);
        Assert.Equal(MapPaint.Beyond, Texel(map, new Vector3(0f, 0f, 5000f)));       // north of the valley's edge

        // The small map's marks follow the large map's at a fifth, the drone's with the drone.
        s.Tap(Key.Alpha1);
        s.Step(3);
        var drone = s.Find<droneplayer>().Owner;
        drone.Transform.Position = new Vector3(160f, 60f, 330f);
        s.Step(3);
        var small = s.Object("maincanv/controls/small map/you").GetComponent<RectBox>()!;
        var large = s.Object("maincanv/controls/map marks/you").GetComponent<RectBox>()!;
        Assert.Equal(new Vector2(10f, -10f), large.AnchoredPosition);
        Assert.Equal(large.AnchoredPosition * 0.2f, small.AnchoredPosition);
        Assert.True(s.Object("maincanv/controls/small map/next stage").ActiveSelf);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void AHitShowsWhereItComesFromAndTheRedFrameGoesOnceTheHitsStop()
    {
        var s = World();
        s.Tap(Key.Alpha2);                                                 // the score game: foes all round
        s.Step(3);
        var drone = s.Find<droneplayer>();
        var overlay = s.Runtime.Objects.FindPath(ArenaVocabulary.PainOverlay)!;
        var mark = s.Object("maincanv/Panel/hit from");
        var cam = Camera.Main(s.Runtime)!;
        var behind = cam.Transform.Position - cam.Transform.Forward * 300f;
        ArenaKit.Pain(drone, true, behind);
        s.Step(1);
        Assert.True(overlay.ActiveSelf);
        Assert.True(mark.ActiveSelf);
        Assert.Equal("v", mark.Transform.Find("arrow")!.Owner.GetComponent<Text>()!.Value);   // behind: the arrow points down the screen
        Assert.True(mark.GetComponent<RectBox>()!.ScreenPosition.Y > s.Runtime.Platform.ScreenHeight / 2f);

        ArenaKit.Pain(drone, true, cam.Transform.Position + cam.Transform.Forward * 100f);   // in front: the ring on the shooter
        s.Step(1);
        Assert.Equal("", mark.Transform.Find("arrow")!.Owner.GetComponent<Text>()!.Value);

        s.Step((int)(HitMarker.Hold * 60f) + 6);                           // no more hits
        Assert.False(overlay.ActiveSelf);
        Assert.False(mark.ActiveSelf);
    }

    [Fact]
    public void TheObjectiveBoxSaysTheStageIsClearUntilTheNextStageShows()
    {
        var s = World();
        s.Tap(Key.Alpha1);
        s.Step(3);
        var gap = s.Object("maincanv/controls/mission-hud/mission-box/stage clear");
        Assert.False(gap.ActiveSelf);
        var director = s.Find<burimission>();
        foreach (var foe in director.enem[0]!.Transform.Children.ToArray()) s.Runtime.Destroy(foe.Owner);
        bool sawGap = false;
        for (int f = 0; f < 300 && !s.Object("maincanv/controls/mission-hud/mission-box/stage2").ActiveSelf; f++)
        {
            s.Step(1);
            bool anyLine = director.missiontext.Any(t => t!.ActiveSelf);
            Assert.NotEqual(anyLine, gap.ActiveSelf);                      // one or the other, never a blank box
            sawGap |= gap.ActiveSelf;
        }
        Assert.True(sawGap);
        Assert.True(s.Object("maincanv/controls/mission-hud/mission-box/stage2").ActiveSelf);
        Assert.False(gap.ActiveSelf);
    }

    [Fact]
    public void OnTheGameOverPanelDroneDownStandsAboveThePanelAndTheScoreBannerIsHidden()
    {
        var s = World();
        s.Tap(Key.Alpha2);
        s.Step(3);
        Assert.True(s.Object("score banner").ActiveInHierarchy);
        s.Find<droneplayer>().currhealth = 0f;
        s.Step(3);
        var screen = new Vector2(s.Runtime.Platform.ScreenWidth, s.Runtime.Platform.ScreenHeight);
        var panel = s.Object("maincanv/panel");
        var down = s.Object("drone-down");
        Assert.True(panel.ActiveInHierarchy);
        Assert.True(down.ActiveInHierarchy);
        Assert.True(down.GetComponent<Widget>()!.ScreenRect(screen).Bottom <= panel.GetComponent<Widget>()!.ScreenRect(screen).Y);
        Assert.True(down.Transform.SiblingIndex > panel.Transform.SiblingIndex);
        Assert.False(s.Object("score banner").ActiveInHierarchy);
    }
}
