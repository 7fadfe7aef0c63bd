using Kolpo.Engine;

namespace Kolpo.Game.Scenes;

/// <summary>The spinner party game: 0 a front screen, 1 the spinner (its main goes back one).</summary>
public static class SpinnerScenes
{
    public const string Id = "spinner";

    public static BuildList List() => new(Id, "Spinner", new[]
    {
        new SceneEntry("spinner front", rt => SceneKit.TitleScreen(rt, "Spinner", "A party game: spin and see who it points at")),
        SceneKit.Placeholder("spinner", "the spinner party game"),
    }) { MenusOnly = true };
}
