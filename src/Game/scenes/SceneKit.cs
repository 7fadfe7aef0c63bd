using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;
using Kolpo.Game.Shell;

namespace Kolpo.Game.Scenes;

/// <summary>
/// Building blocks of the shell's scenes: a camera, a screen canvas, labels, buttons worked by the
/// pointer and by keys (the key is shown on the button), and placeholder scenes for modes to come.
/// </summary>
public static class SceneKit
{
    public static readonly Vector4 Ink = new(0.95f, 0.95f, 0.95f, 1f);
    public static readonly Vector4 Panel = new(0.08f, 0.1f, 0.14f, 0.85f);
    public static readonly Vector4 ButtonColor = new(0.2f, 0.42f, 0.7f, 1f);

    public static SceneObject MainCamera(Runtime rt, float x = 0, float y = 2, float z = -8) =>
        rt.Make("Main Camera", tag: Tags.MainCamera).At(x, y, z).With<Camera>();

    public static SceneObject Canvas(Runtime rt, string name = "canvas", SceneObject? parent = null)
    {
        var c = rt.Make(name, parent: parent).With<Canvas>();
        c.Attach<RectBox>().Stretch();
        return c;
    }

    /// <summary>
    /// A hit overlay drawn as a red edge round the screen rather than a wash over all of it, so a
    /// hit reads as a hit and not as the light of the world turning purple.
    /// </summary>
    public static void PainEdge(SceneObject overlay)
    {
        if (overlay.GetComponent<Image>() is not { } image) return;
        image.Sprite = SpriteKind.Frame;
        image.Color = image.Color with { W = MathF.Max(image.Color.W, 0.6f) };
    }

    /// <summary>A full-size panel under a canvas.</summary>
    public static SceneObject Fill(SceneObject parent, string name, Vector4 color, bool active = true)
    {
        var o = parent.AddChild(name, active: active);
        o.Attach<RectBox>().Stretch();
        o.Attach<Image>(i => i.Color = color);
        return o;
    }

    public static Text Label(SceneObject parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size, int fontSize = 22,
        TextAlignment align = TextAlignment.MiddleCenter)
    {
        var o = parent.AddChild(name);
        o.Attach<RectBox>().Place(anchor, position, size);
        return o.Attach<Text>(t => { t.Value = value; t.FontSize = fontSize; t.Alignment = align; t.Color = Ink; });
    }

    /// <summary>A button bound by name to a method of a component; its keys work it too and are shown in its label.</summary>
    public static Button Button(SceneObject parent, string name, string label, Component target, string method, Vector2 anchor, Vector2 position,
        params Key[] keys)
    {
        var o = parent.AddChild(name);
        o.Attach<RectBox>().Place(anchor, position, new Vector2(220, 44));
        var b = o.Attach<Button>(b => { b.Color = ButtonColor; b.Keys.AddRange(keys); });
        b.OnClick.Bind(target, method);
        var caption = o.AddChild("label");
        caption.Attach<RectBox>().Stretch();
        caption.Attach<Text>(t => { t.Value = keys.Length == 0 ? label : $"{label} [{KeyName(keys[0])}]"; t.FontSize = 18; t.Alignment = TextAlignment.MiddleCenter; t.Color = Ink; });
        return b;
    }

    public static string KeyName(Key k) => k switch
    {
        Key.Return => "Enter",
        Key.RightArrow => "Right",
        Key.LeftArrow => "Left",
        Key.UpArrow => "Up",
        Key.DownArrow => "Down",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(k - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => k.ToString(),
    };

    /// <summary>Vertical slot i of a button column at an anchor.</summary>
    public static Vector2 Row(int i, float x = 0, float top = 0, float gap = 54) => new(x, top + i * gap);

    /// <summary>
    /// A scene still to be built by a later mode: a notice saying what comes here, and buttons to
    /// go on (N), back (B) and to the launcher (L).
    /// </summary>
    public static SceneEntry Placeholder(string name, string comesHere) => new(name, rt => PlaceholderScene(rt, name, comesHere));

    public static SceneObject PlaceholderScene(Runtime rt, string name, string comesHere)
    {
        // The title is for players; the scene's own name stays internal.
        var canvas = Screen(rt, "Coming later", char.ToUpperInvariant(comesHere[0]) + comesHere[1..] + " will be here.");
        var nav = rt.Make("nav").Attach<ShellNav>();
        Button(canvas, "next", "Go on", nav, nameof(ShellNav.next), new Vector2(0.5f, 0.6f), Row(0), Key.N);
        Button(canvas, "back", "Back", nav, nameof(ShellNav.prev), new Vector2(0.5f, 0.6f), Row(1), Key.B);
        Button(canvas, "to-launcher", "Launcher", nav, nameof(ShellNav.launcher), new Vector2(0.5f, 0.6f), Row(2), Key.L);
        return canvas;
    }

    /// <summary>A camera, a canvas with a backdrop, a title and a line below it; returns the canvas.</summary>
    public static SceneObject Screen(Runtime rt, string title, string line)
    {
        MainCamera(rt);
        var canvas = Canvas(rt);
        Fill(canvas, "backdrop", Panel);
        Label(canvas, "title", title, new Vector2(0.5f, 0.28f), Vector2.Zero, new Vector2(900, 80), 44);
        Label(canvas, "subtitle", line, new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(1000, 60), 20);
        return canvas;
    }

    /// <summary>
    /// A title and loader screen: a title, Start (Enter, the next scene), Banner (B) and Exit (X),
    /// with the idle advertisement and the pointer-following loader.
    /// </summary>
    public static apploader TitleScreen(Runtime rt, string title, string subtitle)
    {
        var canvas = Screen(rt, title, subtitle);
        var loader = rt.Make("loader").Attach<apploader>();
        Button(canvas, "start", "Start", loader, nameof(apploader.startgame), new Vector2(0.5f, 0.55f), Row(0), Key.Return);
        Button(canvas, "banner", "Banner", loader, nameof(apploader.banshow), new Vector2(0.5f, 0.55f), Row(1), Key.B);
        Button(canvas, "exit", "Exit", loader, nameof(apploader.exit), new Vector2(0.5f, 0.55f), Row(2), Key.X);
        return loader;
    }

    /// <summary>An end screen: "Play again" (Enter) goes three scenes back; the idle advertisement runs.</summary>
    public static scenechanger EndScreen(Runtime rt, string title, string message)
    {
        var canvas = Screen(rt, title, message);
        var back = rt.Make("end").Attach<scenechanger>();
        Button(canvas, "again", "Play again", back, nameof(scenechanger.change), new Vector2(0.5f, 0.6f), Row(0), Key.Return);
        var nav = rt.Make("nav").Attach<ShellNav>();
        Button(canvas, "to-launcher", "Launcher", nav, nameof(ShellNav.launcher), new Vector2(0.5f, 0.6f), Row(1), Key.L);
        return back;
    }

    /// <summary>A splash that fades out and loads the next scene.</summary>
    public static chnge SplashScreen(Runtime rt, string title)
    {
        MainCamera(rt);
        var canvas = Canvas(rt);
        var image = Fill(canvas, "splash", new Vector4(0.9f, 0.55f, 0.1f, 1f)).GetComponent<Image>()!;
        Label(canvas, "title", title, new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(900, 80), 48);
        return rt.Make("fade").Attach<chnge>(c => c.fadesub = image);
    }
}
