using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// The flyer, flown through its rigid body with four hold buttons. Forward raises
/// <see cref="speed"/> by 1 a physics step up to 300, climbing and pitching its nose up; released,
/// the speed falls by 1 a step to 1 and it flies level. Back lowers the speed, never below 0;
/// right and left turn it a degree a step.
/// </summary>
public sealed class star : Behaviour
{
    public float speed;
    public RigidBody? rb;
    public bool forward, back, right, left;

    public const float TopSpeed = 300f, BackFloor = 0f;

    public override void OnCreate()
    {
        rb = GetComponent<RigidBody>();
        forward = back = right = left = false;
    }

    public override void OnStep()
    {
        if (forward) forwarddown(); else forwardup();
        if (back) backdown();
        if (right) righty();
        if (left) lefty();
    }

    private void Fly(Vector3 local)
    {
        if (rb != null) rb.Velocity = Transform.TransformDirection(local);
    }

    public void forwarddown()
    {
        forward = true;
        if (speed >= TopSpeed) return;
        speed += 1f;
        Fly(new Vector3(0f, speed, 2f * speed));
        Transform.Rotate(-0.1f * speed * Time.DeltaTime, 0f, 0f);
    }

    public void forwardup()
    {
        forward = false;
        if (speed <= 1f) return;
        speed -= 1f;
        Fly(new Vector3(0f, 0f, speed));
    }

    public void backdown()
    {
        back = true;
        if (speed >= TopSpeed) return;
        speed = Math.Max(speed - 1f, BackFloor);
        Fly(new Vector3(0f, speed, -2f * speed));
        Transform.Rotate(0.1f * speed * Time.DeltaTime, 0f, 0f);
    }

    public void backdup() => back = false;

    public void righty()
    {
        right = true;
        Transform.Rotate(0f, 1f, 0f);
    }

    public void rightyup() => right = false;

    public void lefty()
    {
        left = true;
        Transform.Rotate(0f, -1f, 0f);
    }

    public void leftyup() => left = false;
}
