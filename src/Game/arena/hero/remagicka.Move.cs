/*
 * Turns stick and slider input into the hero's motion, camera pitch and animation flags. The first
 * stick looks, the second drives and strafes, and the third is read only for its vertical axis,
 * which slows, pushes or seats the hero. move() reads the mode once and uses that reading for the
 * speed, the ground zone and the flags. The zone's flag, onland[0], is raised by Pickup.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Shell;

namespace Kolpo.Game.Arena;

/// <summary>The look, the three movement modes and the ground zone.</summary>
public sealed partial class remagicka
{
    public const float PitchDown = -25f, PitchUp = 35f, LookRate = 25f, SlowSpeed = 2.5f, RideSpeed = 17f, WalkSpeed = 4f,
        StrafeSpeed = 2.5f, FallHeight = 11f, FlyFloor = 20f;

    /// <summary>The movement mode the slider gives.</summary>
    public enum Mode { Ride, Walk, Fly }

    public Mode CurrentMode
    {
        get
        {
            // Without a slider the value is 0, which means walking; -0.2 would ride and 0.2 would
            // fly.
            float v = movy.Exists() ? movy!.Value : 0f;
            return v < 0f ? Mode.Ride : v > 0f ? Mode.Fly : Mode.Walk;
        }
    }

    private Joystick? Stick(int i) => ArenaKit.At(joy, i) is { } j && j.Exists() ? j : null;
    private float H(int i) => Stick(i)?.Horizontal ?? 0f;
    private float V(int i) => Stick(i)?.Vertical ?? 0f;

    /// <summary>The look stick turns the hero and tips the camera pivot, whose pitch stays within -25 to 35.</summary>
    private void aim()
    {
        var pivot = ArenaKit.At(pointpoz, 0);
        float pitch = 0f;
        if (pivot.Exists())
        {
            var e = pivot!.LocalEulerAngles;
            // Angles above 180 are turned negative before the clamp: 340 becomes -20 and is kept,
            // where clamping 340 itself would give 35.
            pitch = e.X > 180f ? e.X - 360f : e.X;
            pitch = Math.Clamp(pitch, PitchDown, PitchUp);
            pivot.LocalEulerAngles = new Vector3(pitch, e.Y, 0f);
        }
        float dt = Time.DeltaTime;
        if (H(0) != 0f) Transform.Rotate(0f, H(0) * dt * LookRate * sense, 0f);
        // The stick's turn comes after the clamp, so it can pass a limit until the next call pulls
        // it back; "spinemove" gets the pitch from before this turn.
        if (pivot.Exists()) pivot!.Rotate(V(0) * dt * -LookRate * sense, 0f, 0f);
        Float("spinemove", -pitch);
    }

    private void move()
    {
        var mode = CurrentMode;
        float v = V(1), dt = Time.SmoothDeltaTime;
        if (v != 0f)
        {
            float speed;
            // "rid" is written by the switch further down, so here it still holds the previous
            // step's value.
            bool slow = (GetBool("aiming") && !GetBool("rid")) || cond[4] || V(2) < 0f || mode == Mode.Fly;
            if (slow) { speed = SlowSpeed; Float("moveford", v / 1.5f); }
            else if (mode == Mode.Ride) speed = RideSpeed;
            else { speed = WalkSpeed; Float("moveford", v); }
            Transform.Translate(0f, 0f, v * speed * dt);
        }
        Bool("ward", v != 0f);
        float h = H(1);
        if (h != 0f)
        {
            Float("straif", h);
            Transform.Translate(h * StrafeSpeed * dt, 0f, 0f);
        }
        Bool("fall", mode == Mode.Walk && Transform.Position.Y > FallHeight);
        specmove(mode);
        var mount = ArenaKit.At(pointpoz, 3)?.Owner;
        var flight = Show(10);
        switch (mode)
        {
            case Mode.Fly:
                Bool("rid", false);
                Bool("fly", true);
                ArenaKit.Show(mount, false);
                if (Transform.Position.Y < FlyFloor) Push(Vector3.UnitY);
                ArenaKit.Show(flight, true);
                break;
            case Mode.Ride:
                Bool("rid", true);
                Bool("fly", false);
                ArenaKit.Show(mount, true);
                // The wheel's spinner runs only while the drive stick is off centre.
                if (Wheel?.GetComponent<rand>() is { } spinner) spinner.Enabled = v != 0f;
                ArenaKit.Show(flight, false);
                break;
            default:
                Bool("rid", false);
                Bool("fly", false);
                ArenaKit.Show(mount, false);
                ArenaKit.Show(flight, false);
                break;
        }
    }

    /// <summary>In a ground zone the third stick pushes the walking hero forward and sits it down.</summary>
    private void specmove(Mode mode)
    {
        // Outside the zone this returns early and leaves "sit" at its last value.
        if (!onland[0]) return;
        float third = V(2);
        if (third > 0f && V(1) > 0f && mode == Mode.Walk) Transform.Translate(0f, 0f, third / 11f);
        Bool("sit", third < 0f && currenthealth > 0f);
    }
}
