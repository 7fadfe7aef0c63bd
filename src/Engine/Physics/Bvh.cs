using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// A bounding-volume tree over item bounds, rebuilt top-down (binned surface-area split on the longest axis)
/// into reused arrays. Leaves hold up to eight items, or more where their centres coincide. An item
/// whose box is not finite is left out.
/// </summary>
internal sealed partial class Bvh
{
    internal struct Node
    {
        public Vector3 Min, Max;
        public int Start, Count; // leaf: items[Start..Start+Count); inner: Count == 0, children Start and Start+1
    }

    private const int LeafSize = 8;
    internal Node[] Nodes = new Node[16];
    internal int[] Items = new int[8];
    internal int NodeCount;
    private Vector3[] mins = new Vector3[8], maxs = new Vector3[8], centres = new Vector3[8];
    private int[] stack = new int[128];
    /// <summary>Per node its parent (-1 at the root); per item the leaf that holds it.</summary>
    private int[] parentOf = new int[16], leafOf = new int[8];

    /// <summary>Items in the tree: those of the last build whose boxes are finite.</summary>
    public int ItemCount { get; private set; }

    /// <summary>Items the last build was given, in the tree or not.</summary>
    public int SlotCount { get; private set; }

    private readonly WideBvh wide = new();
    private bool wideStale = true;

    /// <summary>The tree laid out for ray walks, brought up to date with the last build or refit.</summary>
    public WideBvh Wide
    {
        get
        {
            if (wideStale) { wide.Build(this, mins, maxs); wideStale = false; }
            return wide;
        }
    }

    public void Build(ReadOnlySpan<Vector3> itemMins, ReadOnlySpan<Vector3> itemMaxs)
    {
        int n = itemMins.Length;
        SlotCount = n;
        wideStale = true;
        if (Items.Length < n)
        {
            int cap = Math.Max(n, Items.Length * 2);
            Array.Resize(ref Items, cap); Array.Resize(ref mins, cap); Array.Resize(ref maxs, cap); Array.Resize(ref centres, cap);
            Array.Resize(ref leafOf, cap);
        }
        if (Nodes.Length < 2 * n + 1) Array.Resize(ref Nodes, Math.Max(2 * n + 1, Nodes.Length * 2));
        if (parentOf.Length < Nodes.Length) Array.Resize(ref parentOf, Nodes.Length);
        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            mins[i] = itemMins[i]; maxs[i] = itemMaxs[i];
            leafOf[i] = -1;
            if (!IsFinite(itemMins[i], itemMaxs[i])) continue;
            Items[kept++] = i;
            centres[i] = (Clamp(itemMins[i]) + Clamp(itemMaxs[i])) * 0.5f;
        }
        ItemCount = kept;
        NodeCount = 1;
        parentOf[0] = -1;
        if (kept == 0) { Nodes[0] = new Node { Min = Vector3.Zero, Max = Vector3.Zero, Start = 0, Count = 0 }; return; }
        Split(0, 0, kept);
    }

    /// <summary>
    /// Updates the bounds of some items (by index) and of the nodes above them only, so a tree of
    /// still items with a few moving ones costs the moving ones.
    /// </summary>
    public void RefitItems(ReadOnlySpan<int> changed, ReadOnlySpan<Vector3> itemMins, ReadOnlySpan<Vector3> itemMaxs)
    {
        foreach (int it in changed) { mins[it] = itemMins[it]; maxs[it] = itemMaxs[it]; }
        foreach (int it in changed)
        {
            int n = leafOf[it];
            if (n < 0) continue;
            ref var leaf = ref Nodes[n];
            var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
            for (int i = leaf.Start; i < leaf.Start + leaf.Count; i++) { int k = Items[i]; min = Vector3.Min(min, mins[k]); max = Vector3.Max(max, maxs[k]); }
            leaf.Min = min; leaf.Max = max;
            for (n = parentOf[n]; n >= 0; n = parentOf[n])
            {
                ref var nd = ref Nodes[n];
                ref var l = ref Nodes[nd.Start]; ref var r = ref Nodes[nd.Start + 1];
                var nmin = Vector3.Min(l.Min, r.Min); var nmax = Vector3.Max(l.Max, r.Max);
                if (nmin == nd.Min && nmax == nd.Max) break;
                nd.Min = nmin; nd.Max = nmax;
            }
        }
        if (!wideStale) wide.RefitItems(this, changed, mins, maxs);
    }

    internal static bool IsFinite(Vector3 min, Vector3 max) =>
        float.IsFinite(min.X) && float.IsFinite(min.Y) && float.IsFinite(min.Z) &&
        float.IsFinite(max.X) && float.IsFinite(max.Y) && float.IsFinite(max.Z);

    private static Vector3 Clamp(Vector3 v) => Vector3.Clamp(v, new Vector3(-1e7f), new Vector3(1e7f));

    private void Split(int node, int start, int count)
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        var cmin = min; var cmax = max;
        for (int i = start; i < start + count; i++)
        {
            int it = Items[i];
            min = Vector3.Min(min, mins[it]); max = Vector3.Max(max, maxs[it]);
            cmin = Vector3.Min(cmin, centres[it]); cmax = Vector3.Max(cmax, centres[it]);
        }
        ref var nd = ref Nodes[node];
        nd.Min = min; nd.Max = max;
        var ext = cmax - cmin;
        if (count <= LeafSize || ext.X + ext.Y + ext.Z < 1e-9f)
        {
            nd.Start = start; nd.Count = count;
            for (int i = start; i < start + count; i++) leafOf[Items[i]] = node;
            return;
        }
        int axis = ext.X >= ext.Y && ext.X >= ext.Z ? 0 : ext.Y >= ext.Z ? 1 : 2;
        int half = BestSplit(start, count, axis, cmin, ext);
        Select(start, start + count - 1, start + half, axis);
        int left = NodeCount;
        NodeCount += 2;
        nd.Start = left; nd.Count = 0;
        parentOf[left] = parentOf[left + 1] = node;
        Split(left, start, half);
        Split(left + 1, start + half, count - half);
    }

    private const int Bins = 12;
    private readonly int[] binCount = new int[Bins];
    private readonly Vector3[] binMin = new Vector3[Bins], binMax = new Vector3[Bins];

    /// <summary>
    /// How many items go left: the cheapest of the bin boundaries along the axis by surface area
    /// (items times box area on each side), or the median when the centres do not spread.
    /// </summary>
    private int BestSplit(int start, int count, int axis, Vector3 cmin, Vector3 ext)
    {
        float lo = axis == 0 ? cmin.X : axis == 1 ? cmin.Y : cmin.Z;
        float span = axis == 0 ? ext.X : axis == 1 ? ext.Y : ext.Z;
        if (span < 1e-6f) return count / 2;
        for (int b = 0; b < Bins; b++) { binCount[b] = 0; binMin[b] = new Vector3(float.MaxValue); binMax[b] = new Vector3(float.MinValue); }
        for (int i = start; i < start + count; i++)
        {
            int it = Items[i];
            int b = Math.Min((int)((Key(it, axis) - lo) / span * Bins), Bins - 1);
            binCount[b]++;
            binMin[b] = Vector3.Min(binMin[b], Clamp(mins[it]));
            binMax[b] = Vector3.Max(binMax[b], Clamp(maxs[it]));
        }
        float best = float.MaxValue;
        int bestLeft = count / 2;
        for (int cut = 1; cut < Bins; cut++)
        {
            int nl = 0, nr = 0;
            Vector3 lmin = new(float.MaxValue), lmax = new(float.MinValue), rmin = lmin, rmax = lmax;
            for (int b = 0; b < cut; b++) if (binCount[b] > 0) { nl += binCount[b]; lmin = Vector3.Min(lmin, binMin[b]); lmax = Vector3.Max(lmax, binMax[b]); }
            for (int b = cut; b < Bins; b++) if (binCount[b] > 0) { nr += binCount[b]; rmin = Vector3.Min(rmin, binMin[b]); rmax = Vector3.Max(rmax, binMax[b]); }
            if (nl == 0 || nr == 0) continue;
            float cost = nl * Area(lmin, lmax) + nr * Area(rmin, rmax);
            if (cost < best) { best = cost; bestLeft = nl; }
        }
        return bestLeft;
    }

    private static float Area(Vector3 min, Vector3 max)
    {
        var d = max - min;
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    private float Key(int item, int axis) { var c = centres[item]; return axis == 0 ? c.X : axis == 1 ? c.Y : c.Z; }

    /// <summary>Partial sort so that Items[k] holds the median along the axis (quickselect).</summary>
    private void Select(int lo, int hi, int k, int axis)
    {
        while (hi > lo)
        {
            float pivot = Key(Items[(lo + hi) >> 1], axis);
            int i = lo, j = hi;
            while (i <= j)
            {
                while (Key(Items[i], axis) < pivot) i++;
                while (Key(Items[j], axis) > pivot) j--;
                if (i <= j) { (Items[i], Items[j]) = (Items[j], Items[i]); i++; j--; }
            }
            if (k <= j) hi = j; else if (k >= i) lo = i; else return;
        }
    }

    /// <summary>Appends every item whose bounds overlap the box to <paramref name="into"/>; returns the new count.</summary>
    public int Query(Vector3 min, Vector3 max, ref int[] into, int count)
    {
        // An empty or NaN box meets nothing.
        if (ItemCount == 0 || !(min.X <= max.X && min.Y <= max.Y && min.Z <= max.Z)) return count;
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref var nd = ref Nodes[stack[--sp]];
            if (nd.Min.X > max.X || nd.Max.X < min.X || nd.Min.Y > max.Y || nd.Max.Y < min.Y || nd.Min.Z > max.Z || nd.Max.Z < min.Z) continue;
            if (nd.Count > 0)
            {
                for (int i = nd.Start; i < nd.Start + nd.Count; i++)
                {
                    int it = Items[i];
                    var a = mins[it]; var b = maxs[it];
                    if (a.X > max.X || b.X < min.X || a.Y > max.Y || b.Y < min.Y || a.Z > max.Z || b.Z < min.Z) continue;
                    if (count == into.Length) Array.Resize(ref into, into.Length * 2);
                    into[count++] = it;
                }
            }
            else
            {
                if (sp + 2 > stack.Length) Array.Resize(ref stack, stack.Length * 2);
                stack[sp++] = nd.Start; stack[sp++] = nd.Start + 1;
            }
        }
        return count;
    }

    /// <summary>A traversal stack for ray walks (not re-entrant).</summary>
    internal int[] Stack { get => stack; set => stack = value; }
}
