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

    /// <summary>
    /// The story classes' class-wide state back at its first values, but for the magic hand's and
    /// the hand cannon's stocks: those only ever fall during a run of the game, whatever is started.
    /// </summary>
    public static void Restore()
    {
        int magic = Combat.magicthrow.count, cannon = Combat.canonshoot.count;
        ClassWideState.Restore(StoryNamespace);
        Combat.magicthrow.count = magic;
        Combat.canonshoot.count = cannon;
    }

    public override void OnWake() => Restore();
}
