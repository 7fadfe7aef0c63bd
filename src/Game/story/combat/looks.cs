using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// Touch look: the first touch, while it moves, turns the object; dragging up tilts it up (the
/// view follows the finger's way on screen), dragging right turns it left, each reversed by its invert flag.
/// </summary>
public sealed class looks : Behaviour
{
    public float sensitivityX = 5f, sensitivityY = 5f;
    public bool invertX, invertY;

    public override void OnFrame()
    {
        if (Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase != TouchPhase.Moved) return;
        // Touch movement is in screen pixels with y down; this turn counts y up.
        float dx = touch.DeltaPosition.X, dyUp = -touch.DeltaPosition.Y;
        float dt = Time.DeltaTime;
        float pitch = -dyUp * sensitivityY * dt * (invertY ? -1f : 1f);
        float turn = -dx * sensitivityX * dt * (invertX ? -1f : 1f);
        var e = Maths.ToEuler(Transform.LocalRotation);
        Transform.LocalRotation = Maths.Euler(e.X + pitch, e.Y + turn, e.Z);
        Log.Debug("shawuwaaaaaaaaaaaaaaaa");
    }
}
