using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// Walks its object over the scene's <see cref="NavGrid"/> towards <see cref="Destination"/>,
/// once a frame. It always starts from where the object is: game code may push or move the
/// object between frames and the agent carries on from there (planning again when it has been
/// moved off its way). Switched off, it leaves the object alone.
/// </summary>
public sealed class NavAgent : Component
{
    private List<Vector3> corners = new();
    private int corner;
    private bool planNeeded;
    private Vector3 lastPlaced;
    private bool placedOnce;

    public float Speed = 3.5f;
    /// <summary>Degrees per second the object turns to face its way.</summary>
    public float AngularSpeed = 120f;
    public float Acceleration = 8f;
    public float StoppingDistance;
    /// <summary>Slows down so as to stop at the end of the path.</summary>
    public bool AutoBraking = true;
    /// <summary>Height of the object's position above the ground.</summary>
    public float BaseOffset;
    public bool UpdateRotation = true;

    /// <summary>The point last asked for.</summary>
    public Vector3 Destination { get; private set; }

    public bool HasPath { get; private set; }

    /// <summary>False when the last destination could not be reached (the path ends at the nearest reachable cell).</summary>
    public bool PathComplete { get; private set; }

    /// <summary>While true the agent keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Velocity { get; private set; }

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>The corners of the current path, from where it was planned.</summary>
    public ListItems<Vector3> Corners => new(corners);

    public NavGrid? Grid => Runtime.GetSystem<NavigationSystem>()?.GridAt(Transform.Position);

    /// <summary>
    /// Heads for a point. Asking again for a point in the same cell as the last one (game code that
    /// chases a target every frame) moves the end of the path without a new search.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        var grid = Grid;
        if (HasPath && !planNeeded && PathComplete && grid != null && grid.CellOf(target) == grid.CellOf(Destination)
            && grid.IsWalkable(target) && grid.CanWalkStraight(corners[^2], target))
        {
            Destination = target;
            corners[^1] = new Vector3(target.X, grid.HeightAt(target), target.Z);
            RemainingDistance = Remaining(Transform.Position);
            return true;
        }
        Destination = target;
        planNeeded = true;
        if (!IsLive) return true;
        return Plan();
    }

    public void ResetPath()
    {
        HasPath = false; corners.Clear(); planNeeded = false; RemainingDistance = 0f;
    }

    /// <summary>Puts the object at a point at once, keeping the destination.</summary>
    public bool Warp(Vector3 position)
    {
        Transform.Position = position;
        Velocity = Vector3.Zero;
        lastPlaced = position; placedOnce = true;
        if (HasPath || planNeeded) Plan();
        return Grid?.IsWalkable(position) ?? false;
    }

    private bool Plan()
    {
        planNeeded = false;
        var grid = Grid;
        if (grid == null) { HasPath = false; return false; }
        PathComplete = grid.FindPath(Transform.Position, Destination, corners);
        corner = 1;
        HasPath = corners.Count > 1 || corners.Count == 1;
        if (corners.Count == 0) { HasPath = false; RemainingDistance = 0f; return false; }
        if (corners.Count == 1) corners.Add(corners[0]);
        RemainingDistance = Remaining(Transform.Position);
        return true;
    }

    private float Remaining(Vector3 from)
    {
        if (!HasPath) return 0f;
        float d = Flat(corners[corner] - from).Length();
        for (int i = corner; i < corners.Count - 1; i++) d += Flat(corners[i + 1] - corners[i]).Length();
        return d;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    internal void Advance(float dt)
    {
        var t = Transform;
        var pos = t.Position;
        var grid = Grid;
        // Pushed or moved by other code since the last frame: plan again from here.
        if (HasPath && placedOnce && grid != null && Flat(pos - lastPlaced).Length() > grid.CellSize) planNeeded = true;
        if (planNeeded) Plan();
        if (!HasPath || grid == null) { Velocity = Vector3.Zero; return; }
        while (corner < corners.Count - 1 && Flat(corners[corner] - pos).Length() < 0.05f) corner++;
        RemainingDistance = Remaining(pos);
        if (IsStopped) { Velocity = Vector3.Zero; lastPlaced = pos; placedOnce = true; return; }

        float left = MathF.Max(RemainingDistance - StoppingDistance, 0f);
        float wanted = left <= 1e-4f ? 0f : Speed;
        if (AutoBraking && corner == corners.Count - 1) wanted = MathF.Min(wanted, MathF.Sqrt(2f * Acceleration * left) + 0.05f);
        var toCorner = Flat(corners[corner] - pos);
        float distCorner = toCorner.Length();
        var desired = distCorner > 1e-6f ? toCorner / distCorner * wanted : Vector3.Zero;
        Velocity = Maths.MoveTowards(Velocity, desired, Acceleration * dt);
        var step = Velocity * dt;
        float stepLen = step.Length();
        if (corner == corners.Count - 1 && stepLen > left && stepLen > 0f) step *= left / stepLen;
        else if (stepLen > distCorner && distCorner > 0f) step = toCorner; // never overshoot a corner
        var next = pos + step;
        if (!grid.IsWalkable(next) && grid.IsWalkable(pos)) { planNeeded = true; Velocity = Vector3.Zero; next = pos; }
        next.Y = grid.HeightAt(next) + BaseOffset;
        if (grid.Flat) next.Y = pos.Y;
        t.Position = next;
        lastPlaced = next; placedOnce = true;
        RemainingDistance = Remaining(next);
        if (UpdateRotation && Velocity.LengthSquared() > 1e-4f)
            t.Rotation = Maths.RotateTowards(t.Rotation, Maths.LookRotation(Flat(Velocity)), AngularSpeed * dt);
    }

    protected internal override void HandleLive()
    {
        Runtime.Use<NavigationSystem>().AddAgent(this);
        placedOnce = false;
        if (HasPath) planNeeded = true;
    }

    protected internal override void HandleIdle()
    {
        Runtime.GetSystem<NavigationSystem>()?.RemoveAgent(this);
        Velocity = Vector3.Zero;
    }

    protected internal override void HandleCopied(Component original) { corners = new List<Vector3>(corners); placedOnce = false; planNeeded = HasPath; }
}
