using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>
/// On the story's title and end screens: when it is created the story's class-wide state goes back
/// to its first values, so a run begun from the title, from "Play again" or from a chapter's main
/// menu starts every chapter afresh, as a launch does.
/// </summary>
public sealed class FreshStory : Behaviour
{
    public const string StoryNamespace = "Kolpo.Game.Story";

    public static void Restore() => ClassWideState.Restore(StoryNamespace);

    public override void OnWake() => Restore();
}
