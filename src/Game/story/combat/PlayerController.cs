using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// Turns the character to the heading of the raw axes, measured from the world's forward axis,
/// easing in 0.2 s, and feeds "speedPercent": 0.5 walking, 1 with Left Shift, 0 without input.
/// </summary>
public sealed class PlayerController : Behaviour
{
    public float walkSpeed = 2f, runSpeed = 6f;
    public float turnSmoothTime = 0.2f;
    private float turnSmoothVelocity;
    public float speedSmoothTime = 0.1f;
    private Animator? animator;
    private Transform? cameraT;

    public override void OnCreate()
    {
        animator = GetComponent<Animator>();
        cameraT = Camera.Main(Runtime)?.Transform;
    }

    public override void OnFrame()
    {
        var input = new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
        var direction = input == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(input);
        if (direction != Vector2.Zero)
        {
            float target = MathF.Atan2(direction.X, direction.Y) * 57.29578f;
            float current = Maths.ToEuler(Transform.Rotation).Y;
            Transform.Rotation = Maths.Euler(0f, Maths.SmoothDampAngle(current, target, ref turnSmoothVelocity, turnSmoothTime, Time.DeltaTime), 0f);
        }
        float speedPercent = direction.Length() * (Input.GetKey(Key.LeftShift) ? 1f : 0.5f);
        animator?.SetFloat("speedPercent", speedPercent, speedSmoothTime, Time.DeltaTime);
    }
}
