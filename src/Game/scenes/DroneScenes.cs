/*
 * Defines the drone arena as an ordered list of three scenes, each a name paired with a function
 * that fills a Runtime. Briefing, the middle one, lays out one panel per page string, hands the
 * panels to a camjob and ties three buttons to that object's methods.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Shell;

namespace Kolpo.Game.Scenes;

/// <summary>The drone arena: 0 title, 1 the briefing book, 2 the drone world (its panel's quit goes back one, new game to 1).</summary>
public static class DroneScenes
{
    public const string Id = "drone";

    /// <summary>
    /// Position matters: an entry inserted before the drone world would move it off 2.
    /// </summary>
    public static BuildList List() => new(Id, "Drone arena", new[]
    {
        new SceneEntry("drone title", rt => SceneKit.TitleScreen(rt, "Drone arena", "Fly the combat drone against armed bots")),
        new SceneEntry("drone briefing", Briefing),
        Drone.DroneWorld.Entry(),
    });

    /// <summary>The help-page book: Next and Prev turn the pages (shown a second later), Start goes on.</summary>
    public static void Briefing(Runtime rt)
    {
        SceneKit.MainCamera(rt);
        var canvas = SceneKit.Canvas(rt);
        SceneKit.Fill(canvas, "backdrop", SceneKit.Panel);
        string[] pages =
        {
            "Page 1 of 3: throttle with W and S, slide with A and D, aim with the arrow keys; the drone fires at what it aims at. Space boosts, F drops a flare, M fires a missile.",
            "Page 2 of 3: bots and soldiers shoot back; keep an eye on your health and ammunition.",
            "Page 3 of 3: the panel starts a mission or a score game.",
        };
        // Made before the loop, because each pass adds its page to book.img.
        var book = rt.Make("help-book").Attach<camjob>();
        for (int i = 0; i < pages.Length; i++)
        {
            // With i = 0 this makes page1, the one page that begins active; i = 2 makes page3,
            // hidden.
            var page = canvas.AddChild($"page{i + 1}", active: i == 0);
            page.Attach<RectBox>().Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(900, 200));
            SceneKit.Label(page, "text", pages[i], new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 200), 22);
            book.img.Add(page);
        }
        // Handlers are passed by name, so nameof turns a stale name into a compile error.
        SceneKit.Button(canvas, "prev", "Prev", book, nameof(camjob.prev), new Vector2(0.3f, 0.8f), Vector2.Zero, Key.LeftArrow);
        SceneKit.Button(canvas, "next", "Next", book, nameof(camjob.next), new Vector2(0.7f, 0.8f), Vector2.Zero, Key.RightArrow);
        SceneKit.Button(canvas, "start", "Start", book, nameof(camjob.star), new Vector2(0.5f, 0.8f), Vector2.Zero, Key.Return);
    }
}
