/*
 * Runs GameMain.Run inside the test process against a data folder of its own for each case and
 * checks the exit code: 0 for a finished run, 1 for a failed script check, 2 for a command line
 * that cannot run. Run adds the data folder to the arguments, and RunCapturing goes through it
 * while Console.Error is swapped for a buffer. Dispose removes the folder after each case.
 */
using Kolpo.Desktop;

namespace Kolpo.Desktop.Tests;

/// <summary>The executable's headless command lines, run in-process.</summary>
[Collection("command line")]
public class CommandLineTests : IDisposable
{
    /// <summary>
    /// Only a path: the folder appears when a test or the game creates it. xunit builds a new
    /// instance for each case, so the Guid keeps cases apart.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "kolpo-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a case that never created the folder
        // ends quietly as well.
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    /// <summary>
    /// The folder goes last, so in the bare "--frames" case the argument after it is "--data-dir",
    /// not the end of the line.
    /// </summary>
    private int Run(params string[] args) => GameMain.Run(args.Concat(new[] { "--data-dir", data }).ToArray());

    [Fact]
    public void ListingTheScenesAndRunningTheDemosForTenSecondsSucceed()
    {
        Assert.Equal(0, Run("--headless", "--list-scenes"));
        Assert.Equal(0, Run("--headless", "--list", "demos", "--frames", "600"));
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--headless", "--no-such-option")]
    [InlineData("--headless", "--list", "nosuchlist")]
    [InlineData("--headless", "--script", "/nonexistent/script.txt")]
    public void BadCommandLinesExitWithAnError(params string[] args) => Assert.Equal(2, Run(args));

    /// <summary>Runs a command line and returns its exit code and what it wrote to standard error.</summary>
    private (int code, string error) RunCapturing(params string[] args)
    {
        var was = Console.Error;
        var error = new StringWriter();
        Console.SetError(error);
        // The tuple is evaluated left to right, so the run has finished before the buffer is read.
        // A case with its own --data-dir skips Run, which would append a second one.
        try { return (args.Contains("--data-dir") ? GameMain.Run(args) : Run(args), error.ToString()); }
        finally { Console.SetError(was); }
    }

    /// <summary>
    /// Attribute arguments must be constants, so {data} and {file} stand for paths that the test
    /// fills in.
    /// </summary>
    [Theory]
    [InlineData("the folder", "--screenshot", "{data}/no/such/folder/shot.png", "--frames", "5")]
    [InlineData("names a file", "--headless", "--data-dir", "{file}")]
    [InlineData("outside the demos list", "--headless", "--list", "demos", "--scene", "99")]
    [InlineData("the lists are: launcher, story", "--headless", "--list", "nosuchlist")]
    [InlineData("--scene needs --list", "--headless", "--scene", "1")]
    [InlineData("--frames needs a count of 1 or more", "--headless", "--list", "demos", "--frames", "0")]
    [InlineData("--data-dir needs a path", "--headless", "--data-dir", "")]
    [InlineData("--data-dir needs a path", "--headless", "--data-dir", "  ")]
    [InlineData("--script needs a path", "--headless", "--script", "")]
    [InlineData("--screenshot needs a path", "--screenshot", "", "--frames", "5")]
    public void CommandLinesThatCannotRunSayWhyOnceAndExitWithTwo(string says, params string[] args)
    {
        Directory.CreateDirectory(data);
        string file = Path.Combine(data, "a file");
        File.WriteAllText(file, "");
        var (code, error) = RunCapturing(args.Select(a => a.Replace("{data}", data).Replace("{file}", file)).ToArray());
        Assert.Equal(2, code);
        Assert.Contains(says, error);
        Assert.DoesNotContain("Exception", error);
        Assert.DoesNotContain("back to the launcher", error);
        // For the screenshot case: the failed run must not have created the missing folders on its
        // way.
        Assert.False(Directory.Exists(Path.Combine(data, "no")));
    }

    [Fact]
    public void ARunThatNeverGoesOnlineMakesNoServiceFolder()
    {
        Assert.Equal(0, Run("--headless", "--frames", "5"));
        Assert.Equal(0, Run("--headless", "--list", "story", "--frames", "30"));
        // Shows that the runs did use this folder, without which the next check would pass for
        // nothing.
        Assert.True(Directory.Exists(data));
        Assert.False(Directory.Exists(Path.Combine(data, "services")));
    }

    [Fact]
    public void AScriptPressesTheLauncherKeyToComeBack()
    {
        string script = Path.Combine(data, "back.txt");
        Directory.CreateDirectory(data);
        // Scene 0 is expected before and after the key, so only the last line tells the launcher
        // from the demos.
        File.WriteAllText(script, "launch demos\nexpect scene 0\ntap F10\nwait 2\nexpect scene 0\nexpect active launcher\n");
        Assert.Equal(0, Run("--headless", "--script", script));
    }

    [Fact]
    public void AFailedScriptCheckExitsWithOne()
    {
        string script = Path.Combine(data, "fail.txt");
        Directory.CreateDirectory(data);
        // The list opens at scene 0, so expecting 5 fails the check, not the parsing of the
        // script.
        File.WriteAllText(script, "launch demos\nexpect scene 5\n");
        Assert.Equal(1, Run("--headless", "--script", script));
    }
}
