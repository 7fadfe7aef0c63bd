/*
 * Plays a small paddle game in the xy plane to check 2D contacts, impulses, bounciness and fast
 * movers. Game sets a ball above a kinematic paddle with a floor further down; the paddle's Kicker
 * counts touches and throws the ball back, while the ball's ContactLog records what it hits. Tests
 * change the kick, the tilt or the bounciness and then watch the ball's height or velocity.
 */
using System.Numerics;

namespace Kolpo.Engine.Tests.Physics;

public class PlanePhysicsTests
{
    /// <summary>Kicks the ball up along its own up axis each time the ball touches it.</summary>
    private sealed class Kicker : Behaviour
    {
        public int Touches;
        public float Strength = 8f;
        public override void OnCollisionEnter2D(Collision2D c)
        {
            // The touch count serves the tests as a signal that the ball has landed, so other
            // objects must not raise it.
            if (c.Object.Name != "ball") return;
            Touches++;
            var up = Transform.Up;
            c.Object.GetComponent<Body2D>()!.AddForce(new Vector2(up.X, up.Y) * Strength, ForceMode.Impulse);
        }
    }

    private static (PhysicsScene s, SceneObject ball, SceneObject paddle, ContactLog log) Game(float bounce = 0f)
    {
        // The paddle's top is at 0.15 and the floor's at -5.5. With a radius of 0.25 the ball's
        // centre comes to rest at 0.4 or -5.25.
        var s = new PhysicsScene();
        var paddle = s.Make("Scorer", new Vector3(0, 0, 0)).With<BoxCollider2D>(c => c.Size = new Vector2(3, 0.3f)).With<Body2D>(b => b.IsKinematic = true);
        paddle.Add<Kicker>();
        s.Make("Endbrake", new Vector3(0, -6, 0)).With<BoxCollider2D>(c => c.Size = new Vector2(30, 1));
        var ball = s.Make("ball", new Vector3(0, 3, 0)).With<CircleCollider2D>(c => { c.Radius = 0.25f; c.Bounciness = bounce; }).With<Body2D>();
        return (s, ball, paddle, ball.Add<ContactLog>());
    }

    [Fact]
    public void TheBallKeepsBouncingOnTheKickingPaddleThenReportsTheFloor()
    {
        var (s, ball, paddle, log) = Game();
        float highest = 0f;
        // Height counts only after the first touch, because the ball starts at 3 and would pass
        // the check below without any kick.
        for (int i = 0; i < 300; i++) { s.Steps(1); if (paddle.GetComponent<Kicker>()!.Touches > 0) highest = MathF.Max(highest, ball.Transform.Position.Y); }
        var kicker = paddle.GetComponent<Kicker>()!;
        Assert.InRange(kicker.Touches, 2, 10);
        Assert.True(highest > 2f);                         // each kick sends it well up again
        Assert.DoesNotContain("Endbrake", log.Take());
        Assert.Equal(0f, ball.Transform.Position.Z);

        paddle.SetActive(false);
        // Take has just emptied the log, so the first new line can only come from the fall past
        // the hidden paddle.
        Assert.True(s.Host.StepUntil(() => log.Lines.Count > 0, 300));
        Assert.Equal("hit2d Endbrake", log.Take());
        s.Steps(30);
        Assert.Equal("", log.Take());                      // begins once, not on every step of the touch
        Assert.InRange(ball.Transform.Position.Y, -5.3f, -5.2f);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(150f)]
    [InlineData(600f)]
    public void AFastBallDoesNotPassThroughAThinFloor(float speed)
    {
        var s = new PhysicsScene();
        s.Make("Endbrake", new Vector3(0, -6, 0)).With<BoxCollider2D>(c => c.Size = new Vector2(30, 0.1f));
        // Without gravity the speed stays as given. At 600 one step of 0.02 s covers 12, from y =
        // 3 to -9, clean over a floor only 0.1 thick, so the hit must be found along the way.
        var ball = s.Make("ball", new Vector3(0, 3, 0)).With<CircleCollider2D>(c => c.Radius = 0.25f)
            .With<Body2D>(b => { b.Velocity = new Vector2(0, -speed); b.GravityScale = 0f; });
        var log = ball.Add<ContactLog>();
        s.Steps(60);
        Assert.Equal("hit2d Endbrake", log.Take());
        Assert.True(ball.Transform.Position.Y > -6f);
    }

    [Fact]
    public void ATurnedPaddleKicksAlongItsOwnUpAxis()
    {
        var (s, ball, paddle, _) = Game();
        // The up axis becomes about (0.5, 0.87), which turns 4 of the kick's 8 towards +x.
        paddle.Transform.Rotation = Maths.Euler(0, 0, -30); // up axis leans to +x
        s.Host.StepUntil(() => paddle.GetComponent<Kicker>()!.Touches > 0, 300);
        s.Steps(5);
        Assert.True(ball.GetComponent<Body2D>()!.Velocity.X > 1f);
    }

    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(0.8f, 1.2f)]
    public void BouncinessKeepsPartOfTheSpeed(float bounce, float minRise)
    {
        var (s, ball, paddle, _) = Game(bounce);
        // With no kick the Kicker only counts, and any rise comes from the bounce alone.
        paddle.GetComponent<Kicker>()!.Strength = 0f;
        s.Host.StepUntil(() => paddle.GetComponent<Kicker>()!.Touches > 0, 300);
        float low = ball.Transform.Position.Y, high = low;
        for (int i = 0; i < 60; i++) { s.Steps(1); high = MathF.Max(high, ball.Transform.Position.Y); }
        // minRise is an upper limit for the dead ball and a lower one for the lively ball. Keeping
        // 0.8 of the speed after a drop of 2.6 gives back 0.64 of the height, about 1.66, which
        // clears 1.2.
        if (bounce == 0f) Assert.True(high - low < minRise);
        else Assert.True(high - low > minRise);
    }
}
