using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Shell;

/// <summary>
/// The generic pause menu: Escape pauses and resumes, and the menu saves and loads the scene index.
/// The stored index belongs to the list that wrote it; another list loads its own first scene.
/// </summary>
public sealed class mainmenu : Behaviour
{
    private SceneObject? pausemenu;
    private bool pause;

    public bool Paused => pause;

    public override void OnCreate()
    {
        pausemenu = Find(ObjectNames.PauseMenu);
        if (pausemenu == null) Log.Warning("the pause menu found no shown object named \"pause\"");
    }

    public override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape)) pause = !pause;
        pausemenu?.SetActive(pause);
        Time.TimeScale = pause ? 0f : 1f;
    }

    public void playgame() => Leave(1);

    public void save()
    {
        Prefs.SetInt(PrefKeys.Single, Scenes.CurrentIndex);
        Prefs.SetString(PrefKeys.SingleList, Scenes.ActiveList?.Id ?? "");
    }

    public void load()
    {
        int index = Prefs.GetInt(PrefKeys.Single);
        string list = Prefs.GetString(PrefKeys.SingleList);
        if (list != (Scenes.ActiveList?.Id ?? "")) index = 0;
        if (index < 0 || index >= Scenes.SceneCount)
        {
            Log.Warning($"the saved scene {index} is not in this list; back to the launcher");
            Resume();
            Scenes.ReturnToLauncher();
            return;
        }
        Leave(index);
    }

    public void exit() => Platform.Quit();

    private void Leave(int index)
    {
        Resume();
        Scenes.Load(index);
    }

    /// <summary>Leaving unpauses, so the next scene starts at full speed.</summary>
    private void Resume()
    {
        pause = false;
        Time.TimeScale = 1f;
    }
}
