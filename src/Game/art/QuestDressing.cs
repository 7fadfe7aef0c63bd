/*
 * Replaces the plain objects of two chapter scenes with figures and models. Register ties Village
 * and Road to their scene names, and each then works through the Runtime it is handed, looking
 * objects up by name. A lookup that finds nothing skips that piece of dressing, so a renamed scene
 * object loses its look without an error. People go through Person and Cast.Dress, things through
 * Cast.Put, and scenery through Places. The class keeps no state of its own, so the objects must
 * already exist when either method runs.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story;

namespace Kolpo.Game.Art;

/// <summary>
/// The dressing of Era's village and the merchant's road: the hero with the borrowed stick, every
/// character and foe as a figure or creature of its own, the things to fetch as what they are, and
/// the places: the meadow, cottages, the road's trees, the wolf's den, the shrine, the wardrobe, the
/// food stall and the houses people walk home to.
/// </summary>
public static class QuestDressing
{
    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);

    /// <summary>
    /// Only hands over the two methods, keyed by scene name; nothing is looked up or placed until
    /// one of them is called with a Runtime.
    /// </summary>
    internal static void Register()
    {
        Dressing.For(Scenes.EraChapterScenes.Name, Village);
        Dressing.For(Scenes.SowdaChapterScenes.Name, Road);
    }

    public static void Village(Runtime rt)
    {
        Hero(rt);
        if (rt.Named(StoryVocabulary.Buri) is { } buri) Cast.Dress(buri, Cast.Buri, name: "buri").Hold(Figure.HandR, Weapons.Staff);
        Person(rt, StoryVocabulary.Era, QuestModels.Era);
        Person(rt, "ekta", QuestModels.Ekta);
        Person(rt, "farmer", QuestModels.Farmer)?.Hold(Figure.HandR, Weapons.Staff);
        Person(rt, "cook", QuestModels.Cook);
        Person(rt, "teacher", QuestModels.Teacher);
        Person(rt, "water carrier", QuestModels.Carrier);
        Person(rt, "weaver", FoeCast.Villager(C(0.7f, 0.35f, 0.5f), HairKind.Long));
        // The with expression copies the villager style and changes the height alone, so other
        // villagers keep theirs.
        Person(rt, "frightened boy", FoeCast.Villager(C(0.4f, 0.55f, 0.3f), HairKind.Spiky) with { Height = 0.8f });
        // This mark is looked up as a child of the weaver, apart from the scene-wide "talk mark"
        // lookup further down.
        if (rt.Named("weaver")?.Transform.Find("talk mark")?.Owner is { } weaverMark) Cast.Put(weaverMark, QuestModels.Orb(C(1f, 0.9f, 0.3f)), scale: 0.6f);
        if (rt.Named("flower") is { } flower) Cast.Put(flower, QuestModels.Orb(C(0.95f, 0.45f, 0.7f)), scale: 0.5f);
        for (int k = 1; k <= 3; k++)
            if (rt.Named($"floating stone {k}") is { } stone) Cast.Put(stone, QuestModels.Orb(C(0.6f, 0.6f, 0.75f)), scale: 0.7f);
        // Lesson 1 is blue and 2 orange; 3 takes the default arm and is green, as would any number
        // added to the loop.
        for (int k = 1; k <= 3; k++)
            if (rt.Named($"lesson {k}") is { } orb) Cast.Put(orb, QuestModels.Orb(k switch { 1 => C(0.4f, 0.7f, 1f), 2 => C(1f, 0.5f, 0.2f), _ => C(0.6f, 1f, 0.5f) }));
        if (rt.Named("talk mark") is { } mark) Cast.Put(mark, QuestModels.Orb(C(1f, 0.9f, 0.3f)), scale: 0.6f);
        // The first stake has no number: the names run "palisade", "palisade1" up to "palisade4".
        for (int k = 0; k < 5; k++)
            if (rt.Named(k == 0 ? "palisade" : $"palisade{k}") is { } stake) Cast.Put(stake, QuestModels.Stake, new Vector3(0f, -0.6f, 0f));
        if (rt.Named("gamla") is { } pot) Cast.Put(pot, QuestModels.Pot, new Vector3(0f, -0.4f, 0f));
        // The wolf model has its paws at about y = 0, so the offset of -1 sets them one unit below
        // the object's origin.
        if (rt.Named("wolf") is { } wolf) Cast.Put(wolf, QuestModels.Wolf, new Vector3(0f, -1f, 0f)).BlobShadow = 0.6f;
        // The quest foes' strike boxes are theirs to strike with, not things to see.
        foreach (var foe in new[] { "wolf", "erika", "stash" })
            Cast.Hide(rt.Named(foe)?.Transform.Find("guard")?.Owner);
        // Person gives null when the scene has no such object, and the ?. then skips the weapon
        // too.
        Person(rt, "erika", QuestModels.Erika)?.Hold(Figure.HandR, Weapons.Sword);
        // The fire has no object in the scene to dress, so one is made for it, whether or not the
        // cook was found.
        Cast.Put(rt.Make("cook's fire model").At(7f, 0f, -28f), Places.Campfire);
        Ground(rt);
        Places.Set(rt, "village cottages", Places.Cottage, (-30f, 12f, 40f, 1f), (-22f, -32f, 0f, 1f), (22f, -34f, -30f, 1f), (-30f, -20f, 90f, 0.9f));
        Places.Set(rt, "goat pen fence", Places.Fence, (-9f, -12f, 0f, 1f), (-9f, -16f, 0f, 1f), (-11f, -14f, 90f, 1f));
        Places.Set(rt, "village well", Places.Well, (-14f, -14f, 0f, 1f));
        Places.Set(rt, "road pines", Places.PineTree, (-5f, -8f, 0f, 1f), (5f, -14f, 0f, 1.2f), (-6f, 4f, 0f, 1.1f), (6f, 14f, 0f, 1f), (-8f, 24f, 0f, 1.3f));
        Places.Set(rt, "wolf's den", Places.Boulder, (4f, 5f, 30f, 0.8f), (-4f, 2f, 100f, 0.7f));
        Places.Set(rt, "old tower", Places.Watchtower, (6f, 16f, 0f, 1f));
    }

    public static void Road(Runtime rt)
    {
        Hero(rt);
        Person(rt, "ekta", QuestModels.Ekta);
        Person(rt, "SOWDA", QuestModels.Sowda);
        Person(rt, "baybe", QuestModels.Baybe);
        // The scene's own lantern object goes to Hold along with the model, as the stick does in
        // Hero. Without a husband the lantern is not even looked up.
        Person(rt, "husband", QuestModels.Husband)?.Hold(Figure.HandL, QuestModels.Lantern, rt.Named("lantern"));
        Person(rt, "stash", QuestModels.Stash)?.Hold(Figure.HandR, Weapons.Axe);
        if (rt.Named("seat hint") is { } seat) Cast.Put(seat, QuestModels.Orb(C(1f, 0.9f, 0.3f)), scale: 0.6f);
        if (rt.Named("seen mark") is { } seen) Cast.Put(seen, QuestModels.Orb(C(1f, 0.3f, 0.2f)), scale: 0.5f);
        // Numbered like the palisade stakes: "dhonuk", then "dhonuk1" to "dhonuk4".
        for (int k = 0; k < 5; k++)
            if (rt.Named(k == 0 ? "dhonuk" : $"dhonuk{k}") is { } bow) Cast.Put(bow, QuestModels.LyingBow, new Vector3(0f, -0.6f, 0f));
        if (rt.Named("rope") is { } rope) Cast.Put(rope, QuestModels.Rope, new Vector3(0f, -0.4f, 0f));
        if (rt.Named("rupcube") is { } parcel) Cast.Put(parcel, QuestModels.Parcel, new Vector3(0f, -0.5f, 0f));
        if (rt.Named("shrine") is { } shrine) Solids.Put(shrine, Places.Shrine, new Vector3(0f, -1f, 0f));
        // The rack's name serves twice, to find the object and to name the model built for it.
        foreach (var (rack, colour) in new[] { ("red rack", C(0.75f, 0.15f, 0.15f)), ("blue rack", C(0.2f, 0.3f, 0.75f)), ("brown rack", C(0.45f, 0.32f, 0.18f)) })
            if (rt.Named(rack) is { } o) Cast.Put(o, QuestModels.Rack(rack, colour), new Vector3(0f, -1f, 0f));
        if (rt.Named("col") is { } tub) Cast.Put(tub, QuestModels.DyeTub, new Vector3(0f, -1f, 0f));
        // Each tag is both the object's name and the key of its model. A tag Food does not know
        // still gets a model, the sugar cube.
        foreach (var tag in Story.Quests.inventory.FoodTags)
            if (rt.Named(tag) is { } food) Cast.Put(food, QuestModels.Food(tag), new Vector3(0f, -0.07f, 0f));
        if (rt.Named("second cube") is { } cube) Cast.Put(cube, QuestModels.Food("cube"), new Vector3(0f, -0.07f, 0f));
        // The stall's table is 17 long in z and centred here at -17, so it runs from about z =
        // -25.5 to -8.5.
        Cast.Put(rt.Make("food stall model").At(12f, 0f, -17f), QuestModels.Stall);
        Ground(rt);
        Places.Set(rt, "road cottages", Places.Cottage, (26f, 14f, -90f, 1f), (-32f, 26f, 30f, 0.9f), (-24f, -32f, 0f, 1f));
        Places.Set(rt, "road pines", Places.PineTree, (-5f, -10f, 0f, 1f), (5f, -4f, 0f, 1.2f), (-6f, 12f, 0f, 1.1f), (8f, 20f, 0f, 1f));
        Places.Set(rt, "road oaks", Places.OakTree, (-18f, 2f, 0f, 1.1f), (20f, 0f, 0f, 1f));
        Places.Set(rt, "market cart", Places.Crate, (30f, -24f, 10f, 1f), (31f, -20f, 40f, 0.8f));
    }

    /// <summary>The hero, with Era's or Sowda's stick in his left hand while he carries it.</summary>
    private static void Hero(Runtime rt)
    {
        // Without a hero there is nobody to hold the stick, so the rest is skipped.
        if (rt.Named(StoryVocabulary.Hero) is not { } hero) return;
        StoryDressing.DressHero(hero);
        // The renderer is fetched after DressHero has run, because the stick is held by the
        // dressed figure. With no "stick" child the hand stays empty.
        if (hero.GetComponent<ModelRenderer>() is { } r && hero.Transform.Find("stick") is { } stick)
            r.Hold(Figure.HandL, Weapons.Staff, stick.Owner);
    }

    /// <summary>
    /// Returns null for a missing object so that callers can chain ?.Hold; the object's name is
    /// also passed on as the figure's name.
    /// </summary>
    private static ModelRenderer? Person(Runtime rt, string name, FigureStyle style) =>
        rt.Named(name) is { } o ? Cast.Dress(o, style, name: name) : null;

    /// <summary>The meadow in place of the flat stand-in ground.</summary>
    private static void Ground(Runtime rt)
    {
        // The meadow is laid only where a "ground" object was found and hidden, so the two never
        // show together and a scene without one gets neither.
        if (rt.Named("ground") is not { } ground) return;
        Cast.Hide(ground);
        Places.Meadow(rt, 80f);
    }
}
