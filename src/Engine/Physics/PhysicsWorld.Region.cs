using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kolpo.Engine;

/// <summary>
/// Many queries within one box of space (a walkable grid's bake, tile by tile): the colliders whose
/// bounds meet the box are gathered once, and each query tests only those. Every query inside the
/// box gives what the single query of the same name gives: the same colliders pass the same bounds
/// and shape tests, and results are ordered the same way (by distance or creation order).
/// </summary>
public sealed partial class PhysicsWorld
{
    private int[] regionItems = new int[64];
    private int regionCount;

    /// <summary>Gathers the colliders whose bounds meet the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    internal void GatherRegion(Vector3 min, Vector3 max)
    {
        SyncIfStale();
        regionCount = tree.Query(min, max, ref regionItems, 0);
    }

    /// <summary><see cref="RaycastAll"/> for a ray that stays inside the gathered box.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal int RaycastAllInRegion(Vector3 origin, Vector3 direction, RayHit[] results, float maxDistance, int layerMask, bool hitTriggers)
    {
        if (!Prepare(ref direction)) return 0;
        var invD = Inverse(direction);
        int found = 0;
        for (int k = 0; k < regionCount; k++)
            found = AddHit(regionItems[k], origin, direction, invD, maxDistance, layerMask, hitTriggers, found);
        return SortHits(found, results);
    }

    /// <summary><see cref="OverlapBox"/> for a box inside the gathered box.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal int OverlapBoxInRegion(Vector3 center, Vector3 halfExtents, Collider[] results, int layerMask, bool hitTriggers)
    {
        var s = WorldShape.Box(center, Quaternion.Identity, halfExtents);
        int written = 0;
        for (int k = 0; k < regionCount; k++)
        {
            int item = regionItems[k];
            Vector3 a = boundsMin[item], b = boundsMax[item];
            if (a.X > s.Max.X || b.X < s.Min.X || a.Y > s.Max.Y || b.Y < s.Min.Y || a.Z > s.Max.Z || b.Z < s.Min.Z) continue;
            var c = colliders[item];
            if (!Accepts(c, layerMask, hitTriggers) || !ShapeTests.Overlaps(s, c.shape)) continue;
            written = InsertByCreation(results, written, c);
        }
        return written;
    }
}
