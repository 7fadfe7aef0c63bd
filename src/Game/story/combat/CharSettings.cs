namespace Kolpo.Game.Story.Combat;

/// <summary>The animation parameters a gravity mover writes.</summary>
public sealed class CharAnimations
{
    public string verticalvelocity = "Forward";
    public string horizontalvelocity = "Straif";
    public string groundbool = "IsGrounded";
    public string Jumpbool = "IsJumping";
}

/// <summary>A gravity mover's fall: downward acceleration in the air, the push while grounded, the first speed in the air.</summary>
public sealed class CharPhysics
{
    public float gravitymodifier = 9.81f;
    public float bassgravity = 50f;
    public float resetGravity = 1.2f;
}

/// <summary>A gravity mover's jump: upward speed and how long it lasts.</summary>
public sealed class CharMovements
{
    public float jumpspeed = 6f;
    public float jumpTime = 0.25f;
}

/// <summary>The axes and button a driver reads.</summary>
public sealed class InputNames
{
    public string verticalAxis = "Vertical";
    public string horizontalAxis = "Horizontal";
    public string jumpButton = "Jump";
}

/// <summary>How a driver turns its character toward the camera's view.</summary>
public sealed class TurnSettings
{
    public float lookSpeed = 5f;
    public float lookDistance = 30f;
    public bool requireInputForTurn = true;
}
