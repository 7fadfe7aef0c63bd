using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The map: M held widens the map camera to the whole valley (size 135, with <see cref="map1"/>);
/// otherwise it shows the hero's surroundings (15). A tap of M (let go within
/// <see cref="TapSeconds"/>) keeps the whole valley up until the next tap. The whole valley is
/// drawn large in the middle of the screen, the near map small in its corner, and the frame
/// <see cref="map"/> follows the map's place.
/// </summary>
public sealed class mapsize : Behaviour
{
    public const float Wide = 135f, Near = 15f, TapSeconds = 0.3f;

    public Camera? mapcam;
    public SceneObject? map, map1;
    /// <summary>The size the whole valley is shown at, and what the map is centred on then (the valley's middle; none: the hero).</summary>
    public float wideSize = Wide;
    public SceneObject? centre;
    /// <summary>Where the map is drawn (x, y, width, height of the window, from its top left), near and wide.</summary>
    public Vector4 nearPlace = new(0.79f, 0.03f, 0.19f, 0.3f), widePlace = new(0.2f, 0.08f, 0.6f, 0.8f);

    /// <summary>The whole valley stays up after a tap.</summary>
    public bool kept;
    private float heldFor;
    private Vector3? nearSpot;

    public override void OnCreate() => map1?.SetActive(false);

    public override void OnFrame()
    {
        bool held = Input.GetKey(Key.M);
        if (held) heldFor += Time.UnscaledDeltaTime;
        if (Input.GetKeyUp(Key.M))
        {
            if (heldFor <= TapSeconds) kept = !kept;
            heldFor = 0f;
        }
        bool wide = held || kept;
        var place = wide ? widePlace : nearPlace;
        if (mapcam != null)
        {
            mapcam.OrthographicSize = wide ? wideSize : Near;
            mapcam.Viewport = place;
            var t = mapcam.Transform;
            nearSpot ??= t.LocalPosition;
            if (wide && centre != null) t.Position = new Vector3(centre.Transform.Position.X, t.Position.Y, centre.Transform.Position.Z);
            else t.LocalPosition = nearSpot.Value;
        }
        map1?.SetActive(wide);
        if (map != null)
        {
            map.SetActive(true);
            if (map.GetComponent<RectBox>() is { } box)
            {
                box.AnchorMin = new Vector2(place.X, place.Y);
                box.AnchorMax = new Vector2(place.X + place.Z, place.Y + place.W);
            }
        }
    }
}
