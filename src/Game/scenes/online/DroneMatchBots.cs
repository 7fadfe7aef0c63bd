using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Art;
using Kolpo.Game.Common;
using Kolpo.Game.Online.Match;

namespace Kolpo.Game.Scenes.Online;

/// <summary>The bot drones under "bots" (a group of their own: every player is their foe) and the transport plane's flight.</summary>
public static class DroneMatchBots
{
    public const int FirstBotViewId = 11, PlaneViewId = 3;

    /// <summary>The bot's tracer: it flies where it is sent and hurts nobody.</summary>
    public static readonly Template Shot = new Template("bot shot", o => o.With<RigidBody>(b => { b.UseGravity = false; b.Mass = 0.1f; }))
        .Dressed(o => { var r = Cast.Put(o, MatchRingModels.BotShot, scale: 3f); r.FaceMotion = true; r.CastsShadow = false; });

    public static SceneObject Group(Runtime rt) => rt.Make("bots");

    /// <summary>A bot drone: a trigger sphere 3 across with a body that floats, its muzzle ahead of it, its pose kept in step from the master.</summary>
    public static dronny Bot(SceneObject group, string name, Vector3 at, int viewId)
    {
        var bot = group.AddChild(name, Tags.Enemy).At(at)
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 3f; })
            .With<RigidBody>(b => { b.UseGravity = false; b.Drag = 2f; b.AngularDrag = 5f; })
            .With<NetworkView>(v => v.SceneViewId = viewId)
            .With<NetworkPose>(p => p.SyncAnimator = false);
        var muzzle = bot.AddChild("muzzle").At(0f, -0.6f, 4f);
        return bot.Attach<dronny>(d => { d.bullet = Shot; d.p = muzzle; });
    }

    /// <summary>
    /// Makes the plane a networked mover over <paramref name="path"/> (waypoint k and count-1-k
    /// lie opposite, so the plane always crosses the valley); its three jump lamps go out when
    /// the hatch opens (<see cref="spawnmult.spawn"/>). <paramref name="size"/> is how many times life size the plane is drawn.
    /// </summary>
    public static spawnmult Flight(SceneObject plane, float size, params Vector3[] path)
    {
        var route = plane.Runtime.Make("flightpath");
        var points = new List<Transform?>();
        for (int k = 0; k < path.Length; k++) points.Add(route.AddChild($"waypoint {k}").At(path[k]).Transform);
        var lamps = new List<SceneObject?>();
        for (int k = 0; k < 3; k++)
            lamps.Add(plane.AddChild($"jump lamp {k + 1}").At(size * (-0.6f + 0.6f * k), size * -0.2f, size * -5.2f).Scaled(size * 0.25f)
                .With<MeshRenderer>(m => { m.Shape = Primitive.Sphere; m.Material = new Material(new Vector4(1f, 0.2f, 0.1f, 1f), "jump lamp") { Emission = new Vector4(1f, 0.2f, 0.1f, 1f) }; }));
        plane.With<NetworkView>(v => v.SceneViewId = PlaneViewId);
        return plane.Attach<spawnmult>(m =>
        {
            m.pos = points;
            m.player = points[0];
            m.te = lamps;
        });
    }
}
