using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// Seedable random numbers. A whole number from a to b includes a and excludes b, also when a is
/// the larger (-13 and -25 give -24 to -13); a real number from a to b may equal either end.
/// </summary>
public sealed class RandomSource
{
    private Random random;

    public RandomSource(int? seed = null) { random = seed is int s ? new Random(s) : new Random(); }

    public void Seed(int seed) => random = new Random(seed);

    public int Range(int a, int b)
    {
        if (a == b) return a;
        if (a < b) return random.Next(a, b);
        return random.Next(b + 1, a + 1);
    }

    public float Range(float a, float b)
    {
        float t = Value;
        return a + (b - a) * t;
    }

    /// <summary>0 to 1, both ends possible.</summary>
    public float Value => (float)(random.Next(0, 16777217) / 16777216.0);

    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                float l = v.Length();
                if (l > 1e-3f) return v / l;
            }
        }
    }

    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
