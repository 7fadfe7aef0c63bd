using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// Places every live <see cref="CameraClearance"/>'s camera at its clear pose at the end of the
/// frame, and puts back the pose the game set when the next frame begins.
/// </summary>
public sealed class CameraClearanceSystem : EngineSystem
{
    private readonly List<CameraClearance> live = new();
    private readonly List<ViewBlockers> blockers = new();
    private readonly RayHit[] hits = new RayHit[16];
    private readonly Collider[] near = new Collider[32];
    private const float RaiseStep = 8f, Lift = 80f, CloseDistance = 2f;
    /// <summary>The view comes this near the look point when scenery stands nearer still (in front of it, never inside it).</summary>
    private const float Nearest = 0.2f;

    internal void Add(CameraClearance c) { if (!live.Contains(c)) live.Add(c); }

    internal void Remove(CameraClearance c) => live.Remove(c);

    private readonly CrownIndex crowns = new();

    internal void AddBlockers(ViewBlockers b) { if (!blockers.Contains(b)) { blockers.Add(b); crowns.Changed(); } }

    internal void RemoveBlockers(ViewBlockers b) { if (blockers.Remove(b)) crowns.Changed(); }

    /// <summary>The live view blockers (tree canopies), which a name plate is not seen through either.</summary>
    internal IReadOnlyList<ViewBlockers> Blockers => blockers;

    protected internal override void BeforeFrame()
    {
        foreach (var c in live) c.Restore();
    }

    protected internal override void EndFrame()
    {
        float dt = Runtime.Time.UnscaledDeltaTime;
        foreach (var c in live)
        {
            if (!c.IsLive || c.Target == null || c.Target.Owner.IsDestroyed || !c.Target.Owner.ActiveInHierarchy) continue;
            var t = c.Transform;
            c.savedLocalPosition = t.LocalPosition;
            c.savedLocalRotation = t.LocalRotation;
            var (position, rotation) = Clear(c, t.Position, t.Rotation, dt);
            t.Position = position;
            t.Rotation = rotation;
            c.applied = true;
        }
    }

    /// <summary>The clear pose for a camera the game put at <paramref name="position"/>.</summary>
    internal (Vector3, Quaternion) Clear(CameraClearance c, Vector3 position, Quaternion rotation, float dt)
    {
        var (eye, turn) = Pose(c, position, rotation, dt);
        // A thin thing the rays passed between (a post, a beam) may still stand round the view: in past it.
        var look = LookPoint(c);
        var physics = Runtime.Use<PhysicsWorld>();
        var offset = eye - look;
        float distance = offset.Length();
        if (distance < 1e-3f) return (eye, turn);
        var way = offset / distance;
        while (distance > Nearest && InScenery(c, physics, look + way * distance))
            distance = MathF.Max(Nearest, distance - InStep);
        c.Distance = MathF.Min(c.Distance, distance);
        return (look + way * distance, turn);
    }

    /// <summary>How near scenery may come to the view's own point, and how far in it steps past what is nearer.</summary>
    private const float InsideRoom = 0.15f, InStep = 0.2f;

    private bool InScenery(CameraClearance c, PhysicsWorld physics, Vector3 eye)
    {
        int n = physics.OverlapSphere(eye, InsideRoom, near, c.LayerMask, hitTriggers: false);
        for (int i = 0; i < n; i++)
            if (!IsBody(near[i]) && !IsFigure(near[i]) && !OfTarget(c, near[i]) && near[i].Owner != c.Owner) return true;
        return false;
    }

    private (Vector3, Quaternion) Pose(CameraClearance c, Vector3 position, Quaternion rotation, float dt)
    {
        var physics = Runtime.Use<PhysicsWorld>();
        var look = LookPoint(c);
        var offset = position - look;
        float length = offset.Length();
        if (length < 1e-3f) { c.Distance = 0f; return (position, rotation); }

        // Raise about the look point, keeping the look point where it stands on screen: the least
        // raise at which no body covers the view and scenery leaves room (a wall right behind the
        // hero is looked over, not pressed against the back of his head); failing that, the raise
        // with the most room, or the most raise when bodies cover every view.
        // Past the raise for bodies only scenery is looked over: where bodies alone stood in the way of
        // a view with room, the most raise for bodies it is.
        float wanted = c.MaxRaise, most = -1f;
        bool coveredWithRoom = false;
        for (float raise = 0f; raise <= MathF.Max(c.MaxRaise, c.MaxLookOver) + 0.01f; raise += RaiseStep)
        {
            bool forBodies = raise <= c.MaxRaise + 0.01f;
            if (!forBodies && coveredWithRoom) { wanted = c.MaxRaise; break; }
            var (p, r) = Orbit(look, offset, rotation, raise);
            float room = SceneryDistance(c, physics, look, Vector3.Normalize(p - look), length, r);
            bool roomy = room >= MathF.Min(length, CloseDistance);
            if (forBodies && Hidden(c, physics, look, p)) { coveredWithRoom |= roomy; continue; }
            if (roomy) { wanted = raise; break; }
            if (room > most) { most = room; wanted = raise; }
        }
        float step = c.RaiseRate * dt;
        c.Raise = dt <= 0f ? wanted : c.Raise + Math.Clamp(wanted - c.Raise, -step, step);
        var (raised, turned) = Orbit(look, offset, rotation, c.Raise);

        // Swing round the look point, the least way to one side or the other, where scenery right
        // behind the target leaves the view no room (a wall at the hero's back: seen past its end
        // rather than from inside his head), or where the raise leaves a body in the way.
        float room0 = MathF.Min(length, CloseDistance);
        // A body still covering the look point (or hidden by the target) at the raise wanted swings the view round too.
        float swing = 0f;
        if (SceneryDistance(c, physics, look, (raised - look) / length, length, turned) < room0 || Hidden(c, physics, look, Orbit(look, offset, rotation, wanted).Item1))
            foreach (float s in Swings)
            {
                var (p, r) = Swing(look, raised - look, turned, s);
                if (SceneryDistance(c, physics, look, (p - look) / length, length, r) >= room0 && !Hidden(c, physics, look, p)) { swing = s; break; }
            }
        float swingStep = 2f * step;
        c.Swing = dt <= 0f ? swing : c.Swing + Math.Clamp(swing - c.Swing, -swingStep, swingStep);
        (raised, turned) = Swing(look, raised - look, turned, c.Swing);

        // Pull in before scenery: the nearest solid along a thick ray from the look point.
        var dir = (raised - look) / length;
        float clear = SceneryDistance(c, physics, look, dir, length, turned);
        float target = MathF.Max(Nearest, Room(c, clear, length));
        c.PulledIn = target < length;
        if (c.shownDistance < 0f || target < c.shownDistance || dt <= 0f) c.shownDistance = target;
        else c.shownDistance = MathF.Min(target, c.shownDistance + c.ReturnRate * dt);
        c.Distance = c.shownDistance;

        // Cornered: no way round leaves the view room outside the target's body. It rises over the
        // target's head at once, looking down ahead of him, and comes down again as room opens.
        float over = target < c.TargetRoom ? 1f : target > c.TargetRoom + Hysteresis ? 0f : c.Overhead;
        c.Overhead = over >= c.Overhead || dt <= 0f ? over : MathF.Max(over, c.Overhead - OverheadRate * dt);
        if (c.Overhead <= 0f) return (look + dir * c.shownDistance, turned);
        var (high, highTurn, highRoom) = Overhead(c, physics, look, offset);
        // Nothing over his head either (a canopy, a roof): the roomiest way round him, looking at him.
        if (highRoom < c.TargetRoom) (high, highTurn, highRoom) = Roomiest(c, physics, look, offset, length);
        if (highRoom <= c.shownDistance) { c.Overhead = 0f; return (look + dir * c.shownDistance, turned); }
        float k = c.Overhead;
        var mixed = Vector3.Lerp(dir, (high - look) / highRoom, k);
        var way = mixed.LengthSquared() < 0.04f ? (high - look) / highRoom : Vector3.Normalize(mixed);
        float reach = c.shownDistance + (highRoom - c.shownDistance) * k;
        float free = SceneryDistance(c, physics, look, way, reach, highTurn);
        reach = MathF.Max(Nearest, Room(c, free, reach));
        // The way between the two views is blocked (a canopy round him): cut to the one with room rather than pass into him.
        if (reach < c.TargetRoom && k < 1f)
        {
            if (c.shownDistance >= c.TargetRoom) { c.Overhead = 0f; return (look + dir * c.shownDistance, turned); }
            c.Overhead = 1f;
            c.Distance = highRoom;
            return (high, highTurn);
        }
        c.Distance = reach;
        return (look + way * reach, Quaternion.Slerp(turned, highTurn, k));
    }

    /// <summary>Units past <see cref="CameraClearance.TargetRoom"/> the view needs before it comes down from over the target; how fast (a second) it does.</summary>
    private const float Hysteresis = 0.3f, OverheadRate = 2.5f;
    /// <summary>How high over the look point the cornered view rises, how far back it stays, and how far below its middle the look point is seen (degrees).</summary>
    private const float OverHeight = 2.2f, OverBack = 1f, OverBelow = 18f;

    /// <summary>
    /// The view over the target's head: straight up from the look point as far as scenery leaves room,
    /// then back the way the game's camera stood as far as it leaves room there, looking ahead and down
    /// with the look point below the middle of the view and the horizon level. Its distance from the look point too.
    /// </summary>
    private (Vector3, Quaternion, float) Overhead(CameraClearance c, PhysicsWorld physics, Vector3 look, Vector3 offset)
    {
        var back = new Vector3(offset.X, 0f, offset.Z);
        back = back.LengthSquared() < 1e-6f ? -Vector3.UnitZ : Vector3.Normalize(back);
        var downward = Maths.LookRotation(-Vector3.UnitY, -back);
        float up = SceneryDistance(c, physics, look, Vector3.UnitY, OverHeight, downward);
        float h = Room(c, up, OverHeight);
        var top = look + Vector3.UnitY * h;
        float free = SceneryDistance(c, physics, top, back, OverBack, Maths.LookRotation(back, Vector3.UnitY));
        float b = Room(c, free, OverBack);
        // Back no further than the straight line from the look point leaves room (a wall's top is not looked over from beyond it).
        var eye = top + back * b;
        for (int i = 0; i < 2 && b > 0f; i++)
        {
            float d = Vector3.Distance(eye, look);
            if (SceneryDistance(c, physics, look, (eye - look) / d, d, downward) >= d + c.Radius) break;
            b = i == 0 ? b * 0.5f : 0f;
            eye = top + back * b;
        }
        float pitch = (MathF.Atan2(h, b) * Maths.Rad2Deg - OverBelow) * Maths.Deg2Rad;
        var forward = -back * MathF.Cos(pitch) - Vector3.UnitY * MathF.Sin(pitch);
        return (eye, Maths.LookRotation(forward, Vector3.UnitY), Vector3.Distance(eye, look));
    }

    /// <summary>
    /// The way round the look point with the most room (or the first, least turned from where the game put
    /// the camera, with room enough; the one found last time first), up to the game's distance, looking at
    /// the look point with the horizon level. Its distance from the look point too.
    /// </summary>
    private (Vector3, Quaternion, float) Roomiest(CameraClearance c, PhysicsWorld physics, Vector3 look, Vector3 offset, float length)
    {
        var back = new Vector3(offset.X, 0f, offset.Z);
        back = back.LengthSquared() < 1e-6f ? -Vector3.UnitZ : Vector3.Normalize(back);
        (float yaw, float rise) best = (0f, 0f);
        float most = -1f;
        for (int i = -1; i < Roundabout.Length && most < MathF.Min(length, CloseDistance); i++)
        {
            float yaw = i < 0 ? c.roomiestYaw : Roundabout[i];
            if (i >= 0 && yaw == c.roomiestYaw) continue;
            foreach (float rise in Rises)
            {
                var way = RoundWay(back, yaw, rise);
                var turn = Maths.LookRotation(-way, Vector3.UnitY);
                float free = SceneryDistance(c, physics, look, way, length, turn);
                float room = Room(c, free, length);
                if (room > most) { most = room; best = (yaw, rise); }
            }
        }
        c.roomiestYaw = best.yaw;
        var found = RoundWay(back, best.yaw, best.rise);
        most = MathF.Max(most, Nearest);
        return (look + found * most, Maths.LookRotation(-found, Vector3.UnitY), most);
    }

    /// <summary>The turns round the upright the roomiest way tries, least first, and the rises over the horizon at each.</summary>
    private static readonly float[] Roundabout = { 0f, 30f, -30f, 60f, -60f, 90f, -90f, 120f, -120f, 150f, -150f, 180f },
        Rises = { 10f, 35f, 60f, 0f, 85f };

    private static Vector3 RoundWay(Vector3 back, float yaw, float rise)
    {
        var flat = Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Maths.Deg2Rad));
        float r = rise * Maths.Deg2Rad;
        return flat * MathF.Cos(r) + Vector3.UnitY * MathF.Sin(r);
    }

    /// <summary>The swings round the look point tried, least first, to either side.</summary>
    private static readonly float[] Swings = { 25f, -25f, 50f, -50f, 75f, -75f, 100f, -100f, 125f, -125f };

    /// <summary>The camera moved about <paramref name="look"/> round the upright by <paramref name="degrees"/>, turned alike.</summary>
    private static (Vector3, Quaternion) Swing(Vector3 look, Vector3 offset, Quaternion rotation, float degrees)
    {
        if (degrees == 0f) return (look + offset, rotation);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Maths.Deg2Rad);
        return (look + Vector3.Transform(offset, turn), Quaternion.Normalize(Quaternion.Concatenate(rotation, turn)));
    }

    private static Vector3 LookPoint(CameraClearance c) => c.Target!.Position + new Vector3(0f, c.TargetHeight, 0f);

    /// <summary>The camera moved about <paramref name="look"/> up by <paramref name="degrees"/>, turned alike.</summary>
    private static (Vector3, Quaternion) Orbit(Vector3 look, Vector3 offset, Quaternion rotation, float degrees)
    {
        if (degrees <= 0f) return (look + offset, rotation);
        var flat = new Vector3(offset.X, 0f, offset.Z);
        if (flat.LengthSquared() < 1e-6f) return (look + offset, rotation);
        float elevation = MathF.Atan2(offset.Y, flat.Length()) * Maths.Rad2Deg;
        degrees = MathF.Min(degrees, MathF.Max(0f, Lift - elevation));
        var axis = Vector3.Normalize(Vector3.Cross(offset, Vector3.UnitY));
        var turn = Quaternion.CreateFromAxisAngle(axis, degrees * Maths.Deg2Rad);
        var turned = Quaternion.Normalize(Quaternion.Concatenate(rotation, turn));
        // A camera over the shoulder is not turned about its own right axis: keep its horizon level,
        // as the game held it, rather than rolling it.
        if (MathF.Abs(Vector3.Transform(Vector3.UnitX, rotation).Y) < 0.02f)
            turned = Maths.LookRotation(Vector3.Transform(Vector3.UnitZ, turned), Vector3.UnitY);
        return (look + Vector3.Transform(offset, turn), turned);
    }

    /// <summary>A body covers the look point from <paramref name="eye"/>, or the target covers a figure near it.</summary>
    private bool Hidden(CameraClearance c, PhysicsWorld physics, Vector3 look, Vector3 eye)
    {
        if (FirstBody(c, physics, eye, look, out var cover) && cover != null && !OfTarget(c, cover)) return true;
        int n = physics.OverlapSphere(c.Target!.Position, c.BodyRange, near, c.LayerMask, hitTriggers: true);
        for (int i = 0; i < n; i++)
        {
            var other = near[i];
            if (!IsFigure(other) || OfTarget(c, other) || other.Owner == c.Owner) continue;
            var (min, max) = other.Bounds;
            var centre = (min + max) * 0.5f;
            if (FirstBody(c, physics, eye, centre, out var first) && first != null && first != other && OfTarget(c, first)) return true;
        }
        return false;
    }

    /// <summary>
    /// The first body (a figure, whether solid or a trigger, or a solid body) a sight line from
    /// <paramref name="from"/> to <paramref name="to"/> meets before <paramref name="to"/>; false
    /// when scenery comes first or nothing does. Other triggers (volumes, pickups) are seen through.
    /// </summary>
    private bool FirstBody(CameraClearance c, PhysicsWorld physics, Vector3 from, Vector3 to, out Collider? body)
    {
        body = null;
        var d = to - from;
        float length = d.Length();
        if (length < 1e-3f) return false;
        int n = physics.RaycastAll(from, d / length, hits, length - 0.05f, c.LayerMask, hitTriggers: true);
        for (int i = 0; i < n; i++)
        {
            var hit = hits[i].Collider;
            if (hit.Owner == c.Owner) continue;
            if (hit.IsTrigger && !IsFigure(hit)) continue;
            if (!hit.IsTrigger && !IsBody(hit) && !IsFigure(hit)) return false; // scenery in front: the pull-in sees to it
            body = hit;
            return true;
        }
        return false;
    }

    /// <summary>How far the camera may stand along a way whose first scenery is <paramref name="clear"/> off: its radius short of it, at most <paramref name="length"/>.</summary>
    private static float Room(CameraClearance c, float clear, float length) => clear < length + c.Radius ? MathF.Max(0f, MathF.Min(length, clear - c.Radius)) : length;

    /// <summary>How far from <paramref name="look"/> along <paramref name="dir"/> the first solid scenery stands (a ray and four beside it), up to the camera's radius past <paramref name="length"/>.</summary>
    private float SceneryDistance(CameraClearance c, PhysicsWorld physics, Vector3 look, Vector3 dir, float length, Quaternion rotation)
    {
        float nearest = length + c.Radius;
        var right = Vector3.Transform(Vector3.UnitX, rotation) * c.Radius;
        var up = Vector3.Transform(Vector3.UnitY, rotation) * c.Radius;
        for (int k = 0; k < 5; k++)
        {
            var from = look + k switch { 1 => right, 2 => -right, 3 => up, 4 => -up, _ => Vector3.Zero };
            int n = physics.RaycastAll(from, dir, hits, length + c.Radius, c.LayerMask, hitTriggers: false);
            for (int i = 0; i < n; i++)
            {
                var hit = hits[i];
                if (IsBody(hit.Collider) || IsFigure(hit.Collider) || OfTarget(c, hit.Collider) || hit.Collider.Owner == c.Owner) continue;
                nearest = MathF.Min(nearest, hit.Distance);
                break;
            }
            nearest = MathF.Min(nearest, CrownEnter(from, dir, length + c.Radius, null, c.LayerMask));
        }
        return nearest;
    }

    /// <summary>The nearest distance along a ray (unit direction) at which it enters a crown on <paramref name="layerMask"/> not under <paramref name="except"/>, or +inf.</summary>
    internal float CrownEnter(Vector3 from, Vector3 dir, float maxDistance, Transform? except, int layerMask)
        => crowns.Enter(blockers, Runtime.Time.FrameCount, from, dir, maxDistance, except, layerMask);

    /// <summary>A body that acts (a foe, a figure, a creature: it carries an animator), not a crate lying about.</summary>
    private static bool IsFigure(Collider collider) => collider.GetComponentInParent<Animator>() != null;

    /// <summary>Something that moves (a figure, a vehicle, a crate that falls), not standing scenery.</summary>
    private static bool IsBody(Collider collider) => collider is CharacterController || collider.AttachedBody != null;

    /// <summary>Part of the target, or of what carries it (the car it drives).</summary>
    private static bool OfTarget(CameraClearance c, Collider collider)
    {
        var t = collider.Transform;
        var target = c.Target!;
        if (t.IsChildOf(target) || target.IsChildOf(t)) return true;
        var body = collider.AttachedBody;
        return body != null && target.IsChildOf(body.Transform);
    }

    /// <summary>Objects of an unloaded scene are gone: their entries go with them (kept objects stay).</summary>
    protected internal override void SceneUnloaded()
    {
        live.RemoveAll(static c => c.IsDestroyed || c.Owner.IsDestroyed);
        if (blockers.RemoveAll(static b => b.IsDestroyed || b.Owner.IsDestroyed) > 0) crowns.Changed();
    }
}
