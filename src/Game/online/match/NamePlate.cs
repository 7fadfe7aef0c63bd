using Kolpo.Engine;

namespace Kolpo.Game.Online.Match;

/// <summary>A drone's name plate (its child "tag"): shows the name of the drone it floats over.</summary>
public sealed class NamePlate : Behaviour
{
    private Text? text;
    private drone? over;

    public override void OnCreate()
    {
        text = Owner.GetComponent<Text>();
        over = Owner.GetComponentInParent<drone>();
    }

    public override void OnFrame()
    {
        if (text == null || over == null) return;
        string name = over.Owner.Name;
        if (text.Value != name) text.Value = name;
    }
}
