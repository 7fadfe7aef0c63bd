using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;
using Kolpo.Game.Shell;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Scenes;

/// <summary>
/// The story's chapter scenes. The first chapter: the hero "prota" in a walled valley, the gate,
/// the quest givers "buri" and "sheron", five stage foes and sites for the chapter's stages, two
/// camps of brawlers under "missionz", a knight and a fire imp whose health lives in shared
/// pools, the on-screen sticks and buttons with their keys, the health and ammunition bars, the
/// stage texts, Load and Delete game, the chapter menu on Escape and the pause panels.
/// </summary>
public static class StoryChapterScenes
{
    public const string FirstChapterName = "story chapter 1";

    // Keys of the on-screen controls (WASD move and the arrows aim through the sticks themselves).
    public const Key StrikeKey = Key.J, BlockKey = Key.K, ComboKey = Key.U, BowKey = Key.I, ShotgunKey = Key.O,
        SitKey = Key.C, MissileKey = Key.M, JumpKey = Key.Space, SlideKey = Key.LeftShift,
        LoadKey = Key.F5, LoadCampKey = Key.F6, DeleteKey = Key.F8, NextChapterKey = Key.N;

    public static SceneEntry FirstChapter() => new(FirstChapterName, BuildFirstChapter);

    /// <summary>Where the hero's camera rests, from his middle: right of him, at a tall man's eye height, a few strides back.</summary>
    public static readonly Vector3 CameraRest = new(2.3f, 1.3f, -4f);

    private static readonly Vector4 Grass = new(0.32f, 0.5f, 0.3f, 1f), Stone = new(0.55f, 0.52f, 0.48f, 1f),
        HeroRed = new(0.8f, 0.3f, 0.2f, 1f), Steel = new(0.8f, 0.82f, 0.86f, 1f), FoeDark = new(0.35f, 0.2f, 0.45f, 1f),
        Friendly = new(0.3f, 0.55f, 0.9f, 1f), Gold = new(1f, 0.8f, 0.25f, 1f), Ink = new(0.95f, 0.95f, 0.95f, 1f);

    public static void BuildFirstChapter(Runtime rt)
    {
        World(rt);
        var canvas = SceneKit.Canvas(rt);
        canvas.GetComponent<Canvas>()!.SortOrder = 1;   // the screen over the foes' name plates and health bars
        var hud = Hud(canvas);
        // Raised and to the right of the hero, looking over his shoulder: a foe he fights stays in view.
        var camera = SceneKit.MainCamera(rt, CameraRest.X, 1f + CameraRest.Y, CameraRest.Z);
        var respawn = rt.Make("respawn point").At(0f, 2f, 0f);

        // The hero first, so its objects exist for everything that refers to it.
        var hero = ProtaBody(rt);
        var stages = Stages(rt);
        ProtaKit(hero, canvas, camera, respawn, hud.ammo);
        hero.GetComponent<prota>()!.strikeTurns = true;   // the gate guard comes at him from any side
        HeroCamera(camera, hero);
        hero.With<profiler>()
            .With<PlayerManager>(m => m.healthBar = hud.health)
            .With<first>(f => f.Enabled = false)
            .With<mission>(m =>
            {
                m.missions = stages.missions;
                m.text = hud.stageTexts;
                m.findtext = hud.findTexts;
                m.weapon = new List<SceneObject?> { Trinket(hero, "trophy blade", new Vector3(0f, 1.6f, -0.3f), new Vector3(0.1f, 0.6f, 0.1f), Gold) };
                m.monster = stages.monster;
                m.menu = hud.menu;
            })
            .With<reaction>(r => r.player = hero);
        foreach (var foe in stages.foes) foe(hero);
        Camps(rt, hero, hud);
        PoolFoes(rt);
        rt.Make("ammunition drop").With<bulletspawner>(b => { b.player = hero; b.healthbox = AmmunitionBox(); });

        var done = HudText(hud.root, "chapter-done", $"The first chapter is done: the chief has fallen. Next chapter [{SceneKit.KeyName(NextChapterKey)}]", new Vector2(0.5f, 0f), new Vector2(0f, 20f), 19);
        var stagesRun = hero.GetComponent<mission>()!;
        rt.Make("chapter end").With<ChapterEnd>(c => { c.line = done; c.ends = new List<Func<bool>> { () => stagesRun.checkcond >= 5 }; });
        QuestKit.Backed(rt, done);

        WayToEachGoal(rt, hud, stages.missions, hero);
        HudButtons(canvas, hero.GetComponent<mission>()!);
        DesktopHeroScenes.HeroDownLine(rt, canvas);
        PausePanels.Add(rt, canvas, hero);
        // The chapter menu opens with the pause panels: drawn after them, it is not dimmed with the
        // screen behind them, and as a see-through panel it dims nothing itself.
        hud.menu.Transform.SiblingIndex = canvas.Transform.ChildCount - 1;
    }

    // ------------------------------------------------------------------ the hero "prota", shared by the chapters he walks

    /// <summary>The hero's body: "prota" tagged Player, with his body, capsule, animator and voice.</summary>
    public static SceneObject ProtaBody(Runtime rt)
    {
        return rt.Make(StoryVocabulary.Hero, tag: Tags.Player).At(0f, 1f, 0f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Capsule; m.Material = new Material(HeroRed, "hero"); })
            .With<RigidBody>(b => { b.Constraints = BodyConstraints.FreezeRotation; b.Mass = 70f; })
            .With<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 2f; })
            .With<Animator>(a => a.Controller = StoryArt.Hero())
            .With<AudioSource>();
    }

    /// <summary>
    /// The hero's kit: his sticks and buttons on the canvas and the <see cref="prota"/> class with
    /// his blades, shield, bow, shotgun, missile, sounds and camera markers.
    /// </summary>
    public static void ProtaKit(SceneObject hero, SceneObject canvas, SceneObject camera, SceneObject respawn, Slider ammo)
    {

        var controls = Controls(canvas, hero);
        hero.With<prota>(p =>
        {
            p.player = hero;
            p.joy = controls.move;
            p.joy1 = controls.aim;
            p.joy2 = controls.jump;
            p.camera = camera;
            // Ahead of "val", a little in and a little lower: the view looks the way the hero faces, over his shoulder
            // from a figure's height with the horizon in view, far enough to his right to see a foe right in front of him.
            p.headback = Marker(hero, "headback", CameraRest.X - 1.1f, 0.3f, 8f);
            // The aiming view: from nearly where the view rests, so drawing the bow does not swing it, at what he aims at.
            p.eyefronty = Marker(hero, "eyefronty", CameraRest.X * 0.5f, 0.6f, 10f);
            p.fps = Marker(hero, "fps", CameraRest.X, CameraRest.Y - 0.1f, CameraRest.Z + 0.4f);
            p.val = Marker(hero, "val", CameraRest.X, CameraRest.Y, CameraRest.Z);
            p.weapon = new SceneObject?[]
            {
                // The sword's sweep and the backward strike's: a box ahead of the hero that meets a foe one
                // unit away from 30 degrees left to 30 degrees right (and a little beyond).
                Blade(hero, "sword", new Vector3(0f, 0.1f, 0.9f), new Vector3(0.7f, 0.5f, 1.4f)),
                Blade(hero, "back blade", new Vector3(0f, 0.1f, 0.9f), new Vector3(0.7f, 0.5f, 1.4f)),
                Blade(hero, "combo blade", new Vector3(0f, 0.1f, 1f), new Vector3(2.4f, 0.4f, 1.6f)),
                Shield(hero),
                Blade(hero, "slide kick", new Vector3(0f, -0.7f, 0.8f), new Vector3(0.6f, 0.3f, 0.8f)),
                Blade(hero, "jump kick", new Vector3(0f, -0.8f, 0.4f), new Vector3(0.8f, 0.3f, 0.8f)),
            };
            p.item = new SceneObject?[]
            {
                Trinket(hero, "jump glow", new Vector3(0f, -1f, 0f), new Vector3(1f, 0.05f, 1f), Gold),
                Trinket(hero, "slide dust", new Vector3(0f, -0.95f, -0.6f), new Vector3(0.8f, 0.1f, 0.8f), Stone),
                Trinket(hero, "sheathed blade", new Vector3(0f, 0.3f, -0.45f), new Vector3(0.1f, 1.1f, 0.1f), Steel),
                Trinket(hero, "combo charm", new Vector3(0f, 1.15f, 0f), new Vector3(0.2f, 0.2f, 0.2f), new Vector4(0.4f, 0.4f, 0.5f, 1f)),
                hero.AddChild("shotgun sound").With<AudioSource>(),
                Trinket(hero, "arrow flash", new Vector3(0.3f, 0.4f, 1.1f), new Vector3(0.15f, 0.15f, 0.15f), Gold),
            };
            p.combobutton = controls.combo;
            p.playersfx = new AudioClip?[]
            {
                AudioClip.Tone("step", 110f, 0.05f, decay: 0.04f, gain: 0.3f),
                AudioClip.Noise("swish", 0.12f, gain: 0.4f),
                AudioClip.Chirp("strike", 600f, 200f, 0.1f, gain: 0.4f),
                AudioClip.Chirp("combo rise", 300f, 900f, 0.2f, gain: 0.4f),
                AudioClip.Noise("combo crash", 0.2f, gain: 0.5f),
                null,
                AudioClip.Noise("blast", 0.25f, decay: 0.15f, gain: 0.7f),
            };
            p.playersource = hero.GetComponent<AudioSource>();
            p.arrowprefab = new Template?[] { Shot("arrow", 0.12f, Gold), Shot("pellet", 0.1f, Steel), Shot("pellet 2", 0.1f, Steel) };
            p.p = Marker(hero, "muzzle", 0.3f, 0.5f, 1.1f);
            p.point = respawn;
            p.tirBar = ammo;
            p.tirmodel = Trinket(hero, "bow", new Vector3(-0.5f, 0.3f, 0.5f), new Vector3(0.08f, 1f, 0.08f), new Vector4(0.6f, 0.4f, 0.2f, 1f));
            p.shotgunmodel = Trinket(hero, "shotgun", new Vector3(0.5f, 0.3f, 0.6f), new Vector3(0.12f, 0.12f, 0.9f), new Vector4(0.2f, 0.2f, 0.2f, 1f));
            p.bullet = Missile();
            p.firebutton = controls.missile;
            p.misilesond = hero.AddChild("missile sound").With<AudioSource>(a =>
            {
                a.Clip = AudioClip.Chirp("missile", 200f, 80f, 1.5f, gain: 0.4f);
                a.Loop = true;
                a.PlayOnEnable = true;
            });
        });
        AimMarkOf(hero);
    }

    /// <summary>
    /// Keeps the hero's camera clear of walls, trees and foes (in front of what stands between it
    /// and him, never inside it) and never raised so far that a fight is seen from above.
    /// </summary>
    public static CameraClearance HeroCamera(SceneObject camera, SceneObject hero)
    {
        var c = CameraClearance.Keep(camera, hero, 0.5f);
        c.MaxRaise = 8f;
        c.MaxLookOver = 16f;
        return c;
    }

    /// <summary>The bow's and the shotgun's aim mark: a gold cross where a shot would land.</summary>
    private static void AimMarkOf(SceneObject hero)
    {
        // Drawn over every plate, whatever stands round it: the player aims by it.
        var mark = hero.Runtime.Make("aim mark")
            .With<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldSize = new Vector2(90f, 90f); c.WorldUnitsPerPixel = 0.01f; c.Mark = true; c.SortOrder = 2; });
        mark.Attach<RectBox>().Stretch();
        var t = mark.AddChild("cross");
        t.Attach<RectBox>().Stretch();
        // Two bars crossing at the canvas's middle, which is the point the shot flies to.
        foreach (var (bar, size) in new[] { ("across", new Vector2(76f, 9f)), ("down", new Vector2(9f, 76f)) })
            t.AddChild(bar).Attach<RectBox>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size).Owner
                .Attach<Image>(i => { i.Color = Gold; i.RaycastTarget = false; });
        hero.Runtime.Make("aim").With<AimMark>(a => { a.hero = hero.GetComponent<prota>(); a.mark = mark; });
    }

    // ------------------------------------------------------------------ the valley

    private static void World(Runtime rt)
    {
        var sky = rt.Use<SceneLighting>().Sky;
        sky.SetFloat(SceneLighting.Exposure, 1.05f);
        rt.Make("sun").Turned(45f, -30f, 0f).With<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1f; l.Color = new Vector4(1f, 0.96f, 0.88f, 1f); });
        rt.Make("ground").Scaled(120f, 1f, 120f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Plane; m.Material = new Material(Grass, "grass") { Texture = TextureKind.Checker, TextureScale = new Vector2(30f, 30f) }; })
            .With<BoxCollider>(b => { b.Size = new Vector3(1f, 1f, 1f); b.Center = new Vector3(0f, -0.5f, 0f); });
        foreach (var (name, x, z, sx, sz) in new[] { ("north wall", 0f, 60f, 120f, 1f), ("south wall", 0f, -60f, 120f, 1f), ("east wall", 60f, 0f, 1f, 120f), ("west wall", -60f, 0f, 1f, 120f) })
            rt.Make(name).At(x, 1.5f, z).Scaled(sx, 3f, sz)
                .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(Stone, "stone"); })
                .With<BoxCollider>();
        rt.Make("navigation").With<NavGrid>(g => { g.Origin = new Vector3(-59f, 0f, -59f); g.CellSize = 1f; g.Width = 118; g.Depth = 118; });
    }

    // ------------------------------------------------------------------ the five stages

    private sealed record StageSet(List<SceneObject?> missions, SceneObject monster, List<Action<SceneObject>> foes);

    private static StageSet Stages(Runtime rt)
    {
        var foes = new List<Action<SceneObject>>();
        var gate = rt.Make(StoryVocabulary.Gate).At(0f, 1.5f, 10f)
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(4f, 3f, 1f); });
        foreach (var side in new[] { -2.2f, 2.2f })
            gate.Child("post", p => p.At(side, 0f, 0f).Scaled(0.4f, 3f, 0.4f).With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(Stone, "post"); }));
        gate.Child("lintel", l => l.At(0f, 1.6f, 0f).Scaled(4.8f, 0.4f, 0.4f).With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(Stone, "lintel"); }));
        NamePlate(gate, "The gate", 2.6f, 18);

        Npc(rt, StoryVocabulary.Buri, "Buri", new Vector3(-5f, 1f, 4f), Friendly);
        Npc(rt, StoryVocabulary.Sheron, "Sheron", new Vector3(10f, 1f, -10f), new Vector4(0.9f, 0.6f, 0.9f, 1f));
        rt.Make(StoryVocabulary.Glue, tag: StoryVocabulary.GlueTag).At(-4f, 0.05f, -4f).Scaled(2.5f, 0.1f, 2.5f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cylinder; m.Material = new Material(new Vector4(0.6f, 0.5f, 0.1f, 1f), "glue"); })
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(1f, 20f, 1f); });

        var monster = rt.Make("sleeping beast").At(4f, 0.6f, 13f).Scaled(1.6f, 1.2f, 2.4f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Sphere; m.Material = new Material(new Vector4(0.3f, 0.25f, 0.2f, 1f), "beast"); });

        var guard = Brawler<JASE>(rt, "guard", new Vector3(0f, 1f, 24f), 100, foes, (j, hero2, pol, bar) => { j.player = hero2; j.pol = pol; j.hol = j.Owner; j.healthSlider = bar; });
        var runner = Brawler<chase2>(rt, "runner", new Vector3(-20f, 1f, 28f), 100, foes, (c, hero2, pol, bar) => { c.player = hero2; c.pol = pol; c.hol = c.Owner; c.healthSlider = bar; });
        var brute = Brawler<JASE>(rt, "brute", new Vector3(30f, 1f, 30f), 160, foes, (j, hero2, pol, bar) => { j.player = hero2; j.pol = pol; j.hol = j.Owner; j.healthSlider = bar; });
        var ruins = rt.Make("ruins").At(30f, 0f, -25f);
        foreach (var (x, z, h) in new[] { (-2f, 0f, 2.5f), (1.5f, 1f, 1.5f), (0f, -2f, 3f) })
            ruins.Child("stone", s => s.At(x, h / 2f, z).Scaled(1f, h, 1f).With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(Stone, "ruin"); }));
        NamePlate(ruins, "The ruins", 3.5f);
        var chief = Brawler<JASE>(rt, "chief", new Vector3(0f, 1f, -42f), 200, foes, (j, hero2, pol, bar) => { j.player = hero2; j.pol = pol; j.hol = j.Owner; j.healthSlider = bar; });
        // The chief reels from the hero's shield and from every fifth cut of his sword, sees
        // through a disguise at the fifth blow of the edge, and his buckler rings when the edge meets it.
        chief.With<enmy_react>().With<enemprof>();
        var buckler = chief.AddChild("buckler").At(-0.5f, 0.1f, 0.4f).Scaled(0.15f, 0.8f, 0.8f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cylinder; m.Material = new Material(new Vector4(0.45f, 0.35f, 0.25f, 1f), "buckler"); })
            .With<BoxCollider>(b => b.IsTrigger = true)
            .With<AudioSource>();
        buckler.With<dhalsond>(d => { d.dhal = buckler.GetComponent<AudioSource>(); d.d = AudioClip.Tone("buckler", 420f, 0.12f, decay: 0.1f, gain: 0.3f); });
        return new StageSet(new List<SceneObject?> { guard, runner, brute, ruins, chief }, monster, foes);
    }

    /// <summary>A foe on the navigation mesh with its kick box "pol" and a health bar over its head.</summary>
    private static SceneObject Brawler<T>(Runtime rt, string name, Vector3 at, int health, List<Action<SceneObject>> wiring,
        Action<T, SceneObject, SceneObject, Slider> set) where T : Behaviour, new()
    {
        var foe = rt.Make(name).At(at)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Capsule; m.Material = new Material(FoeDark, name); })
            .With<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; c.Height = 2f; })
            .With<NavAgent>(a => { a.Speed = 2.5f; a.BaseOffset = 1f; a.StoppingDistance = 0.8f; })
            .With<Animator>(a => a.Controller = StoryArt.Brawler())
            .With<AudioSource>();
        var pol = foe.AddChild("pol").At(0f, -0.4f, 0.9f).Scaled(0.5f, 0.5f, 0.9f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(new Vector4(1f, 0.4f, 0.2f, 1f), "kick"); })
            .With<BoxCollider>(b => b.IsTrigger = true)
            .With<girlhit>();
        var bar = HealthBar(foe, health);
        // Its room as wide as its dressed body, so the foes that come for the hero stand round him.
        FigureRoom.Keep(foe, name == "brute" ? FoeKit.BruteRoom : FoeKit.BrawlerRoom);
        wiring.Add(hero =>
        {
            var c = foe.Attach<T>(x => { });
            set(c, hero, pol, bar);
            switch (c)
            {
                case JASE j: j.startingHealth = health; break;
                case chase2 r: r.startingHealth = health; break;
                case fight f: f.startingHealth = health; break;
            }
        });
        return foe;
    }

    public static Slider HealthBar(SceneObject owner, float max, float height = 1.5f)
    {
        var plate = owner.AddChild("health plate").At(0f, height, 0f)
            .With<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldSize = new Vector2(120f, 14f); c.WorldUnitsPerPixel = 0.01f; });
        plate.Attach<RectBox>().Stretch();
        var bar = plate.AddChild("bar");
        bar.Attach<RectBox>().Stretch();
        return bar.Attach<Slider>(s => { s.MinValue = 0f; s.MaxValue = max; s.Value = max; s.Interactable = false; s.FillColor = new Vector4(0.9f, 0.2f, 0.2f, 1f); });
    }

    public static void NamePlate(SceneObject owner, string label, float height, int fontSize = 28)
    {
        var plate = owner.AddChild("name plate").At(0f, height, 0f)
            .With<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldSize = new Vector2(300f, 40f); c.WorldUnitsPerPixel = 0.01f; });
        plate.Attach<RectBox>().Stretch();
        var t = plate.AddChild("label");
        t.Attach<RectBox>().Stretch();
        t.Attach<Text>(x => { x.Value = label; x.FontSize = fontSize; x.Alignment = TextAlignment.MiddleCenter; x.Color = Ink; });
    }

    private static void Npc(Runtime rt, string name, string label, Vector3 at, Vector4 color)
    {
        var npc = rt.Make(name).At(at)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Capsule; m.Material = new Material(color, name); })
            .With<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = 1.2f; c.Height = 2f; });
        FigureRoom.Keep(npc, 0.42f);   // the hero stops at him, inside his talking reach
        NamePlate(npc, label, 1.6f, 20);
    }

    /// <summary>
    /// The line under the goal lines that says which way the goal of the moment lies: the gate
    /// first, each stage's foe (the ruins for the fourth), and Buri or Sheron once a foe is down.
    /// </summary>
    private static void WayToEachGoal(Runtime rt, HudParts hud, List<SceneObject?> foes, SceneObject hero)
    {
        // "Here" once the hero is near enough to be met: Buri's and Sheron's reach and his body's.
        var pointer = QuestKit.Pointer(rt, hud.root, hero, 84f, here: 1.5f);
        var buri = rt.Objects.FindByName(StoryVocabulary.Buri);
        var sheron = rt.Objects.FindByName(StoryVocabulary.Sheron);
        var gate = rt.Objects.FindByName(StoryVocabulary.Gate);
        GoalWay Way(SceneObject? goal, string name, SceneObject? place) => new() { goal = goal, name = name, places = new List<SceneObject?> { place } };
        // The last shown counts: once a stage's foe is down, the line that sends him back wins; at
        // the fourth stage, Sheron over the ruins.
        pointer.ways = new List<GoalWay>
        {
            Way(hud.stageTexts[3], "The ruins", foes[3]),
            Way(hud.stageTexts[0], "The guard", foes[0]), Way(hud.stageTexts[1], "The runner", foes[1]),
            Way(hud.stageTexts[2], "The brute", foes[2]), Way(hud.stageTexts[4], "The chief", foes[4]),
            Way(hud.findTexts[0], "Buri", buri), Way(hud.findTexts[1], "Buri", buri), Way(hud.findTexts[2], "Buri", buri),
            Way(hud.findTexts[3], "Sheron", sheron),
            Way(hud.route, "The gate", gate),
        };
    }

    // ------------------------------------------------------------------ the camps of "missionz"

    private static void Camps(Runtime rt, SceneObject hero, HudParts hud)
    {
        var containers = new List<SceneObject?>();
        var texts = new List<SceneObject?>();
        // The camp lines show only at their camp (FirstChapterGoals).
        var campLines = hud.root.AddChild("camp goals");
        campLines.Attach<RectBox>().Stretch();
        (string name, Vector3 at, int foes)[] camps =
        {
            ("west camp", new Vector3(-40f, 0f, -20f), 2),
            ("east camp", new Vector3(42f, 0f, -40f), 2),
            ("watchtower 1", new Vector3(-50f, 0f, 50f), 0),
            ("watchtower 2", new Vector3(50f, 0f, 50f), 0),
            ("watchtower 3", new Vector3(-50f, 0f, -50f), 0),
            ("watchtower 4", new Vector3(50f, 0f, -50f), 0),
            ("watchtower 5", new Vector3(0f, 0f, 55f), 0),
        };
        string[] lines =
        {
            "Camp: clear the west camp (south-west)",
            "Camp: clear the east camp (far south-east)",
            "The watchtowers are yours", "The watchtowers are yours", "The watchtowers are yours", "The watchtowers are yours", "The watchtowers are yours",
        };
        for (int c = 0; c < camps.Length; c++)
        {
            var (name, at, count) = camps[c];
            var camp = rt.Make(name).At(at);
            if (c > 0) camp.Hidden();              // each camp shows when its stage comes
            containers.Add(camp);
            // A sign beside the camp, not under it: the camp is cleared once it has no children left.
            if (count > 0) NamePlate(rt.Make($"{name} sign").At(at + new Vector3(-3f, 0f, 0f)), char.ToUpperInvariant(name[0]) + name[1..], 2.5f);
            for (int k = 0; k < count; k++)
            {
                var brawler = rt.Make($"{name} brawler {k + 1}", parent: camp).At(k * 2.5f, 1f, 0f)
                    .With<MeshRenderer>(m => { m.Shape = Primitive.Capsule; m.Material = new Material(new Vector4(0.5f, 0.25f, 0.2f, 1f), "brawler"); })
                    .With<CapsuleCollider>(x => { x.IsTrigger = true; x.Radius = 0.5f; x.Height = 2f; })
                    .With<NavAgent>(a => { a.Speed = 2.5f; a.BaseOffset = 1f; a.StoppingDistance = 0.8f; })
                    .With<Animator>(a => a.Controller = StoryArt.Brawler())
                    .With<AudioSource>();
                var pol = brawler.AddChild("pol").At(0f, -0.4f, 0.9f).Scaled(0.5f, 0.5f, 0.9f)
                    .With<BoxCollider>(b => b.IsTrigger = true).With<girlhit>();
                var bar = HealthBar(brawler, 100);
                FigureRoom.Keep(brawler, FoeKit.BrawlerRoom);
                brawler.With<fight>(f => { f.player = hero; f.pol = pol; f.hol = brawler; f.healthSlider = bar; });
            }
            // A captive sits by the west camp, too afraid to speak while his guards stand.
            if (c == 0)
                QuestKit.Character(rt, "captive", "A captive", at + new Vector3(-2f, 1f, -4f), reach: 2f)
                    .With<sitplay>(p => p.enemy = camp);
            var text = HudText(campLines, $"camp{c + 1}", lines[c], new Vector2(0.5f, 0f), new Vector2(0f, 116f), 18);
            if (c > 0) text.SetActive(false);
            texts.Add(text);
        }
        var places = new List<SceneObject?>();
        for (int k = 0; k <= camps.Length; k++) places.Add(rt.Make($"camp place {k + 1}").At(0f, 1f - Firstmission.Drop.Y, 0f));
        var facilities = new SceneObject?[3];
        for (int f = 0; f < 3; f++)
            facilities[f] = rt.Make($"facility {f + 1}").At(-12f + f * 4f, 1f, -6f).Scaled(1.5f, 2f, 1.5f)
                .With<MeshRenderer>(m => { m.Shape = Primitive.Cylinder; m.Material = new Material(Gold, "facility"); });
        var sequencer = rt.Make(StoryVocabulary.FirstSequencer).With<Firstmission>(m =>
        {
            m.player = hero;
            m.enem = containers;
            m.missiontext = texts;
            m.places = places;
            m.fac = facilities;
        }).GetComponent<Firstmission>()!;
        rt.Make("chapter goals").With<FirstChapterGoals>(g =>
        {
            g.stages = hero.GetComponent<mission>();
            g.camps = sequencer;
            g.hero = hero;
            g.route = hud.route;
            g.campLines = campLines;
        });
    }

    // ------------------------------------------------------------------ the pool foes

    private static void PoolFoes(Runtime rt)
    {
        var knight = rt.Make("knight").At(8f, 1f, 5f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Capsule; m.Material = new Material(Steel, "knight"); })
            .With<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; c.Height = 2f; })
            .With<Animator>(a => a.Controller = StoryArt.PoolFoe());
        var knightBar = HealthBar(knight, knithealth.knithealt);
        knight.With<knithealth>(k => k.roar = knightBar);
        NamePlate(knight, "Knight", 1.9f);

        // The imp's trigger stays on the root; its death sequence hides the body (with its plate and
        // blood), and the pool refills while the root lives on.
        var imp = rt.Make("fire imp").At(-9f, 0.8f, 8f).Scaled(0.8f)
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.7f; })
            .With<Animator>(a => a.Controller = StoryArt.PoolFoe());
        var impBody = imp.AddChild("body")
            .With<MeshRenderer>(m => { m.Shape = Primitive.Sphere; m.Material = new Material(new Vector4(1f, 0.45f, 0.1f, 1f), "imp") { Emission = new Vector4(0.4f, 0.1f, 0f, 1f) }; });
        imp.With<agnihealth>(a => a.g = impBody).With<blood>(b => b.blood1 = Trinket(impBody, "blood", new Vector3(0f, 0.8f, 0f), new Vector3(0.4f, 0.4f, 0.4f), new Vector4(0.7f, 0f, 0f, 1f)));
        NamePlate(impBody, "Fire imp", 1.4f);

        var well = rt.Make("well").At(-10f, 0.5f, -6f).Scaled(1.6f, 1f, 1.6f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cylinder; m.Material = new Material(Stone, "well"); })
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2.5f, 4f, 2.5f); });
        var mark = Trinket(well, "blessing", new Vector3(0f, 1.6f, 0f), new Vector3(0.3f, 0.3f, 0.3f), new Vector4(0.4f, 1f, 0.6f, 1f));
        well.With<regen>(r => r.check = mark);
        NamePlate(well, "Well [hold X]", 2.2f, 20);
    }

    // ------------------------------------------------------------------ the hero's parts

    private static SceneObject Marker(SceneObject parent, string name, float x, float y, float z) => parent.AddChild(name).At(x, y, z);

    private static SceneObject Trinket(SceneObject parent, string name, Vector3 at, Vector3 size, Vector4 color) =>
        parent.AddChild(name).At(at).Scaled(size.X, size.Y, size.Z)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(color, name); });

    /// <summary>A melee hit box: tagged "wep" with the hero's hit-box class, and an edge tagged "wepon" inside it.</summary>
    private static SceneObject Blade(SceneObject hero, string name, Vector3 at, Vector3 size)
    {
        var blade = hero.AddChild(name, tag: StoryVocabulary.Weapon).At(at).Scaled(size.X, size.Y, size.Z)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(Steel, name); })
            .With<BoxCollider>(b => b.IsTrigger = true)
            // Bodies of their own: the blade's and the edge's contacts are neither the hero's (a pickup
            // counts once, for the hero) nor, for the edge, the blade's.
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<PlayerHit>(h => { h.sound = hero.GetComponent<AudioSource>(); h.audio = AudioClip.Chirp("clang", 900f, 500f, 0.08f, gain: 0.4f); });
        blade.AddChild("edge", tag: StoryVocabulary.Weapon2).With<BoxCollider>(b => b.IsTrigger = true)
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        return blade;
    }

    private static SceneObject Shield(SceneObject hero) =>
        hero.AddChild(StoryVocabulary.Shield).At(0f, 0.2f, 0.6f).Scaled(1f, 1.3f, 0.15f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(new Vector4(0.3f, 0.45f, 0.8f, 1f), "shield"); })
            .With<BoxCollider>(b => b.IsTrigger = true)
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<AudioSource>()
            .With<sheild>(s => { s.dhal = AudioClip.Tone("shield", 300f, 0.1f, decay: 0.08f); });

    /// <summary>An arrow or pellet: a fast weapon body that hurts what it passes through.</summary>
    private static Template Shot(string name, float radius, Vector4 color) => new(name, o =>
    {
        o.Tag = StoryVocabulary.Weapon;
        o.Scaled(radius * 2f);
        o.With<MeshRenderer>(m => { m.Shape = Primitive.Sphere; m.Material = new Material(color, name); })
            .With<RigidBody>(b => { b.UseGravity = false; })
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; });
    });

    /// <summary>The missile template "Cone 1": it flies on by itself and hurts what it meets.</summary>
    private static Template Missile() => new("Cone 1", o =>
    {
        o.Tag = StoryVocabulary.Weapon;
        o.Turned(90f, 0f, 0f);
        o.With<MeshRenderer>(m => { m.Shape = Primitive.Cone; m.Material = new Material(new Vector4(0.9f, 0.3f, 0.1f, 1f), "missile") { Emission = new Vector4(0.5f, 0.2f, 0f, 1f) }; })
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.6f; })
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<Drift>(d => d.speed = 35f);
    });

    private static Template AmmunitionBox() => new("ammunition box", o =>
    {
        o.Tag = StoryVocabulary.Pal;
        o.Scaled(0.4f);
        o.With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(new Vector4(0.3f, 0.7f, 0.3f, 1f), "ammunition"); })
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(3f, 30f, 3f); })
            .With<CrateSpot>(c => c.rest = 0.2f);
        NamePlate(o, "Arrows: walk in", 3f, 22);
    });

    // ------------------------------------------------------------------ the screen

    private sealed record HudParts(SceneObject root, Slider health, Slider ammo, List<SceneObject?> stageTexts, List<SceneObject?> findTexts, SceneObject route, SceneObject menu);

    private static HudParts Hud(SceneObject canvas)
    {
        var hud = canvas.AddChild("hud");
        hud.Attach<RectBox>().Stretch();
        var (health, ammo) = HeroBars(hud);

        string[] stages =
        {
            "Stage 1: beat the guard behind the gate",
            "Stage 2: catch the runner in the north-west (bow [I])",
            "Stage 3: beat the brute in the north-east",
            "Stage 4: the ruins in the south-east are clear",
            "Stage 5: beat the chief in the far south",
        };
        var stageTexts = new List<SceneObject?>();
        for (int k = 0; k < stages.Length; k++) stageTexts.Add(BesideBars(hud, $"stage{k + 1}", stages[k], 20f, 19));
        string[] finds = { "The guard is down: go back to Buri", "The runner is down: go back to Buri", "The brute is down: go back to Buri", "Go and tell Sheron (south-east)" };
        var findTexts = new List<SceneObject?>();
        for (int k = 0; k < finds.Length; k++) findTexts.Add(BesideBars(hud, $"find{k + 1}", finds[k], 52f, 18));
        var route = SceneKit.Label(hud, "route", "Walk through the gate to begin; after each foe go back to Buri, after the ruins to Sheron. The glue puddle holds a prize.",
            new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(1200f, 24f), 15).Owner;

        var menu = canvas.AddChild("chapter menu");
        // Between the move stick and the jump stick, above the route line, clear of the pause panels.
        menu.Attach<RectBox>().Place(new Vector2(0.5f, 1f), new Vector2(-80f, -44f), new Vector2(480f, 170f));
        menu.Attach<Image>(i => i.Color = SceneKit.Panel with { W = 0.55f });
        SceneKit.Label(menu, "heading", "Chapter menu [Escape]", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(480f, 26f), 20);
        SceneKit.Label(menu, "controls",
            "W walks, S backs, A/D steer while walking, arrows aim and turn.\nJump Space, slide Shift. Strike J, block K, combo U, bow I,\nshotgun O, sit C, missile M. Hold X at the well. Next chapter N.\nLoad game F5, load the camps F6, delete the saved game F8.",
            new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(480f, 100f), 15);
        return new HudParts(hud, health, ammo, stageTexts, findTexts, route, menu);
    }

    /// <summary>The hero's health and arrow bars in the top left corner.</summary>
    public static (Slider health, Slider ammo) HeroBars(SceneObject hud)
    {
        var topLeft = new Vector2(0f, 0f);
        SceneKit.Label(hud, "health label", "Health", topLeft, new Vector2(20f, 16f), new Vector2(120f, 24f), 18, TextAlignment.MiddleLeft);
        var health = Bar(hud, "health bar", topLeft, new Vector2(110f, 18f), 1000f, PlayerManager.health, new Vector4(0.85f, 0.2f, 0.2f, 1f));
        SceneKit.Label(hud, "ammo label", "Arrows", topLeft, new Vector2(20f, 46f), new Vector2(120f, 24f), 18, TextAlignment.MiddleLeft);
        var ammo = Bar(hud, "ammo bar", topLeft, new Vector2(110f, 48f), prota.MaxCount, 200f, new Vector4(0.9f, 0.75f, 0.2f, 1f));
        return (health, ammo);
    }

    private static Slider Bar(SceneObject parent, string name, Vector2 anchor, Vector2 at, float max, float value, Vector4 color)
    {
        var o = parent.AddChild(name);
        o.Attach<RectBox>(b => { b.AnchorMin = b.AnchorMax = anchor; b.Pivot = new Vector2(0f, 0f); b.AnchoredPosition = at; b.Size = new Vector2(260f, 20f); });
        return o.Attach<Slider>(s => { s.MinValue = 0f; s.MaxValue = max; s.Value = value; s.Interactable = false; s.FillColor = color; });
    }

    /// <summary>
    /// A stage or find line at the top, on the rows of the hero's bars: a little right of the middle and
    /// narrower than the other lines, so a long line stays clear of the bars in a small window.
    /// </summary>
    private static SceneObject BesideBars(SceneObject parent, string name, string value, float y, int size) =>
        SceneKit.Label(parent, name, value, new Vector2(0.5f, 0f), new Vector2(60f, y), new Vector2(460f, 28f), size).Owner;

    private static SceneObject HudText(SceneObject parent, string name, string value, Vector2 anchor, Vector2 at, int size) =>
        SceneKit.Label(parent, name, value, anchor, at, new Vector2(540f, 28f), size).Owner;

    private sealed record ControlParts(Joystick move, Joystick aim, Joystick jump, SceneObject combo, SceneObject missile);

    private static ControlParts Controls(SceneObject canvas, SceneObject hero)
    {
        var move = Stick(canvas, "move stick", "Move [WASD]", new Vector2(0f, 1f), new Vector2(120f, -130f), JoystickKeys.Wasd);
        var aim = Stick(canvas, "aim stick", "Aim [arrows]", new Vector2(1f, 1f), new Vector2(-120f, -100f), JoystickKeys.Arrows);
        var jump = Stick(canvas, "jump stick", "Jump [Space] / slide [Shift]", new Vector2(1f, 1f), new Vector2(-360f, -110f), JoystickKeys.None, 110f);
        canvas.Runtime.Make("jump keys").With<KeyStick>(k => { k.stick = jump; k.up = JumpKey; k.down = SlideKey; });
        var right = new Vector2(1f, 0.5f);
        HoldButton(canvas, "strike", "Strike", StrikeKey, right, Column(0), hero, nameof(prota.attacKdown), nameof(prota.attacKup));
        HoldButton(canvas, "block", "Block", BlockKey, right, Column(1), hero, nameof(prota.blockdown), nameof(prota.blockUp));
        var combo = HoldButton(canvas, "combo", "Combo", ComboKey, right, Column(2), hero, nameof(prota.combodown), nameof(prota.comboUp));
        HoldButton(canvas, "bow", "Bow", BowKey, right, Column(3), hero, nameof(prota.tirdown), nameof(prota.tirup));
        HoldButton(canvas, "shotgun", "Shotgun", ShotgunKey, right, Column(4), hero, nameof(prota.shotgundown), nameof(prota.shotgunup));
        PressButton(canvas, "sit", "Sit", SitKey, right, Column(5), hero, nameof(prota.sit));
        var missile = PressButton(canvas, "missile", "Missile", MissileKey, right, Column(6), hero, nameof(prota.bal));
        return new ControlParts(move, aim, jump, combo, missile);
    }

    /// <summary>The button block on the right, above the aim stick: two columns of four.</summary>
    private static Vector2 Column(int i) => new(i < 4 ? -90f : -260f, -105f + (i % 4) * 48f);

    private static Joystick Stick(SceneObject canvas, string name, string label, Vector2 anchor, Vector2 at, JoystickKeys keys, float size = 180f)
    {
        var o = canvas.AddChild(name);
        o.Attach<RectBox>().Place(anchor, at, new Vector2(size, size));
        var stick = o.Attach<Joystick>(j => j.Keys = keys);
        // The aim stick acts only off its axes: one arrow key alone still turns or looks. Its turning keys act at once,
        // so a short tap turns the hero as far as it is held and he stops turning the moment the key is let go; the
        // view's tilt still eases in.
        if (keys == JoystickKeys.Arrows) { stick.KeyCross = 0.001f; stick.KeyRamp = 0f; stick.KeyRampVertical = 0.2f; }
        SceneKit.Label(o, "label", label, new Vector2(0.5f, 0f), new Vector2(0f, -14f), new Vector2(300f, 22f), 15);
        return stick;
    }

    /// <summary>A hold button: its press calls one method of the hero's classes, its release another; its key does the same.</summary>
    private static SceneObject HoldButton(SceneObject canvas, string name, string label, Key key, Vector2 anchor, Vector2 at,
        SceneObject hero, string down, string up)
    {
        var (o, b) = ButtonBox(canvas, name, label, key, anchor, at);
        b.OnDown.Bind(hero, down, componentName: nameof(prota));
        b.OnUp.Bind(hero, up, componentName: nameof(prota));
        return o;
    }

    /// <summary>A press button: a click (or its key) calls one method of the hero's classes.</summary>
    private static SceneObject PressButton(SceneObject canvas, string name, string label, Key key, Vector2 anchor, Vector2 at,
        SceneObject hero, string method)
    {
        var (o, b) = ButtonBox(canvas, name, label, key, anchor, at);
        b.OnClick.Bind(hero, method, componentName: nameof(prota));
        return o;
    }

    private static (SceneObject, Button) ButtonBox(SceneObject canvas, string name, string label, Key key, Vector2 anchor, Vector2 at)
    {
        var o = canvas.AddChild(name).With<TouchControl>();
        o.Attach<RectBox>().Place(anchor, at, new Vector2(160f, 42f));
        var b = o.Attach<Button>(x => { x.Color = SceneKit.ButtonColor; x.Keys.Add(key); });
        var caption = o.AddChild("label");
        caption.Attach<RectBox>().Stretch();
        caption.Attach<Text>(t => { t.Value = $"{label} [{KeyLabel(key)}]"; t.FontSize = 17; t.Alignment = TextAlignment.MiddleCenter; t.Color = Ink; });
        return (o, b);
    }

    private static string KeyLabel(Key k) => k switch
    {
        Key.LeftShift => "Shift",
        _ => SceneKit.KeyName(k),
    };

    private static void HudButtons(SceneObject canvas, mission stages)
    {
        var topRight = new Vector2(1f, 0f);
        var sequencer = canvas.Runtime.Objects.FindByNameIncludingHidden(StoryVocabulary.FirstSequencer)!.GetComponent<Firstmission>()!;
        SceneKit.Button(canvas, "load game", "Load game", stages, nameof(mission.loadposition), topRight, new Vector2(-130f, 30f), LoadKey).Owner.Attach<TouchControl>();
        SceneKit.Button(canvas, "load camps", "Load camps", sequencer, nameof(Firstmission.Load), topRight, new Vector2(-130f, 80f), LoadCampKey).Owner.Attach<TouchControl>();
        SceneKit.Button(canvas, "delete game", "Delete game", stages, nameof(mission.deletegame), topRight, new Vector2(-130f, 130f), DeleteKey).Owner.Attach<TouchControl>();
        var nav = canvas.Runtime.Make("chapter nav").Attach<ShellNav>();
        SceneKit.Button(canvas, "next chapter", "Next chapter", nav, nameof(ShellNav.next), topRight, new Vector2(-130f, 180f), NextChapterKey).Owner.Attach<TouchControl>();
    }
}
