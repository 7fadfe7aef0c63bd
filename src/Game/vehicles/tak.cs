using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Vehicles;

/// <summary>The turret: within 50 of <see cref="player"/> it turns its back axis on it and fires along it once every 100 frames.</summary>
public sealed class tak : Behaviour
{
    public Transform? player;
    public Template? arrowprefab;
    public SceneObject? p;
    public int shootcount;

    public const float Range = 50f, ShotSpeed = 40f;

    public override void OnFrame()
    {
        if (player.Exists() && Vector3.Distance(Transform.Position, player!.Position) <= Range)
        {
            ArenaKit.Face(Transform, Transform.Position - player.Position);
            shootcount += 1;
            if (shootcount == 99)
                ArenaKit.Launch(this, arrowprefab, p, Transform.TransformDirection(new Vector3(0f, 0f, -ShotSpeed)), 5f);
        }
        if (shootcount >= 100) shootcount = 0;
    }
}
