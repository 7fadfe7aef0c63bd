using Kolpo.Engine;

namespace Kolpo.Game.Art;

/// <summary>The launcher's backdrop, the demos and the other modes' front screens.</summary>
public static class ShellDressing
{
    internal static void Register()
    {
    }
}
