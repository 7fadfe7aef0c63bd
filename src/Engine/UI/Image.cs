namespace Kolpo.Engine;

/// <summary>A panel or picture: a colour with alpha over a procedural sprite, filled in part.</summary>
public sealed class Image : Widget
{
    private float fillAmount = 1f;

    public SpriteKind Sprite = SpriteKind.Solid;
    public FillOrigin Fill = FillOrigin.None;

    /// <summary>0..1: how much of the image shows (with a <see cref="Fill"/> other than None).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? fillAmount : Maths.Clamp01(value);
    }

    /// <summary>The drawn part of a rectangle, for the straight fills (the radial fill draws the whole rectangle).</summary>
    public UiRect FilledRect(UiRect r) => Fill switch
    {
        FillOrigin.Left => r with { Width = r.Width * fillAmount },
        FillOrigin.Right => new UiRect(r.Right - r.Width * fillAmount, r.Y, r.Width * fillAmount, r.Height),
        FillOrigin.Top => r with { Height = r.Height * fillAmount },
        FillOrigin.Bottom => new UiRect(r.X, r.Bottom - r.Height * fillAmount, r.Width, r.Height * fillAmount),
        _ => r,
    };
}
