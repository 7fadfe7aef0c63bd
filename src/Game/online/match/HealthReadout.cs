using System.Globalization;
using Kolpo.Engine;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// The owner's screen: the avatar's health as a number, or its state once it is down. The text's
/// object is named "health-" and the avatar's name, so each player's readout can be found by name.
/// The health bar follows it in every state (the avatar's own step sets it only while alive), so a
/// knocked-down player's bar is empty as its text says.
/// </summary>
public class HealthReadout : Behaviour
{
    public netchar? avatar;
    public Text? label;

    public static string Describe(float health) =>
        health > 0f ? MathF.Ceiling(health).ToString(CultureInfo.InvariantCulture)
        : health == 0f ? "0"
        : health > netchar.KnockedOut ? "Knocked down"
        : "Out";

    public override void OnFrame()
    {
        if (avatar == null || label == null) return;
        string s = Describe(avatar.currhealth);
        if (label.Value != s) label.Value = s;
        string name = "health-" + avatar.Owner.Name;
        if (label.Owner.Name != name) label.Owner.Name = name;
        if (avatar.gameslider[1] is { } bar && bar.Value != avatar.currhealth) bar.Value = avatar.currhealth;
    }
}
