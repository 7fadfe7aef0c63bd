using Kolpo.Engine;

namespace Kolpo.Game.Online.Match;

/// <summary>In the drone match ("dronemult 1") its object hangs under the map camera "mapcam"; in any other scene it stands at the scene root.</summary>
public class scenecheker : Behaviour
{
    public const string MatchScene = "dronemult 1", MapCamera = "mapcam";

    public override void OnFrame()
    {
        if (Scenes.CurrentName == MatchScene)
        {
            var cam = Find(MapCamera);
            if (cam != null && Transform.Parent != cam.Transform) Transform.SetParent(cam.Transform);
        }
        else if (Transform.Parent != null) Transform.SetParent(null);
    }
}
