using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// The pedals the car and the gunboat share. The speed <c>gas</c> is signed along local Y, negative
/// forward; "translate" moves the vehicle by gas × frame time along local Y.
/// </summary>
public static class Pedals
{
    public const float Strafe = 22f;

    public static void Move(Transform t, float gas, float dt) => t.Translate(0f, gas * dt, 0f);

    /// <summary>
    /// Throttle (stick up or W), reverse (stick down or S), strafe right (stick right or D) and left
    /// (stick left or A), in that order: one pedal changes the speed by 1 a frame, a released one lets
    /// it back toward 0 by 0.1.
    /// </summary>
    public static void Drive(Transform t, InputState input, Joystick? joy, float dt, ref float gas, ref float currgas, ref bool gaspadel, ref bool breakpadel)
    {
        float v = joy?.Vertical ?? 0f, h = joy?.Horizontal ?? 0f;
        if (v > 0.1f || input.GetKey(Key.W))
        {
            gas -= 1f;
            gaspadel = true;
            if (!breakpadel) { Move(t, gas, dt); currgas = gas; }
            else { gas += 1f; Move(t, gas, dt); }
        }
        else
        {
            gaspadel = false;
            if (gas < 0f) { gas = Settle(gas + 0.1f); Move(t, gas, dt); }
        }
        if (v < -0.1f || input.GetKey(Key.S))
        {
            gas += 1f;
            breakpadel = true;
            if (gaspadel) gas -= 1f;
            Move(t, gas, dt);
        }
        else
        {
            breakpadel = false;
            if (gas > 0f) { gas = Settle(gas - 0.1f); Move(t, gas, dt); }
        }
        if (h > 0.1f || input.GetKey(Key.D)) t.Translate(Strafe * dt, 0f, 0f);
        if (h < -0.1f || input.GetKey(Key.A)) t.Translate(-Strafe * dt, 0f, 0f);
    }

    /// <summary>
    /// A speed within one step of 0 comes to rest: without this the two releases would keep passing
    /// it back and forth across 0 (about -0.1 and +0.0001), and a released vehicle would creep on.
    /// </summary>
    public static float Settle(float gas) => MathF.Abs(gas) < 0.1f ? 0f : gas;

    /// <summary>Both pedals held: the speed moves toward 0 by 0.1, chosen by its sign.</summary>
    public static void Decay(Transform t, float dt, ref float gas, float currgas, bool gaspadel, bool breakpadel)
    {
        if (!gaspadel || !breakpadel) return;
        if (gas > 0f) { gas -= 0.1f; Move(t, gas, dt); }
        else if (gas < 0f) { gas = currgas + 0.1f; Move(t, gas, dt); }
    }

    /// <summary>The hard brake: 11 off the last frame's speed, toward 0 by the sign of the speed.</summary>
    public static void Brake(Transform t, float dt, ref float gas, float currgas)
    {
        if (gas > 0f) { gas = currgas - 11f; Move(t, gas, dt); }
        else if (gas < 0f) { gas = currgas + 11f; Move(t, gas, dt); }
    }

    /// <summary>The hold by "jal": the vehicle stands at height 22.5 and the Z of "jal".</summary>
    public static void HoldByJal<T>(T vehicle, ref bool taun, Action<T> release) where T : Behaviour
    {
        if (!taun) return;
        if (vehicle.Find(VehicleNames.Jal) is { } jal)
        {
            var at = vehicle.Transform.Position;
            vehicle.Transform.Position = new System.Numerics.Vector3(at.X, 22.5f, jal.Transform.Position.Z);
        }
        vehicle.StartSequence(ArenaKit.After(3f, vehicle, release));
    }

    /// <summary>Puts the main camera at a seat's place and turn; with a parent, the camera then rides under it.</summary>
    public static void Seat(Behaviour vehicle, Transform? at, Transform? parent = null)
    {
        if (at == null || !at.Exists() || vehicle.Find(VehicleNames.MainCamera) is not { } cam) return;
        cam.Transform.Position = at.Position;
        cam.Transform.Rotation = at.Rotation;
        if (parent != null && parent.Exists() && cam.Transform.Parent != parent) cam.Transform.SetParent(parent, keepWorld: true);
    }
}
