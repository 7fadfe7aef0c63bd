using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// The drone owner's lines on whether he is outside the safe ring and losing health, where its
/// centre lies from him in his own frame ("centre 420 ahead-left"), and the move keys that take
/// him there without turning ("hold W + A": W and S fly along his heading, A and D across it);
/// no keys while he rides the plane or is knocked down and cannot fly. One short line each, so the panel holds them
/// at any window size. The map shows the ring north up; this says which way to fly.
/// </summary>
public class RingPointer : Behaviour
{
    public const string Inside = "Safe ring", Outside = "Outside the ring!";
    public static readonly Vector4 Safe = new(0.6f, 1f, 0.6f, 1f), Losing = new(1f, 0.3f, 0.25f, 1f);

    public drone? owner;
    public Text? line;
    /// <summary>The ring; the scene's first one when unset.</summary>
    public Transform? ring;

    /// <summary>The ring's centre along the drone's heading, level, in units (negative: behind).</summary>
    public float Ahead { get; private set; }
    /// <summary>The ring's centre to the drone's right, level, in units (negative: left).</summary>
    public float Right { get; private set; }
    public float Distance => MathF.Sqrt(Ahead * Ahead + Right * Right);
    public bool IsOutside => owner != null && owner.wepcond.Length > 3 && owner.wepcond[3];

    public override void OnLateFrame()
    {
        if (owner == null || line == null || !owner.IsMine) return;
        if (ring == null || !ring.Owner.Exists()) ring = Runtime.Objects.FindComponent<ringroyale>()?.Transform;
        if (ring == null) { Show(""); return; }
        (Ahead, Right) = Level(ring.Position - owner.Transform.Position, owner.Transform.Forward);
        line.Color = IsOutside ? Losing : Safe;
        // Move keys fly the drone once it has left the plane, and not while it is knocked down.
        bool flying = owner.currenthealth > 0f && owner.wepcond.Length > 6 && owner.wepcond[6];
        Show(Describe(IsOutside, flying, Ahead, Right));
    }

    /// <summary>The pointer's lines for a drone inside or outside the ring, flying or down.</summary>
    public static string Describe(bool outside, bool flying, float ahead, float right)
    {
        string where = $"{(outside ? Outside : Inside)}\ncentre {HudNumbers.Whole(MathF.Sqrt(ahead * ahead + right * right))} {Way(ahead, right)}";
        return flying ? where + "\n" + MoveKeys(ahead, right) : where;
    }

    private void Show(string s)
    {
        if (line!.Value != s) line.Value = s;
    }

    /// <summary>An offset in the level frame of a heading: how far ahead and how far to the right.</summary>
    public static (float ahead, float right) Level(Vector3 offset, Vector3 forward)
    {
        var f = new Vector2(forward.X, forward.Z);
        if (f.LengthSquared() < 1e-8f) f = Vector2.UnitY;
        f = Vector2.Normalize(f);
        var d = new Vector2(offset.X, offset.Z);
        // Left-handed, +Y up: the right of forward (x, z) is (z, -x).
        return (Vector2.Dot(d, f), Vector2.Dot(d, new Vector2(f.Y, -f.X)));
    }

    /// <summary>Within this many units of the centre along a way, its key is no longer asked for.</summary>
    public const float Near = 6f;

    /// <summary>The move keys to hold toward an offset ("hold W + A"), or that he is at the centre.</summary>
    public static string MoveKeys(float ahead, float right)
    {
        string along = ahead > Near ? "W" : ahead < -Near ? "S" : "", across = right > Near ? "D" : right < -Near ? "A" : "";
        if (along.Length == 0 && across.Length == 0) return "at the centre: stay";
        return "hold " + (along.Length > 0 && across.Length > 0 ? along + " + " + across : along + across) + " to fly there";
    }

    private static readonly string[] Ways = { "ahead", "ahead-right", "right", "behind-right", "behind", "behind-left", "left", "ahead-left" };

    /// <summary>The nearest of eight ways to an offset; "here" within a unit.</summary>
    public static string Way(float ahead, float right)
    {
        if (ahead * ahead + right * right < 1f) return "here";
        float degrees = MathF.Atan2(right, ahead) * 180f / MathF.PI;   // 0 ahead, 90 right
        int sector = (int)MathF.Round((degrees + 360f) % 360f / 45f) % 8;
        return Ways[sector];
    }
}
