/*
 * Puts figures, models and scenery over the objects of two story scenes. Register hands Village
 * and Farm to Dressing, each under its scene's name, and either one does its whole work from the
 * Runtime it is given. Story objects are looked up by name and passed over when absent, so a name
 * changed on one side only leaves that object undressed without an error. Fixed scenery goes
 * through Places.Set and needs no such object. The private helpers share the lookup by name, and
 * the class keeps no state between calls.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Art;

/// <summary>
/// The dressing of the village and the cook's chapter and of Buri's farm: the hero with the stick
/// or the cook's bows in hand, every character and foe as a figure of its own (archers with bows,
/// brawlers with clubs, their strike boxes hidden), the things fetched as what they are, the
/// armoury's stands, and the places: the meadow, cottages, the barn, the burnt granary, Villa's
/// house, the cook's fire, the grain bins, the ford.
/// </summary>
public static class VillageDressing
{
    /// <summary>
    /// Alpha is fixed at 1 here, but arithmetic on the result scales alpha as well, which the spice
    /// orbs below have to make good.
    /// </summary>
    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);

    /// <summary>
    /// Has to run before the two scenes are dressed: the methods are passed on as delegates, not
    /// called here.
    /// </summary>
    internal static void Register()
    {
        Dressing.For(Scenes.VillageChapterScenes.Name, Village);
        Dressing.For(Scenes.CollectChapterScenes.Name, Farm);
    }

    public static void Village(Runtime rt)
    {
        Hero(rt);
        if (rt.Named(StoryVocabulary.Buri) is { } buri) Cast.Dress(buri, Cast.Buri, name: "buri").Hold(Figure.HandR, Weapons.Staff);
        Person(rt, second.Giver, VillageModels.Villa);
        Person(rt, Third.Giver, QuestModels.Cook);
        // Person gives null when the scene has no shepherd, so the staff is skipped along with
        // him.
        Person(rt, "shepherd", VillageModels.Shepherd)?.Hold(Figure.HandR, Weapons.Staff);
        foreach (var name in new[] { "thief", "second thief" }) Foe(rt, name, FoeCast.Brawler(C(0.2f, 0.2f, 0.22f), 1f, HairKind.None), Weapons.Club);
        foreach (var name in new[] { "raider", "second raider", "third raider" }) Foe(rt, name, FoeCast.Brawler(C(0.6f, 0.25f, 0.15f)), Weapons.Axe);
        foreach (var name in new[] { "archer", "second archer", "third archer", "fourth archer" }) Foe(rt, name, FoeCast.Archer(C(0.3f, 0.4f, 0.2f)), null, Weapons.Bow);
        // These names count from 1 to 4, while the weapon displays count from 0. The with
        // expression copies the style and sets the hood on the copy.
        for (int k = 1; k <= 4; k++) Foe(rt, $"jackal-man {k}", FoeCast.Brawler(C(0.5f, 0.4f, 0.25f), 1.15f, HairKind.Spiky) with { Hood = C(0.45f, 0.35f, 0.2f) }, Weapons.Club);
        // The name's ending picks the second argument: "pot thief chief" gets 1.3, "pot thief"
        // gets 1.
        foreach (var name in new[] { "pot thief", "pot thief chief" }) Foe(rt, name, FoeCast.Brawler(C(0.35f, 0.2f, 0.4f), name.EndsWith("chief") ? 1.3f : 1f), Weapons.Sword);
        Foe(rt, "pot thief bowman", FoeCast.Archer(C(0.35f, 0.2f, 0.4f)), null, Weapons.Bow);

        Lying(rt, second.Seeds, VillageModels.SeedSack);
        Lying(rt, second.Wood, VillageModels.Woodpile);
        Lying(rt, second.Leather, VillageModels.Hide);
        // Order matters: entry k colours both the jar at Third.Items[k] and the orb at spice
        // marker k + 1, so Third.Items needs at least three entries in this same order.
        var spices = new[] { ("salt", C(0.95f, 0.95f, 0.93f)), ("chilli", C(0.85f, 0.15f, 0.1f)), ("turmeric", C(0.95f, 0.75f, 0.15f)) };
        for (int k = 0; k < 3; k++)
        {
            Lying(rt, Third.Items[k], VillageModels.SpiceJar(spices[k].Item1, spices[k].Item2), 0.4f);
            // Half the spice colour plus a warm tint gives a paler orb: chilli (0.85, 0.15, 0.1)
            // becomes (0.925, 0.525, 0.25). Halving takes alpha to 0.5 and the tint's last 0.5
            // brings it back to 1.
            if (rt.Named($"spice marker {k + 1}") is { } marker) Cast.Put(marker, QuestModels.Orb(spices[k].Item2 * 0.5f + new Vector4(0.5f, 0.45f, 0.2f, 0.5f)), scale: 0.7f);
        }
        if (rt.Named("granary") is { } granary) Cast.Put(granary, VillageModels.BurntGranary, new Vector3(0f, -1f, 0f));
        // The position in this array is the number in the object's name, so weapon-display-0 shows
        // the sword and weapon-display-5 the shotgun. Inserting a weapon anywhere but at the end
        // shifts those after it to other stands.
        var stands = new[] { Weapons.Sword, Weapons.GreatSword, Weapons.Club, Weapons.Bow, Weapons.Axe, Weapons.Shotgun, Weapons.Shield, Weapons.Staff };
        for (int k = 0; k < stands.Length; k++)
            if (rt.Named($"weapon-display-{k}") is { } stand) Cast.Put(stand, VillageModels.WeaponStand($"stand {k}", stands[k]));
        if (rt.Named("villa's lamp") is { } lamp) Cast.Put(lamp, QuestModels.Lantern);
        if (rt.Named("cook's fire") is { } fire) Cast.Put(fire, Places.Campfire);

        Ground(rt);
        // Each tuple begins with the place's X and Z on the ground, not X and height, as the bin
        // stands in Farm show.
        Places.Set(rt, "village cottages", Places.Cottage, (-30f, 10f, 90f, 1f), (14f, 4f, -90f, 0.9f), (-8f, -37f, 180f, 0.9f), (26f, -30f, -30f, 1f));
        Places.Set(rt, "village barn", Places.House, (22f, -12f, -90f, 1.2f));
        Places.Set(rt, "village well", Places.Well, (10f, -15f, 0f, 1f));
        Places.Set(rt, "square crates", Places.Crate, (-5f, -14f, 20f, 1f), (-5.6f, -15.2f, 60f, 0.8f));
        Places.Set(rt, "square signpost", Places.Signpost, (-4f, -20f, 30f, 1f));
        Places.Set(rt, "cook's pots", Places.Barrel, (-11f, -25.5f, 0f, 0.8f), (-13f, -25.5f, 0f, 0.7f));
        Places.Set(rt, "field fence", Places.Fence, (-24f, 12f, 0f, 1f), (-28f, 12f, 0f, 1f), (-20f, 12f, 0f, 1f));
        Places.Set(rt, "village pines", Places.PineTree, (-36f, -36f, 0f, 1.1f), (36f, 36f, 0f, 1.2f), (-36f, 30f, 0f, 1f), (20f, 30f, 0f, 1.1f));
        Places.Set(rt, "village oaks", Places.OakTree, (10f, 24f, 0f, 1f), (-16f, 24f, 0f, 1.1f), (30f, 10f, 0f, 1f));
    }

    public static void Farm(Runtime rt)
    {
        Hero(rt);
        if (rt.Named(StoryVocabulary.Buri) is { } buri) Cast.Dress(buri, Cast.Buri, name: "buri").Hold(Figure.HandR, Weapons.Staff);
        Person(rt, "kalu", VillageModels.Kalu);
        Person(rt, "buri's wife", FoeCast.Villager(C(0.55f, 0.4f, 0.45f), HairKind.Long));
        if (rt.Named("churn") is { } churn) Cast.Put(churn, Places.Barrel, scale: 0.6f);
        if (rt.Named("sky lantern") is { } lantern) Cast.Put(lantern, QuestModels.Lantern, new Vector3(0f, 0.2f, 0f), scale: 4f);
        if (rt.Named("lantern glow") is { } glow) Cast.Put(glow, QuestModels.Orb(C(1f, 0.75f, 0.3f)), scale: 0.8f);
        if (rt.Named("lantern spark") is { } spark) Cast.Put(spark, QuestModels.Orb(C(1f, 0.9f, 0.5f)), scale: 0.3f);
        Person(rt, "herdsman", VillageModels.Shepherd with { Shirt = C(0.5f, 0.6f, 0.45f) })?.Hold(Figure.HandR, Weapons.Staff);
        foreach (var name in new[] { "ford raider", "second ford raider" }) Foe(rt, name, FoeCast.Brawler(C(0.55f, 0.3f, 0.2f), 1.2f), Weapons.Club);

        var bins = new List<(float, float, float, float)>();
        // The grain goes on the story object itself, while the tub round it is separate scenery,
        // so the tub does not depend on the heap staying. Bins that are not found get neither.
        foreach (var bin in newcollect.Bins)
            if (rt.Named(bin) is { } heap)
            {
                Cast.Put(heap, VillageModels.Grain, new Vector3(0f, -0.6f, 0f));
                bins.Add((heap.Transform.Position.X, heap.Transform.Position.Z, 0f, 1f));
            }
        // The stands use the positions the heaps had during the loop, so this call has to follow
        // it; a heap moved later does not take its tub along.
        Places.Set(rt, "grain bin stands", VillageModels.GrainBin, bins.ToArray());
        Lying(rt, newcollect.Axe, VillageModels.LyingAxe, 0.4f);
        Lying(rt, newcollect.Maps, VillageModels.Maps, 0.4f);

        Ground(rt);
        Places.Set(rt, "farm house", Places.House, (-14f, -34f, 0f, 1.1f));
        Places.Set(rt, "kalu's cottage", Places.Cottage, (-34f, 18f, 90f, 1f));
        Places.Set(rt, "farm fence", Places.Fence, (-2f, -20f, 0f, 1f), (2f, -20f, 0f, 1f), (-6f, -12f, 90f, 1f), (6f, -12f, 90f, 1f));
        Places.Set(rt, "farm crates", Places.Crate, (16f, -14f, 20f, 1f), (17f, -28f, 0f, 0.8f));
        Places.Set(rt, "the ford", Places.Water(30f, 4f), (0f, 22f, 0f, 1f));
        Places.Set(rt, "farm oaks", Places.OakTree, (-24f, 4f, 0f, 1.1f), (22f, 12f, 0f, 1f), (-10f, 30f, 0f, 1.2f));
        Places.Set(rt, "farm pines", Places.PineTree, (30f, -34f, 0f, 1f), (34f, 30f, 0f, 1.2f));
    }

    /// <summary>The hero, with the stick in his left hand while he carries it and the cook's two bows while he has them.</summary>
    private static void Hero(Runtime rt)
    {
        if (rt.Named(StoryVocabulary.Hero) is not { } hero) return;
        StoryDressing.DressHero(hero);
        // The renderer is fetched only after DressHero has run, and without one nothing can be put
        // in his hands.
        if (hero.GetComponent<ModelRenderer>() is not { } r) return;
        // What he carries is found as named children of the hero; a missing child means no model
        // for it. The child's own object goes along with the model, tying what is shown to what is
        // carried.
        if (hero.Transform.Find("stick") is { } stick) r.Hold(Figure.HandL, Weapons.Staff, stick.Owner);
        if (hero.Transform.Find("cook's bow") is { } bow) r.Hold(Figure.HandL, Weapons.Bow, bow.Owner);
        // The first bow already takes the left hand, so the second goes on his back.
        if (hero.Transform.Find("cook's second bow") is { } bow2) r.Hold(Figure.Back, Weapons.Bow, bow2.Owner);
    }

    /// <summary>
    /// The name serves both to find the object and to name the figure. The result is null when
    /// there is no such object, so callers must chain with ?. to add a weapon.
    /// </summary>
    private static ModelRenderer? Person(Runtime rt, string name, FigureStyle style) =>
        rt.Named(name) is { } o ? Cast.Dress(o, style, name: name) : null;

    /// <summary>A foe's figure with its weapons, its strike boxes' stand-ins hidden.</summary>
    private static void Foe(Runtime rt, string name, FigureStyle style, Model? right, Model? left = null)
    {
        if (rt.Named(name) is not { } o) return;
        var r = Cast.Dress(o, style, name: name);
        // Either hand may be left empty with null: archers pass null here and get their bow in the
        // left hand, brawlers use the right only.
        if (right != null) r.Hold(Figure.HandR, right);
        if (left != null) r.Hold(Figure.HandL, left);
        // A foe need not have both boxes; a child that is not found is passed over.
        foreach (var part in new[] { "guard", "kick" })
            if (o.Transform.Find(part) is { } box) Cast.Hide(box.Owner);
    }

    /// <summary>A thing to fetch, lying on the ground under its object.</summary>
    private static void Lying(Runtime rt, string name, Model model, float height = 0.6f)
    {
        // The height is how far the object's origin hangs above the ground, and the model is
        // lowered by that much: an object at 0.6 gets its model at 0. Too large a value sinks the
        // model into the ground.
        if (rt.Named(name) is { } o) Cast.Put(o, model, new Vector3(0f, -height, 0f));
    }

    /// <summary>The meadow in place of the flat stand-in ground.</summary>
    private static void Ground(Runtime rt)
    {
        // The meadow comes only as a replacement: a scene without an object named "ground" gets
        // none.
        if (rt.Named("ground") is not { } ground) return;
        Cast.Hide(ground);
        Places.Meadow(rt, 80f);
    }
}
