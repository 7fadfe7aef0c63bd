using Kolpo.Engine;

namespace Kolpo.Game.Vehicles;

/// <summary>The gun spinner: turns its object about local Z at <see cref="speed"/> degrees a second.</summary>
public sealed class fan : Behaviour
{
    public float speed = 1111f;

    public override void OnFrame() => Transform.Rotate(0f, 0f, speed * Time.DeltaTime);
}
