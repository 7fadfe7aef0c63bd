using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// Grids at arena scale: a world thousands of units across is covered by coarse cells (tens of
/// units each) rather than one fine grid, or by several local grids, each where walkers need
/// detail (<see cref="NavigationSystem.GridAt"/> picks the grid under a point).
/// </summary>
public static class NavGridCoverage
{
    /// <summary>The rise a walker takes per unit of cell width, as the default fine grid allows (0.4 over 0.5).</summary>
    public const float DefaultClimbPerCell = 0.8f;

    /// <summary>
    /// Sets a grid to cover the x-z area from <paramref name="min"/> to <paramref name="max"/> with
    /// cells of <paramref name="cellSize"/>, and scales the step between neighbouring cells with
    /// the cell (<paramref name="climbPerCell"/> × the cell size), so ground that rises gently over
    /// a coarse cell still joins its neighbours. The probe starts above the highest point given.
    /// Returns the grid; bake it (or let the first frame bake it) afterwards.
    /// </summary>
    public static NavGrid Cover(this NavGrid grid, Vector3 min, Vector3 max, float cellSize, float climbPerCell = DefaultClimbPerCell)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), "a cell size above 0");
        var lo = Vector3.Min(min, max);
        var hi = Vector3.Max(min, max);
        grid.Origin = lo;
        grid.CellSize = cellSize;
        grid.Width = Math.Max(1, (int)MathF.Ceiling((hi.X - lo.X) / cellSize));
        grid.Depth = Math.Max(1, (int)MathF.Ceiling((hi.Z - lo.Z) / cellSize));
        grid.StepHeight = MathF.Max(grid.StepHeight, cellSize * climbPerCell);
        grid.AgentHeight = MathF.Max(grid.AgentHeight, grid.StepHeight + 0.2f);
        grid.ProbeHeight = MathF.Max(grid.ProbeHeight, hi.Y - lo.Y + 10f);
        return grid;
    }
}
