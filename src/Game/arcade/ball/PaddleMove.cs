using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Arcade.Ball;

/// <summary>
/// Moves the kinematic paddle along x: it follows the pointer while the pointer moves over the
/// window, and the arrow keys (or A and D) move it otherwise. It leans into its motion, so a
/// moving paddle kicks the ball sideways, and it stays between <see cref="minX"/> and <see cref="maxX"/>.
/// </summary>
public sealed class PaddleMove : Behaviour
{
    public float speed = 9f;
    public float minX = -5f, maxX = 5f;
    /// <summary>Degrees of lean per unit a second of motion, at most <see cref="maxLean"/>.</summary>
    public float leanPerSpeed = 2.5f, maxLean = 22f;

    private Vector2 lastPointer;
    private float? pointerX;

    public override void OnFrame()
    {
        var p = Input.PointerPosition;
        if (p != lastPointer && Platform.ScreenWidth > 0 && Camera.Main(Runtime) is { } cam)
        {
            var (origin, dir) = cam.ScreenPointToRay(p, Platform.ScreenWidth, Platform.ScreenHeight);
            float z = Transform.Position.Z;
            if (MathF.Abs(dir.Z) > 1e-4f) pointerX = origin.X + dir.X * ((z - origin.Z) / dir.Z);
        }
        lastPointer = p;
    }

    public override void OnStep()
    {
        float dt = Time.DeltaTime;
        var body = GetComponent<Body2D>();
        float x = Transform.Position.X, target = x;
        float keys = Input.GetAxisRaw("Horizontal");
        if (keys != 0f) { target = x + keys * speed * dt; pointerX = null; }
        else if (pointerX is { } px) target = Maths.MoveTowards(x, px, speed * 1.6f * dt);
        target = Maths.Clamp(target, minX, maxX);
        float vx = dt > 0f ? (target - x) / dt : 0f;
        var pos = Transform.Position;
        Transform.Position = new Vector3(target, pos.Y, pos.Z);
        Transform.Rotation = Maths.Euler(0f, 0f, Maths.Clamp(-vx * leanPerSpeed, -maxLean, maxLean));
        if (body != null) body.Velocity = new Vector2(vx, 0f);
    }
}
