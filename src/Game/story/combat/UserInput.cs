using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// Drives the <see cref="CharMovement"/> on its object with the axes and the Jump button, and
/// turns the character toward the point 30 ahead of the main camera's rig (only while an axis is
/// held, unless <see cref="TurnSettings.requireInputForTurn"/> is off).
/// </summary>
public sealed class UserInput : Behaviour
{
    public CharMovement? characterMove;
    public InputNames input = new();
    public TurnSettings other = new();
    public Transform? mainCam;

    public override void OnCreate()
    {
        characterMove = GetComponent<CharMovement>();
        mainCam = Camera.Main(Runtime)?.Transform;
    }

    public override void OnFrame()
    {
        if (characterMove != null)
        {
            characterMove.Animate(Input.GetAxis("Vertical"), Input.GetAxis("Horizontal"));
            if (Input.GetButtonDown("Jump")) characterMove.jump();
        }
        if (mainCam == null || mainCam.Owner.IsDestroyed) return;
        bool turning = !other.requireInputForTurn || Input.GetAxis(input.horizontalAxis) != 0f || Input.GetAxis(input.verticalAxis) != 0f;
        if (turning) Turn();
    }

    private void Turn()
    {
        var rig = mainCam!.Parent ?? mainCam;
        var lookPoint = rig.Position + rig.Forward * other.lookDistance;
        var heading = Maths.LookRotation(lookPoint - Transform.Position);
        heading.X = 0f;
        heading.Z = 0f;
        if (heading.LengthSquared() < 1e-12f) return;
        heading = Quaternion.Normalize(heading);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, heading, Maths.Clamp01(Time.DeltaTime * other.lookSpeed));
    }
}
