using System.Numerics;

namespace Kolpo.Engine;

/// <summary>Two colliders in touch during a step; A was created before B.</summary>
internal struct ContactPair
{
    public Collider A, B;
    public long KeyA, KeyB;
    public bool Trigger;
    public bool Entered, Dead;
    public Vector3 Normal; // from A towards B
    public float Depth;
    public Vector3 Point;
    public float NormalImpulse;
    public Vector3 RelativeVelocity; // A's velocity minus B's
    public Collision? ForA, ForB;

    public static int Compare(in ContactPair x, in ContactPair y)
    {
        int c = x.KeyA.CompareTo(y.KeyA);
        if (c != 0) return c;
        c = x.KeyB.CompareTo(y.KeyB);
        return c != 0 ? c : x.Trigger.CompareTo(y.Trigger);
    }
}

internal readonly struct PairOrder : IComparer<ContactPair>
{
    public int Compare(ContactPair x, ContactPair y) => ContactPair.Compare(x, y);
}
