using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A placeholder for an archer spawner; it does nothing.</summary>
public sealed class archerspawn : Behaviour { }
