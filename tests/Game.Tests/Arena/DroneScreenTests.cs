using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Art;
using Kolpo.Game.Scenes.Drone;
using Kolpo.Game.Story;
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
    public void TheMapIsAPictureOfTheValleyWithItsLakeAndRoadAndTheMarksOfBothSizes()
    {
        var s = World();
        var map = s.Object("maincanv/controls/map/picture").GetComponent<MapPicture>()!;
        Assert.NotNull(map.Picture);
        var lake = s.Runtime.Objects.All.First(o => o.Name == "lake").Transform.Position;
        var water = Texel(map, lake);
        Assert.True(water.Z > water.X && water.Z > water.Y, $"the lake is blue on the map: {water}");
        var road = Texel(map, new Vector3(DroneWorld.RoadX, 0f, 3000f));
        Assert.True(MathF.Abs(road.X - road.Z) < 0.05f && road.X < 0.4f, $"the western road is grey on the map: {road}");
        // The valley fills the square picture to its edges: no dark strip of nothing above or below it.
        var pixels = map.Picture!.GetPixels();
        int w = map.Picture.Width, h = map.Picture.Height;
        for (int i = 0; i < w; i++)
        {
            Assert.NotEqual(MapPaint.Beyond, pixels[i]);
            Assert.NotEqual(MapPaint.Beyond, pixels[(h - 1) * w + i]);
            Assert.NotEqual(MapPaint.Beyond, pixels[i * w]);
            Assert.NotEqual(MapPaint.Beyond, pixels[i * w + w - 1]);
        }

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

    /// <summary>A time scale of 0 is the game over (or paused) screen: the red frame and ring go on the clock on the wall all the same.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void AHitShowsWhereItComesFromAndTheRedFrameGoesOnceTheHitsStop(float timeScale)
    {
        var s = World();
        s.Tap(Key.Alpha2);                                                 // the score game: foes all round
        s.Step(3);
        var drone = s.Find<droneplayer>();
        drone.Transform.Position = new Vector3(2500f, 300f, -5000f);       // out of their reach: only the hits below land
        s.Step(1);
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

        s.Runtime.Time.TimeScale = timeScale;
        s.Step((int)(HitMarker.Hold * 60f) + 6);                           // no more hits
        s.Runtime.Time.TimeScale = 1f;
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

    [Fact]
    public void TheScoreGamesPursuerKeepsOutsideTheDroneAndItsCamera()
    {
        var s = World();
        s.Tap(Key.Alpha2);
        var drone = s.Find<droneplayer>();
        var pursuer = s.Object("score world/pursuer");
        var (nearest, nearestToCamera) = Nearest(s, drone, new[] { pursuer }, 600);
        Assert.True(pursuer.Exists() && pursuer.GetComponent<UPPERS>()!.Alive, "the pursuer is still there");
        // Clear of the drone and of its camera, 24 behind it, with room for the craft's own size.
        Assert.True(nearest >= 40f, $"the pursuer came within {nearest:0.0} of the drone");
        Assert.True(nearestToCamera > 20f, $"the pursuer came within {nearestToCamera:0.0} of the camera");
        Assert.True(Vector3.Distance(pursuer.Transform.Position, drone.Transform.Position) < UPPERS.Range, "it still shadows the drone");
    }

    /// <summary>How near the craft came to the drone and to its camera over some frames.</summary>
    private static (float drone, float camera) Nearest(Stage s, droneplayer drone, IReadOnlyList<SceneObject> craft, int frames)
    {
        var cam = drone.Transform.Find("Main Camera")!;
        float nearest = float.MaxValue, nearestToCamera = float.MaxValue;
        for (int i = 0; i < frames; i++)
        {
            s.Step(1);
            foreach (var c in craft.Where(c => c.Exists()))
            {
                nearest = MathF.Min(nearest, Vector3.Distance(c.Transform.Position, drone.Transform.Position));
                nearestToCamera = MathF.Min(nearestToCamera, Vector3.Distance(c.Transform.Position, cam.Position));
            }
        }
        return (nearest, nearestToCamera);
    }

    [Theory]
    [InlineData(8, "pursuer", "pursuer 2")]
    [InlineData(13, "pursuer")]
    [InlineData(9, "space craft", "space craft 2")]
    public void TheMissionsPursuersKeepOutsideTheDroneAndItsCamera(int stage, params string[] names)
    {
        var s = World();
        s.Runtime.Prefs.SetInt(StoryVocabulary.DroneStage, stage - 1);
        s.Tap(Key.Alpha1);
        s.Step(2);
        s.Tap(DroneHud.LoadKey);                                           // to the stored stage, beside its foes
        var drone = s.Find<droneplayer>();
        var pursuers = names.Select(n => s.Object($"mission world/stage {stage}/stage {stage} foes/{n}")).ToList();
        drone.Transform.Position = pursuers[0].Transform.Position + new Vector3(0f, 0f, -90f);    // within their reach, as Load may put it
        var (nearest, nearestToCamera) = Nearest(s, drone, pursuers, 900);
        float closest = pursuers.Min(p => Vector3.Distance(p.Transform.Position, drone.Transform.Position));
        Assert.True(pursuers.All(p => p.Exists() && p.GetComponent<GunBot>()!.Alive), "the pursuers are still there");
        Assert.True(nearest >= 40f, $"a pursuer came within {nearest:0.0} of the drone");
        Assert.True(nearestToCamera > 20f, $"a pursuer came within {nearestToCamera:0.0} of the camera");
        Assert.True(closest < flyspace.Range, "they still shadow the drone");
    }

    [Fact]
    public void APursuersBoltThatStrikesTheDroneMarksWhereItCameFromAndItsReachCanBeLeft()
    {
        var s = World();
        s.Runtime.Prefs.SetInt(StoryVocabulary.DroneStage, 7);
        s.Tap(Key.Alpha1);
        s.Step(2);
        s.Tap(DroneHud.LoadKey);                                           // stage 8: the two pursuers
        var drone = s.Find<droneplayer>();
        var pursuer = s.Object("mission world/stage 8/stage 8 foes/pursuer");
        drone.Transform.Position = pursuer.Transform.Position + new Vector3(0f, 0f, -100f);
        var mark = s.Object("maincanv/Panel/hit from");
        float start = drone.currhealth;
        int f = 0;
        while (f < 600 && drone.currhealth >= start) { s.Step(1); f++; }
        Assert.True(drone.currhealth < start, "the pursuers' bolts reach a drone hovering among them");
        s.Step(1);
        Assert.True(mark.ActiveSelf, "a bolt's hit marks where it came from");

        // Beyond the pursuers' reach they hold their fire: backed off, the drone takes no more hits.
        var away = drone.Transform.Position - pursuer.Transform.Position;
        away.Y = 0f;
        drone.Transform.Position = pursuer.Transform.Position + Vector3.Normalize(away) * (UPPERS.Range + 200f);
        s.Step(120);                                                       // the bolts in flight land or die
        float backed = drone.currhealth;
        s.Step(300);
        Assert.Equal(backed, drone.currhealth);
        Assert.False(mark.ActiveSelf);
    }

    [Theory]
    [InlineData("score world/pursuer", GunNote.MissilesOnly)]
    [InlineData("score world/racer", GunNote.NothingHurts)]
    [InlineData("score world/gun-bot", null)]
    public void UnderTheCrosshairTheScreenSaysWhyTheGunDoesNothing(string foe, string? line)
    {
        var s = World();
        s.Tap(Key.Alpha2);
        s.Step(2);
        var drone = s.Find<droneplayer>();
        var target = s.Object(foe);
        var note = s.Object("maincanv/controls/gun note");
        for (int i = 0; i < 5; i++)
        {
            // The drone hovers just off the foe, looking at it.
            drone.Transform.Position = target.Transform.Position + new Vector3(0f, 0f, -30f);
            drone.Transform.Rotation = Quaternion.Identity;
            s.Step(1);
        }
        Assert.Same(target, drone.sighted);
        Assert.Equal(line != null, note.ActiveInHierarchy);
        if (line != null) Assert.Equal(line, note.GetComponent<Text>()!.Value);
        drone.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);   // away, at the sky
        s.Step(3);
        Assert.False(note.ActiveInHierarchy);
    }

    [Fact]
    public void ResumeIsOfferedOnlyWhileAGameRunsAndTheDroneIsUp()
    {
        var s = World();
        var resume = s.Object("maincanv/panel/resume");
        Assert.False(resume.ActiveInHierarchy);                 // before any game
        s.Tap(Key.Return);
        s.Step(2);
        Assert.Equal(0f, s.Runtime.Time.TimeScale);              // Enter starts nothing
        s.Tap(Key.Alpha2);
        s.Step(2);
        s.Tap(Key.Escape);
        s.Step(2);
        Assert.True(resume.ActiveInHierarchy);                  // paused in a game
        s.Tap(Key.Return);
        s.Step(2);
        Assert.Equal(1f, s.Runtime.Time.TimeScale);
        s.Find<droneplayer>().currhealth = 0f;
        s.Step(3);
        Assert.True(s.Object("maincanv/game-over").ActiveInHierarchy);
        Assert.False(resume.ActiveInHierarchy);                 // game over
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void WhatTheGunHitsLiesInsideTheCrosshairFromCloseInToFarOff(int width, int height)
    {
        var s = World();
        s.Tap(Key.Alpha1);
        s.Step(3);
        var drone = s.Find<droneplayer>();
        var cam = Camera.Main(s.Runtime)!;
        var ring = s.Object("maincanv/flying/crosshair").GetComponent<RectBox>()!.ScreenRect(new Vector2(width, height));
        foreach (float distance in new[] { 80f, 150f, 250f, 600f, 2000f })
        {
            // The gun's line: from the drone along its nose.
            var p = cam.WorldToScreenPoint(drone.Transform.Position + drone.Transform.Forward * distance, width, height);
            float off = Vector2.Distance(new Vector2(p.X, p.Y), ring.Center);
            // Inside the ring; near its middle where the gun bikes and the gun boat are met, small as they are drawn there.
            float room = distance is >= 150f and <= 600f ? ring.Width / 4f : ring.Width / 2f;
            Assert.True(off < room, $"at {distance} ahead the gun hits {off:0.0} px from the crosshair's middle, more than {room:0.0}");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void TheOptionsStayOnThePanelAndTheLargeMapLeavesTheStageLineClear(int width, int height)
    {
        var s = World();
        var screen = new Vector2(width, height);
        UiRect Rect(string path) => s.Object(path).GetComponent<RectBox>()!.ScreenRect(screen);
        var panel = Rect("maincanv/panel");
        var options = Rect("maincanv/options");
        Assert.True(options.X >= panel.X && options.Right <= panel.Right && options.Bottom <= panel.Bottom, $"the options {options} run past the panel {panel}");
        s.Tap(Key.Alpha1);
        s.Step(2);
        s.Tap(Key.N);
        s.Step(2);
        s.Tap(Key.N);                                            // the large map
        s.Step(2);
        var map = Rect("maincanv/controls/map");
        Assert.True(map.Size.X > 300f, "the large map is open");
        Assert.True(Rect("maincanv/controls/mission-hud/mission-box").Bottom <= map.Y, "the large map covers the stage line");
        Assert.True(Rect("maincanv/controls/score banner").Bottom <= map.Y, "the large map covers the score game's banner");
        foreach (var bar in new[] { "health", "ammunition" })
            Assert.True(Rect($"maincanv/flying/{bar}").Right <= Rect("maincanv/controls/mission-hud/mission-box").X, $"the stage line runs over the {bar} bar");

        // The gun note stands in the flight column, clear of the view's middle third where the crosshair's targets are, and of the column's own lines.
        var note = Rect("maincanv/controls/gun note");
        Assert.True(note.X >= 0f && note.Y >= 0f && note.Right <= width && note.Bottom <= height, $"the gun note {note} leaves the window");
        Assert.True(note.Right <= width / 3f, $"the gun note {note} reaches into the view's middle");
        foreach (var line in new[] { "speed", "altitude bar", "missile" })
            Assert.True(note.Intersect(Rect($"maincanv/flying/{line}")).Width <= 0f, $"the gun note {note} covers the {line}");
    }
}
