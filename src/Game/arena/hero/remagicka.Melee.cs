using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// The markers of the nearest foe, the melee combo and its camera, the throw and pull of a foe and
/// the hook. The nearest foe comes from the tracker on <see cref="tt"/>; with no foe about, only
/// the work that needs one is skipped.
/// </summary>
public sealed partial class remagicka
{
    public const float Reach = 5f, TooClose = 3f, TooFar = 15f, TurnRate = 0.03f, PushRange = 3000f, HookRange = 55f,
        HookPull = 1.5f, Throw = 5f, IncWait = 2f, GalmWait = 2f, BendWait = 2f;

    /// <summary>The tracker's nearest foe, or null when there is none.</summary>
    public SceneObject? NearestEnemy => tt.Exists() && tt!.Owner.GetComponent<laser>()?.closestEnemy is { } e && e.Exists() ? e : null;

    /// <summary>The offset to the nearest foe, or null when there is none.</summary>
    private Vector3? ToNearest => NearestEnemy is { } e ? e.Transform.Position - Transform.Position : null;

    /// <summary>
    /// The markers: in reach below 5, too close or too far below 3 or above 15 (which of them the
    /// screen says is the hint line's choice). Too close turns the hero toward the foe.
    /// </summary>
    private void atakAi()
    {
        if (ToNearest is not { } to) { Hints(false, false); return; }
        var d = to with { Y = 0f };
        float len = d.Length();
        if (len < Reach) ArenaKit.Show(Show(11), true);
        else
        {
            ArenaKit.Show(Show(11), false);
            Bool("attacking", false);
        }
        ArenaKit.Show(Show(12), len < TooClose || len > TooFar);
        if (len < TooClose && len > 1e-6f) Transform.Rotation = Maths.Slerp(Transform.Rotation, Maths.LookRotation(d), TurnRate);
    }

    private void Hints(bool strike, bool bend)
    {
        ArenaKit.Show(Show(11), strike);
        ArenaKit.Show(Show(12), bend);
    }

    /// <summary>The melee button pressed: one more strike in the combo.</summary>
    public void Atak()
    {
        pl += 1f;
        k = pl - 2f;
        CallLater(nameof(inc), IncWait);
        Float("atakrate", k);
        Bool("attacking", true);
        vewcond = true;
        ArenaKit.Show(Show(4), true);
    }

    public void inc() => k += 1f;

    /// <summary>The melee button let go.</summary>
    public void Atakup()
    {
        Bool("attacking", false);
        ArenaKit.Show(Show(4), false);
        if (ArenaKit.At(pointpoz, 0) is { } pivot && pivot.Exists() && ArenaKit.At(pointpoz, 2) is { } rest && rest.Exists())
        {
            pivot.Position = rest.Position;
            pivot.Rotation = rest.Rotation;
        }
        vewcond = false;
    }

    /// <summary>Past four strikes the combo camera takes over for 2 s; otherwise the pivot's camera.</summary>
    private void comboView()
    {
        if (pl > 4f)
        {
            ArenaKit.Show(ArenaKit.At(pointpoz, 0)?.Owner, false);
            ArenaKit.Show(ArenaKit.At(pointpoz, 5)?.Owner, true);
            CallLater(nameof(galm), GalmWait);
        }
        else galm();
    }

    /// <summary>Throws a foe that stands too close, pulls one that stands too far.</summary>
    public void airbend()
    {
        if (ToNearest is { } d)
        {
            float len = d.Length();
            if (len < TooClose) { mag(Throw * d); Bool("bend", true); }
            else if (len > TooFar) { mag(-d); Bool("bend", true); }
        }
        CallLater(nameof(bendoff), BendWait);
    }

    public void ghuri() { if (ToNearest is { } d) mag(Throw * d); }
    public void sop() { if (ToNearest is { } d) mag(Throw * d); }

    /// <summary>The push ray: the foe it finds takes the velocity.</summary>
    public void mag(Vector3 velocity)
    {
        var from = ArenaKit.At(pointpoz, 6);
        if (!from.Exists() || !Physics.Raycast(from!.Position, from.Forward, out var hit, PushRange, ArenaVocabulary.RayMask)) return;
        if (!hit.Object.CompareTag(Tags.Enemy)) return;
        Log.Debug(hit.Object.Name);
        var target = hit.RigidBody ?? hit.Object.GetComponent<RigidBody>();
        if (target == null) return;
        target.Velocity = velocity;
        target.WakeUp();
    }

    /// <summary>The hook: a "Finish" target within 55 pulls the hero toward it.</summary>
    public void zip()
    {
        if (Muzzle is { } m && Ray(m, HookRange, Vector3.Zero, out var hit) && hit.Object.CompareTag(Tags.Finish))
        {
            Log.Debug(hit.Object.Name);
            Push(HookPull * (hit.Object.Transform.Position - Transform.Position));
        }
        Bool("hook", true);
        CallLater(nameof(bendoff), BendWait);
    }

    public void bendoff()
    {
        Bool("bend", false);
        Bool("hook", false);
    }
}
