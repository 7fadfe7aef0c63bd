using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Online.Match;
using Kolpo.Game.Scenes.Online;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Online.Match;

/// <summary>
/// Game runs in one room of the test's own embedded services, each with a small match field (team
/// groups, the loot root with a few camps) and its own avatar; stepped together.
/// </summary>
public sealed class MatchClients() : RoomRuns(new LocalServices(), "gear", roomSize: 4, seconds: 60, assertTimeouts: true, pauseMs: 2), IAsyncDisposable
{
    /// <summary>The embedded relay, for its counters and its cache of buffered calls.</summary>
    public Kolpo.Services.Relay.RelayServer Relay => Services.Embedded.Host!.Relay;

    /// <summary>A connected run in the room (the first one creates it), with its avatar made and seen by every run.</summary>
    public (Runtime run, netchar avatar) Join(string nick)
    {
        var stage = new Stage(dataDir: Path.Combine(Path.GetTempPath(), "kolpo-gear-" + Guid.NewGuid().ToString("n")));
        stage.Runtime.Scenes.Register(MatchList("gear", OnFootScene, new SceneEntry("field", Field)));
        stage.Launch("gear", OnFootScene);
        var online = Enter(stage.Runtime, nick, () => stage.Step(), OnFootScene);
        var made = online.Instantiate(AvatarTemplates.PathOf("jack"), new Vector3(Runs.Count * 10f, 0f, 0f), Quaternion.Identity)!;
        int id = made.GetComponent<NetworkView>()!.ViewId;
        Until(() => Runs.All(r => NetworkView.Find(r, id) != null), nick + "'s avatar on every run");
        Settle(10);
        return (stage.Runtime, made.GetComponent<netchar>()!);
    }

    /// <summary>The copy of an avatar on another run.</summary>
    public static netchar CopyOn(Runtime run, netchar avatar) =>
        NetworkView.Find(run, avatar.view!.ViewId)!.GetComponent<netchar>()!;

    private static void Field(Runtime rt)
    {
        AvatarTemplates.Register();
        MatchPowers.Register();
        rt.Make("floor").At(0f, -0.5f, 0f).With<BoxCollider>(b => b.Size = new Vector3(200f, 1f, 200f));
        var start = rt.Make(netchar.StartPoint);
        for (int k = 1; k <= 2; k++) rt.Make("Team " + k, parent: start);
        var loot = rt.Make(LootRoot.LootName);
        rt.Make(LootRoot.DropName, parent: loot);
        MatchLootKit.Fill(rt, new Vector3(0f, 0f, 60f), 20f);
    }

    /// <summary>Steps every run for a while, for calls that must arrive or must not.</summary>
    public void Settle(int frames = 40) => Frames(frames, every: 1, sleepMs: 3);

    public async ValueTask DisposeAsync()
    {
        CloseRelays();
        await Services.DisposeAsync();
    }
}
