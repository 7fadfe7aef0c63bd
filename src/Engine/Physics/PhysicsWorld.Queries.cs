using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Kolpo.Engine;

public sealed partial class PhysicsWorld
{
    private RayHit[] allHits = new RayHit[16];
    private int[] overlapBuffer = new int[64];
    private int[] rayStack = new int[128];
    private float[] rayEntry = new float[128];
    private readonly float[] rayLanes = new float[3 * WideBvh.Lanes];

    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/>, on a layer in
    /// <paramref name="layerMask"/>; triggers count unless <paramref name="hitTriggers"/> is false.
    /// A collider that contains the origin is not reported.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, bool hitTriggers = true)
    {
        SyncIfStale();
        return Cast(origin, direction, maxDistance, layerMask, hitTriggers, null, -1, out hit);
    }

    /// <summary>True when a ray strikes anything (see <see cref="Raycast(Vector3, Vector3, out RayHit, float, int, bool)"/>).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = true) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    /// <summary>A ray from a camera through a screen point (pixels, y down), against the platform's screen size.</summary>
    public bool ScreenRaycast(Camera camera, Vector2 screenPoint, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, bool hitTriggers = true)
    {
        var (o, d) = camera.ScreenPointToRay(screenPoint, Runtime.Platform.ScreenWidth, Runtime.Platform.ScreenHeight);
        return Raycast(o, d, out hit, maxDistance, layerMask, hitTriggers);
    }

    /// <summary>
    /// Every collider along a ray, nearest first, into <paramref name="results"/>; returns how many
    /// were written (the nearest ones when there are more than fit).
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, RayHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, bool hitTriggers = true)
    {
        SyncIfStale();
        if (!Prepare(ref direction)) return 0;
        int found = 0;
        var invD = Inverse(direction);
        int sp = 0;
        rayStack[sp++] = 0;
        if (tree.ItemCount == 0) return 0;
        while (sp > 0)
        {
            ref var nd = ref tree.Nodes[rayStack[--sp]];
            if (!ShapeTests.RayAabb(origin, invD, nd.Min, nd.Max, maxDistance)) continue;
            if (nd.Count == 0) { Push(ref sp, nd.Start); continue; }
            for (int k = nd.Start; k < nd.Start + nd.Count; k++)
                found = AddHit(tree.Items[k], origin, direction, invD, maxDistance, layerMask, hitTriggers, found);
        }
        return SortHits(found, results);
    }

    /// <summary>Adds the ray's hit on an item to <see cref="allHits"/> (after <paramref name="found"/> hits) if it has one; returns the count.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int AddHit(int item, Vector3 origin, Vector3 direction, Vector3 invD, float maxDistance, int layerMask, bool hitTriggers, int found)
    {
        if (!ShapeTests.RayAabb(origin, invD, boundsMin[item], boundsMax[item], maxDistance)) return found;
        var c = colliders[item];
        if (!Accepts(c, layerMask, hitTriggers)) return found;
        if (!ShapeTests.Ray(c.shape, origin, direction, maxDistance, out float t, out var n)) return found;
        if (found == allHits.Length) Array.Resize(ref allHits, allHits.Length * 2);
        allHits[found] = new RayHit { Collider = c, Distance = t, Point = origin + direction * t, Normal = n };
        return found + 1;
    }

    /// <summary>The hits gathered in <see cref="allHits"/>, nearest first (equal distances in creation order), into <paramref name="results"/>.</summary>
    private int SortHits(int found, RayHit[] results)
    {
        for (int a = 1; a < found; a++)
        {
            var h = allHits[a];
            int b = a - 1;
            while (b >= 0 && (allHits[b].Distance > h.Distance || allHits[b].Distance == h.Distance && allHits[b].Collider.OrderKey > h.Collider.OrderKey))
            { allHits[b + 1] = allHits[b]; b--; }
            allHits[b + 1] = h;
        }
        int written = Math.Min(found, results.Length);
        Array.Copy(allHits, results, written);
        Array.Clear(allHits, 0, found);
        return written;
    }

    /// <summary>Colliders overlapping a sphere, in creation order, into <paramref name="results"/>; returns how many were written.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = -1, bool hitTriggers = true) =>
        Overlap(WorldShape.Capsule(center, center, radius), results, layerMask, hitTriggers, null);

    /// <summary>Colliders overlapping a box (half extents, rotation), in creation order.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Collider[] results, int layerMask = -1, bool hitTriggers = true) =>
        Overlap(WorldShape.Box(center, rotation, halfExtents), results, layerMask, hitTriggers, null);

    public bool CheckSphere(Vector3 center, float radius, int layerMask = -1, bool hitTriggers = true)
    {
        SyncIfStale();
        var s = WorldShape.Capsule(center, center, radius);
        int count = tree.Query(s.Min, s.Max, ref overlapBuffer, 0);
        for (int k = 0; k < count; k++)
        {
            var c = colliders[overlapBuffer[k]];
            if (Accepts(c, layerMask, hitTriggers) && ShapeTests.Overlaps(s, c.shape)) return true;
        }
        return false;
    }

    /// <summary>A point drawn uniformly inside a sphere, from the run's random source.</summary>
    public Vector3 RandomPointInSphere(Vector3 center, float radius)
    {
        var r = Runtime.Random;
        float u = r.Value, cosT = r.Range(-1f, 1f), phi = r.Range(0f, MathF.PI * 2f);
        float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
        float dist = radius * MathF.Cbrt(u);
        return center + new Vector3(sinT * MathF.Cos(phi), cosT, sinT * MathF.Sin(phi)) * dist;
    }

    internal int Overlap(in WorldShape s, Collider[] results, int layerMask, bool hitTriggers, Collider? except)
    {
        SyncIfStale();
        int count = tree.Query(s.Min, s.Max, ref overlapBuffer, 0);
        int written = 0;
        for (int k = 0; k < count; k++)
        {
            var c = colliders[overlapBuffer[k]];
            if (c == except || !Accepts(c, layerMask, hitTriggers) || !ShapeTests.Overlaps(s, c.shape)) continue;
            written = InsertByCreation(results, written, c);
        }
        return written;
    }

    /// <summary>
    /// Puts a collider among the first <paramref name="written"/> results in creation order (the
    /// latest created drops off a full array), which keeps a result independent of the tree's layout.
    /// </summary>
    private static int InsertByCreation(Collider[] results, int written, Collider c)
    {
        int at = Math.Min(written, results.Length);
        while (at > 0 && results[at - 1].OrderKey > c.OrderKey) at--;
        if (at >= results.Length) return written;
        int last = Math.Min(written, results.Length - 1);
        for (int m = last; m > at; m--) results[m] = results[m - 1];
        results[at] = c;
        return written < results.Length ? written + 1 : written;
    }

    /// <summary>Solid contacts of a shape against every solid collider it may touch (not triggers, not those of one body).</summary>
    internal int SolidContacts(in WorldShape s, int layer, Collider self, Span<(Vector3 normal, float depth)> into)
    {
        SyncIfStale();
        int count = tree.Query(s.Min, s.Max, ref overlapBuffer, 0);
        int written = 0;
        for (int k = 0; k < count && written < into.Length; k++)
        {
            var c = colliders[overlapBuffer[k]];
            if (c == self || c.Owner == self.Owner || c.IsTrigger || Ignores(layer, c.Layer)) continue;
            if (self.body != null && c.body == self.body) continue;
            if (ShapeTests.Contact(c.shape, s, out var n, out var d, out _)) into[written++] = (n, d);
        }
        return written;
    }

    private bool CastForBody(RigidBody body, int layer, Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit) =>
        Cast(origin, direction, maxDistance, -1, false, body, layer, out hit);

    private bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers,
        RigidBody? exceptBody, int ownLayer, out RayHit hit)
    {
        hit = default;
        if (!Prepare(ref direction) || tree.ItemCount == 0 || !(maxDistance > 0f)) return false;
        var invD = Inverse(direction);
        float best = maxDistance;
        bool any = false;
        var nodes = tree.Nodes;
        if (float.IsPositiveInfinity(ShapeTests.RayAabbEntry(origin, invD, nodes[0].Min, nodes[0].Max, best))) return false;
        var wide = tree.Wide;
        var ray = new RaySlabs(origin, invD);
        var filter = new RayFilter(layerMask, hitTriggers, exceptBody, ownLayer);
        ref float nodeBounds = ref MemoryMarshal.GetArrayDataReference(wide.NodeBounds);
        ref float laneNear = ref MemoryMarshal.GetArrayDataReference(rayLanes);
        if (wide.Root < 0)
        {
            CastLeaf(wide, ~wide.Root, ray, filter, origin, direction, ref best, ref any, ref hit);
            return any;
        }
        int sp = 0;
        rayStack[sp] = wide.Root; rayEntry[sp++] = 0f;
        while (sp > 0)
        {
            --sp;
            if (rayEntry[sp] > best) continue;
            int at = rayStack[sp];
            WideBvh.Slabs(ref Unsafe.Add(ref nodeBounds, at * 6 * WideBvh.Lanes), ray, out var near, out var far);
            uint mask = Vector256.LessThanOrEqual(near, Vector256.MinNative(far, Vector256.Create(best))).ExtractMostSignificantBits();
            mask &= (1u << wide.ChildCount[at]) - 1u;
            near.StoreUnsafe(ref laneNear);
            if (sp + WideBvh.Lanes > rayStack.Length) { Array.Resize(ref rayStack, rayStack.Length * 2); Array.Resize(ref rayEntry, rayEntry.Length * 2); }
            // Leaves are searched at once; far nodes go below near ones, so that the nearest is opened
            // first and its hits cut the others short.
            int bottom = sp;
            for (; mask != 0; mask &= mask - 1)
            {
                int lane = BitOperations.TrailingZeroCount(mask);
                int child = wide.Children[at * WideBvh.Lanes + lane];
                if (child < 0)
                {
                    if (Unsafe.Add(ref laneNear, lane) <= best) CastLeaf(wide, ~child, ray, filter, origin, direction, ref best, ref any, ref hit);
                    continue;
                }
                float t = Unsafe.Add(ref laneNear, lane);
                int j = sp++;
                while (j > bottom && rayEntry[j - 1] < t) { rayStack[j] = rayStack[j - 1]; rayEntry[j] = rayEntry[j - 1]; j--; }
                rayStack[j] = child; rayEntry[j] = t;
            }
        }
        return any;
    }

    /// <summary>What a ray cast lets through: layers, triggers, and for a body's own sweep its colliders and ignored layers.</summary>
    private readonly record struct RayFilter(int LayerMask, bool HitTriggers, RigidBody? ExceptBody, int OwnLayer);

    private void CastLeaf(WideBvh wide, int leaf, in RaySlabs ray, in RayFilter filter, Vector3 origin, Vector3 direction,
        ref float best, ref bool any, ref RayHit hit)
    {
        ref float groupBounds = ref MemoryMarshal.GetArrayDataReference(wide.GroupBounds);
        // Past the lanes of the node being opened, which are still being read.
        ref float laneNear = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(rayLanes), WideBvh.Lanes);
        ref float laneFar = ref Unsafe.Add(ref laneNear, WideBvh.Lanes);
        for (int grp = wide.LeafFirst[leaf], endGroup = grp + wide.LeafGroups[leaf]; grp < endGroup; grp++)
        {
            WideBvh.Slabs(ref Unsafe.Add(ref groupBounds, grp * 6 * WideBvh.Lanes), ray, out var near, out var far);
            uint mask = float.IsPositiveInfinity(best) ? uint.MaxValue
                : Vector256.LessThanOrEqual(near, Vector256.MinNative(far, Vector256.Create(best))).ExtractMostSignificantBits();
            mask &= (1u << wide.GroupCount[grp]) - 1u;
            if (mask == 0) continue;
            near.StoreUnsafe(ref laneNear);
            far.StoreUnsafe(ref laneFar);
            for (; mask != 0; mask &= mask - 1)
            {
                int lane = BitOperations.TrailingZeroCount(mask);
                // Hits earlier in the group may have brought the best distance in.
                float tn = Unsafe.Add(ref laneNear, lane);
                if ((tn <= MathF.Min(Unsafe.Add(ref laneFar, lane), best) ? tn : float.PositiveInfinity) > best) continue;
                var c = colliders[wide.GroupItems[grp * WideBvh.Lanes + lane]];
                if (!Accepts(c, filter.LayerMask, filter.HitTriggers)) continue;
                if (filter.ExceptBody != null && (c.body == filter.ExceptBody || Ignores(filter.OwnLayer, c.Layer))) continue;
                if (!ShapeTests.Ray(c.shape, origin, direction, best, out float t, out var n)) continue;
                if (any && t == best && c.OrderKey > hit.Collider!.OrderKey) continue;
                best = t; any = true;
                hit = new RayHit { Collider = c, Distance = t, Point = origin + direction * t, Normal = n };
            }
        }
    }

    private void Push(ref int sp, int first)
    {
        if (sp + 2 > rayStack.Length) Array.Resize(ref rayStack, rayStack.Length * 2);
        rayStack[sp++] = first; rayStack[sp++] = first + 1;
    }

    private static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << c.Layer)) != 0 && (hitTriggers || !c.IsTrigger);

    private static bool Prepare(ref Vector3 direction)
    {
        float len = direction.Length();
        if (!(len > 1e-12f) || float.IsInfinity(len)) return false;
        direction /= len;
        return true;
    }

    private static Vector3 Inverse(Vector3 d) => new(1f / NonZero(d.X), 1f / NonZero(d.Y), 1f / NonZero(d.Z));

    private static float NonZero(float v) => MathF.Abs(v) < 1e-20f ? (v < 0 ? -1e-20f : 1e-20f) : v;
}
