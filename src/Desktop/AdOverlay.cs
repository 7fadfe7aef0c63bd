using Kolpo.Engine;
using Raylib_cs;

namespace Kolpo.Desktop;

/// <summary>
/// The test advertisement: a full-window overlay with a countdown and a skip button. It ends as
/// finished when the countdown runs out, skipped when the button (or Escape) is used.
/// </summary>
public sealed class AdOverlay
{
    public const float Length = 5f;
    private readonly Advertising ads;

    public AdOverlay(Advertising ads)
    {
        this.ads = ads;
        ads.Presenter = Begin;
    }

    public string? Placement { get; private set; }
    public float Remaining { get; private set; }
    public bool Showing => Placement != null;

    private void Begin(string placement)
    {
        Placement = placement;
        Remaining = Length;
    }

    /// <summary>Counts down by real seconds; ends the advertisement once it has run.</summary>
    public void Advance(float seconds)
    {
        if (!Showing) return;
        Remaining -= seconds;
        if (Remaining <= 0f) End(AdResult.Finished);
    }

    public void Skip() { if (Showing) End(AdResult.Skipped); }

    private void End(AdResult result)
    {
        Placement = null;
        ads.Complete(result);
    }

    public void Draw(int width, int height, bool interactive)
    {
        if (!Showing) return;
        Raylib.DrawRectangle(0, 0, width, height, new Color(8, 10, 16, 245));
        WindowGui.Centered("Test advertisement", height / 2 - 80, 40, WindowGui.Ink, width);
        WindowGui.Centered($"placement \"{Placement}\"", height / 2 - 30, 20, WindowGui.Faint, width);
        WindowGui.Centered($"ends in {Math.Max(0, (int)MathF.Ceiling(Remaining))}", height / 2 + 6, 28, WindowGui.Ink, width);
        var r = new Rectangle(width - 170, 24, 146, 44);
        if (WindowGui.Button(r, "Skip", true, interactive) || interactive && Raylib.IsKeyPressed(KeyboardKey.Escape)) Skip();
    }
}
