using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A spinning prop: turns about its own axes by (11, 0, 0) degrees a frame about its own x axis; other classes switch it on and off as a wheel.</summary>
public sealed class rand : Behaviour
{
    public override void OnFrame() => Transform.Rotate(11f, 0f, 0f);
}
