/*
 * Checks that the square ShadowFit.Square returns holds what the camera sees without spreading
 * much further. Covers works out the view rays on its own and measures them against the focus and
 * reach, where reach is half the square's side; each test then bounds the reach from above, since
 * a huge square would pass Covers too.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Desktop.Tests;

public class ShadowFitTests
{
    private static readonly Vector3 Sun = Vector3.Transform(Vector3.UnitZ, Maths.Euler(45f, -30f, 0f));

    /// <summary>Where the view's corner rays meet the ground: every one must lie inside the square seen along the sun.</summary>
    private static void Covers(Vector3 eye, Quaternion turn, float fov, float aspect, Vector3 focus, float reach)
    {
        // These two axes span the plane across the sun's direction; they must match the map's own
        // axes, or the square would be measured turned.
        var dir = Vector3.Normalize(Sun);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        var up = Vector3.Cross(dir, right);
        float tan = MathF.Tan(fov * 0.5f * Maths.Deg2Rad);
        foreach (var (sx, sy) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f), (0f, 0f) })
        {
            var ray = Vector3.Transform(new Vector3(sx * tan * aspect, sy * tan, 1f), turn);
            // A falling ray stops at the ground, y = 0: from height 3 with ray.Y at -0.5, t is 6.
            // Level or rising rays, and far hits, end at ShadowFit.Distance.
            float t = ray.Y < 0f ? MathF.Min(ShadowFit.Distance, eye.Y / -ray.Y) : ShadowFit.Distance;
            var p = eye + ray * t - focus;
            Assert.True(MathF.Abs(Vector3.Dot(p, right)) <= reach + 0.01f && MathF.Abs(Vector3.Dot(p, up)) <= reach + 0.01f, $"{eye + ray * t} outside the map");
        }
    }

    [Fact]
    public void A_camera_looking_down_on_a_car_gets_a_small_map_about_what_it_sees()
    {
        var eye = new Vector3(5f, 11f, -3f);
        var turn = Maths.Euler(72f, 0f, 0f);
        var (focus, reach) = ShadowFit.Square(eye, turn, 60f, 16f / 9f, 0.3f, 1000f, Sun);
        Covers(eye, turn, 60f, 16f / 9f, focus, reach);
        Assert.True(reach <= 20f, $"reach {reach}: the map spreads over ground the camera does not see");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(200f)]
    public void A_camera_behind_the_hero_gets_its_view_covered_whichever_way_it_turns(float yaw)
    {
        var eye = new Vector3(0f, 3f, -6f);
        var turn = Maths.Euler(14f, yaw, 0f);
        var (focus, reach) = ShadowFit.Square(eye, turn, 60f, 16f / 9f, 0.3f, 1000f, Sun);
        Covers(eye, turn, 60f, 16f / 9f, focus, reach);
        Assert.True(reach <= 45f);
        Assert.Equal(0f, reach % ShadowFit.Step);
    }
}
