using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>Gives its renderer a random material at creation and then every second.</summary>
public sealed class clothcolor : Behaviour
{
    public List<Material> texture = new();
    public MeshRenderer? psr;

    public override void OnCreate() => CallRepeating(nameof(bay), 0f, 1f);

    public void bay()
    {
        if (psr != null && texture.Count > 0) psr.Material = texture[Random.Range(0, texture.Count)];
    }
}
