namespace Kolpo.Engine;

/// <summary>
/// The ears of the scene. When a scene has listeners and every one of them is switched off or
/// hidden, nothing is heard (voices report volume 0). A scene with no listener at all is heard.
/// </summary>
public sealed class AudioListener : Component
{
    protected internal override void HandleWake() => Runtime.Use<AudioSystem>().AddListener(this);
    protected internal override void HandleDestroyed() => Runtime.GetSystem<AudioSystem>()?.RemoveListener(this);
}
