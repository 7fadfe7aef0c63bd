using Kolpo.Engine;
using Kolpo.Game.Shell;
using Raylib_cs;

namespace Kolpo.Desktop;

/// <summary>
/// Draws the launcher's menu: the game's name, one entry per mode (number keys 1-9 and 0 start
/// them, D the demos; modes not built yet are disabled with "coming later", modes with only their front screens
/// say "menus only"), the on-screen controls setting (F9 cycles it too), and Quit.
/// </summary>
internal static class LauncherView
{
    public static void Draw(Runtime rt, LauncherMenu menu, TouchControls controls, int width, int height, bool interactive)
    {
        // Over the launcher's backdrop scene, when it has one, the gradient lets it show through.
        byte cover = Kolpo.Engine.Camera.Main(rt) != null ? (byte)170 : (byte)255;
        Raylib.DrawRectangleGradientV(0, 0, width, height, new Color((byte)18, (byte)26, (byte)48, cover), new Color((byte)58, (byte)34, (byte)64, cover));
        for (int i = 0; i < 14; i++)
        {
            int x = (int)((i * 97 + rt.Time.FrameCount * 0.3f) % (width + 200)) - 100;
            Raylib.DrawCircle(x, height - 40 - i * 23 % 120, 30 + i % 4 * 12, new Color(255, 255, 255, 10));
        }
        WindowGui.Centered("KOLPO", 36, 72, WindowGui.Ink, width);
        WindowGui.Centered("choose a mode", 114, 20, WindowGui.Faint, width);

        var entries = menu.Entries;
        int rows = entries.Count + 2;
        float rowH = Math.Clamp((height - 230f) / Math.Max(rows, 1), 26f, 46f);
        float bw = Math.Min(560f, width - 40f), x0 = (width - bw) / 2f, y = 150f;
        int font = rowH >= 40 ? 22 : 18;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var r = new Rectangle(x0, y, bw, rowH - 6);
            string? note = !e.Available ? "coming later" : e.MenusOnly ? "menus only" : null;
            if (WindowGui.Button(r, Caption(i, e.Title), e.Available, interactive, font, note))
                menu.Launch(i);
            y += rowH;
        }
        if (WindowGui.Button(new Rectangle(x0, y + 6, bw, rowH - 6), ControlsCaption(controls.Mode), true, interactive, font, "F9"))
            controls.Cycle();
        y += rowH;
        if (WindowGui.Button(new Rectangle(x0, y + 6, bw, rowH - 6), "Quit", true, interactive, font, "Esc"))
            rt.Platform.Quit();
        WindowGui.Centered("F10 returns here from any scene   |   F11 full screen   |   F9 on-screen controls", height - 28, 16, WindowGui.Faint, width);
    }

    private static string ControlsCaption(TouchControlsMode m) => m switch
    {
        TouchControlsMode.Shown => "On-screen controls: shown",
        TouchControlsMode.Hidden => "On-screen controls: hidden",
        _ => "On-screen controls: automatic",
    };

    private static readonly List<string> captions = new();
    private static readonly List<string?> titles = new();

    /// <summary>An entry's caption, its number key before its title ("1   Story"), made once per entry and title.</summary>
    private static string Caption(int i, string title)
    {
        while (captions.Count <= i) { captions.Add(""); titles.Add(null); }
        if (titles[i] != title)
        {
            string number = LauncherMenu.KeyCaption(i);
            titles[i] = title;
            captions[i] = $"{number}   {title}";
        }
        return captions[i];
    }
}
