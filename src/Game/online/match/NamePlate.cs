using Kolpo.Engine;

namespace Kolpo.Game.Online.Match;

/// <summary>An avatar's name plate shows its own object's name, which team assignment sets to the player's nickname.</summary>
public class NamePlate : Behaviour
{
    public Text? label;

    public override void OnFrame()
    {
        if (label != null && label.Value != Owner.Name) label.Value = Owner.Name;
    }
}
