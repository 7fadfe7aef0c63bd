/*
 * Exercises the shell's quality presets, long-press control, frame-rate overlay, orbit buttons and
 * save record without a window. The behaviour tests build a one-off scene through Stage, catch the
 * objects they need in locals from inside the scene callback, and then drive time by hand, either
 * with 60-a-second steps or with single frames of a chosen length. The save tests run inside
 * WithFolder instead, which points the static FileManager at a temporary folder and resets the
 * shell's class-wide state before and after, so one test's record does not reach the next.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;
using Kolpo.Game.Shell;

namespace Kolpo.Game.Tests.Shell;

public class SettingsAndSaveTests
{
    [Fact]
    public void QualityPresetFollowsTheDropdownOneStepBehind()
    {
        Dropdown? choice = null;
        var s = new Stage().Open(rt =>
        {
            var cam = rt.Make("cam").Attach<Camera>();
            choice = rt.Make("grap").Attach<Dropdown>(d => d.Options.AddRange(new[] { "fast", "good", "best" }));
            rt.Make("quality").With<fpsopt>(q => { q.grap = choice; q.cam = cam; });
        });
        var q = s.Find<fpsopt>();
        s.Step(3);
        // With no option picked by the test, the scene settles on preset 1: a target of 100 frames
        // a second at quality level 1.
        Assert.Equal((1, 100, 1, RenderingPath.Default), (q.grapval, s.Runtime.Time.TargetFrameRate, s.Runtime.Platform.QualityLevel, q.camPath));

        choice!.Value = 0;
        s.Runtime.Frame(GameTime.StepLength);           // exactly one step: applies preset 1, then reads 0
        Assert.Equal(100, s.Runtime.Time.TargetFrameRate);
        Assert.Equal(0, q.grapval);
        s.Runtime.Frame(GameTime.StepLength);
        // The second frame applies the 0 that the first one only read, giving 130 frames a second
        // at level 0 with vertex lighting.
        Assert.Equal((130, 0, RenderingPath.VertexLit), (s.Runtime.Time.TargetFrameRate, s.Runtime.Platform.QualityLevel, q.camPath));

        choice.Value = 2;
        s.Runtime.Frame(GameTime.StepLength);
        // Two frames are needed again: the first still applies preset 0 and reads 2, the second
        // applies preset 2.
        s.Runtime.Frame(GameTime.StepLength);
        Assert.Equal((70, 2, RenderingPath.Default), (s.Runtime.Time.TargetFrameRate, s.Runtime.Platform.QualityLevel, q.camPath));
    }

    [Fact]
    public void ThePresetsRenderingPathReachesTheCameraAsTheTierTheWindowDraws()
    {
        Camera? cam = null;
        Dropdown? choice = null;
        var s = new Stage().Open(rt =>
        {
            cam = rt.Make("cam").Attach<Camera>();
            choice = rt.Make("grap").Attach<Dropdown>(d => d.Options.AddRange(new[] { "fast", "good", "best" }));
            rt.Make("quality").With<fpsopt>(q => { q.grap = choice; q.cam = cam; });
        });
        // Three frames leave room for the one-step delay between reading a choice and applying it.
        s.Step(3);
        // The tier depends on both the camera's path and the quality level: the same Default path
        // is High at level 1 but HighShadowed at level 2.
        Assert.Equal((RenderPath.Default, RenderTier.High), (cam!.RenderingPath, cam.TierAt(s.Runtime.Platform.QualityLevel)));
        choice!.Value = 0;
        s.Step(3);
        Assert.Equal((RenderPath.VertexLit, RenderTier.Low), (cam.RenderingPath, cam.TierAt(s.Runtime.Platform.QualityLevel)));
        choice.Value = 2;
        s.Step(3);
        Assert.Equal((RenderPath.Default, RenderTier.HighShadowed), (cam.RenderingPath, cam.TierAt(s.Runtime.Platform.QualityLevel)));
        // None of the three presets picked above ends on Deferred, so its conversion is checked
        // directly.
        Assert.Equal(RenderPath.Deferred, RenderingPath.Deferred.ToCamera());
    }

    [Fact]
    public void AKeyHeldPastTheLongPressStillLogsItsReleaseAsThePointerDoes()
    {
        var s = new Stage().Open(rt => rt.Make("hold").With<hold>(h => h.requiredHoldTime = 0.5f));
        var h = s.Find<hold>();
        int fired = 0;
        h.onLongClick.AddListener(() => fired++);
        // Both counters read the whole recent log, so each expected figure below is a running
        // total since the scene opened, not a count for one press.
        int Ups() => s.Runtime.Log.Recent.Count(l => l.Text == "OnPointerUp");
        int Downs() => s.Runtime.Log.Recent.Count(l => l.Text == "OnPointerDown");

        h.KeyDown();
        s.Runtime.Frame(0.3f);
        s.Runtime.Frame(0.3f);                           // past the hold time: fires and resets
        Assert.Equal((1, 1, 0), (fired, Downs(), Ups()));
        h.KeyUp();                                       // the key's release after the long press
        Assert.Equal(1, Ups());
        h.KeyUp();                                       // a second release is no new up
        Assert.Equal(1, Ups());

        h.KeyDown();                                     // a short press: down and up once each
        s.Runtime.Frame(0.1f);
        h.KeyUp();
        // The totals reach 2 and 2 with this second press, while fired stays at 1 because 0.1 s is
        // short of the 0.5 s mark.
        Assert.Equal((1, 2, 2), (fired, Downs(), Ups()));

        ((IPointerListener)h).PointerPressed(default);   // a pointer hold: the key adds nothing
        h.KeyDown();
        // Only the pointer's press makes the third down; a key pressed during a pointer hold must
        // not log another.
        Assert.Equal(3, Downs());
        ((IPointerListener)h).PointerReleased(default);
        h.KeyUp();
        Assert.Equal(3, Ups());
    }

    /// <summary>
    /// The pair brackets the limit: 999.9 still shows the near land, while exactly 1000 already
    /// counts as high and shows the map.
    /// </summary>
    [Theory]
    [InlineData(999.9f, true)]
    [InlineData(1000f, false)]
    public void TerrainSwapsAtAHeightOf1000(float height, bool nearShown)
    {
        var s = new Stage().Open(rt =>
        {
            var map = rt.Make("map");
            var land = rt.Make("land");
            var viewer = rt.Make("viewer").At(0, height, 0);
            rt.Make("quality").With<fpsopt>(q => { q.map = map; q.land = land; q.viewplayer = viewer; });
        });
        // The swap is called directly, so the result does not hang on how often frames would run
        // it.
        s.Find<fpsopt>().terrain_opt();
        Assert.Equal(nearShown, s.Object("land").ActiveSelf);
        Assert.Equal(!nearShown, s.Object("map").ActiveSelf);
    }

    [Fact]
    public void LongPressFiresOnceWhenTheHeldTimeReachesTheMarkAndAnEarlyReleaseResetsTheFill()
    {
        Image? fill = null;
        int fired = 0;
        var s = new Stage().Open(rt =>
        {
            fill = rt.Make("fill").Attach<Image>();
            rt.Make("hold").With<hold>(h => { h.requiredHoldTime = 0.5f; h.fillImage = fill; });
        });
        var h = s.Find<hold>();
        h.onLongClick.AddListener(() => fired++);
        ((IPointerListener)h).PointerPressed(default);
        s.Runtime.Frame(0.2f);
        // The fill is the held share of the required time: 0.2 s of 0.5 s is 0.4.
        Assert.Equal(0.4f, fill!.FillAmount, 4);
        ((IPointerListener)h).PointerReleased(default);
        // No frame runs between the release and this check, so the release itself must empty the
        // fill.
        Assert.Equal(0f, fill.FillAmount);
        // A full second is twice the hold time, so a timer that kept running after the release
        // would fire here.
        s.Runtime.Frame(1f);
        Assert.Equal(0, fired);

        ((IPointerListener)h).PointerPressed(default);
        s.Runtime.Frame(0.25f);
        s.Runtime.Frame(0.25f);                          // 0.5 s: fires now
        Assert.Equal(1, fired);
        Assert.Equal(0f, fill.FillAmount);
        s.Runtime.Frame(1f);                             // still held: nothing more
        Assert.Equal(1, fired);
        // Firing clears the pressed flag although no release has arrived, which is why the further
        // second of holding adds nothing.
        Assert.False(h.pointerDown);
    }

    [Fact]
    public void FrameRateOverlayStartsAtTenTimesTheRateAndSettles()
    {
        var s = new Stage().Open(rt => rt.Make("fps").With<fpcont>());
        s.Step(1);
        // After one frame the overlay shows ten times the stage's 60 frames a second; a hundred
        // more frames bring it down to the true rate.
        Assert.Equal("600 fps", s.Find<fpcont>().Shown);
        s.Step(100);
        Assert.Equal("60 fps", s.Find<fpcont>().Shown);
        var label = s.Runtime.Use<UiSystem>().Overlay.Commands.Single();
        Assert.Equal(TextAlignment.LowerRight, label.Style.Alignment);
        // The arithmetic is on integers: 1440 / 50 gives 28, not 28.8.
        Assert.Equal(720 * 2 / 50, label.Style.FontSize);
    }

    [Fact]
    public void OrbitButtonsSetASteadyTurnThatTheAxisClears()
    {
        var s = new Stage().Open(rt =>
        {
            var centre = rt.Make("centre");
            rt.Make("view").At(0, 0, -10).With<RotateAround>(r => { r.target = centre; r.speed = 30f; });
        });
        var view = s.Find<RotateAround>();
        view.rotateRight();
        s.Runtime.Frame(1f);
        // The button's steady turn is 0.3 of the speed: 30 degrees a second for one second at that
        // share gives 9.
        Assert.Equal(9f, Maths.ToEuler(view.Transform.Rotation).Y, 2);
        s.Input.SetVirtualAxis("Horizontal", 1f);
        s.Runtime.Frame(1f);
        Assert.Equal(0f, view.floatLockedRotation);
        // The axis frame adds the full 30 degrees to the earlier 9; had the locked turn still
        // counted, the angle would go beyond 39.
        Assert.Equal(39f, Maths.ToEuler(view.Transform.Rotation).Y, 2);
    }

    /// <summary>
    /// The fresh identifier gives each call its own path; this only composes the name and creates
    /// nothing on disk.
    /// </summary>
    private static string TempFolder() => Path.Combine(Path.GetTempPath(), "kolpo-save-" + Guid.NewGuid().ToString("N"));

    private static void WithFolder(Action<string> test)
    {
        string dir = TempFolder();
        ClassWideState.Restore("Kolpo.Game.Shell");
        // Folder and Log are static, so the old values are held here and put back in the finally
        // block even when an assertion throws.
        var (folder, log) = (FileManager.Folder, FileManager.Log);
        try
        {
            FileManager.Folder = new DataFolder(dir);
            FileManager.Log = new Log { ToConsole = false };
            test(dir);
        }
        finally
        {
            (FileManager.Folder, FileManager.Log) = (folder, log);
            ClassWideState.Restore("Kolpo.Game.Shell");
            // A missing folder also raises an IOException subclass, so a failed clean-up of that
            // kind does not hide the test's own result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void SaveRecordIsWrittenExactlyAndReadBackByALaterRun() => WithFolder(dir =>
    {
        string path = Path.Combine(dir, "data.json");
        // Reading Instance is what triggers the load; with no file present it gives the default
        // record.
        Assert.Equal(("Player", 0), (SaveGame.Instance.PlayerName, SaveGame.Instance.XP));
        Assert.False(File.Exists(path));                    // loading writes nothing
        Assert.True(SaveGame.Save());
        // The whole text is compared, so a change in property names, their order or the spacing
        // fails here.
        Assert.Equal("{\"PlayerName\":\"Player\",\"XP\":0}", File.ReadAllText(path));

        SaveGame.Instance.PlayerName = "Mira";
        SaveGame.Instance.XP = 42;
        SaveGame.Save();
        // The record in memory is dropped, so the next read of Instance has to come from the file.
        ClassWideState.Restore("Kolpo.Game.Shell");          // a later run
        Assert.Equal(("Mira", 42), (SaveGame.Instance.PlayerName, SaveGame.Instance.XP));
    });

    [Fact]
    public void DamagedSaveRecordIsKeptAsideNeverOverwrittenAndTheGameGoesOnWithDefaults() => WithFolder(dir =>
    {
        string path = Path.Combine(dir, "data.json");
        // The text stops inside a string, so it cannot be parsed as JSON.
        File.WriteAllText(path, "{\"PlayerName\":\"Mi");
        // This read must come before the next check, because loading is what sets the damaged text
        // aside.
        Assert.Equal("Player", SaveGame.Instance.PlayerName);
        Assert.Equal("{\"PlayerName\":\"Mi", File.ReadAllText(path + ".damaged"));

        SaveGame.Instance.XP = 5;
        Assert.True(SaveGame.Save());
        Assert.Equal("{\"PlayerName\":\"Mi", File.ReadAllText(path + ".damaged"));
        // A backup may or may not exist after the save, but if it does it must not hold the
        // damaged text.
        Assert.False(File.Exists(path + ".bak") && File.ReadAllText(path + ".bak").Contains("\"Mi"));
        Assert.Equal("{\"PlayerName\":\"Player\",\"XP\":5}", File.ReadAllText(path));
    });

    /// <summary>
    /// The names cover a step to the parent, an absolute path and a subfolder.
    /// </summary>
    [Theory]
    [InlineData("../data.json")]
    [InlineData("/tmp/data.json")]
    [InlineData("sub/data.json")]
    public void FileNamesMustBeBareNames(string name) => WithFolder(dir =>
    {
        Assert.False(FileManager.Save(name, new SaveGame()));
        // A refused name does not throw on loading either; the caller gets a default record.
        Assert.Equal("Player", FileManager.Load<SaveGame>(name).PlayerName);
        Assert.Empty(Directory.GetFiles(dir));
    });
}
