using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// A particle emitter drawn as camera-facing billboards. It emits <see cref="Rate"/> particles a
/// second while <see cref="Emitting"/> and shown; hiding it clears its particles, showing it again
/// resumes. <see cref="StartColor"/> and <see cref="Size"/> apply to particles born afterwards.
/// The host advances it once a frame with <see cref="Advance"/>.
/// </summary>
public sealed partial class ParticleEffect : Component
{
    private List<Particle> particles = new();
    private Random random = new(1);
    private float pending;

    public Vector4 StartColor = Vector4.One;
    public float Rate = 20f;
    public float Size = 0.25f;
    public float Lifetime = 1.5f;
    public float Speed = 2f;
    /// <summary>Upward acceleration in units per second squared (negative falls).</summary>
    public float Gravity;
    public int MaxParticles = 500;
    public bool Emitting = true;

    public ListItems<Particle> Particles => new(particles);
    public int ParticleCount => particles.Count;

    /// <summary>Emitting and shown.</summary>
    public bool IsPlaying => Emitting && IsLive;

    public void Play() => Emitting = true;

    /// <summary>Stops emitting; particles already out live their life.</summary>
    public void Stop() => Emitting = false;

    public void Clear() { particles.Clear(); pending = 0f; }

    /// <summary>Emits a burst at once (also while not emitting).</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && particles.Count < MaxParticles; i++) Spawn();
    }

    /// <summary>Ages, moves and emits over <paramref name="seconds"/>.</summary>
    public void Advance(float seconds)
    {
        if (seconds <= 0f) return;
        var fall = new Vector3(0f, Gravity * seconds, 0f);
        int w = 0;
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            float age = p.Age + seconds;
            if (age >= p.Lifetime) continue;
            var v = p.Velocity + fall;
            particles[w++] = p with { Age = age, Velocity = v, Position = p.Position + v * seconds };
        }
        particles.RemoveRange(w, particles.Count - w);
        if (!IsPlaying) { pending = 0f; return; }
        pending += Rate * seconds;
        while (pending >= 1f)
        {
            pending -= 1f;
            if (particles.Count < MaxParticles) Spawn();
        }
    }

    private void Spawn()
    {
        // A direction in the upper half of the sphere around the object's up axis.
        float z = (float)random.NextDouble();
        float a = (float)(random.NextDouble() * Math.PI * 2);
        float r = MathF.Sqrt(1f - z * z);
        var local = new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
        var v = Transform.TransformDirection(local) * Speed;
        particles.Add(new Particle(Transform.Position, v, 0f, Lifetime, StartColor, Size));
    }

    protected internal override void HandleWake() => random = new Random((int)(Owner.Serial & 0x7fffffff));
    protected internal override void HandleIdle() => Clear();

    protected internal override void HandleCopied(Component original)
    {
        particles = new List<Particle>();
        pending = 0f;
    }

    public override string? Describe() => IsPlaying ? $"emitting {ParticleCount}" : $"stopped {ParticleCount}";
}
