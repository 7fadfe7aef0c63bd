using System.Globalization;
using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>Shows a key latch's value in a text, for the sandbox scenes.</summary>
public sealed class ValueShower : Behaviour
{
    public valuecheck? latch;
    public Text? text;

    private int shown;
    private string? written;

    public override void OnFrame()
    {
        if (latch == null || text == null) return;
        // A new string only when the value changed (or something else wrote the text).
        if (written == null || latch.p != shown || !ReferenceEquals(text.Value, written))
        {
            shown = latch.p;
            text.Value = written = "latch: " + latch.p.ToString(CultureInfo.InvariantCulture);
        }
    }
}
