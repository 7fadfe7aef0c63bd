using Kolpo.Engine;
using Raylib_cs;

namespace Kolpo.Desktop;

/// <summary>The engine's keys and the Raylib keys and mouse buttons they read from.</summary>
internal static class KeyMap
{
    public static readonly (Key key, KeyboardKey raylib)[] Keys = Build();

    private static (Key, KeyboardKey)[] Build()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++)
        {
            map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
            map.Add((Key.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Return, KeyboardKey.Enter),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down),
            (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Quote, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash),
            (Key.BackQuote, KeyboardKey.Grave), (Key.KeypadEnter, KeyboardKey.KpEnter),
            (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadMinus, KeyboardKey.KpSubtract),
        });
        return map.ToArray();
    }

    public static readonly (Key key, MouseButton button)[] Buttons =
    {
        (Key.Mouse0, MouseButton.Left), (Key.Mouse1, MouseButton.Right), (Key.Mouse2, MouseButton.Middle),
    };

    /// <summary>Editing keys that repeat while held during text entry.</summary>
    private static readonly (Key key, KeyboardKey raylib)[] Repeating =
    {
        (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
        (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
    };

    /// <summary>
    /// Copies this frame's keyboard and mouse into the engine's input model. While text is being
    /// typed (<paramref name="textEntry"/>), held editing keys repeat as fresh presses.
    /// </summary>
    public static void Feed(InputState input, bool textEntry = false)
    {
        ReadPressQueue();
        foreach (var (key, rk) in Keys)
            if (!Swallowed(key, Raylib.IsKeyDown(rk))) Apply(input, key, Raylib.IsKeyPressed(rk) || Queued(rk) || pressedNext.Contains(key), Raylib.IsKeyReleased(rk), Raylib.IsKeyDown(rk));
        pressedNext.Clear();
        if (textEntry)
            foreach (var (key, rk) in Repeating)
                if (Raylib.IsKeyPressedRepeat(rk)) { input.Release(key); input.Press(key); }
        foreach (var (key, mb) in Buttons)
            if (!Swallowed(key, Raylib.IsMouseButtonDown(mb))) Apply(input, key, Raylib.IsMouseButtonPressed(mb), Raylib.IsMouseButtonReleased(mb), Raylib.IsMouseButtonDown(mb));
        input.MovePointer(Raylib.GetMousePosition());
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.Scroll(wheel);
    }

    /// <summary>Keys and buttons that were down as a full-window advertisement closed.</summary>
    private static readonly HashSet<Key> swallowed = new();

    /// <summary>
    /// The advertisement closed: whatever is held now (the Escape or the click that skipped it, a key
    /// pressed while it ran) reaches the game only once let go and pressed again.
    /// </summary>
    public static void SwallowHeld()
    {
        swallowed.Clear();
        foreach (var (key, rk) in Keys) if (Raylib.IsKeyDown(rk)) swallowed.Add(key);
        foreach (var (key, mb) in Buttons) if (Raylib.IsMouseButtonDown(mb)) swallowed.Add(key);
    }

    /// <summary>A key the game hears as pressed in the next frame (one that closed the advertisement and is meant for the game too).</summary>
    public static void PressNext(Key key)
    {
        swallowed.Remove(key);
        pressedNext.Add(key);
    }

    private static readonly HashSet<Key> pressedNext = new();

    private static bool Swallowed(Key key, bool down)
    {
        if (!swallowed.Contains(key)) return false;
        if (!down) swallowed.Remove(key);
        return true;
    }

    private static readonly (Key key, KeyboardKey raylib)[] HostKeyMap =
        { (HostKeys.Launcher, KeyboardKey.F10), (HostKeys.FullScreen, KeyboardKey.F11), (HostKeys.TouchControls, KeyboardKey.F9) };

    /// <summary>Only the host's own keys, for frames in which the game hears nothing else.</summary>
    public static void FeedHostKeys(InputState input)
    {
        ReadPressQueue();
        foreach (var (key, rk) in HostKeyMap) Apply(input, key, Raylib.IsKeyPressed(rk) || Queued(rk), Raylib.IsKeyReleased(rk), Raylib.IsKeyDown(rk));
    }

    /// <summary>Keys in the window's queue of presses since the last frame, by Raylib key number.</summary>
    private static readonly bool[] queued = new bool[512];
    private static readonly List<int> queuedKeys = new();

    /// <summary>
    /// Drains the window's queue of pressed keys. A tap whose press and release both fall between
    /// two frames leaves the key up in both, so only the queue still knows it was pressed.
    /// </summary>
    private static void ReadPressQueue()
    {
        foreach (int k in queuedKeys) queued[k] = false;
        queuedKeys.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k > 0 && k < queued.Length && !queued[k]) { queued[k] = true; queuedKeys.Add(k); }
    }

    private static bool Queued(KeyboardKey rk) => (int)rk is > 0 and < 512 && queued[(int)rk];

    private static void Apply(InputState input, Key key, bool pressed, bool released, bool down) =>
        input.Report(key, pressed, released, down);
}
