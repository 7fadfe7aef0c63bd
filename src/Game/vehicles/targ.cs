using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// The mission missile: it rises along local Y and, from half a second after launch, turns toward
/// <see cref="player"/> and flies at it; it has <see cref="damaged"/> once "tech" is in its volume.
/// </summary>
public sealed class targ : Behaviour
{
    public SceneObject? player, fire;
    public bool damaged;

    public override void OnCreate()
    {
        ArenaKit.Show(fire, false);
        damaged = false;
    }

    public override void OnFrame()
    {
        Transform.Translate(0f, 22f * Time.DeltaTime, 0f);
        StartSequence(ArenaKit.After(0.5f, this, static t => t.Home()));
    }

    private void Home()
    {
        if (!player.Exists()) return;
        var offset = player!.Transform.Position - Transform.Position;
        if (offset.Length() <= 3000f)
            Transform.Rotation = Maths.Slerp(Transform.Rotation, Maths.LookRotation(offset), Time.DeltaTime * 11f);
        if (offset.Length() > 6f)
        {
            ArenaKit.Show(fire, false);
            Transform.Translate(0f, 0f, 61f * Time.DeltaTime);
        }
        else ArenaKit.Show(fire, true);
        if (Transform.Parent != null) Transform.SetParent(null, true);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (other.Owner.Name == VehicleNames.Tech) damaged = true;
    }
}
