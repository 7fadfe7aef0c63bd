using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story;

/// <summary>
/// Shows <see cref="panels"/> only while the hero is within <see cref="reach"/> of <see cref="place"/>
/// (a readout that belongs to one place), and, for a line that opens a scene, only for its first
/// <see cref="seconds"/> there: then it has been read and leaves the view to the hero.
/// </summary>
public sealed class ShownNear : Behaviour
{
    public SceneObject? hero, place;
    public List<SceneObject?> panels = new();
    public float reach = 40f;
    public float seconds = float.PositiveInfinity;
    private float shownFor;

    public bool Near => hero != null && place != null && Vector3.Distance(hero.Transform.Position, place.Transform.Position) <= reach;

    public override void OnLateFrame()
    {
        bool near = Near && shownFor < seconds;
        if (near) shownFor += Time.DeltaTime;
        foreach (var p in panels)
            if (p != null && p.ActiveSelf != near) p.SetActive(near);
    }
}
