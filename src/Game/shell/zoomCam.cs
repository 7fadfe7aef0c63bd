using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A zoom value moved by the scroll wheel and kept between <see cref="zoomMax"/> and <see cref="zoomMin"/>.</summary>
public sealed class zoomCam : Behaviour
{
    public float zoom = -3f;
    public float zoomSpeed = 2f;
    public float zoomMin = -2f;
    public float zoomMax = -10f;

    public override void OnCreate() => zoom = -3f;

    public override void OnFrame()
    {
        zoom += Input.GetAxis("Mouse ScrollWheel") * zoomSpeed;
        if (zoom > zoomMin) zoom = zoomMin;
        if (zoom < zoomMax) zoom = zoomMax;
    }
}
