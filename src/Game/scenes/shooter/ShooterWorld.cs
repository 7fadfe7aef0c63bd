using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arcade.Shooter;
using Kolpo.Game.Art;
using Kolpo.Game.Common;

namespace Kolpo.Game.Scenes.Shooter;

/// <summary>
/// The space around the ship: the starry sky, the holders "spawnpoint" and "don", the point "mis"
/// the jets close in on, "gun", the shot originals "fireball", "plasma" and "Bomb" resting in a
/// rack out of sight, the planets, and the templates of meteors, debris, hazards, jets and the boss.
/// </summary>
public static class ShooterWorld
{
    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);

    /// <summary>Turns a model whose nose is +Z to face down the field (world -Y) with its top to the top of the screen (world -Z).</summary>
    public static readonly Quaternion FacingShip = Maths.LookRotation(new Vector3(0f, -1f, 0f), new Vector3(0f, 0f, -1f));

    public static void Sky(Runtime rt)
    {
        var light = rt.Use<SceneLighting>();
        light.Sky.Color = C(0.01f, 0.01f, 0.04f);
        light.Sky.SetColor(SceneLighting.HorizonColor, C(0.04f, 0.03f, 0.1f));
        light.Sky.SetColor(SceneLighting.GroundColor, C(0.01f, 0.01f, 0.03f));
        light.Sky.SetFloat(SceneLighting.Stars, 0.25f);
        light.Ambient = C(0.35f, 0.35f, 0.45f);
        rt.Make("sun").Turned(60f, -30f, 0f).With<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.2f; l.Color = C(1f, 0.95f, 0.85f); });
        // The camera looks up the field from below: a cool fill from its side lights the faces it sees.
        rt.Make("fill light").Turned(-70f, 10f, 0f).With<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 0.7f; l.Color = C(0.75f, 0.8f, 1f); });
        var stars = rt.Make("starfield").At(0f, 120f, 0f).Attach<ModelSet>(s => s.Model = ShooterModels.Star);
        var random = new Random(7);
        for (int i = 0; i < 260; i++)
            stars.Add(new Vector3(random.Next(-260, 260), random.Next(-40, 300), random.Next(-200, 200)), 0f, 0.3f + (float)random.NextDouble() * 0.9f);
    }

    /// <summary>The holders, the aim points and the shot originals.</summary>
    public static void Props(Runtime rt)
    {
        rt.Make("spawnpoint");
        rt.Make("don");
        rt.Make("mis").At(0f, 13f, 0f);
        rt.Make("gun").At(0f, 14f, 2f);
        // The shot originals rest on a rack far below the field; only their copies fly.
        rt.Make("rack").At(0f, -501f, 0f).With<BoxCollider>(c => c.Size = new Vector3(20f, 1f, 20f));
        Shot(rt.Make("fireball").At(-4f, -500f, 0f), ShooterModels.Fireball, gravity: false);
        Shot(rt.Make("plasma").At(0f, -500f, 0f), ShooterModels.Plasma, gravity: false);
        // The bomb is solid so the original rests on the rack; the ship's volume is a trigger, so bombs still reach it.
        var bomb = Shot(rt.Make("Bomb", tag: Tags.Weapon).At(4f, -500f, 0f), ShooterModels.Bomb, gravity: true);
        bomb.With<SphereCollider>(c => c.Radius = 0.4f);
    }

    private static SceneObject Shot(SceneObject o, Model model, bool gravity)
    {
        o.With<RigidBody>(b => { b.UseGravity = gravity; b.Mass = 0.2f; });
        Cast.Put(o, model).FaceMotion = true;
        return o;
    }

    /// <summary>Four planets, each with a look for either side; the reference point is far ahead.</summary>
    public static (SceneObject reference, SceneObject?[] planets) Planets(Runtime rt)
    {
        var reference = rt.Make("planet point").At(0f, 320f, 0f);
        var looks = new[]
        {
            ("red planet", C(0.75f, 0.3f, 0.2f), C(0.9f, 0.6f, 0.4f), false),
            ("ringed planet", C(0.8f, 0.7f, 0.45f), C(0.95f, 0.9f, 0.7f), true),
            ("ice planet", C(0.6f, 0.8f, 0.95f), C(0.9f, 0.95f, 1f), false),
            ("gas giant", C(0.45f, 0.35f, 0.7f), C(0.8f, 0.6f, 0.9f), true),
        };
        var planets = new SceneObject?[looks.Length];
        for (int i = 0; i < looks.Length; i++)
        {
            var (name, colour, band, ringed) = looks[i];
            var p = rt.Make(name).At(reference.Transform.Position);
            Cast.Put(p.AddChild("side 0"), ShooterModels.Planet(name + " west", colour, band, ringed, 70f));
            Cast.Put(p.AddChild("side 1"), ShooterModels.Planet(name + " east", band, colour, !ringed, 60f));
            planets[i] = p;
        }
        return (reference, planets);
    }

    /// <summary>The sixteen spawn templates: meteors 0-4, (5 unused), debris 6-8, hazards 9-13, the jet 14 and the boss 15.</summary>
    public static Template?[] Templates(AudioClip bombSound)
    {
        var t = new Template?[16];
        float[] sizes = { 1f, 1.4f, 1.8f, 2.3f, 3f };
        for (int i = 0; i < 5; i++)
        {
            float size = sizes[i];
            t[i] = new Template("meteor " + i, o =>
            {
                o.Tag = Tags.Enemy;
                o.With<RigidBody>(b => { b.UseGravity = true; b.Drag = 1.2f; b.Mass = size; b.AngularVelocity = new Vector3(0.6f, 0.3f, 0.4f); });
                o.With<SphereCollider>(c => { c.Radius = 0.5f * size; c.IsTrigger = true; });
                Cast.Put(o, Places.Rock, scale: size).TintFromShape = false;
            });
        }
        t[6] = Pickup("gold coin", Tags.Pal, ShooterModels.Coin);
        t[7] = Pickup("crystal", "spec", ShooterModels.Crystal);
        t[8] = Pickup("repair kit", Tags.Medi, ShooterModels.RepairKit);
        t[9] = Hazard("space mine", Tags.Weapon, ShooterModels.Mine, 1f);
        t[10] = Hazard("wrecked satellite", Tags.Weapon, ShooterModels.Satellite, 1.6f);
        t[11] = Hazard("paint pod", Tags.Glue, ShooterModels.PaintPod, 0.8f);
        t[12] = Hazard("stray missile", Tags.Weapon, Machines.Missile, 0.6f, 2.5f);
        t[13] = Hazard("drifting boulder", Tags.Enemy, Places.Boulder, 1.6f);
        t[14] = Jet("enemy jet", 2, 1f, bombSound, boss: false);
        t[15] = Jet("jetboss", 6, 1.8f, bombSound, boss: true);
        return t;
    }

    private static Template Pickup(string name, string tag, Model model) => new(name, o =>
    {
        o.Tag = tag;
        o.With<RigidBody>(b => { b.UseGravity = true; b.Drag = 1.5f; });
        o.With<SphereCollider>(c => { c.Radius = 0.8f; c.IsTrigger = true; });
        Cast.Put(o, model);
    });

    private static Template Hazard(string name, string tag, Model model, float radius, float scale = 1f) => new(name, o =>
    {
        o.Tag = tag;
        o.With<RigidBody>(b => { b.UseGravity = true; b.Drag = 0.8f; b.AngularVelocity = new Vector3(0.2f, 0.5f, 0.1f); });
        o.With<SphereCollider>(c => { c.Radius = radius; c.IsTrigger = true; });
        Cast.Put(o, model, scale: scale);
    });

    /// <summary>Jet skins by rank: grey, then ever hotter colours.</summary>
    private static Material[] JetSkins() => Enumerable.Range(0, 12).Select(i =>
    {
        float k = i / 11f;
        return new Material(new Vector4(0.55f + 0.4f * k, 0.58f - 0.3f * k, 0.62f - 0.5f * k, 1f), "jet skin " + i);
    }).ToArray();

    private static Template Jet(string name, int health, float scale, AudioClip bombSound, bool boss) => new(name, o =>
    {
        o.Tag = Tags.Axe;
        o.With<RigidBody>(b => { b.UseGravity = false; b.Mass = 3f; });
        o.With<BoxCollider>(c => { c.Size = new Vector3(5.5f, 1.2f, 6f) * scale; c.IsTrigger = true; });
        var body = o.Attach<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(C(1f, 1f, 1f), name + " paint"); });
        // Nose toward the player's ship below, top toward the top of the screen.
        var look = Cast.Put(o, boss ? ShooterModels.BossJet : Machines.Jet, scale: scale);
        look.Turn = FacingShip;
        look.TintFromShape = true;
        if (boss)
        {
            var cannon = o.AddChild("cannon").At(0f, -0.8f * scale, -2f);
            var shell = cannon.AddChild("boss shell", tag: Tags.Weapon);
            shell.With<RigidBody>(b => { b.UseGravity = false; b.Mass = 0.3f; });
            shell.With<SphereCollider>(c => { c.Radius = 0.6f; c.IsTrigger = true; });
            Cast.Put(shell, ShooterModels.BossShell);
        }
        var expo = o.AddChild("explosion", active: false);
        expo.With<Explosion>(e => { e.Radius = 4f * scale; e.Duration = 1.2f; });
        var sound = o.Attach<AudioSource>(a => a.Volume = 0.25f);
        o.Attach<jetenmy>(j => { j.helth = health; j.expo = expo; j.rop = JetSkins(); j.psr = body; j.ax = sound; j.ad = new AudioClip?[] { bombSound }; });
    });
}
