using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>Scrolls the main texture of its renderer with game time.</summary>
public sealed class waver : Behaviour
{
    private MeshRenderer? rend;

    public override void OnCreate() => rend = GetComponent<MeshRenderer>();

    public override void OnFrame()
    {
        if (rend != null) rend.Material.TextureOffset = new Vector2(Time.Now * 0.2f, 0f);
    }
}
