using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A spinning prop: turns about its own up axis by speed x the physics step length every frame.</summary>
public sealed class lspin : Behaviour
{
    public float speed;

    public override void OnFrame() => Transform.Rotate(0f, speed * Time.FixedDeltaTime, 0f);
}
