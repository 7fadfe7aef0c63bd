using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A spinning prop: turns about its own axes by (0, -0.01, 0) degrees a frame.</summary>
public sealed class moverandom : Behaviour
{
    public override void OnFrame() => Transform.Rotate(0f, -0.01f, 0f);
}
