using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// The missile at the car: it homes on the object named "car" until within <see cref="dist"/>; a hit
/// (the car or a "Red" shot staying, a "Finish", "Red" or "Player" entering) shows its blast and
/// removes it <see cref="desttime"/> seconds later. A "Respawn" contact moves the game on to the next scene
/// <see cref="MoveWait"/> seconds later.
/// </summary>
public sealed class mark : Behaviour
{
    private SceneObject? player;
    public SceneObject? fire;
    public float missilespeed;
    public bool damaged;
    public float desttime = 1f, dist = 1f;

    /// <summary>How long after the "Respawn" contact the next scene loads.</summary>
    public const float MoveWait = 2f;
    private bool moving;

    public override void OnCreate()
    {
        player = Find(VehicleNames.Car);
        ArenaKit.Show(fire, false);
        damaged = false;
    }

    public override void OnFrame()
    {
        if (damaged)
        {
            ArenaKit.Show(fire, true);
            // A missile that has reached the "Respawn" boom stays until its move to the next scene is made.
            if (!moving) Destroy(Owner, desttime);
        }
        if (Homing.Steer(this, player?.Transform, missilespeed, dist)) ArenaKit.Show(fire, false);
    }

    public override void OnTriggerStay(Collider other)
    {
        var o = other.Owner;
        if (o.Name == VehicleNames.Car || o.CompareTag(Tags.Red)) damaged = true;
    }

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.Owner;
        if (o.CompareTag(Tags.Finish) || o.CompareTag(Tags.Red) || o.CompareTag(Tags.Player)) damaged = true;
        // The next scene 2 s later, so the closing scene is seen to its end; the missile is kept
        // till then (it no longer removes itself), so the wait cannot be lost.
        if (o.CompareTag(Tags.Respawn) && !moving)
        {
            moving = true;
            StartSequence(ArenaKit.After(MoveWait, this, static m => m.Scenes.LoadRelative(1)));
        }
    }
}
