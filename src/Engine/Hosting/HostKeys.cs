namespace Kolpo.Engine;

/// <summary>
/// The keys a host answers itself rather than the scene: F10 back to the launcher, F11 full
/// screen, F9 the on-screen controls setting. Hosts read them from the run's input after each
/// frame, so a script's press works them just as a player's does.
/// </summary>
public static class HostKeys
{
    public const Key Launcher = Key.F10, FullScreen = Key.F11, TouchControls = Key.F9;

    /// <summary>After a frame: F10 asks for the launcher (it comes at the end of the next frame). True when it did.</summary>
    public static bool ReturnIfAsked(Runtime rt)
    {
        if (rt.HasQuit || !rt.Input.GetKeyDown(Launcher) || rt.Scenes.Launcher == null) return false;
        rt.Scenes.ReturnToLauncher();
        return true;
    }
}
