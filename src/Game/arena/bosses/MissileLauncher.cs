using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// A launcher of homing missiles: while the player (the object tagged "Player") is within
/// <see cref="range"/>, it launches a copy of <see cref="missile"/> from <see cref="launchPoint"/>
/// (its position and rotation) once its last missile is gone and <see cref="reload"/> seconds have
/// passed since that launch. One missile of its own flies at a time. Given <see cref="guards"/>,
/// it stands down for good once every one of them is gone: it launches no more and shows
/// <see cref="standDownNote"/> for <see cref="NoteSeconds"/>; <see cref="warning"/> shows while a
/// missile of its own flies and it still stands.
/// </summary>
public sealed class MissileLauncher : Behaviour
{
    public Template? missile;
    public SceneObject? launchPoint;
    public float range = 60f;
    public float reload = 5f;

    public List<SceneObject?> guards = new();
    public SceneObject? standDownNote, warning;

    public const float NoteSeconds = 6f;

    private SceneObject? player, inFlight;
    private float readyAt, noteUntil;

    /// <summary>True once every guard is gone: the launcher fires no more.</summary>
    public bool stoodDown;

    /// <summary>The missile of this launcher still flying, or null.</summary>
    public SceneObject? InFlight => inFlight.Exists() ? inFlight : null;

    public override void OnCreate() => player = FindWithTag(Tags.Player);

    public override void OnFrame()
    {
        ArenaKit.Show(warning, !stoodDown && InFlight != null);
        if (stoodDown)
        {
            if (Time.Now > noteUntil) ArenaKit.Show(standDownNote, false);
            return;
        }
        if (BossesDown.AllGone(guards))
        {
            stoodDown = true;
            noteUntil = Time.Now + NoteSeconds;
            ArenaKit.Show(standDownNote, true);
            ArenaKit.Show(warning, false);
            return;
        }
        if (ArenaKit.Frozen(this) || missile == null || InFlight != null || Time.Now < readyAt) return;
        if (!player.Exists()) player = FindWithTag(Tags.Player);
        if (!player.Exists()) return;
        var from = launchPoint.Exists() ? launchPoint!.Transform : Transform;
        if (Vector3.Distance(from.Position, player!.Transform.Position) > range) return;
        inFlight = Instantiate(missile, from.Position, from.Rotation);
        readyAt = Time.Now + reload;
    }
}
