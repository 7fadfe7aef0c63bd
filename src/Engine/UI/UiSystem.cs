using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// Routes the pointer and keys to widgets, once a frame before creations (so it works at time
/// scale 0): press, release and click for the left, right and middle buttons, enter and exit,
/// drag and the wheel go to the topmost live widget under the pointer that is a raycast target
/// and whose hit filters accept the point, then up its parents to the nearest object that acts
/// on the pointer (a control, a stick, a scroll view, or a behaviour that is an
/// <see cref="IPointerListener"/>). A release goes to the object the press went to; a click
/// follows when the release is over that same object. The host feeds typed characters with
/// <see cref="TypeText"/>; the window draws <see cref="DrawList"/> and <see cref="Overlay"/>.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private static readonly Key[] EditKeys =
        { Key.Backspace, Key.Delete, Key.LeftArrow, Key.RightArrow, Key.Home, Key.End, Key.Return, Key.KeypadEnter, Key.Escape };

    private readonly List<Widget> live = new();
    private readonly List<Canvas> canvases = new();
    private readonly PointerHold[] holds = { new(), new(), new() };
    private readonly List<(Component part, PointerButton button)> lost = new();
    private readonly List<Button> lostKeyHolds = new();
    private readonly List<Component> releasing = new();
    private readonly List<Component> delivering = new();
    private readonly Vector2[] pressAt = new Vector2[3];
    private readonly System.Text.StringBuilder typed = new();
    private readonly KeyRepeat repeat = new();
    private readonly UiDrawList drawList = new();
    private readonly List<Widget> scratch = new();
    private int liveVersion;
    private SceneObject? hovered;

    public Overlay Overlay { get; private set; } = null!;

    /// <summary>The entry field being typed into, or null.</summary>
    public InputField? Focused { get; private set; }

    /// <summary>An entry field has the keyboard: button and stick keys are ignored meanwhile.</summary>
    public bool TextEntryActive => Focused != null;

    /// <summary>The object under the pointer that acts on it, as of this frame's routing.</summary>
    public SceneObject? Hovered => hovered;

    /// <summary>Some widget that is a raycast target lies under the pointer (game code ignores such clicks).</summary>
    public bool PointerOverWidget { get; private set; }

    /// <summary>Every live widget, in no particular order.</summary>
    public ListItems<Widget> LiveWidgets => new(live);

    protected internal override void Attached() => Overlay = new Overlay(Runtime);

    /// <summary>Typed characters from the host, for the focused entry field (control characters are ignored).</summary>
    public void TypeText(string text) => typed.Append(text);

    public void TypeCharacter(char c) => typed.Append(c);

    /// <summary>The live canvases, in the order they came live.</summary>
    internal ListItems<Canvas> LiveCanvases => new(canvases);
    internal void Register(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); liveVersion++; }
    internal void Unregister(Canvas c) { canvases.Remove(c); liveVersion++; }

    internal void Register(Widget w) { if (!live.Contains(w)) live.Add(w); liveVersion++; }

    internal void Unregister(Widget w)
    {
        live.Remove(w);
        liveVersion++;
        if (w.IsHovered) w.IsHovered = false;
        for (int b = 0; b < holds.Length; b++)
            if (holds[b].Drop(w)) lost.Add((w, (PointerButton)b));
    }

    /// <summary>A button held by a key stopped being live: its up comes at the next pass.</summary>
    internal void LoseKeyHold(Button b) { if (!lostKeyHolds.Contains(b)) lostKeyHolds.Add(b); }

    internal void SetFocus(InputField? field)
    {
        var old = Focused;
        if (old == field) return;
        Focused = field;
        old?.FocusChanged(false);
        if (field != null && Focused == field) field.FocusChanged(true);
    }

    // ---------------------------------------------------------------- the frame

    protected internal override void BeforeFrame()
    {
        var input = Runtime.Input;
        var screen = Layout.ScreenOf(Runtime);
        Overlay.BeginPass();
        for (int b = 0; b < 3; b++)
            if (input.GetMouseButtonDown(b)) pressAt[b] = input.PointerPosition;
        Overlay.PressPosition = pressAt[0];

        foreach (var w in Snapshot()) if (w is ScrollView sv && sv.IsLive) sv.LayoutRows(screen);

        // Keys typed into a field this frame (its closing Return too) work no button or stick.
        bool typing = Focused != null;
        ReleaseLostPresses(input);
        TypeInto(input);
        CloseCoveredLists(screen);
        RoutePointer(input, screen);
        RouteKeys(input, typing);
    }

    protected internal override void EndFrame() => Overlay.EndPass();

    // Presses survive a load: the parts on destroyed objects hear their release at the next pass,
    // a press on a kept object is released as usual.
    protected internal override void SceneUnloaded()
    {
        hovered = null;
        Focused = null;
        typed.Clear();
    }

    private void TypeInto(InputState input)
    {
        var field = Focused;
        if (field != null && !field.IsLive) { SetFocus(null); field = null; }
        if (field != null)
        {
            if (typed.Length > 0) field.Type(typed.ToString());
            foreach (var k in EditKeys)
                if (input.GetKeyDown(k) && Focused == field) field.EditKey(k);
            if (repeat.Due(input, Runtime.Time.UnscaledNow) is Key again && Focused == field) field.EditKey(again);
        }
        else repeat.Clear();
        typed.Clear();
    }

    private void RoutePointer(InputState input, Vector2 screen)
    {
        var p = input.PointerPosition;
        var hit = HitTest(p, screen, out var openList);
        PointerOverWidget = hit != null || openList != null;
        var target = openList?.Owner ?? (hit == null ? null : ReceiverOf(hit.Owner));

        if (target != hovered)
        {
            var e = Event(input, PointerButton.Left);
            if (hovered.Exists()) Each(hovered!, w => w.IsHovered = false, l => l.PointerExited(e));
            hovered = target;
            if (target != null) Each(target, w => w.IsHovered = true, l => l.PointerEntered(e));
        }

        for (int b = 0; b < 3; b++)
        {
            var button = (PointerButton)b;
            if (input.GetMouseButtonDown(b))
            {
                var e = Event(input, button);
                var hold = holds[b];
                if (hold.Target != null) ReleaseParts(hold, e); // a release the host never reported
                if (b == 0 && OpenDropdownTakes(p, screen))
                {
                    hold.Begin(null);
                }
                else
                {
                    hold.Begin(target);
                    if (b == 0 && Focused != null && (target == null || target.GetComponent<InputField>() != Focused)) SetFocus(null);
                    foreach (var part in Snapshot(hold.Parts))
                        Deliver(part, live: true, w => { w.IsPressed = true; w.Pressed(e); }, l => l.PointerPressed(e));
                }
            }
            var held = holds[b];
            if (held.Target != null && input.GetMouseButton(b) && !input.GetMouseButtonDown(b) && input.PointerDelta != Vector2.Zero)
            {
                var e = Event(input, button);
                foreach (var part in Snapshot(held.Parts))
                    Deliver(part, live: true, w => w.Dragged(e), l => l.PointerDragged(e));
            }
            if (input.GetMouseButtonUp(b) && held.Target is { } from)
            {
                var e = Event(input, button);
                var parts = ReleaseParts(held, e);
                // The release may have hidden or moved things: ask again what is under the pointer.
                var now = HitTest(p, screen, out var list2);
                var over = list2?.Owner ?? (now == null ? null : ReceiverOf(now.Owner));
                if (over == from && from.ActiveInHierarchy)
                    foreach (var part in parts) Deliver(part, live: true, w => w.Clicked(e), l => l.PointerClicked(e));
            }
        }

        if (input.ScrollDelta != 0f && hit != null)
        {
            for (var t = hit.Owner.Transform; t != null; t = t.Parent)
            {
                var sv = t.Owner.GetComponent<ScrollView>();
                if (sv != null && sv.IsLive) { sv.Scrolled(input.ScrollDelta); break; }
            }
        }
    }

    /// <summary>The parts of a press copied into a reused list, so handlers may change the press while they run.</summary>
    private List<Component> Snapshot(IReadOnlyList<Component> parts)
    {
        delivering.Clear();
        delivering.AddRange(parts);
        return delivering;
    }

    /// <summary>Ends a press: every part that heard it hears its release (no click). The list returned is reused.</summary>
    private List<Component> ReleaseParts(PointerHold hold, PointerInput e)
    {
        delivering.Clear();
        hold.End(delivering);
        foreach (var part in delivering) Deliver(part, live: false, w => { w.IsPressed = false; w.Released(e); }, l => l.PointerReleased(e));
        return delivering;
    }

    /// <summary>
    /// Parts of a press that stopped being live (hidden, switched off, destroyed, their scene
    /// unloaded) or interactable since the last pass hear their release now, once and with no
    /// click; so do buttons whose holding key was lost that way. Nothing more of that press or
    /// key reaches them. Releases that lose further presses are delivered in this same pass.
    /// </summary>
    private void ReleaseLostPresses(InputState input)
    {
        for (int b = 0; b < holds.Length; b++)
        {
            releasing.Clear();
            holds[b].DropLost(releasing);
            foreach (var part in releasing) lost.Add((part, (PointerButton)b));
        }
        for (int i = 0; i < lost.Count; i++)
        {
            var (part, button) = lost[i];
            var e = Event(input, button);
            Deliver(part, live: false, w => { w.IsPressed = false; w.Released(e); }, l => l.PointerReleased(e));
        }
        lost.Clear();
        for (int i = 0; i < lostKeyHolds.Count; i++) lostKeyHolds[i].KeyHoldLost();
        lostKeyHolds.Clear();
    }

    /// <summary>Runs a pointer event on one part of a press: a widget, and a listener unless it is destroyed (or, with <paramref name="live"/>, not live).</summary>
    private static void Deliver(Component c, bool live, Action<Widget> widget, Action<IPointerListener> listener)
    {
        if (live ? !c.IsLive : c.IsDestroyed && c is not Widget) return;
        if (c is Widget w) widget(w);
        if (c is IPointerListener l)
        {
            try { listener(l); }
            catch (Exception ex) { c.Runtime.LogFailure(c, "a pointer event", ex); }
        }
    }

    private readonly List<Dropdown> openUnder = new();

    /// <summary>
    /// An open list whose dropdown a panel has since opened over (a backed panel drawn after it)
    /// closes: it would lie over that panel, its title and its controls, while its dropdown is
    /// under the backing. A dropdown on that panel stays open.
    /// </summary>
    private void CloseCoveredLists(Vector2 screen)
    {
        bool any = false;
        foreach (var w in live) if (w is Dropdown { IsOpen: true }) { any = true; break; }
        if (!any) return;
        openUnder.Clear();
        foreach (var it in DrawList(screen))
        {
            if (it.Backed)
            {
                foreach (var d in openUnder) d.Close();
                openUnder.Clear();
            }
            if (it.Widget is Dropdown { IsOpen: true } open) openUnder.Add(open);
        }
        openUnder.Clear();
    }

    /// <summary>An open dropdown takes a press: on an option it chooses it; elsewhere off the dropdown it closes.</summary>
    private bool OpenDropdownTakes(Vector2 p, Vector2 screen)
    {
        foreach (var w in Snapshot())
        {
            if (w is not Dropdown d || !d.IsOpen || !d.IsLive) continue;
            var r = d.ScreenRect(screen);
            if (r.Contains(p)) return false; // its own click closes it
            int i = d.OptionAt(r, p);
            d.Choose(i);
            return true;
        }
        return false;
    }

    private void RouteKeys(InputState input, bool typing)
    {
        bool keys = !typing && !TextEntryActive;
        foreach (var w in Snapshot())
        {
            if (!w.IsLive) continue;
            if (w is Button b && b.Keys.Count > 0)
            {
                if (!b.HeldByKey)
                {
                    if (keys && b.Interactable && AnyDown(input, b.Keys)) b.KeyWentDown();
                }
                else if (!AnyHeld(input, b.Keys) || !b.Interactable) b.KeyWentUp();
                else if (keys && NoneHeldThrough(input, b.Keys))
                {
                    // Its keys were let go and pressed again between two frames: a fresh press.
                    b.KeyWentUp();
                    if (b.IsLive && b.Interactable) b.KeyWentDown();
                }
            }
            else if (w is Joystick j) j.Update(input, keys);
        }
    }

    /// <summary>The live widgets as of now, safe against events that show or hide widgets.</summary>
    private List<Widget> Snapshot()
    {
        scratch.Clear();
        scratch.AddRange(live);
        return scratch;
    }

    private static bool AnyDown(InputState input, List<Key> keys)
    {
        foreach (var k in keys) if (input.GetKeyDown(k)) return true;
        return false;
    }

    private static bool AnyHeld(InputState input, List<Key> keys)
    {
        foreach (var k in keys) if (input.GetKey(k)) return true;
        return false;
    }

    /// <summary>Every held key went down this frame, so none of them held the button since the last one.</summary>
    private static bool NoneHeldThrough(InputState input, List<Key> keys)
    {
        foreach (var k in keys) if (input.GetKey(k) && !input.GetKeyDown(k)) return false;
        return true;
    }

    private PointerInput Event(InputState input, PointerButton b) =>
        new(input.PointerPosition, input.PointerDelta, b, pressAt[(int)b]);

    /// <summary>Runs an action on each live widget of an object and each live pointer listener on it.</summary>
    private static void Each(SceneObject o, Action<Widget> widget, Action<IPointerListener> listener)
    {
        foreach (var c in o.Components.ToArray())
        {
            if (!c.IsLive) continue;
            if (c is Widget w) widget(w);
            if (c is IPointerListener l)
            {
                try { listener(l); }
                catch (Exception ex) { c.Runtime.LogFailure(c, "a pointer event", ex); }
            }
        }
    }

    private static SceneObject? ReceiverOf(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.Owner.Components)
                if (c.IsLive && (c is Widget { TakesPointer: true } || c is IPointerListener)) return t.Owner;
            if (t.Owner.GetComponent<Canvas>() != null && t.Parent?.Owner.GetComponentInParent<Canvas>() == null) break;
        }
        return null;
    }

    // ---------------------------------------------------------------- hits and drawing

    /// <summary>
    /// The topmost live raycast-target widget of a screen canvas under a point, or null.
    /// </summary>
    public Widget? HitTest(Vector2 point, Vector2 screen) => HitTest(point, screen, out _);

    private Widget? HitTest(Vector2 point, Vector2 screen, out Dropdown? openList)
    {
        openList = null;
        foreach (var w in live)
            if (w is Dropdown { IsOpen: true, IsLive: true } d)
            {
                var r = d.ScreenRect(screen);
                if (d.OptionAt(r, point) >= 0) { openList = d; return null; }
            }
        var list = DrawList(screen);
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var it = list[i];
            if (it.Canvas is { IsWorld: true }) continue;
            var w = it.Widget;
            if (it.Backed && !it.Rect.Contains(point)) return null; // the backing under a panel takes the pointer
            if (!w.RaycastTarget || !w.IsLive || !w.Owner.ActiveInHierarchy) continue;
            if (!it.Rect.Contains(point)) continue;
            if (it.Clip is { } clip && !clip.Contains(point)) continue;
            if (!FiltersAccept(w.Owner, point)) continue;
            return w;
        }
        return null;
    }

    private static bool FiltersAccept(SceneObject o, Vector2 point)
    {
        foreach (var c in o.Components)
            if (c is IHitFilter f && c.IsLive && !f.AcceptsHit(point)) return false;
        return true;
    }

    /// <summary>
    /// Every live widget to draw for a window of the given size, back to front: canvases by
    /// sort order then creation, and within a canvas in hierarchy order (an object's widgets
    /// before its children). The pointer pass and the window share one list, built again only
    /// when the screen size, the widgets, the object tree or a box changed; the next call may
    /// change it.
    /// </summary>
    public ListItems<UiDrawItem> DrawList(Vector2 screen) => new(drawList.For(screen, canvases, Runtime.TreeVersion, liveVersion));

    public ListItems<UiDrawItem> DrawList(int width, int height) => DrawList(new Vector2(width, height));

    /// <summary>Times the draw list was built rather than reused.</summary>
    internal int DrawListBuilds => drawList.Builds;
}
