using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Scenes;

/// <summary>
/// What the quest chapters are built from: characters with a talk volume and a body the walkers
/// move, routes of waypoints, fetch items, foes whose health lives in a pool, dialogue panels and
/// goal lines on the screen, voice lines, and the on-screen buttons for the quest keys.
/// </summary>
public static class QuestKit
{
    public static readonly Vector4 PanelColor = new(0.1f, 0.08f, 0.05f, 0.85f), GoalColor = new(1f, 0.92f, 0.6f, 1f);

    /// <summary>The cook's room: a stout man in an apron, his arms out over his work, so the hero stops at his drawn shape.</summary>
    public const float CookRoom = 0.55f;

    /// <summary>A character: a trigger volume to talk in, a kinematic body for its walker, the villagers' animations, a name plate.</summary>
    public static SceneObject Character(Runtime rt, string name, string label, Vector3 at, float reach = 2.5f, float yaw = 0f)
    {
        var o = rt.Make(name).At(at).Turned(0f, yaw, 0f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Capsule; m.Material = new Material(new Vector4(0.6f, 0.5f, 0.4f, 1f), name); })
            .With<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = reach; c.Height = 2f; })
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<Animator>(a => a.Controller = QuestArt.Villager());
        StoryChapterScenes.NamePlate(o, label, 1.9f, 22);
        return o;
    }

    /// <summary>Waypoint objects at the points given, in order.</summary>
    public static List<SceneObject?> Route(Runtime rt, string name, params Vector3[] points)
    {
        var route = new List<SceneObject?>();
        for (int k = 0; k < points.Length; k++) route.Add(rt.Make($"{name} {k + 1}").At(points[k]));
        return route;
    }

    /// <summary>A fetch item: a trigger volume the hero stands in to pick it up with G, named as the chain knows it.</summary>
    public static SceneObject Item(Runtime rt, string name, Vector3 at, float size = 1.6f) =>
        rt.Make(name).At(at)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(new Vector4(0.7f, 0.55f, 0.3f, 1f), name); })
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(size, 2.5f, size); });

    /// <summary>A foe whose health lives in a shared pool: a trigger volume the hero's blades meet, a health bar when it has a slider.</summary>
    public static SceneObject PoolFoe(Runtime rt, string name, string label, Vector3 at, int max, bool bar = true)
    {
        var o = rt.Make(name).At(at)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Capsule; m.Material = new Material(new Vector4(0.4f, 0.25f, 0.3f, 1f), name); })
            .With<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = 1.3f; c.Height = 2f; })
            .With<Animator>(a => a.Controller = StoryArt.PoolFoe());
        if (bar) StoryChapterScenes.HealthBar(o, max, 1.7f);
        StoryChapterScenes.NamePlate(o, label, 2.2f, 22);
        return o;
    }

    /// <summary>
    /// Makes a pool foe fight: it walks up on the navigation grid and strikes with a strike box
    /// (<see cref="QuestBrawler"/>) until <paramref name="down"/> says its pool is spent. Its volume
    /// reaches past the sword's, so the hero striking it is in contact with it when it falls.
    /// </summary>
    public static SceneObject Fights(SceneObject foe, SceneObject hero, Func<bool> down, string deathState = "mora")
    {
        foe.GetComponent<Animator>()!.Controller = FighterStates();
        foe.GetComponent<CapsuleCollider>()!.Radius = FoeReach;
        foe.With<NavAgent>(a => { a.Speed = 2.5f; a.BaseOffset = 1f; a.StoppingDistance = 1.3f; })
            .With<AudioSource>();
        var guard = FoeKit.Pol(foe, "guard", new Vector3(0f, -0.2f, 1.1f), new Vector3(0.6f, 0.8f, 1.4f));
        foe.With<QuestBrawler>(b => { b.player = hero; b.pol = guard; b.down = down; b.deathState = deathState; b.sound = foe.GetComponent<AudioSource>(); });
        return foe;
    }

    /// <summary>How far a quest foe's volume reaches: past the sword's 2.9.</summary>
    public const float FoeReach = 3.2f;

    /// <summary>A brawler's states, with the pool foes' flinches that end by themselves and their deaths that stay.</summary>
    private static AnimatorController FighterStates() => FoeArt.StateFighter("quest foe", c =>
    {
        c.Trigger("betha");
        foreach (var flinch in new[] { "betha", "fut", "kickreact" })
            c.State(flinch, 0.4f, set: s => s.Posed(PoseHint.Tinted(1f, 0.3f, 0.3f)).Limbed(FigurePoses.Hurt).Go("darainna", t => t.AtEnd()));
        foreach (var death in new[] { "die", "sas", "gas" })
            c.State(death, 1f, set: s => s.Posed(new PoseHint { Fallen = true }).Limbed(FigurePoses.Dead));
    }, typeof(QuestBrawler));

    /// <summary>The slider of a foe's health bar.</summary>
    public static Slider? BarOf(SceneObject foe) => foe.Transform.Find("health plate/bar")?.Owner.GetComponent<Slider>();

    /// <summary>
    /// A dialogue panel: who speaks, and the line. The chapter's panels stack down from under the
    /// goal line in the order they come up (<see cref="Arrange"/>); <paramref name="top"/> makes it
    /// narrower, for a second speaker whose words may be up at the same time.
    /// </summary>
    public static SceneObject Dialogue(SceneObject canvas, string name, string speaker, string line, bool top = false)
    {
        var o = canvas.AddChild(name);
        float width = top ? 560f : 640f;
        o.Attach<RectBox>().Place(new Vector2(0.5f, 0f), new Vector2(0f, PanelsTop), new Vector2(width, 96f));
        o.Attach<Image>(i => { i.Color = PanelColor; i.Sprite = SpriteKind.Rounded; });
        SceneKit.Label(o, "speaker", speaker, new Vector2(0f, 0f), new Vector2(16f, 10f), new Vector2(160f, 22f), 18, TextAlignment.MiddleLeft).Color = GoalColor;
        SceneKit.Label(o, "line", line, new Vector2(0.5f, 0f), new Vector2(0f, 38f), new Vector2(width - 30f, 52f), 17);
        return Keep(canvas).panels.Add(o);
    }

    /// <summary>
    /// The chapter's opening line (its name, then what to do) as the first panel of the dialogue
    /// stack, for the same first seconds, instead of a bare line over the hero's legs.
    /// </summary>
    public static SceneObject? OpeningPanel(Runtime rt, SceneObject canvas)
    {
        var route = canvas.Transform.Find("hud/route")?.Owner;
        var keeper = rt.Objects.FindByName("route keeper")?.GetComponent<ShownNear>();
        if (route?.GetComponent<Text>() is not { } words || keeper == null) return null;
        string text = words.Value;
        int colon = text.IndexOf(": ", StringComparison.Ordinal);
        var panel = Dialogue(canvas, "opening", colon > 0 ? text[..colon] : "", colon > 0 ? text[(colon + 2)..] : text);
        keeper.panels.Remove(route);
        keeper.panels.Add(panel);
        route.SetActive(false);
        return panel;
    }

    /// <summary>Where the goal line, the way to its goal, the hint line and the first dialogue panel sit, from the top of the screen (below the hero's bars).</summary>
    public const float GoalRow = 80f, WayRow = 108f, HintRow = 134f, PanelsTop = 166f;

    /// <summary>A goal: all of a chapter's goals share the one goal line, which shows the newest (<see cref="Arrange"/>).</summary>
    public static SceneObject Goal(SceneObject canvas, string name, string text)
    {
        var t = SceneKit.Label(canvas, name, text, new Vector2(0.5f, 0f), new Vector2(0f, GoalRow), new Vector2(760f, 24f), 18);
        t.Color = GoalColor;
        return Keep(canvas).goals.Add(t.Owner);
    }

    /// <summary>A hint (or a warning): all of a chapter's hints share the hint line under the goal line, which shows the newest.</summary>
    public static SceneObject Hint(SceneObject canvas, string name, string text) => Hinted(canvas,
        SceneKit.Label(canvas, name, text, new Vector2(0.5f, 0f), new Vector2(0f, HintRow), new Vector2(760f, 26f), 19).Owner);

    /// <summary>The chapter's end line on the goal line, shown once every one of <paramref name="ends"/> has held.</summary>
    public static SceneObject EndLine(Runtime rt, SceneObject canvas, string chapterDone, params Func<bool>[] ends)
    {
        var line = Goal(canvas, "chapter-done", $"{chapterDone} Next chapter [{SceneKit.KeyName(ChapterFrame.NextChapterKey)}]");
        // First on the goal line: a goal that comes up in the same frame gives way to it.
        var goals = Keep(canvas).goals.Items;
        goals.Remove(line);
        goals.Insert(0, line);
        rt.Make("chapter end").With<ChapterEnd>(c => { c.line = line; c.ends = ends.ToList(); });
        Backed(rt, line);
        return line;
    }

    /// <summary>A dark panel behind a line of text, shown while it shows, so it reads over trees and sky.</summary>
    public static SceneObject Backed(Runtime rt, SceneObject line)
    {
        var box = line.GetComponent<RectBox>()!;
        var back = line.Transform.Parent!.Owner.AddChild(line.Name + " backing");
        back.Attach<RectBox>().Place(box.AnchorMin, box.AnchoredPosition, box.Size + new Vector2(24f, 14f));
        back.Attach<Image>(i => { i.Color = PanelColor; i.Sprite = SpriteKind.Rounded; i.RaycastTarget = false; });
        back.Transform.SiblingIndex = line.Transform.SiblingIndex;   // drawn before the line, under it
        back.SetActive(false);
        rt.Make(line.Name + " backing keeper").With<ShownWith>(w => { w.line = line; w.panel = back; });
        return back;
    }

    /// <summary>
    /// The way to a goal or hint of this canvas: while it is the one on its line, the line under
    /// the goal line says how far and which way <paramref name="name"/> is (the nearest of
    /// <paramref name="places"/> still there). Several ways for one goal are tried in order.
    /// </summary>
    public static void Way(SceneObject canvas, SceneObject? goal, string name, params SceneObject?[] places)
    {
        if (goal != null) Keep(canvas).ways.Add(new GoalWay { goal = goal, name = name, places = places.ToList() });
    }

    /// <summary>
    /// The line that shows the way to the goal of the moment, <paramref name="y"/> from the top of
    /// the screen, with its backing; within <paramref name="here"/> of the place (as near as the
    /// hero must be to talk or to be met) it says so.
    /// </summary>
    public static GoalPointer Pointer(Runtime rt, SceneObject canvas, SceneObject hero, float y, float here = 2.5f)
    {
        var panel = canvas.AddChild("goal way");
        panel.Attach<RectBox>().Place(new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(420f, 24f));
        panel.Attach<Image>(i => { i.Color = PanelColor; i.Sprite = SpriteKind.Rounded; i.RaycastTarget = false; });
        var text = SceneKit.Label(panel, "line", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(410f, 22f), 16);
        text.Color = WayColor;
        panel.SetActive(false);
        return rt.Make("goal pointer").With<GoalPointer>(p => { p.hero = hero; p.line = text; p.panel = panel; p.here = here; }).GetComponent<GoalPointer>()!;
    }

    public static readonly Vector4 WayColor = new(0.75f, 0.95f, 1f, 1f);

    /// <summary>Puts a text made elsewhere on the hint line.</summary>
    public static SceneObject Hinted(SceneObject canvas, SceneObject text)
    {
        if (text.GetComponent<RectBox>() is { } box) box.Place(new Vector2(0.5f, 0f), new Vector2(0f, HintRow), box.Size);
        return Keep(canvas).hints.Add(text);
    }

    /// <summary>Puts a panel made elsewhere in the dialogue stack.</summary>
    public static SceneObject Stacked(SceneObject canvas, SceneObject panel) => Keep(canvas).panels.Add(panel);

    /// <summary>The chapter's goal line, hint line and dialogue stack, over what the kit made on this canvas.</summary>
    public static void Arrange(Runtime rt, SceneObject canvas, int panelsAtOnce = int.MaxValue)
    {
        var texts = Keep(canvas);
        var end = texts.goals.Items.FirstOrDefault(g => g?.Name == "chapter-done");
        var goals = rt.Make("quest text")
            .With<GoalLine>(g => g.lines = texts.goals.Items)
            .With<PanelStack>(p => { p.panels = texts.panels.Items; p.top = PanelsTop; p.most = panelsAtOnce; p.end = end; })
            .GetComponent<GoalLine>();
        var hints = rt.Make("quest hints").With<GoalLine>(g => { g.lines = texts.hints.Items; g.under = goals; g.row = HintRow; g.aloneRow = GoalRow; }).GetComponent<GoalLine>();
        if (texts.ways.Count > 0 && rt.Objects.FindByName(StoryVocabulary.Hero) is { } hero)
        {
            var pointer = Pointer(rt, canvas, hero, WayRow);
            pointer.lines = new List<GoalLine?> { goals, hints };
            pointer.ways = texts.ways;
        }
    }

    /// <summary>A goal of the goal line shown while <paramref name="open"/> holds (an errand the chain gives no line of its own).</summary>
    public static SceneObject GoalWhile(Runtime rt, SceneObject canvas, string name, string text, Func<bool> open)
    {
        var goal = Goal(canvas, name, text);
        goal.SetActive(false);
        rt.Make(name + " keeper").With<GoalWhile>(g => { g.goal = goal; g.open = open; });
        return goal;
    }

    private sealed class Texts
    {
        public readonly Bag goals = new(), hints = new(), panels = new();
        public readonly List<GoalWay> ways = new();
    }

    private sealed class Bag
    {
        public readonly List<SceneObject?> Items = new();
        public SceneObject Add(SceneObject o) { Items.Add(o); return o; }
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<SceneObject, Texts> Made = new();

    private static Texts Keep(SceneObject canvas) => Made.GetValue(canvas, _ => new Texts());

    /// <summary>Voice sources under the speaker, one a line, heard over a busy fight; and the lines, each its own tune.</summary>
    public static (AudioSource?[] sources, AudioClip?[] clips) Voices(SceneObject speaker, string who, float pitch, int count)
    {
        var sources = new AudioSource?[count];
        var clips = new AudioClip?[count];
        for (int n = 0; n < count; n++)
        {
            sources[n] = speaker.AddChild($"{who} voice {n}").With<AudioSource>(a => a.Priority = true).GetComponent<AudioSource>();
            float hz = pitch * (1f + 0.12f * n);
            clips[n] = new AudioClip($"{who} line {n}", Waveform.Triangle, hz, n % 2 == 0 ? hz * 1.25f : hz * 0.8f, 0.9f + 0.25f * (n % 3),
                attack: 0.05f, decay: 0.6f, release: 0.2f, gain: 0.5f);
        }
        return (sources, clips);
    }

    /// <summary>The quest keys on screen: Talk [T], Pick up [G] and, where there is a wardrobe, Wardrobe [H].</summary>
    public static void KeyButtons(Runtime rt, SceneObject canvas, bool wardrobe)
    {
        var keys = new List<(string label, Key key)> { ("Talk", QuestKeys.Talk), ("Pick up", QuestKeys.PickUp) };
        if (wardrobe) keys.Add(("Wardrobe", QuestKeys.Wardrobe));
        for (int k = 0; k < keys.Count; k++)
        {
            var (label, key) = keys[k];
            var tap = rt.Make($"{label.ToLowerInvariant()} key").Attach<KeyTap>(t => t.key = key);
            var o = canvas.AddChild($"{label.ToLowerInvariant()} button").With<TouchControl>();
            o.Attach<RectBox>().Place(new Vector2(1f, 0.5f), new Vector2(-430f, -105f + k * 48f), new Vector2(150f, 42f));
            o.Attach<Button>(b => { b.Color = SceneKit.ButtonColor; b.OnClick.Bind(tap, nameof(KeyTap.tap)); });
            var caption = o.AddChild("label");
            caption.Attach<RectBox>().Stretch();
            caption.Attach<Text>(t => { t.Value = $"{label} [{SceneKit.KeyName(key)}]"; t.FontSize = 17; t.Alignment = TextAlignment.MiddleCenter; t.Color = SceneKit.Ink; });
        }
    }
}
