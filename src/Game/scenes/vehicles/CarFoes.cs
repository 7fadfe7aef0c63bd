using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Art;
using Kolpo.Game.Common;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Scenes.Vehicles;

/// <summary>The car mission's gunners: armed figures with a rifle, two guns ("lightammo", "heavyammo") and a health bar over the head.</summary>
public static class CarFoes
{
    public static readonly Vector4 Light = new(1f, 0.45f, 0.2f, 1f), Heavy = new(0.9f, 0.15f, 0.9f, 1f);

    public static SceneObject Gunner(SceneObject holder, SceneObject escape, float x, float z, MixerGroup effects)
    {
        var o = holder.AddChild("gunner", Tags.Enemy).At(x, 1f, z)
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2.5f, 2.4f, 2.5f); });
        var figure = Cast.Dress(o, FoeCast.Brawler(new Vector4(0.35f, 0.4f, 0.25f, 1f), armour: new Vector4(0.3f, 0.3f, 0.32f, 1f)));
        figure.StillPose = FigurePoses.Shoulder;
        figure.Hold(Figure.HandR, Weapons.Shotgun);
        var muzzle = o.AddChild("muzzle").At(0.3f, 0.4f, 1.2f);
        var blast = o.AddChild("destroyexplosion").With<Explosion>(e => { e.Radius = 3f; e.Duration = 1f; }).Hidden();
        var bar = o.AddChild("health bar").At(0f, 1.6f, 0f).With<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldSize = new Vector2(80, 10); });
        bar.Attach<RectBox>().Place(Vector2.Zero, Vector2.Zero, new Vector2(80, 10));
        var slider = bar.Attach<Slider>(s => { s.MinValue = 0; s.MaxValue = 10; s.Value = 10; s.Interactable = false; s.FillColor = Light; });
        o.With<army>(a =>
        {
            a.health = 10f;
            a.arrowprefab = Shot("lightammo", Light);
            a.arrowprefab1 = Shot("heavyammo", Heavy);
            a.p = muzzle;
            a.healthvar = slider;
            a.destroyexplosion = blast;
            a.esc = escape;
            a.sounds = new SceneObject?[]
            {
                VehicleSound.Holder(o, "gun 0", AudioClip.Noise("gunner gun", 0.12f, gain: 0.06f), effects),
                VehicleSound.Holder(o, "gun 1", AudioClip.Tone("gunner cannon", 80f, 0.3f, Waveform.Square, gain: 0.05f), effects),
                VehicleSound.Holder(o, "death", AudioClip.Noise("gunner down", 0.8f, gain: 0.1f), effects),
            };
        });
        return o;
    }

    public static Template Shot(string name, Vector4 color) => new(name, o =>
    {
        o.With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; })
            .With<RigidBody>(b => { b.UseGravity = false; b.Mass = 0.1f; })
            .With<MeshRenderer>(m => { m.Shape = Primitive.Sphere; m.Material = new Material(color, name) { Emission = color }; })
            .With<LineTrail>(t => { t.TrailSeconds = 0.12f; t.Width = 0.12f; t.Color = color; t.EndColor = color with { W = 0f }; });
        o.Transform.LocalScale = new Vector3(0.35f, 0.35f, 0.35f);
    });
}
