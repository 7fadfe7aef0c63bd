using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Shell;

/// <summary>A flare shown while the body named "Maul" stays in the trigger.</summary>
public sealed class flareemit : Behaviour
{
    public SceneObject? flare;

    public override void OnCreate() => flare?.SetActive(false);

    public override void OnTriggerStay(Collider other)
    {
        if (other.Owner.Name == ObjectNames.Maul) flare?.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Name == ObjectNames.Maul) flare?.SetActive(false);
    }
}
