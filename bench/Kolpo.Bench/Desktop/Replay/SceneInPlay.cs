using Kolpo.Desktop;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Services;

namespace Kolpo.Bench.Desktop.Replay;

/// <summary>
/// A scene whose frame is recorded as a player sees it: launched straight at the scene (or at the
/// list's start, where players reach it through menus), its menus worked and then played with a player's keys (so the window shows the key legend, not
/// the touch sticks and buttons, as it does from the first key), and played on a few seconds more
/// with the keys the player holds still held.
/// </summary>
public sealed record SceneInPlay(string Label, string List, int Index, string Keys)
{
    /// <summary>Launched at the list's own start, as the launcher does, where players reach the scene through its menus.</summary>
    public bool FromListStart { get; init; }

    /// <summary>Frames played after the keys before the frame is recorded: three seconds.</summary>
    public const int IntoPlay = 180;

    /// <summary>The scenes the figures are kept for.</summary>
    public static readonly SceneInPlay[] All =
    {
        new("story chapter 1", "story", 3, """
            press W
            wait 160
            release W
            """),
        new("story chapter 3", "story", 5, """
            press W
            wait 75
            release W
            """),
        // The arena, mission and vehicle scenes from their lists' start with the keys the allocation census plays.
        Census("drone world", "drone"),
        Census("magic arena", "magic"),
        Census("car mission", "car"),
        Census("bike missions", "bike"),
        // A flight: the gun held, the ship weaving under the jets.
        new("shooter", "shooter", 0, """
            seed 11
            wait 2
            tap Return
            wait 5
            press J
            press A
            wait 40
            release A
            press D
            """),
        // Reached as a player reaches it: the quick battle from the login screen, a room made on the
        // game's own services in this process (their replies given a minute of wall-clock time),
        // at the game's own frame rate as its committed script plays it; then out of the plane, flying on.
        new("drone match", "online", 4, """
            seed 32
            pace
            tap Q
            reply-within 60 expect active canvas/battle
            tap Return
            reply-within 60 expect scene 4
            wait 120
            tap Space
            wait 60
            press W
            """) { FromListStart = true },
    };

    private static SceneInPlay Census(string label, string name)
    {
        var played = Core.PlayedScene.Named(name);
        return new SceneInPlay(label, played.List, played.Index, played.Keys) { FromListStart = true };
    }

    /// <summary>The scene of a list and index, or one played a few seconds with no keys where none is kept.</summary>
    public static SceneInPlay Of(string list, int index) =>
        Array.Find(All, s => s.List == list && s.Index == index) ?? new SceneInPlay($"{list}:{index}", list, index, "");

    /// <summary>
    /// The game's own services for the run, as the game starts them where none answer, but on free
    /// ports (other runs on this machine may hold the default ones) and in <paramref name="dataDir"/>.
    /// Dispose them when the run ends.
    /// </summary>
    public static EmbeddedServices ServeOnline(Runtime rt, string dataDir)
    {
        var embedded = new EmbeddedServices(Path.Combine(dataDir, "services"), httpPort: 0, relayPort: 0);
        var online = rt.Use<OnlineServices>();
        online.Settings = embedded.StartAsync(online.Settings).GetAwaiter().GetResult();
        online.Embedded = embedded;
        return embedded;
    }

    /// <summary>Launches the scene in the window and plays it to the frame to record; false where it cannot be launched or its keys fail.</summary>
    public bool Start(Runtime rt, WindowHost host, TextWriter log)
    {
        // Played in the window's default tier, whatever the scene before was timed in: the shadowed
        // tier on a software renderer would make the play several times slower.
        host.ChooseTier(DrawingTierChoice.Automatic);
        if (!(FromListStart ? rt.Scenes.Launch(List) : rt.Scenes.Launch(List, Index))) { log.WriteLine($"{Label}: no scene {List}:{Index}"); return false; }
        host.StepFrame(WindowHost.FixedFrame);
        var player = new ScriptPlayer(rt, () => host.StepFrame(WindowHost.FixedFrame));
        if (!player.Play(InputScript.Parse(Keys)))
        {
            log.WriteLine($"{Label}: its keys failed: {string.Join("; ", player.Failures)}");
            return false;
        }
        for (int i = 0; i < IntoPlay && !rt.HasQuit; i++) host.StepFrame(WindowHost.FixedFrame);
        if (rt.HasQuit || rt.Scenes.CurrentIndex != Index)
        {
            log.WriteLine($"{Label}: the play left the scene (now {rt.Scenes.CurrentName})");
            return false;
        }
        return true;
    }
}
