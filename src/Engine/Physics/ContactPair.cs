using System.Numerics;

namespace Kolpo.Engine;

/// <summary>Two colliders in touch during a step; A was created before B.</summary>
internal struct ContactPair
{
    public Collider A, B;
    public long KeyA, KeyB;
    public bool Trigger;
    public bool Entered, Dead;
    /// <summary>Carried over this step because neither collider moved or changed; Settled when it was the step before too.</summary>
    public bool Held, Settled;
    public Vector3 Normal; // from A towards B
    public float Depth;
    public Vector3 Point;
    public float NormalImpulse;
    public Vector3 RelativeVelocity; // A's velocity minus B's
    public int FirstPoint, PointCount; // this step's contact points, in the solver's list
    public Collision? ForA, ForB;

    public static int Compare(in ContactPair x, in ContactPair y)
    {
        int c = x.KeyA.CompareTo(y.KeyA);
        if (c != 0) return c;
        c = x.KeyB.CompareTo(y.KeyB);
        return c != 0 ? c : x.Trigger.CompareTo(y.Trigger);
    }
}

/// <summary>Sorts pairs without allocating: insertion sort for short or nearly sorted runs, quicksort above.</summary>
internal static class PairSort
{
    public static void Sort(ContactPair[] a, int count)
    {
        // Resting scenes carry their pairs over in order: nothing to do then.
        int i = 1;
        while (i < count && ContactPair.Compare(a[i - 1], a[i]) <= 0) i++;
        if (i < count) Sort(a, 0, count - 1);
    }

    private static void Sort(ContactPair[] a, int lo, int hi)
    {
        while (hi - lo > 16)
        {
            var pivot = a[(lo + hi) >> 1];
            int i = lo, j = hi;
            while (i <= j)
            {
                while (ContactPair.Compare(a[i], pivot) < 0) i++;
                while (ContactPair.Compare(a[j], pivot) > 0) j--;
                if (i <= j) { (a[i], a[j]) = (a[j], a[i]); i++; j--; }
            }
            if (j - lo < hi - i) { Sort(a, lo, j); lo = i; } else { Sort(a, i, hi); hi = j; }
        }
        for (int i = lo + 1; i <= hi; i++)
        {
            var x = a[i];
            int k = i - 1;
            while (k >= lo && ContactPair.Compare(a[k], x) > 0) { a[k + 1] = a[k]; k--; }
            a[k + 1] = x;
        }
    }
}
