using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The hero's aim camera: the hero keeps a fixed heading (a turn of <see cref="yaw"/>); the right
/// mouse button moves the camera to the shoulder spot and shows the aim crosshair, otherwise the
/// camera rests at its rest spot and the attack crosshair shows. Crouching leaves both alone.
/// </summary>
public sealed class camdol : Behaviour
{
    public static float yaw = 0f;
    public static float Unitof_Y_Rotation = 5f;

    public Animator? animator;
    public SceneObject? maincam, mag, spinepos, aimcros, atakcros;
    public bool lockCursor;
    public float currentval;

    public override void OnCreate()
    {
        animator = GetComponent<Animator>();
        if (lockCursor)
        {
            Input.CursorLocked = true;
            Input.CursorVisible = false;
        }
        if (mag != null && maincam != null)
        {
            mag.Transform.Position = maincam.Transform.Position;
            mag.Transform.Rotation = maincam.Transform.Rotation;
        }
    }

    public override void OnFrame()
    {
        Transform.Rotation = Maths.Euler(0f, yaw, 0f);
        if (animator != null && animator.GetBool("crouching")) return;
        if (Input.GetMouseButton(1))
        {
            currentval = Unitof_Y_Rotation;
            if (maincam != null && spinepos != null) maincam.Transform.Position = spinepos.Transform.Position;
            aimcros?.SetActive(true);
            atakcros?.SetActive(false);
            animator?.SetBool("IsAiming", true);
            animator?.SetFloat("AimAngle", currentval);
        }
        else
        {
            animator?.SetBool("IsAiming", false);
            animator?.SetBool("IsGrounded", true);
            aimcros?.SetActive(false);
            atakcros?.SetActive(true);
            if (maincam != null && mag != null)
            {
                maincam.Transform.Position = mag.Transform.Position;
                maincam.Transform.Rotation = mag.Transform.Rotation;
            }
        }
    }
}
