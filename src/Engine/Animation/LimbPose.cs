using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// Keyed poses of a model's joints over a state's normalised time: each key gives Euler degrees
/// (x, y, z, as <see cref="Maths.Euler(float, float, float)"/>) for joints named like the model's
/// parts, turning each part from its rest placement; a joint a key leaves out stands at rest (0)
/// in that key. Between keys the angles ease (smoothstep); a looping pose runs from the last key
/// back to the first at time 1, one that does not loop holds its first key before it and its last
/// after it. The pseudo-joint <see cref="Root"/> turns the whole model about its origin, and each
/// key's lift moves the model up. With <see cref="Stride"/> above 0 the window paces the cycle by
/// the distance the object covers (one pass per stride) instead of the state's time.
/// Set on a state with <see cref="AnimState.Limbs"/>; the state's timing and events are untouched.
/// </summary>
public sealed class LimbPose
{
    /// <summary>The model itself, turned about its origin (its feet).</summary>
    public const string Root = "root";

    private readonly List<string> joints = new();
    private readonly List<float> times = new();
    private readonly List<Vector3[]> keys = new();
    private readonly List<float> lifts = new();

    public LimbPose(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }
    public bool Loop { get; }

    /// <summary>Units covered per pass of a walk or run cycle (0: paced by the state's time).</summary>
    public float Stride { get; set; }

    public IReadOnlyList<string> Joints => joints;
    public int KeyCount => times.Count;
    public float KeyTime(int key) => times[key];

    /// <summary>Adds a key at a normalised time (0..1; keys in rising order) with its joint angles.</summary>
    public LimbPose Key(float time, params (string joint, float x, float y, float z)[] angles) => Key(time, 0f, angles);

    /// <summary>Adds a key with a lift of the whole model (units up).</summary>
    public LimbPose Key(float time, float lift, params (string joint, float x, float y, float z)[] angles)
    {
        if (times.Count > 0 && time < times[^1]) throw new ArgumentException($"pose \"{Name}\": keys go in rising time");
        // Earlier keys are shorter when a later key names a new joint: reading past them gives rest.
        foreach (var a in angles)
            if (!joints.Contains(a.joint)) joints.Add(a.joint);
        var row = new Vector3[joints.Count];
        foreach (var a in angles) row[joints.IndexOf(a.joint)] = new Vector3(a.x, a.y, a.z);
        times.Add(time);
        keys.Add(row);
        lifts.Add(lift);
        return this;
    }

    /// <summary>
    /// The angles of every joint (in <see cref="Joints"/> order) at a normalised time, into
    /// <paramref name="angles"/> (at least as long as the joints); returns the lift. Allocates nothing.
    /// </summary>
    public float Sample(float normalizedTime, Span<Vector3> angles)
    {
        int n = times.Count;
        if (n == 0) { angles[..joints.Count].Clear(); return 0f; }
        float t = normalizedTime;
        if (!float.IsFinite(t)) t = 0f;
        if (Loop) t -= MathF.Floor(t);
        int a, b;
        float f;
        if (n == 1 || (!Loop && t <= times[0])) { a = b = 0; f = 0f; }
        else if (!Loop && t >= times[n - 1]) { a = b = n - 1; f = 0f; }
        else
        {
            // The key at or before t, and the one after (wrapping for loops).
            a = -1;
            for (int i = n - 1; i >= 0; i--) if (times[i] <= t) { a = i; break; }
            if (a < 0)
            {
                // Before the first key of a loop: between the last key (a pass ago) and the first.
                a = n - 1; b = 0;
                float span = times[0] + 1f - times[n - 1];
                f = span <= 1e-6f ? 0f : (t + 1f - times[n - 1]) / span;
            }
            else if (a == n - 1)
            {
                b = Loop ? 0 : a;
                float span = Loop ? times[0] + 1f - times[a] : 0f;
                f = span <= 1e-6f ? 0f : (t - times[a]) / span;
            }
            else
            {
                b = a + 1;
                float span = times[b] - times[a];
                f = span <= 1e-6f ? 1f : (t - times[a]) / span;
            }
        }
        f = Maths.Clamp01(f);
        f = f * f * (3f - 2f * f);
        var ka = keys[a];
        var kb = keys[b];
        for (int j = 0; j < joints.Count; j++)
        {
            var va = j < ka.Length ? ka[j] : Vector3.Zero;
            var vb = j < kb.Length ? kb[j] : Vector3.Zero;
            angles[j] = Vector3.Lerp(va, vb, f);
        }
        return lifts[a] + (lifts[b] - lifts[a]) * f;
    }

    /// <summary>One joint's angles at a normalised time (zero for a joint the pose does not move).</summary>
    public Vector3 AngleAt(string joint, float normalizedTime)
    {
        int j = joints.IndexOf(joint);
        if (j < 0) return Vector3.Zero;
        Span<Vector3> buffer = joints.Count <= 64 ? stackalloc Vector3[joints.Count] : new Vector3[joints.Count];
        Sample(normalizedTime, buffer);
        return buffer[j];
    }

    public override string ToString() => Name;
}
