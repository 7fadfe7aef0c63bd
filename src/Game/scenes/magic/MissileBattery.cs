using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Scenes.Magic;

/// <summary>
/// Homing missiles and their launcher, for the arenas. A missile is a kinematic body with its
/// trigger (wide enough to touch the player before it stops 2 short of it), its trail, and the
/// blast it shows on a hit; the tags of missile and blast are what the player's classes count.
/// </summary>
public static class MissileBattery
{
    private static readonly Vector4 Smoke = new(0.85f, 0.85f, 0.85f, 0.7f), Fade = new(0.5f, 0.5f, 0.5f, 0f), Blast = new(1f, 0.55f, 0.15f, 1f);

    /// <summary>A missile template flying <paramref name="speed"/> units a second, drawn <paramref name="size"/> times its model.</summary>
    public static Template Missile(string name, float speed, string tag, string blastTag, float size = 1f) => new(name, o =>
    {
        o.Tag = tag;
        o.Layer = ArenaVocabulary.FoeShotLayer;
        o.With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1.7f * size; })
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<LineTrail>(t => { t.TrailSeconds = 0.8f; t.Width = 0.25f * size; t.Color = Smoke; t.EndColor = Fade; });
        var blast = o.AddChild("blast", blastTag);
        blast.Layer = ArenaVocabulary.FoeShotLayer;
        blast.With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 3f * size; })
            .With<Explosion>(e => { e.Radius = 3f * size; e.Duration = 0.3f; e.Color = Blast; });
        o.With<stark>(s => { s.missilespeed = speed; s.fire = blast; });
    });

    /// <summary>A launcher on the ground: its rack, and its launch point above it facing the way the launcher faces.</summary>
    public static MissileLauncher Launcher(SceneObject parent, string name, Vector3 at, float yaw, Template missile, float range, float reload, float size = 1f)
    {
        var root = parent.AddChild(name).At(at).Turned(0f, yaw, 0f)
            .With<BoxCollider>(b => { b.Size = new Vector3(1.2f, 2.4f, 1.4f) * size; b.Center = new Vector3(0f, 1.2f * size, 0f); });
        var point = root.AddChild("launch point").At(0f, 2.3f * size, 1.2f * size).Turned(-20f, 0f, 0f);
        return root.Attach<MissileLauncher>(l =>
        {
            l.missile = missile;
            l.launchPoint = point;
            l.range = range;
            l.reload = reload;
        });
    }
}
