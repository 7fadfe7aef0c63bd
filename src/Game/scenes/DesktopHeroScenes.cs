/*
 * Builds a playable meadow in one pass: ground and walls, screen, cameras, hero, horse, cart, foes
 * and a practice range, and joins their components by handing them references. Two records carry
 * pieces between the steps: HudParts takes meters, crosshairs and panels to the components that
 * drive them, and Rig takes the camera objects to the hero and the cart. The order in Build
 * therefore matters, because later steps look up what earlier ones made, by component or by object
 * name. Some links can only be closed afterwards: Hero completes the camera's mover, and Cart
 * completes the hero's seat. The class holds only constants and fixed values, so once Build
 * returns, the components do the work.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;
using Kolpo.Game.Shell;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Scenes;

/// <summary>
/// The chapter of the mouse-and-keys hero: a meadow with a pond, a wooden deck and a practice range;
/// the hero "prota" with his melee control, aim camera, gravity mover and walker and four hand
/// weapons; the horse and its rider's camera "aimeye"; the cart "katgari" with its entry volume,
/// seat, flame and wheels; three brawlers in the north; the map camera; the screen with the
/// crosshairs, the meters, the help pages and the pause panels.
/// </summary>
public static partial class DesktopHeroScenes
{
    public const string Name = "story desktop hero";

    public const Key NextPageKey = Key.PageDown, PrevPageKey = Key.PageUp, HelpKey = Key.F1;

    /// <summary>
    /// A hero 2 tall has his origin at his middle, so y 1 puts his feet on the ground. The horse's
    /// and the cart's places are ground points; Horse adds its own unit of height.
    /// </summary>
    public static readonly Vector3 HeroStart = new(0f, 1f, -20f);
    public static readonly Vector3 HorseAt = new(-6f, 0f, -15f);
    public static readonly Vector3 CartAt = new(7f, 0f, -16f);

    public static SceneEntry Chapter() => new(Name, Build);

    private static readonly Vector4 Grass = new(0.34f, 0.52f, 0.3f, 1f), Stone = new(0.55f, 0.52f, 0.48f, 1f),
        Wood = new(0.55f, 0.38f, 0.22f, 1f), WaterBlue = new(0.2f, 0.45f, 0.75f, 0.8f), HeroBlue = new(0.25f, 0.4f, 0.75f, 1f),
        Skin = new(0.9f, 0.72f, 0.55f, 1f), Steel = new(0.8f, 0.82f, 0.86f, 1f), Chestnut = new(0.5f, 0.3f, 0.15f, 1f),
        FoeDark = new(0.35f, 0.2f, 0.45f, 1f), Gold = new(1f, 0.8f, 0.25f, 1f), Magic = new(0.5f, 0.8f, 1f, 1f), Flame = new(1f, 0.5f, 0.1f, 1f);

    public static void Build(Runtime rt)
    {
        // First, because MapCamera later finds the object named "ground" that is made here.
        Valley(rt);
        var canvas = SceneKit.Canvas(rt);
        canvas.GetComponent<Canvas>()!.SortOrder = 1;
        // The screen comes before the cameras and the hero: the camera's help book takes its
        // pages, and the hero's components take its meters and crosshairs.
        var hud = Hud(canvas);
        // The camera rig first: its walker and look run before the hero's aim camera and gravity each frame.
        var rig = CameraRig(rt, hud);
        // Needs both sides in place: the "help" panel made by Hud and the camjob attached by
        // CameraRig. The exclamation mark only quiets the compiler; without the component the
        // buttons would be bound to null.
        BindPages(canvas, rig.playercam.GetComponent<camjob>()!);
        var hero = Hero(rt, rig, hud);
        StoryChapterScenes.HeroCamera(rig.playercam, hero);
        Horse(rt, hero, hud);
        // After Hero, since it finishes the carsit component that Hero attaches, and after
        // CameraRig, whose camera the cart's door is given.
        Cart(rt, hero, rig, hud);
        var brawlers = Foes(rt, hero);
        Range(rt);
        MapCamera(hero, hud);
        Yard(rt, canvas, hero, rig.playercam, brawlers);
        var (menu, _) = PausePanels.Add(rt, canvas, hero);
        var look = rt.Make("mouse look").Attach<MouseLok>();
        // The keeper is handed both the mouse look and the pause menu, so it can only be made once
        // PausePanels has returned the menu.
        rt.Make("cursor").With<CursorKeeper>(k => { k.look = look; k.pause = menu; });
    }

    // ------------------------------------------------------------------ the meadow

    private static void Valley(Runtime rt)
    {
        rt.Use<SceneLighting>().Sky.SetFloat(SceneLighting.Exposure, 1.05f);
        rt.Make("sun").Turned(50f, -35f, 0f).With<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1f; l.Color = new Vector4(1f, 0.96f, 0.88f, 1f); });
        // The collider is a unit box lowered by half and stretched by the object's scale. It fills
        // y -1 to 0, so its top lies level with the drawn grass.
        rt.Make("ground").Scaled(110f, 1f, 110f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Plane; m.Material = new Material(Grass, "grass") { Texture = TextureKind.Noise, TextureScale = new Vector2(25f, 25f) }; })
            .With<BoxCollider>(b => { b.Size = Vector3.One; b.Center = new Vector3(0f, -0.5f, 0f); });
        // Walls 3 high are centred at 1.5 to stand on the ground. Being 1 thick at 55 from the
        // middle, they have their inner faces at 54.5.
        foreach (var (name, x, z, sx, sz) in new[] { ("north wall", 0f, 55f, 110f, 1f), ("south wall", 0f, -55f, 110f, 1f), ("east wall", 55f, 0f, 1f, 110f), ("west wall", -55f, 0f, 1f, 110f) })
            Solid(rt.Make(name).At(x, 1.5f, z).Scaled(sx, 3f, sz), Primitive.Cube, Stone);
        // 108 cells of 1 unit starting at -54 reach to 54, which keeps the grid half a unit inside
        // the walls. A change to the valley's size has to be made here as well.
        rt.Make("navigation").With<NavGrid>(g => { g.Origin = new Vector3(-54f, 0f, -54f); g.CellSize = 1f; g.Width = 108; g.Depth = 108; });

        // What the hero's footsteps sound on: the meadow, a wooden deck and the pond.
        Zone(rt, "meadow", Tags.Finish, new Vector3(0f, 0.5f, -5f), new Vector3(100f, 1f, 90f));
        // The deck lies wholly inside the meadow's trigger, as the pond does, so a hero on the
        // boards is in two zones at once and the tag is what tells them apart.
        var deck = Zone(rt, "deck", StoryVocabulary.Wood, new Vector3(14f, 0.5f, -6f), new Vector3(6f, 1f, 6f));
        // The boards hang from a zone centred at 0.5, so -0.45 puts their middle at 0.05 and their
        // underside exactly on the ground.
        Shape(deck.AddChild("boards").At(0f, -0.45f, 0f).Scaled(6f, 0.1f, 6f), Primitive.Cube, Wood);
        // Has no tag, unlike the other two zones: its mark is its name, the constant from combat,
        // so it must not be renamed here alone.
        var pond = Zone(rt, combat.Water, null, new Vector3(-15f, 0.5f, -4f), new Vector3(9f, 1f, 7f));
        // Three hundredths above the ground, so the water does not flicker against the grass in
        // the same plane.
        Shape(pond.AddChild("surface").At(0f, -0.47f, 0f).Scaled(0.9f, 1f, 0.7f), Primitive.Plane, WaterBlue);

        var hut = rt.Make("hut").At(18f, 0f, -2f);
        Solid(hut.AddChild("walls").At(0f, 1.25f, 0f).Scaled(5f, 2.5f, 4f), Primitive.Cube, Wood);
        // Drawn only. The walls stop the hero, but the roof has no collider.
        Shape(hut.AddChild("roof").At(0f, 3f, 0f).Scaled(6f, 1.2f, 5f), Primitive.Cone, new Vector4(0.6f, 0.25f, 0.2f, 1f));
        foreach (var (x, z) in new[] { (-25f, 10f), (-30f, -20f), (25f, 20f), (30f, -25f), (-8f, 20f), (10f, 30f), (-35f, 35f), (38f, 5f) })
        {
            var tree = rt.Make("tree").At(x, 0f, z);
            // Only the trunk gets a collider; the crown is a plain drawing and stops nothing.
            Solid(tree.AddChild("trunk").At(0f, 1.2f, 0f).Scaled(0.5f, 2.4f, 0.5f), Primitive.Cylinder, Wood);
            Shape(tree.AddChild("crown").At(0f, 3.4f, 0f).Scaled(2.6f, 3f, 2.6f), Primitive.Sphere, new Vector4(0.2f, 0.45f, 0.2f, 1f));
        }
    }

    /// <summary>
    /// The size goes to the collider and not to the object's scale, so children such as the boards
    /// are placed in plain units. A trigger reports who is inside without blocking, and it draws
    /// nothing itself.
    /// </summary>
    private static SceneObject Zone(Runtime rt, string name, string? tag, Vector3 at, Vector3 size) =>
        rt.Make(name, tag).At(at).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = size; });

    // ------------------------------------------------------------------ the hero's cameras

    private sealed record Rig(SceneObject playercam, SceneObject pivot, SceneObject boom);

    /// <summary>
    /// The pivot stands a unit above the hero's start, at (0, 2, -20), and the boom hangs 3 behind
    /// it, at (0, 2, -23). The camera is a separate object and no child of either. Its MO component
    /// leaves here without its character, because the hero does not exist yet.
    /// </summary>
    private static Rig CameraRig(Runtime rt, HudParts hud)
    {
        var pivot = rt.Make("orbit pivot").At(HeroStart + new Vector3(0f, 1f, 0f));
        var boom = pivot.AddChild("orbit boom").At(0f, 0f, -3f);
        var cam = rt.Make("playercam", tag: Tags.MainCamera).At(HeroStart + new Vector3(0f, 2.6f, -6.5f)).Turned(14f, 0f, 0f)
            .With<Camera>(c => c.FieldOfView = 60f)
            .With<AudioListener>()
            .With<camjob>(j => j.img = hud.pages)
            .With<Mousecontrol>()
            .With<MO>(m => { m.playerCam = boom.Transform; m.centerPoint = pivot.Transform; m.moveSpeed = 5f; });
        return new Rig(cam, pivot, boom);
    }

    // ------------------------------------------------------------------ the hero

    private static SceneObject Hero(Runtime rt, Rig rig, HudParts hud)
    {
        // The agent's base offset of 1 matches the origin at the middle of a controller 2 tall; if
        // they differed, his feet would sink or float when the agent moves him.
        var hero = rt.Make(StoryVocabulary.Hero, tag: Tags.Player).At(HeroStart)
            .With<CharacterController>(c => { c.Radius = 0.4f; c.Height = 2f; })
            .With<Animator>(a => a.Controller = DesktopHeroArt.Hero())
            .With<AudioSource>()
            .With<NavAgent>(a => { a.Speed = 3.5f; a.BaseOffset = 1f; });
        // The same 0.4 as the controller's radius, so change the two together.
        FigureRoom.Keep(hero, 0.4f);
        var figure = Figure(hero);
        // This point and the shoulder are the hero's children, so they move and turn with him. The
        // rest lies at his origin; the shoulder is 0.9 to his right, 1.2 up and 2.6 behind.
        var rest = hero.AddChild("camera rest");
        var shoulder = hero.AddChild("shoulder").At(0.9f, 1.2f, -2.6f);
        hero.With<combat>(c =>
            {
                c.player = hero;
                c.soundsorce = hero.GetComponent<AudioSource>();
                // The clips go over as a bare array, so their order is part of the wiring: 0
                // swish, 1 wooden step, 2 ground step, 3 splash, 4 kick. Inserting one in the
                // middle would shift the rest.
                c.playersond = new AudioClip?[]
                {
                    AudioClip.Noise("swish", 0.12f, gain: 0.4f),
                    AudioClip.Tone("wooden step", 180f, 0.06f, Waveform.Square, decay: 0.04f, gain: 0.25f),
                    AudioClip.Tone("ground step", 90f, 0.06f, decay: 0.04f, gain: 0.3f),
                    AudioClip.Noise("splash", 0.15f, decay: 0.1f, gain: 0.3f),
                    AudioClip.Chirp("kick", 300f, 120f, 0.1f, gain: 0.4f),
                };
                c.hitslider = hud.charge;
            })
            .With<camdol>(d =>
            {
                d.maincam = rig.playercam;
                d.mag = rest;
                d.spinepos = shoulder;
                d.aimcros = hud.aimCross;
                d.atakcros = hud.attackCross;
                d.lockCursor = true;
            })
            .With<CharMovement>()
            .With<PlayerManager>(m => m.healthBar = hud.health)
            .With<drive>();
        // Sits on the figure and not on the hero, because it is the figure that turns to the way
        // he walks, while the hero's own transform carries the camera points.
        figure.Attach<PlayerController>();
        var seatScale = rt.Make("hero scale");
        // Only half of the seat's references can be given now. The place to sit and the place to
        // step down belong to the cart, and Cart fills them in.
        hero.With<carsit>(s => { s.siter = hero; s.demo = seatScale; });
        Weapons(figure, hero, hud);
        var mo = rig.playercam.GetComponent<MO>()!;
        // Closes the circle left open by CameraRig: the rig had to exist before the hero, so its
        // mover learns of him only here.
        mo.character = hero;
        return hero;
    }

    /// <summary>The hero's figure, turned to the way he walks; his weapons are in its right hand.</summary>
    private static SceneObject Figure(SceneObject hero)
    {
        // The name matters, as Horse looks up "figure" among the hero's children. The parts have
        // no colliders; the controller alone gives the hero his bounds.
        var figure = hero.AddChild("figure");
        Shape(figure.AddChild("body").Scaled(0.7f, 0.8f, 0.45f), Primitive.Capsule, HeroBlue);
        Shape(figure.AddChild("head").At(0f, 0.85f, 0f).Scaled(0.42f), Primitive.Sphere, Skin);
        Shape(figure.AddChild("hood").At(0f, 0.95f, -0.05f).Scaled(0.46f, 0.3f, 0.46f), Primitive.Sphere, new Vector4(0.15f, 0.2f, 0.4f, 1f));
        return figure;
    }

    /// <summary>
    /// The weapons in the hand, one shown at a time (wheel and middle button): the sword, the magic
    /// hand, the bow with homing arrows and the hand cannon.
    /// </summary>
    private static void Weapons(SceneObject figure, SceneObject hero, HudParts hud)
    {
        // The four weapons are the hand's direct children, in the order sword, magic hand, bow,
        // hand cannon. Blades, nocks and muzzles go a level lower, so that nothing but weapons
        // lies directly under the hand.
        var hand = figure.AddChild("weapons").At(0.45f, 0.1f, 0.35f).With<switching>(s => s.miss = hero);

        var sword = hand.AddChild("sword");
        // The weapon tag is on the blade alone, so the hilt does not count as a weapon. Both
        // colliders are triggers: they report a touch without pushing what they meet.
        var blade = sword.AddChild("blade", tag: StoryVocabulary.Weapon).At(0f, 0f, 0.6f).Scaled(0.1f, 0.1f, 1.2f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(Steel, "blade"); })
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.6f; })
            .With<BoxCollider>(b => b.IsTrigger = true)
            // A body of its own, so the blade's contacts never count as the hero's.
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        Shape(sword.AddChild("hilt").Scaled(0.25f, 0.08f, 0.08f), Primitive.Cube, Gold);
        sword.With<weponpower>(w => w.sword = blade);

        var magic = hand.AddChild("magic hand");
        var palm = magic.AddChild("palm").At(0f, 0.2f, 0.4f);
        // Makes one orb as a child of the magic hand. With gravity off the orb does not drop out
        // of the hand, and its glow is its own colour at six tenths.
        SceneObject Orb(string name, float x, Vector4 color) => magic.AddChild(name, tag: StoryVocabulary.Weapon).At(x, 0.25f, 0.2f).Scaled(0.22f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Sphere; m.Material = new Material(color, name) { Emission = color * 0.6f }; })
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; })
            .With<RigidBody>(b => b.UseGravity = false);
        var ice = Orb("frost", -0.15f, Magic);
        var fire = Orb("fire", 0f, Flame);
        var storm = Orb("storm", 0.15f, new Vector4(0.8f, 0.5f, 1f, 1f));
        // These are live objects already in the scene, whereas the bow and the cannon below are
        // given templates.
        magic.With<magicthrow>(m => { m.arrowprefab = ice; m.arrowprefab1 = fire; m.arrowprefab2 = storm; m.p = palm; m.magicBar = hud.magic; });

        var bow = hand.AddChild("bow");
        Shape(bow.AddChild("limbs").Scaled(0.06f, 1f, 0.06f), Primitive.Cube, Wood);
        var nock = bow.AddChild("nock").At(0f, 0f, 0.3f);
        bow.With<tirmara>(t => { t.arrowprefab = HomingArrow(); t.p = nock; });

        var cannon = hand.AddChild("hand cannon");
        // A cylinder stands upright and is 2 tall, so a quarter turn lays it forward and 0.4 makes
        // it 0.8 long. It ends at 0.7, and the muzzle sits just beyond, at 0.8.
        Shape(cannon.AddChild("barrel").At(0f, 0f, 0.3f).Turned(90f, 0f, 0f).Scaled(0.18f, 0.4f, 0.18f), Primitive.Cylinder, new Vector4(0.25f, 0.25f, 0.28f, 1f));
        var muzzle = cannon.AddChild("muzzle").At(0f, 0f, 0.8f).Scaled(0.3f);
        cannon.With<canonshoot>(c => { c.arrowprefab = Ball(); c.p = muzzle; c.tirBar = hud.cannon; c.speed = 40; });
    }

    /// <summary>An arrow that rises, then homes on the nearest foe with its exhaust burning.</summary>
    private static Template HomingArrow() => new("arrow", o =>
    {
        o.Tag = StoryVocabulary.Weapon;
        o.With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(Gold, "arrow"); })
            .With<RigidBody>(b => b.UseGravity = false)
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.3f; });
        o.Scaled(0.08f, 0.08f, 0.7f);
        // The exhaust inherits the arrow's scale: -0.7 becomes 0.49 behind the middle and 0.4
        // becomes 0.28 long, so its front just touches the arrow's tail at 0.35. Changing the
        // arrow's scale changes the flame too.
        var exhaust = o.AddChild("fire").At(0f, 0f, -0.7f).Scaled(1.5f, 1.5f, 0.4f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Sphere; m.Material = new Material(Flame, "exhaust") { Emission = Flame }; });
        // The exhaust is made inside the recipe, so each arrow's chase holds the exhaust of that
        // arrow and none is shared.
        o.With<chase>(c => c.fire = exhaust);
    });

    /// <summary>
    /// The sphere is left unscaled here, 1 across, and the collider's radius of 0.5 fits its
    /// surface.
    /// </summary>
    private static Template Ball() => new("cannon ball", o =>
    {
        o.Tag = StoryVocabulary.Weapon;
        o.With<MeshRenderer>(m => { m.Shape = Primitive.Sphere; m.Material = new Material(new Vector4(0.15f, 0.15f, 0.15f, 1f), "ball"); })
            .With<RigidBody>(b => b.UseGravity = false)
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; });
    });

    // ------------------------------------------------------------------ the horse

    private static void Horse(Runtime rt, SceneObject hero, HudParts hud)
    {
        // The horse's origin stands where its rider's stands, a unit above the ground.
        var horse = rt.Make(combat.Horse).At(HorseAt + new Vector3(0f, 1f, 0f))
            .With<Animator>(a => a.Controller = DesktopHeroArt.Horse())
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(3f, 3f, 4f); b.Center = new Vector3(0f, 0.5f, 0f); });
        // Lowered by the unit that the origin was raised, so the parts below are measured from the
        // ground: a leg 1 long centred at 0.5 runs from 0 to 1.
        var body = horse.AddChild("body").At(0f, -1f, 0f);
        Shape(body.AddChild("barrel").At(0f, 1.3f, 0f).Scaled(0.8f, 0.8f, 1.8f), Primitive.Capsule, Chestnut);
        Shape(body.AddChild("neck").At(0f, 1.9f, 0.9f).Turned(-35f, 0f, 0f).Scaled(0.35f, 0.9f, 0.35f), Primitive.Cube, Chestnut);
        Shape(body.AddChild("head").At(0f, 2.35f, 1.35f).Scaled(0.3f, 0.3f, 0.65f), Primitive.Cube, Chestnut);
        foreach (var (x, z) in new[] { (-0.3f, 0.65f), (0.3f, 0.65f), (-0.3f, -0.65f), (0.3f, -0.65f) })
            Shape(body.AddChild("leg").At(x, 0.5f, z).Scaled(0.18f, 1f, 0.18f), Primitive.Cube, Chestnut);
        Shape(body.AddChild("saddle").At(0f, 1.75f, -0.1f).Scaled(0.7f, 0.12f, 0.7f), Primitive.Cube, new Vector4(0.3f, 0.15f, 0.1f, 1f));
        NamePlate(horse, "Horse [G mount, H get off]", 2.1f);
        // The rider's view while mounted, over his shoulder, turned by the mouse.
        horse.AddChild("aimeye").At(0f, 3f, -5.5f)
            .With<Camera>(c => { c.Enabled = false; c.FieldOfView = 70f; })
            .With<mcon>(m => m.player = hero);
        // Attached last because it joins the finished body to the hero's combat component and his
        // figure. Hero must have run already, or both lookups would come back empty.
        horse.With<HorseGait>(g => { g.rider = hero.GetComponent<combat>(); g.figure = hero.Transform.Find("figure"); g.body = body.Transform; g.panel = hud.riding; });
    }

    // ------------------------------------------------------------------ the cart

    private static void Cart(Runtime rt, SceneObject hero, Rig rig, HudParts hud)
    {
        // The cart's own box is a trigger and its bed, shaft and wheels are only drawn. The one
        // solid part is the seat's cushion.
        var cart = rt.Make(carsit.Cart).At(CartAt)
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2.6f, 2f, 3.6f); b.Center = new Vector3(0f, 1f, 0f); });
        Shape(cart.AddChild("bed").At(0f, 0.9f, 0f).Scaled(2f, 0.5f, 3f), Primitive.Cube, Wood);
        Shape(cart.AddChild("shaft").At(0f, 0.8f, 2f).Scaled(0.15f, 0.15f, 1.6f), Primitive.Cube, Wood);
        var wheels = new List<SceneObject?>();
        // One engine clip for the four wheels: the audio system keeps at most a few voices of a clip.
        var engine = AudioClip.Tone("cart engine", 55f, 0.2f, Waveform.Saw, gain: 0.12f);
        foreach (var (x, z) in new[] { (-1.1f, 1f), (1.1f, 1f), (-1.1f, -1f), (1.1f, -1f) })
        {
            // At 0.55 up, a rim 1.1 across just touches the ground.
            var wheel = cart.AddChild("wheel").At(x, 0.55f, z)
                .With<AudioSource>()
                .With<vpin>(v => v.opclip = engine);
            // Set in a second step because the variable has no value yet while the chain that
            // makes the wheel is still running.
            wheel.GetComponent<vpin>()!.op = wheel.GetComponent<AudioSource>();
            // The rim is a child so that the quarter turn that lays its axle crosswise stays out
            // of the wheel's own rotation.
            Shape(wheel.AddChild("rim").Turned(0f, 0f, 90f).Scaled(1.1f, 0.12f, 1.1f), Primitive.Cylinder, new Vector4(0.3f, 0.2f, 0.12f, 1f));
            wheels.Add(wheel);
        }
        // The seat's cushion is where the driver's feet rest; he sits on the bench above it.
        var seat = cart.AddChild("seat").At(0f, 0.95f, -0.6f);
        Solid(seat.AddChild("cushion").Scaled(0.9f, 0.2f, 0.9f), Primitive.Cube, new Vector4(0.6f, 0.15f, 0.15f, 1f));
        // The driver's origin is a unit above his feet. The place is at 0.95 + 1.1 = 2.05, so his
        // feet come to 1.05, which is the top of the cushion.
        var saddle = seat.AddChild("rider's place").At(0f, 1.1f, 0f);
        seat.With<flamethrower>(f => f.g = Fire(seat, "seat flame"));
        // Fire places its cone to suit the seat, so the cart's flame is moved on the next line to
        // 3.6 ahead, beyond the shaft's end at 2.8.
        var flame = Fire(cart, "flame").Hidden();
        flame.Transform.LocalPosition = new Vector3(0f, 1.2f, 3.6f);
        // The cart's drive and flame wait for the driver.
        cart.With<transform>(t => t.Enabled = false).With<flamethrower>(f => { f.g = flame; f.Enabled = false; });
        // Hidden from the start, so its camera and listener do not compete with the hero's. The
        // door below is given both cameras.
        var carcam = cart.AddChild("carcam").At(2.2f, 6f, -8f).Turned(28f, -12f, 0f).With<Camera>().With<AudioListener>().Hidden();
        NamePlate(cart, "Cart [H get in, J get out]", 2.6f);
        // Reaches 2.5 to each side and 3 to front and back, past the cart's own box of 1.3 and
        // 1.8, so a hero standing beside the cart is already within it.
        cart.AddChild("door", tag: null).At(0f, 1f, 0f)
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(5f, 2f, 6f); })
            .With<carenter>(e =>
            {
                e.mainplayercam = rig.playercam;
                e.carcam = carcam;
                e.set1 = hud.driving;
                e.set2 = cart;
                e.sit = seat;
                e.players = hero;
                e.chaks = wheels;
            });
        // Found because Hero attached it; this supplies the two places in the cart that it lacked.
        var seatOf = hero.GetComponent<carsit>()!;
        seatOf.car = saddle;
        // The driver steps down on the cart's left, clear of its bed and wheels.
        seatOf.getoff = cart.AddChild("step down").At(-2.4f, 1f, -0.6f);
    }

    /// <summary>A tongue of flame pointing forward.</summary>
    private static SceneObject Fire(SceneObject parent, string name) =>
        Shape(parent.AddChild(name).At(0f, 0.2f, 1.2f).Turned(90f, 0f, 0f).Scaled(0.7f, 2.4f, 0.7f), Primitive.Cone, Flame, emission: Flame);

    // ------------------------------------------------------------------ the foes and the range

    /// <summary>The three brawlers in the north, under one object: once it is empty the chapter is done.</summary>
    private static SceneObject Foes(Runtime rt, SceneObject hero)
    {
        // The parent stays at the origin, so the foes' places under it are world places as well.
        var brawlers = rt.Make("brawlers");
        foreach (var (name, x, z) in new[] { ("brute", 0f, 42f), ("raider", -14f, 46f), ("guard", 14f, 46f) })
        {
            // The tag is the constant of chase, the homing arrow's component, so arrows and foes
            // cannot drift apart on a name.
            var foe = rt.Make(name, tag: chase.Target, parent: brawlers).At(x, 1f, z)
                .With<MeshRenderer>(m => { m.Shape = Primitive.Capsule; m.Material = new Material(FoeDark, name); })
                .With<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; c.Height = 2f; })
                .With<NavAgent>(a => { a.Speed = 2.5f; a.BaseOffset = 1f; a.StoppingDistance = 0.8f; })
                .With<Animator>(a => a.Controller = StoryArt.Brawler())
                .With<AudioSource>();
            // The kick is a foe weapon: it makes the hero flinch as well as hurting him.
            var pol = foe.AddChild("pol", tag: StoryVocabulary.Weapon2).At(0f, -0.4f, 0.9f).Scaled(0.5f, 0.5f, 0.9f)
                .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(new Vector4(1f, 0.4f, 0.2f, 1f), "kick"); })
                .With<BoxCollider>(b => b.IsTrigger = true)
                .With<girlhit>();
            // The bar's maximum and the starting health on the next line are both 100 and must be
            // changed together, or a fresh foe would not match a full bar.
            var bar = HealthBar(foe, 100f);
            foe.With<JASE>(j => { j.player = hero; j.pol = pol; j.hol = foe; j.healthSlider = bar; j.startingHealth = 100; });
            // Rooms as wide as the dressed bodies (the brute the broadest): the three stand round the hero, not inside him or each other.
            FigureRoom.Keep(foe, name == "brute" ? FoeKit.BruteRoom : FoeKit.BrawlerRoom);
        }
        return brawlers;
    }

    /// <summary>A practice gun that fires at its target board for as long as something stands in front of it.</summary>
    private static void Range(Runtime rt)
    {
        var board = rt.Make("target board").At(36f, 1.5f, 14f).Scaled(0.3f, 2.5f, 2.5f);
        Solid(board, Primitive.Cube, new Vector4(0.9f, 0.9f, 0.85f, 1f));
        // Sizes here are multiplied by the board's: the bull is 0.3 thick and 0.75 square, and
        // lies 0.18 towards the gun, so it stands out from the board's face.
        Shape(board.AddChild("bull").At(-0.6f, 0f, 0f).Scaled(1f, 0.3f, 0.3f), Primitive.Cube, new Vector4(0.85f, 0.15f, 0.15f, 1f));
        // A quarter turn points the gun along x at the board 10 units away. At a height of 1.2 it
        // aims inside the board, which spans 0.25 to 2.75.
        var gun = rt.Make("practice gun").At(26f, 1.2f, 14f).Turned(0f, 90f, 0f)
            .With<shoot>(s => s.projectile = new Template("practice shot", o =>
            {
                // The scale shrinks the collider along with the drawing, so its radius of 0.5
                // becomes 0.075.
                o.Scaled(0.15f);
                o.With<MeshRenderer>(m => { m.Shape = Primitive.Sphere; m.Material = new Material(Gold, "practice shot"); })
                    .With<RigidBody>(b => b.UseGravity = false)
                    .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; });
            }));
        Shape(gun.AddChild("barrel").At(0f, 0f, 0.4f).Turned(90f, 0f, 0f).Scaled(0.2f, 0.5f, 0.2f), Primitive.Cylinder, new Vector4(0.3f, 0.3f, 0.3f, 1f));
        // Centred 0.6 below a gun that is 1.2 up, the stand reaches exactly to the ground.
        Shape(gun.AddChild("stand").At(0f, -0.6f, 0f).Scaled(0.15f, 1.2f, 0.15f), Primitive.Cube, Wood);
        NamePlate(gun, "Practice gun", 1f);
    }

    private static void MapCamera(SceneObject hero, HudParts hud)
    {
        // A child of the hero, so the small map follows him. The viewport covers 0.79 to 0.98
        // across and 0.03 to 0.33 down, the same corners as the map frame in Hud; move both
        // together.
        var mapcam = hero.AddChild("map camera").At(0f, 60f, 0f).Turned(90f, 0f, 0f)
            .With<Camera>(c => { c.Orthographic = true; c.OrthographicSize = mapsize.Near; c.Depth = 2f; c.Viewport = new Vector4(0.79f, 0.03f, 0.19f, 0.3f); c.Clear = CameraClear.SolidColor; c.Background = new Vector4(0.1f, 0.15f, 0.1f, 1f); });
        // The whole valley fills the wide map: the meadow is 110 across, seen from above its middle.
        hero.Runtime.Make("map").With<mapsize>(m =>
        {
            m.mapcam = mapcam.GetComponent<Camera>(); m.map = hud.mapFrame; m.map1 = hud.mapWide;
            // An orthographic size is half the height seen, so 60 shows 120 units: the 110 of the
            // meadow with 5 to spare at each edge.
            m.wideSize = 60f; m.centre = hero.Runtime.Objects.FindByNameIncludingHidden("ground");
        });
        // The help pages lie under the large map: they give way to it while it is up.
        var help = hud.mapFrame.Transform.Parent?.Owner.Transform.Find("help")?.Owner ?? hero.Runtime.Objects.FindByNameIncludingHidden("help");
        // The help book hangs on the canvas beside the hud object and not under it, so it is the
        // search by name that finds it. Renaming the book would leave a null in this list.
        hero.Runtime.Make("help under the map").With<GivesWay>(g => { g.over = hud.mapWide; g.under = new List<SceneObject?> { help }; });
    }

    // ------------------------------------------------------------------ the screen

    private sealed record HudParts(Slider health, Slider charge, Slider magic, Slider cannon, SceneObject aimCross, SceneObject attackCross,
        List<SceneObject> pages, SceneObject driving, SceneObject riding, SceneObject mapFrame, SceneObject mapWide);

    private static HudParts Hud(SceneObject canvas)
    {
        var hud = canvas.AddChild("hud");
        // Stretched over the whole canvas, so that the anchors of the parts below count as
        // fractions of the screen.
        hud.Attach<RectBox>().Stretch();
        var topLeft = Vector2.Zero;
        // Three of the four meters open at the values held by the components themselves, and the
        // charge opens empty. The maxima of 30 and 15 are the charges and balls that the help text
        // promises.
        var health = Meter(hud, "health", "Health", 0, 1000f, PlayerManager.health, new Vector4(0.85f, 0.2f, 0.2f, 1f));
        var charge = Meter(hud, "charge", "Charge [hold left mouse]", 1, combat.Reset, 0f, new Vector4(0.95f, 0.8f, 0.3f, 1f));
        var magic = Meter(hud, "magic", "Magic [Q]", 2, 30f, magicthrow.count, new Vector4(0.5f, 0.8f, 1f, 1f));
        var cannon = Meter(hud, "cannon", "Cannon [left mouse]", 3, 15f, canonshoot.count, new Vector4(0.6f, 0.6f, 0.6f, 1f));

        var middle = new Vector2(0.5f, 0.5f);
        var aim = hud.AddChild("aim crosshair");
        aim.Attach<RectBox>().Place(middle, Vector2.Zero, new Vector2(36f, 36f));
        // Neither crosshair takes the pointer, or both would swallow clicks in the middle of the
        // screen.
        aim.Attach<Image>(i => { i.Sprite = SpriteKind.Cross; i.Color = new Vector4(1f, 1f, 1f, 0.9f); i.RaycastTarget = false; });
        var attack = hud.AddChild("attack crosshair");
        attack.Attach<RectBox>().Place(middle, Vector2.Zero, new Vector2(22f, 22f));
        attack.Attach<Image>(i => { i.Sprite = SpriteKind.Ring; i.Color = new Vector4(1f, 0.9f, 0.6f, 0.8f); i.RaycastTarget = false; });

        var pages = HelpPages(canvas);

        var driving = canvas.AddChild("driving");
        driving.Attach<RectBox>().Place(new Vector2(0.5f, 1f), new Vector2(160f, -20f), new Vector2(560f, 60f));
        driving.Attach<Image>(i => i.Color = SceneKit.Panel);
        SceneKit.Label(driving, "keys", "Driving the cart: W/S drive, A/D slide, the mouse steers,\nhold the left mouse for the flame (in bursts), J gets out", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540f, 56f), 16);

        var riding = canvas.AddChild("riding");
        riding.Attach<RectBox>().Place(new Vector2(0.5f, 1f), new Vector2(160f, -20f), new Vector2(560f, 60f));
        riding.Attach<Image>(i => i.Color = SceneKit.Panel);
        SceneKit.Label(riding, "keys", "Riding: WASD ride, the mouse looks around,\nE reins in, Q spurs on, H gets off", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540f, 56f), 16);
        // HorseGait is given this panel. It takes the very place of the driving panel, so the two
        // would cover each other if both were shown.
        riding.SetActive(false);

        var frame = hud.AddChild("map frame");
        // With a size of zero the frame is exactly as large as its anchors make it, so it keeps to
        // the map camera's viewport at any window size.
        frame.Attach<RectBox>(b => { b.AnchorMin = new Vector2(0.79f, 0.03f); b.AnchorMax = new Vector2(0.98f, 0.33f); b.Size = Vector2.Zero; });
        frame.Attach<Image>(i => { i.Sprite = SpriteKind.Frame; i.Color = new Vector4(0.9f, 0.85f, 0.6f, 1f); i.RaycastTarget = false; });
        SceneKit.Label(frame, "caption", "Map [M: the whole valley]", new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(260f, 22f), 14);
        // Label returns the text component; its owner is taken because mapsize and GivesWay are
        // given the object.
        var wide = SceneKit.Label(hud, "whole valley", "The whole valley [M]", new Vector2(0.5f, 0.08f), new Vector2(0f, 14f), new Vector2(240f, 22f), 15).Owner;   // at the top of the wide map
        return new HudParts(health, charge, magic, cannon, aim, attack, pages, driving, riding, frame, wide);
    }

    /// <summary>
    /// A meter is for display: the player cannot drag it, and the caller keeps the slider to hand
    /// to the component that moves it. The range is set before the value so that the value falls
    /// inside it.
    /// </summary>
    private static Slider Meter(SceneObject hud, string name, string label, int row, float max, float value, Vector4 color)
    {
        // Rows are 30 apart: row 0 starts at 16 and row 3 at 106. The bar is 18 high against the
        // label's 22, hence the 2 added below to centre it.
        float y = 16f + row * 30f;
        SceneKit.Label(hud, name + " label", label, Vector2.Zero, new Vector2(20f, y), new Vector2(200f, 22f), 15, TextAlignment.MiddleLeft);
        var o = hud.AddChild(name + " bar");
        o.Attach<RectBox>(b => { b.AnchorMin = b.AnchorMax = Vector2.Zero; b.Pivot = Vector2.Zero; b.AnchoredPosition = new Vector2(210f, y + 2f); b.Size = new Vector2(220f, 18f); });
        return o.Attach<Slider>(s => { s.MinValue = 0f; s.MaxValue = max; s.Value = value; s.Interactable = false; s.FillColor = color; });
    }

    /// <summary>The help book of the hero's camera: three pages of keys, turned with Page Down and Page Up.</summary>
    private static List<SceneObject> HelpPages(SceneObject canvas)
    {
        // The page counts in the headings are typed by hand, so adding a page means changing each
        // of them. The loop below follows the array's length by itself.
        string[] texts =
        {
            "On foot (1/3)\nMove WASD, jump Space, dodge Left Alt, crouch C\nHold the left mouse: strike, strike again, then the heavy window:\nF heavy attack, V kick, R spin. E blocks.\nHold the right mouse to aim over the shoulder; the mouse aims.",
            "Horse and cart (2/3)\nAt the horse: G mounts, H gets off; E and Q rein in and spur\nwhile riding, the mouse looks around.\nAt the cart: H gets in, J gets out (anywhere).\nIn the cart: W/S drive, the mouse steers, left mouse the flame.",
            "Weapons (3/3)\nThe wheel changes weapon; the middle mouse takes the magic hand.\nSword: a click arms it. Magic hand: Q throws (30 charges).\nBow: Q shoots a homing arrow. Cannon: left mouse (15 balls).\nM widens the map. Escape pauses and frees the mouse; a click takes it back.",
        };
        var book = canvas.AddChild("help");
        // The book's lower edge is 70 above the bottom of the screen, which leaves room for the
        // Help button beneath it.
        book.Attach<RectBox>().Place(new Vector2(0f, 1f), new Vector2(20f, -70f), new Vector2(480f, 150f));
        var pages = new List<SceneObject>();
        for (int i = 0; i < texts.Length; i++)
        {
            // Only the first page starts shown. The order of the list is the order of the pages,
            // and the same list goes to the camera's camjob.
            var page = book.AddChild($"page {i + 1}", active: i == 0);
            page.Attach<RectBox>().Stretch();
            page.Attach<Image>(x => x.Color = SceneKit.Panel);
            SceneKit.Label(page, "text", texts[i], new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460f, 140f), 14, TextAlignment.MiddleLeft);
            pages.Add(page);
        }
        return pages;
    }

    private static void BindPages(SceneObject canvas, camjob book)
    {
        // Throws if Hud has not yet added the book under this name.
        var help = canvas.Transform.Find("help")!.Owner;
        // The folding component and its button live on the canvas and not in the panel they hide;
        // otherwise they would vanish with it and the key could not bring it back.
        var fold = canvas.AddChild("help fold").Attach<FoldAway>(f => f.panel = help);
        // The button is given its method by name, and nameof makes the compiler catch a rename.
        SceneKit.Button(canvas, "help key", "Help", fold, nameof(FoldAway.Flip), new Vector2(0f, 1f), new Vector2(20f, -20f), HelpKey);
        var turn = canvas.AddChild("page turn").Attach<PageTurn>(t => t.book = book);
        // The two page buttons are children of the book, so they fold away with it. Their offset
        // of -50 lifts them above its upper edge.
        SceneKit.Button(help, "next page", "Next page", turn, nameof(PageTurn.next), new Vector2(1f, 0f), new Vector2(0f, -50f), NextPageKey);
        SceneKit.Button(help, "prev page", "Prev page", turn, nameof(PageTurn.prev), new Vector2(0f, 0f), new Vector2(0f, -50f), PrevPageKey);
    }

    // ------------------------------------------------------------------ helpers

    private static SceneObject Shape(SceneObject o, Primitive shape, Vector4 color, Vector4? emission = null) =>
        o.With<MeshRenderer>(m => { m.Shape = shape; m.Material = new Material(color, o.Name) { Emission = emission ?? Vector4.Zero }; });

    /// <summary>
    /// Draws the shape and gives it a collider that takes on the object's scale; Shape alone is for
    /// things to pass through.
    /// </summary>
    private static SceneObject Solid(SceneObject o, Primitive shape, Vector4 color)
    {
        Shape(o, shape, color);
        switch (shape)
        {
            // Radius 0.5 and height 2 are the measures of an unscaled cylinder. Any other shape
            // gets the default box, a sphere or cone included.
            case Primitive.Cylinder: o.Attach<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; }); break;
            default: o.Attach<BoxCollider>(); break;
        }
        return o;
    }

    private static Slider HealthBar(SceneObject owner, float max)
    {
        // 120 by 14 pixels at 0.01 make a bar 1.2 by 0.14 units. It hangs 1.5 above the owner's
        // origin, half a unit over the head of a foe 2 tall.
        var plate = owner.AddChild("health plate").At(0f, 1.5f, 0f)
            .With<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldSize = new Vector2(120f, 14f); c.WorldUnitsPerPixel = 0.01f; });
        plate.Attach<RectBox>().Stretch();
        var bar = plate.AddChild("bar");
        bar.Attach<RectBox>().Stretch();
        return bar.Attach<Slider>(s => { s.MinValue = 0f; s.MaxValue = max; s.Value = max; s.Interactable = false; s.FillColor = new Vector4(0.9f, 0.2f, 0.2f, 1f); });
    }

    private static void NamePlate(SceneObject owner, string label, float height)
    {
        // The height counts from the owner's origin, not from the ground: the horse's origin is a
        // unit up, so its 2.1 means 3.1 above the grass, while the cart's 2.6 is just that.
        var plate = owner.AddChild("name plate").At(0f, height, 0f)
            .With<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldSize = new Vector2(360f, 36f); c.WorldUnitsPerPixel = 0.01f; });
        plate.Attach<RectBox>().Stretch();
        var t = plate.AddChild("label");
        t.Attach<RectBox>().Stretch();
        t.Attach<Text>(x => { x.Value = label; x.FontSize = 22; x.Alignment = TextAlignment.MiddleCenter; x.Color = SceneKit.Ink; });
    }
}
