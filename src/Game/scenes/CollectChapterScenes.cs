using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Scenes;

/// <summary>
/// Buri's farm, a story chapter: Buri at the farm gate has the hero empty his five grain bins,
/// fetch his axe and his maps, lends him a stick and sends him against the raiders at the ford;
/// then Kalu, who paced the farmyard, sets off home down the road. A herdsman walks his round.
/// </summary>
public static class CollectChapterScenes
{
    public const string Name = "story chapter farm";
    public static readonly Vector3 Start = new(0f, 1f, -30f);

    public static SceneEntry Chapter() => new(Name, Build);

    public static void Build(Runtime rt)
    {
        var frame = ChapterFrame.Open(rt, 40f, Start,
            "Buri's farm: Buri waits at the farm gate. Talk [T], pick up [G], strike with J.");
        var hero = frame.hero;
        var canvas = frame.canvas;

        var buri = QuestKit.Character(rt, StoryVocabulary.Buri, "Buri", new Vector3(1.5f, 1f, -24f), yaw: 200f).With<buriz>();
        var bubble = buri.AddChild("buri-bubble").At(0f, 3.3f, 0f);
        StoryChapterScenes.NamePlate(bubble, "Talk to me [T]!", 0f, 24);

        var bins = new SceneObject[5];
        // Each bin's reach runs a stride past its drawn tub on every side, so the hero standing beside
        // it takes it; 4 m apart, two bins' reaches never meet.
        for (int k = 0; k < 5; k++) bins[k] = QuestKit.Item(rt, newcollect.Bins[k], new Vector3(-5f - 4f * k, 0.6f, -24.5f), 3f);
        var binsSign = ChapterFrame.Sign(bins[0], "Grain bins [G]", new Vector3(0f, 0f, 3f));
        // Once every bin is emptied its sign goes, and once the errands are done Buri's bubble.
        rt.Make("grain bins sign done").With<FinishedGoal>(f => { f.goal = binsSign; f.done = () => bins.All(b => !b.ActiveSelf); });
        rt.Make("buri's bubble done").With<FinishedGoal>(f => { f.goal = bubble; f.done = () => newcollect.k >= 6; });

        var element = new SceneObject?[10];
        element[0] = QuestKit.Item(rt, newcollect.Axe, new Vector3(9f, 0.4f, -24.5f), 2.4f);
        element[1] = QuestKit.Item(rt, newcollect.Maps, new Vector3(15f, 0.4f, -24.5f), 2.4f);
        element[2] = QuestKit.Goal(canvas, "goal-stick", "Take the maps back to Buri: he has a stick for you [T]");
        element[4] = QuestKit.Goal(canvas, "goal-raiders", "Raiders from the ford! Beat them [J]");
        var raiders = rt.Make("raiders at the ford").At(0f, 0f, 18f);
        foreach (var (name, x) in new[] { ("ford raider", -2f), ("second ford raider", 2f) })
        {
            var raider = FoeKit.Raider(rt, name, new Vector3(x, 1f, 18f), hero, hero, hero);
            raider.Transform.SetParent(raiders.Transform, true);
            // Beaten, the band is gone from the ford (both lie down on their one pool, and both go):
            // none stands up again to swing at the hero while the farm says it is done.
            raider.GetComponent<gundahealth>()!.g = raiders;
        }
        element[5] = raiders;
        var kalu = Companion(rt, hero);
        element[6] = kalu;

        var walkthrough = QuestKit.Hint(canvas, "farm-hint", "Buri waits at the farm gate, up the road: walk up to him");
        var errands = QuestKit.Hint(canvas, "farm-errands", "Buri's errands: empty his bins first [G], and talk to him [T] after each");
        var stick = hero.AddChild("stick").Hidden();
        var sound = hero.AddChild("pick-up sound").With<AudioSource>().GetComponent<AudioSource>();
        hero.With<newcollect>(n =>
        {
            n.walkthrough = walkthrough; n.element1 = errands; n.talk = bubble; n.element = element; n.ladhi = stick;
            n.bin1 = bins[0]; n.bin2 = bins[1]; n.bin3 = bins[2]; n.bin4 = bins[3]; n.bin5 = bins[4];
            n.aud = sound; n.audu = AudioClip.Chirp("pick up", 500f, 1000f, 0.15f, gain: 0.5f);
        });
        // Once Buri has asked for his axe the goal line says so (the maps come with the stick's goal).
        var axe = element[0]!;
        var axeGoal = QuestKit.GoalWhile(rt, canvas, "goal-axe", "Buri wants his axe: pick it up [G], then talk to him [T]", () => axe.ActiveSelf);
        QuestKit.Way(canvas, axeGoal, "Buri's axe", axe);
        QuestKit.Way(canvas, element[2], "Buri's maps", element[1]);
        // The way to each errand: the bins, then the axe and the maps once Buri has asked, then Buri.
        QuestKit.Way(canvas, walkthrough, "Buri", buri);
        QuestKit.Way(canvas, errands, "The nearest grain bin", bins);
        QuestKit.Way(canvas, errands, "Buri's axe", element[0]);
        QuestKit.Way(canvas, errands, "Buri's maps", element[1]);
        QuestKit.Way(canvas, errands, "Buri", buri);
        QuestKit.Way(canvas, element[2], "Buri", buri);
        QuestKit.Way(canvas, element[4], "The nearest raider", raiders.Transform.Children.Select(t => (SceneObject?)t.Owner).ToArray());
        rt.Make("farm cues").With<ErrandCues>(c => { c.companion = kalu; c.stickGoal = element[2]; c.stick = stick; });

        var herdsman = QuestKit.Character(rt, "herdsman", "Herdsman", new Vector3(24f, 1f, -20f), reach: 1f)
            .With<follower>(f => { f.speed = 1.4f; f.prota = hero; });
        herdsman.GetComponent<follower>()!.target = QuestKit.Route(rt, "herdsman's round", herdsman.Transform.Position,
            new Vector3(24f, 1f, 0f), new Vector3(32f, 1f, 0f), new Vector3(32f, 1f, -20f));

        Lantern(rt, canvas);

        // Buri's wife at her churn: she stops to talk while the hero stands by.
        var churn = rt.Make("churn").At(-9f, 0.5f, -30f);
        QuestKit.Character(rt, "buri's wife", "Buri's wife", new Vector3(-8f, 1f, -28.5f), reach: 2f, yaw: 200f)
            .With<burikaj1>(b => { b.player = hero; b.target = churn; });

        QuestKit.EndLine(rt, canvas, "Buri's farm is done: Kalu is on his way home.", () => newcollect.k >= 6);
        QuestKit.KeyButtons(rt, canvas, wardrobe: false);
        QuestKit.OpeningPanel(rt, canvas);
        QuestKit.Arrange(rt, canvas);
        frame.Finish(rt);
    }

    /// <summary>
    /// The farm's close: when Kalu comes home his sky lantern is lit, a moment later it rises with a
    /// spark flying round it, and when it has gone the story begins again from its splash (unless
    /// the player goes on to the end first).
    /// </summary>
    private static void Lantern(Runtime rt, SceneObject canvas)
    {
        var lantern = rt.Make("sky lantern").At(-30f, 1f, 19f).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(3f, 3f, 4f); });
        var lit = lantern.AddChild("lantern lit");
        StoryChapterScenes.NamePlate(lit, "Kalu is home", 2.4f, 22);
        var wave = lantern.AddChild("kalu waves").At(0f, 0.6f, 0f);
        StoryChapterScenes.NamePlate(wave, "Thank you!", 2.9f, 20);
        var glow = lantern.AddChild("lantern glow").At(0f, 0.8f, 0f);
        var spark = rt.Make("lantern spark").At(-29f, 2f, 19f);
        var tether = lantern.AddChild("lantern tether").At(0f, 0.2f, 0f);
        var rising = QuestKit.Hint(canvas, "lantern-rising", "Kalu's sky lantern rises over the farm");
        var again = QuestKit.Hint(canvas, "lantern-gone", $"The lantern is gone: the story begins again soon, or Next chapter [{SceneKit.KeyName(ChapterFrame.NextChapterKey)}] for its end");
        rising.SetActive(false);
        again.SetActive(false);
        lantern.With<nunu>(n => { n.k = new SceneObject?[] { lit, wave, glow, spark, tether }; n.a = new SceneObject?[] { rising, again }; n.playspeed = 1; });
        lit.SetActive(false);
    }

    /// <summary>Kalu: pacing the farmyard on his first route; once the raiders are beaten, home down the road and round his house on his second.</summary>
    private static SceneObject Companion(Runtime rt, SceneObject hero)
    {
        var kalu = QuestKit.Character(rt, "kalu", "Kalu", new Vector3(-4f, 1f, -16f), reach: 1f)
            .With<fol>(f => { f.speed = 1.5f; f.prota = hero; })
            .With<kol>(k => { k.speed = 2.5f; k.prota = hero; k.Enabled = false; })
            .With<burikaj>();
        kalu.Tag = StoryVocabulary.GlueTag;   // his lantern knows him
        kalu.GetComponent<fol>()!.target = QuestKit.Route(rt, "kalu's pacing", kalu.Transform.Position,
            new Vector3(-4f, 1f, -8f), new Vector3(2f, 1f, -8f), new Vector3(2f, 1f, -16f));
        kalu.GetComponent<kol>()!.target = QuestKit.Route(rt, "kalu's way home",
            new Vector3(-24f, 1f, 12f), new Vector3(-30f, 1f, 16f), new Vector3(-30f, 1f, 22f), new Vector3(-24f, 1f, 22f));
        return kalu;
    }
}
