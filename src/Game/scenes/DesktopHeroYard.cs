using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;
using Kolpo.Game.Shell;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Scenes;

/// <summary>
/// The rest of the meadow: the hero's wolf, the demon in the west, the traps and the shrine north
/// of the pond, the camera cuts (an option, F2), the cart's extra views, and the lines that say
/// the chapter is done or the hero is down.
/// </summary>
public static partial class DesktopHeroScenes
{
    public const Key CameraCutsKey = Key.F2, NextChapterKey = Key.N;

    public static readonly Vector3 WolfAt = new(-2.5f, 0.6f, -18f), DemonAt = new(-40f, 1f, 30f), FirePitAt = new(-22f, 0f, 2f);

    private static void Yard(Runtime rt, SceneObject canvas, SceneObject hero, SceneObject playercam, SceneObject brawlers)
    {
        Wolf(rt, hero, playercam);
        // The demon who seizes the hero; its strike, like the brawlers', is a foe weapon that makes him flinch.
        var mons = FoeKit.Demon(rt, DemonAt, hero);
        mons.Transform.Find("pol")!.Owner.Tag = StoryVocabulary.Weapon2;
        Traps(rt);
        Practice(rt, hero);
        Rack(rt, hero);
        CameraCuts(rt, canvas, hero, playercam);
        CartViews(rt);
        Ends(rt, canvas, brawlers);
    }

    /// <summary>
    /// The hero's wolf: a click sends it running to the point under the crosshair and it bites,
    /// it runs while W is held and lunges at E, it turns to where the camera looks while the hero
    /// walks and jumps with him.
    /// </summary>
    private static void Wolf(Runtime rt, SceneObject hero, SceneObject playercam)
    {
        var wolf = rt.Make("wolf").At(WolfAt)
            .With<CharacterController>(c => { c.Radius = 0.35f; c.Height = 1.2f; })
            .With<Animator>(a => a.Controller = DesktopHeroArt.Wolf())
            .With<NavAgent>(a => { a.Speed = 6f; a.BaseOffset = 0.6f; a.StoppingDistance = 0.5f; })
            .With<CharMovement>()
            .With<UserInput>()
            .With<moves>(m => m.player = hero)
            .With<motion>()
            .With<attak>();
        wolf.With<avoid>(a => { a.cam = playercam.GetComponent<Camera>(); a.agent = wolf.GetComponent<NavAgent>(); });
        // The room of its whole body, head to tail, not of its narrow middle: it stays out of the hero's legs.
        FigureRoom.Keep(wolf, 0.65f);
        NamePlate(wolf, "Wolf [click: run there, E lunge]", 1.3f);
    }

    /// <summary>North of the pond, in sight of the start: a fire pit that kills, a log trap that hurts, a bell post that rings and a shrine whose lights go out while the hero stands in it.</summary>
    private static void Traps(Runtime rt)
    {
        var pit = rt.Make("fire pit").At(FirePitAt)
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(3f, 2f, 3f); b.Center = new Vector3(0f, 1f, 0f); })
            .With<gola>();
        Shape(pit.AddChild("coals").At(0f, 0.05f, 0f).Scaled(3f, 0.1f, 3f), Primitive.Cylinder, new Vector4(0.3f, 0.08f, 0.05f, 1f), emission: new Vector4(0.6f, 0.1f, 0f, 1f));
        foreach (var (x, z) in new[] { (-0.7f, 0f), (0.6f, 0.5f), (0.2f, -0.7f) })
            Shape(pit.AddChild("flame").At(x, 0.7f, z).Scaled(0.6f, 1.4f, 0.6f), Primitive.Cone, Flame, emission: Flame);
        NamePlate(pit, "Fire pit: deadly", 2.4f);

        var log = rt.Make("log trap").At(FirePitAt + new Vector3(8f, 0f, 6f))
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(1.2f, 2f, 3f); b.Center = new Vector3(0f, 1f, 0f); })
            .With<uhit>();
        Shape(log.AddChild("log").At(0f, 1.2f, 0f).Turned(90f, 0f, 0f).Scaled(0.5f, 1.5f, 0.5f), Primitive.Cylinder, Wood);
        NamePlate(log, "Log trap: it hurts", 2.4f);

        var post = rt.Make("bell post").At(FirePitAt + new Vector3(16f, 0f, 8f))
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(1.5f, 2f, 1.5f); b.Center = new Vector3(0f, 1f, 0f); })
            .With<AudioSource>();
        post.With<hit>(h => { h.hiter = post.GetComponent<AudioSource>(); h.hitty = AudioClip.Tone("bell", 660f, 0.4f, decay: 0.3f, gain: 0.3f); });
        Solid(post.AddChild("pole").At(0f, 1f, 0f).Scaled(0.2f, 2f, 0.2f), Primitive.Cube, Wood);
        Shape(post.AddChild("bell").At(0f, 2.1f, 0f).Scaled(0.4f), Primitive.Sphere, Gold);
        NamePlate(post, "Bell post", 2.7f);

        var shrine = rt.Make("shrine").At(FirePitAt + new Vector3(30f, 0f, 6f))
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(3f, 2f, 3f); b.Center = new Vector3(0f, 1f, 0f); });
        Shape(shrine.AddChild("step").At(0f, 0.1f, 0f).Scaled(3f, 0.2f, 3f), Primitive.Cube, Stone);
        var lights = new SceneObject?[3];
        for (int i = 0; i < 3; i++)
            lights[i] = Shape(shrine.AddChild($"light {i + 1}").At(-1f + i, 1.6f, 1.2f).Scaled(0.3f), Primitive.Sphere, Magic, emission: Magic);
        shrine.With<settar>(s => s.magicks = lights);
        NamePlate(shrine, "Shrine", 2.4f);
    }

    /// <summary>
    /// Beside the practice gun: two powder kegs the sword breaks, two dummies that show their health
    /// and take no harm, and a spinning fighter who comes for a hero within 20.
    /// </summary>
    private static void Practice(Runtime rt, SceneObject hero)
    {
        foreach (var (x, z) in new[] { (29f, 21f), (31.5f, 21.5f) })
        {
            var keg = rt.Make("powder keg").At(x, 0.6f, z)
                .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(1f, 1.2f, 1f); });
            Shape(keg.AddChild("staves").Scaled(0.9f, 1.2f, 0.9f), Primitive.Cylinder, Wood);
            keg.With<gashealth>(g => g.erikavor3 = HealthBar(keg, 100f));
        }
        var straw = rt.Make("straw dummy").At(28f, 1f, 8f);
        Shape(straw.AddChild("stuffing").Scaled(0.7f, 1f, 0.5f), Primitive.Capsule, new Vector4(0.85f, 0.75f, 0.35f, 1f));
        straw.With<testhealth>(t => t.vor = HealthBar(straw, 200f));
        var wooden = rt.Make("wooden dummy").At(32f, 1f, 8f);
        Shape(wooden.AddChild("post").Scaled(0.6f, 1f, 0.6f), Primitive.Cylinder, Wood);
        wooden.With<unihealth>(u => u.vor = HealthBar(wooden, 200f));
        NamePlate(straw, "Dummies", 1.8f);

        var spinner = FoeKit.Body(rt, "spinner", new Vector3(42f, 1f, 30f), FoeArt.FighterCaster(), stop: 0.8f);
        var pol = spinner.AddChild("pol", tag: StoryVocabulary.Weapon2).At(0f, -0.4f, 0.9f).Scaled(0.5f, 0.5f, 0.9f)
            .With<BoxCollider>(b => b.IsTrigger = true)
            .With<girlhit>();
        spinner.With<phase>(f => { f.player = hero; f.pol = pol; f.hol = spinner; f.healthSlider = HealthBar(spinner, 100f); f.startingHealth = 100; });
        NamePlate(spinner, "Spinner", 2.2f);
    }

    /// <summary>A weapon rack north of the start: G at it puts its axe into the hero's free hand ("axey").</summary>
    private static void Rack(Runtime rt, SceneObject hero)
    {
        var hand = hero.Transform.Find("figure")!.Owner.AddChild("axey").At(-0.45f, 0.1f, 0.35f)
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.3f; })
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        var rack = rt.Make("weapon rack").At(-2.5f, 0f, -10f)
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2.5f, 2f, 2f); b.Center = new Vector3(0f, 1f, 0f); });
        Shape(rack.AddChild("frame").At(0f, 0.6f, 0f).Scaled(1.6f, 1.2f, 0.2f), Primitive.Cube, Wood);
        var axe = rack.AddChild("axe").At(0f, 1.35f, 0f);
        Shape(axe.AddChild("haft").Scaled(0.08f, 0.5f, 0.08f), Primitive.Cylinder, Wood);
        Shape(axe.AddChild("head").At(0f, 0.45f, 0.12f).Scaled(0.06f, 0.25f, 0.3f), Primitive.Cube, Steel);
        rack.With<pickup_weapon>(w => { w.object1 = axe; w.object2 = hand; });
        NamePlate(rack, "Weapon rack [G take the axe]", 2.2f);
    }

    /// <summary>
    /// The camera cuts, off until F2: the middle button shows the lookout for 2 s (drag with the
    /// left button held to look around), F and R show the side view for 2 s.
    /// </summary>
    private static void CameraCuts(Runtime rt, SceneObject canvas, SceneObject hero, SceneObject playercam)
    {
        var lookout = rt.Make("lookout").At(0f, 28f, -48f).Turned(35f, 0f, 0f)
            .With<Camera>(c => { c.Enabled = false; c.Depth = 1f; c.FieldOfView = 60f; })
            .With<looks>()
            // An orbit whose steps nothing calls: it keeps its fields and moves nothing.
            .With<cam>(c => c.lookat = hero.Transform);
        var side = hero.AddChild("side view").At(5f, 1.6f, 0f).Turned(5f, -90f, 0f)
            .With<Camera>(c => { c.Enabled = false; c.Depth = 1f; c.FieldOfView = 55f; });
        var cuts = rt.Make("camera cuts", active: false).With<camera_switch>(s =>
        {
            s.camera = playercam.GetComponent<Camera>();
            s.camera2 = lookout.GetComponent<Camera>();
            s.camera3 = side.GetComponent<Camera>();
        });
        var fold = canvas.AddChild("camera cuts switch").Attach<FoldAway>(f => f.panel = cuts);
        SceneKit.Button(canvas, "camera cuts key", "Camera cuts", fold, nameof(FoldAway.Flip), new Vector2(0f, 1f), new Vector2(250f, -20f), CameraCutsKey);
    }

    /// <summary>
    /// The cart's extra views, live while its camera is: the first drive opens on a wide shot for
    /// 2 s, the middle button glances back for half a second, the right button holds the gun sight.
    /// </summary>
    private static void CartViews(Runtime rt)
    {
        var cart = rt.Objects.FindByNameIncludingHidden(carsit.Cart)!;
        var carcam = cart.Transform.Find("carcam")!.Owner;
        Camera Cam(string name, Vector3 at, Vector3 turn) => cart.AddChild(name).At(at).Turned(turn.X, turn.Y, turn.Z)
            .With<Camera>(c => { c.Enabled = false; c.FieldOfView = 60f; }).GetComponent<Camera>()!;
        var wide = Cam("wide shot", new Vector3(-12f, 7f, 10f), new Vector3(20f, 130f, 0f));
        var rear = Cam("rear view", new Vector3(0f, 2.6f, 1.5f), new Vector3(10f, 180f, 0f));
        var sight = Cam("gun sight", new Vector3(0f, 1.6f, 1.2f), Vector3.Zero);
        var main = carcam.GetComponent<Camera>();
        carcam.AddChild("cart views")
            .With<camerachange>(c => { c.maincam = main; c.aimcam = sight; })
            .With<camswitrch>(c => { c.camera = main; c.camera2 = rear; c.camera3 = wide; });
    }

    /// <summary>The chapter's end once the brawlers are beaten, the Next chapter button, and the line while the hero is down.</summary>
    private static void Ends(Runtime rt, SceneObject canvas, SceneObject brawlers)
    {
        // Below the map in the top right corner, which a narrow window brings under a line higher up.
        var done = Line(canvas, "chapter done", "The brawlers are beaten: this chapter is done. Next chapter [N]", 0.42f);
        // What ends the chapter, from the start: at the top, just right of the meters (so it stays clear of them in a narrow window).
        var goal = SceneKit.Label(canvas, "goal", "Goal: beat the three brawlers in the north", Vector2.Zero, new Vector2(450f, 22f), new Vector2(520f, 28f), 19, TextAlignment.MiddleLeft).Owner;
        rt.Make("chapter end").With<ClearedLine>(c => { c.group = brawlers; c.line = done; c.goal = goal; });
        HeroDownLine(rt, canvas);
        var nav = rt.Make("chapter nav").Attach<ShellNav>();
        SceneKit.Button(canvas, "next chapter", "Next chapter", nav, nameof(ShellNav.next), new Vector2(1f, 1f), new Vector2(-20f, -20f), NextChapterKey);
    }

    /// <summary>The line a story chapter shows while the hero is down, and what shows it.</summary>
    public static void HeroDownLine(Runtime rt, SceneObject canvas)
    {
        // Below the middle: the pause panels Escape opens stand above it, clear of it.
        var down = Line(canvas, "hero down", "You are down. Escape, then Main menu [1]: the story starts again.", 0.72f);
        down.SetActive(false);
        rt.Make("hero state").With<HeroDown>(d => d.line = down);
    }

    private static SceneObject Line(SceneObject canvas, string name, string text, float height = 0.3f)
    {
        var o = canvas.AddChild(name);
        o.Attach<RectBox>().Place(new Vector2(0.5f, height), Vector2.Zero, new Vector2(720f, 56f));
        o.Attach<Image>(i => i.Color = SceneKit.Panel);
        SceneKit.Label(o, "text", text, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 50f), 20);
        return o;
    }
}
