/*
 * Gives the third story chapter its looks through two entry points, Hills and Wood, which Register
 * hands to Dressing. Both find scene objects by name in the Runtime and skip a name that is
 * absent, so a name here must match the scene's spelling exactly. Dress and Put attach a figure or
 * model to an object that exists already, while Scatter makes new objects for scenery from
 * coordinates measured on the hill road. Wood also rewrites the templates held by the scene's
 * behaviours, so that objects copied from them later get their look from CopyLook.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story;

namespace Kolpo.Game.Art;

/// <summary>
/// The dressing of the hill road and the spider wood: the hero, every foe and friend as its figure
/// or creature (archers with bows, the demon as a demon, spiders as spiders), their strike boxes'
/// stand-ins hidden, and the places: the village's cottages and well, the yard's fence, the ridge's
/// rocks, the lair's ruins, trees along the road, and in the wood its pines, webs and the pit.
/// </summary>
public static class FoeDressing
{
    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);

    /// <summary>
    /// Nothing is dressed here: the two methods are only handed over, both under the same chapter
    /// name. Neither looks for anything the other makes, so each can be changed without regard to
    /// the other.
    /// </summary>
    internal static void Register()
    {
        Dressing.For("story chapter 3", Hills);
        Dressing.For("story chapter 3", Wood);
    }

    /// <summary>The figure, its weapon in the right hand (and a bow in the left for archers), the strike boxes hidden.</summary>
    private static ModelRenderer? Dress(Runtime rt, string name, FigureStyle style, Model? right = null, Model? left = null)
    {
        // A missing object gives null instead of an error, so a misspelt name shows only as a
        // figure left undressed.
        if (rt.Named(name) is not { } o) return null;
        var r = Cast.Dress(o, style, name: name);
        if (right != null) r.Hold(Figure.HandR, right);
        if (left != null) r.Hold(Figure.HandL, left);
        foreach (var part in new[] { "pol", "guard", "kick", "knife", "staff swing", "flip kick" })
            if (o.Transform.Find(part) is { } box) Cast.Hide(box.Owner);
        return r;
    }

    /// <summary>
    /// Places a plain model on a named object. The feet value is how far below the object's origin
    /// the model goes: the default of 1 suits an origin one unit above the ground, while the pack
    /// mule passes 0 to stay level with its origin. The shadow follows the scale, so the mule's
    /// 0.75 gives 0.6 * 0.75 = 0.45.
    /// </summary>
    private static void Put(Runtime rt, string name, Model model, float feet = 1f, float scale = 1f)
    {
        if (rt.Named(name) is not { } o) return;
        var r = Cast.Put(o, model, new Vector3(0f, -feet, 0f), scale: scale);
        r.BlobShadow = 0.6f * scale;
    }

    /// <summary>Scenery on the chapter's ground, at points of the hill road (from its centre): trunks, rocks, fences and houses are solid.</summary>
    private static void Scatter(Runtime rt, string name, Model model, params (float x, float z, float yaw, float scale)[] at)
    {
        // One object with a ModelSet carries all the placements of a model, so a whole wood of
        // pines is a single scene object rather than one for each tree.
        var set = rt.Make(name).Attach<ModelSet>(s => s.Model = model);
        // The coordinates are hill-road numbers, and At turns them into the chapter's own. Passing
        // them to Add directly would misplace the scenery against the drawn ground.
        foreach (var (x, z, yaw, scale) in at) set.Add(Scenes.FoeChapterScenes.At(x, 0f, z), yaw, scale);
        // Solids.Give receives just the owner, so it comes after the loop, when the set already
        // holds its placements.
        Solids.Give(set.Owner);
    }

    /// <summary>
    /// Filled by MarshWater on first use and kept in a static field, so later dressings share the
    /// same model.
    /// </summary>
    private static Model? marshWater;

    private static Model MarshWater => marshWater ??= Places.Puddle("marsh water", 3f, C(0.3f, 0.35f, 0.2f));

    public static void Hills(Runtime rt)
    {
        if (rt.Named("ground") is { } ground)
        {
            // The scene's own ground is hidden and the shaped land drawn in its place. The new
            // object is given no position, because the field part inside HillLand.Ground already
            // carries the offset of FoeChapterScenes.Hill.
            Cast.Hide(ground);
            rt.Make("hill land").With<ModelRenderer>(r => { r.Model = HillLand.Ground; r.CastsShadow = false; });
        }
        if (rt.Named(StoryVocabulary.Hero) is { } hero) StoryDressing.DressHero(hero);
        Dress(rt, "brawler", FoeCast.Brawler(C(0.55f, 0.3f, 0.2f)), Weapons.Club);
        // The fourth argument is the right hand and the fifth the left, so archers pass null first
        // to get the bow in the left hand.
        Dress(rt, "bowman", FoeCast.Archer(C(0.45f, 0.35f, 0.2f)), null, Weapons.Bow);
        Dress(rt, "archer", FoeCast.Archer(C(0.2f, 0.45f, 0.25f)), null, Weapons.Bow);
        Dress(rt, "fire archer", FoeCast.Archer(C(0.7f, 0.2f, 0.1f), HairKind.Long), null, Weapons.Bow);
        Dress(rt, "dodging archer", FoeCast.Archer(C(0.2f, 0.5f, 0.6f), HairKind.Spiky), null, Weapons.Bow);
        Dress(rt, "marksman", FoeCast.Archer(C(0.3f, 0.3f, 0.35f), HairKind.Short), null, Weapons.Bow);
        // The with expression makes a changed copy of the style, so the cape stays with this one
        // figure. The same holds below for the shared styles of Cast, such as Walker, Guard and
        // Knight.
        Dress(rt, "ranger", FoeCast.Archer(C(0.25f, 0.35f, 0.15f)) with { Cape = C(0.2f, 0.3f, 0.12f) }, null, Weapons.Bow);
        Dress(rt, "bomber", FoeCast.Brawler(C(0.35f, 0.3f, 0.3f), 1.3f, HairKind.None));
        Dress(rt, "caster", FoeCast.Caster, Weapons.Staff);
        Dress(rt, "magician", FoeCast.Magician);
        if (rt.Named("mons") is { } mons)
        {
            // The demon is a finished model and not a FigureStyle, so it goes through Cast.Put,
            // and its strike box has to be hidden separately.
            var r = Cast.Put(mons, FoeCast.Demon, new Vector3(0f, -1f, 0f));
            r.BlobShadow = 1.1f;
            Cast.Hide(mons.Transform.Find("pol")?.Owner);
        }

        Dress(rt, "villager", FoeCast.Villager(C(0.6f, 0.5f, 0.3f)), Weapons.Staff);
        Dress(rt, "shy villager", FoeCast.Villager(C(0.5f, 0.6f, 0.7f), HairKind.Long), Weapons.Staff);
        Dress(rt, "companion", Cast.Walker with { Shirt = C(0.3f, 0.5f, 0.75f) }, Weapons.Sword);
        Dress(rt, "ally", FoeCast.Brawler(C(0.25f, 0.45f, 0.8f), 1.2f), Weapons.Axe);
        Dress(rt, "mala", FoeCast.Brawler(C(0.5f, 0.15f, 0.15f), 1.15f, HairKind.Spiky), Weapons.Axe);
        Dress(rt, "nala", FoeCast.Brawler(C(0.45f, 0.2f, 0.1f), 1.05f, HairKind.Tail), Weapons.Club);
        Put(rt, "pack mule", Creatures.Horse, 0f, 0.75f);

        Dress(rt, "yard guard", FoeCast.Brawler(C(0.3f, 0.3f, 0.5f), 1.1f, HairKind.None, C(0.5f, 0.5f, 0.55f)), Weapons.Sword);
        Dress(rt, "sparring partner", FoeCast.Brawler(C(0.8f, 0.8f, 0.75f), 1f));
        Dress(rt, "second partner", FoeCast.Brawler(C(0.75f, 0.7f, 0.6f), 0.95f, HairKind.Tail));
        Dress(rt, "wrestler", FoeCast.Brawler(C(0.65f, 0.45f, 0.33f), 1.4f, HairKind.None));
        Dress(rt, "second wrestler", FoeCast.Brawler(C(0.6f, 0.42f, 0.3f), 1.35f, HairKind.Spiky));
        Dress(rt, "gate keeper", Cast.Guard, Weapons.GreatSword);
        Dress(rt, "ridge keeper", Cast.Guard with { Shirt = C(0.5f, 0.2f, 0.2f) }, Weapons.GreatSword);
        Dress(rt, "kala", FoeCast.Brawler(C(0.1f, 0.1f, 0.12f), 1.2f, HairKind.Long), Weapons.Axe);
        Dress(rt, "knight", Cast.Knight, Weapons.Sword);
        Dress(rt, "electric knight", Cast.Knight with { Armour = C(0.4f, 0.6f, 0.9f), Helmet = C(0.4f, 0.6f, 0.9f) }, Weapons.Sword);
        Dress(rt, "velmorachan", Cast.Chief with { Cape = C(0.5f, 0.1f, 0.1f) }, Weapons.GreatSword);
        Dress(rt, "pass guard", FoeCast.Brawler(C(0.4f, 0.4f, 0.45f), 1.15f, HairKind.None, C(0.55f, 0.55f, 0.6f)), Weapons.Sword);
        Dress(rt, "second pass guard", FoeCast.Brawler(C(0.4f, 0.4f, 0.45f), 1.1f, HairKind.Short, C(0.55f, 0.55f, 0.6f)), Weapons.Axe);
        Dress(rt, "training dummy", FoeCast.Brawler(C(0.75f, 0.65f, 0.45f), 1f, HairKind.None));
        foreach (var (name, model) in new[] { ("practice post", Places.RuinColumn), ("heavy post", Places.RuinColumn), ("straw target", Places.GrassTuft), ("powder cask", Places.Barrel),
                     ("yard tally", Places.Signpost), ("ridge tally", Places.Signpost), ("signpost", Places.Signpost) })
            if (rt.Named(name) is { } prop)
            {
                // The two posts borrow the full-size ruin column and are halved; the other props
                // keep their size. Scale and solidity are chosen separately: the practice post is
                // halved but not solid, the heavy post is both.
                float scale = name == "practice post" || name == "heavy post" ? 0.5f : 1f;
                // The props that only stand (a post to keep clear of, the tallies) are in the way; the ones struck and felled are not.
                if (name is "heavy post" or "yard tally" or "ridge tally" or "signpost") Solids.Put(prop, model, new Vector3(0f, -1f, 0f), scale);
                else Cast.Put(prop, model, new Vector3(0f, -1f, 0f), scale: scale);
            }
        // The dagger has no model of its own here: it is the sword drawn at 0.6 of its size.
        foreach (var (name, weapon) in new[] { ("spare axe", Weapons.Axe), ("spare sword", Weapons.Sword), ("spare dagger", Weapons.Sword) })
            if (rt.Named(name) is { } spare) Cast.Put(spare, weapon, scale: name == "spare dagger" ? 0.6f : 1f);
        if (rt.Named("weapon rack") is { } rackModel) Solids.Put(rackModel, Places.Fence, new Vector3(0f, -1f, 0f), 0.5f);
        if (rt.Named("marsh") is { } marsh) Cast.Put(marsh, MarshWater, new Vector3(0f, -0.45f, 0f));
        if (rt.Named("fire brawler") is { } imp) { var r = Cast.Put(imp, Creatures.Imp, new Vector3(0f, -1f, 0f), scale: 1.8f); r.BlobShadow = 0.7f; }

        Scatter(rt, "village cottages", Places.Cottage, (-42f, -42f, 30f, 1f), (-20f, -44f, -20f, 1f), (-44f, -22f, 80f, 0.9f));
        Scatter(rt, "village well", Places.Well, (-30f, -30f, 0f, 1f));
        Scatter(rt, "yard fence", Places.Fence, (16f, -34f, 90f, 1f), (24f, -44f, 0f, 1f), (34f, -34f, 90f, 1f));
        Scatter(rt, "ridge rocks", Places.Boulder, (38f, 0f, 0f, 1f), (48f, 14f, 60f, 1.2f), (46f, -14f, 120f, 0.9f));
        Scatter(rt, "lair ruins", Places.RuinColumn, (42f, 42f, 0f, 1.2f), (54f, 42f, 30f, 1f), (42f, 56f, 60f, 1.1f));
        Scatter(rt, "lair wall", Places.BrokenWall, (48f, 40f, 0f, 1f));
        Lair(rt);
        Scatter(rt, "ridge crest", Places.Rock, (42f, -20f, 10f, 1.3f), (50f, -8f, 80f, 1.1f), (44f, 20f, 150f, 1.4f), (56f, 4f, 200f, 1.2f), (36f, 12f, 40f, 0.9f));
        Scatter(rt, "ridge pines", Places.PineTree, (58f, -16f, 0f, 1.2f), (62f, 10f, 0f, 1.1f), (56f, 18f, 0f, 1.3f), (66f, -4f, 0f, 1f));
        Scatter(rt, "road pines", Places.PineTree, (-6f, -40f, 0f, 1f), (6f, -30f, 0f, 1.2f), (-6f, -16f, 0f, 1.1f), (6f, 0f, 0f, 1f), (-6f, 20f, 0f, 1.3f), (6f, 30f, 0f, 1f));
        Scatter(rt, "road oaks", Places.OakTree, (-20f, 40f, 0f, 1.2f), (20f, 30f, 0f, 1f), (-50f, -50f, 0f, 1.1f));
    }

    /// <summary>
    /// The demon's lair: a cave mouth in the rock knoll's face behind the demon, boulders heaped
    /// beside it, the pass gate's palisade, and the bones of those it caught on the trodden ground before it.
    /// </summary>
    private static void Lair(Runtime rt)
    {
        // The cave model faces +Z, and the turn of 225 degrees points it towards lower x and lower
        // z, back at the end of the lair's road near (46, 46) and at the bones. Moving the mouth
        // means moving the boulders and bones below too, since their coordinates are written out
        // separately.
        var front = Scenes.FoeChapterScenes.At(51.2f, 0f, 51.2f);
        var mouth = rt.Make("cave mouth").At(front).Turned(0f, 225f, 0f);
        Cast.Put(mouth, HillLand.CaveMouth);
        Solids.Beside(mouth, HillLand.CaveRock);
        Scatter(rt, "lair boulders", Places.Boulder, (57f, 47f, 30f, 1.4f), (47f, 57f, 100f, 1.5f), (60f, 52f, 0f, 1.2f), (52f, 60f, 60f, 1.3f));
        // The pass gate's bars: a palisade two fences high across the way, gone with the gate when it opens.
        if (rt.Named("pass gate") is { } gate)
        {
            Cast.Put(gate, Places.Fence, new Vector3(0f, -1.5f, 0f), scale: 1.5f);
            if (gate.Transform.Find("bars")?.Owner is { } bars) Cast.Put(bars, Places.Fence, new Vector3(0f, 0.3f, 0f), scale: 1.5f);
        }
        // This set is filled directly and not by Scatter, so Solids.Give is not called and the
        // bones are not made solid.
        var bones = rt.Make("lair bones").Attach<ModelSet>(s => s.Model = HillLand.Bones);
        foreach (var (x, z, yaw) in new[] { (47f, 49f, 20f), (44f, 46f, 140f), (49.5f, 45f, 260f), (42f, 50f, 300f), (51f, 48.5f, 80f) })
            bones.Add(Scenes.FoeChapterScenes.At(x, 0f, z), yaw, 1f);
    }

    /// <summary>What the copies of a template are drawn as, by the template's name (null: left as it is).</summary>
    private static Action<SceneObject>? CopyLook(string template) => template switch
    {
        "foe arrow" => o => Cast.Put(o, Weapons.Arrow, ignoreScale: true).FaceMotion = true,
        "pit fighter" or "moor raider" or "far raider" or "ambusher" or "rock raider" or "nest raider" or "roost raider" => o => DressFigure(o, FoeCast.Brawler(C(0.55f, 0.3f, 0.2f)), Weapons.Axe),
        "pit brute" or "rock brute" => o => DressFigure(o, FoeCast.Brawler(C(0.4f, 0.25f, 0.2f), 1.35f, HairKind.None), Weapons.Club),
        "pit chief" => o => DressFigure(o, Cast.Chief, Weapons.GreatSword),
        "gate spider" => o => { Cast.Put(o, Creatures.Spider, new Vector3(0f, -1f, 0f), scale: 1.2f).BlobShadow = 0.8f; Cast.Hide(o.Transform.Find("pol")?.Owner); },
        "ant" => o => DressFigure(o, Cast.Knight with { Armour = C(0.35f, 0.2f, 0.45f), Helmet = C(0.35f, 0.2f, 0.45f) }, Weapons.GreatSword),
        "decoy" => o => Cast.Dress(o, FoeCast.Villager(C(0.85f, 0.75f, 0.35f), HairKind.Spiky), name: "decoy"),
        _ => null,
    };

    /// <summary>
    /// The counterpart of Dress for an object already in hand, used by CopyLook, where a copy is
    /// passed in and need not be looked up by name. It hides only the "pol" box.
    /// </summary>
    private static void DressFigure(SceneObject o, FigureStyle style, Model weapon)
    {
        Cast.Dress(o, style, name: o.Name).Hold(Figure.HandR, weapon);
        Cast.Hide(o.Transform.Find("pol")?.Owner);
    }

    /// <summary>The templates the scene's classes copy (their fields of templates and lists of them), dressed so every copy is drawn as what it is.</summary>
    private static void DressTemplates(Runtime rt)
    {
        foreach (var o in rt.Objects.All)
            foreach (var c in o.Components)
            {
                if (c is not Behaviour b) continue;
                // These flags find public instance fields, inherited ones included. A template
                // kept in a private or static field, or in a property, is not reached, and its
                // copies keep their plain look.
                foreach (var f in b.GetType().GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
                {
                    // Dressed returns a template that must be stored back, in the field or in the
                    // same slot of the list, for later copies to use it. Null templates and names
                    // without a look in CopyLook are left alone. For example, a field holding the
                    // template "pit chief" ends up with one whose copies get the Chief figure and
                    // a great sword.
                    if (f.FieldType == typeof(Template) && f.GetValue(b) is Template t && CopyLook(t.Name) is { } look) f.SetValue(b, t.Dressed(look));
                    else if (f.FieldType == typeof(List<Template?>) && f.GetValue(b) is List<Template?> list)
                        for (int k = 0; k < list.Count; k++)
                            if (list[k] is { } lt && CopyLook(lt.Name) is { } l) list[k] = lt.Dressed(l);
                }
            }
    }

    public static void Wood(Runtime rt)
    {
        DressTemplates(rt);
        // An "ant" standing in the scene itself is not a copy of a template, so the look its
        // copies would get is applied to it directly.
        foreach (var name in new[] { "ant", "drago" })
            if (rt.Named(name) is { } o && CopyLook(name) is { } look) look(o);
        if (rt.Named("drago") is { } dragon) { Cast.Put(dragon, Creatures.Beast, new Vector3(0f, -1f, 0f), scale: 0.8f).BlobShadow = 1.2f; }
        // The lattice uses a fixed seed, so the trees stand in the same places each time. The
        // three lists have the same type and are told apart by position alone: swapping two names
        // here would compile and plant rocks as oaks.
        var (pines, oaks, rocks) = HillLand.Wood();
        Scatter(rt, "wood pines", Places.PineTree, pines.ToArray());
        Scatter(rt, "wood oaks", Places.OakTree, oaks.ToArray());
        Scatter(rt, "wood rocks", Places.Rock, rocks.ToArray());
        Scatter(rt, "pit rim", Places.Boulder, HillLand.PitRim().ToArray());
        // These two flank the point (110, 430), round which OutOnTheHills rejects lattice spots
        // within 16.
        Scatter(rt, "nest rocks", Places.Rock, (104f, 426f, 0f, 1.2f), (116f, 434f, 60f, 1f));
        var (hillPines, hillOaks, hillRocks) = HillLand.FarLand();
        Scatter(rt, "hill pines", Places.PineTree, hillPines.ToArray());
        Scatter(rt, "hill oaks", Places.OakTree, hillOaks.ToArray());
        Scatter(rt, "hill rocks", Places.Boulder, hillRocks.ToArray());
        // Spiders already in the scene are recognised by their components, not by name. Those
        // copied later get their look from the templates dressed above.
        foreach (var o in rt.Objects.All)
        {
            if (o.GetComponent<Story.Combat.spider>() != null || o.GetComponent<Story.Combat.spideratak>() != null || o.GetComponent<Story.Combat.spid>() != null)
            {
                // The spid component decides the model, even if an object carries one of the other
                // two as well: it gets the giant spider, the rest the common one.
                var r = Cast.Put(o, o.GetComponent<Story.Combat.spid>() != null ? Creatures.GiantSpider : Creatures.Spider, new Vector3(0f, -1f, 0f), scale: 1.4f);
                r.BlobShadow = 0.9f;
                Cast.Hide(o.Transform.Find("pol")?.Owner);
            }
        }
    }
}
