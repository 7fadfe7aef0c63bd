using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;
using Kolpo.Game.Shell;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Scenes;

/// <summary>
/// The hill road and the spider wood, the story's third chapter: the hero "prota" walks north up a road with a foe at
/// every turn (a yard brawler, a state archer, an archer-fighter and the fighter-caster), and off
/// the road the village with its walking villager, the raiders, the companion and the ally; the
/// training yard; the pool brawlers with their respawners; the archers' ridge; and the lair of the
/// demon "mons" and the magician; north of it all the spider wood and the moor.
/// </summary>
public static class FoeChapterScenes
{
    public const string HillName = "story chapter 3";
    /// <summary>The hill road's centre: the chapter's world spans 150 to 750 on both axes, the road in its south, the wood and the moor north of it.</summary>
    public static readonly Vector3 Hill = new(450f, 0f, 240f), Centre = new(450f, 0f, 450f);
    public static readonly Vector3 HillStart = At(0f, 1f, -46f);

    /// <summary>A point of the hill road, from its centre, <paramref name="y"/> above the ground there.</summary>
    public static Vector3 At(float x, float y, float z) => Hill + new Vector3(x, y + HillGround.Height(x, z), z);

    public static SceneEntry Hills() => new(HillName, BuildHills);

    public static void BuildHills(Runtime rt)
    {
        var frame = ChapterFrame.Open(rt, 300f, HillStart,
            "The hill road: walk north (W) past a brawler, a bowman, an archer and a caster: bow I, strike J. Village west, yard and ridge east, the demon north-east; the spider wood and the pit further north.", Centre, navigation: false);
        HillGround.Lay(rt);
        // Walkers climb the ridge's flanks: a step of 0.6 on cells of 1.
        rt.Make("hill navigation").With<NavGrid>(g => { g.Origin = At(-60f, 0f, -60f); g.CellSize = 1f; g.Width = 120; g.Depth = 120; g.StepHeight = 0.6f; });
        var hero = frame.hero;

        // ---- on the road, north from the start
        FoeKit.StateBrawler<jas>(rt, "brawler", At(0f, 1f, -37f), 20, hero);
        FoeKit.StateArcher<marksy>(rt, "bowman", At(0f, 1f, -26f), 20, hero);
        FoeKit.ArcherFighter<archer>(rt, "archer", At(0f, 1f, -10f), 100, hero);
        FoeKit.FighterCaster(rt, "caster", At(8f, 1f, 14f), 150, hero);

        // ---- the village, west
        var square = rt.Make("village square").At(At(-30f, 0f, -30f));
        ChapterFrame.Sign(square, "The village", new Vector3(0f, 0f, -6f));
        FoeKit.Villager(rt, "villager", At(-30f, 1f, -36f), hero, frame.hero,
            new[] { At(-36f, 1f, -36f), At(-36f, 1f, -24f), At(-24f, 1f, -24f), At(-24f, 1f, -36f) });
        HillGround.Settle(FoeKit.Runaway(rt, "shy villager", At(-40f, 1f, -12f), hero));
        var companion = HillGround.Settle(FoeKit.Companion(rt, "companion", At(-20f, 1f, -18f)));
        var ally = FoeKit.Ally(rt, "ally", At(-26f, 1f, -14f));
        var mala = FoeKit.Raider(rt, bondhumar.Mala, At(-44f, 1f, -2f), hero, companion, ally);
        var nala = FoeKit.Raider(rt, bondhumar.Nala, At(-48f, 1f, 2f), hero, companion, ally);
        companion.GetComponent<bondhufol>()!.target = new List<SceneObject?> { mala, nala, hero };
        FoeKit.PackMule(rt, "pack mule", At(-18f, 1f, -24f), companion);

        // ---- the pool brawlers and their respawners, far west
        var kala = FoeKit.PoolBrawler(rt, "kala", At(-46f, 1f, 24f), hero);
        var knight = FoeKit.PoolKnight(rt, At(-40f, 1f, 30f));
        rt.Make("respawner").At(At(-44f, 0f, 28f)).With<ja>(j => { j.p = kala; j.p1 = knight; j.delaytime = 6f; j.delaytime1 = 8f; });
        FoeKit.ElectricKnight(rt, "electric knight", At(-50f, 1f, 44f), hero);
        FoeKit.FireBrawler(rt, "fire brawler", At(-34f, 1f, 46f), hero);
        var uchan = FoeKit.PoolFoe<uchanhealth>(rt, "velmorachan", At(-54f, 1f, 10f), uchanhealth.uchanhealt, (u, bar) => u.roar = bar);
        rt.Make("raider camp").At(At(-50f, 0f, 0f)).With<shootspawn>(s =>
        {
            s.prefab = mala; s.prefab1 = uchan; s.time = 6f;
            s.p = rt.Make("raider return").At(At(-44f, 1f, -2f)); s.p1 = rt.Make("velmorachan return").At(At(-54f, 1f, 10f));
        });

        HillYard.Place(rt, hero, kala, knight, uchan);
        rt.Make("orbit camera rig").With<cam>();

        // ---- the training yard, east
        var ring = rt.Make("training yard").At(At(24f, 0f, -34f));
        ChapterFrame.Sign(ring, "The training yard", new Vector3(0f, 0f, -7f));
        FoeKit.StateBrawler<jase1>(rt, "yard guard", At(20f, 1f, -40f), 40, hero);
        FoeKit.Sparring<practice>(rt, "sparring partner", At(28f, 1f, -40f), hero);
        FoeKit.Sparring<practice1>(rt, "second partner", At(32f, 1f, -36f), hero);
        var tase1 = FoeKit.Sparrer<tase>(rt, "wrestler", At(20f, 1f, -28f));
        var tase2 = FoeKit.Sparrer<braze1>(rt, "second wrestler", At(28f, 1f, -28f));
        tase1.GetComponent<tase>()!.player = tase2;
        tase2.GetComponent<braze1>()!.player = tase1;
        FoeKit.Kicker<pasge>(rt, "gate keeper", At(54f, 1f, -52f), 100, hero);
        FoeKit.Kicker<HOLEATH>(rt, "ridge keeper", At(54f, 1f, 52f), 100, hero);

        // ---- the archers' ridge, east
        FoeKit.ArcherFighter<erikahealth>(rt, "fire archer", At(40f, 1f, -6f), 210, hero);
        FoeKit.ArcherFighter<erakachase2>(rt, "dodging archer", At(44f, 1f, 6f), 210, hero);
        FoeKit.StateArcher<marksman>(rt, "marksman", At(30f, 1f, 18f), 60, hero);
        FoeKit.Bomber(rt, "bomber", At(52f, 1f, 24f), hero);
        HillGround.Settle(FoeKit.Closer(rt, "ranger", At(52f, 1f, -24f), hero));

        // ---- the demon's lair, north-east
        var lair = rt.Make("lair").At(At(46f, 0f, 46f));
        ChapterFrame.Sign(lair, "The demon's lair", new Vector3(-6f, 0f, -6f));
        FoeKit.Demon(rt, At(48f, 1f, 48f), hero);   // before the cave mouth
        var dush = FoeKit.Curtain(rt, magician.Dush, At(40f, 0f, 54f));
        FoeKit.Magician(rt, "magician", At(36f, 1f, 48f), 100, hero);
        rt.Make("curtain keeper").At(At(40f, 0f, 54f)).With<arrival>(a => { a.g = dush; a.p = rt.Make("curtain place").At(At(40f, 1.5f, 54f)); });

        ChapterFrame.Sign(rt.Make("ridge").At(At(40f, 0f, 0f)), "The archers' ridge", new Vector3(-4f, 0f, -4f));
        Pass(rt, frame);
        ChapterFrame.Sign(rt.Make("wood's edge").At(At(0f, 0f, 52f)), "The spider wood", new Vector3(-4f, 0f, 0f));
        WoodChapterScenes.Place(rt, frame);
        var pit = rt.Objects.FindByNameIncludingHidden("pit")!.GetComponent<waveSpawner>()!;
        QuestKit.EndLine(rt, frame.canvas, "The hill road is done: you came through the pit's first wave.", () => pit.score >= 2);
        QuestKit.OpeningPanel(rt, frame.canvas);
        QuestKit.Arrange(rt, frame.canvas);
        rt.Make("near plates").With<NearPlates>(n => n.hero = hero);
        frame.Finish(rt);
    }

    /// <summary>
    /// At the road's start a signpost that tells where the road goes; on the way off it to the lair
    /// the pass: two guards before a barred gate that opens once one of them is down and the hero walks up to it.
    /// </summary>
    private static void Pass(Runtime rt, ChapterFrame frame)
    {
        var hero = frame.hero;
        var note = frame.canvas.AddChild("signpost-note");
        note.Attach<RectBox>().Place(new Vector2(0.5f, 0f), new Vector2(0f, QuestKit.PanelsTop), new Vector2(640f, 60f));
        QuestKit.Stacked(frame.canvas, note);
        note.Attach<Image>(i => { i.Color = QuestKit.PanelColor; i.Sprite = SpriteKind.Rounded; });
        SceneKit.Label(note, "text", "The road runs north to the spider wood and the pit. The village lies west, the ridge east, the lair north-east past its gate.",
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 50f), 17);
        var post = rt.Make("signpost").At(At(2.5f, 1f, -42f)).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(4f, 3f, 4f); })
            .With<checkkill>(c => c.showui = note);
        StoryChapterScenes.NamePlate(post, "The road north", 2.4f, 22);

        var guards = rt.Make("pass guards").At(At(34f, 0f, 36f));
        foreach (var (name, x) in new[] { ("pass guard", -2.5f), ("second pass guard", 2.5f) })
        {
            var foe = FoeKit.Body(rt, name, new Vector3(x, 1f, 0f), StoryArt.Brawler(), stop: 0.8f, parent: guards);   // placed in the group
            var pol = FoeKit.Pol(foe);
            var bar = StoryChapterScenes.HealthBar(foe, 100, 1.7f);
            foe.With<phase>(f => { f.player = hero; f.pol = pol; f.hol = foe; f.healthSlider = bar; f.startingHealth = 100; });
            StoryChapterScenes.NamePlate(foe, "Pass guard", 2.2f, 22);
        }
        rt.Make("pass watch").With<mar>(m => m.enemy = guards);
        var gate = rt.Make("pass gate").At(At(38f, 1.5f, 40f)).Turned(0f, 45f, 0f).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(8f, 3f, 3f); })
            .With<chanchase>(c => c.enemy = guards);
        gate.AddChild("bars").Scaled(6f, 3f, 0.4f).With<BoxCollider>();
        StoryChapterScenes.NamePlate(gate, "The lair gate: beat a guard, then walk up", 2.6f, 22);
    }
}