using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>The village chain's director on the hero; the walkers switch it off while they move. It has no steps of its own yet.</summary>
public sealed class second : Behaviour { }
