/*
 * Builds the scenes of the spinner party game in code and lists them for the game's menu of
 * builds. Spinner runs once per scene build: it makes the camera, table, bottle, seat markers and
 * sounds, then attaches the spinner behaviour to the pointer. The canvas follows, with buttons
 * that call that behaviour by method name, and Card makes the coin and dare cards from the text
 * tables. Only at the end are the finished objects handed to the behaviour's fields, so each
 * object must exist before that last block.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arcade.Spinner;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Scenes;

/// <summary>The spinner party game: 0 a front screen, 1 the spinner (its Back goes one scene back).</summary>
public static class SpinnerScenes
{
    public const string Id = "spinner";

    public static BuildList List() => new(Id, "Spinner", new[]
    {
        new SceneEntry("spinner front", rt => SceneKit.TitleScreen(rt, "Spinner", "A party game: spin the bottle and see who it points at")),
        new SceneEntry("spinner", Spinner),
    });

    /// <summary>
    /// Each entry is heading, bar, text. Spinner splits at the bar and reads the first two parts,
    /// so an entry without a bar would fail with an index error, and text after a second bar would
    /// be lost.
    /// </summary>
    public static readonly string[] CoinCards =
    {
        "Truth|Answer any question the others ask",
        "Dare|Draw a dare card [D]",
        "Pass|You are safe this turn",
        "Double|Draw two dare cards",
    };

    /// <summary>
    /// Plain text without a bar: every one of these cards gets the same heading, "Dare".
    /// </summary>
    public static readonly string[] DareCards =
    {
        "Sing the chorus of a song",
        "Do ten jumps on the spot",
        "Tell your best joke",
        "Talk like a robot until your next turn",
        "Swap seats with the player on your right",
        "Make your best animal sound",
    };

    /// <summary>Yaw of each seat around the table, seat 1 first (far side), then clockwise seen from above.</summary>
    public static readonly float[] SeatYaw = { 0f, 90f, 180f, 270f };

    /// <summary>
    /// The spinner: a table with four seats, the bottle "pointer" carrying the game, the seats'
    /// directions and highlights, coin and dare cards, the buttons, the volume slider and the pause panel.
    /// </summary>
    public static void Spinner(Runtime rt)
    {
        rt.Make("Main Camera", tag: Common.Tags.MainCamera).At(0f, 7f, -7.2f).Turned(42f, 0f, 0f).With<Camera>(c => c.FieldOfView = 50f);
        rt.Make("table");
        var pointer = rt.Make("pointer").At(0f, 0.92f, 0f);
        // Children of the pointer, so whichever bottle is shown turns with it.
        var looks = new[] { "bottle-green", "bottle-brown", "bottle-blue", "bottle-clear" }.Select(n => rt.Make(n, parent: pointer)).ToArray();
        var aims = new Transform[4];
        var lights = new SceneObject[4];
        // The four passes match the four entries of SeatYaw; index i stands for the same seat in
        // the yaws, aims and highlights.
        for (int i = 0; i < 4; i++)
        {
            aims[i] = rt.Make($"seat {i + 1} aim").Turned(0f, SeatYaw[i], 0f).Transform;
            // Yaw 0 points along +Z, away from the camera. Seat 2, at yaw 90, gives (1, 0, 0), so
            // its highlight lands at (3.1, 0.02, 0); the small height keeps it just above the
            // ground plane.
            var dir = new Vector3(MathF.Sin(SeatYaw[i] * Maths.Deg2Rad), 0f, MathF.Cos(SeatYaw[i] * Maths.Deg2Rad));
            lights[i] = rt.Make($"highlight {i + 1}").At(dir * 3.1f + new Vector3(0f, 0.02f, 0f));
        }

        var spinSound = rt.Make("spin sound").With<AudioSource>(a => { a.Clip = AudioClip.Noise("bottle rattle", 0.4f, 0f, 0.3f); a.Loop = true; a.PlayOnEnable = true; });
        var click = rt.Make("click").With<AudioSource>();
        // Made inactive, so PlayOnEnable starts the hum only once the object is activated.
        var music = rt.Make("gamuz", active: false).With<AudioSource>(a =>
        {
            a.Clip = AudioClip.Tone("party hum", 110f, 4f, Waveform.Triangle, 0f, 0.12f);
            a.Loop = true; a.PlayOnEnable = true; a.Volume = 1f;
        });

        var canvas = SceneKit.Canvas(rt);
        // Attached before the buttons because they need it as their target. Its fields are still
        // unset here and are filled at the end of the method.
        var game = pointer.Attach<spinner>();
        SceneKit.Button(canvas, "spin", "Spin", game, nameof(spinner.activator), new Vector2(0.5f, 0.9f), Vector2.Zero, Key.Space);
        SceneKit.Button(canvas, "switch", "Change bottle", game, nameof(spinner.switched), new Vector2(0.5f, 0.9f), new Vector2(-240f, 0f), Key.C);
        SceneKit.Button(canvas, "dare", "Dare card", game, nameof(spinner.SpawnRandomdare), new Vector2(0.5f, 0.9f), new Vector2(240f, 0f), Key.D);
        SceneKit.Button(canvas, "pause", "Pause", game, nameof(spinner.pause), new Vector2(1f, 0f), new Vector2(-130f, 40f), Key.P);
        SceneKit.Button(canvas, "back", "Back", game, nameof(spinner.main), new Vector2(0f, 0f), new Vector2(130f, 40f), Key.B);
        SceneKit.Label(canvas, "switch hint", "Change the bottle while it is being pushed", new Vector2(0.5f, 0.9f), new Vector2(-240f, 36f), new Vector2(300, 24), 14);

        // The volume stands under Back, clear of the button row at any window size.
        SceneKit.Label(canvas, "volume caption", "Volume [-/=]", new Vector2(0f, 0f), new Vector2(130f, 88f), new Vector2(160, 30), 18);
        var volume = canvas.AddChild("volume");
        volume.Attach<RectBox>().Place(new Vector2(0f, 0f), new Vector2(130f, 116f), new Vector2(150, 22));
        var volbar = volume.Attach<Slider>(s => { s.MinValue = 0f; s.MaxValue = 1f; s.Value = 0.8f; s.Color = new Vector4(0.3f, 0.3f, 0.35f, 1f); s.FillColor = new Vector4(0.95f, 0.75f, 0.2f, 1f); });
        // One step is a tenth of the slider's range of 0 to 1.
        rt.Make("volume keys").Attach<SliderKeys>(k => { k.slider = volbar; k.down = Key.Minus; k.up = Key.Equals; k.step = 0.1f; });

        // This line and the next share one spot on the screen, so they would overlap if both were
        // shown.
        var power = SceneKit.Label(canvas, "power", "Spinning!", new Vector2(0.5f, 0.17f), Vector2.Zero, new Vector2(500, 50), 34).Owner;
        var rest = SceneKit.Label(canvas, "power1", "It stopped: see whose seat lights up, then Spin [Space] again", new Vector2(0.5f, 0.17f), Vector2.Zero, new Vector2(900, 40), 20).Owner;

        // All coin cards lie on one spot at the right edge and all dare cards on one at the left,
        // so a coin card and a dare card can be seen together. "Pass|You are safe this turn"
        // becomes the heading "Pass" with the rest below it.
        var coinCards = CoinCards.Select((c, i) => Card(canvas, $"coin {i + 1}", c.Split('|')[0], c.Split('|')[1], new Vector2(1f, 0.45f), new Vector4(0.98f, 0.86f, 0.35f, 1f))).ToArray();
        var dareCards = DareCards.Select((d, i) => Card(canvas, $"dare {i + 1}", "Dare", d, new Vector2(0f, 0.45f), new Vector4(0.95f, 0.55f, 0.6f, 1f))).ToArray();

        var pausePanel = SceneKit.Fill(canvas, "pause-panel", SceneKit.Panel);
        SceneKit.Label(pausePanel, "title", "Paused", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(600, 60), 40);
        SceneKit.Button(pausePanel, "resume", "Resume", game, nameof(spinner.resume), new Vector2(0.5f, 0.45f), SceneKit.Row(0), Key.R);
        SceneKit.Button(pausePanel, "quit", "Quit", game, nameof(spinner.quit), new Vector2(0.5f, 0.45f), SceneKit.Row(1), Key.Q);

        // Array order follows the text tables, so a card's index here is its index in CoinCards or
        // DareCards.
        game.coins = coinCards;
        game.dares = dareCards;
        (game.p1, game.p2, game.p3, game.p4) = (aims[0], aims[1], aims[2], aims[3]);
        (game.g1, game.g2, game.g3, game.g4) = (lights[0], lights[1], lights[2], lights[3]);
        game.power = power;
        game.power1 = rest;
        game.butos = looks;
        game.botsound = spinSound;
        game.pausemenu = pausePanel;
        game.volbar = volbar;
        // Holds the rattle and the click; the music is passed separately, as an object, through
        // gamuz.
        game.sounds = new[] { spinSound.GetComponent<AudioSource>(), click.GetComponent<AudioSource>() };
        // The same source as the second entry of sounds. It has no clip of its own here; the card
        // flip sound is passed beside it as clik.
        game.cliky = click.GetComponent<AudioSource>();
        game.clik = AudioClip.Tone("card flip", 1200f, 0.06f, Waveform.Square, 30f, 0.4f);
        game.gamuz = music;
    }

    /// <summary>
    /// A card: a coloured rounded face with a heading and a line of text, against the window's
    /// left or right edge (its anchor's x), so the players seated at the sides stay in view.
    /// </summary>
    private static SceneObject Card(SceneObject canvas, string name, string heading, string body, Vector2 anchor, Vector4 face)
    {
        var o = canvas.AddChild(name);
        // The inset points inward from the chosen edge: 12 for an anchor on the left half, -12
        // otherwise.
        var box = o.Attach<RectBox>().Place(anchor, new Vector2(anchor.X < 0.5f ? 12f : -12f, 0f), new Vector2(200, 280));
        // The pivot follows the anchor, so the card grows inward from its edge. At the left, x
        // runs from 12 to 212; at the right, the card ends 12 short of the edge. A centred pivot
        // would push part of it out of the window.
        box.Pivot = new Vector2(anchor.X, 0.5f);
        o.Attach<Image>(i => { i.Color = face; i.Sprite = SpriteKind.Rounded; });
        var ink = new Vector4(0.12f, 0.1f, 0.1f, 1f);
        SceneKit.Label(o, "heading", heading, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(190, 50), 30).Color = ink;
        SceneKit.Label(o, "text", body, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(176, 160), 20).Color = ink;
        return o;
    }
}
