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
        Dressing.For("story title", Backdrop.Valley);
        Dressing.For("story splash", Backdrop.Valley);
        Dressing.For("story instructions", Backdrop.Valley);
        Dressing.For("story end", Backdrop.Valley);
    }

    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);

    public static void FirstChapter(Runtime rt)
    {
        People(rt);
        if (rt.Named("captive") is { } captive) Cast.Dress(captive, FoeCast.Villager(C(0.5f, 0.45f, 0.4f)), name: "captive");
        Places.FirstChapterValley(rt);
    }

    /// <summary>The hero, the quest givers, the stage foes, the camps' brawlers, the knight and the imp.</summary>
    public static void People(Runtime rt)
    {
        if (rt.Named(StoryVocabulary.Hero) is { } hero) DressHero(hero);
        // The quest givers face the crossing where the hero starts (their objects keep their own turn).
        if (rt.Named(StoryVocabulary.Buri) is { } buri)
            FaceOrigin(Cast.Dress(buri, Cast.Buri, name: "buri").Hold(Figure.HandR, Weapons.Staff));
        if (rt.Named(StoryVocabulary.Sheron) is { } sheron) FaceOrigin(Cast.Dress(sheron, Cast.Sheron, name: "sheron"));

        DressFoe(rt.Named("guard"), Cast.Guard, Weapons.Sword);
        DressFoe(rt.Named("runner"), Cast.Runner, null);
        DressFoe(rt.Named("brute"), Cast.Brute, Weapons.Club);
        DressFoe(rt.Named("chief"), Cast.Chief, Weapons.GreatSword);
        foreach (var (camp, family) in new[] { ("west camp", 0), ("east camp", 1) })
            for (int k = 1; k <= 4; k++)
                if (rt.Named($"{camp} brawler {k}") is { } b) DressFoe(b, Cast.CampBrawler(family, k), k % 2 == 0 ? Weapons.Axe : null);

        if (rt.Named("knight") is { } knight)
            Cast.Dress(knight, Cast.Knight, name: "knight").Hold(Figure.HandR, Weapons.Sword).Hold(Figure.HandL, Weapons.Shield, offset: new Vector3(0f, 0.12f, 0.02f), turn: new Vector3(0f, 90f, 0f));
        DressDrops(rt);
        if (rt.Named("fire imp") is { } imp && imp.Transform.Find("body") is { } body)
        {
            var r = Cast.Put(body.Owner, Creatures.Imp, new Vector3(0f, -0.55f, 0f), ignoreScale: false);
            r.BlobShadow = 0.45f;
        }
    }

    private static void FaceOrigin(ModelRenderer r)
    {
        var p = r.Transform.Position;
        r.Turn = Quaternion.Inverse(r.Transform.Rotation) * Maths.Euler(0f, MathF.Atan2(-p.X, -p.Z) * Maths.Rad2Deg, 0f);
    }

    internal static void DressHero(SceneObject hero)
    {
        // The shots the hero's class makes: arrows and pellets that face their flight, the missile with its trail.
        if (hero.GetComponent<Story.Combat.prota>() is { } p)
        {
            for (int i = 0; i < p.arrowprefab.Length; i++)
            {
                bool arrow = i == 0;
                p.arrowprefab[i] = p.arrowprefab[i]?.Dressed(o => Cast.Put(o, arrow ? Weapons.Arrow : Weapons.Pellet, ignoreScale: arrow).FaceMotion = true);
            }
            p.bullet = p.bullet?.Dressed(o =>
            {
                var m = Cast.Put(o, Machines.Missile);
                m.Turn = Maths.Euler(-90f, 0f, 0f);
                o.With<LineTrail>(t => { t.TrailSeconds = 0.6f; t.Width = 0.18f; t.Color = new Vector4(1f, 0.75f, 0.3f, 0.9f); t.EndColor = new Vector4(0.5f, 0.5f, 0.5f, 0.1f); });
            });
        }
        var r = Cast.Dress(hero, Cast.Hero, name: "hero");
        SceneObject? Part(string name) => hero.Transform.Find(name)?.Owner;
        var sheathed = Part("sheathed blade");
        var bow = Part("bow");
        var shotgun = Part("shotgun");
        var shield = Part(StoryVocabulary.Shield);
        // The sword in hand while striking (the sheathed one is hidden then), on the back otherwise.
        r.Hold(Figure.HandR, Weapons.Sword, hiddenBy: new[] { sheathed, bow, shotgun });
        r.Hold(Figure.Back, Weapons.Sword, sheathed, new Vector3(0.12f, 0.22f, -0.04f), new Vector3(90f, 0f, -25f));
        r.Hold(Figure.HandL, Weapons.Bow, bow, turn: new Vector3(0f, 0f, 0f));
        r.Hold(Figure.HandR, Weapons.Shotgun, shotgun);
        r.Hold(Figure.HandL, Weapons.Shield, shield, new Vector3(0f, 0.12f, 0.02f), new Vector3(0f, 90f, 0f));
        foreach (var name in new[] { "sword", "back blade", "combo blade", "slide kick", "jump kick", "sheathed blade", "bow", "shotgun", StoryVocabulary.Shield })
            Cast.Hide(Part(name));
        // The trinkets the hero's class shows and hides, drawn as what they stand for.
        if (Part("combo charm") is { } charm) Cast.Put(charm, Charm);
        if (Part("trophy blade") is { } trophy) Cast.Put(trophy, Weapons.Sword, new Vector3(0f, -0.35f, 0f)).Turn = Maths.Euler(-90f, 0f, 0f);
        if (Part("jump glow") is { } glow) Cast.Put(glow, Places.Puddle("jump glow", 0.55f, new Vector4(1f, 0.8f, 0.25f, 1f)));
        if (Part("slide dust") is { } dust) Cast.Put(dust, Dust);
    }

    /// <summary>A small glowing gem that floats over the hero's head while the combo is ready.</summary>
    private static readonly Model Charm = BuildCharm();

    private static Model BuildCharm()
    {
        var b = new ModelBuilder("combo charm");
        b.Part("top").At(0f, 0.06f, 0f).Cone(0.16f, 0.12f).Color(new Vector4(0.55f, 0.8f, 1f, 1f)).Glow(0.3f, 0.5f, 0.8f).NoShadow();
        b.Part("bottom").At(0f, -0.06f, 0f).Turn(180f, 0f, 0f).Cone(0.16f, 0.12f).Color(new Vector4(0.55f, 0.8f, 1f, 1f)).Glow(0.3f, 0.5f, 0.8f).NoShadow();
        return b.Build();
    }

    /// <summary>A puff of dust behind a slide.</summary>
    private static readonly Model Dust = BuildDust();

    private static Model BuildDust()
    {
        var b = new ModelBuilder("slide dust");
        var dust = new Vector4(0.7f, 0.62f, 0.5f, 1f);
        b.Part("puff1").At(0f, 0.1f, 0f).Ball(0.5f, 0.3f, 0.5f).Color(dust).NoShadow();
        b.Part("puff2").At(0.25f, 0.15f, -0.2f).Ball(0.35f, 0.25f, 0.35f).Color(dust).NoShadow();
        b.Part("puff3").At(-0.25f, 0.12f, -0.15f).Ball(0.3f, 0.2f, 0.3f).Color(dust).NoShadow();
        return b.Build();
    }

    /// <summary>The ammunition drop's boxes: a crate of arrows.</summary>
    private static void DressDrops(Runtime rt)
    {
        if (rt.Named("ammunition drop")?.GetComponent<Story.Combat.bulletspawner>() is { } spawner)
            spawner.healthbox = spawner.healthbox?.Dressed(o => Cast.Put(o, Places.Crate, new Vector3(0f, -0.2f, 0f), scale: 0.6f));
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
        // A chapter that dresses itself (its hero already has a model) is left as it is.
        if (rt.Named(StoryVocabulary.Hero) is not { } hero || hero.GetComponent<ModelRenderer>() != null) return;
        Cast.Dress(hero, Cast.Walker, name: "walker");
        if (rt.Named("ground") is { } ground)
        {
            Cast.Hide(ground);
            Places.Meadow(rt, 40f);
        }
    }
}
