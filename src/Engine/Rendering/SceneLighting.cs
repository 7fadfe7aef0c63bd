using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// The scene-wide look: the sky material, the ambient colour and fog. Reached with
/// <c>runtime.Use&lt;SceneLighting&gt;()</c>; every scene load puts the defaults back.
/// The sky material is drawn as a gradient dome: <see cref="Material.Color"/> is the zenith,
/// "_HorizonColor" the horizon, "_GroundColor" below it, "_Exposure" (1) the brightness,
/// "_Rotation" (degrees) turns it about the up axis, "_SunSize" (0.05) the sun disc (0 for none)
/// and "_Stars" (0) the share of the dome sown with stars.
/// </summary>
public sealed class SceneLighting : EngineSystem
{
    public const string HorizonColor = "_HorizonColor";
    public const string GroundColor = "_GroundColor";
    public const string Exposure = "_Exposure";
    public const string Rotation = "_Rotation";
    public const string SunSize = "_SunSize";
    public const string Stars = "_Stars";

    public SceneLighting() { Reset(); }

    public Material Sky { get; set; } = null!;
    public Vector4 Ambient { get; set; }
    public bool Fog { get; set; }
    public Vector4 FogColor { get; set; }
    public float FogDensity { get; set; }

    /// <summary>The directional light drawn as the sun disc; null picks the brightest live directional light.</summary>
    public Light? Sun { get; set; }

    /// <summary>A fresh default sky.</summary>
    public static Material DefaultSky()
    {
        var m = new Material(new Vector4(0.22f, 0.42f, 0.78f, 1f), "sky");
        m.SetColor(HorizonColor, new Vector4(0.72f, 0.82f, 0.92f, 1f));
        m.SetColor(GroundColor, new Vector4(0.32f, 0.3f, 0.28f, 1f));
        m.SetFloat(Exposure, 1f);
        m.SetFloat(Rotation, 0f);
        m.SetFloat(SunSize, 0.05f);
        m.SetFloat(Stars, 0f);
        return m;
    }

    public void Reset()
    {
        Sky = DefaultSky();
        Ambient = new Vector4(0.35f, 0.37f, 0.42f, 1f);
        Fog = false;
        FogColor = new Vector4(0.6f, 0.65f, 0.7f, 1f);
        FogDensity = 0.01f;
        Sun = null;
    }

    /// <summary>The sun: <see cref="Sun"/> when live, else the brightest live directional light, else null.</summary>
    public Light? FindSun()
    {
        if (Sun != null && Sun.IsLive && Sun.Kind == LightKind.Directional) return Sun;
        Light? best = null;
        lights.Clear();
        foreach (var l in Runtime.Objects.FindComponents(lights))
            if (l.IsLive && l.Kind == LightKind.Directional && (best == null || l.Intensity > best.Intensity)) best = l;
        lights.Clear();
        return best;
    }

    // Reused: the window asks for the sun several times a frame.
    private readonly List<Light> lights = new();

    protected internal override void SceneUnloaded() => Reset();
}
