using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>
/// In a wide chapter: the name plates over things are shown only within <see cref="range"/> of the
/// hero, so the places ahead read by their scenery and the plates of the place he is in stay legible.
/// Plates of copies made later are found at the next look (twice a second).
/// </summary>
public sealed class NearPlates : Behaviour
{
    public const string PlateName = "name plate";

    public SceneObject? hero;
    public float range = 45f;
    private int frame;
    private readonly List<SceneObject> plates = new();

    public override void OnFrame()
    {
        if (hero == null || frame++ % 30 != 0) return;
        plates.Clear();
        foreach (var o in Runtime.Objects.All)
            if (o.Name == PlateName && !o.IsDestroyed) plates.Add(o);
        var at = hero.Transform.Position;
        foreach (var p in plates)
        {
            bool near = Vector3.Distance(p.Transform.Position, at) <= range;
            if (p.ActiveSelf != near) p.SetActive(near);
        }
    }
}
