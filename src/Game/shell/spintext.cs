using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>Sets the texture offset of every renderer below it, once, to the frames counted after a delay.</summary>
public sealed class spintext : Behaviour
{
    public float t = 1f;
    public float t1;

    public override void OnCreate() => CallLater(nameof(bay), t);

    public override void OnFrame() => t1 += 1f;

    public void bay()
    {
        foreach (var r in Owner.GetComponentsInChildren<MeshRenderer>(includeHidden: true))
            r.Material.TextureOffset = new Vector2(t1, 0f);
    }
}
