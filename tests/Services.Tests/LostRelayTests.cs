/*
 * Runs a game without a window against a real host, puts its player in a room, then takes the host
 * away and checks the notice on screen. The steps depend on each other: services found, relay
 * connected, room joined, host abandoned. Nothing in the game moves on by itself, so each wait
 * runs frames until its condition holds.
 */
using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Services.Tests;

/// <summary>A game in a room whose relay goes away.</summary>
public class LostRelayTests
{
    [Fact]
    public async Task The_player_is_told_the_connection_was_lost_and_how_to_go_back()
    {
        string folder = Path.Combine(Path.GetTempPath(), "kolpo-lost-" + Guid.NewGuid().ToString("n"));
        var host = await ServiceHost.StartAsync(new ServiceSettings { HttpPort = 0, RelayPort = 0, DataFolder = folder }.WithLoopbackBudgets());
        try
        {
            var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
            rt.Use<OnlineServices>().Settings = new OnlineSettings().At(host.HttpAddress, host.RelayHost, host.RelayPort);
            ConnectionNotice? notice = null;
            // The scene's build function hands the notice out through the captured variable, so it
            // is null until the scene has been built.
            rt.Scenes.Register(new BuildList("match", "Match", [new SceneEntry("field", r => notice = ConnectionNotice.AddTo(r.Make("canvas").With<Canvas>(), "Leave match goes back to the lobby."))]));
            rt.Scenes.Launch("match");
            var online = rt.Use<OnlineSession>();
            bool ready = false;
            online.Start(() => ready = true, e => Assert.Fail(e));
            // Runs frames on this thread until the condition holds, or throws after 20 seconds
            // with the name of the step that stuck. Each frame counts as a sixtieth of a second of
            // game time but sleeps only 2 ms, so game time can run faster than the clock.
            void Until(Func<bool> condition, string what)
            {
                var deadline = Environment.TickCount64 + 20000;
                while (!condition())
                {
                    if (Environment.TickCount64 > deadline) throw new TimeoutException("timed out waiting for " + what);
                    rt.Frame(1f / 60f);
                    Thread.Sleep(2);
                }
            }
            Until(() => ready, "the services");
            online.Relay!.Connect("0.0.0-lost");
            Until(() => online.Relay.IsConnected, "the connection");
            online.Relay.CreateRoom(null, new RoomOptions(4));
            Until(() => online.InRoom, "the room");
            // The line is empty while the connection holds, so the text found later must come from
            // the loss.
            Assert.Equal("", notice!.line!.Value);

            // The host goes while the player is still in the room; the client has not asked to
            // leave.
            await host.AbandonAsync();
            Until(() => notice.Shown, "the notice");
            // Only the two ends are compared, as the reason in the brackets may vary. The ending
            // is the advice given to AddTo above.
            Assert.StartsWith("Connection to the game server lost (", notice.line.Value);
            Assert.EndsWith("Leave match goes back to the lobby.", notice.line.Value);
            Assert.True(notice.line.Owner.ActiveInHierarchy);
            rt.DoQuit();
        }
        finally
        {
            // Also runs after the abandon above, so disposing has to work on a host that is
            // already gone.
            await host.DisposeAsync();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
