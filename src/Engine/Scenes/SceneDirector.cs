namespace Kolpo.Engine;

/// <summary>
/// Scene moves within the active build list: absolute, relative, reload, or an index read from the
/// preferences. A move takes effect at the end of the frame (the last request of a frame wins); a
/// move outside the list logs an error and returns to the launcher.
/// </summary>
public sealed class SceneDirector
{
    private readonly Runtime runtime;
    private readonly Dictionary<string, BuildList> lists = new(StringComparer.Ordinal);
    private (BuildList list, int index)? pending;
    private bool pendingLaunch;

    internal SceneDirector(Runtime runtime) { this.runtime = runtime; }

    /// <summary>The launcher's list: the first screen, and where bad moves return.</summary>
    public BuildList? Launcher { get; private set; }
    public BuildList? ActiveList { get; private set; }
    public int CurrentIndex { get; private set; } = -1;
    public string CurrentName { get; private set; } = "";
    public int SceneCount => ActiveList?.Count ?? 0;
    public int LoadCount { get; private set; }

    public IEnumerable<BuildList> Lists => lists.Values;

    /// <summary>Raised after a scene is built: its index and name.</summary>
    public event Action<int, string>? SceneLoaded;

    public void Register(BuildList list, bool isLauncher = false)
    {
        lists[list.Id] = list;
        if (isLauncher) Launcher = list;
    }

    public BuildList? GetList(string id) => lists.GetValueOrDefault(id);

    /// <summary>Starts a build list at its start index (or the given one) as a fresh run.</summary>
    public bool Launch(string id, int? index = null)
    {
        if (!lists.TryGetValue(id, out var list))
        {
            runtime.Log.Error($"no build list named \"{id}\"");
            return false;
        }
        pendingLaunch = true;
        return Request(list, index ?? list.StartIndex);
    }

    public void ReturnToLauncher()
    {
        if (Launcher != null) { pendingLaunch = true; Request(Launcher, Launcher.StartIndex); }
        else runtime.Log.Error("no launcher to return to");
    }

    public void Load(int index)
    {
        if (ActiveList == null) { runtime.Log.Error("no build list is active"); return; }
        Request(ActiveList, index);
    }

    public void LoadRelative(int offset) => Load(CurrentIndex + offset);
    public void Reload() => Load(CurrentIndex);

    /// <summary>Loads the index stored under a preference key.</summary>
    public void LoadFromPreference(string key) => Load(runtime.Prefs.GetInt(key));

    /// <summary>Loads a scene by name within the active list.</summary>
    public void Load(string name)
    {
        if (ActiveList == null) return;
        for (int i = 0; i < ActiveList.Count; i++)
            if (ActiveList.Scenes[i].Name == name) { Load(i); return; }
        runtime.Log.Error($"no scene named \"{name}\" in the {ActiveList.Id} list; back to the launcher");
        ReturnToLauncher();
    }

    public bool LoadPending => pending != null;

    /// <summary>The index of the scene requested for the end of this frame in the active list, or -1.</summary>
    public int PendingIndex => pending is (var list, var index) && list == ActiveList && !pendingLaunch ? index : -1;

    private bool Request(BuildList list, int index)
    {
        if (index < 0 || index >= list.Count)
        {
            runtime.Log.Error($"scene index {index} is outside the {list.Id} list (0 to {list.Count - 1}); back to the launcher");
            if (Launcher != null && list != Launcher) { pendingLaunch = true; pending = (Launcher, Launcher.StartIndex); }
            return false;
        }
        pending = (list, index);
        return true;
    }

    /// <summary>End of frame: unloads the scene and builds the requested one.</summary>
    internal void ApplyPending()
    {
        if (pending is not (var list, var index)) return;
        bool launch = pendingLaunch;
        pending = null;
        pendingLaunch = false;
        bool listChanged = ActiveList != list;
        runtime.UnloadScene();
        if (listChanged) runtime.NotifyListChanged();
        ActiveList = list;
        CurrentIndex = index;
        CurrentName = list.Scenes[index].Name;
        LoadCount++;
        // A list starts at normal speed, whatever the last one left (a pause panel left with F10).
        if (launch) runtime.Time.TimeScale = 1f;
        if (launch) list.OnLaunch?.Invoke(runtime);
        runtime.BuildScene(list.Scenes[index]);
        SceneLoaded?.Invoke(index, CurrentName);
    }
}
