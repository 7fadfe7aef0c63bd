using Kolpo.Engine;

namespace Kolpo.Game.Story;

/// <summary>
/// An on-screen button's stand-in for a key: <see cref="tap"/> presses <see cref="key"/> for one
/// frame, as a keyboard press would, so classes that read only the key (the quest keys T, G and H)
/// can be worked by touch.
/// </summary>
public sealed class KeyTap : Behaviour
{
    public Key key = Key.None;
    private int releaseAt = -1;

    /// <summary>Presses the key; the engine sees it go down at the next frame, and it is let go after that frame.</summary>
    public void tap()
    {
        if (key == Key.None) return;
        Input.Press(key);
        releaseAt = Time.FrameCount + 1;
    }

    public override void OnFrame()
    {
        if (releaseAt < 0 || Time.FrameCount < releaseAt) return;
        releaseAt = -1;
        if (Input.IsRawDown(key)) Input.Release(key);
    }
}
