using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Tests.Arena;

namespace Kolpo.Game.Tests.Online.DroneMatch;

/// <summary>Pieces the drone match tests share: a stepped scene and a body that counts the calls it receives.</summary>
public static class MatchRig
{
    public static ArenaRig Open(Action<Runtime> build) => new(build);

    /// <summary>A body tagged as given with a networked object and a counter of "matchwinstat" calls.</summary>
    public static CallCounter Body(Runtime rt, string name, string tag, Vector3 at, int viewId, SceneObject? parent = null)
    {
        var o = rt.Make(name, tag, parent: parent).At(at)
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 2f; })
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<NetworkView>(v => v.SceneViewId = viewId);
        return o.Attach<CallCounter>();
    }
}

/// <summary>Counts the win calls its object receives.</summary>
public sealed class CallCounter : Behaviour
{
    public int wins;

    [Remote]
    public void matchwinstat() => wins++;
}
