using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// The input model. A host (the window, a script, a test) feeds raw key and pointer state between
/// frames; each frame the engine samples it, so "went down" and "went up" hold for the whole frame,
/// inside its physics steps too. A press in a frame with no physics step is carried to the next
/// step that runs, so step code never loses one; a press made while the game is paused (time
/// scale 0) is not carried: it belongs to the pause panel, not to the play that resumes.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] raw = new bool[KeyCount];
    private readonly bool[] pressedSince = new bool[KeyCount];
    private readonly bool[] releasedSince = new bool[KeyCount];
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] up = new bool[KeyCount];
    private readonly bool[] carriedDown = new bool[KeyCount];
    private readonly bool[] carriedUp = new bool[KeyCount];
    private readonly Dictionary<string, float> virtualAxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> virtualButtons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> virtualButtonsPrev = new(StringComparer.Ordinal);
    private readonly List<Touch> touches = new();
    private Vector2 rawPointer, lastPointer;
    private float rawScroll;
    private float horizontal, vertical;
    private bool anyDown;

    internal bool InStep { get; set; }

    // ---- what game code reads ----

    public bool GetKey(Key k) => held[(int)k];
    public bool GetKeyDown(Key k) => down[(int)k] || InStep && carriedDown[(int)k];
    public bool GetKeyUp(Key k) => up[(int)k] || InStep && carriedUp[(int)k];

    public bool GetMouseButton(int button) => GetKey(MouseKey(button));
    public bool GetMouseButtonDown(int button) => GetKeyDown(MouseKey(button));
    public bool GetMouseButtonUp(int button) => GetKeyUp(MouseKey(button));

    /// <summary>Any key or mouse button went down this frame.</summary>
    public bool AnyKeyDown => anyDown;
    public bool AnyKey { get { foreach (var h in held) if (h) return true; return false; } }

    /// <summary>
    /// Where the pointer is, in screen pixels from the top-left. While <see cref="CursorLocked"/>
    /// it is the screen's centre, whatever the host fed, so rays "through the pointer" and UI
    /// routing go through the middle of the view.
    /// </summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the last frame; while locked, the device's motion.</summary>
    public Vector2 PointerDelta { get; private set; }
    public float ScrollDelta { get; private set; }

    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];
    public ListItems<Touch> Touches => new(touches);

    public bool CursorLocked { get; set; }
    public bool CursorConfined { get; set; }
    public bool CursorVisible { get; set; } = true;

    /// <summary>
    /// Named axes: "Horizontal" and "Vertical" (A/D, W/S and the arrow keys, smoothed toward the
    /// raw value at 3 units a second, plus what UI controls write), "Mouse X", "Mouse Y",
    /// "Mouse ScrollWheel", or any virtual axis.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Maths.Clamp(horizontal + Virtual(name), -1f, 1f),
        "Vertical" => Maths.Clamp(vertical + Virtual(name), -1f, 1f),
        _ => GetAxisRaw(name),
    };

    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => Maths.Clamp(RawHorizontal() + Virtual(name), -1f, 1f),
        "Vertical" => Maths.Clamp(RawVertical() + Virtual(name), -1f, 1f),
        "Mouse X" => PointerDelta.X * 0.1f + Virtual(name),
        "Mouse Y" => -PointerDelta.Y * 0.1f + Virtual(name),
        "Mouse ScrollWheel" => ScrollDelta * 0.1f + Virtual(name),
        _ => Virtual(name),
    };

    /// <summary>Buttons: "Jump" is Space, "Fire1" the left mouse button or left control; others are virtual.</summary>
    public bool GetButton(string name) => ButtonKeys(name, out var a, out var b) ? GetKey(a) || GetKey(b) : virtualButtons.GetValueOrDefault(name);
    public bool GetButtonDown(string name) => ButtonKeys(name, out var a, out var b) ? GetKeyDown(a) || GetKeyDown(b) : virtualButtons.GetValueOrDefault(name) && !virtualButtonsPrev.GetValueOrDefault(name);
    public bool GetButtonUp(string name) => ButtonKeys(name, out var a, out var b) ? GetKeyUp(a) || GetKeyUp(b) : !virtualButtons.GetValueOrDefault(name) && virtualButtonsPrev.GetValueOrDefault(name);

    // ---- the virtual-axis layer that UI controls write ----

    public void SetVirtualAxis(string name, float value) => virtualAxes[name] = value;
    public void ClearVirtualAxis(string name) => virtualAxes.Remove(name);
    public float Virtual(string name) => virtualAxes.TryGetValue(name, out var v) ? v : 0f;
    public void SetVirtualButton(string name, bool pressed) => virtualButtons[name] = pressed;

    // ---- what hosts feed ----

    public void Press(Key k) { raw[(int)k] = true; pressedSince[(int)k] = true; }
    public void Release(Key k) { raw[(int)k] = false; releasedSince[(int)k] = true; }
    public void SetKeyState(Key k, bool isDown) { if (isDown != raw[(int)k]) { if (isDown) Press(k); else Release(k); } }
    public bool IsRawDown(Key k) => raw[(int)k];

    /// <summary>
    /// A window's report of a key since the last frame: whether it went down, went up, and is down
    /// now. A press and release between two frames still counts as a press, and so does a press
    /// that only the window's queue of presses saw (down and up again before this frame).
    /// </summary>
    public void Report(Key key, bool pressed, bool released, bool down)
    {
        if (pressed) Press(key);
        if (released || pressed && !down) Release(key);
        if (!pressed && !released) SetKeyState(key, down);
        else if (down && !IsRawDown(key)) Press(key);
    }
    public void MovePointer(Vector2 position) => rawPointer = position;
    public void Scroll(float amount) => rawScroll += amount;

    /// <summary>Other fingers than the mouse, for hosts that have them; replaced every frame.</summary>
    public void SetExtraTouches(IEnumerable<Touch> extra) { extraTouches.Clear(); extraTouches.AddRange(extra); }
    private readonly List<Touch> extraTouches = new();

    /// <summary>Releases everything: a lost window focus or a new scene script.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < KeyCount; i++) if (raw[i]) Release((Key)i);
        virtualAxes.Clear();
        virtualButtons.Clear();
    }

    // ---- the engine's frame sampling ----

    internal void Sample(float unscaledDelta, Vector2 screenCentre)
    {
        anyDown = false;
        for (int i = 0; i < KeyCount; i++)
        {
            bool wasHeld = held[i];
            down[i] = (raw[i] && !wasHeld) || (pressedSince[i] && !wasHeld) || (pressedSince[i] && releasedSince[i]);
            up[i] = (!raw[i] && wasHeld) || (releasedSince[i] && down[i] && !raw[i]);
            held[i] = raw[i];
            pressedSince[i] = releasedSince[i] = false;
            anyDown |= down[i];
        }
        PointerDelta = rawPointer - lastPointer;
        lastPointer = rawPointer;
        PointerPosition = CursorLocked ? screenCentre : rawPointer;
        ScrollDelta = rawScroll;
        rawScroll = 0f;

        float step = 3f * unscaledDelta;
        horizontal = Smooth(horizontal, RawHorizontal(), step);
        vertical = Smooth(vertical, RawVertical(), step);

        touches.Clear();
        int mouse = (int)Key.Mouse0;
        if (down[mouse]) touches.Add(new Touch(0, TouchPhase.Began, PointerPosition, Vector2.Zero));
        else if (held[mouse]) touches.Add(new Touch(0, PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, PointerPosition, PointerDelta));
        else if (up[mouse]) touches.Add(new Touch(0, TouchPhase.Ended, PointerPosition, PointerDelta));
        touches.AddRange(extraTouches);
    }

    /// <summary>
    /// After the frame's physics stage: presses seen by a step are spent, others carried to the
    /// next step, except in a paused frame, which drops them.
    /// </summary>
    internal void AfterSteps(bool anyStepRan, bool paused)
    {
        for (int i = 0; i < KeyCount; i++)
        {
            if (anyStepRan || paused) { carriedDown[i] = carriedUp[i] = false; }
            else { carriedDown[i] |= down[i]; carriedUp[i] |= up[i]; }
        }
    }

    internal void EndFrame()
    {
        virtualButtonsPrev.Clear();
        foreach (var kv in virtualButtons) virtualButtonsPrev[kv.Key] = kv.Value;
    }

    private float RawHorizontal() =>
        (held[(int)Key.D] || held[(int)Key.RightArrow] ? 1f : 0f) - (held[(int)Key.A] || held[(int)Key.LeftArrow] ? 1f : 0f);

    private float RawVertical() =>
        (held[(int)Key.W] || held[(int)Key.UpArrow] ? 1f : 0f) - (held[(int)Key.S] || held[(int)Key.DownArrow] ? 1f : 0f);

    private static float Smooth(float current, float target, float step)
    {
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f) current = 0f;
        return Maths.MoveTowards(current, target, step);
    }

    private static Key MouseKey(int button) => button switch { 0 => Key.Mouse0, 1 => Key.Mouse1, 2 => Key.Mouse2, _ => Key.None };

    private static bool ButtonKeys(string name, out Key a, out Key b)
    {
        switch (name)
        {
            case "Jump": a = Key.Space; b = Key.None; return true;
            case "Fire1": a = Key.Mouse0; b = Key.LeftControl; return true;
            case "Fire2": a = Key.Mouse1; b = Key.LeftAlt; return true;
            case "Submit": a = Key.Return; b = Key.Space; return true;
            case "Cancel": a = Key.Escape; b = Key.None; return true;
            default: a = b = Key.None; return false;
        }
    }
}
