using Kolpo.Engine;

namespace Kolpo.Desktop;

/// <summary>How the touch sticks and buttons of a scene show in the window.</summary>
public enum TouchControlsMode { Automatic, Shown, Hidden }

/// <summary>
/// The window's own settings: its size, how on-screen touch controls show and the drawing tier chosen. They live in their
/// own file ("window.json") beside the game's preferences, so a mode that deletes all of its
/// preferences leaves them alone.
/// </summary>
public sealed class WindowSettings
{
    public const string FileName = "window.json";
    public const string WidthKey = "kolpo.window.width";
    public const string HeightKey = "kolpo.window.height";
    public const string TouchControlsKey = "kolpo.window.touchcontrols";
    public const string TierKey = "kolpo.window.tier";
    public const string MaxFrameRateKey = "kolpo.window.maxfps";
    public const int DefaultWidth = 1280, DefaultHeight = 720, MinWidth = 320, MinHeight = 240;

    private readonly Preferences store;

    /// <summary>Settings in the run's data folder (kept in memory when the run has none).</summary>
    public WindowSettings(Runtime rt)
    {
        store = new Preferences(rt.Data == null ? null : Path.Combine(rt.Data.Root, FileName), rt.Log);
        // Sizes written by earlier versions sat among the game's preferences: move them here once.
        if (!store.HasKey(WidthKey) && rt.Prefs.HasKey(WidthKey))
        {
            store.SetInt(WidthKey, rt.Prefs.GetInt(WidthKey));
            store.SetInt(HeightKey, rt.Prefs.GetInt(HeightKey));
            rt.Prefs.DeleteKey(WidthKey);
            rt.Prefs.DeleteKey(HeightKey);
            store.Flush();
        }
    }

    /// <summary>Why the window's settings cannot be saved, or null (<see cref="Preferences.SaveProblem"/>).</summary>
    public string? SaveProblem => store.SaveProblem;

    public (int width, int height) Size
    {
        get
        {
            int w = store.GetInt(WidthKey), h = store.GetInt(HeightKey);
            if (w < MinWidth || h < MinHeight || w > 16384 || h > 16384) return (DefaultWidth, DefaultHeight);
            return (w, h);
        }
    }

    /// <summary>Remembers a window size (sizes below the minimum are ignored); written at the next <see cref="Flush"/>.</summary>
    public void SaveSize(int width, int height)
    {
        if (width < MinWidth || height < MinHeight) return;
        if (store.GetInt(WidthKey) == width && store.GetInt(HeightKey) == height) return;
        store.SetInt(WidthKey, width);
        store.SetInt(HeightKey, height);
    }

    public TouchControlsMode TouchControls
    {
        get => Enum.TryParse<TouchControlsMode>(store.GetString(TouchControlsKey), out var m) && Enum.IsDefined(m) ? m : TouchControlsMode.Automatic;
        set { store.SetString(TouchControlsKey, value.ToString()); store.Flush(); }
    }

    /// <summary>The drawing tier the player chose (automatic: chosen for the renderer).</summary>
    public DrawingTierChoice Tier
    {
        get => Enum.TryParse<DrawingTierChoice>(store.GetString(TierKey), out var c) && Enum.IsDefined(c) ? c : DrawingTierChoice.Automatic;
        set { store.SetString(TierKey, value.ToString()); store.Flush(); }
    }

    /// <summary>
    /// The most frames a second the window draws in play (0 or unset: as many as the game asks for).
    /// A slow machine's pace can be tried with it; below 10 the game's steps are still at most 0.1 s.
    /// </summary>
    public int MaxFrameRate => Math.Max(0, store.GetInt(MaxFrameRateKey));

    /// <summary>Writes changed settings to the file.</summary>
    public void Flush() { if (store.Dirty) store.Flush(); }
}
