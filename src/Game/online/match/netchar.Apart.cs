using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// Bodies that meet stay apart. Only the owner moves an avatar, so each player keeps his own out
/// of the ball round the legs of every other avatar he sees: a walk into another stops where the
/// two touch, along the whole step (however long a slow frame makes it), one that only grazes
/// him slides past, and one who is walked into steps back out, at walking pace.
/// </summary>
public partial class netchar
{
    private static readonly Collider[] near = new Collider[16];

    /// <summary>After a step's walk from <paramref name="from"/>: the walk is cut where it first touches another avatar.</summary>
    private void KeepApart(Vector3 from)
    {
        if (!gamecond[0]) return;
        float room = BodyRadius * 2f;
        var path = Flat(Transform.Position - from);
        var centre = (from + Transform.Position) * 0.5f + new Vector3(0f, BodyRadius + 0.1f, 0f);
        int n = Physics.OverlapSphere(centre, room + path.Length() * 0.5f + 0.5f, near, ~((1 << 2) | (1 << LootLayer)), hitTriggers: false);
        netchar? last = null;
        for (int k = 0; k < n; k++)
        {
            // Each avatar has two solid colliders; they come one after the other.
            if (near[k].Owner.GetComponent<netchar>() is not { } other || other == this || other == last) continue;
            last = other;
            var there = Flat(other.Transform.Position);
            path = Flat(Transform.Position - from);
            var walked = MeetWalk(Flat(from) - there, path, room);
            Transform.Position = new Vector3(from.X + walked.X, Transform.Position.Y, from.Z + walked.Z);
            var to = Flat(Transform.Position) - there;
            float after = to.Length();
            if (after >= room) continue;
            var away = after > 1e-4f ? to / after : -Flat(Transform.Forward);
            Transform.Position += away * MathF.Min(room - after, cont[1] * Time.DeltaTime);
        }
        Array.Clear(near, 0, n);
    }

    /// <summary>
    /// What is left of a flat walk <paramref name="path"/> that starts at <paramref name="start"/>
    /// (from the other avatar's centre) when the two may come no closer than <paramref name="room"/>:
    /// all of it if it never comes that close, else the walk up to the touch and, of the rest, only
    /// a slide along him when it is glancing (<see cref="GlancingSlide"/>); a walk at him stops.
    /// </summary>
    private static Vector3 MeetWalk(Vector3 start, Vector3 path, float room)
    {
        float t = 0f;
        float d0 = start.Length();
        if (d0 >= room)
        {
            // The first touch along the path: |start + path t| = room.
            float a = Vector3.Dot(path, path), b = 2f * Vector3.Dot(start, path), c = d0 * d0 - room * room;
            float disc = b * b - 4f * a * c;
            if (a < 1e-8f || disc < 0f) return path;
            t = (-b - MathF.Sqrt(disc)) / (2f * a);
            if (t < 0f || t > 1f) return path;
        }
        var contact = start + path * t;
        float len = contact.Length();
        var normal = len > 1e-4f ? contact / len : -Vector3.Normalize(path + new Vector3(1e-6f, 0f, 0f));
        var rest = path * (1f - t);
        float toward = -Vector3.Dot(rest, normal);
        if (toward <= 0f) return path;   // moving away from him
        var slide = rest + normal * toward;
        return path * t + (slide.Length() > GlancingSlide * toward ? slide : Vector3.Zero);
    }

    /// <summary>
    /// How much more across him than toward him a walk must be to slide past (about 68 degrees off
    /// his middle): one who walks at the avatar under his crosshair, which looks past his right
    /// shoulder, meets him at some 60 degrees and stops.
    /// </summary>
    public const float GlancingSlide = 2.5f;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
