using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Vehicles;

/// <summary>The quarry: between 20 and 100 from <see cref="player"/> it turns away and, farther than 40, runs at 30 a second; the car touching it removes <see cref="enm"/>.</summary>
public sealed class thanos : Behaviour
{
    public Transform? player;
    public SceneObject? enm;

    public override void OnFrame()
    {
        if (!player.Exists()) return;
        float d = Vector3.Distance(Transform.Position, player!.Position);
        if (d <= 20f || d >= 100f) return;
        var away = ArenaKit.Ground(player.Position, Transform.Position);
        ArenaKit.Face(Transform, away);
        if (away.Length() > 40f) Transform.Translate(0f, 0f, 30f * Time.DeltaTime);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Name == VehicleNames.Car && enm.Exists()) Destroy(enm);
    }
}
