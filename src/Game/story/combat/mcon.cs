/*
 * Accumulates mouse movement into yaw and pitch and writes them to its own transform, only on
 * frames when the hero's combat component has ontorent set; both angles persist between rides.
 */
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>The horse camera: while the hero rides, the mouse turns it (pitch -20 to 18, yaw 5 to 180 degrees).</summary>
public sealed class mcon : Behaviour
{
    public const float MinPitch = -20f, MaxPitch = 18f, MinYaw = 5f, MaxYaw = 180f;

    public SceneObject? player;
    public float speedH = 2f, speedV = 2f;
    private float yaw, pitch;
    private combat? rider;

    public float Yaw => yaw;
    public float Pitch => pitch;

    public override void OnFrame()
    {
        rider ??= player?.GetComponent<combat>();
        if (rider == null || !rider.ontorent) return;
        yaw += speedH * Input.GetAxis("Mouse X");
        pitch -= speedV * Input.GetAxis("Mouse Y");
        pitch = Maths.Clamp(pitch, MinPitch, MaxPitch);
        // Yaw starts at 0, so with the mouse still the first ridden frame moves it to 5.
        yaw = Maths.Clamp(yaw, MinYaw, MaxYaw);
        Transform.Rotation = Maths.Euler(pitch, yaw, 0f);
    }
}
