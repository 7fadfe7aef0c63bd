using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Arcade;

/// <summary>
/// The showroom turntable: a drag that begins inside the touch area turns the model about its
/// vertical axis, 180 degrees for a drag across the whole screen width.
/// </summary>
public sealed class touchrot : Behaviour
{
    private Vector3 FirstPoint;
    private Vector3 SecondPoint;
    private float xAngle;
    private float xAngleTemp;
    public Image? oh;
    private UiRect rect = new(950f, 120f, 380f, 150f);

    /// <summary>The current turn in degrees.</summary>
    public float Angle => xAngle;

    /// <summary>The touch area in window pixels.</summary>
    public UiRect Area { get => rect; set => rect = value; }

    public override void OnCreate()
    {
        xAngle = 0f;
        Transform.EulerAngles = Vector3.Zero;
        if (!oh.Exists()) return;
        var box = oh!.Box;
        box.Pivot = Vector2.Zero;
        box.Size = new Vector2(rect.Width, rect.Height);
        box.ScreenPosition = new Vector2(rect.X, rect.Y);
    }

    public override void OnFrame()
    {
        if (Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (!rect.Contains(touch.Position)) return;
        if (touch.Phase == TouchPhase.Began)
        {
            FirstPoint = new Vector3(touch.Position, 0f);
            xAngleTemp = xAngle;
        }
        if (touch.Phase == TouchPhase.Moved)
        {
            SecondPoint = new Vector3(touch.Position, 0f);
            xAngle = xAngleTemp + (SecondPoint.X - FirstPoint.X) * 180f / Math.Max(1, Platform.ScreenWidth);
            Transform.EulerAngles = new Vector3(0f, xAngle, 0f);
        }
    }
}
