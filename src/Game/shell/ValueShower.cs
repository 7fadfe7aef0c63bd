using System.Globalization;
using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>Shows a key latch's value in a text, for the sandbox scenes.</summary>
public sealed class ValueShower : Behaviour
{
    public valuecheck? latch;
    public Text? text;

    public override void OnFrame()
    {
        if (latch != null && text != null) text.Value = "latch: " + latch.p.ToString(CultureInfo.InvariantCulture);
    }
}
