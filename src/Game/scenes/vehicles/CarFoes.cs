/*
 * Builds the car mission's foes, its fleeing runner and its road turret as trees of scene objects.
 * Gunner, Boss and Shotru share one pattern: a kinematic body with a trigger box, a dressed figure
 * with a shotgun, a muzzle, a health slider from Bar and a hidden explosion, all handed to a
 * behaviour component. That component holds the fighting logic; the code here only wires its
 * references and starting numbers. Shot returns templates, not live objects, for the components to
 * fire. Each health value is given twice, to the component and to its bar, and the two must agree.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Art;
using Kolpo.Game.Common;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Scenes.Vehicles;

/// <summary>The car mission's gunners: armed figures with a rifle, two guns ("lightammo", "heavyammo") and a health bar over the head.</summary>
public static class CarFoes
{
    /// <summary>
    /// Light and Heavy colour the two kinds of shot: surface, glow and trail alike. Light is also
    /// the fill of the health bars made by Bar, so changing it recolours both.
    /// </summary>
    public static readonly Vector4 Light = new(1f, 0.45f, 0.2f, 1f), Heavy = new(0.9f, 0.15f, 0.9f, 1f);

    /// <summary>
    /// The position is local to the holder, with the body's centre at a height of 1. The returned
    /// object is already armed, and its fight runs through the army component that Arm attaches.
    /// </summary>
    public static SceneObject Gunner(SceneObject holder, SceneObject escape, float x, float z, MixerGroup effects)
    {
        // Kinematic and without gravity, the body stays where scripts put it. The box is a
        // trigger, so hits are reported as overlaps and the car is not pushed back.
        var o = holder.AddChild("gunner", Tags.Enemy).At(x, 1f, z)
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2.5f, 2.4f, 2.5f); });
        var figure = Cast.Dress(o, FoeCast.Brawler(new Vector4(0.35f, 0.4f, 0.25f, 1f), armour: new Vector4(0.3f, 0.3f, 0.32f, 1f)));
        figure.StillPose = FigurePoses.Shoulder;
        figure.Hold(Figure.HandR, Weapons.Shotgun);
        var muzzle = o.AddChild("muzzle").At(0.3f, 0.4f, 1.2f);
        // Made hidden, so that the blast does not show while the gunner lives; army receives the
        // reference.
        var blast = o.AddChild("destroyexplosion").With<Explosion>(e => { e.Radius = 3f; e.Duration = 1f; }).Hidden();
        // Both 10s are the same health: a bar with another maximum would not start in step with
        // it. Bar runs first, as an argument, so the slider exists when army is filled in.
        Arm(o, 10f, Bar(o, 10f, 1.6f), muzzle, blast, escape, effects, "gunner");
        return o;
    }

    /// <summary>
    /// The two-gun gunner's class on an object: its health and bar, both shots, the muzzle, the
    /// explosion, what freezes it, and its two gun sounds and death sound named after <paramref name="voice"/>.
    /// </summary>
    public static void Arm(SceneObject o, float health, Slider slider, SceneObject muzzle, SceneObject blast, SceneObject escape, MixerGroup effects, string voice, bool lodging = false) =>
        o.With<army>(a =>
        {
            a.health = health;
            // The lodging flag goes to both shots, so a gunner's light and heavy rounds either
            // both lodge or both do not.
            a.arrowprefab = Shot("lightammo", Light, lodging);
            a.arrowprefab1 = Shot("heavyammo", Heavy, lodging);
            a.p = muzzle;
            a.healthvar = slider;
            a.destroyexplosion = blast;
            a.esc = escape;
            // Slots 0 and 1 are the two guns and slot 2 the death; keep this order, since an array
            // entry is told apart by its position. The voice prefixes the clip names: "gunner"
            // gives "gunner gun", "gunner cannon" and "gunner down".
            a.sounds = new SceneObject?[]
            {
                VehicleSound.Holder(o, "gun 0", AudioClip.Noise(voice + " gun", 0.12f, gain: 0.06f), effects),
                VehicleSound.Holder(o, "gun 1", AudioClip.Tone(voice + " cannon", 80f, 0.3f, Waveform.Square, gain: 0.05f), effects),
                VehicleSound.Holder(o, "death", AudioClip.Noise(voice + " down", 0.8f, gain: 0.1f), effects),
            };
        });

    /// <summary>The three-gun gunner: a big armoured figure with its missile on its back.</summary>
    public static SceneObject Boss(SceneObject holder, SceneObject escape, Transform car, float x, float z, MixerGroup effects)
    {
        // The root stands higher than a gunner's, at 1.6, because the box is 3.4 tall: half of it
        // is 1.7, so it reaches from about the holder's floor to 3.3.
        var o = holder.AddChild("boss gunner", Tags.Enemy).At(x, 1.6f, z)
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(3.5f, 3.4f, 3.5f); });
        // The feet value repeats the root's height of 1.6; change the two together or the figure
        // no longer meets the ground.
        var figure = Cast.Dress(o, FoeCast.Brawler(new Vector4(0.5f, 0.15f, 0.15f, 1f), bulk: 1.6f, armour: new Vector4(0.25f, 0.25f, 0.28f, 1f)), feet: 1.6f);
        figure.StillPose = FigurePoses.Shoulder;
        figure.Hold(Figure.HandR, Weapons.Shotgun);
        var missile = o.AddChild("missile").At(0f, 1.6f, -0.6f);
        // A quarter turn about X stands a model that lies along Z upright. The holder "missile"
        // itself stays unturned, as only the look inside it is rotated.
        Cast.Put(missile, Machines.Missile, scale: 1.5f).Turn = Maths.Euler(-90f, 0f, 0f);
        var muzzle = o.AddChild("muzzle").At(0.4f, 0.6f, 1.5f);
        var slider = Bar(o, 40f, 2.4f);
        o.With<boss>(a =>
        {
            a.player = car;
            a.health = 40f;
            a.arrowprefab = Shot("lightammo", Light);
            a.arrowprefab1 = Shot("heavyammo", Heavy);
            // The third gun fires the heavy shot too, but from a template of its own, so it can be
            // changed without touching the second gun.
            a.arrowprefab2 = Shot("heavyammo", Heavy);
            // All three guns share one muzzle object, so moving it moves the origin of every shot.
            a.p = a.p1 = a.p2 = muzzle;
            a.healthvar = slider;
            a.destroyexplosion = o.AddChild("destroyexplosion").With<Explosion>(e => { e.Radius = 5f; e.Duration = 1f; }).Hidden();
            a.missile = missile;
            a.esc = escape;
            // One slot for each of the three guns. Slot 2 is a gun here, whereas in the array Arm
            // builds it is the death sound.
            a.sounds = new SceneObject?[]
            {
                VehicleSound.Holder(o, "gun 0", AudioClip.Noise("boss gun", 0.12f, gain: 0.06f), effects),
                VehicleSound.Holder(o, "gun 1", AudioClip.Tone("boss cannon", 70f, 0.3f, Waveform.Square, gain: 0.05f), effects),
                VehicleSound.Holder(o, "gun 2", AudioClip.Tone("boss mortar", 50f, 0.4f, Waveform.Square, gain: 0.05f), effects),
            };
        });
        return o;
    }

    /// <summary>The stand-off gunner: it keeps 25 away and fires while it closes in.</summary>
    public static SceneObject Shotru(SceneObject holder, SceneObject escape, Transform car, float x, float z, MixerGroup effects)
    {
        // Body and box match those of Gunner; the difference lies in the figure and in shotru,
        // which also needs the car's transform.
        var o = holder.AddChild("sniper", Tags.Enemy).At(x, 1f, z)
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2.5f, 2.4f, 2.5f); });
        var figure = Cast.Dress(o, FoeCast.Archer(new Vector4(0.3f, 0.3f, 0.45f, 1f)));
        figure.StillPose = FigurePoses.Shoulder;
        figure.Hold(Figure.HandR, Weapons.Shotgun);
        var muzzle = o.AddChild("muzzle").At(0.3f, 0.4f, 1.2f);
        var slider = Bar(o, 10f, 1.6f);
        o.With<shotru>(a =>
        {
            a.player = car;
            a.health = 10f;
            a.arrowprefab = Shot("lightammo", Light);
            a.arrowprefab1 = Shot("heavyammo", Heavy);
            a.p = muzzle;
            a.healthvar = slider;
            a.destroyexplosion = o.AddChild("destroyexplosion").With<Explosion>(e => { e.Radius = 3f; e.Duration = 1f; }).Hidden();
            a.esc = escape;
            // Unlike army and boss, shotru takes its sounds in separate fields, so no order has to
            // be kept here.
            a.gunsond1 = VehicleSound.Holder(o, "gun 0", AudioClip.Noise("sniper gun", 0.1f, gain: 0.06f), effects);
            a.gunsond2 = VehicleSound.Holder(o, "gun 1", AudioClip.Tone("sniper cannon", 90f, 0.3f, Waveform.Square, gain: 0.05f), effects);
            a.explode = VehicleSound.Holder(o, "death", AudioClip.Noise("sniper down", 0.8f, gain: 0.1f), effects);
        });
        return o;
    }

    /// <summary>A gun structure: a watchtower with two turret heads that burns and sinks when shot down.</summary>
    public static SceneObject Structure(SceneObject holder, float x, float z, MixerGroup effects)
    {
        // The root sits on the ground, so the box is lifted by half its height: centre 5 and size
        // 10 cover 0 to 10. The guns at 9 fall inside it and the bar at 11 floats above it.
        var o = holder.AddChild("gun tower", Tags.Enemy).At(x, 0f, z)
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(5f, 10f, 5f); b.Center = new Vector3(0f, 5f, 0f); });
        Cast.Put(o, Places.Watchtower, scale: 2f);
        var guns = new SceneObject?[] { o.AddChild("gun l").At(-1.5f, 9f, 0f), o.AddChild("gun r").At(1.5f, 9f, 0f) };
        foreach (var g in guns) Cast.Put(g!, Machines.TurretHead);
        var slider = Bar(o, 20f, 11f);
        o.With<health>(h =>
        {
            h.startinghealth = 20f;
            h.healther = slider;
            // Negative gravity makes the flame's particles rise. It starts hidden, as the tower is
            // not burning when built.
            h.flame = o.AddChild("flame").At(0f, 8f, 0f).With<ParticleEffect>(p => { p.StartColor = new Vector4(1f, 0.45f, 0.1f, 1f); p.Rate = 60f; p.Speed = 4f; p.Size = 1.2f; p.Gravity = -2f; }).Hidden();
            h.guns = guns;
            // The component is given its own tower as the place, so whatever it does to the place
            // moves guns, flame and bar along with it.
            h.place = o;
            h.gunsond = VehicleSound.Holder(o, "gun sound", AudioClip.Noise("tower gun", 0.2f, gain: 0.05f), effects);
        });
        return o;
    }

    /// <summary>The quarry: a runner who flees the car; catching him (driving into him) ends him.</summary>
    public static SceneObject Quarry(SceneObject holder, Transform car, float x, float z)
    {
        // No Enemy tag, health or bar is set here, unlike the gunners; the trigger box is what the
        // car can drive into.
        var o = holder.AddChild("quarry").At(x, 1f, z)
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2f, 2f, 2f); });
        Cast.Dress(o, FoeCast.Villager(new Vector4(0.8f, 0.7f, 0.2f, 1f))).StillPose = FigurePoses.Run;
        o.With<thanos>(t => { t.player = car; t.enm = o; });
        return o;
    }

    /// <summary>A turret by the road: it turns to the car within 50 and fires every 100 frames.</summary>
    public static SceneObject Turret(Runtime rt, Transform car, float x, float z)
    {
        // Made at the top level through the runtime, not under a holder, so switching a foes'
        // holder on or off does not reach it.
        var o = rt.Make("road turret").At(x, 0f, z);
        Cast.Put(o, Machines.TurretBase);
        var head = o.AddChild("turret head").At(0f, 1.15f, 0f);
        Cast.Put(head, Machines.TurretHead).Turn = Maths.Euler(0f, 180f, 0f);   // its guns point along its back axis, at the car
        var muzzle = head.AddChild("muzzle").At(0f, 0f, -1.4f);
        // The component sits on the head, not the root, so the base stands still while the head
        // turns. The muzzle is a child of the head and swings with it.
        head.With<tak>(t => { t.player = car; t.arrowprefab = Shot("heavyammo", Heavy); t.p = muzzle; });
        return o;
    }

    /// <summary>
    /// The height is measured from the owner's root: 1.6 over a gunner standing at 1 puts the bar
    /// at 2.6. The slider starts full and cannot be dragged; the caller must pass the returned
    /// slider on, or nothing moves it.
    /// </summary>
    public static Slider Bar(SceneObject o, float max, float height)
    {
        var bar = o.AddChild("health bar").At(0f, height, 0f).With<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldSize = new Vector2(80, 10); });
        // The box has the same 80 by 10 size as the world canvas, so the slider fills it exactly;
        // change both together.
        bar.Attach<RectBox>().Place(Vector2.Zero, Vector2.Zero, new Vector2(80, 10));
        return bar.Attach<Slider>(s => { s.MinValue = 0; s.MaxValue = max; s.Value = max; s.Interactable = false; s.FillColor = Light; });
    }

    /// <summary>A gunner's shot; a lodging one stays in the hull it hits, burning (see <see cref="Lodge"/>).</summary>
    public static Template Shot(string name, Vector4 color, bool lodging = false) => new(name, o =>
    {
        if (lodging) o.With<Lodge>();
        // A trigger without gravity: the shot flies level and reports what it meets without
        // knocking it away.
        o.With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; })
            .With<RigidBody>(b => { b.UseGravity = false; b.Mass = 0.1f; })
            .With<MeshRenderer>(m => { m.Shape = Primitive.Sphere; m.Material = new Material(color, name) { Emission = color }; })
            .With<LineTrail>(t => { t.TrailSeconds = 0.12f; t.Width = 0.12f; t.Color = color; t.EndColor = color with { W = 0f }; });
        // Scaling the whole object keeps the sphere mesh and its trigger in proportion, so the
        // size of a shot is set in this one place.
        o.Transform.LocalScale = new Vector3(0.35f, 0.35f, 0.35f);
    });
}
