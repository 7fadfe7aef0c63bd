/*
 * Assembles the foes' machines from nested objects and wires each to the behaviour that runs it.
 * Every builder but Racer starts from Body, then moves the muzzle where its guns need it, adds
 * pivots, flashes and sounds, and hands those parts to the behaviour's fields. Size comes from the
 * machine scale in the Foes value: parts on the root are multiplied by it in code, while parts
 * under the "model" child inherit it and keep unscaled offsets. A scene that uses these foes also
 * calls KeepShotsOffFoes, which makes the foes' layer and their shots' layer ignore each other.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;

namespace Kolpo.Game.Scenes.Drone;

/// <summary>
/// The gun-bots of the drone world, each one call: a root tagged "enem" with its solid collider
/// (where rays find it), its model, health plate, sounds, explosion, muzzle and gun flashes.
/// </summary>
public static class DroneFoes
{
    /// <summary>
    /// One set of clips serves all the foes here, and the bike world's boss bike too, so a change
    /// to a tone is heard on each of them. Every foe still gets its own sources, made by Sound.
    /// </summary>
    internal static readonly AudioClip Engine = AudioClip.Tone("bot engine", 70f, 1f, Waveform.Saw, gain: 0.12f),
        Idle = AudioClip.Tone("bot idle", 45f, 1f, Waveform.Triangle, gain: 0.08f),
        Gun = AudioClip.Noise("bot gun", 0.25f, gain: 0.15f),
        Death = AudioClip.Noise("bot blast", 1.2f, decay: 0.5f, gain: 0.5f);

    /// <summary>How much larger than life the gun-bots are drawn, so they read at the distances they fight from.</summary>
    public const float Scale = 2f;

    /// <summary>
    /// The common body of a gun-bot: its root with its collider, health plate, explosion and muzzle,
    /// and the "model" child (drawn the world's machine scale, <see cref="Scale"/> in the drone world, times larger) that carries its looks.
    /// </summary>
    private static SceneObject Body(SceneObject parent, DroneWorld.Foes f, string name, Vector3 at, Vector3 size, out Slider bar, out SceneObject blast, out SceneObject muzzle,
        out SceneObject model)
    {
        float scale = f.machine;
        // The root itself stays unscaled, so its collider is multiplied here: a 12 by 8 by 16 bot
        // is 12 by 8 by 16 at machine scale 1 and 24 by 16 by 32 at scale 2.
        var root = parent.AddChild(name, Tags.Enemy).At(at).OnLayer(ArenaVocabulary.FoeLayer)
            .With<BoxCollider>(b => b.Size = size * scale);
        // Whatever hangs under the model grows with it, so the builders give those offsets in
        // unscaled units and must not multiply them again.
        model = root.AddChild("model").Scaled(scale);
        bar = HealthPlate(root, size.Y * scale);
        // The blast hangs on the root, outside the model's scale, so its radius takes the scale by
        // hand: 12 wide at scale 1 gives 14.4.
        blast = root.AddChild("explosion").With<Explosion>(e => { e.Radius = size.X * scale * 1.2f; e.Duration = 1.2f; }).Hidden();
        // A default place in the model's units, a fifth of the height up and three tenths of the
        // length forward: (0, 1.6, 4.8) for the bot. Builders with paired or backward guns
        // overwrite it.
        muzzle = model.AddChild("muzzle").At(0f, size.Y * 0.2f, size.Z * 0.3f);
        return root;
    }

    /// <summary>Keeps the foes' shots, missiles and strikes off the foes in a scene: a foe's shot hurts the player's side only.</summary>
    public static void KeepShotsOffFoes(Runtime rt) =>
        rt.Use<PhysicsWorld>().IgnoreLayerCollision(ArenaVocabulary.FoeLayer, ArenaVocabulary.FoeShotLayer);

    /// <summary>
    /// The height is the machine's full height, already scaled. The plate stands 4 above the top of
    /// a body centred on its root: a height of 8 puts it at 8 * 0.5 + 4 = 8. The slider starts full
    /// at 100, so a builder with another health sets MaxValue on the slider it gets back.
    /// </summary>
    internal static Slider HealthPlate(SceneObject owner, float height)
    {
        var plate = owner.AddChild("health plate").At(0f, height * 0.5f + 4f, 0f)
            .With<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldSize = new Vector2(120f, 14f); c.WorldUnitsPerPixel = 0.08f; });
        plate.Attach<RectBox>().Stretch();
        var bar = plate.AddChild("bar");
        bar.Attach<RectBox>().Stretch();
        return bar.Attach<Slider>(s => { s.MinValue = 0f; s.MaxValue = 100f; s.Value = 100f; s.Interactable = false; s.FillColor = new Vector4(0.9f, 0.2f, 0.2f, 1f); });
    }

    /// <summary>
    /// The child starts hidden with its source set to play on enable, so showing the object is what
    /// starts the clip. Engines, hums and guns loop for as long as they are shown; death sounds
    /// pass loop: false to play once.
    /// </summary>
    internal static SceneObject Sound(SceneObject parent, DroneWorld.Foes f, string name, AudioClip clip, bool loop = true) =>
        parent.AddChild(name).With<AudioSource>(a => { a.Clip = clip; a.Loop = loop; a.PlayOnEnable = true; a.Output = f.effects; }).Hidden();

    /// <summary>
    /// A glowing bolt, tagged "axe" unless told otherwise: the projectile of the craft guns (and,
    /// smaller, of the arena bosses). It flies on the foes' shot layer, so it never meets a foe.
    /// </summary>
    public static Template Bolt(string name, Vector4 color, string tag = Tags.Axe, float size = 0.7f) => new(name, o =>
    {
        o.Tag = tag;
        // The layer does nothing by itself: bolts pass through foes only in a scene whose physics
        // world has been told so by KeepShotsOffFoes.
        o.Layer = ArenaVocabulary.FoeShotLayer;
        // A trigger reports what it touches without pushing it, and with gravity off the bolt
        // keeps a straight line instead of dropping short.
        o.With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1.2f; })
            .With<RigidBody>(b => { b.UseGravity = false; b.Mass = 0.1f; })
            .With<MeshRenderer>(m => { m.Shape = Primitive.Sphere; m.Material = new Material(color, name) { Emission = color }; });
        o.Scaled(size);
    });

    /// <summary>
    /// Shared templates: the red one arms FlyBot, Uppers and Racer's first gun, the green one
    /// FlySpace and Racer's second, so a change to either reaches all its users.
    /// </summary>
    private static readonly Template RedBolt = Bolt("red bolt", new Vector4(1f, 0.3f, 0.2f, 1f)), GreenBolt = Bolt("green bolt", new Vector4(0.4f, 1f, 0.3f, 1f));

    /// <summary>The ground gun-bot with its drive band from 2500 / pts[0] to 2500 / pts[1] and its fire band below 2500 / pts[2].</summary>
    public static SceneObject Bot(SceneObject parent, DroneWorld.Foes f, string name, Vector3 at, int[] pts, float health = 100f)
    {
        var root = Body(parent, f, name, at, new Vector3(12f, 8f, 16f), out var bar, out var blast, out var muzzle, out var model);
        // The same number goes to the bar's maximum and to the behaviour's health below; keep the
        // two equal, or a full bar will not mean full health.
        bar.MaxValue = health;
        var wheels = DroneArt.Pivot(model, "wheel", new Vector3(-5.5f, -2.2f, 4.5f));
        // Frozen on all axes, the heavy body is not shoved or tipped by what runs into it.
        root.With<RigidBody>(b => { b.Constraints = BodyConstraints.FreezeAll; b.Mass = 800f; });
        root.With<bot>(b =>
        {
            b.health = health;
            // Needs three entries, none of them zero, since each divides 2500. The bike world's {
            // 8, 2, 4 } gives a drive band from 312.5 to 1250 and fire below 625.
            b.pts = pts;
            b.p = muzzle;
            b.healthvar = bar;
            b.destroyexplosion = blast;
            b.whl = wheels;
            // Despite the field names these are hidden flash shapes, not projectile templates; the
            // second sits 0.8 ahead of the first, in the model's units.
            b.arrowprefab = DroneArt.Flash(model, "gun flash", new Vector3(0f, 3f, 8f));
            b.arrowprefab1 = DroneArt.Flash(model, "gun flash 2", new Vector3(0f, 3f, 8.8f));
            b.motosound = Sound(root, f, "engine", Engine);
            b.motoidle = Sound(root, f, "idle", Idle);
            b.gunsond = Sound(root, f, "gun", Gun);
            b.deadsound = Sound(root, f, "death", Death, loop: false);
        });
        return root;
    }

    /// <summary>The gun bike.</summary>
    public static SceneObject Bike(SceneObject parent, DroneWorld.Foes f, string name, Vector3 at)
    {
        // There is no health parameter here, so the bar keeps the 100 that HealthPlate gave it.
        var root = Body(parent, f, name, at, new Vector3(4f, 4f, 10f), out var bar, out var blast, out var muzzle, out var model);
        var wheels = DroneArt.Pivot(model, "wheel", new Vector3(0f, -1.4f, 3.8f));
        root.With<bikebot>(b =>
        {
            b.p = muzzle;
            b.healthvar = bar;
            b.destroyexplosion = blast;
            b.whl = wheels;
            // The scene chooses this place through its Foes value; the bike world passes its
            // respawn point.
            b.point = f.fallBack;
            b.arrowprefab = DroneArt.Flash(model, "gun flash", new Vector3(0f, 1.6f, 6f));
            b.motosound = Sound(root, f, "engine", Engine);
            b.motoidle = Sound(root, f, "idle", Idle);
            b.gunsond = Sound(root, f, "gun", Gun);
            b.deadsound = Sound(root, f, "death", Death, loop: false);
        });
        return root;
    }

    /// <summary>The chase bike: it rides backward, so its model and muzzle face its backward axis.</summary>
    public static SceneObject ChaseBike(SceneObject parent, DroneWorld.Foes f, string name, Vector3 at)
    {
        var root = Body(parent, f, name, at, new Vector3(4f, 4f, 10f), out var bar, out var blast, out var muzzle, out var model);
        // Body set the muzzle 3 ahead of the middle; the same height and distance are mirrored
        // behind it, and the half turn makes its forward axis point along the bike's back.
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.8f, -3f);
        muzzle.Turned(0f, 180f, 0f);
        // The half turn lives on an extra child so that the root's heading stays as it is. The
        // wheel's offset of 3.8 forward inside it therefore lands 3.8 behind the model's middle.
        var turned = model.AddChild("turned").Turned(0f, 180f, 0f);
        var wheels = DroneArt.Pivot(turned, "wheel", new Vector3(0f, -1.4f, 3.8f));
        root.With<bikechse>(b =>
        {
            b.p = muzzle;
            b.healthvar = bar;
            b.destroyexplosion = blast;
            b.wheel = wheels;
            b.point = f.fallBack;
            // This hangs on the model, not on the turned child, so its backward place has to be
            // written as a negative Z.
            b.arrowprefab = DroneArt.Flash(model, "gun flash", new Vector3(0f, 1.6f, -6f));
            b.inde = DroneArt.Shape(model, "alert", Primitive.Cone, new Vector3(0f, 7f, 0f), new Vector3(1.5f, 1.5f, 1.5f), DroneArt.Glow, DroneArt.Glow).Hidden();
            // These sounds go over as an array instead of named fields, so keep their order: gun,
            // hiss, death, engine. The hiss borrows the idle clip.
            b.sounds = new[] { Sound(root, f, "gun", Gun), Sound(root, f, "hiss", Idle), Sound(root, f, "death", Death, loop: false), Sound(root, f, "engine", Engine) };
        });
        return root;
    }

    /// <summary>The flying gun craft with two projectile guns.</summary>
    public static SceneObject FlyBot(SceneObject parent, DroneWorld.Foes f, string name, Vector3 at, float health = 100f)
    {
        var root = Body(parent, f, name, at, new Vector3(10f, 3f, 10f), out var bar, out var blast, out var muzzle, out var model);
        bar.MaxValue = health;
        // Body's central muzzle becomes the left gun, and "muzzle 2" below mirrors it at X 2.5, so
        // move both together.
        muzzle.Transform.LocalPosition = new Vector3(-2.5f, 0f, 4f);
        var ring = DroneArt.Pivot(model, "ring", Vector3.Zero);
        root.With<flybot>(b =>
        {
            b.health = health;
            b.player = f.player;
            b.p = muzzle;
            b.p1 = model.AddChild("muzzle 2").At(2.5f, 0f, 4f);
            // Here the fields do take projectile templates, unlike the ground bots, whose matching
            // fields hold flashes.
            b.arrowprefab = RedBolt;
            b.arrowprefab1 = RedBolt;
            b.healthvar = bar;
            b.destroyexplosion = blast;
            b.whl = ring;
            b.point = f.fallBack;
            b.motosound = Sound(root, f, "engine", Engine);
            b.motoidle = Sound(root, f, "idle", Idle);
            b.gunsond = Sound(root, f, "gun", Gun);
            b.deadsound = Sound(root, f, "death", Death, loop: false);
        });
        return root;
    }

    /// <summary>The space craft, run every frame, tumbling at death.</summary>
    public static SceneObject FlySpace(SceneObject parent, DroneWorld.Foes f, string name, Vector3 at, float health = 100f)
    {
        var root = Body(parent, f, name, at, new Vector3(10f, 3f, 10f), out var bar, out var blast, out var muzzle, out var model);
        bar.MaxValue = health;
        muzzle.Transform.LocalPosition = new Vector3(-2.5f, 0f, 4f);
        var ring = DroneArt.Pivot(model, "ring", Vector3.Zero);
        // While all axes are frozen the craft stays up even with gravity on; gravity can pull it
        // down only once the constraints are lifted.
        root.With<RigidBody>(b => { b.Constraints = BodyConstraints.FreezeAll; b.UseGravity = true; b.Mass = 300f; });
        root.With<flyspace>(b =>
        {
            b.health = health;
            b.player = f.player;
            b.p = muzzle;
            b.p1 = model.AddChild("muzzle 2").At(2.5f, 0f, 4f);
            b.arrowprefab = GreenBolt;
            b.arrowprefab1 = GreenBolt;
            b.healthvar = bar;
            b.destroyexplosion = blast;
            b.whl = ring;
            b.point = f.fallBack;
            b.motosound = Sound(root, f, "engine", Engine);
            b.motoidle = Sound(root, f, "idle", Idle);
            b.gunsond = Sound(root, f, "gun", Gun);
            b.deadsound = Sound(root, f, "death", Death, loop: false);
        });
        return root;
    }

    /// <summary>The ridden gun-bot and its rider.</summary>
    public static SceneObject Wolfy(SceneObject parent, DroneWorld.Foes f, string name, Vector3 at)
    {
        var root = Body(parent, f, name, at, new Vector3(5f, 4f, 10f), out var bar, out var blast, out var muzzle, out var model);
        var wheels = DroneArt.Pivot(model, "wheel", new Vector3(0f, -1.4f, 3.8f));
        // The rider hangs on the root, beyond the model's scale, and its seat is measured for
        // machines built at Scale, so the ratio corrects it. Machine scale 2 gives 1, with the
        // seat at 3.1 up and 2.7 back; scale 1 gives 0.5, so 1.55 up and 1.35 back.
        var rider = DroneArt.Rider(root, f.machine / Scale);
        // The rider has its own animator and behaviour, and is handed the machine's root so that
        // it can follow what the vehicle does.
        rider.With<Animator>(a => a.Controller = DroneArt.RiderController())
            .With<wolfmove>(w => { w.player = f.player; w.parent = root.Transform; });
        root.With<wolfy>(b =>
        {
            b.player = f.player;
            b.p = muzzle;
            b.healthvar = bar;
            b.destroyexplosion = blast;
            b.whl = wheels;
            b.point = f.fallBack;
            b.arrowprefab = DroneArt.Flash(model, "gun flash", new Vector3(0f, 1.6f, 6f));
            b.motosound = Sound(root, f, "engine", Engine);
            b.motoidle = Sound(root, f, "idle", Idle);
            b.gunsond = Sound(root, f, "gun", Gun);
            b.deadsound = Sound(root, f, "death", Death, loop: false);
        });
        return root;
    }

    /// <summary>The flying pursuer with two projectile guns.</summary>
    public static SceneObject Uppers(SceneObject parent, DroneWorld.Foes f, string name, Vector3 at, float health = 100f)
    {
        var root = Body(parent, f, name, at, new Vector3(8f, 3f, 8f), out var bar, out var blast, out var muzzle, out var model);
        bar.MaxValue = health;
        // The left gun of a pair, closer set than FlyBot's: 2 to each side and 3.5 forward.
        muzzle.Transform.LocalPosition = new Vector3(-2f, 0f, 3.5f);
        var ring = DroneArt.Pivot(model, "ring", Vector3.Zero);
        root.With<UPPERS>(b =>
        {
            b.health = health;
            b.player = f.player;
            b.p = muzzle;
            b.p1 = model.AddChild("muzzle 2").At(2f, 0f, 3.5f);
            b.arrowprefab = RedBolt;
            b.arrowprefab1 = RedBolt;
            b.healthvar = bar;
            b.destroyexplosion = blast;
            b.whl = ring;
            b.point = f.fallBack;
            b.motosound = Sound(root, f, "engine", Engine);
            b.motoidle = Sound(root, f, "idle", Idle);
            b.gunsond = Sound(root, f, "gun", Gun);
            b.deadsound = Sound(root, f, "death", Death, loop: false);
        });
        return root;
    }

    /// <summary>The close-range gun-bot: it backs away, so its muzzle faces its backward axis.</summary>
    public static SceneObject Vag(SceneObject parent, DroneWorld.Foes f, string name, Vector3 at)
    {
        var root = Body(parent, f, name, at, new Vector3(8f, 5f, 8f), out var bar, out var blast, out var muzzle, out var model);
        // Moved behind the middle and turned about, so that its forward axis points away from the
        // machine's front.
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.5f, -2f);
        muzzle.Turned(0f, 180f, 0f);
        var gun = DroneArt.Shape(model, "gun cover", Primitive.Cylinder, new Vector3(0f, 0f, -3f), new Vector3(6f, 2f, 6f), DroneArt.DarkHull);
        // The quarter turn lays the cover's local Y, its short side of 2, along the model's
        // length, leaving the 6 by 6 face toward the rear.
        gun.Turned(90f, 0f, 0f);
        root.With<vag>(b =>
        {
            b.player = f.player;
            b.p = muzzle;
            b.healthvar = bar;
            b.destroyexplosion = blast;
            b.gun = gun;
            b.gunpowder = DroneArt.Flash(model, "gun flash", new Vector3(0f, 0.5f, -5f));
            b.inde = DroneArt.Shape(model, "open", Primitive.Cone, new Vector3(0f, 5f, 0f), new Vector3(1.5f, 1.5f, 1.5f), DroneArt.Glow, DroneArt.Glow).Hidden();
            // A plain number that the machine scale does not touch, so a larger build moves no
            // faster.
            b.speed = 18f;
            b.sounds = new List<SceneObject?> { Sound(root, f, "gun", Gun), Sound(root, f, "hum", Idle), Sound(root, f, "death", Death, loop: false) };
        });
        return root;
    }

    /// <summary>The pursuer that cannot be shot down: it roams outside the stages.</summary>
    public static SceneObject Racer(SceneObject parent, DroneWorld.Foes f, string name, Vector3 at)
    {
        // Built without Body, so it has no health plate, explosion or sounds. It still needs the
        // foes' layer, which lets its own bolts pass it, and the enemy tag and collider, by which
        // it can be found like the other foes.
        var root = parent.AddChild(name, Tags.Enemy).At(at).OnLayer(ArenaVocabulary.FoeLayer).With<BoxCollider>(b => b.Size = new Vector3(6f, 3f, 10f) * f.machine);
        var model = root.AddChild("model").Scaled(f.machine);
        root.With<racer>(r =>
        {
            r.player = f.player;
            r.point = f.fallBack;
            r.p = model.AddChild("muzzle").At(-1f, 1f, 6f);
            r.p1 = model.AddChild("muzzle 2").At(1f, 1f, 6f);
            // One gun fires red and the other green, from muzzles 2 apart in the model's units.
            r.arrowprefab = RedBolt;
            r.arrowprefab1 = GreenBolt;
        });
        return root;
    }
}
