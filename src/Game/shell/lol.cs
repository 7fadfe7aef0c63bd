using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A free walker: the horizontal axis turns it, the vertical axis moves it forward and back.</summary>
public sealed class lol : Behaviour
{
    public float movementSpeed = 10f;
    public float turningSpeed = 60f;

    public override void OnFrame()
    {
        float h = Input.GetAxis("Horizontal") * turningSpeed * Time.DeltaTime;
        Transform.Rotate(0f, h, 0f);
        float v = Input.GetAxis("Vertical") * movementSpeed * Time.DeltaTime;
        Transform.Translate(0f, 0f, v);
    }
}
