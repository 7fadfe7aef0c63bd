namespace Kolpo.Engine;

/// <summary>A shape of a scene object that takes part in contacts and ray casts.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and does not block.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The object of this collider.</summary>
    public SceneObject Object => Owner;
}
