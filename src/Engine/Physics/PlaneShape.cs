/*
 * Tests two placed shapes, circles or turned boxes, for overlap and yields the normal, depth and
 * point a solver needs. Contact picks one of three tests by the kinds of its arguments; the
 * circle-against-box test serves both orders by flipping its normal. Shapes that only touch, with
 * no depth, are not in contact.
 */
using System.Numerics;

namespace Kolpo.Engine;

/// <summary>A plane collider placed in the world: a circle, or a box with its own axes.</summary>
internal struct PlaneShape
{
    public bool IsCircle;
    /// <summary>
    /// Half runs along AX and AY, which the tests take to be of unit length and at right angles.
    /// </summary>
    public Vector2 C, AX, AY, Half;
    public float R;

    public static PlaneShape Circle(Vector2 c, float r) => new() { IsCircle = true, C = c, R = r, AX = Vector2.UnitX, AY = Vector2.UnitY };
    public static PlaneShape Box(Vector2 c, Vector2 ax, Vector2 ay, Vector2 half) => new() { C = c, AX = ax, AY = ay, Half = Vector2.Abs(half) };

    /// <summary>Contact of a and b; the normal points from a towards b.</summary>
    public static bool Contact(in PlaneShape a, in PlaneShape b, out Vector2 n, out float depth, out Vector2 point)
    {
        if (a.IsCircle && b.IsCircle)
        {
            var d = b.C - a.C;
            float dist = d.Length(), r = a.R + b.R;
            // Coinciding centres give no direction, so up stands in and the division by zero is
            // avoided.
            n = dist > 1e-6f ? d / dist : Vector2.UnitY; depth = r - dist; point = a.C + n * a.R;
            return dist < r;
        }
        if (a.IsCircle) return CircleBox(a, b, out n, out depth, out point, flip: false);
        if (b.IsCircle) return CircleBox(b, a, out n, out depth, out point, flip: true);
        return BoxBox(a, b, out n, out depth, out point);
    }

    private static bool CircleBox(in PlaneShape c, in PlaneShape box, out Vector2 n, out float depth, out Vector2 point, bool flip)
    {
        var rel = c.C - box.C;
        var local = new Vector2(Vector2.Dot(rel, box.AX), Vector2.Dot(rel, box.AY));
        var clamped = Vector2.Clamp(local, -box.Half, box.Half);
        var d = local - clamped;
        float dist2 = d.LengthSquared();
        Vector2 nLocal;
        if (dist2 > 1e-12f)
        {
            float dist = MathF.Sqrt(dist2);
            nLocal = d / dist; depth = c.R - dist;
        }
        else
        {
            // The centre is inside the box, so it leaves by the nearest face: half sizes (2, 1),
            // radius 0.5 and local (1.5, 0) give px 0.5, py 1, normal (1, 0) and depth 1.
            float px = box.Half.X - MathF.Abs(local.X), py = box.Half.Y - MathF.Abs(local.Y);
            if (px < py) { nLocal = new Vector2(local.X < 0 ? -1 : 1, 0); depth = c.R + px; clamped.X = box.Half.X * nLocal.X; }
            else { nLocal = new Vector2(0, local.Y < 0 ? -1 : 1); depth = c.R + py; clamped.Y = box.Half.Y * nLocal.Y; }
        }
        var boxToCircle = box.AX * nLocal.X + box.AY * nLocal.Y;
        point = box.C + box.AX * clamped.X + box.AY * clamped.Y;
        // Without flip the circle is the first shape, so the normal must run from circle to box.
        n = flip ? boxToCircle : -boxToCircle;
        return depth > 0f;
    }

    private static bool BoxBox(in PlaneShape a, in PlaneShape b, out Vector2 n, out float depth, out Vector2 point)
    {
        var between = b.C - a.C;
        depth = float.MaxValue; n = Vector2.UnitY;
        // One axis without overlap proves the boxes apart; otherwise the axis of least overlap
        // gives normal and depth. Unturned boxes of half size 1 set 1.5 apart in x overlap by 0.5
        // in x and 2 in y, so x wins.
        for (int i = 0; i < 4; i++)
        {
            var l = i switch { 0 => a.AX, 1 => a.AY, 2 => b.AX, _ => b.AY };
            float pa = MathF.Abs(Vector2.Dot(a.AX, l)) * a.Half.X + MathF.Abs(Vector2.Dot(a.AY, l)) * a.Half.Y;
            float pb = MathF.Abs(Vector2.Dot(b.AX, l)) * b.Half.X + MathF.Abs(Vector2.Dot(b.AY, l)) * b.Half.Y;
            float dist = Vector2.Dot(between, l);
            float overlap = pa + pb - MathF.Abs(dist);
            if (overlap <= 0f) { point = default; return false; }
            if (overlap < depth) { depth = overlap; n = dist < 0 ? -l : l; }
        }
        point = b.C - n * (depth * 0.5f);
        return true;
    }
}
