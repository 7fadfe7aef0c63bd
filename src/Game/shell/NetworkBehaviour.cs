namespace Kolpo.Game.Shell.Assets;

/// <summary>An empty plain class that scenes may still name.</summary>
public sealed class NetworkBehaviour
{
}
