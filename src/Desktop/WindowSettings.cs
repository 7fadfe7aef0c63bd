using Kolpo.Engine;

namespace Kolpo.Desktop;

/// <summary>The window's own preferences: its size, remembered between runs.</summary>
public static class WindowSettings
{
    public const string WidthKey = "kolpo.window.width";
    public const string HeightKey = "kolpo.window.height";
    public const int DefaultWidth = 1280, DefaultHeight = 720, MinWidth = 320, MinHeight = 240;

    public static (int width, int height) Load(Preferences prefs)
    {
        int w = prefs.GetInt(WidthKey), h = prefs.GetInt(HeightKey);
        if (w < MinWidth || h < MinHeight || w > 16384 || h > 16384) return (DefaultWidth, DefaultHeight);
        return (w, h);
    }

    public static void Save(Preferences prefs, int width, int height)
    {
        if (width < MinWidth || height < MinHeight) return;
        if (prefs.GetInt(WidthKey) == width && prefs.GetInt(HeightKey) == height) return;
        prefs.SetInt(WidthKey, width);
        prefs.SetInt(HeightKey, height);
    }
}
