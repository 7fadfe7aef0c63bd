using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story;

/// <summary>Shows <see cref="panels"/> only while the hero is within <see cref="reach"/> of <see cref="place"/> (a readout that belongs to one place).</summary>
public sealed class ShownNear : Behaviour
{
    public SceneObject? hero, place;
    public List<SceneObject?> panels = new();
    public float reach = 40f;

    public bool Near => hero != null && place != null && Vector3.Distance(hero.Transform.Position, place.Transform.Position) <= reach;

    public override void OnLateFrame()
    {
        bool near = Near;
        foreach (var p in panels)
            if (p != null && p.ActiveSelf != near) p.SetActive(near);
    }
}
