using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>
/// Turns its object about its own up axis by <see cref="speed"/> degrees per second of physics
/// step, every frame; not while the game is frozen (paused), when no physics step runs.
/// </summary>
public sealed class lastspin : Behaviour
{
    public float speed = 30f;

    public override void OnFrame()
    {
        if (ArenaKit.Frozen(this)) return;
        Transform.Rotate(0f, speed * Time.FixedDeltaTime, 0f);
    }
}
