using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>Gives every renderer under p its own random material, once, after a delay; the last entry is never chosen.</summary>
public sealed class citycolor : Behaviour
{
    public List<Material> texture = new();
    public SceneObject? p;
    public float t = 1f;

    public override void OnCreate() => CallLater(nameof(bay), t);

    public void bay()
    {
        if (p == null || texture.Count == 0) return;
        foreach (var r in p.GetComponentsInChildren<MeshRenderer>(includeHidden: true))
            r.Material = texture[Random.Range(0, texture.Count - 1)];
    }
}
