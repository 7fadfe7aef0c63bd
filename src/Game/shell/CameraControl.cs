/*
 * Hashes the two trigger names once at creation and fires them on the Animator found on the same
 * object; without an Animator both button methods do nothing.
 */
using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>Two buttons that play the camera's animations forward and back.</summary>
public sealed class CameraControl : Behaviour
{
    private Animator? anim;
    private int cameraAnim;
    private int cameraAnimBack;

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        cameraAnim = Animator.NameHash("CameraAnim");
        cameraAnimBack = Animator.NameHash("CameraAnimBack");
    }

    public void CameraAnim() => anim?.SetTrigger(cameraAnim);

    public void CameraAnimBack() => anim?.SetTrigger(cameraAnimBack);
}
