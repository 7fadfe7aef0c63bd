/*
 * Gives the meadow scene its look after the scene's factory has built it. Dressing's static
 * constructor calls Register, which files Meadow under the scene's name; on each build Meadow then
 * runs on the new Runtime, and its steps find objects by name, hide their plain shapes and put
 * models on them. An object that isn't found is passed over and the other steps still run. Part
 * and HideAll turn child paths into objects for these steps, and the wagon and wheel models are
 * built once and shared.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Scenes;
using Kolpo.Game.Story;

namespace Kolpo.Game.Art;

/// <summary>
/// The mouse-and-keys hero's meadow, dressed: the hero as a figure with the chosen weapon in
/// hand, the horse, the cart (its wheels turn with the wheels' objects), the brawlers, the hut,
/// trees, the pond and the deck, the practice gun and its board, and the meadow's walls and towers.
/// </summary>
public static class DesktopHeroDressing
{
    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);

    /// <summary>The hero of the meadow: the story's hero in a blue travelling coat.</summary>
    public static readonly FigureStyle Rider = Cast.Hero with
    {
        Shirt = C(0.22f, 0.36f, 0.68f), Sleeves = C(0.18f, 0.3f, 0.58f), Cape = C(0.15f, 0.2f, 0.42f), Sash = C(0.9f, 0.75f, 0.3f),
    };

    /// <summary>
    /// Dressing.For adds to a step already filed under the name, so a second call would make Meadow
    /// run twice per build.
    /// </summary>
    internal static void Register() => Dressing.For(DesktopHeroScenes.Name, Meadow);

    public static void Meadow(Runtime rt)
    {
        Hero(rt);
        Horse(rt);
        Cart(rt);
        Foes(rt);
        Scenery(rt);
    }

    /// <summary>
    /// Follows the path one child name at a time, so "weapons/sword/blade" goes three levels down
    /// from o; the first name not found ends the walk with null.
    /// </summary>
    private static SceneObject? Part(SceneObject o, string path)
    {
        var t = o.Transform;
        foreach (var name in path.Split('/'))
        {
            t = t?.Find(name);
            if (t == null) return null;
        }
        return t?.Owner;
    }

    private static void HideAll(SceneObject o, params string[] paths)
    {
        foreach (var p in paths) Cast.Hide(Part(o, p));
    }

    private static void Hero(Runtime rt)
    {
        if (rt.Named(StoryVocabulary.Hero) is not { } hero || Part(hero, "figure") is not { } figure) return;
        HideAll(figure, "body", "head", "hood");
        var r = Cast.Dress(figure, Rider, name: "rider");
        var w = "weapons/";
        // Hold gets the scene's own weapon object next to the model, an argument that Foes leaves
        // out. For that reason only the shapes beneath each weapon object are hidden afterwards,
        // not the object itself.
        r.Hold(Figure.HandR, Weapons.Sword, Part(figure, w + "sword"));
        r.Hold(Figure.HandL, Weapons.Bow, Part(figure, w + "bow"));
        r.Hold(Figure.HandR, Weapons.Shotgun, Part(figure, w + "hand cannon"));
        HideAll(figure, w + "sword/blade", w + "sword/hilt", w + "bow/limbs", w + "hand cannon/barrel");
    }

    private static void Horse(Runtime rt)
    {
        if (rt.Named(Story.Combat.combat.Horse) is not { } horse || Part(horse, "body") is not { } body) return;
        HideAll(body, "barrel", "neck", "head", "saddle");
        // Find gives a single child for a name, and several legs may be called "leg", so the
        // children are gone through one by one.
        foreach (var leg in body.Transform.Children) if (leg.Owner.Name == "leg") Cast.Hide(leg.Owner);
        var r = Cast.Put(body, Creatures.Horse);
        r.BlobShadow = 0.9f;
    }

    /// <summary>A farm cart 3 long facing +Z: its bed, rails, shafts and a driver's bench (no wheels: the wheel objects carry their own).</summary>
    public static Model Wagon { get; } = BuildWagon();

    private static Model BuildWagon()
    {
        var wood = Places.Plank;
        var dark = C(0.35f, 0.23f, 0.13f);
        var b = new ModelBuilder("wagon");
        b.Part("bed").At(0f, 0.9f, 0f).Box(1.9f, 0.18f, 3f).Color(wood).Tex(TextureKind.Stripes, 1f, 6f);
        b.Part("rail.l", "bed").At(-0.92f, 0.25f, 0f).Box(0.08f, 0.35f, 3f).Color(dark);
        b.Part("rail.r", "bed").At(0.92f, 0.25f, 0f).Box(0.08f, 0.35f, 3f).Color(dark);
        b.Part("rail.b", "bed").At(0f, 0.25f, -1.46f).Box(1.9f, 0.35f, 0.08f).Color(dark);
        // The axles lie at 0.9 - 0.35 = 0.55, half of CartWheel's 1.1, which is the hub height of
        // a wheel standing on the ground. Their 2.2 length stands out 0.15 beyond the bed on each
        // side.
        b.Part("axle.f", "bed").At(0f, -0.35f, 1f).Turn(0f, 0f, 90f).Cylinder(0.12f, 2.2f).Color(dark);
        b.Part("axle.b", "bed").At(0f, -0.35f, -1f).Turn(0f, 0f, 90f).Cylinder(0.12f, 2.2f).Color(dark);
        b.Part("shaft.l", "bed").At(-0.35f, -0.05f, 2.2f).Box(0.09f, 0.09f, 1.6f).Color(dark);
        b.Part("shaft.r", "bed").At(0.35f, -0.05f, 2.2f).Box(0.09f, 0.09f, 1.6f).Color(dark);
        b.Part("bench", "bed").At(0f, 0.45f, -0.6f).Box(1.2f, 0.12f, 0.5f).Color(C(0.55f, 0.15f, 0.12f));
        b.Part("nozzle", "bed").At(0f, 0.3f, 1.55f).Turn(90f, 0f, 0f).Cylinder(0.22f, 0.5f).Color(Machines.DarkMetal);
        return b.Build();
    }

    /// <summary>A spoked cart wheel rolling along +Z, 1.1 across.</summary>
    public static Model CartWheel { get; } = BuildWheel();

    private static Model BuildWheel()
    {
        var rim = C(0.3f, 0.2f, 0.12f);
        var b = new ModelBuilder("cart wheel");
        b.Part("hub").Turn(0f, 0f, 90f).Cylinder(0.22f, 0.16f).Color(Machines.DarkMetal);
        b.Part("rim").Turn(0f, 0f, 90f).Cylinder(1.1f, 0.1f).Color(rim);
        // Four bars of nearly the full diameter, at 0, 45, 90 and 135 degrees, make eight spokes.
        // At x 0.06 their outer faces reach 0.08, past the disc's 0.05, so they aren't buried in
        // it.
        for (int i = 0; i < 4; i++)
            b.Part($"spoke.{i}").At(0.06f, 0f, 0f).Turn(i * 45f, 0f, 0f).Box(0.04f, 1f, 0.06f).Color(Places.Plank);
        return b.Build();
    }

    private static void Cart(Runtime rt)
    {
        if (rt.Named(Story.Combat.carsit.Cart) is not { } cart) return;
        HideAll(cart, "bed", "shaft", "seat/cushion");
        Cast.Put(cart, Wagon).BlobShadow = 1.4f;
        foreach (var w in cart.Transform.Children)
            if (w.Owner.Name == "wheel")
            {
                Cast.Hide(Part(w.Owner, "rim"));
                // The model goes on the wheel object itself, so it turns as that object turns.
                Cast.Put(w.Owner, CartWheel, ignoreScale: false);
            }
    }

    private static void Foes(Runtime rt)
    {
        (string name, FigureStyle style, Model? weapon)[] foes =
        {
            ("brute", Cast.Brute, Weapons.Club), ("raider", Cast.Runner, Weapons.Axe), ("guard", Cast.Guard, Weapons.Sword), ("spinner", Cast.Runner, Weapons.Staff),
        };
        foreach (var (name, style, weapon) in foes)
        {
            if (rt.Named(name) is not { } foe) continue;
            var r = Cast.Dress(foe, style, name: name);
            if (weapon != null) r.Hold(Figure.HandR, weapon);
            Cast.Hide(Part(foe, "pol"));
        }
        if (rt.Named(Story.Combat.combat.Demon) is { } mons)
        {
            Cast.Put(mons, FoeCast.Demon, new Vector3(0f, -1f, 0f)).BlobShadow = 1.1f;
            Cast.Hide(Part(mons, "pol"));
        }
        if (rt.Named("axe") is { } axe)
        {
            HideAll(axe, "haft", "head");
            Cast.Put(axe, Weapons.Axe, ignoreScale: false);
        }
        if (rt.Named("wolf") is { } wolf) Cast.Put(wolf, QuestModels.Wolf, new Vector3(0f, -0.6f, 0f)).BlobShadow = 0.6f;
    }

    /// <summary>Crenellated walls along the meadow's four sides, with towers at the corners and halfway.</summary>
    private static void Walls(Runtime rt)
    {
        // The plain walls are hidden and not removed, since a dressing step must leave colliders
        // as they are.
        foreach (var side in new[] { "north wall", "south wall", "east wall", "west wall" }) Cast.Hide(rt.Named(side));
        const float edge = 55f;
        var segments = new List<(float, float, float, float)>();
        // Centres run from -54 to 54 in steps of 6, which is 19 to a side and 76 in all. The turns
        // 0, 180, 90 and -90 point the same face of the segment outward on each side.
        for (int i = 0; i < 19; i++)
        {
            float a = -54f + i * 6f;
            segments.Add((a, edge, 0f, 1f));
            segments.Add((a, -edge, 180f, 1f));
            segments.Add((edge, a, 90f, 1f));
            segments.Add((-edge, a, -90f, 1f));
        }
        Places.Set(rt, "meadow walls", Places.WallSegment, segments.ToArray());
        Places.Set(rt, "meadow towers", Places.Tower, (-edge, -edge, 0f, 1.2f), (edge, -edge, 0f, 1.2f), (-edge, edge, 0f, 1.2f), (edge, edge, 0f, 1.2f),
            (0f, edge, 0f, 1f), (0f, -edge, 0f, 1f), (edge, 0f, 0f, 1f), (-edge, 0f, 0f, 1f));
    }

    private static void Scenery(Runtime rt)
    {
        if (rt.Named("ground") is { } ground) Cast.Hide(ground);
        // 110 is twice the edge of 55 in Walls; change the two together so that ground and walls
        // still meet.
        Places.Meadow(rt, 110f);
        Walls(rt);
        // ToList fixes the set of trees first, so placing models can't disturb a running
        // enumeration of the scene's objects.
        foreach (var tree in rt.Objects.All.Where(o => o.Name == "tree").ToList())
        {
            HideAll(tree, "trunk", "crown");
            Solids.Put(tree, Places.OakTree);
            // Relies on Solids.Put having left a ModelRenderer on the tree itself; without one
            // this line throws.
            tree.GetComponent<ModelRenderer>()!.BlobShadow = 1.6f;
        }
        if (rt.Named("hut") is { } hut)
        {
            HideAll(hut, "walls", "roof");
            Cast.Put(hut, Places.Cottage);
        }
        if (rt.Named("water") is { } pond)
        {
            Cast.Hide(Part(pond, "surface"));
            Cast.Put(pond, Places.Water(9f, 7f), new Vector3(0f, -0.49f, 0f));
        }
        if (rt.Named("practice gun") is { } gun)
        {
            HideAll(gun, "barrel", "stand");
            Cast.Put(gun, Machines.Turret, new Vector3(0f, -1.2f, 0f));
        }
    }
}
