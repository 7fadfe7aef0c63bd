using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Shell;

/// <summary>A proximity effect: shown while the player stays in the trigger, hidden when the player leaves.</summary>
public sealed class vase : Behaviour
{
    public List<SceneObject> effet = new();

    public override void OnTriggerStay(Collider other)
    {
        if (other.Owner.CompareTag(Tags.Player) && effet.Count > 0) effet[0].SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Owner.CompareTag(Tags.Player) && effet.Count > 0) effet[0].SetActive(false);
    }
}
