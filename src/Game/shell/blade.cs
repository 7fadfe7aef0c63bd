using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A spinning prop: turns about its own axes by (0, 500, 0) degrees a frame.</summary>
public sealed class blade : Behaviour
{
    public override void OnFrame() => Transform.Rotate(0f, 500f, 0f);
}
