using System.Numerics;

namespace Kolpo.Engine.Online;

/// <summary>
/// Smooths a copy's pose stream: samples are kept with the time they arrived, and the pose shown at
/// time t is the one of t - <see cref="Delay"/>, interpolated between the two samples around it
/// (held at the newest one when the stream stops; never extrapolated).
/// </summary>
public sealed class PoseInterpolator
{
    private const int Capacity = 16;
    private readonly List<(float Time, PoseUpdate Pose)> samples = new(Capacity);

    /// <summary>How far behind the newest sample the shown pose runs, in seconds (two sends at 30 Hz by default).</summary>
    public float Delay { get; set; } = 2f / 30f;
    public int Count => samples.Count;

    public void Add(PoseUpdate pose, float time)
    {
        if (samples.Count > 0 && time < samples[^1].Time) time = samples[^1].Time;
        if (samples.Count == Capacity) samples.RemoveAt(0);
        samples.Add((time, pose));
    }

    public bool TrySample(float time, out Vector3 position, out Quaternion rotation, out float[] parameters)
    {
        position = default;
        rotation = Quaternion.Identity;
        parameters = [];
        if (samples.Count == 0) return false;
        float at = time - Delay;
        int next = samples.FindIndex(s => s.Time > at);
        if (next <= 0)
        {
            var only = samples[next == 0 ? 0 : samples.Count - 1].Pose;
            (position, rotation, parameters) = (only.Position, only.Rotation, only.Parameters);
            return true;
        }
        var (t0, a) = samples[next - 1];
        var (t1, b) = samples[next];
        float k = t1 > t0 ? (at - t0) / (t1 - t0) : 1f;
        position = Vector3.Lerp(a.Position, b.Position, k);
        rotation = Quaternion.Slerp(a.Rotation, b.Rotation, k);
        parameters = new float[Math.Max(a.Parameters.Length, b.Parameters.Length)];
        for (int i = 0; i < parameters.Length; i++)
        {
            float from = i < a.Parameters.Length ? a.Parameters[i] : b.Parameters[i];
            float to = i < b.Parameters.Length ? b.Parameters[i] : from;
            parameters[i] = from + (to - from) * k;
        }
        samples.RemoveRange(0, next - 1);
        return true;
    }
}
