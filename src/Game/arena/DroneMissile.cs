using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>The drone's missile: flies along its own forward axis and is gone after its life.</summary>
public sealed class DroneMissile : Behaviour
{
    public float speed = 320f;
    public float life = 4f;

    public override void OnCreate() => Destroy(Owner, life);

    public override void OnStep() => Transform.Translate(0f, 0f, speed * Time.DeltaTime);
}
