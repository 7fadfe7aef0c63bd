using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// Puts this client's battle avatar in the plane when the match scene starts. The lobby made the
/// player's avatar of the chosen character before the room came here; that create did not survive
/// the scene load, so its character is kept and the stale create is removed from the room.
/// </summary>
public class AvatarSpawn : Behaviour
{
    public const string Folder = "prefabs/colordrone";

    /// <summary>The character when the lobby made none (offline play).</summary>
    public string character = "jack";
    /// <summary>The plane the avatars ride in; seats run along its length.</summary>
    public SceneObject? plane;
    public Vector3 firstSeat = new(0f, -1.6f, -9f);
    public float seatSpacing = 2.2f;
    public int seats = 8;

    public SceneObject? avatar;

    public override void OnCreate()
    {
        var online = Runtime.Use<OnlineSession>();
        string path = Folder + "/" + character;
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
        var local = firstSeat + new Vector3(0f, 0f, seatSpacing * (Math.Max(actor, 0) % Math.Max(seats, 1)));
        return plane != null ? plane.Transform.TransformPoint(local) : local;
    }
}
