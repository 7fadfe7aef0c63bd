using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// A homing missile at the player (the object tagged "Player", found at start). Within 3000 it
/// turns toward the player each frame (a spherical interpolation by 11 × frame time) and, farther
/// than 2, flies <see cref="missilespeed"/> units a second along its own forward axis. Touching
/// the player or one of the player's shots ("Red") blows it up: its explosion shows and the
/// missile goes 0.2 s later. It deals no damage itself; its tags and its explosion's do.
/// </summary>
public sealed class stark : Behaviour
{
    public SceneObject? player;
    /// <summary>The explosion effect, hidden until the missile hits.</summary>
    public SceneObject? fire;
    public bool damaged;
    public float missilespeed;

    public const float Sight = 3000f, StopWithin = 2f, TurnRate = 11f, BlastDelay = 0.2f;

    public override void OnCreate()
    {
        player = FindWithTag(Tags.Player);
        ArenaKit.Show(fire, false);
        damaged = false;
    }

    public override void OnFrame()
    {
        Home();
        if (!damaged) return;
        ArenaKit.Show(fire, true);
        Destroy(Owner, BlastDelay);
    }

    private void Home()
    {
        if (!player.Exists()) return;
        var to = player!.Transform.Position - Transform.Position;
        float d = to.Length();
        if (d > Sight) return;
        Transform.Rotation = Maths.Slerp(Transform.Rotation, Maths.LookRotation(to), Time.DeltaTime * TurnRate);
        if (d > StopWithin) Transform.Translate(0f, 0f, missilespeed * Time.DeltaTime);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag is Tags.Red or Tags.Player) damaged = true;
    }
}
