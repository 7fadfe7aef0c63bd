using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A spinning prop: turns about its own up axis by reed degrees a second.</summary>
public sealed class randspin : Behaviour
{
    public float reed = 0.1f;

    public override void OnFrame() => move();

    public void move() => Transform.Rotate(0f, reed * Time.DeltaTime, 0f);
}
