using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Shell;

/// <summary>A solidifier: a body tagged "wood" staying inside gets a solid sphere collider.</summary>
public sealed class detexp : Behaviour
{
    public SceneObject? exp;

    public override void OnCreate() => exp?.SetActive(false);

    public override void OnTriggerStay(Collider other)
    {
        if (!other.Owner.CompareTag(Tags.Wood)) return;
        var sphere = other.Owner.GetComponent<SphereCollider>();
        if (sphere != null) sphere.IsTrigger = false;
    }
}
