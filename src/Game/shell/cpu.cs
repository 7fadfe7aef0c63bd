using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>An empty class that scenes may still carry; it does nothing.</summary>
public sealed class cpu : Behaviour
{
}
