using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// The boxes of solids that came, went, moved or changed since they were last taken, kept only
/// while a system asks for them (the ground under round shadows): a query that found something
/// under a point can stand until one of these boxes covers that point. Past
/// <see cref="GroundChangeCap"/> boxes the list stops and reads as "anything may have changed".
/// </summary>
public sealed partial class PhysicsWorld
{
    internal const int GroundChangeCap = 64;

    private readonly Vector3[] changedMin = new Vector3[GroundChangeCap], changedMax = new Vector3[GroundChangeCap];
    private int groundChanges;
    private bool groundChangesOverflowed, watchingGround;

    /// <summary>Starts or stops keeping the boxes; a start reads as "anything may have changed".</summary>
    internal void WatchGround(bool on)
    {
        if (on && !watchingGround) groundChangesOverflowed = true;
        watchingGround = on;
        if (!on) { groundChanges = 0; groundChangesOverflowed = false; }
    }

    private void NoteGround(Collider c)
    {
        if (!watchingGround || groundChangesOverflowed) return;
        if (groundChanges == GroundChangeCap) { groundChangesOverflowed = true; return; }
        changedMin[groundChanges] = c.shape.Min;
        changedMax[groundChanges++] = c.shape.Max;
    }

    /// <summary>A trigger flag changed: what a solid-only query finds there may change.</summary>
    internal void TriggerChanged(Collider c) => NoteGround(c);

    /// <summary>The boxes noted since the last take (with every collider placed as of now), and starts a new list.</summary>
    internal GroundChanges TakeGroundChanges()
    {
        SyncIfStale();
        var taken = new GroundChanges(changedMin, changedMax, groundChanges, groundChangesOverflowed);
        groundChanges = 0;
        groundChangesOverflowed = false;
        return taken;
    }
}

/// <summary>Boxes of solids that changed, read by <see cref="Covers"/> before the next take.</summary>
internal readonly ref struct GroundChanges
{
    private readonly ReadOnlySpan<Vector3> min, max;
    private readonly bool all;

    internal GroundChanges(Vector3[] min, Vector3[] max, int count, bool all)
    {
        this.min = min.AsSpan(0, count);
        this.max = max.AsSpan(0, count);
        this.all = all;
    }

    /// <summary>Whether a change may reach the upright segment at x, z between heights low and high.</summary>
    internal bool Covers(float x, float z, float low, float high)
    {
        if (all) return true;
        for (int i = 0; i < min.Length; i++)
        {
            var a = min[i]; var b = max[i];
            if (x >= a.X && x <= b.X && z >= a.Z && z <= b.Z && high >= a.Y && low <= b.Y) return true;
        }
        return false;
    }
}
