using Kolpo.Engine;

namespace Kolpo.Game.Scenes;

/// <summary>Scenery, props and samples of the shell, each in a scene of the demos list.</summary>
public static class ShellDemoScenes
{
    public static IEnumerable<SceneEntry> Scenes() => Array.Empty<SceneEntry>();
}
