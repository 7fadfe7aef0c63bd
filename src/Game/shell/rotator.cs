using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A spinning prop: turns about the world axes by direction x speed degrees a second.</summary>
public sealed class rotator : Behaviour
{
    public float speed;
    public Vector3 direction;

    public override void OnFrame() => Transform.Rotate(direction * Time.DeltaTime * speed, worldAxes: true);
}
