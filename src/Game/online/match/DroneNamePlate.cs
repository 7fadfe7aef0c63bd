using Kolpo.Engine;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// A drone's name plate (its child "tag"): shows the name of the drone it floats over, to the
/// other players (the owner's own view has the name in its display).
/// </summary>
public sealed class DroneNamePlate : Behaviour
{
    private Text? text;
    private drone? over;

    public override void OnCreate()
    {
        text = Owner.GetComponent<Text>();
        over = Owner.GetComponentInParent<drone>();
        if (over is { IsMine: true } && Owner.GetComponent<Canvas>() is { } c) c.Enabled = false;
    }

    public override void OnFrame()
    {
        if (text == null || over == null) return;
        string name = over.Owner.Name;
        if (text.Value != name) text.Value = name;
    }
}
