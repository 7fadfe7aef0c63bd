using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// The walkable ground of a scene as a grid of square cells in the x-z plane, from
/// <see cref="Origin"/> (the corner) over <see cref="Width"/> by <see cref="Depth"/> cells. It is
/// baked from the scene's solid colliders the first time it is used (or by <see cref="Bake"/>): a
/// cell is walkable when a downward ray finds ground under its centre and no solid stands in the
/// agent's column above it. Colliders of moving things (rigid bodies, character controllers,
/// objects with agents) are not obstacles. Cells may also be set by hand with <see cref="SetBlocked"/>.
/// </summary>
public sealed class NavGrid : Component
{
    private bool[] blocked = Array.Empty<bool>();
    private float[] heights = Array.Empty<float>();
    private PathSearch? search;

    public Vector3 Origin;
    public float CellSize = 0.5f;
    public int Width = 100, Depth = 100;
    /// <summary>Clearance kept from obstacles.</summary>
    public float AgentRadius = 0.4f;
    public float AgentHeight = 1.8f;
    /// <summary>The largest rise between neighbouring cells an agent walks up; also the lowest obstacle that counts.</summary>
    public float StepHeight = 0.4f;
    /// <summary>Where the downward rays start, above <see cref="Origin"/>.</summary>
    public float ProbeHeight = 100f;
    /// <summary>Layers whose solids count as ground and obstacles.</summary>
    public int LayerMask = -1;
    /// <summary>Bake without any physics (every cell walkable at the origin's height): for grids set only by hand.</summary>
    public bool Flat;

    public bool IsBaked { get; private set; }

    /// <summary>Bumped whenever a cell changes.</summary>
    internal int Version { get; private set; }
    public int CellCount => Width * Depth;

    public (int X, int Z) CellOf(Vector3 p) =>
        ((int)MathF.Floor((p.X - Origin.X) / CellSize), (int)MathF.Floor((p.Z - Origin.Z) / CellSize));

    public Vector3 CellCentre(int x, int z)
    {
        EnsureBaked();
        int i = Index(x, z);
        float y = i >= 0 ? heights[i] : Origin.Y;
        return new Vector3(Origin.X + (x + 0.5f) * CellSize, y, Origin.Z + (z + 0.5f) * CellSize);
    }

    public bool Contains(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public bool IsWalkable(int x, int z) { EnsureBaked(); return Contains(x, z) && !blocked[x + z * Width]; }

    public bool IsWalkable(Vector3 p) { var (x, z) = CellOf(p); return IsWalkable(x, z); }

    public void SetBlocked(int x, int z, bool value)
    {
        EnsureBaked();
        if (Contains(x, z) && blocked[x + z * Width] != value) { blocked[x + z * Width] = value; Version++; }
    }

    /// <summary>The ground height under a point (the cell's), or the origin's height off the grid.</summary>
    public float HeightAt(Vector3 p)
    {
        EnsureBaked();
        var (x, z) = CellOf(p);
        int i = Index(x, z);
        return i >= 0 ? heights[i] : Origin.Y;
    }

    internal float HeightOf(int index) => heights[index];
    internal bool[] BlockedCells => blocked;
    internal float[] Heights => heights;
    internal bool BlockedAt(int index) => blocked[index];

    private int Index(int x, int z) => Contains(x, z) ? x + z * Width : -1;

    internal void EnsureBaked() { if (!IsBaked) Bake(); }

    /// <summary>Reads the walkable cells from the scene's colliders as they stand now.</summary>
    public void Bake()
    {
        int n = Math.Max(Width, 1) * Math.Max(Depth, 1);
        Width = Math.Max(Width, 1); Depth = Math.Max(Depth, 1);
        blocked = new bool[n];
        heights = new float[n];
        IsBaked = true;
        search = null;
        Version++;
        if (Flat) { Array.Fill(heights, Origin.Y); return; }
        var world = Runtime.Use<PhysicsWorld>();
        world.SyncTransforms();
        var hits = new RayHit[16];
        var near = new Collider[32];
        float columnHalf = MathF.Max(AgentHeight - StepHeight, 0.1f) * 0.5f;
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
            {
                int i = x + z * Width;
                var top = new Vector3(Origin.X + (x + 0.5f) * CellSize, Origin.Y + ProbeHeight, Origin.Z + (z + 0.5f) * CellSize);
                int count = world.RaycastAll(top, -Vector3.UnitY, hits, ProbeHeight * 2f, LayerMask, hitTriggers: false);
                int ground = -1;
                for (int k = 0; k < count && ground < 0; k++) if (!Mover(hits[k].Collider)) ground = k;
                if (ground < 0) { blocked[i] = true; heights[i] = Origin.Y; continue; }
                float h = hits[ground].Point.Y;
                heights[i] = h;
                if (hits[ground].Normal.Y < 0.5f) { blocked[i] = true; continue; }
                var centre = new Vector3(top.X, h + StepHeight + columnHalf, top.Z);
                int m = world.OverlapBox(centre, new Vector3(AgentRadius + CellSize * 0.5f, columnHalf, AgentRadius + CellSize * 0.5f),
                    Quaternion.Identity, near, LayerMask, hitTriggers: false);
                for (int k = 0; k < m; k++) if (!Mover(near[k])) { blocked[i] = true; break; }
            }
        // Cells at a drop or a rise too high to step are edges: nobody stands there.
        var edge = new bool[n];
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
            {
                int i = x + z * Width;
                edge[i] = x > 0 && !StepOk(i, i - 1) || x < Width - 1 && !StepOk(i, i + 1)
                       || z > 0 && !StepOk(i, i - Width) || z < Depth - 1 && !StepOk(i, i + Width);
            }
        for (int i = 0; i < n; i++) blocked[i] |= edge[i];
    }

    private static bool Mover(Collider c) =>
        c is CharacterController || c.AttachedBody != null || c.GetComponentInParent<NavAgent>() != null;

    /// <summary>
    /// A path over walkable cells from <paramref name="from"/> to <paramref name="to"/>, smoothed to
    /// straight runs, into <paramref name="corners"/> (starting with <paramref name="from"/>). When the
    /// destination cannot be reached the path ends at the reachable cell nearest to it and the
    /// result is false; with no walkable start cell nearby, <paramref name="corners"/> stays empty.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        EnsureBaked();
        corners.Clear();
        search ??= new PathSearch(this);
        return search.Find(from, to, corners);
    }

    /// <summary>True when a straight walk between two points stays on walkable cells.</summary>
    public bool CanWalkStraight(Vector3 a, Vector3 b)
    {
        EnsureBaked();
        return WalkStraight(a, b);
    }

    /// <summary><see cref="CanWalkStraight"/> on a baked grid: samples a quarter cell apart, no corner cut, no step too high.</summary>
    internal bool WalkStraight(Vector3 a, Vector3 b)
    {
        var blocked = this.blocked;
        var heights = this.heights;
        int w = Width, depth = Depth;
        float ox = Origin.X, oz = Origin.Z, size = CellSize, step = StepHeight;
        var d = new Vector2(b.X - a.X, b.Z - a.Z);
        float len = d.Length();
        int steps = Math.Max(1, (int)MathF.Ceiling(len / (size * 0.25f)));
        int lastX = int.MinValue, lastZ = int.MinValue, last = -1;
        for (int s = 0; s <= steps; s++)
        {
            float t = (float)s / steps;
            int x = (int)MathF.Floor((a.X + d.X * t - ox) / size), z = (int)MathF.Floor((a.Z + d.Y * t - oz) / size);
            if (x == lastX && z == lastZ) continue;
            if ((uint)x >= (uint)w || (uint)z >= (uint)depth) return false;
            int at = x + z * w;
            if (blocked[at]) return false;
            if (last >= 0)
            {
                if (x != lastX && z != lastZ && (blocked[lastX + z * w] || blocked[x + lastZ * w])) return false;
                if (MathF.Abs(heights[at] - heights[last]) > step) return false;
            }
            lastX = x; lastZ = z; last = at;
        }
        return true;
    }

    internal bool StepOk(int from, int to) => MathF.Abs(heights[to] - heights[from]) <= StepHeight;

    protected internal override void HandleLive() => Runtime.Use<NavigationSystem>().AddGrid(this);
    protected internal override void HandleIdle() => Runtime.GetSystem<NavigationSystem>()?.RemoveGrid(this);
    protected internal override void HandleCopied(Component original) { IsBaked = false; search = null; }
}
