using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Shell;

/// <summary>Recolours its own renderer when a body named "caps" leaves its trigger; the last colour is never chosen.</summary>
public sealed class randomcolor : Behaviour
{
    public List<Vector4> colors = new();
    private bool ownCopy;

    public override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Name != ObjectNames.Caps || colors.Count == 0) return;
        var r = GetComponent<MeshRenderer>();
        if (r == null) return;
        if (!ownCopy) { r.Material = r.Material.Clone(); ownCopy = true; }
        r.Material.Color = colors[Random.Range(0, colors.Count - 1)];
    }
}
