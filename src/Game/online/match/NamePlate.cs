using Kolpo.Engine;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// An avatar's name plate shows its own object's name, which team assignment sets to the player's
/// nickname. A player sees the others' names, never his own over his own head (where it would also
/// hide the plate of a foe behind it).
/// </summary>
public class NamePlate : Behaviour
{
    public Text? label;

    public override void OnFrame()
    {
        if (label == null) return;
        if (label.Value != Owner.Name) label.Value = Owner.Name;
        bool own = Transform.Parent?.Owner.GetComponent<netchar>() is { } avatar && avatar.IsMine;
        if (label.Owner.ActiveSelf == own) label.Owner.SetActive(!own);
    }
}
