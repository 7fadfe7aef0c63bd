using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Desktop;

/// <summary>
/// Whether the window draws a scene's touch sticks and buttons (<see cref="TouchControl"/>): always,
/// never, or automatically, hidden from the first keyboard key and back once the mouse or a touch
/// presses one of them. Hidden controls stay in the scene and keep working; the window lists their
/// captions in a small key legend instead.
/// </summary>
public sealed class TouchControls
{
    private static readonly Key[] KeyboardKeys = Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.Mouse0 or Key.Mouse1 or Key.Mouse2)).ToArray();
    private readonly WindowSettings settings;
    private readonly List<string> legend = new();

    public TouchControls(WindowSettings settings) { this.settings = settings; }

    public TouchControlsMode Mode { get => settings.TouchControls; set => settings.TouchControls = value; }

    /// <summary>A keyboard key was used since the last press of a touch control.</summary>
    public bool KeyboardInUse { get; private set; }

    public bool Hidden => Mode == TouchControlsMode.Hidden || Mode == TouchControlsMode.Automatic && KeyboardInUse;

    /// <summary>The next choice: automatic, shown, hidden, automatic again.</summary>
    public void Cycle() => Mode = Mode switch
    {
        TouchControlsMode.Automatic => TouchControlsMode.Shown,
        TouchControlsMode.Shown => TouchControlsMode.Hidden,
        _ => TouchControlsMode.Automatic,
    };

    public static string Describe(TouchControlsMode m) => m switch
    {
        TouchControlsMode.Shown => "shown",
        TouchControlsMode.Hidden => "hidden",
        _ => "automatic (hidden while you use the keyboard)",
    };

    /// <summary>After a frame: a keyboard key hides the controls, a press or touch on one of them brings them back.</summary>
    public void Observe(Runtime rt)
    {
        var input = rt.Input;
        foreach (var k in KeyboardKeys)
            if (input.GetKeyDown(k) && k != HostKeys.TouchControls) { KeyboardInUse = true; break; }
        var ui = rt.GetSystem<UiSystem>();
        if (ui == null) return;
        if (input.GetMouseButtonDown(0) && TouchControl.ControlOf(ui.Hovered) != null) KeyboardInUse = false;
        var screen = new Vector2(rt.Platform.ScreenWidth, rt.Platform.ScreenHeight);
        foreach (var t in input.Touches)
            if (t.FingerId != 0 && t.Phase == TouchPhase.Began && ui.HitTest(t.Position, screen) is { } w && TouchControl.Covers(w)) KeyboardInUse = false;
    }

    /// <summary>Whether the window leaves a widget undrawn now.</summary>
    public bool Skips(Widget w) => Hidden && TouchControl.Covers(w);

    /// <summary>
    /// The captions of the scene's touch controls, in creation order, one a control (its first
    /// text, "Strike [J]"); empty while the controls are drawn. The list is reused.
    /// </summary>
    public IReadOnlyList<string> Legend(Runtime rt)
    {
        legend.Clear();
        captions.Clear();
        var ui = rt.GetSystem<UiSystem>();
        if (!Hidden || ui == null) return legend;
        foreach (var w in ui.LiveWidgets)
        {
            if (w is not Text text || text.Value.Length == 0 || !w.Owner.ActiveInHierarchy) continue;
            var control = TouchControl.ControlOf(w.Owner);
            if (control == null) continue;
            if (!captions.TryGetValue(control, out var had) || text.OrderKey < had.order) captions[control] = (text.OrderKey, text.Value);
        }
        ordered.Clear();
        foreach (var c in captions.Values) ordered.Add(c);
        ordered.Sort(static (a, b) => a.order.CompareTo(b.order));
        foreach (var (_, caption) in ordered) legend.Add(caption);
        return legend;
    }

    private readonly Dictionary<SceneObject, (long order, string text)> captions = new();
    private readonly List<(long order, string text)> ordered = new();
}
