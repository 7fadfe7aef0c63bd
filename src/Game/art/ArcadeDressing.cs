/*
 * Dresses two small games with scenery and models, through four handlers that Register files under
 * their names. Each handler adds a sun and then works in two ways: Prop makes new objects for pure
 * scenery, while the two in-game handlers also look up objects by name and put a model on those
 * they find, skipping a missing one. The two front handlers do nothing unless the runtime shows
 * its front screen. Both spinner handlers share one table layout, and the pole, seat light and
 * bottles are built once, when the class is initialised, and then reused.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Art;

/// <summary>The ball game and the spinner: a football pitch with a goal, the boot and the ball; a table with four seated players and a bottle.</summary>
public static class ArcadeDressing
{
    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);

    internal static void Register()
    {
        Dressing.For("ball menu", BallMenu);
        Dressing.For("ball game", BallGame);
        Dressing.For("spinner front", SpinnerFront);
        Dressing.For("spinner", SpinnerGame);
    }

    private static void Sun(Runtime rt, float pitch, float yaw) =>
        rt.Make("arcade sun").Turned(pitch, yaw, 0f).With<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.05f; l.Color = new Vector4(1f, 0.96f, 0.88f, 1f); });

    /// <summary>
    /// IgnoreObjectScale leaves the size to the scale argument: the 7-wide goal is drawn 8.4 wide
    /// at 1.2 and 11.2 wide at 1.6.
    /// </summary>
    private static SceneObject Prop(Runtime rt, string name, Model model, Vector3 at, float yaw = 0f, float scale = 1f)
    {
        var o = rt.Make(name).At(at).Turned(0f, yaw, 0f);
        o.Attach<ModelRenderer>(r => { r.Model = model; r.Scale = scale; r.IgnoreObjectScale = true; });
        return o;
    }

    private static void BallMenu(Runtime rt)
    {
        // The check comes first, so on other screens neither the panel nor the scene is touched.
        if (!Backdrop.IsFrontScreen(rt)) return;
        Backdrop.ClearerPanel(rt);
        Sun(rt, 35f, -30f);
        Prop(rt, "menu pitch", ArcadeModels.Pitch(60f, 60f), new Vector3(0f, 0f, 25f));
        Prop(rt, "menu goal", ArcadeModels.Goal, new Vector3(0f, 0f, 14f), 0f, 1.2f);
        var player = rt.Make("menu player").At(3.4f, 0f, 2f).Turned(0f, -60f, 0f);
        player.Attach<ModelRenderer>(r => { r.Model = Figure.Build(Cast.Runner, "menu player"); r.StillPose = FigurePoses.Kick; r.StillPoseRate = 0.6f; r.BlobShadow = 0.5f; });
        Prop(rt, "menu ball", ArcadeModels.Football, new Vector3(2.5f, 1.2f, 2.6f), 0f, 0.5f);
    }

    private static void BallGame(Runtime rt)
    {
        Sun(rt, 50f, -25f);
        if (rt.Named("ball") is { } ball) Cast.Put(ball, ArcadeModels.Football, scale: 0.9f).BlobShadow = 0.4f;
        if (rt.Named("Scorer") is { } scorer) Cast.Put(scorer, ArcadeModels.Boot, new Vector3(0f, 0.05f, 0f));
        // Pitch, goal and poles share y -5.8, so a change of ground level has to be made in all
        // three places.
        Prop(rt, "pitch", ArcadeModels.Pitch(70f, 80f), new Vector3(0f, -5.8f, 30f));
        Prop(rt, "goal", ArcadeModels.Goal, new Vector3(0f, -5.8f, 22f), 0f, 1.6f);
        foreach (var x in new[] { -9.2f, 9.2f })
        {
            // The poles stand at x -8.83 and 8.83, well inside the pitch, which reaches 35 to
            // either side.
            var pole = rt.Make("corner pole").At(x * 0.96f, -5.8f, 0f);
            pole.Attach<ModelRenderer>(r => r.Model = CornerPole);
        }
    }

    /// <summary>A tall white pole with a red flag on top, marking the side the ball bounces back from.</summary>
    public static Model CornerPole { get; } = BuildPole();

    /// <summary>
    /// The pole is centred at half its height of 14, so its foot is on the origin and it can be
    /// placed at ground level.
    /// </summary>
    private static Model BuildPole()
    {
        var b = new ModelBuilder("corner pole");
        b.Part("pole").At(0f, 7f, 0f).Cylinder(0.35f, 14f).Color(0.95f, 0.95f, 0.95f).Tex(TextureKind.Stripes, 1f, 7f);
        b.Part("flag").At(0f, 13.2f, 0f).Box(0.05f, 0.8f, 1.2f).Color(0.9f, 0.15f, 0.1f);
        return b.Build();
    }

    /// <summary>The four players round the table, told apart by their clothes.</summary>
    public static readonly FigureStyle[] Guests =
    {
        Cast.Runner with { Shirt = C(0.85f, 0.3f, 0.25f) },
        Cast.Hero with { Cape = null, Sash = null, Shirt = C(0.25f, 0.45f, 0.85f) },
        Cast.Runner with { Shirt = C(0.95f, 0.8f, 0.25f), Hair = C(0.1f, 0.08f, 0.05f), HairKind = HairKind.Short },
        Cast.Walker with { Shirt = C(0.55f, 0.3f, 0.7f), Hair = C(0.85f, 0.75f, 0.5f) },
    };

    /// <summary>A glowing ring on the floor round a seat.</summary>
    public static Model SeatLight { get; } = BuildSeatLight();

    /// <summary>
    /// The beam's alpha of 0.18 lets the seated player show through it; it rises from the floor to
    /// 2.8.
    /// </summary>
    private static Model BuildSeatLight()
    {
        var b = new ModelBuilder("seat light");
        b.Part("ring").Cylinder(1.7f, 0.04f).Color(1f, 0.85f, 0.2f).Glow(0.9f, 0.7f, 0.1f).NoShadow();
        b.Part("beam").At(0f, 1.4f, 0f).Cylinder(1.3f, 2.8f).Color(new Vector4(1f, 0.9f, 0.4f, 0.18f)).Glow(0.4f, 0.35f, 0.1f).NoShadow();
        return b.Build();
    }

    public static readonly Vector4[] BottleGlass = { new(0.15f, 0.55f, 0.25f, 1f), new(0.45f, 0.25f, 0.1f, 1f), new(0.2f, 0.35f, 0.8f, 1f), new(0.8f, 0.9f, 0.92f, 1f) };

    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below
    /// BottleGlass, which would otherwise still be null here.
    /// </summary>
    private static readonly Model[] bottles = BottleGlass.Select((g, i) => ArcadeModels.Bottle(g, "bottle " + i)).ToArray();

    /// <summary>The table at <paramref name="centre"/> with a chair and a seated player at each of the four yaws.</summary>
    private static void TableWithPlayers(Runtime rt, Vector3 centre)
    {
        Prop(rt, "round table", ArcadeModels.Table, centre);
        // The floor lies 0.01 lower because the chair legs reach 0.005 below their origin.
        Prop(rt, "floor", ArcadeModels.Floor(30f), centre + new Vector3(0f, -0.01f, 0f));
        float[] yaws = { 0f, 90f, 180f, 270f };
        for (int i = 0; i < 4; i++)
        {
            // Yaw 0 points along +Z and 90 along +X; adding 180 turns chair and player back
            // towards the table.
            var dir = new Vector3(MathF.Sin(yaws[i] * Maths.Deg2Rad), 0f, MathF.Cos(yaws[i] * Maths.Deg2Rad));
            float face = yaws[i] + 180f;
            Prop(rt, $"chair {i + 1}", ArcadeModels.Chair, centre + dir * 3.1f, face);
            var guest = rt.Make($"player {i + 1}").At(centre + dir * 3.2f).Turned(0f, face, 0f);
            // The lambda shares the loop's single i, so it relies on Attach running it at once:
            // after the loop i is 4, past the end of Guests.
            guest.Attach<ModelRenderer>(r => { r.Model = Figure.Build(Guests[i], $"guest {i}"); r.StillPose = FigurePoses.Sit; r.BlobShadow = 0.45f; });
        }
    }

    private static void SpinnerFront(Runtime rt)
    {
        if (!Backdrop.IsFrontScreen(rt)) return;
        Backdrop.ClearerPanel(rt);
        Sun(rt, 45f, -30f);
        TableWithPlayers(rt, new Vector3(0f, -0.4f, 3f));
        // The table top is at -0.4 + 0.9 = 0.5, so the bottle, whose underside is at its origin,
        // rests 0.02 above it.
        Prop(rt, "front bottle", bottles[0], new Vector3(0f, 0.52f, 3f), 60f);
    }

    private static void SpinnerGame(Runtime rt)
    {
        Sun(rt, 55f, -30f);
        TableWithPlayers(rt, Vector3.Zero);
        for (int i = 0; i < 4; i++)
        {
            if (rt.Named(SpinnerLooks[i]) is { } look) Cast.Put(look, bottles[i]);
            if (rt.Named($"highlight {i + 1}") is { } light) Cast.Put(light, SeatLight);
        }
    }

    /// <summary>
    /// The order must match BottleGlass, since one index picks both: entry 2 is "bottle-blue" and
    /// the blue glass.
    /// </summary>
    private static readonly string[] SpinnerLooks = { "bottle-green", "bottle-brown", "bottle-blue", "bottle-clear" };
}
