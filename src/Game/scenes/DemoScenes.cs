using Kolpo.Engine;
using Kolpo.Game.Shell;

namespace Kolpo.Game.Scenes;

/// <summary>A sandbox list where scenery and props can be seen working.</summary>
public static class DemoScenes
{
    public static BuildList List() => new("demos", "Demos", Own().Concat(ShellDemoScenes.Scenes()).ToArray());

    /// <summary>The engine's own demonstration scenes.</summary>
    private static IEnumerable<SceneEntry> Own() => new[]
    {
        new SceneEntry("demo turntable", rt =>
        {
            rt.Make("Main Camera", tag: "MainCamera").At(0, 2, -6).With<Camera>();
            rt.Make("turntable").With<FrameSpinner>(s => s.degreesPerFrame = 1f);
        }),
    };
}
