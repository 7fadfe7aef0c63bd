using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// An orbit camera whose operations nothing calls: <see cref="start"/>, <see cref="update"/> and
/// <see cref="lateupdate"/> are not engine roles, so an object with it keeps still.
/// </summary>
public sealed class cam : Behaviour
{
    public const float yanglemin = 0f, yanglemax = 50f;

    public Transform? lookat;
    public Transform? camTransform;
    private Camera? camr;
    public float distance = 10f;
    public float currentY, currentX;
    public float sensivitX = 4f, sensivitY = 1f;

    public void start()
    {
        camTransform = Transform;
        camr = Camera.Main(Runtime);
    }

    public void update()
    {
        currentX += Input.GetAxis("Mouse X");
        currentY = Maths.Clamp(currentY + Input.GetAxis("Mouse Y"), yanglemin, yanglemax);
    }

    public void lateupdate()
    {
        if (camTransform == null || lookat == null) return;
        var offset = new Vector3(0f, 0f, -distance);
        camTransform.Position = lookat.Position + Vector3.Transform(offset, Maths.Euler(currentX, currentY, 0f));
        camTransform.LookAt(lookat.Position);
    }
}
