using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>Buttons of sandbox and placeholder scenes: the next or previous scene, or back to the launcher.</summary>
public sealed class ShellNav : Behaviour
{
    public void next()
    {
        if (Scenes.CurrentIndex + 1 < Scenes.SceneCount) Scenes.LoadRelative(1);
        else Scenes.ReturnToLauncher();
    }

    public void prev()
    {
        if (Scenes.CurrentIndex > 0) Scenes.LoadRelative(-1);
        else Scenes.ReturnToLauncher();
    }

    public void launcher()
    {
        Time.TimeScale = 1f;
        Scenes.ReturnToLauncher();
    }
}
