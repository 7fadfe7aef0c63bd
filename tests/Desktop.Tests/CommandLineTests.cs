using Kolpo.Desktop;

namespace Kolpo.Desktop.Tests;

/// <summary>The executable's headless command lines, run in-process.</summary>
[Collection("command line")]
public class CommandLineTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "kolpo-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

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

    [Fact]
    public void AFailedScriptCheckExitsWithOne()
    {
        string script = Path.Combine(data, "fail.txt");
        Directory.CreateDirectory(data);
        File.WriteAllText(script, "launch demos\nexpect scene 5\n");
        Assert.Equal(1, Run("--headless", "--script", script));
    }
}
