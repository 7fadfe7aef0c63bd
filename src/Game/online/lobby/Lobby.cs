using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Online.Account;
using Kolpo.Game.Online;

namespace Kolpo.Game.Online.Lobby;

/// <summary>
/// The lobby: signs in to the back-end (or registers), connects to the relay under the signed-in
/// name, keeps the lifetime kill total in step with the back-end's statistics, shows the
/// leaderboard and friends, adds friends, and does the matchmaking: joins or creates a room,
/// places the chosen avatar, polls until the room is full, closes it and 5 s later takes the room
/// into the match scene (index 2).
/// </summary>
public class Lobby : OnlineBehaviour
{
    public const string GameVersion = "0.0.0";
    public const string AvatarFolder = "prefabs/colordrone";

    public static Lobby? psts;

    public object tp = new();
    public Text?[] ptext = new Text?[3];
    public int playerreq = 2;
    public bool[] cond = new bool[1];
    public SceneObject?[] buttonz = new SceneObject?[8];
    public InputField?[] Field = new InputField?[3];
    public int memeValue;
    public int i;
    public Dropdown? bar;
    public SceneObject? lobbypl;
    public int playerkill;
    public int playerlevel;
    public int currency;
    public Transform?[] views = new Transform?[2];
    public List<FriendInfo>? myfriends;
    public List<FriendInfo>? _friends;
    public string FriendSearch = "";
    public RoomOptions op = new();
    public InputField? friendname;
    public InputField? shaua;
    public Dropdown? ddd;
    public string? list;
    public RoomOptions rm = new();

    private BackendClient? Backend => Online.Backend;
    private RelayClient? Relay => Online.Relay;

    public override void OnWake()
    {
        Online.Start(Resume, why => AccountText.Show(ptext[0], why, AccountText.Red));
        cond[0] = false;
        buttonz[2]?.SetActive(false);
        if (RoomSize.pickedPlayers > 0) playerreq = RoomSize.pickedPlayers;   // the player's pick in an earlier lobby
        // A friend room holds the lobby's room of players, not the relay's largest.
        rm = new RoomOptions(playerreq);
    }

    /// <summary>
    /// Back in the lobby with the run still signed in (from the login screen, or after a match):
    /// the session is kept, and the lobby connects, or takes up the connection still open.
    /// </summary>
    private void Resume()
    {
        if (!this.Exists() || Relay == null) return;
        Relay.AutomaticallySyncScene = true;
        if (Backend?.Session is { } session && session.Expires > DateTimeOffset.UtcNow)
        {
            // The name the session was made for (another screen may have stored a different one since).
            Prefs.SetString("LocalInfo", session.UserName);
            KillTotals.Use(Prefs, session.UserName);
            AccountText.Show(ptext[0], "LOgged in", AccountText.Green);
            connect();
        }
    }

    public override void OnCreate() => Panels();

    public override void OnQuit()
    {
        if (Runtime.Use<OnlinePresence>().MarkedOnline) setuseronlinestate(false);
    }

    private void Panels()
    {
        buttonz[0]?.SetActive(!cond[0]);
        buttonz[1]?.SetActive(cond[0]);
    }

    private static string TextOf(InputField? f) => AccountText.TextOf(f);

    // ---------------------------------------------------------------- account

    // Sign-ins and registrations are numbered: a slow answer to an earlier press does not overwrite
    // the message of the player's last one (what the answer itself does still happens).
    private int asked;

    public void Login()
    {
        buttonz[2]?.SetActive(false);
        string user = TextOf(Field[0]), password = TextOf(Field[1]);
        int mine = ++asked;
        WithBackend(b => b.SignIn(user, password, _ =>
        {
            if (!this.Exists()) return;
            // The accepted user first: the connection claims it as its user id beside the session token.
            Prefs.SetString("LocalInfo", user);
            KillTotals.Use(Prefs, user);
            connect();
            if (mine == asked) AccountText.Show(ptext[0], "LOgged in", AccountText.Green);
        }, error =>
        {
            if (!this.Exists()) return;
            cond[0] = false;
            if (mine == asked) AccountText.Show(ptext[0], error.Message, AccountText.Red);
        }));
    }

    public void Register()
    {
        buttonz[2]?.SetActive(true);
        string user = TextOf(Field[0]), password = TextOf(Field[1]), email = TextOf(Field[2]);
        int mine = ++asked;
        WithBackend(b => b.Register(user, password, email, _ =>
        {
            if (!this.Exists()) return;
            if (mine == asked) AccountText.Show(ptext[0], "Good to go MF!", AccountText.Green);
            KillTotals.Use(Prefs, user);
            GetStatistics();
            StartCloudUpdatePlayerStats();
            Prefs.SetString("LocalInfo", user);
            b.SetDisplayName(user, name => Log.Info(name + "is ur displayname"), error => Log.Error(error.ErrorReport));
        }, error =>
        {
            if (!this.Exists()) return;
            if (mine == asked) AccountText.Show(ptext[0], "Failed to creat  account!", AccountText.Red);
            foreach (var f in Field) if (f != null) f.Text = "";
        }));
    }

    private void WithBackend(Action<BackendClient> request) =>
        Online.Start(() => { if (this.Exists() && Backend != null) request(Backend); },
            why => { if (this.Exists()) AccountText.Show(ptext[0], why, AccountText.Red); });

    // ---------------------------------------------------------------- connection

    public void connect()
    {
        Log.Info("dur beda! cOnnected........");
        if (Relay == null) return;
        Relay.AutomaticallySyncScene = true;
        Relay.NickName = Prefs.GetString("LocalInfo");
        // The relay admits an expected friend only with a verified user id: the session token goes
        // with it. A connection still open from an earlier visit (or a match) is taken up at once.
        if (Runtime.Use<RelayLink>().Ensure(Relay, GameVersion, Backend?.Session?.Token ?? "", Prefs.GetString("LocalInfo")))
            OnConnectedToMaster();
        psts ??= this;
    }

    public override void OnConnectedToMaster()
    {
        if (Relay == null || !this.Exists()) return;
        string nick = Prefs.GetString("LocalInfo");
        Relay.UserId = nick;
        Relay.NickName = nick;
        if (ptext[2] != null) ptext[2]!.Value = nick;
        cond[0] = true;
        Panels();
        bool kills = Prefs.GetInt(KillTotals.Match) > 0;
        calk();
        // Back from a match with kills: the new total goes to the back-end now, not at the next room.
        if (kills) StartCloudUpdatePlayerStats();
        Log.Info("connected to the relay as " + nick);
        setuseronlinestate(true);
    }

    /// <summary>Adds the last match's kills to the lifetime total, once: the match count is cleared once added.</summary>
    private void calk()
    {
        Prefs.SetInt("totalkill", Prefs.GetInt("totalkill") + Prefs.GetInt("matchkill"));
        Prefs.SetInt("matchkill", 0);
    }

    public override void OnDisconnected(string cause)
    {
        Log.Info("OnDisconnected(" + cause + ")");
        if (cause.StartsWith(RelayClient.CouldNotReach, StringComparison.Ordinal)) AccountText.Show(ptext[0], cause, AccountText.Red);
        cond[0] = false;
        CancelCalls("checkplayer");
        Panels();
        buttonz[7]?.SetActive(true);
    }

    public void setuseronlinestate(bool state) => Runtime.Use<OnlinePresence>().Mark(state);

    // ---------------------------------------------------------------- statistics

    public void GetStatistics() => Backend?.GetStatistics(stats =>
    {
        if (!this.Exists()) return;
        Log.Info("Received the following Statistics:");
        foreach (var s in stats)
        {
            Log.Info("Statistic (" + s.Name + "): " + s.Value);
            switch (s.Name)
            {
                case "pkill":
                    playerkill = s.Value;
                    if (s.Value >= Prefs.GetInt("totalkill"))
                    {
                        Prefs.SetInt("totalkill", s.Value);
                        Log.Info("totalkill " + s.Value);
                    }
                    StartCloudUpdatePlayerStats();
                    break;
                case "level": playerlevel = s.Value; break;
                case "curr": currency = s.Value; break;
            }
        }
        // A player with no kill statistic yet reports his total too, so the leaderboard lists
        // everyone who has played, not only those who have scored.
        if (!stats.Any(s => s.Name == "pkill")) StartCloudUpdatePlayerStats();
    }, error => Log.Error(error.ErrorReport));

    public void StartCloudUpdatePlayerStats()
    {
        int k = Prefs.GetInt("totalkill");
        Backend?.ExecuteCloudFunction("UpdatePlayerStats", new PlayerStatsArgument(k, k / 5, k / 10),
            _ => Log.Info("updated"), error => Log.Info(error.ErrorReport), recordEvent: true);
    }

    // ---------------------------------------------------------------- leaderboard and friends

    public void GetLeaderBoard() => Backend?.GetLeaderboard("pkill", 0, 10, entries =>
    {
        if (!this.Exists()) return;
        buttonz[3]?.SetActive(true);
        foreach (var e in entries)
        {
            Row(views[0], e.DisplayName, e.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Log.Info(e.DisplayName + ":" + e.Value);
        }
    }, error => Log.Error(error.ErrorReport));

    public void CloseLeaderPanel()
    {
        buttonz[3]?.SetActive(false);
        if (views[0] == null) return;
        for (int c = views[0]!.ChildCount - 1; c >= 0; c--) Destroy(views[0]!.GetChild(c).Owner);
    }

    private void Row(Transform? parent, string name, string value)
    {
        if (buttonz[4] == null || parent == null) return;
        var row = Instantiate(buttonz[4]!, Vector3.Zero, Quaternion.Identity, parent);
        row.SetActive(true);
        var listing = row.GetComponent<Listing>();
        if (listing?.playerinfo[0] != null) listing.playerinfo[0]!.Value = name;
        if (listing?.playerinfo[1] != null) listing.playerinfo[1]!.Value = value;
    }

    public void friendwaiter() => StartSequence(FetchFriendsSoon());

    private IEnumerator<Wait> FetchFriendsSoon()
    {
        yield return Wait.Seconds(2f);
        GetFriends();
    }

    private void GetFriends() => Backend?.GetFriends(friends =>
    {
        if (!this.Exists()) return;
        _friends = friends.ToList();
        foreach (var f in friends)
        {
            if (myfriends != null && myfriends.Any(m => m.UserName == f.UserName)) continue;
            Row(views[1], f.DisplayName, "Invite");
            // Listed friends can be picked at once, not only after the next request.
            if (ddd != null && !ddd.Options.Contains(f.DisplayName)) ddd.AddOption(f.DisplayName);
        }
        myfriends = _friends;
    }, error => Log.Info(error.ErrorReport));

    public void OpenCloseFriend()
    {
        if (buttonz[5] == null) return;
        buttonz[5]!.SetActive(!buttonz[5]!.ActiveInHierarchy);
    }

    public void InputfriendID(string text) => FriendSearch = text;

    /// <summary>The friends panel's line that says what the last friend request did.</summary>
    public Text? friendnote;

    public void submitfriendreq()
    {
        string asked = FriendSearch.Trim();
        if (asked.Length == 0) AccountText.Show(friendnote, "Type a friend's user name first", AccountText.Red);
        else AccountText.Show(friendnote, "Asking to add " + asked + "...", AccountText.Plain);
        Backend?.AddFriend(FriendSearch, added =>
        {
            Log.Info("Friend added successfully!");
            if (this.Exists()) AccountText.Show(friendnote, added.DisplayName + " is your friend now: Show [G] lists your friends", AccountText.Green);
        }, error =>
        {
            Log.Info(error.ErrorReport);
            if (this.Exists()) AccountText.Show(friendnote, "Not added: " + error.Message, AccountText.Red);
        });
        var holder = Runtime.Objects.Find("playerholder");
        if (holder == null || ddd == null) return;
        foreach (var child in holder.Transform.Children)
        {
            ddd.AddOption(child.Owner.Name);
            list = child.Owner.Name;
        }
    }

    public override void OnStep()
    {
        if (ddd != null && ddd.IsLive && ddd.Options.Count > 0 && friendname != null)
            friendname.Text = ddd.Caption;
    }

    /// <summary>A friend row's Invite: that friend is picked and a room is made for him.</summary>
    public void InviteFriend(string name)
    {
        int option = ddd?.Options.IndexOf(name) ?? -1;
        if (ddd != null && option >= 0) ddd.Value = option;
        if (friendname != null) friendname.Text = name;
        AccountText.Show(friendnote, "A room for " + name + ": he joins it with Join room [F6] and his own name", AccountText.Plain);
        createroomforfriend();
    }

    public void createroomforfriend()
    {
        string name = TextOf(friendname);
        if (name.Length == 0 || !CanAskForRoom()) return;
        Relay!.JoinOrCreateRoom(name, rm, new[] { name });
    }

    public void joinlobbyof_Friend()
    {
        string name = TextOf(shaua);
        if (name.Length == 0 || !CanAskForRoom()) return;
        Relay!.JoinRoom(name);
    }

    // ---------------------------------------------------------------- matchmaking

    public void lobby()
    {
        if (cond[0]) Join();
    }

    public void Join()
    {
        if (CanAskForRoom()) Relay!.JoinRandomRoom();
    }

    public void CreateRoom()
    {
        if (CanAskForRoom()) Relay!.CreateRoom(null, new RoomOptions(playerreq));
    }

    /// <summary>
    /// Room requests need a connection and no room yet (a room being left counts as none: the
    /// request goes once it is left); otherwise one message, no retry.
    /// </summary>
    private bool CanAskForRoom()
    {
        string? why = Relay == null || !Relay.IsConnected ? "Not connected" : Relay.InRoom && !Relay.LeavingRoom ? "Already in a room" : null;
        if (why == null) return true;
        AccountText.Show(ptext[1], why, AccountText.Red);
        Log.Info("room request not sent: " + why);
        return false;
    }

    public override void OnJoinRandomFailed(RelayFailure failure) => CreateRoom();

    public override void OnCreateRoomFailed(RelayFailure failure)
    {
        AccountText.Show(ptext[1], failure.Message, AccountText.Red);
        Log.Info("room not created: " + failure.Message);
    }

    public override void OnJoinRoomFailed(RelayFailure failure)
    {
        AccountText.Show(ptext[1], failure.Message, AccountText.Red);
        Log.Info("room not joined: " + failure.Message);
    }

    public override void OnJoinedRoom()
    {
        var relay = Relay!;
        var room = relay.CurrentRoom!;
        // A joined room may be of another size than this lobby makes: the match starts when it is full.
        if (room.MaxPlayers > 0) playerreq = room.MaxPlayers;
        Log.Info(room.Name + "Roomname");
        GetStatistics();
        relay.NickName = relay.NickName;
        foreach (var p in room.Players) Log.Info(p.NickName + "Player name");
        string? avatar = bar?.Value switch { 0 => "jack", 1 => "john", _ => null };
        // The relay takes avatars only as the match makes them: the match scene makes this character.
        if (avatar != null) Match.AvatarSpawn.chosen = AvatarFolder + "/" + avatar;
        CallRepeating(nameof(checkplayer), 0f, 1f);
        buttonz[7]?.SetActive(false);
    }

    public void checkplayer()
    {
        var room = Relay?.CurrentRoom;
        if (room == null) { CancelCalls(nameof(checkplayer)); return; }
        if (room.PlayerCount == playerreq)
        {
            startgame();
            AccountText.Show(ptext[1], "Matchmaking.....:(..", AccountText.Plain);
            CancelCalls(nameof(checkplayer));
            return;
        }
        AccountText.Show(ptext[1], room.PlayerCount + "/" + room.MaxPlayers + " players knocking...", AccountText.Plain);
    }

    public void startgame()
    {
        // Only the master changes the room's flags; the others' copies of the room follow.
        if (Relay is { IsMasterClient: true } relay) relay.SetRoomFlags(false, relay.CurrentRoom!.IsVisible);
        StartSequence(LoadMatchSoon());
        if (buttonz[6] != null) buttonz[6]!.KeepAcrossLoads = true;
    }

    /// <summary>
    /// The master takes the room into the match; the others follow the room's load, so every
    /// avatar is made in a match the relay has seen begin (it takes none before).
    /// </summary>
    private IEnumerator<Wait> LoadMatchSoon()
    {
        yield return Wait.Seconds(5f);
        if (Relay is not { InRoom: true } relay || relay.IsMasterClient) Online.LoadLevel(2);
    }

    public void Leave()
    {
        CancelCalls(nameof(checkplayer));
        Relay?.LeaveRoom();
        AccountText.Show(ptext[1], "wait......Why!", AccountText.Plain);
        buttonz[7]?.SetActive(true);
    }
}

/// <summary>The argument of the cloud function "SetonlineState".</summary>
public sealed record OnlineStateArgument(bool OnlineState);

/// <summary>The argument of the cloud function "UpdatePlayerStats", fields in this order.</summary>
public sealed record PlayerStatsArgument(int pkill, int level, int curr);
