using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>The hero's disguise flag, written by quests and the wardrobe and read by some foes and the music.</summary>
public sealed class profiler : Behaviour
{
    public bool low;
}
