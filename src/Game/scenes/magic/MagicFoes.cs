using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;
using Kolpo.Game.Scenes.Drone;

namespace Kolpo.Game.Scenes.Magic;

/// <summary>
/// The magic arena's brutes, each one call: a root tagged "enem" with its trigger volume (where
/// rays and strikes find it), walking agent, animator, health plate, the running dust, the beam's
/// parts (aimed down from the chest, so the beam reaches the ground some 14 ahead), the throw point
/// and the animation events' flash.
/// </summary>
public static class MagicFoes
{
    public const string Pot = enemyhealth.Pot;

    /// <summary>Where the warrior's beam leaves it, and how far down it aims (degrees).</summary>
    public const float BeamHeight = 2.2f, BeamPitch = 9f;

    private static readonly Vector4 Dust = new(0.6f, 0.5f, 0.4f, 0.6f), BeamRed = new(1f, 0.2f, 0.1f, 0.9f), Stone = new(0.45f, 0.42f, 0.4f, 1f);

    /// <summary>The pot that holds the brutes' one thrown rock at a time, and the rock they copy.</summary>
    public static SceneObject Rock(Runtime rt)
    {
        rt.Make(Pot);
        var rock = rt.Make("rock", Tags.Weapon, ArenaVocabulary.FoeShotLayer).Hidden()
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; })
            .With<RigidBody>(b => { b.UseGravity = false; b.Mass = 5f; })
            .With<MeshRenderer>(m => { m.Shape = Primitive.Sphere; m.Material = new Material(Stone, "rock"); })
            .With<ThrownRock>();
        rock.Scaled(0.6f);
        return rock;
    }

    public static enemyhealth Brute(Runtime rt, string name, Vector3 at, SceneObject rock)
    {
        var root = rt.Make(name, Tags.Enemy, ArenaVocabulary.FoeLayer).At(at)
            .With<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = 0.8f; c.Height = 2.6f; c.Center = new Vector3(0f, 1.3f, 0f); })
            .With<Animator>(a => a.Controller = MagicAnimation.Brute())
            .With<NavAgent>(a => { a.Speed = 7f; a.StoppingDistance = 0.2f; });
        DroneSquad.Strikes(root, new Vector3(0f, 1.3f, 0.9f), 0.8f, "strike", "strike2");
        var plate = root.AddChild("health plate").At(0f, 3f, 0f)   // just over the head of its figure, drawn a size larger
            .With<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldSize = new Vector2(120f, 12f); c.WorldUnitsPerPixel = 0.012f; });
        plate.Attach<RectBox>().Stretch();
        var bar = plate.AddChild("bar");
        bar.Attach<RectBox>().Stretch();
        var slider = bar.Attach<Slider>(s => { s.MinValue = 0f; s.MaxValue = enemyhealth.StartHealth; s.Value = enemyhealth.StartHealth; s.Interactable = false; s.FillColor = new Vector4(0.9f, 0.2f, 0.2f, 1f); });
        var dustL = DustCloud(root, "dust left", -0.4f);
        var dustR = DustCloud(root, "dust right", 0.4f);
        var throwPoint = root.AddChild("throw point").At(0.6f, 2.4f, 0.6f);
        // The beam leaves the brute's chest and sweeps down at the ground before it: it finds a
        // hero from 3 to about 14 away and strikes the sand in front of one further off.
        var origin = root.AddChild("beam origin").At(0f, BeamHeight, 0.6f).Turned(BeamPitch, 0f, 0f).Hidden();
        float reach = BeamHeight / MathF.Tan(BeamPitch * MathF.PI / 180f);
        var mid = new Vector3(0f, BeamHeight * 0.5f, 0.6f + reach * 0.5f);
        var visible = root.AddChild("beam glow").At(mid).Turned(BeamPitch, 0f, 0f).Scaled(0.15f, 0.15f, reach / MathF.Cos(BeamPitch * MathF.PI / 180f)).Hidden()
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(BeamRed, "brute beam") { Emission = BeamRed }; });
        var flash = root.AddChild("fist flash").At(0.5f, 1.4f, 0.7f).Hidden()
            .With<ParticleEffect>(p => { p.StartColor = new Vector4(1f, 0.8f, 0.4f, 1f); p.Rate = 60f; p.Speed = 3f; p.Size = 0.2f; p.Lifetime = 0.3f; });
        return root.Attach<enemyhealth>(e =>
        {
            e.vor = slider;
            e.see = new List<SceneObject?> { dustL, dustR, rock, throwPoint, visible, origin, flash };
        });
    }

    private static SceneObject DustCloud(SceneObject root, string name, float x) =>
        root.AddChild(name).At(x, 0.1f, -0.3f)
            .With<ParticleEffect>(p => { p.StartColor = Dust; p.Rate = 12f; p.Speed = 0.8f; p.Size = 0.4f; p.Lifetime = 0.8f; }).Hidden();
}
