using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>Gives its renderer's own copy of its material a random main texture, once, after a delay.</summary>
public sealed class rong : Behaviour
{
    public List<TextureKind> texture = new();
    public float t = 1f;

    public override void OnCreate() => CallLater(nameof(bay), t);

    public void bay()
    {
        var r = GetComponent<MeshRenderer>();
        if (r == null || texture.Count == 0) return;
        r.Material = r.Material.Clone();
        r.Material.Texture = texture[Random.Range(0, texture.Count)];
    }
}
