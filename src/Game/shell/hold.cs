using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A long-press button: holding it fills the image and, after the hold time, fires once.</summary>
public sealed class hold : Behaviour, IPointerListener
{
    public bool pointerDown;
    public float pointerDownTimer;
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
        if (!pointerDown) PointerPressed(default);
    }

    /// <summary>A key released: up as a pointer release while a press is held.</summary>
    public void KeyUp()
    {
        if (pointerDown) PointerReleased(default);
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
