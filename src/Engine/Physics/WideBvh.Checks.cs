/*
 * Walks the wide tree from Root with an explicit stack and returns a message for the first
 * mismatch, or null. A node pushes its children, each with the lane box that has to hold it; a
 * leaf checks its items against that box, the given item boxes and itemLane. The seen arrays
 * reject repeats, so even a cycle ends the walk. It only reads what Build and RefitItems wrote, so
 * pass the same item boxes they were given.
 */
using System.Numerics;

namespace Kolpo.Engine;

internal sealed partial class WideBvh
{
    /// <summary>
    /// What is wrong with the wide tree against the binary one it was built from, or null: every
    /// item of the tree in one lane that knows it, with its own box, and every node's lane holding
    /// the child under it. For tests.
    /// </summary>
    internal string? Fault(Bvh tree, Vector3[] itemMins, Vector3[] itemMaxs)
    {
        var seenItem = new bool[tree.SlotCount];
        var seenNode = new bool[NodeCount];
        var seenLeaf = new bool[LeafCount];
        int items = 0;
        var open = new Stack<(int Child, Vector3 Min, Vector3 Max, bool Bounded)>();
        // The root has no parent lane, so its box is a dummy and bounded is false.
        open.Push((Root, default, default, false));
        while (open.Count > 0)
        {
            var (child, min, max, bounded) = open.Pop();
            if (child >= 0)
            {
                if (child >= NodeCount || seenNode[child]) return $"wide node {child} is reached twice or is no node";
                seenNode[child] = true;
                for (int i = 0; i < ChildCount[child]; i++)
                {
                    var (lmin, lmax) = Lane(NodeBounds, child * Floats, i);
                    if (bounded && !Bvh.Holds(min, max, lmin, lmax)) return $"wide node {child} lane {i} lies outside its parent's lane";
                    open.Push((Children[child * Lanes + i], lmin, lmax, true));
                }
                continue;
            }
            // Leaves are stored complemented: -1 is leaf 0, -3 is leaf 2.
            int leaf = ~child;
            if (leaf >= LeafCount || seenLeaf[leaf]) return $"wide leaf {leaf} is reached twice or is no leaf";
            seenLeaf[leaf] = true;
            for (int g = LeafFirst[leaf]; g < LeafFirst[leaf] + LeafGroups[leaf]; g++)
                for (int i = 0; i < GroupCount[g]; i++)
                {
                    int it = GroupItems[g * Lanes + i];
                    if (it < 0 || it >= tree.SlotCount || seenItem[it]) return $"item {it} is in the wide tree twice or is no item";
                    seenItem[it] = true;
                    items++;
                    // RefitItems finds an item's box through itemLane; group 2, lane 3 must read
                    // 19.
                    if (itemLane[it] != g * Lanes + i) return $"item {it} sits in lane {g * Lanes + i} but names lane {itemLane[it]}";
                    var (imin, imax) = Lane(GroupBounds, g * Floats, i);
                    // Exact comparison works because Put stores the coordinates unchanged.
                    if (imin != itemMins[it] || imax != itemMaxs[it]) return $"item {it} has a stale box in the wide tree";
                    if (bounded && !Bvh.Holds(min, max, imin, imax)) return $"wide leaf {leaf} does not hold item {it}";
                }
        }
        // Repeats have already returned, so a lower count means items were left out.
        return items == tree.ItemCount ? null : $"{items} items in the wide tree, {tree.ItemCount} in the tree";
    }

    /// <summary>
    /// Boxes are stored by coordinate, eight lanes each: lane 3 has min.Y at at + 11 and max.X at
    /// at + 27.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Lane(float[] from, int at, int i) =>
        (new Vector3(from[at + i], from[at + Lanes + i], from[at + 2 * Lanes + i]),
         new Vector3(from[at + 3 * Lanes + i], from[at + 4 * Lanes + i], from[at + 5 * Lanes + i]));
}
