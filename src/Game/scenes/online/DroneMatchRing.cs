using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Common;
using Kolpo.Game.Online.Match;

namespace Kolpo.Game.Scenes.Online;

/// <summary>The ring with its catch points, and the pickup spawner with its points.</summary>
public static class DroneMatchRing
{
    public const int RingViewId = 1, SpawnerViewId = 2;
    /// <summary>Layer 2: the drones' rays pass through the ring's wall.</summary>
    public const int RingLayer = 2;
    /// <summary>The ring's height in scale: its upright capsule stays a cylinder from the ground to far above the flying heights.</summary>
    public const float Tall = 20000f;

    /// <summary>
    /// "ring", tagged "Finish": an upright trigger capsule <paramref name="across"/> wide at the
    /// centre (it loses 7 across in each of its 1549 shrink steps), and "catchpoints" with the
    /// points it heads for.
    /// </summary>
    public static ringroyale Ring(Runtime rt, Text clock, float across, params Vector3[] catchPoints)
    {
        var holder = rt.Make("catchpoints");
        var points = new List<Transform?>();
        for (int k = 0; k < catchPoints.Length; k++) points.Add(holder.AddChild($"catchpoint {k}").At(catchPoints[k]).Transform);
        var start = rt.Make("ring start").Scaled(across, Tall, across);   // the pose every client's ring takes at the start
        var ring = rt.Make("ring", Tags.Finish, RingLayer).Scaled(across, Tall, across)
            .With<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; c.Height = 1f; c.Direction = 1; })
            .With<NetworkView>(v => v.SceneViewId = RingViewId);
        return ring.Attach<ringroyale>(r =>
        {
            r.shomoy = clock;
            r.ok = start.Transform;
            r.catchpoint = points;
        });
    }

    /// <summary>"spawner": ten pickups per point from the templates, scattered by the room's master five seconds in.</summary>
    public static randomitem_spawner Spawner(Runtime rt, IReadOnlyList<Template> pickups, params Vector3[] spawnPoints)
    {
        var spawner = rt.Make("spawner").With<NetworkView>(v => v.SceneViewId = SpawnerViewId);
        var points = new List<Transform?>();
        for (int k = 0; k < spawnPoints.Length; k++) points.Add(spawner.AddChild($"spawnpoz {k}").At(spawnPoints[k]).Transform);
        return spawner.Attach<randomitem_spawner>(s =>
        {
            s.item = pickups.Select(p => (Template?)p).ToList();
            s.spawnpoz = points;
        });
    }
}
