using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// Puts this client's battle avatar in the plane when the match scene starts, of the character the
/// lobby made (that create withdraws itself from the room), and shows the other players' avatars
/// that reached this client before its match scene did.
/// </summary>
public class AvatarSpawn : Behaviour
{
    public const string Folder = "prefabs/colordrone";

    /// <summary>The character when the lobby made none (offline play).</summary>
    public string character = "jack";
    /// <summary>The plane the avatars ride in; seats run along its length.</summary>
    public SceneObject? plane;
    public Vector3 firstSeat = new(-2.8f, -1.65f, -6f);
    /// <summary>From one seat to the next: a staggered row, each seat straight ahead of the one behind's sights.</summary>
    public Vector3 seatSpacing = new(0.7f, 0f, 2.2f);
    public int seats = 8;

    public SceneObject? avatar;

    /// <summary>The template of the avatar the lobby made for this player, kept for the match.</summary>
    public static string? chosen;

    /// <summary>
    /// At the scene's waking rather than its first creation pass, so the avatar and its controls are
    /// live in the match's first frame and a key pressed then (the drop) reaches them.
    /// </summary>
    public override void OnWake()
    {
        var online = Runtime.Use<OnlineSession>();
        string path = chosen ?? Folder + "/" + character;
        foreach (var o in Runtime.Objects.All.ToArray())
            if (o.GetComponent<netchar>() is { waiting: true } early)
            {
                early.Arrive();
                o.SetActive(true);
            }
        if (online.Relay is { InRoom: true } relay)
            foreach (var made in relay.Objects.Values.ToArray())
            {
                if (made.OwnerActor != online.LocalActor || !made.TemplateName.StartsWith(Folder + "/", StringComparison.Ordinal)) continue;
                path = made.TemplateName;
                if (NetworkView.Find(Runtime, made.ViewId) == null) relay.Destroy(made.ViewId);
            }
        var seat = Seat(online.LocalActor);
        avatar = online.Instantiate(path, seat, plane != null ? plane.Transform.Rotation : Quaternion.Identity);
        if (avatar == null) Log.Error($"the avatar '{path}' could not be made");
    }

    /// <summary>Where the player with this actor number sits in the plane.</summary>
    public Vector3 Seat(int actor)
    {
        var local = firstSeat + seatSpacing * (Math.Max(actor, 0) % Math.Max(seats, 1));
        return plane != null ? plane.Transform.TransformPoint(local) : local;
    }
}
