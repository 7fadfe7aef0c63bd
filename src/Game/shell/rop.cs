using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A spinning prop: turns about its own axes by (1, 0, 0) degrees a frame.</summary>
public sealed class rop : Behaviour
{
    public override void OnFrame() => Transform.Rotate(1f, 0f, 0f);
}
