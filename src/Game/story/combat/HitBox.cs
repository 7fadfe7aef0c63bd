using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>What the hit boxes share.</summary>
public static class HitBox
{
    /// <summary>Makes the capsule on the component's object, if it has one, a trigger, so bodies pass through and report entering.</summary>
    public static void MakeCapsuleTrigger(Component part)
    {
        var capsule = part.GetComponent<CapsuleCollider>();
        if (capsule != null) capsule.IsTrigger = true;
    }
}

/// <summary>
/// A weapon whose body meets a foe with two volumes at once (a blade's sphere and box) strikes
/// once: another volume of the same body entering in the same physics step is not a second hit.
/// With <c>wholeFigure</c>, every body under the same root counts as one (a blade, its edge and
/// the edge's own part all arriving with one strike).
/// </summary>
public struct StrikeOnce
{
    private SceneObject? body;
    private Collider? volume;
    private float at;

    public bool Fresh(Collider other, float now, bool wholeFigure = false)
    {
        var b = wholeFigure ? other.Transform.Root.Owner : other.AttachedBody?.Owner ?? other.Owner;
        if (b == body && at == now && other != volume) return false;
        body = b;
        volume = other;
        at = now;
        return true;
    }
}
