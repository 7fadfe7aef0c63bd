using Kolpo.Engine;
using Kolpo.Game.Shell;

namespace Kolpo.Game.Scenes;

/// <summary>The launcher: the first screen, one entry per mode.</summary>
public static class LauncherScenes
{
    public static BuildList List() => new(Catalog.LauncherId, "Launcher", new[]
    {
        new SceneEntry("launcher", rt =>
        {
            rt.Make("launcher").With<LauncherMenu>();
        }),
    });
}
