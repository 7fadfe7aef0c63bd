using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>
/// Buttons of sandbox and placeholder scenes: the next or previous scene, or back to the launcher.
/// Each leaves at full speed, so a scene left while paused does not hand on a stopped clock.
/// </summary>
public sealed class ShellNav : Behaviour
{
    public void next()
    {
        Time.TimeScale = 1f;
        if (Scenes.CurrentIndex + 1 < Scenes.SceneCount) Scenes.LoadRelative(1);
        else Scenes.ReturnToLauncher();
    }

    public void prev()
    {
        Time.TimeScale = 1f;
        if (Scenes.CurrentIndex > 0) Scenes.LoadRelative(-1);
        else Scenes.ReturnToLauncher();
    }

    public void launcher()
    {
        Time.TimeScale = 1f;
        Scenes.ReturnToLauncher();
    }
}
