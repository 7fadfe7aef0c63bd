/*
 * Lays out one chapter and wires its quest chains; the chains themselves run in components on the
 * hero, which receive arrays of foes, items, panels and sounds. Build opens the frame, then adds
 * Buri, Villa and the cook in that order, then the armoury, the shepherd and the closing line, and
 * finishes the frame last. Array positions carry meaning: a slot in the objective or speech arrays
 * stands for a step of the chain, so entries can't be reordered freely. The hero, the canvas and
 * one stick object are shared between the quest givers.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Scenes;

/// <summary>
/// The village and the cook, a story chapter: Buri by the road sends the hero against two thieves
/// and then leaves over the hill; Villa, the village head, comes to the square and asks for seeds,
/// firewood and leather, lends her stick, sends the hero against the raiders, to the burnt granary
/// and against the archers, then walks home. The cook by his fire asks for three spices while
/// jackal-men roam, then for three foes beaten, and lends two bows. The armoury rack shows what
/// the village has earned; a shepherd walks his round.
/// </summary>
public static class VillageChapterScenes
{
    public const string Name = "story chapter village";
    public static readonly Vector3 Start = new(0f, 1f, -30f);

    public static SceneEntry Chapter() => new(Name, Build);

    public static void Build(Runtime rt)
    {
        // The frame supplies the hero and the canvas that everything below hangs on, so it is
        // opened first.
        var frame = ChapterFrame.Open(rt, 40f, Start,
            "The village: Buri, then Villa in the square, and the cook by his fire (west). Talk [T], pick up [G], strike with J.");
        var hero = frame.hero;
        var canvas = frame.canvas;
        // One stick is handed to both Villa's chain and the cook's. Were each given its own,
        // hiding it in one chain would leave the other's still showing.
        var stick = hero.AddChild("stick").Hidden();

        var buri = Buri(rt, canvas, hero);
        var villa = Villa(rt, canvas, hero, stick);
        // The cook must come after Villa: his builder looks her up by name for two way markers and
        // reuses the pick-up sound that hers adds to the hero.
        Cook(rt, canvas, hero, stick);

        var displays = new SceneObject?[8];
        // Eight places in a row along x, 1.2 apart: the first at 6, the last at 6 + 1.2 * 7 =
        // 14.4.
        for (int k = 0; k < displays.Length; k++) displays[k] = rt.Make($"weapon-display-{k}").At(6f + 1.2f * k, 0.8f, -7f);
        ChapterFrame.Sign(displays[0]!, "The village armoury", new Vector3(4f, 0f, -2f));
        rt.Make("chapter switch").With<missiontracer>(m => { m.buri = buri; m.prota = hero; m.villa = villa; m.weaponshow = displays; });

        var shepherd = QuestKit.Character(rt, "shepherd", "Shepherd", new Vector3(24f, 1f, 0f), reach: 1f)
            .With<follower>(f => { f.speed = 1.4f; f.prota = hero; });
        // The route begins at the shepherd's own position, so it is set after he is made. With
        // (24, 0) as its first x and z, the four points are the corners of a rectangle 8 wide and
        // 20 long.
        shepherd.GetComponent<follower>()!.target = QuestKit.Route(rt, "shepherd's round", shepherd.Transform.Position,
            new Vector3(24f, 1f, 20f), new Vector3(32f, 1f, 20f), new Vector3(32f, 1f, 0f));

        // The test reads a class-wide value and not one held by the door object, so it does not
        // start from zero just because the scene is built again.
        QuestKit.EndLine(rt, canvas, "The village is done: Villa is home.", () => goner.sts == 1);
        QuestKit.KeyButtons(rt, canvas, wardrobe: false);
        QuestKit.OpeningPanel(rt, canvas);
        QuestKit.Arrange(rt, canvas, panelsAtOnce: 1);   // one speaker at a time: two panels would cover Villa
        frame.Finish(rt);
    }

    /// <summary>Buri and his errand: two thieves up the road; once one is down he leaves east over the hill.</summary>
    private static SceneObject Buri(Runtime rt, SceneObject canvas, SceneObject hero)
    {
        var buri = QuestKit.Character(rt, StoryVocabulary.Buri, "Buri", new Vector3(1.5f, 1f, -25f), yaw: 200f)
            .With<kol>(k => k.speed = 3f);
        // His first route point is where he stands, so he sets off without a jump; the others lead
        // him east to x = 36.
        buri.GetComponent<kol>()!.target = QuestKit.Route(rt, "buri's way", buri.Transform.Position, new Vector3(20f, 1f, -34f), new Vector3(36f, 1f, -34f));
        var camp = rt.Make("thieves' camp").At(0f, 0f, -18f);
        // The watcher is an object of its own beside the camp, so hiding the camp does not hide
        // the watcher with it.
        rt.Make("thieves watch").With<Kolpo.Game.Shell.uchase>(u => u.enemy = camp);
        Brawler(rt, camp, "thief", new Vector3(-1f, 1f, -18f), 10, hero);
        Brawler(rt, camp, "second thief", new Vector3(1.5f, 1f, -17.5f), 10, hero);
        // The same array goes to the hero's chain and is read by the conditions below, so slot 1
        // must remain the panel spoken after the fight.
        var panels = new SceneObject?[]
        {
            QuestKit.Dialogue(canvas, "buri-says-1", "Buri", "Two thieves are loitering up the road. Beat one, the other will run."),
            QuestKit.Dialogue(canvas, "buri-says-2", "Buri", "Well done. I go over the hill now: Villa, the village head, will want you in the square."),
        };
        // This plate is shared three ways: it is the second objective of the hero's chain, the cue
        // for Buri's departure, and a reason to hold back the reminder to return to him.
        var leaving = Speech(buri, "buri-leaving", "Off over the hill", 2.8f);
        var hint = QuestKit.Hint(canvas, "buri-hint", "Buri waits by the road: walk up to him and talk [T]");
        hero.With<missions>(m => { m.defaulttext = hint; m.showui = panels; m.objective = new SceneObject?[] { camp, leaving }; });
        // The four tests are read afresh on each call. With ok at 1 and Buri present, the goal is
        // still held back while his second panel or the leaving plate is up, so it never asks for
        // a talk already under way. A missing component fails the pattern and counts as false.
        var back = QuestKit.GoalWhile(rt, canvas, "goal-buri-again", "A thief is down: go back to Buri and talk to him [T]",
            () => hero.GetComponent<missions>() is { ok: 1 } && buri.ActiveInHierarchy && !panels[1]!.ActiveSelf && !leaving.ActiveSelf);
        // His last words go with him over the hill: they would come up again whenever Villa's close.
        rt.Make("buri's last words done").With<FinishedGoal>(f => { f.goal = panels[1]; f.done = () => !buri.ActiveInHierarchy; });
        QuestKit.Way(canvas, hint, "Buri", buri);
        QuestKit.Way(canvas, back, "Buri", buri);
        // Members copies the list at this moment, so both thieves must already be under the camp;
        // one added later would get no marker.
        QuestKit.Way(canvas, panels[0], "The nearest thief", Members(camp));
        buri.With<Departure>(d => d.cue = leaving);
        return buri;
    }

    /// <summary>Villa and her chain: the three things to fetch, the raiders, the burnt granary, the archers, and her way home.</summary>
    private static SceneObject Villa(Runtime rt, SceneObject canvas, SceneObject hero, SceneObject stick)
    {
        // Her object takes its name from second.Giver, and the cook's builder finds her by that
        // same constant.
        var villa = QuestKit.Character(rt, second.Giver, "Villa, the village head", new Vector3(0f, 1f, -12f), reach: 3f, yaw: 180f).With<kamar>().With<mit>();
        villa.With<fol>(f => { f.speed = 2.5f; f.prota = hero; });
        // The last point, (-28, 1, 6), is the centre of the door trigger made below, so the end of
        // her walk brings her into it. Move one and the other has to follow.
        villa.GetComponent<fol>()!.target = QuestKit.Route(rt, "villa's way home", villa.Transform.Position, new Vector3(-12f, 1f, -4f), new Vector3(-28f, 1f, 6f));
        var lamp = rt.Make("villa's lamp").At(-29f, 1.6f, 8f);
        rt.Make("villa's door").At(-28f, 1f, 6f).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2f, 3f, 2f); })
            .With<goner>(g => g.gonmer = lamp);

        // Slots follow the order of Villa's errands: three items, the raiders, the granary, the
        // archers. Their places run north in the same order, at z -6, 0, 5, 13, 21 and 28. Slots 0
        // to 5 match the speeches of the same index; the seventh speech is her farewell and has no
        // objective.
        var objective = new SceneObject?[6];
        objective[0] = QuestKit.Item(rt, second.Seeds, new Vector3(0f, 0.6f, -6f), 2f);
        objective[1] = QuestKit.Item(rt, second.Wood, new Vector3(0f, 0.6f, 0f), 2f);
        objective[2] = QuestKit.Item(rt, second.Leather, new Vector3(0f, 0.6f, 5f), 2f);
        var raiders = rt.Make("village raiders").At(0f, 0f, 13f);
        foreach (var (name, x, z) in new[] { ("raider", -1.5f, 12f), ("second raider", 0f, 13f), ("third raider", 1.5f, 12f) })
            Brawler(rt, raiders, name, new Vector3(x, 1f, z), 15, hero);
        objective[3] = raiders;
        var granary = rt.Make("granary").At(0f, 1f, 21f)
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(3f, 3f, 3f); }).With<pase>();
        StoryChapterScenes.NamePlate(granary, "The burnt granary: walk in", 2.6f, 22);
        objective[4] = granary;
        var archers = rt.Make("village archers").At(0f, 0f, 28f);
        // Archers right of the centre line stand 2 further back: those at x -4 and -1 are at z 28,
        // those at 2 and 5 at z 30, which staggers the row.
        foreach (var (name, x) in new[] { ("archer", -4f), ("second archer", -1f), ("third archer", 2f), ("fourth archer", 5f) })
            Archer(rt, archers, name, new Vector3(x, 1f, 28f + (x > 0f ? 2f : 0f)), 10, hero);
        objective[5] = archers;
        // Both watchers stand outside the groups they watch, as with the thieves' camp.
        rt.Make("raiders watch").With<fanchase>(f => f.enemy = raiders);
        rt.Make("archers watch").With<flychase>(f => f.enemy = archers);

        string[] lines =
        {
            "Buri sent you? Good. The planting waits for seed: the sack lies up the north road. Press G by it.",
            "Now firewood for the smithy: the woodpile a little further up the road.",
            "Take my stick, it is safer with you. And fetch the leather the tanner left past the woodpile.",
            "Raiders on the north road! Beat them, and take care: I keep the stick here.",
            "They are off. Go and look at the burnt granary past them, and tell me what you saw.",
            "Archers at the end of the road! Stop them before they reach the houses.",
            "The village is safe. I am going home now. Thank you! On to the next chapter [N].",
        };
        // The panel count follows the lines, but the way markers below pick panels by fixed index,
        // so a line put in the middle shifts them onto the wrong speech.
        var showui = new SceneObject?[lines.Length];
        for (int k = 0; k < lines.Length; k++) showui[k] = QuestKit.Dialogue(canvas, $"villa-says-{k + 1}", "Villa", lines[k]);
        // Each errand done, back to her: her chain says so only once the hero is at her.
        var walking = villa.GetComponent<fol>()!;
        // Since && binds before ||, this is six separate pairs, and one true pair is enough. With
        // j1 at 1 and k at 0 the first holds; once k changes it drops out and the rest decide. The
        // last two also look at the scene: one waits until the archers' group is hidden, the other
        // until Villa's walking component is switched off.
        bool Back(second c) => c.j1 == 1 && c.k == 0 || c.t == 1 && c.yk == 0 || c.b == 2 && c.op == 0 || c.ok == 2 && c.Jol == 0
            || c.last == 1 && !archers.ActiveSelf || c.v == 1 && !walking.Enabled;
        // The chain component is added to the hero further down, so it is looked up on each call;
        // until it is there the pattern fails and the goal stays off.
        var again = QuestKit.GoalWhile(rt, canvas, "goal-villa", "Done: go back to Villa, the village head, and talk to her [T]",
            () => villa.ActiveInHierarchy && hero.GetComponent<second>() is { } c && Back(c));
        QuestKit.Way(canvas, again, "Villa", villa);
        // The way to what each of her words sends the hero to.
        QuestKit.Way(canvas, showui[0], "The seed sack", objective[0]);
        QuestKit.Way(canvas, showui[1], "The woodpile", objective[1]);
        QuestKit.Way(canvas, showui[2], "The leather", objective[2]);
        // The list of raiders is fixed here, which is why the group is filled before the speeches
        // are wired.
        QuestKit.Way(canvas, showui[3], "The nearest raider", Members(raiders));
        QuestKit.Way(canvas, showui[4], "The granary", granary);
        QuestKit.Way(canvas, showui[5], "The nearest archer", Members(archers));
        var (voices, clips) = QuestKit.Voices(villa, "villa", 300f, 7);
        // The child's name is a link: the cook's builder finds this audio source by it, so a
        // rename must be made in both places.
        var pick = hero.AddChild("pick-up sound").With<AudioSource>().GetComponent<AudioSource>();
        // The chain is attached last because its fields need the finished arrays, the voices and
        // the pick-up source.
        hero.With<second>(s =>
        {
            s.objective = objective; s.showui = showui; s.ladhi = stick; s.kamar = villa;
            s.prot = voices; s.awaj = clips; s.aka = pick; s.aka1 = PickSound;
        });
        return villa;
    }

    /// <summary>The members of a group, as made: the way to the nearest still standing.</summary>
    private static SceneObject?[] Members(SceneObject group) => group.Transform.Children.Select(t => (SceneObject?)t.Owner).ToArray();

    /// <summary>The cook at his fire: the three spices with their markers, the jackal-men about, the three fight goals, the bows he lends.</summary>
    private static void Cook(Runtime rt, SceneObject canvas, SceneObject hero, SceneObject stick)
    {
        FigureRoom.Keep(QuestKit.Character(rt, Third.Giver, "The cook", new Vector3(-10f, 1f, -28.5f), reach: 2.5f, yaw: 150f).With<cook>(), QuestKit.CookRoom);
        rt.Make("cook's fire").At(-12f, 0f, -27f);

        // Nine slots in three runs: 0 to 2 the spices, 3 to 5 the three fights, 6 to 8 goal texts
        // on the canvas. Slots 3 and 5 hold groups, while slot 4 holds the chief himself.
        var objective = new SceneObject?[9];
        var spots = new[] { new Vector3(-18f, 0.4f, -30f), new Vector3(-23f, 0.4f, -30f), new Vector3(-28f, 0.4f, -30f) };
        // One marker for each spice, then the written hint in the fourth slot. A marker takes its
        // place from its spot plus 2.4, so it hangs at y 2.8 and moves along if the spot is
        // changed.
        var checky = new SceneObject?[4];
        for (int k = 0; k < 3; k++)
        {
            objective[k] = QuestKit.Item(rt, Third.Items[k], spots[k], 2f);
            checky[k] = rt.Make($"spice marker {k + 1}").At(spots[k] + new Vector3(0f, 2.4f, 0f));
        }
        checky[3] = QuestKit.Hint(canvas, "cook-hint", "The cook's spices lie along the west path, under the glowing lights: pick them up [G]");
        var enem = new SceneObject?[4];
        var roam = new[] { new Vector3(-20f, 1f, -20f), new Vector3(-28f, 1f, -18f), new Vector3(-35f, 1f, -22f), new Vector3(-34f, 1f, -12f) };
        // The jackal-men have no group and go into their own array, apart from the objectives: the
        // fight markers and goals below do not include them.
        for (int k = 0; k < 4; k++) enem[k] = Brawler(rt, null, $"jackal-man {k + 1}", roam[k], 15, hero);

        var band = rt.Make("cook's raiders").At(-20f, 0f, -32f);
        Brawler(rt, band, "pot thief", new Vector3(-20f, 1f, -32f), 10, hero);
        objective[3] = band;
        rt.Make("pot thieves watch").With<palchase>(p => p.enemy = band);
        objective[4] = Brawler(rt, null, "pot thief chief", new Vector3(-20f, 1f, -28f), 10, hero);
        var bowmen = rt.Make("cook's bowmen").At(-22f, 0f, -30f);
        Archer(rt, bowmen, "pot thief bowman", new Vector3(-22f, 1f, -30f), 10, hero);
        objective[5] = bowmen;
        objective[6] = QuestKit.Goal(canvas, "goal-bows", "The cook lent you two bows: talk to him again [T]");
        objective[7] = QuestKit.Goal(canvas, "goal-stew", "The cook's stew is on and he is done with you: see Villa in the square");
        objective[8] = QuestKit.Goal(canvas, "goal-cook-done", "The cook is done with you: see Villa in the square");

        string[] lines =
        {
            "Three spices for my stew: salt, chilli, turmeric, on the path west. Take this stick; mind the jackal-men.",
            "Good! The pot thieves are back on the west path: a thief, their chief and a bowman. Beat all three.",
            "You have earned these: my two best bows. Come back when you have tried them.",
            "Give them back, they are my brother's. Here, your stick again. Thank you, friend!",
        };
        var showui = new SceneObject?[lines.Length];
        for (int k = 0; k < lines.Length; k++) showui[k] = QuestKit.Dialogue(canvas, $"cook-says-{k + 1}", "The cook", lines[k], top: true);
        var cook = Find(rt, Third.Giver);
        QuestKit.Way(canvas, checky[3], "The nearest spice", objective[0], objective[1], objective[2]);
        // The two groups and the lone chief are joined into one list of three foes: thief, chief,
        // bowman. Like the other lists it is copied here, after all of them are made.
        var thieves = Members(band).Append(objective[4]).Concat(Members(bowmen)).ToArray();
        // The goal shows while op is 1 and ok is anything but 2: with op 1 and ok 0 it is up, and
        // ok reaching 2 takes it down. If the hero has no such component the test is false.
        var fight = QuestKit.GoalWhile(rt, canvas, "goal-pot-thieves", "The cook's pot thieves are on the west path: beat all three [J], then talk to him [T]",
            () => hero.GetComponent<Third>() is { op: 1 } chain && chain.ok != 2);
        QuestKit.Way(canvas, fight, "The nearest pot thief", thieves);
        // The same foes are marked from the speech as well as from the goal, so the way is shown
        // whichever of the two is up.
        QuestKit.Way(canvas, showui[1], "The nearest pot thief", thieves);
        QuestKit.Way(canvas, objective[6], "The cook", cook);
        QuestKit.Way(canvas, objective[7], "Villa", Find(rt, second.Giver));
        QuestKit.Way(canvas, objective[8], "Villa", Find(rt, second.Giver));
        var (voices, clips) = QuestKit.Voices(cook, "cook", 160f, 3);
        // If the child is not found, this gives null instead of failing, and the chain is then
        // handed no pick-up source.
        var pick = hero.Transform.Find("pick-up sound")?.Owner.GetComponent<AudioSource>();
        // Like the stick, both bows are made hidden on the hero from the start, so lending one
        // needs no new object, just showing it.
        var bow1 = hero.AddChild("cook's bow").Hidden();
        var bow2 = hero.AddChild("cook's second bow").Hidden();
        hero.With<Third>(t =>
        {
            t.objective = objective; t.showui = showui; t.enem = enem; t.ladhi = stick; t.bow1 = bow1; t.bow2 = bow2;
            t.prot = voices; t.awaj = clips; t.aka = pick; t.aka1 = PickSound;
        });
        rt.Make("cook's hints").With<checker>(c => { c.checky = checky; c.prota = hero; });
    }

    /// <summary>
    /// Held once for the class: Villa's chain and the cook's are given the same clip.
    /// </summary>
    private static readonly AudioClip PickSound = AudioClip.Chirp("pick up", 500f, 1000f, 0.15f, gain: 0.5f);

    /// <summary>
    /// Hidden objects are searched too. The ! merely quiets the compiler and checks nothing: a
    /// misspelt name, or a call before the object is made, gives null that fails later, where it is
    /// used.
    /// </summary>
    private static SceneObject Find(Runtime rt, string name) => rt.Objects.FindByNameIncludingHidden(name)!;

    /// <summary>A speech plate over a character's head.</summary>
    private static SceneObject Speech(SceneObject speaker, string name, string line, float height = 3.3f)
    {
        // At 0.01 units a pixel, the 520 by 70 plate is 5.2 wide and 0.7 high in the world. Being
        // a child of the speaker, it moves and hides with him.
        var o = speaker.AddChild(name).At(0f, height, 0f)
            .With<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldSize = new Vector2(520f, 70f); c.WorldUnitsPerPixel = 0.01f; });
        o.Attach<RectBox>().Stretch();
        o.Attach<Image>(i => { i.Color = QuestKit.PanelColor; i.Sprite = SpriteKind.Rounded; });
        // The words sit on a child stretched over the plate, so they keep to its size and are
        // drawn apart from the background image.
        var t = o.AddChild("line");
        t.Attach<RectBox>().Stretch();
        t.Attach<Text>(x => { x.Value = line; x.FontSize = 20; x.Alignment = TextAlignment.MiddleCenter; x.Color = QuestKit.GoalColor; });
        return o;
    }

    /// <summary>A state-driven brawler under <paramref name="group"/>, its health set in the scene so that, hidden, it already counts as standing.</summary>
    private static SceneObject Brawler(Runtime rt, SceneObject? group, string name, Vector3 at, int health, SceneObject hero)
    {
        var foe = FoeKit.StateBrawler<jas>(rt, name, at, health, hero);
        foe.GetComponent<jas>()!.currentHealth = health;
        // Passing true keeps the foe where it stands in the world: a thief at (-1, 1, -18) under
        // the camp at (0, 0, -18) stays put and gets the local place (-1, 1, 0). Without a group
        // the foe stays at the top level.
        if (group != null) foe.Transform.SetParent(group.Transform, true);
        return foe;
    }

    /// <summary>A state archer under <paramref name="group"/>, its health set in the scene likewise.</summary>
    private static SceneObject Archer(Runtime rt, SceneObject group, string name, Vector3 at, int health, SceneObject hero)
    {
        var foe = FoeKit.StateArcher<marksy>(rt, name, at, health, hero);
        foe.GetComponent<marksy>()!.currentHealth = health;
        // As for the brawlers, the world position is kept, so callers give places in the world and
        // not offsets from the group. Here a group is required.
        foe.Transform.SetParent(group.Transform, true);
        return foe;
    }
}
