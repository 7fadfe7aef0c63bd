using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A look controller: the mouse turns the object (yaw 2 and pitch 1 a unit, pitch unlimited);
/// while the right button is held the animation aims, with the pitch as "AimAngle".
/// </summary>
public sealed class Mousecontrol : Behaviour
{
    public float speedH = 2f;
    public static float speedV = 1f;
    private float yaw, pitch;
    public float Unitof_Y_Rotation = 1f;
    private bool Aiming;
    private Animator? animator;

    public float Pitch => pitch;
    public bool IsAimingThisFrame => Aiming;

    public override void OnCreate() => animator = GetComponent<Animator>();

    public override void OnFrame()
    {
        if (Unitof_Y_Rotation > 90f) Unitof_Y_Rotation = 89f;
        if (Unitof_Y_Rotation < -90f) Unitof_Y_Rotation = -89f;
        yaw += speedH * Input.GetAxis("Mouse X");
        pitch -= speedV * Input.GetAxis("Mouse Y");
        Transform.Rotation = Maths.Euler(pitch, yaw, 0f);
        if (Input.GetMouseButton(1))
        {
            animator?.SetBool("IsAiming", true);
            animator?.SetBool("IsGrounded", false);
            Aiming = Input.GetMouseButtonDown(1);
            Unitof_Y_Rotation = pitch;
            countupsdown();
        }
        else
        {
            animator?.SetBool("IsAiming", false);
            animator?.SetBool("IsGrounded", true);
        }
    }

    public void countupsdown() => animator?.SetFloat("AimAngle", Unitof_Y_Rotation);
}
