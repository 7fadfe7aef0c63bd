using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// How the window shows a state without art: a tint, a scale pulse, a forward lean and a swing of a
/// named child, each optional. The window reads the hint of the state an animator is in
/// (<see cref="Animator.Pose"/>) together with the seconds spent in it (<see cref="Animator.PoseTime"/>).
/// </summary>
public sealed class PoseHint
{
    /// <summary>A colour laid over the object (RGBA, 0..1), or null for none.</summary>
    public Vector4? Tint;

    /// <summary>How far the scale swells and shrinks around 1 (0.1 is plus or minus ten per cent).</summary>
    public float Pulse;

    /// <summary>Pulses and swings per second.</summary>
    public float Rate = 1f;

    /// <summary>Degrees the object leans forward (about its own X axis); negative leans back.</summary>
    public float Lean;

    /// <summary>The child (by name, direct or deeper) that swings, or null.</summary>
    public string? SwingChild;

    /// <summary>Largest swing of that child in degrees, about its own X axis.</summary>
    public float Swing;

    /// <summary>Lays the object on its side, like a fallen body.</summary>
    public bool Fallen;

    public static PoseHint Tinted(float r, float g, float b, float a = 1f) => new() { Tint = new Vector4(r, g, b, a) };
    public static PoseHint Pulsing(float amount, float rate = 2f) => new() { Pulse = amount, Rate = rate };
    public static PoseHint Leaning(float degrees) => new() { Lean = degrees };
    public static PoseHint Swinging(string child, float degrees, float rate = 2f) => new() { SwingChild = child, Swing = degrees, Rate = rate };
    public static PoseHint Down() => new() { Fallen = true, Tint = new Vector4(0.4f, 0.4f, 0.4f, 1f) };

    /// <summary>The scale factor <paramref name="seconds"/> into the state.</summary>
    public float ScaleAt(float seconds) => 1f + Pulse * MathF.Sin(seconds * Rate * MathF.Tau);

    /// <summary>The swing angle of <see cref="SwingChild"/> <paramref name="seconds"/> into the state.</summary>
    public float SwingAt(float seconds) => Swing * MathF.Sin(seconds * Rate * MathF.Tau);

    /// <summary>The extra rotation of the object itself: the lean, or lying on its side when fallen.</summary>
    public Quaternion Tilt => Fallen ? Maths.Euler(0f, 0f, 90f) : Maths.Euler(Lean, 0f, 0f);
}
