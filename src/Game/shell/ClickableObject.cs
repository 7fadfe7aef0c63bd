/*
 * Turns each click the widget receives into one log line chosen by its button; a button other than
 * these three logs nothing.
 */
using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>Logs which mouse button clicked its widget.</summary>
public sealed class ClickableObject : Behaviour, IPointerListener
{
    public void PointerClicked(PointerInput e)
    {
        switch (e.Button)
        {
            case PointerButton.Left: Log.Info("Left click"); break;
            case PointerButton.Right: Log.Info("Right click"); break;
            case PointerButton.Middle: Log.Info("Middle click"); break;
        }
    }
}
