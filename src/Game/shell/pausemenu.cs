using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>An empty pause-menu class that scenes may still carry.</summary>
public sealed class pausemenu : Behaviour
{
}
