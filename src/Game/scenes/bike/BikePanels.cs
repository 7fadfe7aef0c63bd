/*
 * Builds the bike missions' menus as scene objects under a canvas and wires their buttons to one
 * bikemission, which holds the handlers. Build makes the start panel first, because the options
 * and delete panels are its children, while the death panel hangs from the canvas and does not
 * depend on it. Each of the four starts in the Panel helper, which gives it a box, a background
 * and a heading. Build then returns the panels and the two setting controls, so its caller can
 * reach them without searching the scene by name.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Scenes.Bike;

/// <summary>
/// The bike missions' panels, each button with its key: the start and pause panel, the options
/// (quality, effects level, music), the death panel with its revival video and the confirmation
/// for deleting the stored stage.
/// </summary>
public static class BikePanels
{
    public sealed record Parts(SceneObject start, SceneObject options, SceneObject death, SceneObject confirm, Dropdown quality, Slider effects);

    /// <summary>
    /// Anchor at the middle of a panel's top edge. Offsets from it grow downwards, so a larger y
    /// puts a control lower.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);

    /// <summary>
    /// Buttons find their handler by method name, and nameof makes the compiler catch a renamed
    /// one. Keys must stay distinct across the panels, since the start panel and its two side
    /// panels can be open together.
    /// </summary>
    public static Parts Build(SceneObject canvas, bikemission d)
    {
        var start = Panel(canvas, "startpanel", "Bike missions", new Vector2(420, 420));
        SceneKit.Button(start, "load", "Continue", d, nameof(bikemission.Load), Top, SceneKit.Row(0, top: 90), Key.L);
        SceneKit.Button(start, "resume", "Ride on", d, nameof(bikemission.resume), Top, SceneKit.Row(1, top: 90), Key.Return);
        SceneKit.Button(start, "options", "Options", d, nameof(bikemission.options), Top, SceneKit.Row(2, top: 90), Key.O);
        SceneKit.Button(start, "delete", "Delete saved stage", d, nameof(bikemission.delete), Top, SceneKit.Row(3, top: 90), Key.X);
        SceneKit.Button(start, "new game", "Start again", d, nameof(bikemission.newgame), Top, SceneKit.Row(4, top: 90), Key.G);
        SceneKit.Button(start, "quit", "Quit", d, nameof(bikemission.quit), Top, SceneKit.Row(5, top: 90), Key.Escape);

        // Options and the delete confirmation open beside the start panel, and go when it goes; narrow
        // enough that both sides still fit an 800 x 600 window without covering the start panel.
        var options = Panel(start, "optionspanel", "Options", new Vector2(320, 400));
        // Half the start panel's width (210) plus half of this one's (160) is 370, so an offset of
        // 380 leaves a gap of 10. Change the widths and the offset together.
        options.GetComponent<RectBox>()!.AnchoredPosition = new Vector2(380f, 0f);
        SceneKit.Label(options, "quality label", "Quality [1 / 2 / 3]", Top, new Vector2(0, 70), new Vector2(260, 22), 16);
        var q = options.AddChild("quality");
        q.Attach<RectBox>().Place(Top, new Vector2(0, 100), new Vector2(200, 30));
        // The value is a zero-based index, so 2 picks "High"; the options go in first so that the
        // index has an entry.
        var quality = q.Attach<Dropdown>(dd => { dd.Options.AddRange(new[] { "Low", "Medium", "High" }); dd.Value = 2; });
        // Keys follow the order of the dropdown's options: a new quality level needs its key at
        // the same position.
        options.With<DropdownKeys>(k => { k.dropdown = quality; k.keys = new[] { Key.Alpha1, Key.Alpha2, Key.Alpha3 }; });
        SceneKit.Label(options, "effects label", "Effects [9 / 0]", Top, new Vector2(0, 140), new Vector2(260, 22), 16);
        var e = options.AddChild("effects");
        e.Attach<RectBox>().Place(Top, new Vector2(0, 166), new Vector2(220, 16));
        var effects = e.Attach<Slider>(s => { s.MinValue = -40f; s.MaxValue = 0f; s.Value = -6f; });
        // One step of 4 is a tenth of the slider's range of 40.
        options.With<SliderKeys>(k => { k.slider = effects; k.down = Key.Alpha9; k.up = Key.Alpha0; k.step = 4f; });
        SceneKit.Button(options, "music off", "Music off", d, nameof(bikemission.mutemuzik), Top, SceneKit.Row(0, top: 210), Key.M);
        SceneKit.Button(options, "music on", "Music on", d, nameof(bikemission.onmuzik), Top, SceneKit.Row(1, top: 210), Key.N);
        SceneKit.Button(options, "close", "Close", d, nameof(bikemission.optoff), Top, SceneKit.Row(2, top: 210), Key.C);

        var death = Panel(canvas, "deathpanel", "The bike is down", new Vector2(420, 260));
        // Wide enough for its caption and key on one line.
        SceneKit.Button(death, "video", "Watch a video to ride on", d, nameof(bikemission.watchvideo), Top, SceneKit.Row(0, top: 100), Key.V)
            .Owner.GetComponent<RectBox>()!.Size = new Vector2(340, 44);
        SceneKit.Button(death, "restart", "Restart the scene", d, nameof(bikemission.dead), Top, SceneKit.Row(1, top: 100), Key.T);

        var confirm = Panel(start, "deletepanel", "Delete the saved stage?", new Vector2(320, 240));
        // Mirrors the options panel on the left, with the same width and gap, so both can be open
        // at once.
        confirm.GetComponent<RectBox>()!.AnchoredPosition = new Vector2(-380f, 0f);
        SceneKit.Button(confirm, "yes", "Delete", d, nameof(bikemission.deleteconf), Top, SceneKit.Row(0, top: 90), Key.Y);
        SceneKit.Button(confirm, "no", "Close", d, nameof(bikemission.deleteoff), Top, SceneKit.Row(1, top: 90), Key.U);
        return new Parts(start, options, death, confirm, quality, effects);
    }

    /// <summary>
    /// The box attached here is what Build later fetches, without a null check, to move the side
    /// panels.
    /// </summary>
    private static SceneObject Panel(SceneObject parent, string name, string heading, Vector2 size)
    {
        var p = parent.AddChild(name);
        p.Attach<RectBox>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        p.Attach<Image>(i => i.Color = SceneKit.Panel);
        // The heading is 20 narrower than its panel, so a 420 panel gets a 400 heading.
        SceneKit.Label(p, "heading", heading, new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(size.X - 20, 40), 28);
        return p;
    }
}
