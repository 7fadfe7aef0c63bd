namespace Kolpo.Engine.Online;

/// <summary>
/// The run's one online session: the back-end, web login and relay clients, made once the services
/// are found (<see cref="Start"/>), kept across scene loads and closed when the run ends. It also
/// owns the run's level loads: a load requested through <see cref="LoadLevel"/> or by the room's
/// master loads the scene, incoming messages wait until it has loaded, and a request for the
/// scene already loaded or loading is dropped.
/// </summary>
public sealed partial class OnlineSession : EngineSystem
{
    private readonly List<OnlineBehaviour> listeners = new();
    private readonly List<(Action ready, Action<string> failed)> waiting = new();
    private bool locating;
    private bool hooked;

    public BackendClient? Backend { get; private set; }
    public WebLoginClient? WebLogin { get; private set; }
    public RelayClient? Relay { get; private set; }
    public OnlineSettings? Settings { get; private set; }
    public bool IsReady => Relay != null;

    /// <summary>How long the end of the run waits for requests still on their way (the offline mark).</summary>
    public TimeSpan QuitWait { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>Finds the services once and makes the clients; the answer comes on the main thread, never inside the call.</summary>
    public void Start(Action onReady, Action<string> onFailure)
    {
        HookScenes();
        if (IsReady) { Runtime.MainThread.Post(onReady); return; }
        waiting.Add((onReady, onFailure));
        if (locating) return;
        locating = true;
        Runtime.Use<OnlineServices>().Locate(Found, Failed);
    }

    private void Found(OnlineSettings settings)
    {
        locating = false;
        if (!IsReady)
        {
            Settings = settings;
            var queue = Runtime.MainThread;
            Backend = new BackendClient(settings.BackendAddress!, queue, settings.RequestTimeout, settings.MaxReplyBytes);
            WebLogin = new WebLoginClient(settings.WebLoginAddress ?? settings.BackendAddress!, queue, settings.RequestTimeout, settings.MaxReplyBytes);
            Relay = new RelayClient(queue, settings);
            Hook(Relay);
            HookObjects(Relay);
        }
        var calls = waiting.ToArray();
        waiting.Clear();
        foreach (var (ready, _) in calls) ready();
    }

    private void Failed(string why)
    {
        locating = false;
        Runtime.Log.Warning(why);
        var calls = waiting.ToArray();
        waiting.Clear();
        foreach (var (_, failed) in calls) failed(why);
    }

    /// <summary>
    /// Loads a scene of the active list through the relay's level load (the master takes the room
    /// along); without a session it loads on this device only.
    /// </summary>
    public void LoadLevel(int buildIndex)
    {
        HookScenes();
        if (Relay != null) Relay.LoadLevel(buildIndex);
        else Load(buildIndex);
    }

    private void Load(int buildIndex)
    {
        var scenes = Runtime.Scenes;
        if (Relay != null && (buildIndex < 0 || buildIndex >= scenes.SceneCount))
        {
            // A room's master may send any number: one outside this list would end the match for everyone.
            Runtime.Log.Warning($"the room asked for scene {buildIndex}, which this list does not have ({scenes.SceneCount} scenes): staying in this one");
            Relay.IsMessageQueueRunning = true;
            return;
        }
        bool loading = scenes.PendingIndex == buildIndex;
        bool loaded = !scenes.LoadPending && scenes.CurrentIndex == buildIndex;
        if (loading || loaded)
        {
            Runtime.Log.Info($"scene {buildIndex} is already {(loading ? "loading" : "loaded")}: the request is dropped");
            if (Relay != null && !loading) Relay.IsMessageQueueRunning = true;
            return;
        }
        scenes.Load(buildIndex);
    }

    private void HookScenes()
    {
        if (hooked) return;
        hooked = true;
        Runtime.Scenes.SceneLoaded += (_, _) => { if (Relay != null) Relay.IsMessageQueueRunning = true; };
    }

    private void Hook(RelayClient relay)
    {
        relay.LevelLoadRequested += Load;
        relay.Log += line => Runtime.Log.Info(line);
        relay.ConnectedToMaster += () => Each(b => b.OnConnectedToMaster());
        relay.Disconnected += cause => Each(b => b.OnDisconnected(cause));
        relay.JoinedRoom += () => Each(b => b.OnJoinedRoom());
        relay.LeftRoom += () => Each(b => b.OnLeftRoom());
        relay.JoinRandomFailed += f => Each(b => b.OnJoinRandomFailed(f));
        relay.CreateRoomFailed += f => Each(b => b.OnCreateRoomFailed(f));
        relay.JoinRoomFailed += f => Each(b => b.OnJoinRoomFailed(f));
        relay.PlayerEntered += p => Each(b => b.OnPlayerEntered(p));
        relay.PlayerLeft += p => Each(b => b.OnPlayerLeft(p));
    }

    private void Each(Action<OnlineBehaviour> call)
    {
        foreach (var b in listeners.ToArray())
        {
            if (!listeners.Contains(b)) continue;
            try { call(b); }
            catch (Exception e) { Runtime.Log.Error($"{b.GetType().Name} failed in an online callback: {e}"); }
        }
    }

    internal void Listen(OnlineBehaviour b) { if (!listeners.Contains(b)) listeners.Add(b); }
    internal void Unlisten(OnlineBehaviour b) => listeners.Remove(b);

    protected internal override void Quitting()
    {
        Relay?.Disconnect();
        Backend?.WaitForRequests(QuitWait);
        // The session ends with the run: its token is revoked, not left live for its lifetime.
        Backend?.SignOut();
        Backend?.WaitForRequests(QuitWait);
        Relay?.Dispose();
        Backend?.Dispose();
        WebLogin?.Dispose();
    }
}
