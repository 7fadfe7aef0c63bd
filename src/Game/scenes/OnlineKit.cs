using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Online.Account;

namespace Kolpo.Game.Scenes;

/// <summary>Building blocks of the online screens: panels, labelled entries with their keys, and the entries' key reader.</summary>
public static class OnlineKit
{
    public static readonly Vector4 EntryColor = new(0.92f, 0.94f, 0.97f, 1f);

    /// <summary>A panel of the given size centred at an anchor of its parent.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool active = true)
    {
        var o = parent.AddChild(name, active: active);
        o.Attach<RectBox>().Place(anchor, position, size);
        o.Attach<Image>(i => { i.Color = SceneKit.Panel; i.Sprite = SpriteKind.Rounded; });
        return o;
    }

    /// <summary>An entry at a height of its panel, its caption and key on its left ("User name [F1]"); hiding the entry hides its caption. A masked one shows only dots.</summary>
    public static InputField Entry(SceneObject parent, string name, string caption, Key key, float y, bool masked = false, float width = 330)
    {
        var field = parent.AddChild(name);
        field.Attach<RectBox>().Place(Vector2.Zero, new Vector2(200, y), new Vector2(width, 36));
        var label = field.AddChild("caption");
        label.Attach<RectBox>().Place(new Vector2(0f, 0.5f), new Vector2(-185, 0), new Vector2(180, 36));
        label.Attach<Text>(t => { t.Value = $"{caption} [{SceneKit.KeyName(key)}]"; t.FontSize = 16; t.Alignment = TextAlignment.MiddleLeft; t.Color = SceneKit.Ink; });
        return field.Attach<InputField>(f =>
        {
            f.Color = EntryColor;
            f.FontSize = 18;
            f.Masked = masked;
            f.CharacterLimit = 64;
            f.Placeholder = caption.ToLowerInvariant();
        });
    }

    /// <summary>A small button at a place in a panel's top-left coordinates.</summary>
    public static Button SmallButton(SceneObject panel, string name, string label, Component target, string method, Vector2 position, Key key)
    {
        var b = SceneKit.Button(panel, name, label, target, method, Vector2.Zero, position, key);
        b.Box!.Size = new Vector2(140, 36);
        return b;
    }

    /// <summary>Two buttons side by side at the bottom of a panel; returns the left one.</summary>
    public static Button ButtonPair(SceneObject panel, (string name, string label, Component target, string method, Key key) left,
        (string name, string label, Component target, string method, Key key) right)
    {
        var first = SceneKit.Button(panel, left.name, left.label, left.target, left.method, new Vector2(0.5f, 1f), new Vector2(-125, -24), left.key);
        SceneKit.Button(panel, right.name, right.label, right.target, right.method, new Vector2(0.5f, 1f), new Vector2(125, -24), right.key);
        return first;
    }

    /// <summary>The reader of the entries' keys, on its own object; <paramref name="enter"/> is what Enter in an entry presses.</summary>
    public static FieldKeys Keys(Runtime rt, InputField[] fields, Key[] keys, Button? enter = null) =>
        rt.Make("entry keys").Attach<FieldKeys>(k => { k.fields = fields; k.keys = keys; k.enter = enter; });

    /// <summary>A small line just above a form: the keys that work while an entry is being typed in.</summary>
    public static Text TypingKeys(SceneObject form, float y, string enterDoes, string entryKeys) =>
        SceneKit.Label(form, "typing keys", $"While typing: {entryKeys} or Tab go to an entry, Enter {enterDoes}, Esc stops typing",
            new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(540, 20), 14);

    /// <summary>A one-line status text.</summary>
    public static Text Status(SceneObject parent, string name, Vector2 anchor, Vector2 position, float width = 700) =>
        SceneKit.Label(parent, name, "", anchor, position, new Vector2(width, 34), 20);
}
