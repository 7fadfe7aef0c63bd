using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// Helpers that make scene data read as a description:
/// <code>
/// var hero = rt.Make("prota", tag: "Player").At(0, 1, 0);
/// hero.With&lt;prota&gt;(p => { p.speed = 4; });
/// hero.Child("weapon", w => w.With&lt;Box&gt;());
/// </code>
/// </summary>
public static class SceneAuthoring
{
    /// <summary>Makes an object with optional tag, layer, parent and shown state.</summary>
    public static SceneObject Make(this Runtime rt, string name, string? tag = null, int layer = 0, SceneObject? parent = null, bool active = true)
    {
        var o = rt.CreateObject(name, parent?.Transform);
        if (tag != null) o.Tag = tag;
        o.Layer = layer;
        if (!active) o.SetActive(false);
        return o;
    }

    /// <summary>Adds a component, lets the caller set its fields, and returns the object.</summary>
    public static SceneObject With<T>(this SceneObject o, Action<T>? set = null) where T : Component, new()
    {
        var c = o.Add<T>();
        set?.Invoke(c);
        return o;
    }

    /// <summary>Adds a component and returns it.</summary>
    public static T Attach<T>(this SceneObject o, Action<T>? set = null) where T : Component, new()
    {
        var c = o.Add<T>();
        set?.Invoke(c);
        return c;
    }

    public static SceneObject Child(this SceneObject o, string name, Action<SceneObject>? build = null, string? tag = null, bool active = true)
    {
        var c = o.Runtime.Make(name, tag, o.Layer, o, active);
        build?.Invoke(c);
        return o;
    }

    /// <summary>Makes a child and returns the child.</summary>
    public static SceneObject AddChild(this SceneObject o, string name, string? tag = null, bool active = true) =>
        o.Runtime.Make(name, tag, o.Layer, o, active);

    public static SceneObject At(this SceneObject o, float x, float y, float z) { o.Transform.LocalPosition = new Vector3(x, y, z); return o; }
    public static SceneObject At(this SceneObject o, Vector3 p) { o.Transform.LocalPosition = p; return o; }
    public static SceneObject Turned(this SceneObject o, float x, float y, float z) { o.Transform.LocalRotation = Maths.Euler(x, y, z); return o; }
    public static SceneObject Scaled(this SceneObject o, float x, float y, float z) { o.Transform.LocalScale = new Vector3(x, y, z); return o; }
    public static SceneObject Scaled(this SceneObject o, float s) => o.Scaled(s, s, s);
    public static SceneObject Tagged(this SceneObject o, string tag) { o.Tag = tag; return o; }
    public static SceneObject OnLayer(this SceneObject o, int layer) { o.Layer = layer; return o; }
    public static SceneObject Hidden(this SceneObject o) { o.SetActive(false); return o; }
    public static SceneObject Kept(this SceneObject o) { o.KeepAcrossLoads = true; return o; }

    /// <summary>True for an object that exists and has not been destroyed.</summary>
    public static bool Exists(this SceneObject? o) => o != null && !o.IsDestroyed;

    /// <summary>True for a component that exists and has not been destroyed.</summary>
    public static bool Exists(this Component? c) => c != null && !c.IsDestroyed && !c.Owner.IsDestroyed;
}
