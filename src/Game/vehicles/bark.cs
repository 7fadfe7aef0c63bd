using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;

namespace Kolpo.Game.Vehicles;

/// <summary>The locked missile: it homes on the first "enem" found when it starts, never another, and is gone 250 frames and a second later.</summary>
public sealed class bark : Behaviour
{
    public SceneObject? player, fire;
    public float missilespeed;
    public float timer = 250f;

    public override void OnCreate()
    {
        player = FindWithTag(Tags.Enemy);
        ArenaKit.Show(fire, false);
        timer = 250f;
    }

    public override void OnFrame()
    {
        Homing.Steer(this, player?.Transform, missilespeed, 0.2f);
        timer -= 1f;
        if (timer > 0f) return;
        Destroy(Owner, 1f);
        ArenaKit.Show(fire, true);
    }
}
