using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>
/// On a dropped ammunition crate: as soon as it is made it sets itself down on the ground under it, and
/// a crate that would stand within <see cref="Apart"/> of another crate or of a figure (a foe, a
/// villager; not the hero, who walks in to take it) is taken away at once, so crates lie apart.
/// </summary>
public sealed class CrateSpot : Behaviour
{
    public const float Apart = 2f;
    /// <summary>Half the crate's height: how far its pivot stands above the ground.</summary>
    public float rest = 0.2f;

    private static readonly Collider[] Near = new Collider[32];
    private static readonly RayHit[] Under = new RayHit[8];

    public override void OnWake()
    {
        var p = Transform.Position;
        if (Ground(p) is float y) Transform.Position = p = new Vector3(p.X, y + rest, p.Z);
        int n = Physics.OverlapSphere(p, Apart, Near);
        for (int k = 0; k < n; k++)
        {
            var o = Near[k].Object;
            if (o == Owner || o.Transform.IsChildOf(Transform) || o.CompareTag(Common.Tags.Player)) continue;
            bool crate = o.GetComponent<CrateSpot>() is { } other && other != this;
            bool figure = o.GetComponent<Animator>() != null;
            if (crate || figure) { Destroy(Owner); return; }
        }
    }

    /// <summary>The height of the nearest solid ground under a point (from well above it), if any.</summary>
    private float? Ground(Vector3 p)
    {
        int n = Physics.RaycastAll(p + new Vector3(0f, 1f, 0f), new Vector3(0f, -1f, 0f), Under, 40f, hitTriggers: false);
        for (int k = 0; k < n; k++)
            if (Under[k].RigidBody == null) return Under[k].Point.Y;
        return null;
    }
}
