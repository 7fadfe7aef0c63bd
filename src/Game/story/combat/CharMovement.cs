using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A gravity mover for a character controller: pressed onto the ground at 50 a second, falling
/// from 1.2 a second at 9.81 more each second in the air, rising at 6 a second for a quarter of a
/// second on a jump; the axes go to the animation as "Forward" and "Straif".
/// </summary>
public sealed class CharMovement : Behaviour
{
    private Animator? animator;
    private List<Animator> animators = new();
    private CharacterController? charcontrol;

    public CharAnimations animations = new();
    public CharPhysics physics = new();
    public CharMovements Movements = new();

    private bool Jumping;
    private bool resetGravity;
    /// <summary>
    /// Whether the mover's own last press found the ground. Another move of the same controller in
    /// between (a walker's sideways step touches no ground) must not make a standing character
    /// fall faster every frame.
    /// </summary>
    private bool pressedOnGround;

    public float gravity { get; private set; }
    public bool IsJumping => Jumping;

    public override void OnCreate()
    {
        animator = GetComponent<Animator>();
        charcontrol = GetComponent<CharacterController>();
        animators = Owner.GetComponentsInChildren<Animator>();
        GravityMover.DropOthers(this, animator, animators);
    }

    public override void OnFrame()
    {
        Fall();
        Animate(Input.GetAxis("Vertical"), Input.GetAxis("Horizontal"));
        if (Input.GetButtonDown("Jump")) jump();
    }

    private void Fall()
    {
        if (charcontrol == null) return;
        float dt = Time.DeltaTime;
        if (Grounded)
        {
            gravity = physics.bassgravity;
            resetGravity = false;
        }
        else
        {
            if (!resetGravity)
            {
                gravity = physics.resetGravity;
                resetGravity = true;
            }
            gravity += dt * physics.gravitymodifier;
        }
        float vertical = Jumping ? Movements.jumpspeed : -gravity;
        pressedOnGround = (charcontrol.Move(new Vector3(0f, vertical * dt, 0f)) & ControllerHits.Below) != 0;
    }

    private bool Grounded => charcontrol != null && (charcontrol.IsGrounded || pressedOnGround);

    public void Animate(float forward, float straif)
    {
        GravityMover.Animate(animator, animations, charcontrol, forward, straif);
        animator?.SetBool(animations.Jumpbool, Jumping);
    }

    /// <summary>Starts a jump unless one runs or the character is in the air.</summary>
    public void jump()
    {
        if (Jumping || charcontrol == null || !Grounded) return;
        Jumping = true;
        StartSequence(JumpTime());
    }

    public IEnumerator<Wait> JumpTime()
    {
        yield return Wait.Seconds(Movements.jumpTime);
        Jumping = false;
    }
}
