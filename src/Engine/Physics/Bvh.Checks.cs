using System.Numerics;

namespace Kolpo.Engine;

internal sealed partial class Bvh
{
    /// <summary>
    /// What is wrong with the tree, or null: every item of a finite box in exactly one leaf that
    /// knows it, no node reached twice, and every box holding what lies under it. The wide tree is
    /// checked as well where it is up to date. For tests; it walks the whole tree.
    /// </summary>
    internal string? Fault()
    {
        int finite = 0;
        for (int i = 0; i < SlotCount; i++) if (IsFinite(mins[i], maxs[i])) finite++;
        if (finite != ItemCount) return $"{ItemCount} items in the tree, {finite} finite boxes given";
        if (ItemCount == 0) return null;
        var seenNode = new bool[NodeCount];
        var seenItem = new bool[SlotCount];
        var open = new Stack<int>();
        open.Push(0);
        while (open.Count > 0)
        {
            int n = open.Pop();
            if (n < 0 || n >= NodeCount) return $"node {n} is outside the {NodeCount} nodes";
            if (seenNode[n]) return $"node {n} is reached twice";
            seenNode[n] = true;
            ref var nd = ref Nodes[n];
            if (nd.Count == 0)
            {
                for (int c = nd.Start; c <= nd.Start + 1; c++)
                {
                    if (c <= 0 || c >= NodeCount) return $"node {n} has child {c} outside the nodes";
                    if (parentOf[c] != n) return $"node {c} names {parentOf[c]} as its parent, not {n}";
                    if (!Holds(nd.Min, nd.Max, Nodes[c].Min, Nodes[c].Max)) return $"node {n} does not hold its child {c}";
                    open.Push(c);
                }
                continue;
            }
            if (nd.Start < 0 || nd.Start + nd.Count > ItemCount) return $"leaf {n} holds items {nd.Start}..{nd.Start + nd.Count} of {ItemCount}";
            for (int k = nd.Start; k < nd.Start + nd.Count; k++)
            {
                int it = Items[k];
                if (it < 0 || it >= SlotCount || seenItem[it]) return $"item {it} is in the tree twice or is no item";
                seenItem[it] = true;
                if (leafOf[it] != n) return $"item {it} is in leaf {n} but names leaf {leafOf[it]}";
                if (!Holds(nd.Min, nd.Max, mins[it], maxs[it])) return $"leaf {n} does not hold item {it}";
            }
        }
        for (int i = 0; i < SlotCount; i++)
            if (seenItem[i] != IsFinite(mins[i], maxs[i])) return $"item {i} is {(seenItem[i] ? "in the tree with a box that is not finite" : "missing from the tree")}";
        return wideStale ? null : wide.Fault(this, mins, maxs);
    }

    internal static bool Holds(Vector3 outerMin, Vector3 outerMax, Vector3 min, Vector3 max) =>
        outerMin.X <= min.X && outerMin.Y <= min.Y && outerMin.Z <= min.Z && outerMax.X >= max.X && outerMax.Y >= max.Y && outerMax.Z >= max.Z;
}
