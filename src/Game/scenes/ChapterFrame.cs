using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;
using Kolpo.Game.Shell;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Scenes;

/// <summary>
/// What the later story chapters share: a walled square of ground with its navigation grid and sun,
/// the screen with the hero's bars, route line, key list, Next chapter button and pause panels,
/// the camera over the hero's shoulder, and the hero "prota" with his kit. His blades also carry
/// an edge named "wep" (the foes that know a weapon by its name feel it), and his shotgun's pellets
/// are tagged "Red" (what breaks a magician's spells).
/// </summary>
public sealed class ChapterFrame
{
    public const Key NextChapterKey = Key.N;

    /// <summary>How long a chapter's opening line shows at its start.</summary>
    public const float OpeningSeconds = 12f;

    public SceneObject hero = null!;
    public SceneObject canvas = null!;
    private SceneObject? camera;

    private static readonly Vector4 Grass = new(0.33f, 0.5f, 0.3f, 1f), Stone = new(0.55f, 0.52f, 0.48f, 1f);

    /// <summary>Opens a chapter: the ground (half <paramref name="half"/> units across), the screen, the camera and the hero at <paramref name="start"/>.</summary>
    public static ChapterFrame Open(Runtime rt, float half, Vector3 start, string route, Vector3? centre = null, bool navigation = true)
    {
        var c = centre ?? Vector3.Zero;
        var f = new ChapterFrame();
        Ground(rt, half, c, navigation);
        f.canvas = SceneKit.Canvas(rt);
        f.canvas.GetComponent<Canvas>()!.SortOrder = 1;
        var hud = f.canvas.AddChild("hud");
        hud.Attach<RectBox>().Stretch();
        var (health, ammo) = StoryChapterScenes.HeroBars(hud);
        var routeLine = SceneKit.Label(hud, "route", route, new Vector2(0.5f, 1f), new Vector2(-100f, -70f), new Vector2(470f, 90f), 14).Owner;
        SceneKit.Label(hud, "keys",
            "W walks, S backs, A/D steer, arrows aim. Strike J, block K, combo U, bow I, shotgun O, jump Space, slide Shift. Escape pauses.",
            new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(1200f, 24f), 15);
        // Over the hero's shoulder where he starts; his class keeps it there.
        var rest = start + StoryChapterScenes.CameraRest;
        f.camera = SceneKit.MainCamera(rt, rest.X, rest.Y, rest.Z);
        var respawn = rt.Make("respawn point").At(start + new Vector3(0f, 1f, 0f));
        f.hero = StoryChapterScenes.ProtaBody(rt);
        f.hero.Transform.Position = start;
        // The way in is told where the chapter starts, for a while; once the hero is on his way, or
        // has read it, the goal line takes over.
        var startPoint = rt.Make("chapter start").At(start);
        rt.Make("route keeper").With<ShownNear>(n => { n.hero = f.hero; n.place = startPoint; n.reach = 14f; n.seconds = OpeningSeconds; n.panels = new List<SceneObject?> { routeLine }; });
        StoryChapterScenes.ProtaKit(f.hero, f.canvas, f.camera, respawn, ammo);
        StoryChapterScenes.HeroCamera(f.camera, f.hero);
        f.hero.With<profiler>()
            .With<PlayerManager>(m => m.healthBar = health)
            .With<first>()
            .With<reaction>(r => r.player = f.hero);
        NamedEdges(f.hero);
        var p = f.hero.GetComponent<prota>()!;
        for (int k = 1; k < p.arrowprefab.Length; k++)
            if (p.arrowprefab[k] is { } pellet) p.arrowprefab[k] = pellet.Dressed(o => o.Tag = Tags.Red);
        return f;
    }

    /// <summary>The Next chapter button, the hero-down line and the pause panels: the last things on the screen.</summary>
    public void Finish(Runtime rt)
    {
        NextChapterButton(rt, canvas);
        DesktopHeroScenes.HeroDownLine(rt, canvas);
        PausePanels.Add(rt, canvas, hero);
    }

    /// <summary>The Next chapter button in the top right corner, with its key.</summary>
    public static void NextChapterButton(Runtime rt, SceneObject canvas)
    {
        var nav = rt.Make("chapter nav").Attach<ShellNav>();
        SceneKit.Button(canvas, "next chapter", "Next chapter", nav, nameof(ShellNav.next), new Vector2(1f, 0f), new Vector2(-130f, 30f), NextChapterKey)
            .Owner.Attach<TouchControl>();
    }

    /// <summary>A sign beside a place, not under it (a spawner counts the children of its place).</summary>
    public static SceneObject Sign(SceneObject place, string label, Vector3 offset)
    {
        var sign = place.Runtime.Make(label.ToLowerInvariant() + " sign").At(place.Transform.Position + offset);
        StoryChapterScenes.NamePlate(sign, label, 2.5f);
        return sign;
    }

    private static void Ground(Runtime rt, float half, Vector3 c, bool navigation)
    {
        rt.Use<SceneLighting>().Sky.SetFloat(SceneLighting.Exposure, 1.05f);
        rt.Make("sun").Turned(45f, -30f, 0f).With<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1f; l.Color = new Vector4(1f, 0.96f, 0.88f, 1f); });
        rt.Make("ground").At(c).Scaled(half * 2f, 1f, half * 2f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Plane; m.Material = new Material(Grass, "grass") { Texture = TextureKind.Checker, TextureScale = new Vector2(half / 2f, half / 2f) }; })
            .With<BoxCollider>(b => { b.Size = Vector3.One; b.Center = new Vector3(0f, -0.5f, 0f); });
        foreach (var (name, x, z, sx, sz) in new[] { ("north wall", 0f, half, half * 2f, 1f), ("south wall", 0f, -half, half * 2f, 1f), ("east wall", half, 0f, 1f, half * 2f), ("west wall", -half, 0f, 1f, half * 2f) })
            rt.Make(name).At(c + new Vector3(x, 1.5f, z)).Scaled(sx, 3f, sz)
                .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(Stone, "stone"); })
                .With<BoxCollider>();
        if (!navigation) return;
        int cells = (int)(half * 2f) - 2;
        rt.Make("navigation").With<NavGrid>(g => { g.Origin = c + new Vector3(-half + 1f, 0f, -half + 1f); g.CellSize = 1f; g.Width = cells; g.Depth = cells; });
    }

    /// <summary>Under each of the hero's blades an edge named "wep", with a body of its own.</summary>
    private static void NamedEdges(SceneObject hero)
    {
        foreach (var blade in new[] { "sword", "back blade", "combo blade" })
            hero.Transform.Find(blade)?.Owner.AddChild(StoryVocabulary.Weapon)
                .With<BoxCollider>(b => b.IsTrigger = true)
                .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
    }
}
