using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// A camera: perspective (field of view in degrees, vertical) or orthographic (half height in
/// units), clip planes, depth (the highest enabled depth draws the screen) and a viewport rectangle
/// in 0..1 screen fractions for minimaps.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public bool Orthographic;
    public float OrthographicSize = 5f;
    public float Depth;
    /// <summary>x, y, width, height as fractions of the screen (y from the top).</summary>
    public Vector4 Viewport = new(0, 0, 1, 1);
    public Vector4 Background = new(0.19f, 0.3f, 0.47f, 1f);
    public CameraClear Clear = CameraClear.Sky;
    /// <summary>Layers drawn by this camera, one bit per layer (all by default).</summary>
    public int CullingMask = -1;
    /// <summary>How the view is lit; the window draws it as a tier (<see cref="TierAt"/>).</summary>
    public RenderPath RenderingPath = RenderPath.Default;

    /// <summary>The tier the window draws this camera in at a quality level (0-2).</summary>
    public RenderTier TierAt(int quality) => RenderingPath switch
    {
        RenderPath.VertexLit => RenderTier.Low,
        RenderPath.Deferred => RenderTier.HighShadowed,
        _ => quality <= 0 ? RenderTier.Low : quality == 1 ? RenderTier.High : RenderTier.HighShadowed,
    };

    /// <summary>Covers the whole screen.</summary>
    public bool IsFullScreen => Viewport.X <= 0f && Viewport.Y <= 0f && Viewport.Z >= 1f && Viewport.W >= 1f;

    public bool DrawsLayer(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    /// <summary>
    /// The cameras that draw a frame, in order: the main camera over the whole screen, then every
    /// other live camera with a smaller viewport (minimaps, insets) by rising depth.
    /// </summary>
    public static List<Camera> DrawOrder(Runtime rt, List<Camera>? into = null)
    {
        into ??= new List<Camera>();
        into.Clear();
        var main = Main(rt);
        if (main != null) into.Add(main);
        int first = into.Count, kept = first;
        rt.Objects.FindComponents(into);
        for (int i = first; i < into.Count; i++)
            if (into[i] is var c && c.IsLive && c != main && !c.IsFullScreen) into[kept++] = c;
        into.RemoveRange(kept, into.Count - kept);
        into.Sort(first, kept - first, ByDepth);
        return into;
    }

    private static readonly Comparer<Camera> ByDepth = Comparer<Camera>.Create(static (a, b) => a.Depth.CompareTo(b.Depth));

    /// <summary>
    /// The live camera on an object tagged "MainCamera"; else the live full-screen camera with the
    /// highest depth (the first made among equals). A camera with a smaller viewport (a minimap)
    /// never becomes the main camera.
    /// </summary>
    public static Camera? Main(Runtime rt)
    {
        var tagged = rt.Objects.FindWithTag("MainCamera")?.GetComponent<Camera>();
        if (tagged != null && tagged.IsLive) return tagged;
        Camera? best = null;
        var all = rt.Objects.FindComponents(found ??= new List<Camera>());
        foreach (var c in all)
            if (c.IsLive && c.IsFullScreen && (best == null || c.Depth > best.Depth)) best = c;
        all.Clear();
        return best;
    }

    // Reused: the window looks for the main camera several times a frame.
    [ThreadStatic] private static List<Camera>? found;

    /// <summary>A world ray from the camera through a screen point (pixels, y down from the top).</summary>
    public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 screen, int screenWidth, int screenHeight)
    {
        float vw = Viewport.Z * screenWidth, vh = Viewport.W * screenHeight;
        float nx = ((screen.X - Viewport.X * screenWidth) / vw) * 2f - 1f;
        float ny = 1f - ((screen.Y - Viewport.Y * screenHeight) / vh) * 2f;
        float aspect = vw / MathF.Max(vh, 1f);
        var t = Transform;
        if (Orthographic)
        {
            var origin = t.Position + t.Right * (nx * OrthographicSize * aspect) + t.Up * (ny * OrthographicSize);
            return (origin, t.Forward);
        }
        float tan = MathF.Tan(FieldOfView * 0.5f * Maths.Deg2Rad);
        var dir = Vector3.Normalize(new Vector3(nx * tan * aspect, ny * tan, 1f));
        return (t.Position, t.TransformDirection(dir));
    }

    /// <summary>The screen point of a world point (pixels, y down), and its depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float vw = Viewport.Z * screenWidth, vh = Viewport.W * screenHeight;
        float aspect = vw / MathF.Max(vh, 1f);
        float nx, ny;
        if (Orthographic) { nx = local.X / (OrthographicSize * aspect); ny = local.Y / OrthographicSize; }
        else
        {
            float tan = MathF.Tan(FieldOfView * 0.5f * Maths.Deg2Rad);
            float z = MathF.Max(local.Z, 1e-4f);
            nx = local.X / (z * tan * aspect); ny = local.Y / (z * tan);
        }
        return new Vector3(Viewport.X * screenWidth + (nx + 1f) * 0.5f * vw, Viewport.Y * screenHeight + (1f - ny) * 0.5f * vh, local.Z);
    }
}
