using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;
using Kolpo.Game.Scenes.Drone;

namespace Kolpo.Game.Scenes.Magic;

/// <summary>
/// The magic arena's bosses, each one call: the armed soldier on its walking agent and the mech
/// on its rigid body with its two shoulder turrets. Each root is tagged "enem" with the volume
/// that weapons strike, a health plate, voice and gun sound, its muzzles, the effects its class
/// shows and hides (the strike effects carry "wep" hit boxes), its shots
/// and the soldier it calls in.
/// </summary>
public static class MagicBosses
{
    private static readonly AudioClip Shout = AudioClip.Tone("boss shout", 160f, 0.3f, Waveform.Saw, gain: 0.12f),
        Stab = AudioClip.Noise("boss stab", 0.18f, gain: 0.2f),
        Pain = AudioClip.Tone("boss pain", 120f, 0.4f, Waveform.Triangle, gain: 0.16f),
        Rifle = AudioClip.Noise("boss rifle", 0.1f, gain: 0.1f),
        Clank = AudioClip.Tone("mech clank", 70f, 0.35f, Waveform.Square, gain: 0.12f),
        Whine = AudioClip.Tone("mech pain", 300f, 0.4f, Waveform.Saw, gain: 0.1f),
        Guns = AudioClip.Noise("mech guns", 0.08f, gain: 0.12f);

    private static readonly Vector4 Tracer = new(1f, 0.85f, 0.35f, 1f), Slime = new(0.5f, 0.95f, 0.3f, 1f), Laser = new(1f, 0.15f, 0.1f, 0.7f),
        Magic = new(0.55f, 0.4f, 1f, 0.45f), Blade = new(0.9f, 0.95f, 1f, 1f), Jet = new(1f, 0.55f, 0.15f, 1f), Fist = new(1f, 0.4f, 0.15f, 1f);

    /// <summary>
    /// How far the bosses' bolts scatter, in degrees either way, so that up close most of them hit
    /// and from 20 off few: the soldier fires one a frame, the mech's twin guns two.
    /// </summary>
    public const float BoltSpread = 10f, TwinSpread = 12f;

    /// <summary>The boss soldier's bolts: "glue" shots, which cost the magic hero 0.5 each.</summary>
    private static readonly Template SoldierBolt = Scattered(DroneFoes.Bolt("boss bolt", Slime, Tags.Glue, 0.2f), BoltSpread);
    /// <summary>The mech's twin-gun bolts ("glue") and its turret rounds ("axe": the drone's bane, harmless to the hero).</summary>
    private static readonly Template TwinBolt = Scattered(DroneFoes.Bolt("mech bolt", Slime, Tags.Glue, 0.22f), TwinSpread),
        TurretRound = DroneFoes.Bolt("turret round", Tracer, Tags.Axe, 0.18f);

    public const float SoldierHealth = 100f, MechHealth = 100f;

    /// <summary>
    /// The armed boss soldier, its centre 1 above the ground as its agent keeps it. Its agent walks
    /// all the way to its point 0.9 beside the player (no stopping distance), so it ends within the
    /// arm's length of 1 at which it fights.
    /// </summary>
    public static special Soldier(SceneObject parent, DroneWorld.Foes f, string name, Vector3 at)
    {
        var root = parent.AddChild(name, Tags.Enemy).At(at + new Vector3(0f, 1f, 0f)).OnLayer(ArenaVocabulary.FoeLayer)
            .With<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; c.Height = 2.2f; })
            .With<Animator>(a => a.Controller = BossAnimation.Soldier())
            .With<NavAgent>(a => { a.BaseOffset = 1f; a.AngularSpeed = 360f; a.StoppingDistance = 0f; });
        var bar = Plate(root, 1.25f);
        var muzzle = root.AddChild("muzzle").At(0.3f, 0.35f, 0.85f);
        var gun = DroneFoes.Sound(root, f, "gun sound", Rifle);
        var boss = root.Attach<special>(s =>
        {
            s.player = f.player;
            s.p = muzzle;
            s.health = SoldierHealth;
            s.healthvar = bar;
            s.gunsond1 = gun;
            s.agent = root.GetComponent<NavAgent>();
            s.arrowprefab = SoldierBolt;
            s.enemy = Minion(f);
            s.inter = new[]
            {
                HitBox(DroneArt.Shape(root, "stab blade", Primitive.Cube, new Vector3(0.15f, 0.1f, 0.9f), new Vector3(0.08f, 0.08f, 0.9f), Blade, Blade), 0.8f).Hidden(),
                DroneArt.Shape(muzzle, "aim laser", Primitive.Cube, new Vector3(0f, 0f, 12f), new Vector3(0.02f, 0.02f, 24f), Laser, Laser).Hidden(),
                HitBox(DroneArt.Shape(root, "magic burst", Primitive.Sphere, Vector3.Zero, new Vector3(2.4f, 2.4f, 2.4f), Magic, Magic), 0.5f).Hidden(),
            };
            s.enemsond = root.With<AudioSource>(a => a.Output = f.effects).GetComponent<AudioSource>();
            s.enmclip = new[] { Shout, Stab, Pain };
        });
        // Its blade, aim and burst lie down with it when it falls.
        root.With<FallenParts>(p => { p.body = root; p.parts = new List<SceneObject?>(boss.inter); });
        return boss;
    }

    /// <summary>The mech, standing on the ground on its thin solid capsule (so the hero can close to fists' reach), with its two shoulder turrets.</summary>
    public static eraksis Mech(SceneObject parent, DroneWorld.Foes f, string name, Vector3 at)
    {
        var root = parent.AddChild(name, Tags.Enemy).At(at).OnLayer(ArenaVocabulary.FoeLayer)
            .With<CapsuleCollider>(c => { c.Radius = 0.35f; c.Height = 2.6f; c.Center = new Vector3(0f, 1.3f, 0f); })
            .With<RigidBody>(b => { b.Mass = 1500f; b.Constraints = BodyConstraints.FreezeRotation; })
            .With<Animator>(a => a.Controller = BossAnimation.Mech());
        var bar = Plate(root, 3f);
        // The twin guns fire along the muzzle's -Z: it is turned to look back, and down a little,
        // so that shots from 1.5 above the mech's feet cross the hero from 2 to 10 away.
        var muzzle = root.AddChild("twin muzzle").At(0f, 1.5f, 0.75f).Turned(-14f, 180f, 0f);
        var left = Turret(root, "shoulder gun left", -0.55f);
        var right = Turret(root, "shoulder gun right", 0.55f);
        var body = root.GetComponent<RigidBody>();
        var mech = root.Attach<eraksis>(e =>
        {
            e.player = f.player;
            e.p = muzzle;
            e.p1 = left.Transform.GetChild(0).Owner;
            e.p2 = right.Transform.GetChild(0).Owner;
            e.health = MechHealth;
            e.healthvar = bar;
            e.gunsond1 = DroneFoes.Sound(root, f, "gun sound", Guns);
            e.arrowprefab = TwinBolt;
            e.arrowprefab1 = TurretRound;
            e.arrowprefab2 = TurretRound;
            e.enemy = Minion(f);
            e.shouldergun = new SceneObject?[] { left, right };
            e.ok = body;
            e.inter = new[]
            {
                DroneArt.Shape(muzzle, "twin flash", Primitive.Sphere, new Vector3(0f, 0f, -0.3f), new Vector3(0.35f, 0.35f, 0.35f), Tracer, Tracer).Hidden(),
                DroneArt.Shape(muzzle, "twin sight", Primitive.Cube, new Vector3(0f, 0f, -10f), new Vector3(0.03f, 0.03f, 20f), Laser, Laser).Hidden(),
                DroneArt.Shape(root, "left fist glow", Primitive.Sphere, new Vector3(-0.7f, 0.95f, 0.15f), new Vector3(0.32f, 0.32f, 0.32f), Fist, Fist).Hidden(),
                DroneArt.Shape(root, "right fist glow", Primitive.Sphere, new Vector3(0.7f, 0.95f, 0.15f), new Vector3(0.32f, 0.32f, 0.32f), Fist, Fist).Hidden(),
                root.AddChild("jet flame").At(0f, 1.3f, -0.6f)
                    .With<ParticleEffect>(p => { p.StartColor = Jet; p.Rate = 50f; p.Speed = 6f; p.Size = 0.35f; p.Lifetime = 0.4f; p.Gravity = 6f; }).Hidden(),
                HitBox(DroneArt.Shape(root, "mech shield", Primitive.Sphere, new Vector3(0f, 1.3f, 0f), new Vector3(2.2f, 2.2f, 2.2f), Magic, Magic), 0.5f).Hidden(),
                HitBox(DroneArt.Shape(root, "kick", Primitive.Sphere, new Vector3(0f, 0.5f, 0.9f), new Vector3(0.6f, 0.6f, 0.6f), Fist, Fist), 0.9f).Hidden(),
            };
            e.enemsond = root.With<AudioSource>(a => a.Output = f.effects).GetComponent<AudioSource>();
            e.enmclip = new[] { Clank, null, Whine };
        });
        // Its shoulder guns and glows lie down with it when it falls, not in the air where it stood.
        root.With<FallenParts>(p => { p.body = root; p.feet = 0f; p.parts = new List<SceneObject?>(mech.inter) { left, right }; });
        return mech;
    }

    /// <summary>A shoulder turret with its muzzle 0.6 ahead, switched on by the mech in flight.</summary>
    private static SceneObject Turret(SceneObject mech, string name, float x)
    {
        var gun = mech.AddChild(name).At(x, 2.3f, -0.05f).With<torrent>();
        gun.AddChild("muzzle").At(0f, 0f, 0.6f);
        return gun;
    }

    /// <summary>
    /// A strike effect that is also a "wep" hit box. It carries no body: on the soldier (which has
    /// none) it so never pairs with the boss's own volume, and on the mech it is part of the mech's body.
    /// </summary>
    private static SceneObject HitBox(SceneObject effect, float radius)
    {
        effect.Tag = Tags.Weapon;
        effect.Layer = ArenaVocabulary.FoeShotLayer;
        return effect.With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = radius; });
    }

    private static Template Scattered(Template bolt, float degrees) => bolt.Dressed(o => o.With<ShotSpread>(s => s.degrees = degrees));

    /// <summary>The soldier a boss calls in: a rifleman (it finds the player itself), life size.</summary>
    private static Template Minion(DroneWorld.Foes f) => new("boss minion", o => DroneSquad.Rifleman(o, f with { size = 1f }, "called rifleman", Vector3.Zero));

    private static Slider Plate(SceneObject root, float height)
    {
        var bar = DroneFoes.HealthPlate(root, height);
        bar.MaxValue = 100f;
        if (bar.Transform.Parent?.Owner is { } plate)
        {
            plate.Transform.LocalPosition = new Vector3(0f, height, 0f);
            if (plate.GetComponent<Canvas>() is { } canvas) canvas.WorldUnitsPerPixel = 0.015f;
        }
        return bar;
    }
}
