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

    internal static void Register()
    {
        Dressing.For("story chapter 3", Hills);
        Dressing.For("story chapter 3", Wood);
    }

    /// <summary>The figure, its weapon in the right hand (and a bow in the left for archers), the strike boxes hidden.</summary>
    private static ModelRenderer? Dress(Runtime rt, string name, FigureStyle style, Model? right = null, Model? left = null)
    {
        if (rt.Named(name) is not { } o) return null;
        var r = Cast.Dress(o, style, name: name);
        if (right != null) r.Hold(Figure.HandR, right);
        if (left != null) r.Hold(Figure.HandL, left);
        foreach (var part in new[] { "pol", "guard", "kick", "knife", "staff swing", "flip kick" })
            if (o.Transform.Find(part) is { } box) Cast.Hide(box.Owner);
        return r;
    }

    private static void Put(Runtime rt, string name, Model model, float feet = 1f, float scale = 1f)
    {
        if (rt.Named(name) is not { } o) return;
        var r = Cast.Put(o, model, new Vector3(0f, -feet, 0f), scale: scale);
        r.BlobShadow = 0.6f * scale;
    }

    /// <summary>Scenery on the flat chapter ground, at points of the hill road (from its centre): trunks, rocks, fences and houses are solid.</summary>
    private static void Scatter(Runtime rt, string name, Model model, params (float x, float z, float yaw, float scale)[] at)
    {
        var set = rt.Make(name).Attach<ModelSet>(s => s.Model = model);
        foreach (var (x, z, yaw, scale) in at) set.Add(Scenes.FoeChapterScenes.At(x, 0f, z), yaw, scale);
        Solids.Give(set.Owner);
        // The trunks stop walkers; the camera over the hero's shoulder on the narrow road is not lifted over every crown beside it.
        if (set.Owner.GetComponent<ViewBlockers>() is { } crowns) crowns.Enabled = false;
    }

    private static Model? moor, marshWater;

    private static Model MarshWater => marshWater ??= Places.Puddle("marsh water", 3f, C(0.3f, 0.35f, 0.2f));

    /// <summary>The chapter's floor: grass mottled by noise over the whole walled square, flat as its collider.</summary>
    private static Model Moor => moor ??= Places.Ground("moor ground", new Vector2(150f, 150f), new Vector2(600f, 600f), 3f, (_, _) => 0f, MoorPaint);

    /// <summary>
    /// The road in hill-road numbers (from its centre): north from the start past the pass into the
    /// spider wood, by the pit to the spider gate, with its ways off to the village, the yard, the
    /// ridge, the lair and the wood's spiders.
    /// </summary>
    private static readonly (Vector2 a, Vector2 b)[] Road =
    {
        (new(0f, -50f), new(0f, 275f)),
        (new(0f, -30f), new(-30f, -30f)), (new(0f, -34f), new(24f, -34f)), (new(0f, 0f), new(40f, 0f)),
        (new(0f, 38f), new(46f, 46f)), (new(-45f, 210f), new(40f, 210f)),
    };

    private static readonly Vector4 Dirt = C(0.5f, 0.4f, 0.27f);

    private static Vector4 MoorPaint(Vector3 p, Vector4 c)
    {
        var grass = Vector4.Lerp(c, c * new Vector4(1.2f, 1.08f, 0.75f, 1f), Places.Noise(p.X * 0.05f, p.Z * 0.05f));
        var at = new Vector2(p.X - Scenes.FoeChapterScenes.Hill.X, p.Z - Scenes.FoeChapterScenes.Hill.Z);
        float d = float.MaxValue;
        foreach (var (a, b) in Road) d = MathF.Min(d, Places.ToSegment(at, a, b));
        return d < 2.6f ? Dirt : d < 4.2f ? Vector4.Lerp(Dirt, grass, (d - 2.6f) / 1.6f) : grass;
    }

    public static void Hills(Runtime rt)
    {
        if (rt.Named("ground") is { } ground)
        {
            Cast.Hide(ground);
            rt.Make("moor").With<ModelRenderer>(r => { r.Model = Moor; r.CastsShadow = false; });
        }
        if (rt.Named(StoryVocabulary.Hero) is { } hero) StoryDressing.DressHero(hero);
        Dress(rt, "brawler", FoeCast.Brawler(C(0.55f, 0.3f, 0.2f)), Weapons.Club);
        Dress(rt, "bowman", FoeCast.Archer(C(0.45f, 0.35f, 0.2f)), null, Weapons.Bow);
        Dress(rt, "archer", FoeCast.Archer(C(0.2f, 0.45f, 0.25f)), null, Weapons.Bow);
        Dress(rt, "fire archer", FoeCast.Archer(C(0.7f, 0.2f, 0.1f), HairKind.Long), null, Weapons.Bow);
        Dress(rt, "dodging archer", FoeCast.Archer(C(0.2f, 0.5f, 0.6f), HairKind.Spiky), null, Weapons.Bow);
        Dress(rt, "marksman", FoeCast.Archer(C(0.3f, 0.3f, 0.35f), HairKind.Short), null, Weapons.Bow);
        Dress(rt, "ranger", FoeCast.Archer(C(0.25f, 0.35f, 0.15f)) with { Cape = C(0.2f, 0.3f, 0.12f) }, null, Weapons.Bow);
        Dress(rt, "bomber", FoeCast.Brawler(C(0.35f, 0.3f, 0.3f), 1.3f, HairKind.None));
        Dress(rt, "caster", FoeCast.Caster, Weapons.Staff);
        Dress(rt, "magician", FoeCast.Magician);
        if (rt.Named("mons") is { } mons)
        {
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
            if (rt.Named(name) is { } prop) Cast.Put(prop, model, new Vector3(0f, -1f, 0f), scale: name == "practice post" || name == "heavy post" ? 0.5f : 1f);
        foreach (var (name, weapon) in new[] { ("spare axe", Weapons.Axe), ("spare sword", Weapons.Sword), ("spare dagger", Weapons.Sword) })
            if (rt.Named(name) is { } spare) Cast.Put(spare, weapon, scale: name == "spare dagger" ? 0.6f : 1f);
        if (rt.Named("weapon rack") is { } rackModel) Cast.Put(rackModel, Places.Fence, new Vector3(0f, -1f, 0f), scale: 0.5f);
        if (rt.Named("marsh") is { } marsh) Cast.Put(marsh, MarshWater, new Vector3(0f, -0.45f, 0f));
        if (rt.Named("fire brawler") is { } imp) { var r = Cast.Put(imp, Creatures.Imp, new Vector3(0f, -1f, 0f), scale: 1.8f); r.BlobShadow = 0.7f; }

        Scatter(rt, "village cottages", Places.Cottage, (-42f, -42f, 30f, 1f), (-20f, -44f, -20f, 1f), (-44f, -22f, 80f, 0.9f));
        Scatter(rt, "village well", Places.Well, (-30f, -30f, 0f, 1f));
        Scatter(rt, "yard fence", Places.Fence, (16f, -34f, 90f, 1f), (24f, -44f, 0f, 1f), (34f, -34f, 90f, 1f));
        Scatter(rt, "ridge rocks", Places.Boulder, (38f, 0f, 0f, 1f), (48f, 14f, 60f, 1.2f), (46f, -14f, 120f, 0.9f));
        Scatter(rt, "lair ruins", Places.RuinColumn, (42f, 42f, 0f, 1.2f), (54f, 42f, 30f, 1f), (42f, 56f, 60f, 1.1f));
        Scatter(rt, "lair wall", Places.BrokenWall, (48f, 40f, 0f, 1f));
        Scatter(rt, "road pines", Places.PineTree, (-6f, -40f, 0f, 1f), (6f, -30f, 0f, 1.2f), (-6f, -16f, 0f, 1.1f), (6f, 0f, 0f, 1f), (-6f, 20f, 0f, 1.3f), (6f, 30f, 0f, 1f));
        Scatter(rt, "road oaks", Places.OakTree, (-20f, 40f, 0f, 1.2f), (20f, 30f, 0f, 1f), (-50f, -50f, 0f, 1.1f));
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
                foreach (var f in b.GetType().GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
                {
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
        foreach (var name in new[] { "ant", "drago" })
            if (rt.Named(name) is { } o && CopyLook(name) is { } look) look(o);
        if (rt.Named("drago") is { } dragon) { Cast.Put(dragon, Creatures.Beast, new Vector3(0f, -1f, 0f), scale: 0.8f).BlobShadow = 1.2f; }
        Scatter(rt, "wood pines", Places.PineTree, (-14f, 150f, 0f, 1.3f), (14f, 160f, 0f, 1.1f), (-20f, 190f, 0f, 1.4f), (24f, 200f, 0f, 1.2f), (-40f, 210f, 0f, 1f),
            (40f, 240f, 0f, 1.3f), (-12f, 250f, 0f, 1.2f), (60f, 180f, 0f, 1.1f), (-60f, 230f, 0f, 1.2f), (16f, 280f, 0f, 1f));
        Scatter(rt, "pit rocks", Places.Boulder, (-9f, 106f, 0f, 1f), (9f, 108f, 90f, 0.9f), (-6f, 118f, 40f, 1.1f), (7f, 117f, 120f, 1f));
        Scatter(rt, "wood's edge", Places.PineTree, (-10f, 64f, 0f, 1.2f), (11f, 70f, 0f, 1.1f), (-18f, 84f, 0f, 1.3f), (16f, 92f, 0f, 1f),
            (-8f, 130f, 0f, 1.2f), (9f, 140f, 0f, 1.1f), (-30f, 120f, 0f, 1.2f), (30f, 128f, 0f, 1.3f));
        Scatter(rt, "nest rocks", Places.Rock, (110f, 280f, 0f, 1.2f), (116f, 284f, 60f, 1f));
        foreach (var o in rt.Objects.All)
        {
            if (o.GetComponent<Story.Combat.spider>() != null || o.GetComponent<Story.Combat.spideratak>() != null || o.GetComponent<Story.Combat.spid>() != null)
            {
                var r = Cast.Put(o, o.GetComponent<Story.Combat.spid>() != null ? Creatures.GiantSpider : Creatures.Spider, new Vector3(0f, -1f, 0f), scale: 1.4f);
                r.BlobShadow = 0.9f;
                Cast.Hide(o.Transform.Find("pol")?.Owner);
            }
        }
    }
}
