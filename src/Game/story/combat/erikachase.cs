using Kolpo.Game.Shell;

namespace Kolpo.Game.Story.Combat;

/// <summary>A group-cleared flag: <c>check</c> latches true once the group's container has no children.</summary>
public sealed class erikachase : uchase
{
}
