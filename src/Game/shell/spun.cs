using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A spinning prop: turns about its own z axis at 144 degrees a second.</summary>
public sealed class spun : Behaviour
{
    public override void OnFrame() => Transform.Rotate(0f, 0f, 144f * Time.DeltaTime);
}
