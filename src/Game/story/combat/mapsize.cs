using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>The map: M held widens the map camera to the whole valley (size 135, with <see cref="map1"/>); otherwise it shows the hero's surroundings (15).</summary>
public sealed class mapsize : Behaviour
{
    public const float Wide = 135f, Near = 15f;

    public Camera? mapcam;
    public SceneObject? map, map1;

    public override void OnCreate() => map1?.SetActive(false);

    public override void OnFrame()
    {
        bool wide = Input.GetKey(Key.M);
        if (mapcam != null) mapcam.OrthographicSize = wide ? Wide : Near;
        map1?.SetActive(wide);
        map?.SetActive(true);
    }
}
