using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// Bodies that meet stay apart. Only the owner moves an avatar, so each player keeps his own out
/// of the ball round the legs of every other avatar he sees: a walk into another stops at him,
/// and one who is walked into steps back out, at walking pace.
/// </summary>
public partial class netchar
{
    private static readonly Collider[] near = new Collider[16];

    /// <summary>
    /// After a step's walk from <paramref name="from"/>: a move that would end closer to another
    /// avatar than two balls, and closer than it started, gives up the part of it toward him (the
    /// slide past him stays); one already too close steps back out.
    /// </summary>
    private void KeepApart(Vector3 from)
    {
        if (!gamecond[0]) return;
        float room = BodyRadius * 2f;
        var centre = Transform.Position + new Vector3(0f, BodyRadius + 0.1f, 0f);
        int n = Physics.OverlapSphere(centre, room + 0.5f, near, ~((1 << 2) | (1 << LootLayer)), hitTriggers: false);
        netchar? last = null;
        for (int k = 0; k < n; k++)
        {
            // Each avatar has two solid colliders; they come one after the other.
            if (near[k].Owner.GetComponent<netchar>() is not { } other || other == this || other == last) continue;
            last = other;
            var there = other.Transform.Position;
            var to = Flat(Transform.Position - there);
            float after = to.Length(), before = Flat(from - there).Length();
            if (after >= room) continue;
            var away = after > 1e-4f ? to / after : -Flat(Transform.Forward);
            if (after < before)
            {
                float toward = Vector3.Dot(Flat(Transform.Position - from), -away);
                if (toward > 0f) Transform.Position += away * toward;
                after = Flat(Transform.Position - there).Length();
            }
            if (after < room) Transform.Position += away * MathF.Min(room - after, cont[1] * Time.DeltaTime);
        }
        Array.Clear(near, 0, n);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
