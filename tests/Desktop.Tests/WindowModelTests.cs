/*
 * Checks the window's supporting logic without opening one: remembered settings, the mirroring
 * between the engine's and Raylib's axes, the advertisement overlay and the slider's look. Each
 * test builds the runtime it needs, and the mirroring test needs none. In the advertisement tests
 * the overlay is made on the runtime's ads before they are initialized in test mode, and a runtime
 * frame is run before the collected results are read.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Desktop.Tests;

public class WindowModelTests
{
    /// <summary>
    /// One bad side discards both: 100000 x 900 gives 1280 x 720, although a height of 900 is
    /// accepted in the last case. A width of 0 stands for a size never saved.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1280, 720)]
    [InlineData(100, 5000, 1280, 720)]
    [InlineData(100000, 900, 1280, 720)]
    [InlineData(1600, 900, 1600, 900)]
    public void Window_size_is_remembered_and_nonsense_falls_back(int w, int h, int ew, int eh)
    {
        var settings = new WindowSettings(new Runtime(new RuntimeOptions { LogToConsole = false }));
        if (w != 0) settings.SaveSize(w, h);
        Assert.Equal((ew, eh), settings.Size);
    }

    [Fact]
    public void Window_settings_outlive_a_mode_that_deletes_every_preference()
    {
        // A folder of its own keeps runs from reading each other's settings.
        string dir = Path.Combine(Path.GetTempPath(), "kolpo-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            var rt = new Runtime(new RuntimeOptions { LogToConsole = false, DataDir = dir });
            // A size an earlier version kept among the game's preferences moves to the window's file.
            rt.Prefs.SetInt(WindowSettings.WidthKey, 1500);
            rt.Prefs.SetInt(WindowSettings.HeightKey, 800);
            var settings = new WindowSettings(rt);
            // Making the settings is enough to move the size: the key is already gone from the
            // preferences before anything is flushed.
            Assert.False(rt.Prefs.HasKey(WindowSettings.WidthKey));
            settings.TouchControls = TouchControlsMode.Hidden;
            // The settings must reach the disk here, as the second runtime below shares only the
            // folder with this one.
            settings.Flush();
            rt.Prefs.SetInt("PlayerCond1", 3);
            rt.Prefs.DeleteAll();          // the chapter's Delete game
            rt.Prefs.Flush();
            var again = new WindowSettings(new Runtime(new RuntimeOptions { LogToConsole = false, DataDir = dir }));
            Assert.Equal((1500, 800), again.Size);
            Assert.Equal(TouchControlsMode.Hidden, again.TouchControls);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>
    /// Turning a point and then mirroring it must equal mirroring the point and then applying the
    /// mirrored turn. If the two parted, objects would stand in the right place but face the wrong
    /// way. The comparison allows 1e-4 for float rounding.
    /// </summary>
    [Fact]
    public void Mirrored_turns_agree_with_mirrored_points()
    {
        var q = Maths.Euler(30f, 70f, -20f);
        var v = new Vector3(1f, 2f, 3f);
        var turnedThenMirrored = Handedness.Point(Vector3.Transform(v, q));
        var mirroredThenTurned = Vector3.Transform(Handedness.Point(v), Handedness.Turn(q));
        Assert.True(Vector3.Distance(turnedThenMirrored, mirroredThenTurned) < 1e-4f);
        // The engine's forward (+Z) is Raylib's -Z.
        Assert.Equal(new Vector3(0, 0, -1), Handedness.Point(Maths.Forward));
    }

    [Fact]
    public void A_banner_is_an_edge_strip_that_leaves_the_game_its_input_and_room_for_a_video()
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var overlay = new AdOverlay(rt.Ads);
        rt.Ads.Initialize("test", testMode: true);
        var results = new List<AdResult>();
        rt.Ads.Show("banner_add", results.Add);
        rt.Frame(0.016f);
        Assert.Equal("banner_add", overlay.Banner);
        Assert.False(overlay.HoldsInput);
        // The banner reports Finished after a single frame while it is still up, so the caller
        // does not wait for it to be closed.
        Assert.Equal(new[] { AdResult.Finished }, results);
        Assert.True(rt.Ads.IsReady("video"));
        rt.Ads.Show("video");
        Assert.True(overlay.HoldsInput);                     // an interstitial still takes the whole window
        overlay.CloseBanner();
        Assert.Null(overlay.Banner);
    }

    [Theory]
    [InlineData(false, AdResult.Finished)]
    [InlineData(true, AdResult.Skipped)]
    public void Test_advertisement_reports_once_how_it_ended(bool skip, AdResult expected)
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var overlay = new AdOverlay(rt.Ads);
        rt.Ads.Initialize("test", testMode: true);
        var results = new List<AdResult>();
        rt.Ads.Show("rewardedVideo", results.Add);
        Assert.True(overlay.Showing);
        Assert.False(rt.Ads.IsReady("rewardedVideo"));
        // Ten steps of a ninth come to about 1.11 lengths, so the advertisement runs past its end
        // despite rounding.
        if (skip) overlay.Skip();
        else for (int i = 0; i < 10; i++) overlay.Advance(AdOverlay.Length / 9f);
        // A late skip, after the end or after a first skip, must neither add a second result nor
        // turn Finished into Skipped.
        overlay.Skip();
        rt.Frame(0.016f);
        Assert.Equal(new[] { expected }, results);
        Assert.False(overlay.Showing);
        Assert.True(rt.Ads.IsReady("rewardedVideo"));
    }

    [Fact]
    public void A_video_withdrawn_with_its_mode_leaves_the_input_and_answers_nobody()
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var overlay = new AdOverlay(rt.Ads);
        rt.Ads.Initialize("test", testMode: true);
        var results = new List<AdResult>();
        rt.Ads.Show("video", results.Add);
        Assert.True(overlay.HoldsInput);
        overlay.Withdraw();
        // Ten steps of a fifth make two full lengths, enough to finish a video that was still
        // running; the empty result list shows that the withdrawn one is not.
        for (int i = 0; i < 10; i++) overlay.Advance(AdOverlay.Length / 5f);
        rt.Frame(0.016f);
        Assert.False(overlay.Showing);
        Assert.False(overlay.HoldsInput);
        Assert.Empty(results);
        Assert.True(rt.Ads.IsReady("video"));
    }

    /// <summary>
    /// A track 400 long with a maximum of 100 gives 4 pixels per unit, so 25 fills 100 and 50 fills
    /// 200. An interactable slider's fill is 6 thick and centred: in a box 20 wide it starts at (20
    /// - 6) / 2 = 7.
    /// </summary>
    [Theory]
    [InlineData(false, true, 25f, 100f, 100f, 6f)]   // horizontal: a quarter of the track from the left
    [InlineData(true, true, 25f, 7f, 6f, 100f)]      // vertical: a quarter from the bottom
    [InlineData(false, false, 100f, 100f, 400f, 20f)] // not interactable, a meter: a bar as thick as its box, no handle, its fill unfaded
    [InlineData(false, false, 50f, 100f, 200f, 20f)]
    public void A_slider_is_filled_to_its_value_in_its_fill_colour(bool vertical, bool interactable, float value, float x, float w, float h)
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var fill = new Vector4(0.2f, 0.8f, 0.3f, 1f);
        var s = rt.Make("bar").Attach<Slider>(s =>
        {
            s.MaxValue = 100f; s.Value = value; s.Vertical = vertical; s.Interactable = interactable;
            s.Color = new Vector4(0.1f, 0.1f, 0.12f, 0.7f); s.FillColor = fill;
        });
        var look = SliderLook.Of(s, vertical ? new UiRect(0f, 0f, 20f, 400f) : new UiRect(100f, 0f, 400f, 20f));
        Assert.Equal(fill, look.FillColor);
        Assert.Equal(!interactable, look.IsBar);
        Assert.Equal(interactable, look.HandleRadius > 0f);
        Assert.Equal((x, w, h), (look.Fill.X, look.Fill.Width, look.Fill.Height));
        // Sharing the track's bottom edge shows that a vertical fill grows upwards; its height
        // alone would also match one hanging from the top.
        Assert.Equal(look.Track.Bottom, look.Fill.Bottom, 3);
    }
}
