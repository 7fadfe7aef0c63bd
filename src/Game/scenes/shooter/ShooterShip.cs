/*
 * Assembles the player's ship as one tree of objects and attaches the vortane that runs it. Build
 * makes the body, gun point, shield, hulls, pods, exhausts and lights first, because the vortane
 * is then given references to most of them. Alternatives such as the hulls are all made at once
 * with only the first active, so a change of look is a matter of switching objects. The result
 * goes back as a Parts record for the scene to wire to the menu and the screen.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arcade.Shooter;
using Kolpo.Game.Art;
using Kolpo.Game.Common;

namespace Kolpo.Game.Scenes.Shooter;

/// <summary>
/// The player's ship, tagged "Player", nose up the field at rotation (-90, 0, 0): its trigger
/// volume, the gun point, the shield, the four hull paints the wallet unlocks, the engine pods a
/// paint pod swaps, the exhaust effects and the record lights.
/// </summary>
public static class ShooterShip
{
    /// <summary>
    /// Hulls is indexed by paint number and passes to the menu as its skin array.
    /// </summary>
    public sealed record Parts(SceneObject Ship, vortane Director, SceneObject?[] Hulls);

    public static Parts Build(Runtime rt)
    {
        // A kinematic body is moved by code and not by forces, and the trigger collider reports
        // overlaps without pushing anything away.
        var ship = rt.Make("ship", tag: Tags.Player).Turned(-90f, 0f, 0f)
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<BoxCollider>(c => { c.Size = new Vector3(3f, 3f, 2f); c.IsTrigger = true; });
        var point = ship.AddChild("gun point").At(0f, 0f, 2.6f);
        // A see-through bubble round the ship.
        var shield = ship.AddChild("shield", active: false).Scaled(5.5f);
        shield.Attach<MeshRenderer>(m => { m.Shape = Primitive.Sphere; m.Material = new Material(new Vector4(0.3f, 0.7f, 1f, 0.28f), "shield") { Emission = new Vector4(0.1f, 0.3f, 0.55f, 1f) }; });

        var hullHolder = ship.AddChild("hulls");
        var hulls = new SceneObject?[ShooterModels.Paints.Length];
        for (int i = 0; i < hulls.Length; i++)
        {
            // Hull 0 is the one worn at the start.
            hulls[i] = hullHolder.AddChild("hull-" + i, active: i == 0);
            Cast.Put(hulls[i]!, ShooterModels.Ship(i)).BlobShadow = 0f;
        }
        var pods = ship.AddChild("pods");
        for (int i = 0; i < 3; i++) Cast.Put(pods.AddChild("pods " + i, active: i == 0), ShooterModels.Pods(i));

        // Each exhaust sits behind the hull at z -2.2 and is turned half round, so a jet placed
        // directly on the ship blows backwards.
        ParticleEffect Exhaust(SceneObject parent, string name, float x, float y, Vector4 colour) =>
            parent.AddChild(name).At(x, y, -2.2f).Turned(180f, 0f, 0f)
                .Attach<ParticleEffect>(p => { p.StartColor = colour; p.Rate = 40f; p.Speed = 8f; p.Size = 0.35f; p.Lifetime = 0.35f; p.Gravity = 0f; });
        var left = Exhaust(ship, "exhaust left", -1.2f, -0.3f, new Vector4(1f, 0.6f, 0.2f, 1f));
        var right = Exhaust(ship, "exhaust right", 1.2f, -0.3f, new Vector4(1f, 0.6f, 0.2f, 1f));
        var trail = Exhaust(ship, "engine trail", 0f, 0f, new Vector4(0.4f, 0.8f, 1f, 1f));
        // The sparks are a child of the trail, so switching the trail's object covers both.
        Exhaust(trail.Owner, "engine sparks", 0f, 0f, new Vector4(0.8f, 0.9f, 1f, 1f));

        var crown = ship.AddChild("record lights", active: false);
        Cast.Put(crown, ShooterModels.RecordLights);

        var sounds = rt.Make("ship sounds").With<AudioSource>(a => a.Volume = 0.3f);
        var director = ship.Attach<vortane>(v =>
        {
            v.point = point;
            v.dhal = shield;
            // The order is a contract with vortane: left exhaust, pod holder, right exhaust,
            // engine trail.
            v.skin = new SceneObject?[] { left.Owner, pods, right.Owner, trail.Owner };
            v.highscoreskin = crown;
            v.mineaud = sounds.GetComponent<AudioSource>();
            v.aud = new AudioClip?[] { AudioClip.Chirp("laser", 1400f, 300f, 0.15f, Waveform.Square, 12f, 0.35f) };
        });
        return new Parts(ship, director, hulls);
    }
}
