/*
 * Steps bodies in the x-y plane and tells behaviours when two solid colliders begin to touch. Step
 * relinks colliders to bodies if membership changed, then splits the time into equal pieces; each
 * one moves the bodies, places the shapes, gathers contacts and solves them. Contacts of all the
 * pieces pile up in one array, which is reported after the last piece, so handlers run once the
 * solving is over. Pairs are known by their colliders' order keys, and the sorted keys of the step
 * before decide which pairs are new.
 */
using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// The plane physics: bodies with circle and box colliders in the x-y plane, stepped after the
/// solid world in each physics step. Solid pairs where at least one side has a dynamic body are
/// resolved (with bounce) and report <c>OnCollisionEnter2D</c> on the step they begin, to the
/// collider's object and to its body's object when that is another one. Reach it as <c>Physics.Plane</c>.
/// </summary>
public sealed class PlaneWorld
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private readonly PhysicsWorld owner;
    private readonly List<Collider2D> colliders = new();
    private readonly List<Body2D> bodies = new();
    private PlaneShape[] shapes = new PlaneShape[16];
    /// <summary>
    /// touchingNow may hold a pair once per piece, touching holds it once, and previous keeps the
    /// last reported step's keys, sorted for binary search.
    /// </summary>
    private readonly List<(long, long)> touching = new(), touchingNow = new(), previous = new();
    private Contact[] contacts = new Contact[16];
    private int contactCount;
    /// <summary>
    /// Membership changes only raise epoch; the next step sees the difference and relinks once,
    /// however many changes there were. Starting at -1 makes the first relinking happen.
    /// </summary>
    private int epoch, lastEpoch = -1;

    private struct Contact
    {
        /// <summary>
        /// Rel is A's velocity less B's, taken before this contact is solved, so handlers hear the
        /// speed of the impact and not of the rebound.
        /// </summary>
        public Collider2D A, B; public Vector2 N; public float Depth; public Vector2 Point; public Vector2 Rel; public (long, long) Key;
    }

    internal PlaneWorld(PhysicsWorld owner) { this.owner = owner; }

    public Vector2 Gravity { get; set; } = DefaultGravity;

    internal void Add(Collider2D c) { if (!c.registered) { c.registered = true; colliders.Add(c); epoch++; } }
    internal void Remove(Collider2D c) { if (c.registered) { c.registered = false; colliders.Remove(c); epoch++; } }
    internal void AddBody(Body2D b) { if (!bodies.Contains(b)) { bodies.Add(b); epoch++; } }
    internal void RemoveBody(Body2D b) { if (bodies.Remove(b)) epoch++; }

    internal void Step(float dt)
    {
        if (colliders.Count == 0 && bodies.Count == 0) return;
        if (epoch != lastEpoch) { LinkBodies(); lastEpoch = epoch; }
        int n = colliders.Count;
        if (shapes.Length < n) Array.Resize(ref shapes, n * 2);
        // A fast body moves in pieces no longer than half its thinnest shape, so it cannot skip one.
        int pieces = Pieces(dt);
        float h = dt / pieces;
        contactCount = 0;
        touchingNow.Clear();
        for (int piece = 0; piece < pieces; piece++)
        {
            // An impulse is a one-time change and goes in with the first piece only, while forces
            // and gravity are spread over the pieces through h.
            foreach (var b in bodies) Integrate(b, h, piece == 0);
            for (int i = 0; i < n; i++) shapes[i] = colliders[i].Place();
            int first = contactCount;
            FindContacts(n);
            // Starting at first leaves the contacts of earlier pieces, already solved, alone.
            Solve(first);
        }
        // Every piece reads the force, so it can be cleared only after the last one.
        foreach (var b in bodies) b.force = b.impulse = Vector2.Zero;
        touchingNow.Sort();
        touching.Clear();
        for (int i = 0; i < touchingNow.Count; i++)
            if (i == 0 || touchingNow[i] != touchingNow[i - 1]) touching.Add(touchingNow[i]);
        Report();
    }

    private int Pieces(float dt)
    {
        int pieces = 1;
        foreach (var c in colliders)
        {
            if (c.IsTrigger || Dynamic(c) is not { } b) continue;
            // The speed is estimated with the pending impulse and gravity included, since
            // Integrate has not applied them yet.
            var v = b.Velocity + b.impulse / b.Mass + Gravity * b.GravityScale * dt;
            var shape = c.Place();
            float thick = shape.IsCircle ? shape.R : MathF.Min(shape.Half.X, shape.Half.Y);
            float move = v.Length() * dt;
            // With thickness 0.5 and a move of 0.6, pieces may be 0.25 long, so 2.4 rounds up to
            // 3. The fastest collider decides for the whole world.
            if (thick > 1e-4f && move > thick * 0.5f) pieces = Math.Max(pieces, (int)MathF.Ceiling(move / (thick * 0.5f)));
        }
        // The cap bounds the cost of a step; beyond it the pieces grow longer than that limit.
        return Math.Min(pieces, 64);
    }

    private void LinkBodies()
    {
        // Creation order keeps contacts and reports deterministic.
        colliders.Sort(static (x, y) => x.OrderKey.CompareTo(y.OrderKey));
        foreach (var c in colliders)
        {
            c.body = null;
            // The search starts at the collider's own object and climbs, so the nearest live body
            // wins.
            for (var t = c.Transform; t != null && c.body == null; t = t.Parent)
                if (t.Owner.GetComponent<Body2D>() is { IsLive: true } b) c.body = b;
        }
    }

    private void Integrate(Body2D b, float dt, bool first)
    {
        if (b.IsKinematic) return;
        var v = b.Velocity + (first ? b.impulse / b.Mass : Vector2.Zero) + (b.force / b.Mass + Gravity * b.GravityScale) * dt;
        // The clamp keeps a large drag from reversing the velocity: it can only bring it to zero.
        v *= Maths.Clamp(1f - b.Drag * dt, 0f, 1f);
        b.Velocity = v;
        if (v != Vector2.Zero) b.Position += v * dt;
        if (!b.FreezeRotation && b.AngularVelocity != 0f) b.Transform.Rotate(0f, 0f, b.AngularVelocity * dt, worldAxes: true);
    }

    private static Body2D? Dynamic(Collider2D c) => c.body is { IsKinematic: false } b ? b : null;
    /// <summary>
    /// Kinematic bodies count here though Dynamic leaves them out, so a moving one still passes its
    /// motion to what it hits.
    /// </summary>
    private static Vector2 VelocityOf(Collider2D c) => c.body?.Velocity ?? Vector2.Zero;

    private void FindContacts(int n)
    {
        for (int i = 0; i < n; i++)
        {
            var a = colliders[i];
            if (a.IsTrigger) continue;
            for (int j = i + 1; j < n; j++)
            {
                var b = colliders[j];
                // Colliders of one body must not push against each other; two without a body are
                // not taken for partners here.
                if (b.IsTrigger || a.Owner == b.Owner || (a.body != null && a.body == b.body)) continue;
                if (Dynamic(a) == null && Dynamic(b) == null) continue;
                if (owner.Ignores(a.Owner.Layer, b.Owner.Layer)) continue;
                if (!PlaneShape.Contact(shapes[i], shapes[j], out var normal, out var depth, out var point)) continue;
                var key = (a.OrderKey, b.OrderKey);
                touchingNow.Add(key);
                if (contactCount == contacts.Length) Array.Resize(ref contacts, contacts.Length * 2);
                contacts[contactCount++] = new Contact
                {
                    A = a, B = b, N = normal, Depth = depth, Point = point,
                    Rel = VelocityOf(a) - VelocityOf(b), Key = key,
                };
            }
        }
    }

    private void Solve(int first)
    {
        for (int k = first; k < contactCount; k++)
        {
            ref var c = ref contacts[k];
            Collider2D a = c.A, b = c.B;
            Body2D? ba = Dynamic(a), bb = Dynamic(b);
            // A side without a dynamic body has inverse mass zero: it takes no impulse and the
            // other side gets the whole correction.
            float ia = ba?.InverseMass ?? 0f, ib = bb?.InverseMass ?? 0f;
            if (ia + ib <= 0f) continue;
            var rel = VelocityOf(b) - VelocityOf(a);
            // The normal runs from a to b, so a negative value means the sides are closing;
            // separating pairs get no impulse.
            float vn = Vector2.Dot(rel, c.N);
            if (vn < 0f)
            {
                float e = MathF.Max(a.Bounciness, b.Bounciness);
                // Against a fixed side, with inverse mass 1, bounciness 0.5 and vn -10, j is 15
                // and the body leaves at 5.
                float j = -(1f + e) * vn / (ia + ib);
                var tangent = rel - c.N * vn;
                var impulse = c.N * j;
                float ts = tangent.Length();
                // Friction takes at most the impulse that ends the sliding, and no more than the
                // mean friction times j, so it cannot drive the pair backwards.
                if (ts > 1e-6f) impulse -= tangent / ts * MathF.Min(ts / (ia + ib), (a.Friction + b.Friction) * 0.5f * j);
                if (ba != null) ba.Velocity -= impulse * ia;
                if (bb != null) bb.Velocity += impulse * ib;
            }
            // A depth of 0.05 is corrected by 0.036, shared by inverse mass. The 0.005 left alone
            // lets a resting pair stay in touch instead of beginning again and again.
            float push = MathF.Max(c.Depth - 0.005f, 0f) * 0.8f / (ia + ib);
            if (ba != null) ba.Position -= c.N * push * ia;
            if (bb != null) bb.Position += c.N * push * ib;
        }
    }

    /// <summary>Pairs in touch now that were not at the end of the last step begin: both sides hear once, from the first contact.</summary>
    private void Report()
    {
        for (int k = 0; k < contactCount; k++)
        {
            var c = contacts[k];
            if (previous.BinarySearch(c.Key) >= 0) continue;
            bool earlier = false;
            // A pair met in several pieces is reported from its first contact only.
            for (int m = 0; m < k && !earlier; m++) earlier = contacts[m].Key == c.Key;
            if (earlier) continue;
            // Each side gets the normal pointing towards itself and its own velocity relative to
            // the other.
            Send(c.A, c.B, c.Rel, c.Point, -c.N);
            Send(c.B, c.A, -c.Rel, c.Point, c.N);
        }
        previous.Clear();
        previous.AddRange(touching);
    }

    private void Send(Collider2D self, Collider2D other, Vector2 rel, Vector2 point, Vector2 normal)
    {
        var seen = new Collision2D(other.Owner) { Collider = other, Body = other.body, RelativeVelocity = rel, Point = point, Normal = normal };
        SendTo(self.Owner, seen);
        if (self.body != null && self.body.Owner != self.Owner) SendTo(self.body.Owner, seen);
    }

    private void SendTo(SceneObject target, Collision2D seen)
    {
        // An earlier handler may have destroyed the target.
        if (target.IsDestroyed) return;
        var list = target.Components;
        // Reading Count anew each time lets a handler add or remove components during the loop,
        // which would break a foreach.
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.Enabled || b.IsDestroyed) continue;
            try { b.OnCollisionEnter2D(seen); }
            catch (Exception e) { owner.Runtime.LogFailure(b, "OnCollisionEnter2D", e); }
        }
    }
}
