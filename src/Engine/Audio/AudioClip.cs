namespace Kolpo.Engine;

/// <summary>
/// A sound made from a short description instead of a recording: a tone, a chirp sweeping from one
/// pitch to another, or a noise burst, with a length and an envelope (attack, exponential decay,
/// release). <see cref="Samples"/> renders mono float samples in -1..1 at <see cref="SampleRate"/>
/// on first use and keeps them; the same description always gives the same samples.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 22050;
    private float[]? samples;

    public AudioClip(string name, Waveform wave, float frequency, float endFrequency, float length,
        float attack = 0.005f, float decay = 0f, float release = 0.02f, float gain = 0.8f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Wave = wave;
        Frequency = MathF.Max(0f, frequency);
        EndFrequency = MathF.Max(0f, endFrequency);
        Length = float.IsFinite(length) && length > 0f ? MathF.Min(length, 600f) : 0.01f;
        Attack = MathF.Max(0f, attack);
        Decay = MathF.Max(0f, decay);
        Release = MathF.Max(0f, release);
        Gain = Maths.Clamp01(gain);
    }

    /// <summary>A steady tone (music beds, beeps, engine hums).</summary>
    public static AudioClip Tone(string name, float hz, float seconds, Waveform wave = Waveform.Sine, float decay = 0f, float gain = 0.8f) =>
        new(name, wave, hz, hz, seconds, decay: decay, gain: gain);

    /// <summary>A sweep from one pitch to another (shots, lasers, pickups).</summary>
    public static AudioClip Chirp(string name, float fromHz, float toHz, float seconds, Waveform wave = Waveform.Square, float decay = 0f, float gain = 0.6f) =>
        new(name, wave, fromHz, toHz, seconds, decay: decay, gain: gain);

    /// <summary>A burst of noise (blasts, hits, steps), by default dying away quickly.</summary>
    public static AudioClip Noise(string name, float seconds, float decay = 0.08f, float gain = 0.7f) =>
        new(name, Waveform.Noise, 0f, 0f, seconds, decay: decay, gain: gain);

    public string Name { get; }
    public Waveform Wave { get; }
    public float Frequency { get; }
    public float EndFrequency { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    /// <summary>Seconds to rise from silence at the start.</summary>
    public float Attack { get; }

    /// <summary>Time constant in seconds of an exponential fall after the attack; 0 holds the level.</summary>
    public float Decay { get; }

    /// <summary>Seconds to fall to silence at the end.</summary>
    public float Release { get; }

    /// <summary>Peak level, 0..1.</summary>
    public float Gain { get; }

    public int SampleCount => Math.Max(1, (int)MathF.Ceiling(Length * SampleRate));

    /// <summary>The rendered samples, mono, -1..1.</summary>
    public ReadOnlySpan<float> Samples => samples ??= Render();

    /// <summary>The envelope level at <paramref name="t"/> seconds, 0..1.</summary>
    public float EnvelopeAt(float t)
    {
        if (t < 0f || t > Length) return 0f;
        float level = 1f;
        if (Attack > 0f && t < Attack) level *= t / Attack;
        if (Decay > 0f && t > Attack) level *= MathF.Exp(-(t - Attack) / Decay);
        float toEnd = Length - t;
        if (Release > 0f && toEnd < Release) level *= toEnd / Release;
        return level;
    }

    private float[] Render()
    {
        int n = SampleCount;
        var s = new float[n];
        double phase = 0;
        uint noise = Seed(Name);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float f = Frequency + (EndFrequency - Frequency) * (t / Length);
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            float p = (float)phase;
            float v = Wave switch
            {
                Waveform.Sine => MathF.Sin(p * MathF.Tau),
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Saw => 2f * p - 1f,
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                _ => NextNoise(ref noise),
            };
            s[i] = v * Gain * EnvelopeAt(t);
        }
        return s;
    }

    private static uint Seed(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) { h ^= c; h *= 16777619; }
        return h == 0 ? 1u : h;
    }

    private static float NextNoise(ref uint x)
    {
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        return x / (float)uint.MaxValue * 2f - 1f;
    }

    public override string ToString() => Name;
}
