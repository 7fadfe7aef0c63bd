using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>The music switch: on and off buttons for the music's audio source.</summary>
public sealed class audmang : Behaviour
{
    public SceneObject? musikholder;

    public void muzon() => SetMusic(true);

    public void muzoff() => SetMusic(false);

    private void SetMusic(bool on)
    {
        var source = musikholder?.GetComponent<AudioSource>();
        if (source != null) source.Enabled = on;
    }
}
