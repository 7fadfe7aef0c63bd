using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Arena;

/// <summary>
/// Sits on the player and keeps the foes' machines out of it as solid things: at the end of each
/// frame, after they have moved, every gun-bot or pursuer on <see cref="ArenaVocabulary.FoeLayer"/>
/// nearer than <see cref="Distance"/> is put back out to that distance along the line from the
/// player (measured on the ground plane when <see cref="Flat"/> is set, for ground machines), so
/// none sits on the player, in its camera or over its screen. With <see cref="PursuersOnly"/> only the
/// craft that close right in (the pursuers, and the space craft, which comes to 25) are kept out
/// (for a player in the air, whose other foes keep their own distance). What the foes do at that
/// distance is their own. A boss bike, which stands and fires its close gun once it is
/// within <see cref="bikebot1.Close"/>, is let in to <see cref="BossDistance"/> where that is set.
/// </summary>
public sealed class KeepClear : Behaviour
{
    public float Distance = 40f;
    public bool Flat, PursuersOnly;
    /// <summary>How near a boss bike may come, when nearer than <see cref="Distance"/>; unset, it is kept out like the rest.</summary>
    public float? BossDistance;
    private readonly Collider[] near = new Collider[64];

    public override void OnLateFrame() => Push();

    /// <summary>Moves every machine that came too near back out; how many it moved.</summary>
    public int Push()
    {
        var at = Transform.Position;
        int n = Physics.OverlapSphere(at, Distance, near, 1 << ArenaVocabulary.FoeLayer);
        int moved = 0;
        for (int i = 0; i < n; i++)
        {
            var body = near[i].Owner;
            if (!Kept(body)) continue;
            var t = body.Transform;
            var away = t.Position - at;
            if (Flat) away.Y = 0f;
            float d = away.Length(), keep = KeptAt(body);
            if (d >= keep) continue;
            // Straight on top of the player: out along the player's own heading.
            var dir = d > 1e-3f ? away / d : Flat ? Vector3.Normalize(Transform.Forward with { Y = 0f }) : Transform.Forward;
            var to = at + dir * keep;
            t.Position = Flat ? to with { Y = t.Position.Y } : to;
            moved++;
        }
        return moved;
    }

    private float KeptAt(SceneObject body) =>
        BossDistance is { } boss && body.GetComponent<bikebot1>() != null ? MathF.Min(boss, Distance) : Distance;

    private bool Kept(SceneObject body)
    {
        if (body.GetComponent<UPPERS>() != null || body.GetComponent<flyspace>() != null) return true;
        return !PursuersOnly && (body.GetComponent<GunBot>() != null || body.GetComponent<racer>() != null);
    }
}
