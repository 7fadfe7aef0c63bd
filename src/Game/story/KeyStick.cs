using Kolpo.Engine;

namespace Kolpo.Game.Story;

/// <summary>Drives an on-screen stick from four keys of choice, for sticks whose keys are not WASD or the arrows.</summary>
public sealed class KeyStick : Behaviour
{
    public Joystick? stick;
    public Key up = Key.None, down = Key.None, left = Key.None, right = Key.None;

    private float lastH, lastV;

    public override void OnFrame()
    {
        if (stick == null || stick.IsDragged) return;
        float h = (Held(right) ? 1f : 0f) - (Held(left) ? 1f : 0f);
        float v = (Held(up) ? 1f : 0f) - (Held(down) ? 1f : 0f);
        if (h == lastH && v == lastV) return;
        lastH = h;
        lastV = v;
        stick.ScriptHold(h, v);
    }

    private bool Held(Key k) => k != Key.None && Input.GetKey(k);
}
