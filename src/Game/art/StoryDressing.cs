using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story;

namespace Kolpo.Game.Art;

/// <summary>
/// The story's dressing: the first chapter's people and foes as figures of their own with their
/// weapons in hand, the hit boxes' stand-in bars hidden, the valley as a place (ground, walls,
/// gate, ruins, camps, the well, the puddle, trees and rocks), and the title, splash and
/// instruction screens over a view of the valley.
/// </summary>
public static class StoryDressing
{
    internal static void Register()
    {
        Dressing.For("story chapter 1", FirstChapter);
        Dressing.For("story chapter 2", LaterChapter);
        Dressing.For("story title", Backdrop.Valley);
        Dressing.For("story splash", Backdrop.Valley);
        Dressing.For("story instructions", Backdrop.Valley);
        Dressing.For("story end", Backdrop.Valley);
    }

    public static void FirstChapter(Runtime rt)
    {
        People(rt);
        Places.FirstChapterValley(rt);
    }

    /// <summary>The hero, the quest givers, the stage foes, the camps' brawlers, the knight and the imp.</summary>
    public static void People(Runtime rt)
    {
        if (rt.Named(StoryVocabulary.Hero) is { } hero) DressHero(hero);
        if (rt.Named(StoryVocabulary.Buri) is { } buri)
            Cast.Dress(buri, Cast.Buri, name: "buri").Hold(Figure.HandR, Weapons.Staff, turn: new Vector3(0f, 0f, 0f));
        if (rt.Named(StoryVocabulary.Sheron) is { } sheron) Cast.Dress(sheron, Cast.Sheron, name: "sheron");

        DressFoe(rt.Named("guard"), Cast.Guard, Weapons.Sword);
        DressFoe(rt.Named("runner"), Cast.Runner, null);
        DressFoe(rt.Named("brute"), Cast.Brute, Weapons.Club);
        DressFoe(rt.Named("chief"), Cast.Chief, Weapons.GreatSword);
        foreach (var (camp, family) in new[] { ("west camp", 0), ("east camp", 1) })
            for (int k = 1; k <= 4; k++)
                if (rt.Named($"{camp} brawler {k}") is { } b) DressFoe(b, Cast.CampBrawler(family, k), k % 2 == 0 ? Weapons.Axe : null);

        if (rt.Named("knight") is { } knight)
            Cast.Dress(knight, Cast.Knight, name: "knight").Hold(Figure.HandR, Weapons.Sword).Hold(Figure.HandL, Weapons.Shield, offset: new Vector3(0f, 0.12f, 0.02f), turn: new Vector3(0f, 90f, 0f));
        if (rt.Named("fire imp") is { } imp && imp.Transform.Find("body") is { } body)
        {
            var r = Cast.Put(body.Owner, Creatures.Imp, new Vector3(0f, -0.55f, 0f), ignoreScale: false);
            r.BlobShadow = 0.45f;
        }
    }

    internal static void DressHero(SceneObject hero)
    {
        var r = Cast.Dress(hero, Cast.Hero, name: "hero");
        SceneObject? Part(string name) => hero.Transform.Find(name)?.Owner;
        var sheathed = Part("sheathed blade");
        var bow = Part("bow");
        var shotgun = Part("shotgun");
        var shield = Part(StoryVocabulary.Shield);
        // The sword in hand while striking (the sheathed one is hidden then), on the back otherwise.
        r.Hold(Figure.HandR, Weapons.Sword, hiddenBy: new[] { sheathed, bow, shotgun });
        r.Hold(Figure.Back, Weapons.Sword, sheathed, new Vector3(0.05f, 0.3f, -0.05f), new Vector3(-90f, 0f, 20f));
        r.Hold(Figure.HandL, Weapons.Bow, bow, turn: new Vector3(0f, 0f, 0f));
        r.Hold(Figure.HandR, Weapons.Shotgun, shotgun);
        r.Hold(Figure.HandL, Weapons.Shield, shield, new Vector3(0f, 0.12f, 0.02f), new Vector3(0f, 90f, 0f));
        foreach (var name in new[] { "sword", "back blade", "combo blade", "slide kick", "jump kick", "sheathed blade", "bow", "shotgun", StoryVocabulary.Shield })
            Cast.Hide(Part(name));
    }

    private static void DressFoe(SceneObject? foe, FigureStyle style, Model? weapon)
    {
        if (foe == null) return;
        var r = Cast.Dress(foe, style, name: foe.Name);
        if (weapon != null) r.Hold(Figure.HandR, weapon);
        Cast.Hide(foe.Transform.Find("pol")?.Owner);
    }

    /// <summary>The chapters still to come: the walker as the hero figure on a patch of valley.</summary>
    public static void LaterChapter(Runtime rt)
    {
        if (rt.Named(StoryVocabulary.Hero) is { } hero) Cast.Dress(hero, Cast.Walker, name: "walker");
        if (rt.Named("ground") is { } ground)
        {
            Cast.Hide(ground);
            Places.Meadow(rt, 40f);
        }
    }
}
