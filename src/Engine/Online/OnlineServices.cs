namespace Kolpo.Engine.Online;

/// <summary>
/// The run's way to the online services: its settings (from the environment unless set), and the
/// embedded services the host provides for when nothing is configured or answering. Game classes
/// call <see cref="Locate"/>; the answer comes on the main thread.
/// </summary>
public sealed class OnlineServices : EngineSystem
{
    private OnlineSettings? found;

    public OnlineSettings Settings { get; set; } = OnlineSettings.FromEnvironment();

    /// <summary>Services the host can start in its own process; null where it cannot.</summary>
    public IEmbeddedServices? Embedded { get; set; }

    /// <summary>The settings found last, or null before the first answer.</summary>
    public OnlineSettings? Found => found;

    public void Locate(Action<OnlineSettings> onReady, Action<string> onFailure)
    {
        if (found != null) { var f = found; Runtime.MainThread.Post(() => onReady(f)); return; }
        new OnlineServiceLocator(Runtime.MainThread, Embedded).Locate(Settings, s =>
        {
            if (found == null) Runtime.Log.Info($"online services at {s.BackendAddress}");
            found = s;
            onReady(s);
        }, onFailure);
    }
}
