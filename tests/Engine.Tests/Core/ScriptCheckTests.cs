/*
 * Plays short input scripts against a small fixed scene and pins both the verdict and the wording
 * of each failure. Run builds a new Fixture for its script, hands the host's StepFrame to a
 * ScriptPlayer as the way to advance a frame, and returns the result of Play with its failures
 * joined. Tests that need the player or the runtime afterwards build the pair themselves.
 * Malformed scripts are tested on InputScript.Parse alone, which throws before there is anything
 * to play.
 */
using Kolpo.Engine;

namespace Kolpo.Engine.Tests.Core;

/// <summary>The checks a script makes of the world: each must be able to fail.</summary>
public class ScriptCheckTests
{
    /// <summary>
    /// Offers one member of each kind a value check may meet: a float field, a bool that compares
    /// as 1, an int property, and a string that must be refused as not a number.
    /// </summary>
    private sealed class Gauge : Behaviour
    {
        public float health = 40f;
        public bool armed = true;
        public int Rounds { get; set; } = 3;
        public string label = "gauge";
    }

    /// <summary>
    /// Repeats the name health, so on an object that also has a Gauge the check must say which
    /// behaviour it means.
    /// </summary>
    private sealed class Other : Behaviour { public float health = 7f; }

    /// <summary>A hero with a hidden gauntlet and a HUD label of the same first word; two crates.</summary>
    private static Fixture Make() => new(rt =>
    {
        var hero = rt.CreateObject("hero").At(0, 0, 0).With<Gauge>();
        // The hidden child exists but is not shown, so it passes "inactive", fails "active", and
        // counts as 0 in a count of shown objects.
        hero.Child("flame gauntlet", active: false);
        var hud = rt.CreateObject("hud");
        // Shares only its first word with "flame gauntlet". The bare name flame must match whole
        // names, so it finds this object and mixed/inner/flame but not the gauntlet.
        hud.Child("flame");
        rt.CreateObject("crate").At(3, 0, 0);
        rt.CreateObject("crate").At(0, 0, 9);
        var mixed = rt.CreateObject("mixed").With<Gauge>().With<Other>();
        // Two levels deep, to tell path forms apart: inner/flame matches the end of a path, while
        // a leading slash ties it to the root, so /inner/flame finds nothing and
        // /mixed/inner/flame does.
        mixed.Child("inner", inner => inner.Child("flame"));
    });

    private static (bool Ok, string Failure) Run(string script)
    {
        // A new scene for each script keeps one row's frames and changes out of the next.
        var f = Make();
        var player = new ScriptPlayer(f.Rt, f.Host.StepFrame);
        bool ok = player.Play(InputScript.Parse(script));
        return (ok, string.Join("\n", player.Failures));
    }

    [Theory]
    // Shown, hidden and gone: a check names an object that exists.
    [InlineData("expect inactive \"flame gauntlet\"", true, "")]
    [InlineData("expect active \"flame gauntlet\"", false, "it is hidden")]
    [InlineData("expect active \"hero/flame gauntlet\"", false, "it is hidden")]
    [InlineData("expect inactive ghost", false, "no such object \"ghost\"")]
    [InlineData("expect active ghost", false, "no such object \"ghost\"")]
    [InlineData("expect missing ghost", true, "")]
    [InlineData("expect missing hero", false, "there is hero")]
    [InlineData("expect inactive hero/ghost", false, "no such object")]
    // A bare name that several objects carry is an error that lists them.
    [InlineData("expect active flame", false, "\"flame\" names 2 objects: hud/flame, mixed/inner/flame")]
    [InlineData("expect active hud/flame", true, "")]
    [InlineData("expect active inner/flame", true, "")]
    [InlineData("expect active /inner/flame", false, "no such object")]
    [InlineData("expect active /mixed/inner/flame", true, "")]
    [InlineData("expect text crate 1", false, "\"crate\" names 2 objects")]
    // Distances between world positions.
    [InlineData("expect near hero \"hud\" 0.5", true, "")]
    [InlineData("expect far hero hud 1", false, "at least 1 apart; they are 0")]
    // Numbers of behaviours: fields, properties, flags, and which behaviour.
    [InlineData("expect value hero health <= 40", true, "")]
    [InlineData("expect value hero health < 40", false, "expected health of \"hero\" < 40, found 40")]
    [InlineData("expect value hero Gauge health = 40", true, "")]
    [InlineData("expect value hero Gauge.Rounds >= 4", false, "found 3")]
    [InlineData("expect value hero armed = 1", true, "")]
    [InlineData("expect value hero label = 1", false, "is not a number")]
    [InlineData("expect value hero speed = 1", false, "has a public \"speed\"")]
    [InlineData("expect value mixed health = 7", false, "several behaviours")]
    [InlineData("expect value mixed Other health = 7", true, "")]
    // Live copies by name.
    [InlineData("expect count crate = 2", true, "")]
    [InlineData("expect count crate > 2", false, "expected > 2 shown \"crate\", found 2")]
    [InlineData("expect count \"flame gauntlet\" = 0", true, "")]
    public void ChecksPassOnlyForWhatIsThere(string check, bool passes, string failure)
    {
        // The check runs after one frame has been stepped, so it reads a scene that is already
        // running.
        var (ok, message) = Run("wait 1\n" + check);
        // The message carries the check and the player's failures, since the bare booleans would
        // not show which row went wrong or why.
        Assert.True(ok == passes, $"{check}: {message}");
        Assert.Contains(failure, message);
    }

    [Theory]
    [InlineData("axis \"Mouse X\" 0.5", "Mouse X")]
    [InlineData("axis \"Mouse ScrollWheel\" -1", "Mouse ScrollWheel")]
    public void QuotedWordsNameAxesWithBlanks(string line, string axis)
    {
        var f = Make();
        var player = new ScriptPlayer(f.Rt, f.Host.StepFrame);
        Assert.True(player.Play(InputScript.Parse(line)), string.Join("\n", player.Failures));
        // A value under the full name shows that the quoted words reached the player as one axis
        // name, blank included.
        Assert.NotEqual(0f, f.Rt.Input.Virtual(axis));
    }

    [Theory]
    [InlineData("click \"rider's place", "a quote is not closed")]
    [InlineData("expect value hero health ~ 3", "not one of")]
    [InlineData("expect value hero 3", "takes PATH")]
    [InlineData("expect near hero hud", "needs more words")]
    [InlineData("expect count crate = many", "not a whole number")]
    [InlineData("pace fast", "takes on or off")]
    public void MalformedChecksAreRefusedWithTheLine(string line, string message)
    {
        // Parsing alone must throw; no player is made, so a bad line is refused before any frame
        // runs.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(line));
        Assert.Contains("line 1", e.Message);
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// A # opens a comment only outside quotes, and the apostrophe in rider's does not open a
    /// quote.
    /// </summary>
    [Fact]
    public void WordsSplitAtBlanksKeepQuotedBlanksAndStopAtComments() =>
        Assert.Equal(["expect", "text", "board/rider's place", "# not a comment", "a"],
            ScriptWords.Split("expect text \"board/rider's place\" \"# not a comment\" a # a comment", 1));

    /// <summary>
    /// Both players share one runtime, so the difference in RunId comes from the player and not
    /// from the scene. $RUN inside a quoted word is replaced by that id, which is how the first
    /// script's pref can be found again.
    /// </summary>
    [Fact]
    public void RunNamesAreNewForEveryPlayer()
    {
        var f = Make();
        var first = new ScriptPlayer(f.Rt, f.Host.StepFrame);
        var second = new ScriptPlayer(f.Rt, f.Host.StepFrame);
        Assert.True(first.Play(InputScript.Parse("pref \"player-$RUN\" 4")));
        Assert.Equal(4, f.Rt.Prefs.GetInt("player-" + first.RunId));
        Assert.NotEqual(first.RunId, second.RunId);
    }

    /// <summary>
    /// Only refusals during the play count: in the second row 20 frames of 2 give 40, without the 5
    /// from before. A passed "expect refused" accepts all seen so far, not just the number it
    /// names: after 2 frames 4 are refused and accepted though it asks for 3, so in the last row a
    /// third frame brings the total to 6, which is 2 too many.
    /// </summary>
    [Theory]
    // refused before the script, refused a frame while it runs, the script, the outcome
    [InlineData(5, 0, "wait 20", "")]
    [InlineData(5, 2, "wait 20", "the relay refused or rate-limited 40 messages; a player's play is never refused")]
    [InlineData(0, 2, "wait 1\nexpect refused 3", "expected at least 3 messages refused by the relay, found 2")]
    [InlineData(0, 2, "wait 2\nexpect refused 3", "")]
    [InlineData(0, 2, "wait 2\nexpect refused 3\nwait 1", "the relay refused or rate-limited 6 messages, 2 more than the script expects")]
    public void ARunTheRelayRefusedMessagesOfFailsUnlessTheScriptExpectsThem(long before, long perFrame, string script, string failure)
    {
        var f = Make();
        var player = new ScriptPlayer(f.Rt, f.Host.StepFrame);
        int frameAtStart = f.Rt.Time.FrameCount;
        // A running total, as a relay's counter would be. Frames are counted from frameAtStart
        // because the fixture may already have stepped some.
        player.RelayRefusals = () => before + perFrame * (f.Rt.Time.FrameCount - frameAtStart);
        bool ok = player.Play(InputScript.Parse(script));
        Assert.Equal(failure == "", ok);
        Assert.Contains(failure, string.Join("\n", player.Failures));
    }

    [Fact]
    public void APacedScriptStepsAtTheGamesOwnRate()
    {
        var f = Make();
        var player = new ScriptPlayer(f.Rt, f.Host.StepFrame);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // A bare "pace" switches pacing on. The 600 frames come after "pace off", as at 60 a
        // second they would take ten seconds.
        Assert.True(player.Play(InputScript.Parse("pace\nwait 30\npace off\nwait 600")));
        // Thirty frames of a sixtieth are 0.5 s; the limit of 0.45 s leaves room for timer error.
        Assert.True(clock.Elapsed >= TimeSpan.FromSeconds(0.45), $"30 paced frames took {clock.Elapsed.TotalMilliseconds} ms");
    }
}
