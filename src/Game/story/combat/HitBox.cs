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
