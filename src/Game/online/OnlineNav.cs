using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Game.Online;

/// <summary>Moves between the online screens through the online session's level load.</summary>
public class OnlineNav : Behaviour
{
    public void go(int index) => Runtime.Use<OnlineSession>().LoadLevel(index);
}
