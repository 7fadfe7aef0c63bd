using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// Every live <see cref="ViewBlockers"/> ball in one bounding tree, so a sight line meets only the
/// balls whose boxes its own box overlaps. Built again when a blocker comes or goes, moves, or
/// gains balls (looked at once a frame).
/// </summary>
internal sealed class CrownIndex
{
    private readonly Bvh tree = new();
    private Vector3[] mins = Array.Empty<Vector3>(), maxs = Array.Empty<Vector3>(), centres = Array.Empty<Vector3>();
    private float[] radii = Array.Empty<float>();
    private ViewBlockers[] owners = Array.Empty<ViewBlockers>();
    private int[] found = new int[64];
    private int count;
    private bool stale = true;
    private int checkedFrame = -1;

    /// <summary>A blocker came or went: build again before the next sight line.</summary>
    public void Changed() => stale = true;

    /// <summary>Balls in the tree.</summary>
    public int Count => count;

    private void Refresh(IReadOnlyList<ViewBlockers> blockers, int frame)
    {
        if (frame != checkedFrame)
        {
            checkedFrame = frame;
            foreach (var b in blockers)
                if (b.Moved()) stale = true;
        }
        if (!stale) return;
        stale = false;
        int n = 0;
        foreach (var b in blockers) n += b.Balls.Count;
        if (mins.Length < n)
        {
            int cap = Math.Max(n, mins.Length * 2);
            Array.Resize(ref mins, cap); Array.Resize(ref maxs, cap); Array.Resize(ref centres, cap);
            Array.Resize(ref radii, cap); Array.Resize(ref owners, cap);
        }
        count = 0;
        foreach (var b in blockers)
        {
            var world = b.WorldCentres();
            for (int i = 0; i < world.Length; i++)
            {
                float r = b.Balls[i].Radius;
                centres[count] = world[i];
                radii[count] = r;
                owners[count] = b;
                mins[count] = world[i] - new Vector3(r);
                maxs[count] = world[i] + new Vector3(r);
                count++;
            }
        }
        tree.Build(mins.AsSpan(0, count), maxs.AsSpan(0, count));
    }

    /// <summary>
    /// The nearest distance along a ray (unit direction) at which it enters a ball of a live blocker on
    /// <paramref name="layerMask"/> not under <paramref name="except"/>, or +inf. A ball the ray starts
    /// inside is not in its way.
    /// </summary>
    public float Enter(IReadOnlyList<ViewBlockers> blockers, int frame, Vector3 origin, Vector3 direction, float maxDistance, Transform? except, int layerMask)
    {
        Refresh(blockers, frame);
        if (count == 0) return float.PositiveInfinity;
        var end = origin + direction * maxDistance;
        int n = tree.Query(Vector3.Min(origin, end), Vector3.Max(origin, end), ref found, 0);
        float best = float.PositiveInfinity;
        for (int k = 0; k < n; k++)
        {
            int i = found[k];
            var b = owners[i];
            if (!b.IsLive || (layerMask & (1 << (b.Owner.Layer & 31))) == 0 || except != null && b.Transform.IsChildOf(except)) continue;
            float hit = ViewBlockers.Enter(origin, direction, maxDistance, centres[i], radii[i]);
            if (hit < best) best = hit;
        }
        return best;
    }
}
