using Kolpo.Engine;

namespace Kolpo.Game.Tests.Shell;

/// <summary>
/// Checks every committed input script under tests/scripts. The plays themselves run in the desktop
/// tests, each by the game's executable in a process of its own, beside each other.
/// </summary>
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
}
