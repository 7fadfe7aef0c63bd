using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>An offset follower: moves its first object along its own axes by (its x, the second's height, its z).</summary>
public sealed class bit : Behaviour
{
    public List<SceneObject> ok = new();

    public override void OnFrame()
    {
        if (ok.Count < 2) return;
        var first = ok[0].Transform;
        var p = first.Position;
        first.Translate(new Vector3(p.X, ok[1].Transform.Position.Y, p.Z));
    }
}
