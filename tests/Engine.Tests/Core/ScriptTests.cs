/*
 * Plays whole scripts through a ScriptPlayer and checks what they do to a running game: key taps,
 * scene changes, added clients and the stopping of services. Make gives a runtime with one
 * KeyCounter, which turns taps into a pref and a scene change that later script lines can check.
 * The parsing tests need no runtime: they call InputScript or HostOptions directly. A player keeps
 * its clients and failures from one Play to the next, and some tests rely on that by playing
 * several scripts on one player.
 */
using Kolpo.Engine;

namespace Kolpo.Engine.Tests.Core;

public class ScriptTests
{
    /// <summary>
    /// Makes key presses visible to a script: N adds one to the pref "presses", and Return loads
    /// the next scene. GetKeyDown holds only for the frame of the press, so a tap counts once.
    /// </summary>
    private sealed class KeyCounter : Behaviour
    {
        public override void OnFrame()
        {
            if (Input.GetKeyDown(Key.N)) Prefs.SetInt("presses", Prefs.GetInt("presses") + 1);
            if (Input.GetKeyDown(Key.Return)) Scenes.LoadRelative(1);
        }
    }

    private static Fixture Make() => new(rt => rt.Make("counter").With<KeyCounter>());

    /// <summary>
    /// "at 10" waits for an absolute frame, whatever the earlier waits used up, and a tap takes no
    /// frame of its own. So the script ends at 10 + 2 = 12, which the last assertion pins.
    /// </summary>
    [Fact]
    public void AScriptPressesChecksAndMovesScenes()
    {
        var f = Make();
        var player = new ScriptPlayer(f.Rt, f.Host.StepFrame);
        var ok = player.Play(InputScript.Parse("""
            # two presses, then the next scene
            tap N
            wait 2
            tap N
            at 10
            expect pref presses 2
            expect scene 0
            tap Return
            wait 2
            expect scene 1
            """));
        Assert.True(ok, string.Join("\n", player.Failures));
        Assert.Equal(12, player.Frame);
    }

    [Fact]
    public void AFailedCheckSaysWhatDiffered()
    {
        var f = Make();
        var player = new ScriptPlayer(f.Rt, f.Host.StepFrame);
        Assert.False(player.Play(InputScript.Parse("wait 1\nexpect scene 1")));
        // Single also pins that one failed check gives exactly one failure.
        Assert.Contains("expected scene 1, found 0", player.Failures.Single());
    }

    /// <summary>
    /// The checks inside "within" and "reply-within" are parsed along with the wait, so an unknown
    /// or incomplete inner check is refused here too and not when the wait runs.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command")]
    [InlineData("press NoSuchKey", "unknown key")]
    [InlineData("wait soon", "not a whole number")]
    [InlineData("expect colour red", "unknown check")]
    [InlineData("add-client ../up", "not a client name")]
    [InlineData("client", "needs more words")]
    [InlineData("within soon expect scene 1", "not a number")]
    [InlineData("within -1 expect scene 1", "number of seconds")]
    [InlineData("reply-within 5 scene 1", "\"reply-within\" takes an expect check")]
    [InlineData("within 5 expect colour red", "unknown check")]
    [InlineData("reply-within 5 expect scene", "needs more words")]
    public void BadScriptsAreRefusedWithTheLine(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("wait 1\n" + text));
        Assert.Contains("line 2", e.Message);
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// A digit means the key on the number row, and letters are read in either case.
    /// </summary>
    [Theory]
    [InlineData("2", Key.Alpha2)]
    [InlineData("t", Key.T)]
    [InlineData("LeftArrow", Key.LeftArrow)]
    public void KeysAreReadByName(string word, Key key) => Assert.Equal(key, InputScript.ParseKey(word, 1));

    /// <summary>
    /// A script without a seed gets the fixed ScriptSeed so that its run can be repeated; an
    /// explicit --seed wins, and with neither the seed stays null.
    /// </summary>
    [Theory]
    [InlineData("--script s.txt", HostOptions.ScriptSeed)]
    [InlineData("--script s.txt --seed 5", 5)]
    [InlineData("--seed 5", 5)]
    [InlineData("", null)]
    public void AScriptRunPlaysFromAFixedSeedUnlessItIsGivenOne(string args, int? seed) =>
        Assert.Equal(seed, HostOptions.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)).RunSeed);

    /// <summary>
    /// Enum parsing in .NET takes a numeral as the underlying value, so "42" has to be refused
    /// explicitly or it would name some arbitrary key.
    /// </summary>
    [Fact]
    public void KeyNumbersAreNotKeys() => Assert.Throws<FormatException>(() => InputScript.ParseKey("42", 1));

    /// <summary>
    /// Lines go to the client chosen last by "client", while a wait steps all of them. Client two
    /// therefore gets both taps and moves to scene 1, main stays in scene 0, and the 2 + 3 frames
    /// advance both alike.
    /// </summary>
    [Fact]
    public void AddedClientsStepWithTheFirstAndTakeTheLinesTheyAreSwitchedTo()
    {
        var f = Make();
        Fixture? second = null;
        // The factory keeps the whole fixture in second, because the player only needs its runtime
        // while the assertions below look at the second run.
        var player = new ScriptPlayer(f.Rt, f.Host.StepFrame) { MakeClient = _ => (second = Make()).Rt };
        var ok = player.Play(InputScript.Parse("""
            add-client two
            client two
            tap N
            tap Return
            wait 2
            expect scene 1
            expect pref presses 1
            client main
            expect scene 0
            wait 3
            """));
        Assert.True(ok, string.Join("\n", player.Failures));
        Assert.False(f.Rt.Prefs.HasKey("presses")); // the taps went to the second run only
        Assert.Equal(f.Rt.Time.FrameCount, second!.Rt.Time.FrameCount); // both made with one frame, then stepped together
        // The main client is not listed among the added ones.
        Assert.Equal([second.Rt], player.AddedClients);

        // Client two is still there from the first script, so adding it again fails.
        Assert.False(player.Play(InputScript.Parse("add-client two")));
        Assert.False(player.Play(InputScript.Parse("client three")));
        // This player has no MakeClient and so cannot add a client. Its failure goes to its own
        // list, which is why the collection below holds just two.
        Assert.False(new ScriptPlayer(f.Rt, f.Host.StepFrame).Play(InputScript.Parse("add-client two")));
        Assert.Collection(player.Failures,
            x => Assert.Contains("there is a client \"two\" already", x),
            x => Assert.Contains("no client \"three\" (the clients are main, two)", x));
    }

    /// <summary>
    /// Starts by handing back the settings it was given, and counts disposals so that a test can
    /// tell one stop from none or several.
    /// </summary>
    private sealed class CountedServices : Kolpo.Engine.Online.IEmbeddedServices
    {
        public int Stops;
        public Task<Kolpo.Engine.Online.OnlineSettings> StartAsync(Kolpo.Engine.Online.OnlineSettings basis) => Task.FromResult(basis);
        public ValueTask DisposeAsync() { Stops++; return ValueTask.CompletedTask; }
    }

    /// <summary>
    /// Without embedded services the command is a failed line, not a silent success. With them, it
    /// disposes them once and the script can go on stepping.
    /// </summary>
    [Fact]
    public void StopServicesStopsTheRunsOwnServicesAndFailsWithoutThem()
    {
        var f = Make();
        var player = new ScriptPlayer(f.Rt, f.Host.StepFrame);
        Assert.False(player.Play(InputScript.Parse("stop-services")));
        Assert.Contains("this run has no services of its own", player.Failures.Single());

        var services = new CountedServices();
        f.Rt.Use<Kolpo.Engine.Online.OnlineServices>().Embedded = services;
        Assert.True(new ScriptPlayer(f.Rt, f.Host.StepFrame).Play(InputScript.Parse("wait 1\nstop-services\nwait 1")));
        // Exactly one: the end of the play must not dispose them a second time.
        Assert.Equal(1, services.Stops);
    }
}
