using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A placeholder on the foes' objects; it does nothing.</summary>
public sealed class attack : Behaviour { }
