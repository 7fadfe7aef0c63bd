using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Game.Online.Lobby;

/// <summary>
/// The quick battle's room controller: kept across loads; when its client joins a room as the
/// master it loads the match scene for the room, and on every client it places the player's
/// networked drone when the match scene has loaded. It belongs to the quick battle only: it goes
/// when any other scene loads (the lobby, the login screens).
/// </summary>
public class NetRoom : OnlineBehaviour
{
    public const string PlayerTemplate = "prefabs/dronez";

    public static NetRoom? room;

    public object? PV;
    public int currectScene;
    public int MultiplayerScene = 4;
    public SceneObject?[] player = Array.Empty<SceneObject?>();
    /// <summary>The scenes this controller lives through: the quick battle, its match and the fade.</summary>
    public int[] ownScenes = { 3, 4, 5 };

    public override void OnWake()
    {
        // One controller per run: an older one of this run goes (another run in the process keeps its own).
        if (room.Exists() && room != this && room!.Runtime == Runtime) Destroy(room.Owner);
        room = this;
        Owner.KeepAcrossLoads = true;
    }

    public override void OnEnable()
    {
        base.OnEnable();
        Runtime.Scenes.SceneLoaded += SceneLoaded;
    }

    public override void OnDisable()
    {
        base.OnDisable();
        Runtime.Scenes.SceneLoaded -= SceneLoaded;
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        Runtime.Scenes.SceneLoaded -= SceneLoaded;
        if (room == this) room = null;
    }

    public override void OnJoinedRoom()
    {
        Log.Info("now Inside a room");
        if (Online.Relay is not { IsMasterClient: true }) return;
        Log.Info("Loading Level");
        Online.LoadLevel(MultiplayerScene);
    }

    private void SceneLoaded(int index, string name)
    {
        currectScene = index;
        if (Array.IndexOf(ownScenes, index) < 0)
        {
            Destroy(Owner);
            return;
        }
        if (index == MultiplayerScene)
            Online.Instantiate(PlayerTemplate, Owner.Transform.Position, Quaternion.Identity);
    }
}
