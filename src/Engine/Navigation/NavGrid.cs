using System.Runtime.CompilerServices;
using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// The walkable ground of a scene as a grid of square cells in the x-z plane, from
/// <see cref="Origin"/> (the corner) over <see cref="Width"/> by <see cref="Depth"/> cells. It is
/// baked from the scene's solid colliders at the end of its first live frame, or earlier when it is
/// first used (or by <see cref="Bake"/>): a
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
        if (!Contains(x, z) || blocked[x + z * Width] == value) return;
        blocked[x + z * Width] = value;
        Version++;
        if (changed.Count < TrackedChanges) changed.Add(x + z * Width);
        else changesLost = true;
    }

    /// <summary>Changed cells the search updates round instead of rebuilding; more than this since its last look and it rebuilds.</summary>
    private const int TrackedChanges = 64;
    private List<int> changed = new();
    private bool changesLost;

    /// <summary>The cells set since the search last caught up, or null when there were too many to keep.</summary>
    internal List<int>? ChangedCells => changesLost ? null : changed;

    internal void ForgetChanges() { changed.Clear(); changesLost = false; }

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

    /// <summary>
    /// Bakes a grid nobody has searched yet (if nothing did) and readies its search, at the end of its first live frame,
    /// so that cost falls in the frames a scene starts rather than when the first walker sets off;
    /// the search's landmarks are chosen over the frames after (searches meanwhile open more cells).
    /// </summary>
    internal void ReadyFirstTime()
    {
        if (search != null) return;
        EnsureBaked();
        search = new PathSearch(this);
        search.PrepareOverFrames();
    }

    /// <summary>Cells a landmark's marks are lowered from at most after a change; past that it is set aside and measured again.</summary>
    internal int LowerCellsPerLandmark = 2048;

    /// <summary>Cells of landmark measuring a frame after changes loosened the search's estimates.</summary>
    internal const int RefreshCellsPerFrame = 4096;

    /// <summary>A frame's share of the search's catching up: the changes since the last search, then some landmark measuring.</summary>
    internal void RefreshSearch(int cells) => search?.Refresh(cells);

    /// <summary>A move whose two cells' landmark marks break the estimate's rule, or null (tests).</summary>
    internal string? BrokenSearchRule() => search?.BrokenRule();

    /// <summary>A cell whose search estimate towards a goal cell overshoots its walking distance or falls faster than a move costs, or null (tests).</summary>
    internal string? SearchEstimateFault(int x, int z) => search?.EstimateFault(x + z * Width);

    /// <summary>True while the search still chooses or measures landmarks over frames.</summary>
    internal bool RefreshingSearch => search?.Refreshing == true;

    /// <summary>Catches the search up with the grid entirely (tests and benchmarks).</summary>
    internal void CatchUp()
    {
        EnsureBaked();
        (search ??= new PathSearch(this)).EnsurePrepared();
        while (search.Refreshing) search.Refresh(int.MaxValue);
    }

    /// <summary>Reads the walkable cells from the scene's colliders as they stand now.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Bake()
    {
        int n = Math.Max(Width, 1) * Math.Max(Depth, 1);
        Width = Math.Max(Width, 1); Depth = Math.Max(Depth, 1);
        blocked = new bool[n];
        heights = new float[n];
        IsBaked = true;
        search = null;
        ForgetChanges();
        Version++;
        if (Flat) { Array.Fill(heights, Origin.Y); return; }
        var world = Runtime.Use<PhysicsWorld>();
        world.SyncTransforms();
        var hits = new RayHit[16];
        var near = new Collider[32];
        float columnHalf = MathF.Max(AgentHeight - StepHeight, 0.1f) * 0.5f;
        var movers = new MoverCache();
        var column = new Vector3(AgentRadius + CellSize * 0.5f, columnHalf, AgentRadius + CellSize * 0.5f);
        // Tile by tile: the colliders that may meet a tile's rays and columns are gathered once for it.
        float reach = column.X + CellSize, low = Origin.Y - ProbeHeight - 1f, high = Origin.Y + ProbeHeight + StepHeight + 2f * columnHalf + 1f;
        for (int z0 = 0; z0 < Depth; z0 += BakeTile)
            for (int x0 = 0; x0 < Width; x0 += BakeTile)
            {
                int x1 = Math.Min(x0 + BakeTile, Width), z1 = Math.Min(z0 + BakeTile, Depth);
                world.GatherRegion(new Vector3(Origin.X + x0 * CellSize - reach, low, Origin.Z + z0 * CellSize - reach),
                    new Vector3(Origin.X + x1 * CellSize + reach, high, Origin.Z + z1 * CellSize + reach));
                for (int z = z0; z < z1; z++)
                    for (int x = x0; x < x1; x++)
                    {
                        int i = x + z * Width;
                        var top = new Vector3(Origin.X + (x + 0.5f) * CellSize, Origin.Y + ProbeHeight, Origin.Z + (z + 0.5f) * CellSize);
                        int count = world.RaycastAllInRegion(top, -Vector3.UnitY, hits, ProbeHeight * 2f, LayerMask, hitTriggers: false);
                        int ground = -1;
                        for (int k = 0; k < count && ground < 0; k++) if (!movers.Of(hits[k].Collider)) ground = k;
                        if (ground < 0) { blocked[i] = true; heights[i] = Origin.Y; continue; }
                        float h = hits[ground].Point.Y;
                        heights[i] = h;
                        if (hits[ground].Normal.Y < 0.5f) { blocked[i] = true; continue; }
                        var centre = new Vector3(top.X, h + StepHeight + columnHalf, top.Z);
                        int m = world.OverlapBoxInRegion(centre, column, near, LayerMask, hitTriggers: false);
                        for (int k = 0; k < m; k++) if (!movers.Of(near[k])) { blocked[i] = true; break; }
                    }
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

    /// <summary>Cells along a side of the tiles the bake gathers colliders for.</summary>
    private const int BakeTile = 8;

    private static bool Mover(Collider c) =>
        c is CharacterController || c.AttachedBody != null || c.GetComponentInParent<NavAgent>() != null;

    /// <summary>Whether each collider a bake meets is a mover, found once per collider (nothing is added or moved meanwhile).</summary>
    private sealed class MoverCache
    {
        private readonly Dictionary<Collider, bool> known = new(ReferenceEqualityComparer.Instance);

        public bool Of(Collider c)
        {
            if (!known.TryGetValue(c, out bool mover)) known[c] = mover = Mover(c);
            return mover;
        }
    }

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

    /// <summary>The length of the last path found over the cells' centres, before it was straightened.</summary>
    internal float LastPathCost => search?.LastCost ?? 0f;

    /// <summary>True when a straight walk between two points stays on walkable cells.</summary>
    public bool CanWalkStraight(Vector3 a, Vector3 b)
    {
        EnsureBaked();
        return WalkStraight(a, b);
    }

    /// <summary>
    /// <see cref="CanWalkStraight"/> on a baked grid: every cell the segment passes through is open and
    /// within a step of the one before; passing through a cell corner needs both cells beside it open.
    /// </summary>
    internal bool WalkStraight(Vector3 a, Vector3 b)
    {
        var blocked = this.blocked;
        var heights = this.heights;
        int w = Width, depth = Depth;
        float ax = (a.X - Origin.X) / CellSize, az = (a.Z - Origin.Z) / CellSize;
        float bx = (b.X - Origin.X) / CellSize, bz = (b.Z - Origin.Z) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int endX = (int)MathF.Floor(bx), endZ = (int)MathF.Floor(bz);
        if ((uint)x >= (uint)w || (uint)z >= (uint)depth || blocked[x + z * w]) return false;
        float dx = bx - ax, dz = bz - az;
        int sx = dx > 0 ? 1 : -1, sz = dz > 0 ? 1 : -1;
        // Parameter along the segment (0 at a, 1 at b) where it crosses the next column and row line.
        float stepX = dx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity, stepZ = dz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float nextX = dx != 0 ? (sx > 0 ? x + 1 - ax : ax - x) * stepX : float.PositiveInfinity;
        float nextZ = dz != 0 ? (sz > 0 ? z + 1 - az : az - z) * stepZ : float.PositiveInfinity;
        int crossings = Math.Abs(endX - x) + Math.Abs(endZ - z);
        int at = x + z * w;
        while (crossings > 0)
        {
            float gap = nextX - nextZ;
            int nx = x, nz = z;
            if (MathF.Abs(gap) <= CornerTolerance * (stepX < stepZ ? stepX : stepZ))
            {
                // Through a corner: both cells beside it must be open.
                nx += sx; nz += sz;
                if ((uint)nx >= (uint)w || (uint)nz >= (uint)depth) return false;
                if (blocked[nx + z * w] || blocked[x + nz * w]) return false;
                nextX += stepX; nextZ += stepZ; crossings -= 2;
            }
            else if (gap < 0) { nx += sx; nextX += stepX; crossings--; }
            else { nz += sz; nextZ += stepZ; crossings--; }
            if ((uint)nx >= (uint)w || (uint)nz >= (uint)depth) return false;
            int next = nx + nz * w;
            if (blocked[next] || MathF.Abs(heights[next] - heights[at]) > StepHeight) return false;
            x = nx; z = nz; at = next;
            if (crossings < 0) break;
        }
        return true;
    }

    /// <summary>How near a cell corner (in cells, along the segment) it counts as passing through it: a margin for rounding.</summary>
    private const float CornerTolerance = 0.05f;

    internal bool StepOk(int from, int to) => MathF.Abs(heights[to] - heights[from]) <= StepHeight;

    protected internal override void HandleLive() => Runtime.Use<NavigationSystem>().AddGrid(this);
    protected internal override void HandleIdle() => Runtime.GetSystem<NavigationSystem>()?.RemoveGrid(this);
    protected internal override void HandleCopied(Component original) { IsBaked = false; search = null; changed = new(); changesLost = false; }
}
