using System.Numerics;
using System.Text;
using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// The drone's ping marker and team chat, both sent to the owners of the two drones of its team
/// group. The sender's own screen shows them at once (a call to oneself through the relay would
/// come a frame late). Texts from peers are cut to a bound and shown as plain text.
/// </summary>
public partial class drone
{
    /// <summary>The longest chat line and ping label shown.</summary>
    public const int ChatLimit = 100, LabelLimit = 80;

    /// <summary>Bound to the ping control: marks what the aim point looks at, for the team.</summary>
    public void mess()
    {
        var aim = item.At(3);
        if (aim == null) return;
        if (!Physics.Raycast(aim.Transform.Position, aim.Transform.Forward, out var hit, 20000f, MatchLayers.RayMask)) return;
        var target = hit.Object;
        var at = target.Transform.Position;
        ShowMarker(at);
        string? label = null;
        if (target.Layer == MatchLayers.Others && target.Transform.Parent != Transform.Parent)
            label = target.Name + "enemy!!pinged by" + Owner.Name;
        else if (target.Layer == MatchLayers.Pickups)
            label = target.Name + "pinged by" + Owner.Name;
        if (label != null) ToTeam("msgsync", at, Bounded(label, LabelLimit));
    }

    [Remote]
    private void msgsync(Vector3 at, string label)
    {
        if (!FromOwner("msgsync") || !float.IsFinite(at.X) || !float.IsFinite(at.Y) || !float.IsFinite(at.Z)) return;
        ShowPing(at, Bounded(label, LabelLimit));
    }

    private void ShowPing(Vector3 at, string label)
    {
        ShowMarker(at);
        var text = need.At(10);
        if (text == null) return;
        text.Value = label;
        if (p.At(7) is { } marker) text.Transform.SetParent(marker.Transform, keepWorld: false);
        text.FontSize = 8;
    }

    private void ShowMarker(Vector3 at)
    {
        var marker = p.At(7);
        if (marker == null) return;
        marker.SetActive(true);
        marker.Transform.Position = at;
        if (Find("worldpointer") is { } pointer) marker.Transform.SetParent(pointer.Transform);
    }

    /// <summary>Bound to the message-panel control: each press shows or hides the panel.</summary>
    public void showmsgpanel()
    {
        ol = ol == 0 ? 1 : 0;
        buttonoption.At(4)?.SetActive(ol == 1);
    }

    /// <summary>Bound to the send control: the typed line, cut to the field's limit, goes to the team.</summary>
    public void sendmessage()
    {
        if (!talky.Exists()) return;
        int limit = talky!.CharacterLimit > 0 ? Math.Min(talky.CharacterLimit, ChatLimit) : ChatLimit;
        ToTeam("ChatMessage", Bounded(talky.Text, limit));
    }

    [Remote]
    private void ChatMessage(string text)
    {
        if (FromOwner("ChatMessage")) ShowChat(Bounded(text, ChatLimit));
    }

    private void ShowChat(string text)
    {
        if (Find("teammsg")?.GetComponent<Text>() is not { } line) return;
        string who = View?.Owner?.ToString() ?? $"#00 '{Owner.Name}'";
        line.Value = who + ":  " + text + "  at" + DateTime.Now;
    }

    /// <summary>
    /// Sends a call to the owners of the drones of the first two places of this drone's team
    /// group; this client's own place is served here at once.
    /// </summary>
    private void ToTeam(string method, params object[] args)
    {
        var group = Transform.Parent;
        var v = View;
        if (group == null) { Deliver(method, args); return; }
        for (int k = 0; k < 2 && k < group.ChildCount; k++)
        {
            var mate = group.GetChild(k).Owner;
            if (mate.GetComponent<drone>() == null) continue;
            var mateView = mate.GetComponent<NetworkView>();
            if (v == null || mateView == null || mateView.IsMine || !Online.InRoom) Deliver(method, args);
            else v.RpcTo(mateView.OwnerActor, method, args);
        }
    }

    private void Deliver(string method, object[] args)
    {
        if (method == "msgsync") ShowPing((Vector3)args[0], (string)args[1]);
        else ShowChat((string)args[0]);
    }

    /// <summary>A text cut to the limit, on one line, without control characters.</summary>
    public static string Bounded(string? text, int limit)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var b = new StringBuilder(Math.Min(text.Length, limit));
        foreach (char c in text)
        {
            if (b.Length >= limit) break;
            if (char.IsControl(c)) b.Append(' ');
            else if (!ShownText.IsHidden(c)) b.Append(c);
        }
        return b.ToString();
    }
}
