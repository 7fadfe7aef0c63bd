using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Art;

/// <summary>
/// The arena bosses' looks: the boss soldier as an armoured commando with a rifle, the mech and
/// its shoulder turrets, the missile launcher's rack and its missiles, and the riflemen the
/// bosses call in, dressed as the arena's troops.
/// </summary>
public static class BossDressing
{
    internal static void Register()
    {
        Dressing.For("magic arena", Arena);
        Dressing.For("drone world", Arena);
    }

    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);

    public static readonly FigureStyle Commando = Cast.Guard with
    {
        Height = 1.95f, Shoulders = 1.2f, Bulk = 1.2f, Shirt = C(0.2f, 0.22f, 0.2f), Trousers = C(0.16f, 0.17f, 0.15f),
        Armour = C(0.12f, 0.13f, 0.12f), Helmet = C(0.6f, 0.1f, 0.08f), Boots = C(0.1f, 0.1f, 0.1f), Sash = C(0.7f, 0.12f, 0.1f),
    };

    public static void Arena(Runtime rt)
    {
        foreach (var o in rt.Objects.All.ToArray())
        {
            if (o.GetComponent<special>() is { } boss)
            {
                var r = Cast.Dress(o, Commando).Hold(Figure.HandR, BossModels.Rifle);
                r.Scale = 1.1f;
                Minion(boss);
            }
            else if (o.GetComponent<eraksis>() is { } mech)
            {
                Cast.Put(o, BossModels.Mech).BlobShadow = 1.1f;
                Minion(mech);
            }
            else if (o.GetComponent<torrent>() != null) Cast.Put(o, Machines.TurretHead, scale: 0.45f).CastsShadow = false;
            else if (o.GetComponent<MissileLauncher>() is { } launcher)
            {
                float size = (o.GetComponent<BoxCollider>()?.Size.Y ?? 2.4f) / 2.4f;
                Cast.Put(o, BossModels.MissileRack, scale: size).BlobShadow = 0.9f;
                launcher.missile = launcher.missile?.Dressed(m => Cast.Put(m, Machines.Missile, scale: 1.4f * size));
            }
        }
    }

    /// <summary>The boss's minion template, its rifleman dressed as the troops are.</summary>
    private static void Minion(ArmedBoss boss) => boss.enemy = boss.enemy?.Dressed(ArenaFoeDressing.Tree);
}
