using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Art;

/// <summary>
/// The magic arena's dressing: its title over the magic hero's backdrop; in the arena the hero as a robed
/// figure posed by his states, holding his staff, the mount as a motorbike, the brutes as brutes
/// (the warrior armoured with a great sword), the gun-bot as the drone arena draws it, the pickups
/// on glowing plinths, the hazards, the hook posts, the sand and the rocks round the walls.
/// </summary>
public static class MagicDressing
{
    internal static void Register()
    {
        Dressing.For("magic title", Backdrop.Magic);
        Dressing.For("magic arena", Arena);
    }

    public static readonly FigureStyle Mage = Cast.Hero with
    {
        Cape = null, Robe = new Vector4(0.2f, 0.24f, 0.45f, 1f), Hood = new Vector4(0.16f, 0.19f, 0.36f, 1f), Sash = new Vector4(0.85f, 0.75f, 0.4f, 1f),
    };

    public static readonly FigureStyle Warrior = Cast.Brute with { Helmet = Machines.DarkMetal, Armour = new Vector4(0.45f, 0.42f, 0.4f, 1f) };

    public static void Arena(Runtime rt)
    {
        foreach (var o in rt.Objects.All.ToArray())
        {
            if (o.GetComponent<remagicka>() != null) Cast.Dress(o, Mage).Hold(Figure.HandR, Weapons.Staff);
            else if (o.GetComponent<enemyhealth>() is { } brute)
            {
                var r = brute.Warrior ? Cast.Dress(o, Warrior, feet: 0f).Hold(Figure.HandR, Weapons.GreatSword) : Cast.Dress(o, Cast.Brute, feet: 0f).Hold(Figure.HandR, Weapons.Club);
                r.Scale = 1.25f;
            }
            else if (o.GetComponent<bot>() is { } gunBot && DroneDressing.Foes.TryGetValue(typeof(bot), out var look))
                DroneDressing.Foe(o, gunBot, look);
            switch (o.Name)
            {
                case ArenaVocabulary.Terrain: Cast.Put(o, MagicModels.Floor, new Vector3(0f, 1f, 0f)).CastsShadow = false; break;
                case "mount": Cast.Put(o, Machines.Motorbike, new Vector3(0f, -0.4f, 0f), scale: 0.9f).HidesShape = false; break;
                case "rock": Cast.Put(o, Places.Rock, scale: 0.6f); break;
                case "spike trap": Cast.Put(o, MagicModels.Spikes, new Vector3(0f, -0.3f, 0f), scale: 3f); break;
                case "glue patch": Cast.Put(o, Places.Puddle("glue", 0.5f, new Vector4(0.5f, 0.85f, 0.3f, 1f)), new Vector3(0f, -0.1f, 0f), scale: 5f); break;
                case "launch pad": Cast.Put(o, MagicModels.LaunchPad, new Vector3(0f, -0.1f, 0f), scale: 3f); break;
                case "tar pool": Cast.Put(o, Places.Puddle("tar", 0.5f, new Vector4(0.12f, 0.1f, 0.12f, 1f)), new Vector3(0f, -0.1f, 0f), scale: 6f); break;
                case "hook post": Cast.Put(o, MagicModels.HookPost, scale: o.Transform.Position.Y).BlobShadow = 0.4f; break;
                case "arena wall": Cast.Hide(o); break;
                case "mati ground": Cast.Put(o, MagicModels.DirtPatch).CastsShadow = false; break;
            }
            if (o.Name.EndsWith(" orb", StringComparison.Ordinal) || o.Name.EndsWith(" scroll", StringComparison.Ordinal) || o.Name.EndsWith(" crystal", StringComparison.Ordinal))
                Cast.Put(o, MagicModels.Plinth, new Vector3(0f, -1f, 0f)).HidesShape = false;
        }
        var ring = rt.Make("arena rocks").Attach<ModelSet>(s => s.Model = Places.Boulder);
        var random = new Random(5);
        for (int k = 0; k < 48; k++)
        {
            float a = k * MathF.Tau / 48f, r = 112f + random.Next(0, 8);
            ring.Add(new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), random.Next(0, 360), 3f + random.Next(0, 3));
        }
    }
}
