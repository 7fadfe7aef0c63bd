/*
 * Gives the UI tests a headless run, a canvas and short helpers for building widgets and playing
 * input. Box and Widget place objects under the canvas; the pointer and key helpers queue input
 * and then step frames, because widgets react during a frame. Panel is the usual receiver of
 * events, and its journal shows what was called and in which order.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Engine.Tests.UI;

/// <summary>A quiet run with one scaled screen canvas (reference = window = 1280 x 720) and a pointer.</summary>
internal sealed class UiFixture
{
    public UiFixture()
    {
        Rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        Host = new HeadlessHost(Rt);
        Canvas = Rt.Make("canvas").With<Canvas>();
        Ui = Rt.Use<UiSystem>();
    }

    public Runtime Rt { get; }
    public HeadlessHost Host { get; }
    public SceneObject Canvas { get; }
    public UiSystem Ui { get; }

    /// <summary>An object under the canvas (or a parent) placed by its top-left corner.</summary>
    public SceneObject Box(string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        var o = Rt.Make(name, parent: parent ?? Canvas);
        // The zero anchor is the parent's top-left corner, so x and y count right and down from
        // there.
        o.Attach<RectBox>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return o;
    }

    /// <summary>
    /// The RectBox is placed before the component is attached; the set callback then configures the
    /// component.
    /// </summary>
    public T Widget<T>(string name, float x, float y, float w, float h, SceneObject? parent = null, Action<T>? set = null) where T : Component, new()
    {
        var o = Box(name, x, y, w, h, parent);
        return o.Attach(set);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// Moves the pointer without running a frame; callers that expect hover or drag effects must
    /// step afterwards, as Drag does.
    /// </summary>
    public void MoveTo(float x, float y) => Rt.Input.MovePointer(new Vector2(x, y));

    /// <summary>
    /// The move comes before the press, so the button goes down over the intended point.
    /// </summary>
    public void Press(float x, float y, Key button = Key.Mouse0) { MoveTo(x, y); Rt.Input.Press(button); Step(); }

    public void Release(Key button = Key.Mouse0) { Rt.Input.Release(button); Step(); }

    /// <summary>
    /// Press and release fall in separate frames, so a click takes two steps.
    /// </summary>
    public void Click(float x, float y, Key button = Key.Mouse0) { Press(x, y, button); Release(button); }

    public void Drag(float x, float y) { MoveTo(x, y); Step(); }

    public void Tap(Key k) { Rt.Input.Press(k); Step(); Rt.Input.Release(k); Step(); }
}

/// <summary>The far end of widget bindings: every call is written to a journal.</summary>
internal sealed class Panel : Behaviour
{
    /// <summary>
    /// Bindings find the methods below by name, so renaming one also means changing the strings
    /// passed to Bind.
    /// </summary>
    public List<string> Journal = new();
    public bool holding;

    public void Down() => Journal.Add("down");
    public void Up() => Journal.Add("up");
    public void Hit() => Journal.Add("click");
    /// <summary>
    /// The index can be a value fixed in Bind or the event's own value, as when a Dropdown reports
    /// its choice.
    /// </summary>
    public void Load(int index) => Journal.Add($"load {index}");
    public void Volume(float v) => Journal.Add($"volume {v}");
    public void Say(string s) => Journal.Add($"say {s}");
    public void Show(bool on) => Journal.Add($"show {on}");
    public void firedown() { holding = true; Journal.Add("fire"); }
    public void fireup() => holding = false;

    public override void OnFrame() { if (holding) Journal.Add("fire"); }
}
