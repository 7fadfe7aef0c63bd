using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A blink effect: its texture turns to <see cref="blink"/> and back after 0.2 s when asked.</summary>
public sealed class damage : Behaviour
{
    private MeshRenderer? rend;
    public TextureKind blink;
    public TextureKind main;

    public override void OnCreate() => rend = GetComponent<MeshRenderer>();

    /// <summary>Starts the blink; not the trigger contact role, and nothing calls it in play.</summary>
    public void onTriggerEnter(Collider other) => StartSequence(Blink());

    private IEnumerator<Wait> Blink()
    {
        if (rend != null) rend.Material.Texture = blink;
        yield return Wait.Seconds(0.2f);
        if (rend != null) rend.Material.Texture = main;
    }
}
