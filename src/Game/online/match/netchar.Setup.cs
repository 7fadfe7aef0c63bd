using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// Creation and set-up by ownership, team assignment by the master's buffered "syncteam", who may
/// send what, and the way back to the lobby.
/// </summary>
public partial class netchar
{
    public const int RemoteLayer = 11, TeamLayer = 10, LootLayer = 13;
    public const string StartPoint = "startpoint", NamePlate = "tag";

    /// <summary>The avatar's network identity; null only on a template built without one.</summary>
    internal NetworkView? view { get; private set; }

    /// <summary>This client acts for the avatar (always, outside a room).</summary>
    internal bool IsMine => view == null || view.IsMine;

    /// <summary>The call being handled came from the avatar's owner, or ran here at once.</summary>
    internal bool FromOwner() => view == null || !Online.InRoom || view.CallSender == view.OwnerActor;

    /// <summary>The call being handled came from the room's master.</summary>
    internal bool FromMaster() => view == null || !Online.InRoom || Online.IsMasterActor(view.CallSender);

    /// <summary>Made before this client's match scene was there; it waits, hidden, to be shown in the match.</summary>
    internal bool waiting;

    /// <summary>Creation: the camera (and with it the screen controls) only on the owner's copy; full health.</summary>
    public override void OnWake()
    {
        view = GetComponent<NetworkView>();
        if (Find(StartPoint) == null)
        {
            Owner.SetActive(false);
            if (IsMine)
            {
                // The lobby's create: the match scene makes the player's avatar afresh, of this character.
                AvatarSpawn.chosen = view?.TemplateName ?? AvatarSpawn.chosen;
                CallLater(nameof(Withdraw), 0f);
                return;
            }
            // Another player's, made before this client's match scene was there: kept out of sight
            // until the match scene shows it.
            waiting = true;
            Owner.KeepAcrossLoads = true;
            return;
        }
        Arrive();
    }

    /// <summary>Takes the lobby's create out of the room, on every client.</summary>
    public void Withdraw()
    {
        if (Online.InRoom) Online.Destroy(Owner);
        else Destroy(Owner);
    }

    /// <summary>Takes the match's team size, shows the camera on the owner's copy only, and starts at full health.</summary>
    internal void Arrive()
    {
        waiting = false;
        Owner.KeepAcrossLoads = false;
        if (Find(StartPoint)?.GetComponent<TeamSize>() is { members: > 0 } size) teammember = size.members;
        init[0]?.SetActive(IsMine);
        currhealth = health;
    }

    /// <summary>Set-up when the avatar starts, on every copy.</summary>
    public override void OnCreate()
    {
        if (IsMine)
        {
            anim = GetComponent<Animator>() ?? anim;
            uibutton[2]?.SetActive(false);
            uibutton[5]?.SetActive(false);
        }
        else Owner.Layer = RemoteLayer;
        if (Online.IsMasterClient) SendTeam();
        CallRepeating(nameof(deadchk), 0f, 5f);
        Send("showsheild", RemoteTarget.All, false);
        Send("showsord", RemoteTarget.All, false);
        cont[0] = 100f;
        HideSlotOneGuns();
        if (init[0]?.GetComponentInChildren<Camera>(includeHidden: true) is { } camera) camera.FieldOfView = 70f;
    }

    /// <summary>A remote call to this avatar's copies; outside a room (or without an identity) it runs here only.</summary>
    private void Send(string method, RemoteTarget target, params object?[] args)
    {
        if (view != null) view.Rpc(method, target, args);
        else Log.Warning($"{Owner.Name}: no network identity, \"{method}\" not sent");
    }

    /// <summary>
    /// The master's team assignment: the groups fill from the last, a group's worth of players at
    /// a time, taking the players in actor order (their seat order in the plane), so team-mates sit
    /// side by side. The master works the group out and sends its index, so every client (and a
    /// late joiner replaying the call) agrees.
    /// </summary>
    private void SendTeam()
    {
        int group = Find(StartPoint) is { } start ? TeamGroups.ByRank(start.Transform, teammember, OwnerRank(), Transform) : -1;
        Send("syncteam", RemoteTarget.AllBuffered, group);
    }

    /// <summary>The owner's place among the room's players in actor order (0 outside a room).</summary>
    private int OwnerRank()
    {
        if (view == null || !Online.InRoom) return 0;
        int rank = 0;
        foreach (var p in Online.Players)
        {
            if (p.ActorNumber == view.OwnerActor) return rank;
            rank++;
        }
        return rank;
    }

    /// <summary>Team assignment, from the master only: the avatar and its name plate take the owner's nickname and the avatar joins the group given.</summary>
    [Remote]
    private void syncteam(int group)
    {
        if (!FromMaster()) { Log.Warning($"{Owner.Name}: \"syncteam\" from a player who is not the master is ignored"); return; }
        string name = OwnerNickName();
        Owner.Name = name;
        if (Transform.Find(NamePlate) is { } plate) plate.Owner.Name = name;
        if (Find(StartPoint) is { } start) TeamGroups.Join(start.Transform, group, Transform);
    }

    private string OwnerNickName()
    {
        if (view != null && Online.InRoom)
            foreach (var p in Online.Players)
                if (p.ActorNumber == view.OwnerActor) return p.NickName;
        string local = Online.LocalNickName;
        if (string.IsNullOrEmpty(local)) local = Prefs.GetString("LocalInfo");
        return string.IsNullOrEmpty(local) ? "player" : local;
    }

    /// <summary>Leave the match: out of the room first, then the lobby on this device only (a master's level load would take the room along).</summary>
    public void leave()
    {
        if (Online.InRoom) Online.LeaveRoom();
        Scenes.Load(1);
    }
}
