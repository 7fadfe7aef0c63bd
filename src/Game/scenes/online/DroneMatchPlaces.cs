using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Online.Match;

namespace Kolpo.Game.Scenes.Online;

/// <summary>The drone match's places: the valley, the team groups, the ring's clock on screen and the map camera.</summary>
public static class DroneMatchPlaces
{
    public const string Terrain = "Terrain", StartPoint = "startpoint", MapCameraName = "mapcam";

    /// <summary>Sun, sky and haze over a flat valley <paramref name="half"/> each way from the centre.</summary>
    public static void Valley(Runtime rt, float half)
    {
        var lighting = rt.Use<SceneLighting>();
        lighting.Sky.SetFloat(SceneLighting.Exposure, 1.1f);
        lighting.Fog = true;
        lighting.FogColor = new Vector4(0.72f, 0.8f, 0.88f, 1f);
        lighting.FogDensity = 0.00004f;
        rt.Make("sun").Turned(45f, -30f, 0f).With<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.05f; l.Color = new Vector4(1f, 0.95f, 0.86f, 1f); });
        rt.Make(Terrain).At(-half, 0f, -half)
            .With<TerrainCollider>(t => { t.Size = new Vector3(2 * half, 0f, 2 * half); t.Thickness = 20f; });
    }

    /// <summary>"startpoint" and its empty team groups "Team 1" to "Team n": the drones fill the last two in turn, two each, then the two before them.</summary>
    public static SceneObject Teams(Runtime rt, int groups)
    {
        var start = rt.Make(StartPoint);
        for (int k = 1; k <= groups; k++) start.AddChild($"Team {k}");
        return start;
    }

    /// <summary>The ring's clock "shomoy" in the top right corner, with what it means.</summary>
    public static Text RingClock(Runtime rt)
    {
        var canvas = SceneKit.Canvas(rt, "ringcanv");
        canvas.GetComponent<Canvas>()!.SortOrder = 5;
        var panel = canvas.AddChild("ring-panel");
        panel.Attach<RectBox>().Place(new Vector2(1f, 0f), new Vector2(-170f, 34f), new Vector2(300f, 52f));
        panel.Attach<Image>(i => { i.Color = new Vector4(0.05f, 0.07f, 0.1f, 0.7f); i.Sprite = SpriteKind.Rounded; });
        SceneKit.Label(panel, "ring-label", "Ring clock (red: shrinking)", new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(290f, 20f), 14);
        var clock = SceneKit.Label(panel, "shomoy", "0.0", new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(290f, 26f), 20);
        clock.Color = ringroyale.Steady;
        return clock;
    }

    /// <summary>
    /// "mapcam": the overview high over the centre, looking down; full screen below every other
    /// camera, so it shows the match until the player's own drone camera is there. Its compass
    /// hangs under it in this scene.
    /// </summary>
    public static SceneObject MapCamera(Runtime rt, float height)
    {
        var cam = rt.Make(MapCameraName).At(0f, height, 0f).Turned(90f, 0f, 0f)
            .With<Camera>(c => { c.Depth = -10f; c.FarClip = height * 1.5f; c.FieldOfView = 60f; c.CullingMask = MatchLayers.WorldView; });
        rt.Make("compass").At(cam.Transform.TransformPoint(new Vector3(-56f, 28f, 60f))).Scaled(5f).Attach<scenecheker>();
        return cam;
    }
}
