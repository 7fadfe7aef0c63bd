namespace Kolpo.Engine;

/// <summary>
/// Bakes each new grid at the end of its first live frame, catches each grid's path search up with
/// its changed cells (a share a frame), and moves every live <see cref="NavAgent"/> once a frame,
/// after the frame roles and before the late ones.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavGrid> grids = new();
    private readonly List<NavAgent> agents = new();

    internal void AddGrid(NavGrid g) { if (!grids.Contains(g)) grids.Add(g); }
    internal void RemoveGrid(NavGrid g) => grids.Remove(g);
    internal void AddAgent(NavAgent a) { if (!agents.Contains(a)) agents.Add(a); }
    internal void RemoveAgent(NavAgent a) => agents.Remove(a);

    /// <summary>The first live grid (in the order they went live) that covers the point, else the first one.</summary>
    public NavGrid? GridAt(System.Numerics.Vector3 p)
    {
        foreach (var g in grids)
        {
            var (x, z) = g.CellOf(p);
            if (g.Contains(x, z)) return g;
        }
        return grids.Count > 0 ? grids[0] : null;
    }

    protected internal override void AfterFrame()
    {
        for (int i = 0; i < grids.Count; i++)
        {
            var g = grids[i];
            try { g.ReadyFirstTime(); g.RefreshSearch(NavGrid.RefreshCellsPerFrame); }
            catch (Exception e) { Runtime.Log.Error($"NavGrid on \"{g.Owner.Path}\" failed to bake: {e.Message}"); }
        }
        float dt = Runtime.Time.FrameDelta;
        if (dt <= 0f) return;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            try { a.Advance(dt); }
            catch (Exception e) { Runtime.Log.Error($"NavAgent on \"{a.Owner.Path}\" failed: {e.Message}"); }
        }
    }
}
