using Kolpo.Engine;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// The pursuer: within 3000 of its target it turns toward it and, farther than 6, moves on at 51 a
/// second; it rides free of any parent. <see cref="bal"/> becomes true (and stays) when the object
/// named "porta" enters its trigger volume.
/// </summary>
public sealed class raftar : Behaviour
{
    public SceneObject? player;
    public bool bal;

    public const float Speed = 51f, StandOff = 6f;

    public override void OnCreate() => bal = false;

    public override void OnFrame()
    {
        Homing.Steer(this, player?.Transform, Speed, StandOff);
        if (Transform.Parent != null) Transform.SetParent(null, keepWorld: true);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Name == VehicleNames.Porta) bal = true;
    }
}
