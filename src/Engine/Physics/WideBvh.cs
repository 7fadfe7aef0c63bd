using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Kolpo.Engine;

/// <summary>
/// The bounding-volume tree flattened for ray walks: each node holds up to eight children, whose
/// boxes are tested against a ray together, and each leaf holds the boxes of its items in groups of
/// eight. Built from a <see cref="Bvh"/> whenever its bounds change, into reused arrays.
/// </summary>
internal sealed partial class WideBvh
{
    public const int Lanes = 8;
    private const int Floats = 6 * Lanes; // min x, y, z then max x, y, z, a lane each
    /// <summary>Subtrees with no more items than this become one leaf: two groups cost less than another node.</summary>
    private const int SmallSubtree = 2 * Lanes;

    /// <summary>Per node: the children's boxes; per child a node (>= 0) or a leaf (~leaf).</summary>
    internal float[] NodeBounds = new float[Floats * 8];
    internal int[] Children = new int[Lanes * 8];
    internal byte[] ChildCount = new byte[8];
    internal int NodeCount;

    /// <summary>Per group of eight items: their boxes and indices; a leaf is a run of groups.</summary>
    internal float[] GroupBounds = new float[Floats * 8];
    internal int[] GroupItems = new int[Lanes * 8];
    internal byte[] GroupCount = new byte[8];
    internal int GroupTotal;
    internal int[] LeafFirst = new int[8], LeafGroups = new int[8];
    internal int LeafCount;

    /// <summary>Where walks start: a node (>= 0) or a leaf (~leaf).</summary>
    internal int Root;

    /// <summary>Where each item, group, leaf and node sits: item lane (group * 8 + lane), group's leaf, and the parent lane of a leaf or node (-1 at the root).</summary>
    private int[] itemLane = new int[8], groupLeaf = new int[8], leafParent = new int[8], nodeParent = new int[8];

    public void Build(Bvh tree, Vector3[] itemMins, Vector3[] itemMaxs)
    {
        NodeCount = 0; GroupTotal = 0; LeafCount = 0;
        if (itemLane.Length < tree.SlotCount) itemLane = new int[Math.Max(tree.SlotCount, itemLane.Length * 2)];
        Array.Fill(itemLane, -1, 0, tree.SlotCount);
        Root = tree.ItemCount == 0 ? ~AddLeaf(tree, 0, 0, itemMins, itemMaxs) : Add(tree, 0, itemMins, itemMaxs);
        if (Root >= 0) nodeParent[Root] = -1; else leafParent[~Root] = -1;
    }

    /// <summary>
    /// A binary node as a wide leaf (small subtrees, and binary leaves of any size: those whose
    /// centres coincide hold more than eight items), or as a wide node over its subtree.
    /// </summary>
    private int Add(Bvh tree, int node, Vector3[] itemMins, Vector3[] itemMaxs)
    {
        var (from, count) = Range(tree.Nodes, node);
        return tree.Nodes[node].Count > 0 || count <= SmallSubtree ? ~AddLeaf(tree, from, count, itemMins, itemMaxs) : AddNode(tree, node, itemMins, itemMaxs);
    }

    /// <summary>Updates the boxes of some items and of the leaves and nodes above them.</summary>
    public void RefitItems(Bvh tree, ReadOnlySpan<int> changed, Vector3[] itemMins, Vector3[] itemMaxs)
    {
        foreach (int it in changed)
        {
            int lane = itemLane[it];
            if (lane < 0) continue;
            int grp = lane / Lanes;
            Put(GroupBounds, grp * Floats, lane % Lanes, itemMins[it], itemMaxs[it]);
            int leaf = groupLeaf[grp];
            var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
            for (int g = LeafFirst[leaf]; g < LeafFirst[leaf] + LeafGroups[leaf]; g++)
                Union(GroupBounds, g * Floats, GroupCount[g], ref min, ref max);
            for (int up = leafParent[leaf]; up >= 0;)
            {
                int node = up / Lanes;
                Put(NodeBounds, node * Floats, up % Lanes, min, max);
                min = new Vector3(float.MaxValue); max = new Vector3(float.MinValue);
                Union(NodeBounds, node * Floats, ChildCount[node], ref min, ref max);
                up = nodeParent[node];
            }
        }
    }

    private static void Union(float[] from, int at, int count, ref Vector3 min, ref Vector3 max)
    {
        for (int i = 0; i < count; i++)
        {
            min = Vector3.Min(min, new Vector3(from[at + i], from[at + Lanes + i], from[at + 2 * Lanes + i]));
            max = Vector3.Max(max, new Vector3(from[at + 3 * Lanes + i], from[at + 4 * Lanes + i], from[at + 5 * Lanes + i]));
        }
    }

    /// <summary>Collapses the binary subtree under <paramref name="inner"/> into one node of up to eight children.</summary>
    private int AddNode(Bvh tree, int inner, Vector3[] itemMins, Vector3[] itemMaxs)
    {
        var nodes = tree.Nodes;
        Span<int> open = stackalloc int[Lanes];
        int n = 0;
        open[n++] = nodes[inner].Start; open[n++] = nodes[inner].Start + 1;
        while (n < Lanes)
        {
            // Open the inner child with the largest box.
            int pick = -1; float bestArea = -1f;
            for (int i = 0; i < n; i++)
            {
                ref var c = ref nodes[open[i]];
                if (c.Count > 0) continue;
                var d = c.Max - c.Min;
                float area = d.X * d.Y + d.Y * d.Z + d.Z * d.X;
                if (area > bestArea) { bestArea = area; pick = i; }
            }
            if (pick < 0) break;
            int opened = open[pick];
            open[pick] = nodes[opened].Start;
            open[n++] = nodes[opened].Start + 1;
        }
        int me = NodeCount++;
        if (ChildCount.Length < NodeCount)
        {
            int cap = NodeCount * 2;
            Array.Resize(ref NodeBounds, cap * Floats); Array.Resize(ref Children, cap * Lanes); Array.Resize(ref ChildCount, cap);
            Array.Resize(ref nodeParent, cap);
        }
        ChildCount[me] = (byte)n;
        for (int i = 0; i < Lanes; i++)
            Put(NodeBounds, me * Floats, i, i < n ? nodes[open[i]].Min : Vector3.Zero, i < n ? nodes[open[i]].Max : Vector3.Zero);
        for (int i = 0; i < n; i++)
        {
            // Into a local first: adding may grow the arrays.
            int child = Add(tree, open[i], itemMins, itemMaxs);
            Children[me * Lanes + i] = child;
            if (child >= 0) nodeParent[child] = me * Lanes + i; else leafParent[~child] = me * Lanes + i;
        }
        return me;
    }

    /// <summary>The items under a node: a subtree's items lie side by side.</summary>
    private static (int From, int Count) Range(Bvh.Node[] nodes, int node)
    {
        int first = node, last = node;
        while (nodes[first].Count == 0) first = nodes[first].Start;
        while (nodes[last].Count == 0) last = nodes[last].Start + 1;
        int from = nodes[first].Start;
        return (from, nodes[last].Start + nodes[last].Count - from);
    }

    private int AddLeaf(Bvh tree, int start, int itemCount, Vector3[] itemMins, Vector3[] itemMaxs)
    {
        int groups = (itemCount + Lanes - 1) / Lanes;
        int leaf = LeafCount++;
        if (LeafFirst.Length < LeafCount) { Array.Resize(ref LeafFirst, LeafCount * 2); Array.Resize(ref LeafGroups, LeafCount * 2); Array.Resize(ref leafParent, LeafCount * 2); }
        if (GroupCount.Length < GroupTotal + groups)
        {
            int cap = (GroupTotal + groups) * 2;
            Array.Resize(ref GroupBounds, cap * Floats); Array.Resize(ref GroupItems, cap * Lanes); Array.Resize(ref GroupCount, cap);
            Array.Resize(ref groupLeaf, cap);
        }
        LeafFirst[leaf] = GroupTotal; LeafGroups[leaf] = groups;
        for (int g = 0; g < groups; g++)
        {
            int grp = GroupTotal++;
            int from = start + g * Lanes, count = Math.Min(Lanes, itemCount - g * Lanes);
            GroupCount[grp] = (byte)count;
            groupLeaf[grp] = leaf;
            for (int i = 0; i < Lanes; i++)
            {
                int item = i < count ? tree.Items[from + i] : -1;
                GroupItems[grp * Lanes + i] = item;
                if (item >= 0) itemLane[item] = grp * Lanes + i;
                Put(GroupBounds, grp * Floats, i, item >= 0 ? itemMins[item] : Vector3.Zero, item >= 0 ? itemMaxs[item] : Vector3.Zero);
            }
        }
        return leaf;
    }

    private static void Put(float[] into, int at, int lane, Vector3 min, Vector3 max)
    {
        into[at + lane] = min.X; into[at + Lanes + lane] = min.Y; into[at + 2 * Lanes + lane] = min.Z;
        into[at + 3 * Lanes + lane] = max.X; into[at + 4 * Lanes + lane] = max.Y; into[at + 5 * Lanes + lane] = max.Z;
    }

    /// <summary>
    /// Slab test of a ray against the eight boxes at <paramref name="at"/>: per lane the entry
    /// distance (0 when inside) and the exit distance (not capped).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Slabs(ref float boxes, in RaySlabs ray, out Vector256<float> near, out Vector256<float> far)
    {
        var minX = Vector256.LoadUnsafe(ref boxes);
        var minY = Vector256.LoadUnsafe(ref boxes, Lanes);
        var minZ = Vector256.LoadUnsafe(ref boxes, 2 * Lanes);
        var maxX = Vector256.LoadUnsafe(ref boxes, 3 * Lanes);
        var maxY = Vector256.LoadUnsafe(ref boxes, 4 * Lanes);
        var maxZ = Vector256.LoadUnsafe(ref boxes, 5 * Lanes);
        var ax = (minX - ray.Ox) * ray.Ix; var bx = (maxX - ray.Ox) * ray.Ix;
        var ay = (minY - ray.Oy) * ray.Iy; var by = (maxY - ray.Oy) * ray.Iy;
        var az = (minZ - ray.Oz) * ray.Iz; var bz = (maxZ - ray.Oz) * ray.Iz;
        near = Vector256.MaxNative(Vector256.MaxNative(Vector256.MinNative(ax, bx), Vector256.MinNative(ay, by)),
            Vector256.MaxNative(Vector256.MinNative(az, bz), Vector256<float>.Zero));
        far = Vector256.MinNative(Vector256.MinNative(Vector256.MaxNative(ax, bx), Vector256.MaxNative(ay, by)), Vector256.MaxNative(az, bz));
    }
}
