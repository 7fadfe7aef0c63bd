using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A spinning prop: turns about its own axes by (1, 0, 1) degrees a frame.</summary>
public sealed class spinroad : Behaviour
{
    public override void OnFrame() => Transform.Rotate(1f, 0f, 1f);
}
