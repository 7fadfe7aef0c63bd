using Kolpo.Engine;

namespace Kolpo.Game.Story;

/// <summary>Moves its object along its own forward axis at a fixed speed: the motion of a launched missile.</summary>
public sealed class Drift : Behaviour
{
    public float speed = 30f;

    public override void OnFrame() => Transform.Translate(0f, 0f, speed * Time.DeltaTime);
}
