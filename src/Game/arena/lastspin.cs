using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>Turns its object about its own up axis by <see cref="speed"/> degrees per second of physics step, every frame.</summary>
public sealed class lastspin : Behaviour
{
    public float speed = 30f;

    public override void OnFrame() => Transform.Rotate(0f, speed * Time.FixedDeltaTime, 0f);
}
