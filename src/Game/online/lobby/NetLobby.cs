/*
 * Runs quick-battle matchmaking as a chain of relay callbacks. OnCreate starts the online session
 * and then connects; once the relay answers, the battle button appears. A press asks for a random
 * room, a failed join leads to CreateRoom, and a failed create loops back there until the attempts
 * run out. The two buttons double as state: the cancel button being active means a search is still
 * wanted. Entering a room is handled by NetRoom, whose master client loads the match scene.
 */
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Online.Account;

namespace Kolpo.Game.Online.Lobby;

/// <summary>
/// The quick-battle screen: connects, offers the battle button (join a random room, or create
/// "Room00" and a random number), cancel, and the offline indicator. Held Space disconnects, held
/// left Control reconnects. A taken room name is tried again with a new number a few times only.
/// </summary>
public class NetLobby : OnlineBehaviour
{
    /// <summary>The quick battle keeps its rooms apart from the lobby's.</summary>
    public const string GameVersion = "0.0.0-quick";
    public const int CreateAttempts = 5;

    public static NetLobby? lobby;

    public SceneObject? battlebutton;
    public SceneObject? cancelbutton;
    public SceneObject? offlinebutton;
    public List<string> rooms = new();
    /// <summary>The line that says why matchmaking stopped.</summary>
    public Text? note;

    /// <summary>
    /// Creates asked for since the last battle press; CreateRoom raises it before each request, so
    /// the first failure already sees 1.
    /// </summary>
    private int attempts;
    private RelayClient? Relay => Online.Relay;

    public override void OnWake() => lobby = this;

    public override void OnCreate() => Online.Start(Connect, why => AccountText.Show(note, why, AccountText.Red));

    private void Connect()
    {
        // The session may become ready after this screen is gone, and held Control calls this each
        // frame, so a destroyed screen or an open connection ends it here.
        if (!this.Exists() || Relay == null || Relay.IsConnected) return;
        Relay.NickName = Prefs.GetString("LocalInfo");
        Relay.Connect(GameVersion);
    }

    public override void OnDisconnected(string cause)
    {
        // Other causes, such as the player's own disconnect, leave the note unchanged.
        if (cause.StartsWith(RelayClient.CouldNotReach, StringComparison.Ordinal)) AccountText.Show(note, cause, AccountText.Red);
    }

    public override void OnConnectedToMaster()
    {
        Log.Info("connected to the relay for a quick battle");
        battlebutton?.SetActive(true);
        if (Relay != null) Relay.AutomaticallySyncScene = true;
    }

    public void OnClickBattleButton()
    {
        var relay = Relay;
        if (relay is not { IsConnected: true } || relay.InRoom)
        {
            AccountText.Show(note, relay is not { IsConnected: true } ? "Not connected" : "Already in a room", AccountText.Red);
            return;
        }
        battlebutton?.SetActive(false);
        cancelbutton?.SetActive(true);
        AccountText.Show(note, "", AccountText.Plain);
        attempts = 0;
        relay.JoinRandomRoom();
        Log.Info("matchmaking");
        if (relay.IsMasterClient) Online.LoadLevel(Runtime.Scenes.CurrentIndex + 1);
    }

    public override void OnJoinRandomFailed(RelayFailure failure)
    {
        Log.Info("Player,cant joins oops,no room available");
        CreateRoom();
    }

    public void CreateRoom()
    {
        if (Relay == null) return;
        Log.Info("Trying to make room");
        attempts++;
        Relay.CreateRoom("Room00" + Random.Range(0, 10000), new RoomOptions(15, true, true));
    }

    public override void OnCreateRoomFailed(RelayFailure failure)
    {
        Log.Info("oops,same room exists");
        // With CreateAttempts at 5, failures 1 to 4 draw a new number and the fifth gives up.
        // Cancelling hides the cancel button, which also ends the retries.
        if (attempts < CreateAttempts && cancelbutton is { ActiveSelf: true }) { CreateRoom(); return; }
        AccountText.Show(note, "No room could be made: " + failure.Message, AccountText.Red);
        battlebutton?.SetActive(true);
        cancelbutton?.SetActive(false);
    }

    public void OnCancelButtonClicked()
    {
        Log.Info("stopped making room");
        battlebutton?.SetActive(true);
        cancelbutton?.SetActive(false);
        if (Relay is { InRoom: true }) Relay.LeaveRoom();
    }

    public override void OnFrame()
    {
        bool connected = Relay is { IsConnected: true };
        offlinebutton?.SetActive(!connected);
        if (Input.GetKey(Key.Space) && connected) Relay!.Disconnect();
        if (Input.GetKey(Key.LeftControl))
        {
            Connect();
            // Overrides the indicator set above, so it stays hidden while Control is held, even
            // before the connection is up.
            offlinebutton?.SetActive(false);
        }
    }
}
