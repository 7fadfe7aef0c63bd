using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Online.Match;
using Kolpo.Game.Scenes.Online;
using Kolpo.Game.Tests.Arena;

namespace Kolpo.Game.Tests.Online.DroneMatch;

/// <summary>
/// A small drone match scene with no room: ground, "startpoint" with empty team groups, the
/// ring's "Finish" volume round the origin, the drone's scene parts; drones are made through the
/// online session as the room loader makes them (offline, every copy is this client's own).
/// </summary>
public sealed class DroneMatchRig
{
    public const float RingRadius = 150f;

    public DroneMatchRig(int groups = 4)
    {
        Arena = new ArenaRig(rt => Build(rt, groups));
    }

    public ArenaRig Arena { get; }
    public Runtime Runtime => Arena.Runtime;

    public static void Build(Runtime rt, int groups)
    {
        DroneMatchKit.RegisterTemplate();
        rt.Make("ground").At(0f, -1f, 0f).With<BoxCollider>(c => c.Size = new Vector3(2000f, 2f, 2000f));
        var start = rt.Make("startpoint");
        for (int k = 0; k < groups; k++) start.AddChild($"Team {k + 1}");
        rt.Make("ring", "Finish", MatchLayers.IgnoreRays).With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = RingRadius; });
        DroneMatchKit.Place(rt, new Vector3(0f, 150f, -300f), Vector3.Zero, 600f);
    }

    /// <summary>A drone made as the room loader makes it, stepped through its creation.</summary>
    public drone Drone(Vector3 at)
    {
        var o = Runtime.Use<OnlineSession>().Instantiate(DroneMatchKit.TemplatePath, at, Quaternion.Identity);
        Assert.NotNull(o);
        Arena.Steps(1);
        return o!.GetComponent<drone>()!;
    }

    /// <summary>A drone that has jumped and hovers at a place (below its gravity height).</summary>
    public drone Flying(Vector3 at)
    {
        var d = Drone(at);
        d.jumphandler();
        d.Transform.Position = at;
        Arena.Steps(1);
        return d;
    }

    public static void Call(drone d, string method, params object?[] args) =>
        d.Owner.GetComponent<NetworkView>()!.Rpc(method, RemoteTarget.All, args);
}
