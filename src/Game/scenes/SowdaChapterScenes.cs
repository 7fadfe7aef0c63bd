using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Scenes;

/// <summary>
/// The merchant's road, a story chapter after Era's: Sowda sits by the road and asks for his five
/// bows and the rope, has the bows strung, sends the hero to the shrine and against Stash the
/// bandit, then asks him to shadow his daughter Baybe to her contact unseen; at the end he gets up
/// and walks off to market. Beside the road: the wardrobe (three clothes and a dye tub), the food
/// stall and the bag the food goes in, the music that follows the disguise, and a man waiting for
/// someone to take him home.
/// </summary>
public static class SowdaChapterScenes
{
    public const string Name = "story chapter sowda";
    public static readonly Vector3 Start = new(0f, 1f, -30f);

    public static SceneEntry Chapter() => new(Name, Build);

    public static void Build(Runtime rt)
    {
        var frame = ChapterFrame.Open(rt, 40f, Start,
            "The merchant's road: Sowda sits by it. Talk [T], pick up [G], change clothes at the wardrobe [H], eat at the stall, strike with J.");
        var hero = frame.hero;
        var canvas = frame.canvas;

        // ---- the people on the road
        var era = rt.Make(StoryVocabulary.Era).Hidden();       // Era is home: the merchant's chain can start
        var ekta = QuestKit.Character(rt, "ekta", "Ekta", new Vector3(-6f, 1f, -26f), reach: 1f)
            .With<follower>(f => { f.speed = 1.5f; f.prota = hero; });
        ekta.GetComponent<follower>()!.target = QuestKit.Route(rt, "ekta's round", ekta.Transform.Position,
            new Vector3(-6f, 1f, -12f), new Vector3(-24f, 1f, -12f), new Vector3(-24f, 1f, -26f));
        var sowda = QuestKit.Character(rt, "SOWDA", "Sowda the merchant", new Vector3(2.2f, 1f, -22f), yaw: 200f);
        var seatHint = sowda.AddChild("seat hint").At(0f, 2.6f, 0f);
        sowda.With<HOLDY>(h => h.Txt = seatHint)
            .With<fol>(f => { f.speed = 2.5f; f.prota = hero; });
        sowda.GetComponent<fol>()!.target = QuestKit.Route(rt, "sowda's way to market", sowda.Transform.Position, new Vector3(10f, 1f, -22f), new Vector3(30f, 1f, -22f));
        rt.Make("market road").At(30f, 1f, -22f).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2f, 3f, 2f); })
            .With<sowdgone>(g => { g.setty = sowda; g.setty1 = hero; }).With<missina>();

        // ---- what Sowda asks for, along the north road
        var objective = new SceneObject?[16];
        for (int k = 0; k < 5; k++) objective[k] = QuestKit.Item(rt, k == 0 ? "dhonuk" : $"dhonuk{k}", new Vector3(k % 2 == 0 ? 0f : 0.4f, 0.6f, -18f + 3f * k));
        objective[5] = QuestKit.Item(rt, "rope", new Vector3(0f, 0.4f, -2f));
        objective[6] = QuestKit.Goal(canvas, "goal-string", "String the bows for Sowda: press [G]");
        objective[7] = QuestKit.Goal(canvas, "goal-strung", "The bows are strung");
        objective[8] = QuestKit.Goal(canvas, "goal-shrine", "Walk into the shrine up the road for a blessing, then go back to Sowda");
        objective[9] = rt.Make("shrine").At(0f, 1f, 3f).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2.5f, 3f, 2.5f); }).With<pase>();
        objective[10] = QuestKit.Goal(canvas, "goal-blessing", "Blessed: go back to Sowda");
        // The bandit's pool is class-wide and nothing refills it: each start of the chapter (a restart,
        // a second run) meets him whole.
        stashealth.health1 = stashealth.Full;
        var stash = QuestKit.PoolFoe(rt, "stash", "Stash the bandit", new Vector3(0f, 1f, 8f), stashealth.health1);
        QuestKit.Fights(stash, hero, () => stashealth.health1 < 1, "sas");
        stash.With<stashealth>(s => s.erikavor3 = QuestKit.BarOf(stash));
        objective[11] = stash;
        objective[12] = QuestKit.Goal(canvas, "goal-stash", "Stash the bandit holds the road north: beat him [J], and Sowda pays for the road");
        objective[13] = QuestKit.Goal(canvas, "goal-pay", "Sowda pays for the road");
        // Once Stash is down his goals are done: the goal line moves on.
        foreach (var done in new[] { objective[12]!, objective[13]! })
            rt.Make($"{done.Name} done").With<FinishedGoal>(f => { f.goal = done; f.done = () => stashealth.health1 < 1; });
        objective[14] = QuestKit.Goal(canvas, "goal-fought", "Well fought! Back to Sowda");

        var showui = new SceneObject?[9];
        string[] lines =
        {
            "Bandits broke up my cart. My five bows lie along the north road: bring them to me, press G at each.",
            "Four will sell. Now the rope, it fell off the cart beyond the bows.",
            "Take this stick and string the bows for me: press G.",
            "A blessing for the road: walk into the shrine up north, then come back.",
            "Stash the bandit holds the road past the shrine. Take the stick again and beat him!",
            "Well fought.",
            "My daughter Baybe takes a message to our friend. Follow her, but keep your distance: she must not see you.",
            "You are too far from her!",
            "The road is safe and the message is through. I am off to market. Thank you, friend! On to the next chapter [N].",
        };
        for (int k = 0; k < lines.Length; k++) showui[k] = QuestKit.Dialogue(canvas, $"sowda-says-{k + 1}", "Sowda", lines[k]);

        var (follow, warn) = Baybe(rt, canvas, hero, showui[6]!, showui[8]!);
        objective[15] = follow;
        // The hint hangs over the merchant, so it goes with him when he leaves for market.
        var hint = sowda.AddChild("sowda-hint");
        StoryChapterScenes.NamePlate(hint, "Talk to me [T]", 2.4f, 24);
        var hint2 = QuestKit.Hint(canvas, "sowda-hint-2", "");
        hint2.SetActive(false);
        var stick = hero.AddChild("stick").Hidden();
        var (voices, clips) = QuestKit.Voices(sowda, "sowda", 180f, 8);
        var pick = hero.AddChild("pick-up sound").With<AudioSource>().GetComponent<AudioSource>();
        hero.With<sowdas>(s =>
        {
            s.prota = hero; s.era = era; s.busi = ekta; s.thisi = sowda; s.kamartext = hint; s.kamtext1 = hint2; s.warn = warn;
            s.objective = objective; s.showui = showui; s.ladhi = stick;
            s.prot = voices; s.awaj = clips;
            s.aka = pick; s.aka1 = AudioClip.Chirp("pick up", 500f, 1000f, 0.15f, gain: 0.5f);
        });

        // The errands Sowda's chain gives no goal of its own, each on the goal line while it is open,
        // and the way to each goal.
        var chain = hero.GetComponent<sowdas>()!;
        var bows = objective[..5];
        var rope = objective[5]!;
        var meet = QuestKit.GoalWhile(rt, canvas, "goal-meet", "Sowda the merchant sits by the north road: walk up to him and talk [T]", () => chain.a == 0);
        var gather = QuestKit.GoalWhile(rt, canvas, "goal-bows", "Sowda's bows lie along the north road: pick them up [G] (four will do), then talk to him [T]",
            () => chain.a == 1 && chain.k == 0 && bows.Any(o => o != null && o.ActiveSelf));
        var fetch = QuestKit.GoalWhile(rt, canvas, "goal-rope", "The rope fell off the cart beyond the bows: pick it up [G], then talk to Sowda [T]",
            () => chain.k == 1 && rope.ActiveSelf);
        QuestKit.Way(canvas, meet, "Sowda", sowda);
        QuestKit.Way(canvas, gather, "The nearest bow", bows);
        QuestKit.Way(canvas, fetch, "The rope", rope);
        QuestKit.Way(canvas, objective[7], "Sowda", sowda);
        QuestKit.Way(canvas, objective[8], "The shrine", objective[9]);
        QuestKit.Way(canvas, objective[10], "Sowda", sowda);
        QuestKit.Way(canvas, objective[12], "Stash", stash);
        QuestKit.Way(canvas, objective[14], "Sowda", sowda);
        QuestKit.Way(canvas, warn, "Baybe", follow.Transform.Find("baybe")?.Owner);
        // After Stash: back to Sowda until he sends the hero after Baybe; then the errand itself, and
        // once she has met her contact, back to Sowda. His hint over him goes once he sets off for market.
        var girl = follow.Transform.Find("baybe")?.Owner;
        var fought = objective[14]!;
        rt.Make("goal-fought keeper").With<GoalWhile>(g => { g.goal = fought; g.open = () => stashealth.health1 < 1 && !follow.ActiveSelf && baybe.data != 1; });
        var shadow = QuestKit.GoalWhile(rt, canvas, "goal-follow", "Follow Baybe to her contact, but keep your distance: she must not see you",
            () => follow.ActiveSelf && baybe.data != 1);
        var report = QuestKit.GoalWhile(rt, canvas, "goal-report", "Baybe's message is through: go back to Sowda and tell him [T]",
            () => chain.lok == 1 && baybe.data == 1 && sowda.GetComponent<fol>() is { Enabled: false });
        QuestKit.Way(canvas, shadow, "Baybe", girl);
        QuestKit.Way(canvas, report, "Sowda", sowda);
        rt.Make("sowda-hint done").With<FinishedGoal>(f => { f.goal = hint; f.done = () => sowda.GetComponent<fol>() is { Enabled: true }; });

        Wardrobe(rt, hero);
        Food(rt, canvas, hero);
        Music(rt);
        Husband(rt, hero);
        QuestKit.EndLine(rt, canvas, "The merchant's road is done: Sowda is off to market.", () => !sowda.ActiveSelf);
        QuestKit.KeyButtons(rt, canvas, wardrobe: true);
        QuestKit.OpeningPanel(rt, canvas);
        QuestKit.Arrange(rt, canvas);
        frame.Finish(rt);
    }

    /// <summary>Baybe's walk to her contact "rupcube", her warnings, the meter of how long she has seen the hero and the failure panel.</summary>
    private static (SceneObject walk, SceneObject warning) Baybe(Runtime rt, SceneObject canvas, SceneObject hero, SceneObject goal, SceneObject thanks)
    {
        var walk = rt.Make("baybe's walk");
        var girl = QuestKit.Character(rt, "baybe", "Baybe", new Vector3(-4f, 1f, -18f), reach: 1.5f);
        girl.Transform.SetParent(walk.Transform, true);
        var route = QuestKit.Route(rt, "baybe's way", girl.Transform.Position, new Vector3(-14f, 1f, -6f), new Vector3(-14f, 1f, 14f), new Vector3(-30f, 1f, 24f));
        foreach (var p in route) p!.Transform.SetParent(walk.Transform, true);
        rt.Make("rupcube", parent: walk).At(-30f, 0.5f, 24f).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(1f, 1f, 1f); });
        var lookouts = rt.Make("lookouts", parent: walk);
        var lookout = rt.Make("lookout", parent: walk).With<chase4>(c => c.enemy = lookouts);
        var seen = girl.AddChild("seen mark").At(0f, 2.6f, 0f);
        var failed = canvas.AddChild("baybe-failed");
        failed.Attach<RectBox>().Place(new Vector2(0.5f, 0f), new Vector2(0f, QuestKit.PanelsTop), new Vector2(520f, 70f));
        QuestKit.Stacked(canvas, failed);
        failed.Attach<Image>(i => { i.Color = new Vector4(0.45f, 0.08f, 0.06f, 0.9f); i.Sprite = SpriteKind.Rounded; });
        SceneKit.Label(failed, "text", "Baybe saw you, or you lost her: the errand has failed.", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500f, 60f), 19);
        var far = Warning(canvas, "baybe-far", "You are falling behind Baybe!");
        var near = Warning(canvas, "baybe-near", "Too close: Baybe will see you!");
        // The meter of how long she has seen the hero, on the panel that asks him to follow her.
        var meter = goal.AddChild("baybe-meter");
        meter.Attach<RectBox>().Place(new Vector2(1f, 0f), new Vector2(-100f, 14f), new Vector2(150f, 14f));
        var slider = meter.Attach<Slider>(s => { s.MinValue = 0f; s.MaxValue = baybe.Noticed; s.Interactable = false; s.FillColor = new Vector4(0.9f, 0.5f, 0.2f, 1f); });
        SceneKit.Label(meter, "label", "Seen", new Vector2(0f, 0.5f), new Vector2(-30f, 0f), new Vector2(60f, 20f), 15);
        girl.With<kol>(k => { k.speed = 1.6f; k.target = route; })
            .With<baybe>(b =>
            {
                b.player = hero; b.meye = lookout; b.setoff = seen; b.mission_status = failed; b.objecty = goal;
                b.warning = far; b.warning2 = near; b.incry = slider; b.g = seen; b.p = girl;
            });
        rt.Make("baybe's errand").With<ShadowedErrand>(e =>
        {
            e.walker = girl.GetComponent<kol>(); e.watch = girl.GetComponent<baybe>();
            e.farWarning = far; e.nearWarning = near; e.failed = failed; e.succeeded = thanks;
        });
        return (walk, far);
    }

    /// <summary>A warning on the hint line, in its own colour.</summary>
    private static SceneObject Warning(SceneObject canvas, string name, string text)
    {
        var t = SceneKit.Label(canvas, name, text, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(480f, 26f), 20);
        t.Color = new Vector4(1f, 0.55f, 0.4f, 1f);
        return QuestKit.Hinted(canvas, t.Owner);
    }

    /// <summary>The wardrobe by the road: clothes racks tagged "Red", "Blue" and "glue" and the dye tub "col"; the hero's tabard changes with H.</summary>
    private static void Wardrobe(Runtime rt, SceneObject hero)
    {
        var red = new Material(new Vector4(0.75f, 0.15f, 0.15f, 1f), "red tabard");
        var blue = new Material(new Vector4(0.2f, 0.3f, 0.75f, 1f), "blue tabard");
        var brown = new Material(new Vector4(0.45f, 0.32f, 0.18f, 1f), "brown tabard");
        SceneObject? first = null;
        foreach (var (name, tag, x) in new[] { ("red rack", "Red", -12f), ("blue rack", "Blue", -15f), ("brown rack", StoryVocabulary.GlueTag, -18f), ("col", "Untagged", -21f) })
        {
            var zone = rt.Make(name, tag).At(x, 1f, -20f).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2f, 3f, 2f); });
            first ??= zone;
        }
        ChapterFrame.Sign(first!, "Wardrobe [H]", new Vector3(-4f, 0f, 2.5f));
        hero.AddChild("clothes").At(0f, 0.42f, 0f).Scaled(0.44f, 0.46f, 0.3f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(new Vector4(0.82f, 0.76f, 0.6f, 1f), "tabard"); })
            .With<BoxCollider>(b => b.IsTrigger = true)
            .With<clothchange>(c => { c.a = red; c.b = blue; c.c = brown; });
    }

    /// <summary>The food stall: one of each food and a second cube, and the bag on the screen that fills with their icons.</summary>
    private static void Food(Runtime rt, SceneObject canvas, SceneObject hero)
    {
        // Beside the hero's bars, above the goal row: the rows of goals, hints and speech stack down the
        // middle below it, which a narrow window widens over either side, and the Next chapter button
        // holds the top right corner.
        const float top = 8f, left = 390f;
        var corner = Vector2.Zero;
        var bag = canvas.AddChild("food-bag");
        bag.Attach<RectBox>(b => { b.AnchorMin = b.AnchorMax = b.Pivot = corner; b.AnchoredPosition = new Vector2(left, top + 22f); b.Size = new Vector2(292f, 46f); });
        bag.Attach<Image>(i => { i.Color = new Vector4(0.1f, 0.08f, 0.05f, 0.6f); i.Sprite = SpriteKind.Rounded; });
        bag.Attach<RowLayout>(r => { r.Cell = new Vector2(34f, 34f); r.Spacing = 6f; r.Padding = 6f; });
        var label = SceneKit.Label(canvas, "food-bag-label", "Food bag: walk into the food at the stall", corner, Vector2.Zero, new Vector2(380f, 20f), 15, TextAlignment.MiddleLeft);
        label.Box!.Pivot = corner;
        label.Box.AnchoredPosition = new Vector2(left, top);
        var icons = new Template?[inventory.FoodTags.Length];
        for (int k = 0; k < icons.Length; k++)
        {
            var color = FoodColors[k];
            string letter = inventory.FoodTags[k][..1].ToUpperInvariant();
            icons[k] = new Template($"{inventory.FoodTags[k]} icon", o =>
            {
                o.Attach<Image>(i => { i.Color = color; i.Sprite = SpriteKind.Circle; });
                var l = o.AddChild("letter");
                l.Attach<RectBox>().Stretch();
                l.Attach<Text>(t => { t.Value = letter; t.FontSize = 18; t.Alignment = TextAlignment.MiddleCenter; t.Color = new Vector4(0.1f, 0.08f, 0.05f, 1f); });
            });
        }
        hero.With<inventory>(i => { i.inventoryPanel = bag; i.inventoryIcons = icons; });
        var foods = inventory.FoodTags.Append("cube").ToArray();
        SceneObject? stall = null;
        for (int k = 0; k < foods.Length; k++)
        {
            var food = rt.Make(k < 7 ? foods[k] : "second cube", foods[k]).At(12f, 0.3f, -24f + 2f * k)
                .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(FoodColors[Array.IndexOf(inventory.FoodTags, foods[k])], "food"); })
                .With<BoxCollider>(b => b.Size = new Vector3(0.6f, 0.6f, 0.6f));
            stall ??= food;
        }
        ChapterFrame.Sign(stall!, "Food stall", new Vector3(3f, 0f, 0f));
    }

    private static readonly Vector4[] FoodColors =
    {
        new(0.95f, 0.9f, 0.8f, 1f), new(0.85f, 0.55f, 0.3f, 1f), new(0.7f, 0.45f, 0.2f, 1f), new(1f, 0.85f, 0.3f, 1f),
        new(0.95f, 0.7f, 0.8f, 1f), new(0.97f, 0.97f, 1f, 1f), new(0.9f, 0.7f, 0.35f, 1f),
    };

    /// <summary>Two tunes: a soft one while the hero wears a disguise, a lively one while he does not.</summary>
    private static void Music(Runtime rt)
    {
        var music = rt.Make("music");
        var sneak = rt.Make("sneaking tune", parent: music).With<AudioSource>(a =>
        { a.Clip = AudioClip.Tone("sneaking tune", 110f, 4f, Waveform.Sine, decay: 0f, gain: 0.15f); a.Loop = true; a.PlayOnEnable = true; a.Volume = 0.3f; });
        var lively = rt.Make("road tune", parent: music).With<AudioSource>(a =>
        { a.Clip = AudioClip.Tone("road tune", 220f, 2f, Waveform.Triangle, decay: 0f, gain: 0.15f); a.Loop = true; a.PlayOnEnable = true; a.Volume = 0.3f; });
        music.With<missionmuzik>(m => m.cool = new SceneObject?[] { sneak, lively });
    }

    /// <summary>A man waiting by the stall for someone to walk him home; once met he follows the hero, until he is home.</summary>
    private static void Husband(Runtime rt, SceneObject hero)
    {
        var man = rt.Make("husband").At(18f, 1f, -14f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Capsule; m.Material = new Material(new Vector4(0.5f, 0.45f, 0.35f, 1f), "husband"); })
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(1.2f, 2f, 1.2f); })
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<NavAgent>(a => { a.BaseOffset = 1f; a.Speed = 0f; })
            .With<Animator>(a => a.Controller = QuestArt.Villager());
        StoryChapterScenes.NamePlate(man, "A man who wants to go home", 1.9f, 20);
        var lantern = man.AddChild("lantern").At(0.5f, 0.2f, 0.3f);
        man.With<followhusb>(f => { f.player = hero; f.agent = man.GetComponent<NavAgent>(); f.me3 = lantern; });
        var home = rt.Make("home", "Finish").At(26f, 1f, 10f).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(3f, 3f, 3f); });
        ChapterFrame.Sign(home, "His home", new Vector3(0f, 0f, 3f));
    }
}
