using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Art;

/// <summary>The ball game and the spinner: a football pitch with a goal, the boot and the ball; a table with four seated players and a bottle.</summary>
public static class ArcadeDressing
{
    internal static void Register()
    {
        Dressing.For("ball menu", BallMenu);
        Dressing.For("ball game", BallGame);
    }

    private static void Sun(Runtime rt, float pitch, float yaw) =>
        rt.Make("arcade sun").Turned(pitch, yaw, 0f).With<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.05f; l.Color = new Vector4(1f, 0.96f, 0.88f, 1f); });

    private static SceneObject Prop(Runtime rt, string name, Model model, Vector3 at, float yaw = 0f, float scale = 1f)
    {
        var o = rt.Make(name).At(at).Turned(0f, yaw, 0f);
        o.Attach<ModelRenderer>(r => { r.Model = model; r.Scale = scale; r.IgnoreObjectScale = true; });
        return o;
    }

    private static void BallMenu(Runtime rt)
    {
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
        Prop(rt, "pitch", ArcadeModels.Pitch(70f, 80f), new Vector3(0f, -5.8f, 30f));
        Prop(rt, "goal", ArcadeModels.Goal, new Vector3(0f, -5.8f, 22f), 0f, 1.6f);
        foreach (var x in new[] { -9.2f, 9.2f })
        {
            var pole = rt.Make("corner pole").At(x * 0.96f, -5.8f, 0f);
            pole.Attach<ModelRenderer>(r => r.Model = CornerPole);
        }
    }

    /// <summary>A tall white pole with a red flag on top, marking the side the ball bounces back from.</summary>
    public static Model CornerPole { get; } = BuildPole();

    private static Model BuildPole()
    {
        var b = new ModelBuilder("corner pole");
        b.Part("pole").At(0f, 7f, 0f).Cylinder(0.35f, 14f).Color(0.95f, 0.95f, 0.95f).Tex(TextureKind.Stripes, 1f, 7f);
        b.Part("flag").At(0f, 13.2f, 0f).Box(0.05f, 0.8f, 1.2f).Color(0.9f, 0.15f, 0.1f);
        return b.Build();
    }
}
