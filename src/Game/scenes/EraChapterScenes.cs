using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Scenes;

/// <summary>
/// Era's village, a story chapter: Buri walks off over the hill; Era on the north road asks for the
/// five palisade stakes along it and her water pot "gamla", lends her stick, and sends the hero
/// against the wolf and then Erika the bandit further north; at the end she walks home and Ekta
/// sets off round the village. About: a farmer, the cook at his fire, a magic teacher and a water
/// carrier on his round.
/// </summary>
public static class EraChapterScenes
{
    public const string Name = "story chapter era";
    public static readonly Vector3 Start = new(0f, 1f, -30f);

    public static SceneEntry Chapter() => new(Name, Build);

    public static void Build(Runtime rt)
    {
        var frame = ChapterFrame.Open(rt, 40f, Start,
            "Era's village: Buri leaves you with Era on the north road. Talk to her [T], pick things up [G], strike with J.");
        var hero = frame.hero;
        var canvas = frame.canvas;

        // ---- the people of the village
        var buri = QuestKit.Character(rt, StoryVocabulary.Buri, "Buri", new Vector3(3f, 1f, -26f))
            .With<burimission>()
            .With<kol>(k => { k.speed = 3f; });
        var era = QuestKit.Character(rt, StoryVocabulary.Era, "Era", new Vector3(2.2f, 1f, -22f), yaw: 200f).With<kamar>();
        era.With<kol>(k => { k.speed = 2.5f; k.target = QuestKit.Route(rt, "era's way home", era.Transform.Position, new Vector3(-10f, 1f, -18f), new Vector3(-30f, 1f, 10f)); });
        buri.GetComponent<kol>()!.target = QuestKit.Route(rt, "buri's way", buri.Transform.Position, new Vector3(16f, 1f, -26f), new Vector3(30f, 1f, -26f));
        var ekta = QuestKit.Character(rt, "ekta", "Ekta", new Vector3(5f, 1f, -20f))
            .With<fol>(f => { f.speed = 2f; f.prota = hero; });
        ekta.GetComponent<fol>()!.target = QuestKit.Route(rt, "ekta's round", ekta.Transform.Position, new Vector3(12f, 1f, -10f), new Vector3(5f, 1f, 0f), new Vector3(-5f, 1f, -10f));
        var carrier = QuestKit.Character(rt, "water carrier", "Water carrier", new Vector3(-14f, 1f, -24f), reach: 1f)
            .With<follower>(f => { f.speed = 1.5f; f.prota = hero; });
        carrier.GetComponent<follower>()!.target = QuestKit.Route(rt, "carrier's round", carrier.Transform.Position,
            new Vector3(-14f, 1f, -6f), new Vector3(-22f, 1f, -6f), new Vector3(-22f, 1f, -24f));
        rt.Make("hill path").At(16f, 1f, -26f).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2f, 3f, 2f); })
            .With<disable>(d => { d.I = buri; d.Era = era; });
        rt.Make("era's door").At(-30f, 1f, 10f).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2f, 3f, 2f); })
            .With<disable>(d => { d.I = buri; d.Era = era; });
        Villagers(rt, hero, canvas);

        // ---- what Era asks for, along the north road, and the foes beyond
        var objective = new SceneObject?[10];
        for (int k = 0; k < 5; k++) objective[k] = QuestKit.Item(rt, k == 0 ? "palisade" : $"palisade{k}", new Vector3(k % 2 == 0 ? 0f : 0.4f, 0.6f, -18f + 3f * k));
        objective[5] = QuestKit.Item(rt, "gamla", new Vector3(0f, 0.4f, -2f));
        objective[6] = QuestKit.Goal(canvas, "goal-stick", "Era lent you her stick: try a strike [J]");
        var wolf = QuestKit.PoolFoe(rt, "wolf", "Wolf", new Vector3(0f, 1f, 3f), golfy.i1, bar: false);
        QuestKit.Fights(wolf, hero, () => golfy.i1 <= 0);
        wolf.With<golfy>(g => { g.g1 = wolf; g.woolf = wolf.GetComponent<Animator>(); });
        objective[7] = wolf;
        objective[8] = QuestKit.Goal(canvas, "goal-erika", "Erika the bandit is on the road past the wolf's den: beat her [J]");
        var erikaGoal = objective[8]!;
        rt.Make("goal-erika done").With<FinishedGoal>(f => { f.goal = erikaGoal; f.done = () => erikahealth2.ehealth3 <= 0; });
        var erika = QuestKit.PoolFoe(rt, "erika", "Erika", new Vector3(0f, 1f, 8f), erikahealth2.ehealth3);
        QuestKit.Fights(erika, hero, () => erikahealth2.ehealth3 <= 0);
        erika.With<enemprof>();                                 // five blows and she knows the hero: the disguise is gone
        erika.With<erikahealth2>(e => e.erikavor3 = QuestKit.BarOf(erika));
        objective[9] = erika;

        // The errands Era's chain gives no goal of its own: each on the goal line while it is open.
        var stakes = objective[..5];
        var pot = objective[5]!;
        QuestKit.GoalWhile(rt, canvas, "goal-stakes", "Era's fence: pick up the palisade stakes along the north road [G] (four will do), then talk to her [T]",
            () => stakes.Any(o => o != null && o.ActiveSelf));
        QuestKit.GoalWhile(rt, canvas, "goal-pot", "Era's water pot rolled up the road past the stakes: pick it up [G], then talk to her [T]", () => pot.ActiveSelf);
        QuestKit.GoalWhile(rt, canvas, "goal-wolf", "The wolf is at the goats, just up the road: drive it off [J], then tell Era [T]", () => wolf.ActiveSelf && golfy.i1 > 0);

        var showui = new SceneObject?[10];
        string[] lines =
        {
            "Buri has gone over the hill. The storm broke our fence: bring me the palisade stakes lying along the north road. Stand at each and press G.",
            "That will hold. Now my water pot, the gamla: it rolled up the road past the stakes.",
            "Take my old stick. Try a strike with it [J].",
            "A wolf has been at the goats, just up the road. Drive it off!",
            "Erika the bandit took our grain. She stands on the road past the wolf's den. Beat her!",
            "You have done it all. I am going home; Ekta will show you round. On to the next chapter [N].",
        };
        for (int k = 0; k < lines.Length; k++) showui[k] = QuestKit.Dialogue(canvas, $"era-says-{k + 1}", "Era", lines[k]);
        var hint = QuestKit.Hint(canvas, "era-hint", "Era is on the north road: talk to her [T] (again once her errand is done)");
        // The way to each: the stakes and the pot up the road, the wolf and Erika beyond, and Era.
        QuestKit.Way(canvas, canvas.Transform.Find("goal-stakes")?.Owner, "The nearest stake", stakes);
        QuestKit.Way(canvas, canvas.Transform.Find("goal-pot")?.Owner, "The water pot", pot);
        QuestKit.Way(canvas, canvas.Transform.Find("goal-wolf")?.Owner, "The wolf", wolf);
        QuestKit.Way(canvas, erikaGoal, "Erika", erika);
        QuestKit.Way(canvas, hint, "Era", era);
        // While Buri walks off over the hill Era waits for her to go: the goal line says so from the start.
        var farewell = QuestKit.GoalWhile(rt, canvas, "goal-buri-leaves", "Buri is off over the hill: once she has gone, talk to Era on the north road [T]", () => buri.ActiveSelf);
        QuestKit.Way(canvas, farewell, "Era", era);
        // Her errands done, she walks home: the hint to talk to her goes with her last words.
        rt.Make("era-hint done").With<FinishedGoal>(f => { f.goal = hint; f.done = () => era.GetComponent<kol>() is { Enabled: true }; });
        var stick = hero.AddChild("stick").Hidden();
        var (voices, clips) = QuestKit.Voices(era, "era", 330f, 6);
        var pick = hero.AddChild("pick-up sound").With<AudioSource>().GetComponent<AudioSource>();
        hero.With<smither>(s =>
        {
            s.prota = hero; s.buri = buri; s.era = era; s.ekta = ekta; s.kamartext = hint;
            s.objective = objective; s.showui = showui; s.ladhi = stick;
            s.prot = voices; s.awaj = clips;
            s.ak = pick; s.ak1 = AudioClip.Chirp("pick up", 500f, 1000f, 0.15f, gain: 0.5f);
        });

        QuestKit.EndLine(rt, canvas, "Era's village is done: Era is home.", () => !era.ActiveSelf);
        QuestKit.KeyButtons(rt, canvas, wardrobe: false);
        QuestKit.OpeningPanel(rt, canvas);
        QuestKit.Arrange(rt, canvas);
        frame.Finish(rt);
    }

    /// <summary>The farmer by his goat pen, the cook at his fire and the magic teacher with her lesson.</summary>
    private static void Villagers(Runtime rt, SceneObject hero, SceneObject canvas)
    {
        var pen = rt.Make("goat pen").At(-9f, 0f, -14f);
        var penFlag = rt.Make("goat pen flag").With<chase4>(c => c.enemy = pen);
        var farmerHint = QuestKit.Character(rt, "farmer", "Farmer [hold T]", new Vector3(-6f, 1f, -16f), reach: 2f, yaw: 90f);
        var mark = farmerHint.AddChild("talk mark").At(0f, 2.6f, 0f);
        farmerHint.With<animplay>(a => { a.player = hero; a.setoff = mark; a.pola = penFlag; });

        FigureRoom.Keep(QuestKit.Character(rt, "cook", "Cook [T]", new Vector3(9f, 1f, -28f), reach: 2f, yaw: -90f).With<cook>(), QuestKit.CookRoom);
        rt.Make("cook's fire").At(7f, 0f, -28f);

        var teacher = QuestKit.Character(rt, "teacher", "Magic teacher [T]", new Vector3(12f, 1f, -16f), reach: 2f, yaw: -90f);
        var glows = new SceneObject[3];
        for (int k = 0; k < 3; k++) glows[k] = teacher.AddChild($"lesson {k + 1}").At(-0.6f + 0.6f * k, 2.4f, 0.6f);
        var lesson = QuestKit.Hint(canvas, "lesson hint", "");
        lesson.SetActive(false);
        teacher.With<magbabe>(m => { m.player = hero; m.mg1 = glows[0]; m.mg2 = glows[1]; m.mg3 = glows[2]; m.text = lesson; });
        // Her circle: its three floating stones sink while the hero stands in it.
        var circle = rt.Make("teacher's circle").At(15f, 0.5f, -16f).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(3f, 2f, 3f); });
        var stones = new SceneObject?[3];
        for (int k = 0; k < 3; k++) stones[k] = circle.AddChild($"floating stone {k + 1}").At(-1f + k, 1.6f, 0f);
        circle.With<settar>(t => t.magicks = stones);

        // The weaver at her loom talks while T is held, as the farmer does; her hens' coop is her flag.
        var coop = rt.Make("hen coop").At(-16f, 0f, -30f);
        var coopFlag = rt.Make("hen coop flag").With<chase4>(c => c.enemy = coop);
        var weaver = QuestKit.Character(rt, "weaver", "Weaver [hold T]", new Vector3(-12f, 1f, -30f), reach: 2f, yaw: 90f);
        var weaverMark = weaver.AddChild("talk mark").At(0f, 2.6f, 0f);
        weaver.With<femanimplay>(f => { f.player = hero; f.setoff = weaverMark; f.meye = coopFlag; });
        // A boy frightened of the wolf: he tells of it when spoken to [T].
        QuestKit.Character(rt, "frightened boy", "A frightened boy [T]", new Vector3(6f, 1f, -14f), reach: 2f, yaw: -120f)
            .With<detect>(d => d.temp = 1);
        // Flowers by the road, for Era's pot: pick one with G.
        var bed = rt.Make("flower bed").At(-3f, 0.5f, -26f).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2f, 2f, 2f); });
        var flower = bed.AddChild("flower").At(0f, 0f, 0f);
        var pluck = bed.AddChild("pluck").With<AudioSource>().GetComponent<AudioSource>();
        bed.With<fulgone>(f => { f.ful = flower; f.fulson = pluck; f.fulel = AudioClip.Chirp("pluck", 700f, 1200f, 0.1f, gain: 0.4f); });
        ChapterFrame.Sign(bed, "Flowers [G]", new Vector3(0f, 0f, -2f));
    }
}
