using Kolpo.Engine;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Vehicles;

/// <summary>Holds the throttle for a while and fails the moment the vehicle stands inside a solid box, seen from above.</summary>
public static class SolidDrive
{
    public static void NeverInside(Stage s, Transform vehicle, BoxCollider solid, int frames, string what)
    {
        s.Input.Press(Key.W);
        for (int i = 0; i < frames; i++)
        {
            s.Step(1);
            var (min, max) = solid.Bounds;
            var p = vehicle.Position;
            Assert.False(p.X > min.X && p.X < max.X && p.Z > min.Z && p.Z < max.Z, $"it drove into the {what} at {p}");
        }
        s.Input.Release(Key.W);
    }

    /// <summary>The solid box of the scenery object named <paramref name="what"/> (the first that <paramref name="near"/> accepts).</summary>
    public static BoxCollider Of(Stage s, string what, Func<SceneObject, bool>? near = null) =>
        s.Runtime.Objects.All.First(o => o.Name == "solid" && o.Transform.Parent!.Owner.Name == what && (near?.Invoke(o) ?? true)).GetComponent<BoxCollider>()!;
}
