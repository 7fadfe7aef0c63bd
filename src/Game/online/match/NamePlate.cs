using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// An avatar's name plate shows its own object's name, which team assignment sets to the player's
/// nickname. A player sees the others' names, never his own over his own head (where it would also
/// hide the plate of a foe behind it), nor those of players behind him: a team-mate's in blue, a
/// foe's in red.
/// </summary>
public class NamePlate : Behaviour
{
    public static readonly Vector4 Mate = new(0.45f, 0.85f, 1f, 1f), Foe = new(1f, 0.4f, 0.35f, 1f);

    public Text? label;
    private netchar? over, mine;

    public override void OnFrame()
    {
        if (label == null) return;
        if (label.Value != Owner.Name) label.Value = Owner.Name;
        over ??= Transform.Parent?.Owner.GetComponent<netchar>();
        if (over != null && !over.IsMine && (mine == null || mine.IsDestroyed)) mine = OwnAvatar(Runtime);
        bool shown = over is { IsMine: false } && !Behind(over, mine);
        if (label.Owner.ActiveSelf != shown) label.Owner.SetActive(shown);
        if (Owner.GetComponent<Canvas>() is { } plate && plate.Enabled != shown) plate.Enabled = shown;
        if (over == null || over.IsMine) return;
        IsFoe = mine == null || !IsMate(mine, over);
        var color = IsFoe ? Foe : Mate;
        if (label.Color != color) label.Color = color;
    }

    /// <summary>True while the plate shows a foe's name (red), false for a team-mate's (blue).</summary>
    public bool IsFoe { get; private set; }

    /// <summary>
    /// True for an avatar nearer the player's camera than the player himself, along its view: one
    /// behind him, at the edge of the view or behind the camera, whose plate would float at the
    /// window's side rather than over anyone the player faces.
    /// </summary>
    public static bool Behind(netchar other, netchar? mine)
    {
        if (mine?.init[0] is not { } camera || !camera.ActiveInHierarchy) return false;
        var eye = camera.Transform.Position;
        var look = camera.Transform.Forward;
        return Vector3.Dot(other.Transform.Position - eye, look) < Vector3.Dot(mine.Transform.Position - eye, look) - 0.5f;
    }

    /// <summary>Two avatars are team-mates when team assignment put them under the same team group.</summary>
    public static bool IsMate(netchar a, netchar b) => a.Transform.Parent is { } group && b.Transform.Parent == group;

    /// <summary>This client's own avatar, or null before it is made.</summary>
    public static netchar? OwnAvatar(Runtime rt)
    {
        players.Clear();
        netchar? found = null;
        foreach (var o in rt.Objects.FindAllWithTag(Tags.Player, players))
            if (o.GetComponent<netchar>() is { IsMine: true } a) { found = a; break; }
        players.Clear();
        return found;
    }

    private static readonly List<SceneObject> players = new();
}
