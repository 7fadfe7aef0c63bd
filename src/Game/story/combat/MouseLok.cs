using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A mouse-look component for a first-person character, called by its owner: <see cref="Init"/>
/// once, then <see cref="LookRotation"/> every frame. "Mouse X" turns the character, "Mouse Y"
/// tilts the camera (within -90..90); while <see cref="lockCursor"/> is set the cursor is locked,
/// released with Escape and locked again by a left click.
/// </summary>
public sealed class MouseLok : Behaviour
{
    public float XSensitivity = 2f, YSensitivity = 2f;
    public bool clampVerticalRotation = true;
    public float MinimumX = -90f, MaximumX = 90f;
    public bool smooth;
    public float smoothTime = 5f;
    public bool lockCursor = true;

    private Quaternion m_CharacterTargetRot, m_CameraTargetRot;
    private bool m_cursorIsLocked = true;

    public bool CursorIsLocked => m_cursorIsLocked;

    public void Init(Transform character, Transform camera)
    {
        m_CharacterTargetRot = character.LocalRotation;
        m_CameraTargetRot = camera.LocalRotation;
    }

    public void LookRotation(Transform character, Transform camera)
    {
        float yRot = Input.GetAxis("Mouse X") * XSensitivity;
        float xRot = Input.GetAxis("Mouse Y") * YSensitivity;
        m_CharacterTargetRot *= Maths.Euler(0f, yRot, 0f);
        m_CameraTargetRot *= Maths.Euler(-xRot, 0f, 0f);
        if (clampVerticalRotation) m_CameraTargetRot = ClampRotationAroundXAxis(m_CameraTargetRot);
        if (smooth)
        {
            character.LocalRotation = Maths.Slerp(character.LocalRotation, m_CharacterTargetRot, smoothTime * Time.DeltaTime);
            camera.LocalRotation = Maths.Slerp(camera.LocalRotation, m_CameraTargetRot, smoothTime * Time.DeltaTime);
        }
        else
        {
            character.LocalRotation = m_CharacterTargetRot;
            camera.LocalRotation = m_CameraTargetRot;
        }
        UpdateCursorLock();
    }

    public void SetCursorLock(bool value)
    {
        lockCursor = value;
        if (!lockCursor)
        {
            Input.CursorLocked = false;
            Input.CursorVisible = true;
        }
    }

    public void UpdateCursorLock()
    {
        if (lockCursor) InternalLockUpdate();
    }

    public void InternalLockUpdate()
    {
        if (Input.GetKeyUp(Key.Escape)) m_cursorIsLocked = false;
        else if (Input.GetMouseButtonUp(0)) m_cursorIsLocked = true;
        Input.CursorLocked = m_cursorIsLocked;
        Input.CursorVisible = !m_cursorIsLocked;
    }

    /// <summary>Keeps a rotation's pitch (its turn about x) within <see cref="MinimumX"/>..<see cref="MaximumX"/>.</summary>
    public Quaternion ClampRotationAroundXAxis(Quaternion q)
    {
        q.X /= q.W;
        q.Y /= q.W;
        q.Z /= q.W;
        q.W = 1f;
        float angleX = 114.59156f * MathF.Atan(q.X);
        angleX = Maths.Clamp(angleX, MinimumX, MaximumX);
        q.X = MathF.Tan(0.008726646f * angleX);
        return q;
    }
}
