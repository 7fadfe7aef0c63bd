using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Game.Online.Match;

/// <summary>Names its object "ActorNumber N" after the owner of its networked object (the nearest one on it or above it) when it starts.</summary>
public class ChangeName : Behaviour
{
    public override void OnCreate()
    {
        var view = Owner.GetComponentInParent<NetworkView>();
        if (view == null)
        {
            Log.Warning($"{Owner.Path}: no networked object to take the owner's actor number from");
            return;
        }
        Owner.Name = $"ActorNumber {view.OwnerActor}";
    }
}
