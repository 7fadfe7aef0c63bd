using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// What the arena's classes share: showing and hiding scene references that may be missing, the
/// pain overlay, the hit ray that hurts whichever player it lies on, and timed sequences that wait
/// and then act once.
/// </summary>
public static class ArenaKit
{
    /// <summary>Shows or hides an object when it is set and still exists.</summary>
    public static void Show(SceneObject? o, bool on)
    {
        if (o.Exists() && o!.ActiveSelf != on) o.SetActive(on);
    }

    /// <summary>The entry at an index, or null when the array is missing or shorter.</summary>
    public static T? At<T>(T?[]? list, int i) where T : class => list != null && i >= 0 && i < list.Length ? list[i] : null;

    /// <summary>True for a transform whose object exists and has not been destroyed.</summary>
    public static bool Exists(this Transform? t) => t != null && !t.Owner.IsDestroyed;

    /// <summary>
    /// Shows or hides the pain overlay (a scene without one skips it). Where its parent carries a <see cref="HitMarker"/> the
    /// marker hides it once the hits stop, so one foe's miss does not hide another foe's hit.
    /// </summary>
    public static void Pain(Behaviour by, bool on)
    {
        var overlay = by.Find(ArenaVocabulary.PainOverlay);
        if (!on && overlay?.Transform.Parent?.Owner.GetComponent<HitMarker>() != null) return;
        Show(overlay, on);
    }

    /// <summary>
    /// Shows the pain overlay for a hit from a point: where the overlay's parent carries a
    /// <see cref="HitMarker"/>, it marks the shooter and hides the overlay once the hits stop.
    /// </summary>
    public static void Pain(Behaviour by, bool on, Vector3 from)
    {
        var overlay = by.Find(ArenaVocabulary.PainOverlay);
        if (on && overlay?.Transform.Parent?.Owner.GetComponent<HitMarker>() is { } marker) marker.Hit(from);
        else Show(overlay, on);
    }

    /// <summary>True while the game is frozen (a pause or game-over panel): per-frame foes do nothing then.</summary>
    public static bool Frozen(Behaviour by) => by.Time.TimeScale <= 0f;

    /// <summary>Waits, then acts once.</summary>
    public static IEnumerator<Wait> After(float seconds, Action act)
    {
        yield return Wait.Seconds(seconds);
        act();
    }

    /// <summary>
    /// Waits, then acts once on <paramref name="target"/>. With a lambda that captures nothing
    /// (<c>static b => b.bullet = 20</c>) starting it allocates nothing once warm.
    /// </summary>
    public static IEnumerator<Wait> After<T>(float seconds, T target, Action<T> act) where T : class? =>
        DelayedAct<T>.Get(seconds, target, act);

    /// <summary><see cref="After{T}(float, T, Action{T})"/> with a number for the act.</summary>
    public static IEnumerator<Wait> After<T>(float seconds, T target, int value, Action<T, int> act) where T : class? =>
        DelayedAct<T>.Get(seconds, target, value, act);

    /// <summary>
    /// A ray shot from a muzzle along its forward axis. Nothing hit: nothing changes. Something not
    /// tagged "Player": the pain overlay hides. The player: the overlay shows and the drone loses
    /// <paramref name="droneRate"/> per second, or, when the hit object has no drone, the magic hero
    /// loses <paramref name="heroRate"/> per second, each applied for one step or frame.
    /// </summary>
    public static void RayShot(Behaviour by, SceneObject? muzzle, float droneRate, float heroRate)
    {
        if (!muzzle.Exists()) return;
        var t = muzzle!.Transform;
        if (!by.Physics.Raycast(t.Position, t.Forward, out var hit, ArenaVocabulary.RayLength, ArenaVocabulary.RayMask)) return;
        if (!hit.Object.CompareTag(Tags.Player)) { Pain(by, false); return; }
        Pain(by, true, t.Position);
        float dt = by.Time.DeltaTime;
        if (hit.Object.GetComponent<droneplayer>() is { } drone) drone.currhealth -= droneRate * dt;
        else if (hit.Object.GetComponent<remagicka>() is { } hero) hero.currenthealth -= heroRate * dt;
    }

    /// <summary>The vector from one point to another with its height set to 0.</summary>
    public static Vector3 Ground(Vector3 from, Vector3 to) => new(to.X - from.X, 0f, to.Z - from.Z);

    /// <summary>Turns an object at once to look along a direction (a zero direction leaves it).</summary>
    public static void Face(Transform t, Vector3 direction)
    {
        if (direction.LengthSquared() > 1e-12f) t.Rotation = Maths.LookRotation(direction);
    }

    /// <summary>Makes a copy of a projectile at a muzzle, flying at a velocity, gone after a time.</summary>
    public static void Launch(Behaviour by, Template? projectile, SceneObject? muzzle, Vector3 velocity, float life)
    {
        if (projectile == null || !muzzle.Exists()) return;
        var copy = by.Instantiate(projectile, muzzle!.Transform.Position, muzzle.Transform.Rotation);
        if (copy.GetComponent<RigidBody>() is { } body) body.Velocity = velocity;
        by.Destroy(copy, life);
    }

    /// <summary>The magic hero's element power: its cont[1] (0 when the array is shorter).</summary>
    public static float PowerOf(remagicka hero) => hero.cont is { Length: > 1 } c ? c[1] : 0f;
}
