using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A long-press button: holding it fills the image and, after the hold time, fires once.</summary>
public sealed class hold : Behaviour, IPointerListener
{
    public bool pointerDown;
    public float pointerDownTimer;

    /// <summary>A key press began the hold now going on (or that ended by firing); its release is still to come.</summary>
    private bool keyHeld;
    public float requiredHoldTime = 1f;
    public UiEvent onLongClick = new();
    public Image? fillImage;

    public void PointerPressed(PointerInput e)
    {
        pointerDown = true;
        Log.Info("OnPointerDown");
    }

    public void PointerReleased(PointerInput e)
    {
        Reset();
        Log.Info("OnPointerUp");
    }

    /// <summary>A key working the same button: down as a pointer press unless one is already held.</summary>
    public void KeyDown()
    {
        if (pointerDown) return;
        keyHeld = true;
        PointerPressed(default);
    }

    /// <summary>
    /// A key released: up as a pointer release, for the press the key began even when a long
    /// press already fired and reset the hold (as the pointer's release always comes).
    /// </summary>
    public void KeyUp()
    {
        if (!pointerDown && !keyHeld) return;
        keyHeld = false;
        PointerReleased(default);
    }

    public void Reset()
    {
        pointerDown = false;
        pointerDownTimer = 0f;
        if (fillImage != null) fillImage.FillAmount = 0f;
    }

    public override void OnFrame()
    {
        if (!pointerDown) return;
        pointerDownTimer += Time.DeltaTime;
        if (pointerDownTimer >= requiredHoldTime)
        {
            onLongClick?.Invoke(Runtime);
            Reset();
        }
        if (fillImage != null) fillImage.FillAmount = pointerDownTimer / requiredHoldTime;
    }
}
