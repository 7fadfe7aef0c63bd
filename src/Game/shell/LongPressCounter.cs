using System.Globalization;
using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>Counts long presses and shows the count, for the sandbox scenes.</summary>
public sealed class LongPressCounter : Behaviour
{
    public Text? text;
    public int presses;

    public void count()
    {
        presses++;
        if (text != null) text.Value = "long presses: " + presses.ToString(CultureInfo.InvariantCulture);
    }
}
