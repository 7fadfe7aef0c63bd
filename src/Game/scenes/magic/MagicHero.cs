using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;
using Kolpo.Game.Scenes.Drone;
using Kolpo.Game.Shell;

namespace Kolpo.Game.Scenes.Magic;

/// <summary>
/// The magic hero: its root tagged "Player" with its body, capsule and animator; the glowing parts
/// its element colours (body runes, aura, orbs, the weapon views); the camera pivot with the
/// camera, muzzle and push point; the combo camera; the mount with its "wheel"; the powers'
/// effects; the melee glow with its "axe" hit box on a body of its own; the tracker's object.
/// </summary>
public static class MagicHero
{
    public const string Name = "magic hero";
    public static readonly Vector3 Start = new(0f, 1f, 0f);

    /// <summary>The look sensitivity: the look keys turn the hero 75 degrees a second, so he can face a foe that comes at him from behind.</summary>
    public const float LookSense = 3f;

    /// <summary>The most the camera rises to show a foe the hero hides: little enough that the horizon stays in the picture.</summary>
    public const float MaxRaise = 12f;

    private static readonly Vector4 Pale = new(0.9f, 0.92f, 1f, 1f), Ember = new(1f, 0.55f, 0.2f, 1f), Steel = new(0.55f, 0.58f, 0.64f, 1f);

    public static remagicka Build(Runtime rt, MagicHud.Parts hud, float yaw = 90f)
    {
        var root = rt.Make(Name, Tags.Player).At(Start).Turned(0f, yaw, 0f)
            .With<CapsuleCollider>(c => { c.Radius = 0.45f; c.Height = 2f; })
            .With<RigidBody>(b => { b.Mass = 70f; b.Constraints = BodyConstraints.FreezeRotation; })
            .With<Animator>(a => a.Controller = MagicAnimation.Hero())
            .With<MeshRenderer>(m => { m.Shape = Primitive.Capsule; m.SetMaterials(Mat(Pale), Mat(Pale), Mat(Pale), Mat(Pale)); });

        var pivot = root.AddChild("camera pivot").At(0f, 0.6f, 0f);
        // Over the right shoulder, so a zoomed view looks past the hero.
        pivot.AddChild("Main Camera", Tags.MainCamera).At(0.9f, 0.4f, -4.5f).Turned(4f, 0f, 0f)
            .With<Camera>(c => { c.FieldOfView = remagicka.NoZoom; c.FarClip = 1500f; c.NearClip = 0.1f; })
            .With<CameraClearance>(k => { k.Target = root.Transform; k.TargetHeight = 0.5f; k.MaxRaise = MaxRaise; });
        var rest = root.AddChild("camera rest").At(0f, 0.6f, 0f);
        var muzzle = pivot.AddChild("muzzle").At(0.5f, 0.1f, 0.5f);
        var push = pivot.AddChild("push point").At(0f, 0f, 0.6f);
        var combo = root.AddChild("combo camera").At(3.5f, 1.2f, 3.5f).Turned(12f, -135f, 0f)
            .With<Camera>(c => { c.FieldOfView = 55f; c.FarClip = 1500f; c.NearClip = 0.1f; }).Hidden();

        var mount = root.AddChild("mount").At(0f, -0.55f, 0f).Hidden();
        var saddle = Part(mount, "saddle", Primitive.Cube, new Vector3(0f, 0.35f, 0f), new Vector3(0.6f, 0.2f, 0.9f), Steel, 3);
        var wheel = Part(mount, "wheel", Primitive.Cylinder, new Vector3(0f, -0.1f, 0.9f), new Vector3(0.8f, 0.15f, 0.8f), Steel, 1);
        wheel.Transform.LocalRotation = Maths.Euler(0f, 0f, 90f);
        wheel.With<rand>(r => r.Enabled = false);

        var runes = Part(root, "waist runes", Primitive.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.62f, 0.05f, 0.62f), Steel, 3);
        var aura = Part(root, "aura", Primitive.Cylinder, new Vector3(0f, -0.97f, 0f), new Vector3(1.8f, 0.02f, 1.8f), new Vector4(1f, 1f, 1f, 0.5f), 1);
        var orbL = Part(root, "orb left", Primitive.Sphere, new Vector3(-0.6f, 0.75f, -0.1f), new Vector3(0.16f, 0.16f, 0.16f), Pale, 3);
        var orbR = Part(root, "orb right", Primitive.Sphere, new Vector3(0.6f, 0.75f, -0.1f), new Vector3(0.16f, 0.16f, 0.16f), Pale, 3);

        var beamView = Part(pivot, "beam staff", Primitive.Cylinder, new Vector3(0.45f, -0.35f, 0.45f), new Vector3(0.06f, 0.5f, 0.06f), Pale, 1);
        var flameView = Part(pivot, "flame gauntlet", Primitive.Sphere, new Vector3(0.45f, -0.3f, 0.5f), new Vector3(0.22f, 0.22f, 0.22f), Ember, 1).Hidden();
        var flameCore = Part(flameView, "flame core", Primitive.Cone, new Vector3(0f, 0f, 0.8f), new Vector3(0.6f, 0.6f, 0.6f), Ember, 1);
        flameCore.Transform.LocalRotation = Maths.Euler(90f, 0f, 0f);
        var sniperView = Part(pivot, "sniper rod", Primitive.Cylinder, new Vector3(0.4f, -0.2f, 0.7f), new Vector3(0.05f, 0.6f, 0.05f), Steel, 1).Hidden();
        sniperView.Transform.LocalRotation = Maths.Euler(90f, 0f, 0f);
        var sight = Part(sniperView, "sniper sight", Primitive.Cube, new Vector3(0f, 0.5f, 0.8f), new Vector3(1.4f, 0.3f, 1.4f), Steel, 4);

        var glow = Part(root, "melee glow", Primitive.Sphere, new Vector3(0.3f, 0.4f, 0.8f), new Vector3(0.35f, 0.35f, 0.35f), Pale, 1)
            .With<Light>(l => { l.Kind = LightKind.Point; l.Range = 6f; l.Intensity = 1.5f; }).Hidden();
        // The strike's hit box: a body of its own, so touching things with it never reports to the hero's own contacts.
        Pass(glow.AddChild("strike box", Tags.Axe))
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 2.2f; })
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });

        var beam = Beam(Effect(muzzle, "beam", 0f, 6f, 0.2f, 0.3f), remagicka.BeamRange, 0.12f);
        var flame = Effect(muzzle, "flame", 1f, 22f, 0.5f, 0.9f);
        var sniper = Beam(Effect(muzzle, "sniper shot", 0f, 6f, 0.15f, 0.3f), remagicka.SniperRange, 0.05f);
        var flight = root.AddChild("flight wind").At(0f, -1f, 0f)
            .With<ParticleEffect>(p => { p.StartColor = new Vector4(0.8f, 0.9f, 1f, 0.6f); p.Rate = 30f; p.Speed = 2f; p.Size = 0.25f; p.Lifetime = 0.6f; p.Gravity = -1f; }).Hidden();
        var tracker = root.AddChild("tracker").At(0f, 0.6f, 0f).With<laser>();

        // The hero's markers: the hint line under the bars says the most pressing one.
        var low = Marker(hud, "low health");
        var inReach = Marker(hud, "foe in reach");
        var outOfBand = Marker(hud, "foe out of band");
        var hookable = Marker(hud, "hook target");

        var hero = root.Attach<remagicka>(h =>
        {
            h.joy = new[] { hud.look, hud.move, hud.third };
            h.r1 = hud.crosshair;
            h.options = new SceneObject?[] { null, hud.zoom, sniperView, flameView, beamView, saddle };
            h.showoff = new SceneObject?[] { root, aura, sight, flameCore, glow, null, low, runes, orbL, orbR, flight, inReach, outOfBand, hookable };
            h.curr = hud.health;
            h.movy = hud.mode;
            h.pointpoz = new Transform?[] { pivot.Transform, null, rest.Transform, mount.Transform, muzzle.Transform, combo.Transform, push.Transform };
            h.cond = new bool[5];
            h.bullet = new SceneObject?[] { beam, flame, sniper };
            h.cont = new[] { 200, 0, 0, 0 };
            h.wepshow = hud.weapon;
            h.onland = new bool[1];
            h.tt = tracker.Transform;
            h.sense = LookSense;
        });
        root.With<FallenParts>(f => { f.body = root; f.parts = new List<SceneObject?> { runes, orbL, orbR, beamView, flameView, sniperView, glow }; f.flat = new List<SceneObject?> { aura }; });
        return hero;
    }

    private static Material Mat(Vector4 c) => new(c, "hero glow");

    /// <summary>A shape with a number of material slots, each its own copy of one colour.</summary>
    private static SceneObject Part(SceneObject parent, string name, Primitive shape, Vector3 at, Vector3 size, Vector4 color, int slots)
    {
        var mats = Enumerable.Range(0, slots).Select(_ => new Material(color, name) { Emission = color * 0.25f }).ToArray();
        return parent.AddChild(name).At(at).Scaled(size.X, size.Y, size.Z).With<MeshRenderer>(m => { m.Shape = shape; m.SetMaterials(mats); });
    }

    /// <summary>A beam drawn as a line from the muzzle to what it hits, in its particles' colour, shown with its effect.</summary>
    private static SceneObject Beam(SceneObject effect, float range, float width)
    {
        effect.AddChild(effect.Name + " line").Turned(-Forward, 0f, 0f).With<LineTrail>(l => l.Width = width).With<BeamLine>(b => b.range = range);
        return effect;
    }

    private static SceneObject Effect(SceneObject muzzle, string name, float spread, float speed, float size, float life) =>
        Pass(muzzle.AddChild(name)).Turned(Forward, 0f, 0f)
            .With<ParticleEffect>(p => { p.StartColor = Vector4.One; p.Rate = 40f + spread * 80f; p.Speed = speed; p.Size = size; p.Lifetime = life; }).Hidden();

    /// <summary>The pitch that turns an effect's up axis (along which it sprays) to the muzzle's forward.</summary>
    private const float Forward = 90f;

    private static SceneObject Pass(SceneObject o) { o.Layer = ArenaVocabulary.PassLayer; return o; }

    /// <summary>A marker the hero shows and hides; nothing of it is drawn.</summary>
    private static SceneObject Marker(MagicHud.Parts hud, string name) => hud.controls.AddChild(name, active: false);

    internal static SceneObject Note(MagicHud.Parts hud, string name, string text, Vector2 at)
    {
        var t = SceneKit.Label(hud.controls, name, text, new Vector2(0.5f, 0f), at + new Vector2(0f, 20f), new Vector2(520, 22), 17);
        t.Owner.SetActive(false);
        return t.Owner;
    }
}
