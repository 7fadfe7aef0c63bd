namespace Kolpo.Engine;

/// <summary>
/// Marks an object as an on-screen control made for touch screens (a button and its caption; a
/// <see cref="Joystick"/> counts as one by itself). A desktop window may leave such controls
/// undrawn while the keyboard is in use and list their captions instead; they stay live, so their
/// keys, the pointer and scripts still work them and the classes read them as before.
/// </summary>
public sealed class TouchControl : Component
{
    /// <summary>True for a widget that is, or sits under, a touch control of its canvas.</summary>
    public static bool Covers(Widget w) => ControlOf(w.Owner) != null;

    /// <summary>The object of the touch control a widget belongs to, or null.</summary>
    public static SceneObject? ControlOf(SceneObject? o)
    {
        for (var t = o?.Transform; t != null; t = t.Parent)
        {
            if (t.Owner.GetComponent<TouchControl>() != null || t.Owner.GetComponent<Joystick>() != null) return t.Owner;
            if (t.Owner.GetComponent<Canvas>() != null) return null;
        }
        return null;
    }
}
