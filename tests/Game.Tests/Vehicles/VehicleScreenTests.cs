using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Scenes.Vehicles;
using Kolpo.Game.Tests.Shell;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Tests.Vehicles;

/// <summary>What the car and ship missions show a player: bars clear of the banner, the zone and core marks, the panels, the closing scene.</summary>
public class VehicleScreenTests
{
    private static Stage Car() => CarSceneTests.Open();

    private static UiRect Rect(Stage s, string path, Vector2 screen) => s.Object(path).GetComponent<RectBox>()!.ScreenRect(screen);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void TheStageBannerLeavesTheBarsClear(int width, int height)
    {
        var s = Car();
        var screen = new Vector2(width, height);
        var banner = Rect(s, "maincanv/mission-box", screen);
        foreach (var bar in new[] { "health", "bullets", "nitro" })
            Assert.True(Rect(s, $"maincanv/controls/{bar}", screen).Right < banner.X, $"the {bar} bar runs under the banner");
    }

    [Fact]
    public void TheZoneIsMarkedOnlyAtItsStage()
    {
        var s = Car();
        var director = s.Find<missioncontrol>();
        s.Step(2);
        Assert.False(s.Object("zone mark").ActiveSelf);
        Assert.False(s.Object("maincanv/zone hold").ActiveSelf);
        director.count = activ.ZoneStage;
        s.Step(2);
        Assert.True(s.Object("zone mark").ActiveSelf);
        Assert.True(s.Object("maincanv/zone hold").ActiveSelf);
        director.count = activ.ZoneStage + 1;                 // stage 11: the zone's work is done
        s.Step(2);
        Assert.False(s.Object("zone mark").ActiveSelf);
        Assert.False(s.Object("maincanv/zone hold").ActiveSelf);
    }

    [Fact]
    public void TheCoreIsAPadUnderTheParkedCarAndTheVideoButtonHoldsItsKeyOnOneLine()
    {
        var s = Car();
        var core = s.Object("core");
        foreach (var r in core.GetComponentsInChildren<MeshRenderer>(includeHidden: true))
            Assert.True(r.Transform.Position.Y + r.Transform.LossyScale.Y < 0.3f, $"{r.Owner.Name} stands up through the car");
        var button = s.Object("maincanv/healthpanel/watch video").GetComponent<RectBox>()!.Size;
        Assert.True(button.X >= 340f, "\"Watch a video to repair [V]\" needs the width of one line");
    }

    [Fact]
    public void TheMissileWarningGoesWhenTheGunboatIsDown()
    {
        var s = ShipSceneTests.Open(saved: 11);
        var boat = s.Find<ship>();
        boat.warning!.SetActive(true);                          // a missile came close
        boat.health = 0f;
        s.Step(3);
        Assert.True(s.Object("menus/healtpan").ActiveSelf);
        Assert.False(boat.warning.ActiveSelf);
    }

    [Fact]
    public void TheClosingSceneRunsOnTwoSecondsAfterTheBoomStopsTheMissile()
    {
        var s = ShipSceneTests.Open(saved: 13);
        var missile = s.Object("last missile").GetComponent<mark>()!;
        int frames = 0;
        while (s.Scene == 2 && missile.Exists() && !(missile.Transform.Position.Z < ShipCutScene.BoomZ + 2f) && frames < 1200) { s.Step(1); frames++; }
        float reached = s.Runtime.Time.Now;
        while (s.Scene == 2 && frames < 1500) { s.Step(1); frames++; }
        Assert.Equal(3, s.Scene);
        Assert.True(s.Runtime.Time.Now - reached >= mark.MoveWait - 0.1f, $"the end screen came {s.Runtime.Time.Now - reached:0.00} s after the boom");
    }
}
