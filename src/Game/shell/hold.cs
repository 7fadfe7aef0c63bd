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
