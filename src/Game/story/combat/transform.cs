using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>The cart's drive: "Vertical" drives it along its own forward axis, "Horizontal" slides it, the mouse steers.</summary>
public sealed class transform : Behaviour
{
    public float mspeed = 7f;
    public float speedH = 2f;
    private float yaw;

    public override void OnFrame()
    {
        float dt = Time.DeltaTime;
        Transform.Translate(new Vector3(Input.GetAxis("Horizontal") * dt, 0f, mspeed * Input.GetAxis("Vertical") * dt));
        yaw += speedH * Input.GetAxis("Mouse X");
        Transform.Rotation = Maths.Euler(0f, yaw, 0f);
    }
}
