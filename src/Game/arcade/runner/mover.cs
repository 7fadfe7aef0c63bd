using Kolpo.Engine;

namespace Kolpo.Game.Arcade.Runner;

/// <summary>Slides its object back along its own -z at <see cref="speed"/> units a second: the road coming toward the bike.</summary>
public sealed class mover : Behaviour
{
    public float speed = 1f;

    public override void OnFrame() => Transform.Translate(0f, 0f, -speed * Time.DeltaTime);
}
