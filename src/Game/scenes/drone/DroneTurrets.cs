using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;

namespace Kolpo.Game.Scenes.Drone;

/// <summary>
/// The drone world's turrets and the gun boat, each one call: a ray turret and an anti-air gun
/// (each a turning head tagged "enem" with its collider, on a base), and the gun boat on its lake,
/// circling on a spinning parent with both guns on its deck, dropping mines while the drone is near.
/// </summary>
public static class DroneTurrets
{
    private static readonly AudioClip Beam = AudioClip.Tone("turret beam", 220f, 0.5f, Waveform.Square, gain: 0.06f),
        Flak = AudioClip.Noise("flak", 0.2f, gain: 0.14f);

    /// <summary>The ray beam seen while a turret fires: a long glowing bar ahead of its muzzle.</summary>
    private static SceneObject BeamOf(SceneObject muzzle, string name, float length, Vector4 color) =>
        DroneArt.Shape(muzzle, name, Primitive.Cube, new Vector3(0f, 0f, length * 0.5f), new Vector3(0.4f, 0.4f, length), color, color).Hidden();

    private static readonly Vector4 RayRed = new(1f, 0.2f, 0.15f, 1f), FlakGold = new(1f, 0.8f, 0.3f, 1f);

    /// <summary>A turning head tagged "enem" on a base: the head carries the class, the collider and the muzzle.</summary>
    private static SceneObject Head(SceneObject parent, string name, Vector3 at, float size, out SceneObject muzzle)
    {
        var mount = parent.AddChild(name + " base").At(at);
        var head = mount.AddChild(name, Tags.Enemy).At(0f, size * 1.15f, 0f).OnLayer(ArenaVocabulary.FoeLayer)
            .With<BoxCollider>(b => b.Size = new Vector3(size, size * 0.6f, size * 1.2f));
        muzzle = head.AddChild("muzzle").At(0f, 0f, size * 0.9f);
        return head;
    }

    /// <summary>The ray turret: 199 frames of beam, 102 of rest, within 800 of the drone.</summary>
    public static SceneObject RayTurret(SceneObject parent, DroneWorld.Foes f, string name, Vector3 at, float size = 8f)
    {
        var head = Head(parent, name, at, size, out var muzzle);
        head.With<lorrent>(l =>
        {
            l.p = muzzle;
            l.Bullet = BeamOf(muzzle, "beam", 120f, RayRed);
            l.firesond = DroneFoes.Sound(head, f, "beam sound", Beam);
        });
        return head;
    }

    /// <summary>The anti-air gun: within 300 it bursts for 150 frames and rests for 145.</summary>
    public static SceneObject AntiAir(SceneObject parent, DroneWorld.Foes f, string name, Vector3 at, float size = 8f)
    {
        var head = Head(parent, name, at, size, out var muzzle);
        head.With<enemygun>(g =>
        {
            g.player = f.player;
            g.p = muzzle;
            g.bullet = DroneArt.Flash(muzzle, "flak flash", new Vector3(0f, 0f, 1.5f));
            g.gunsond = DroneFoes.Sound(head, f, "flak", Flak);
        });
        return head;
    }

    /// <summary>A mine dropped by the gun boat: it falls, and a drone it touches loses a little.</summary>
    private static SceneObject Mine(SceneObject holder) =>
        holder.AddChild("mine", Tags.Axe).OnLayer(ArenaVocabulary.FoeShotLayer).Hidden()
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 3f; })
            .With<RigidBody>(b => { b.UseGravity = true; b.Mass = 5f; });

    /// <summary>
    /// The gun boat on a lake at the stage's site: the lake lies on the ground there, the boat rides
    /// <paramref name="radius"/> out from the centre of <paramref name="stage"/> (whose spin it
    /// switches), with a ray turret on its bow and an anti-air gun at its stern, and drops mines
    /// into <paramref name="drops"/> while the drone is near.
    /// </summary>
    public static SceneObject GunBoat(SceneObject stage, SceneObject site, DroneWorld.Foes f, string name, float radius, float lake)
    {
        site.AddChild("lake").Scaled(lake, 1f, lake);
        stage.With<lastspin>();
        var drops = site.AddChild("boat drops");
        var mines = site.AddChild("boat mines").Hidden();
        var boat = stage.AddChild(name, Tags.Enemy).At(radius, 4f, 0f).OnLayer(ArenaVocabulary.FoeLayer)
            .With<BoxCollider>(b => b.Size = new Vector3(24f, 14f, 70f));
        var bar = DroneFoes.HealthPlate(boat, 14f);
        var blast = boat.AddChild("explosion").With<Explosion>(e => { e.Radius = 30f; e.Duration = 1.5f; }).Hidden();
        var smoke = DroneArt.Shape(boat, "fire", Primitive.Sphere, new Vector3(0f, 10f, -6f), new Vector3(8f, 8f, 8f), new Vector4(1f, 0.45f, 0.1f, 1f), new Vector4(1f, 0.4f, 0.05f, 1f)).Hidden();
        RayTurret(boat, f, name + "-bow-turret", new Vector3(0f, 4f, 22f), size: 6f);
        AntiAir(boat, f, name + "-stern-gun", new Vector3(0f, 6f, -26f), size: 5f);
        boat.With<boatbot>(b =>
        {
            b.player = f.player;
            b.healthvar = bar;
            b.spawnloc = drops.Transform;
            b.events = new SceneObject?[] { blast, smoke, Mine(mines) };
        });
        return boat;
    }
}
