using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// An orbiting camera rig that walks its character: the wheel zooms the camera (-2 to -10 along
/// its depth), the mouse orbits the pivot (pitch -60 to 60), the axes walk the character at
/// <see cref="moveSpeed"/> in its own frame, and walking forward or back turns it to the pivot's heading.
/// </summary>
public sealed class MO : Behaviour
{
    public Transform? playerCam;
    public SceneObject? character;
    public Transform? centerPoint;
    private float mouseX, mouseY;
    public float mouseSensitivity = 10f;
    public float mouseYPosition = 1f;
    private float moveFB, moveLR;
    public float moveSpeed = 2f;
    private float zoom;
    public float zoomSpeed = 2f;
    public float zoomMin = -2f;
    public float zoomMax = -10f;
    public float rotationSpeed = 5f;
    private CharacterController? controller;

    public float Zoom => zoom;
    public float Pitch => mouseY;

    public override void OnCreate()
    {
        zoom = -3f;
        controller = character?.GetComponent<CharacterController>();
    }

    public override void OnFrame()
    {
        zoom += Input.GetAxis("Mouse ScrollWheel") * zoomSpeed;
        if (zoom > zoomMin) zoom = zoomMin;
        if (zoom < zoomMax) zoom = zoomMax;
        if (playerCam != null) playerCam.LocalPosition = new Vector3(0f, 0f, zoom);

        mouseX += Input.GetAxis("Mouse X");
        mouseY = Maths.Clamp(mouseY - Input.GetAxis("Mouse Y"), -60f, 60f);
        if (playerCam != null && centerPoint != null) playerCam.LookAt(centerPoint.Position);
        if (centerPoint != null) centerPoint.LocalRotation = Maths.Euler(mouseY, mouseX, 0f);

        if (character == null) return;
        var body = character.Transform;
        float v = Input.GetAxis("Vertical");
        moveFB = v * moveSpeed;
        moveLR = Input.GetAxis("Horizontal") * moveSpeed;
        var movement = Vector3.Transform(new Vector3(moveLR, 0f, moveFB), body.Rotation) * Time.DeltaTime;
        controller?.Move(movement);

        if (centerPoint == null) return;
        centerPoint.Position = body.Position + new Vector3(0f, mouseYPosition, 0f);
        if (v > 0f || v < 0f)
        {
            var heading = Maths.Euler(0f, Maths.ToEuler(centerPoint.Rotation).Y, 0f);
            body.Rotation = Maths.Slerp(body.Rotation, heading, Time.DeltaTime * rotationSpeed);
        }
    }
}
