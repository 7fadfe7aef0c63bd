using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// A light: directional (a sun, shining along its object's forward axis), point (from its
/// position out to <see cref="Range"/>) or spot (a cone of <see cref="SpotAngle"/> degrees along
/// forward). Live lights shade the renderers of the scene.
/// </summary>
public sealed class Light : Component
{
    public LightKind Kind = LightKind.Directional;
    public Vector4 Color = Vector4.One;
    public float Intensity = 1f;
    public float Range = 10f;
    public float SpotAngle = 30f;

    /// <summary>The direction the light shines in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>
    /// How strongly this light reaches a world point, 0..Intensity: full for a directional light,
    /// fading linearly to 0 at <see cref="Range"/> for point and spot lights, and 0 outside a spot's cone.
    /// </summary>
    public float Reach(Vector3 point)
    {
        if (Kind == LightKind.Directional) return Intensity;
        var to = point - Transform.Position;
        float d = to.Length();
        if (Range <= 0f || d >= Range) return 0f;
        float fall = 1f - d / Range;
        if (Kind == LightKind.Spot && d > 1e-5f)
        {
            float cos = Vector3.Dot(to / d, Direction);
            if (cos < MathF.Cos(SpotAngle * 0.5f * Maths.Deg2Rad)) return 0f;
        }
        return Intensity * fall;
    }
}
