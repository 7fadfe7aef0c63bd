using Kolpo.Engine;
using Kolpo.Game.Tests.Online;

namespace Kolpo.Game.Tests.Shell;

/// <summary>Plays every committed input script under tests/scripts in-process, as the command line would.</summary>
public class ScriptRunTests
{
    public static IEnumerable<object[]> Scripts() =>
        Directory.GetFiles(ScriptFolder(), "*.txt").OrderBy(f => f, StringComparer.Ordinal).Select(f => new object[] { Path.GetFileName(f) });

    private static string ScriptFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "scripts");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("tests/scripts not found above " + AppContext.BaseDirectory);
    }

    /// <summary>A committed script plays a mode from the launcher: it reaches its scenes through the game's own menus, never by a jump.</summary>
    [Theory]
    [MemberData(nameof(Scripts))]
    public void ScriptReachesItsScenesByPlay(string name)
    {
        var script = InputScript.Load(Path.Combine(ScriptFolder(), name));
        var jumps = script.Commands.Where(c => c.Verb == "scene").Select(c => c.Line).ToList();
        Assert.True(jumps.Count == 0, $"{name} jumps to a scene on line {string.Join(", ", jumps)}; press the keys that get there");
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public async Task ScriptPlaysClean(string name)
    {
        ClassWideState.Restore("Kolpo.Game");
        string data = Path.Combine(Path.GetTempPath(), "kolpo-script-" + Guid.NewGuid().ToString("N"));
        try
        {
            var stage = new Stage(dataDir: data, installGame: true);
            await using var services = new LocalServices();
            services.Use(stage.Runtime);
            stage.Host.PrepareClient = Catalog.Install;
            var output = new StringWriter();
            var errors = new StringWriter();
            int code = stage.Host.Run(new HostOptions { Headless = true, Script = Path.Combine(ScriptFolder(), name) }, output, errors);
            Assert.True(code == 0, $"{name} failed:\n{errors}");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
