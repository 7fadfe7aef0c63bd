using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>
/// The arena's nearest-target finder: every frame <see cref="closestEnemy"/> becomes the nearest
/// object tagged <see cref="mess"/> closer than 200000 (of two at one distance the first found
/// stays), and the laser turns to face it. With none it keeps its rotation.
/// </summary>
public sealed class laser : Behaviour
{
    public string mess = "enem";
    public SceneObject? closestEnemy;
    private readonly List<SceneObject> found = new();

    public const float Reach = 200000f;

    public override void OnFrame()
    {
        closestEnemy = null;
        float best = Reach;
        var at = Transform.Position;
        found.Clear();
        foreach (var o in Runtime.Objects.FindAllWithTag(mess, found))
        {
            float d = System.Numerics.Vector3.Distance(at, o.Transform.Position);
            if (d < best) { best = d; closestEnemy = o; }
        }
        if (closestEnemy != null) ArenaKit.Face(Transform, closestEnemy.Transform.Position - at);
    }
}
