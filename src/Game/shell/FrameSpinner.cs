using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>Turns its object about its up axis by a fixed step every frame.</summary>
public sealed class FrameSpinner : Behaviour
{
    public float degreesPerFrame = 1f;

    public override void OnFrame() => Transform.Rotate(0f, degreesPerFrame, 0f);
}
