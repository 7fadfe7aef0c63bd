using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>An orbiting view turned by the horizontal axis or by buttons that set a steady turn.</summary>
public sealed class RotateAround : Behaviour
{
    public SceneObject? target;
    public float speed = 1f;
    public float floatLockedRotation;

    public override void OnFrame()
    {
        float h = Input.GetAxis("Horizontal");
        if (h != 0f) floatLockedRotation = 0f;
        if (target == null) return;
        Transform.RotateAround(target.Transform.Position, Maths.Up, speed * Time.DeltaTime * (h + floatLockedRotation));
    }

    public void rotateLeft() => floatLockedRotation = -0.3f;
    public void rotateRight() => floatLockedRotation = 0.3f;
    public void rotateStop() => floatLockedRotation = 0f;
}
