using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Vehicles;

/// <summary>The homing missiles' steering step: within 3000 turn toward the target (factor 11 × frame time) and, while farther than a stand-off, fly forward.</summary>
public static class Homing
{
    public const float Reach = 3000f, Turn = 11f;

    /// <summary>Steers toward a target; true when the missile moved.</summary>
    public static bool Steer(Behaviour missile, Transform? target, float speed, float standOff)
    {
        if (!target.Exists()) return false;
        var t = missile.Transform;
        var to = target!.Position - t.Position;
        if (to.Length() > Reach) return false;
        t.Rotation = Maths.Slerp(t.Rotation, Maths.LookRotation(to), Turn * missile.Time.DeltaTime);
        if (to.Length() <= standOff) return false;
        t.Translate(0f, 0f, speed * missile.Time.DeltaTime);
        return true;
    }
}
