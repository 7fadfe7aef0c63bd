/*
 * Checks that saved preferences outlive crashes, damaged files and files that cannot be opened,
 * and that credentials are cleared along with them. A flush writes a temporary file, moves it into
 * place and keeps the previous good file as a backup, which the next start falls back on. Tests
 * imitate failures by writing bad contents or through the hooks of AtomicFile, then open a second
 * Preferences on the same path to see what a new run would read.
 */
using Kolpo.Engine;

namespace Kolpo.Engine.Tests.Core;

/// <summary>
/// The AtomicFile hooks are static, so tests that set them share a collection, which xUnit does not
/// run in parallel within itself.
/// </summary>
[Collection("atomic file hook")]
public class PreferencesTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "kolpo-prefs-" + Guid.NewGuid().ToString("N"));
    private string PrefsPath => Path.Combine(dir, Preferences.FileName);
    private static Log QuietLog() => new() { ToConsole = false };

    /// <summary>
    /// Clears the hooks first, since one left set would break file access in later tests. A test
    /// that never made the folder ends in DirectoryNotFoundException, which is an IOException and
    /// is caught here.
    /// </summary>
    public void Dispose()
    {
        AtomicFile.AfterTempWritten = null;
        AtomicFile.BeforeRead = null;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>Preferences saved with "save" at <paramref name="backup"/> and then <paramref name="current"/>: the backup holds the first.</summary>
    private void SavedTwice(int backup, int current)
    {
        Directory.CreateDirectory(dir);
        var p = new Preferences(PrefsPath, QuietLog());
        p.SetInt("save", backup);
        p.Flush();
        p.SetInt("save", current);
        // This second flush is what turns the first file into the backup.
        p.Flush();
    }

    [Fact]
    public void KeysNeverWrittenReadZeroOrEmptyAndTypesStayApart()
    {
        Directory.CreateDirectory(dir);
        var p = new Preferences(PrefsPath, QuietLog());
        Assert.Equal(0, p.GetInt("single"));
        Assert.Equal("", p.GetString("LocalInfo"));
        p.SetFloat("x", 1.5f);
        // The key exists but holds a float, so reading it as an int gives the default and not a
        // rounded 1 or 2.
        Assert.Equal(0, p.GetInt("x"));
        Assert.True(p.HasKey("x"));
        p.DeleteKey("x");
        Assert.False(p.HasKey("x"));
    }

    [Fact]
    public void ValuesSurviveAReload()
    {
        Directory.CreateDirectory(dir);
        var p = new Preferences(PrefsPath, QuietLog());
        p.SetInt("PlayerCond1", 2);
        p.SetFloat("PlayerX", 3.25f);
        p.SetString("LocalInfo", "ana");
        p.Flush();
        var q = new Preferences(PrefsPath, QuietLog());
        Assert.Equal(2, q.GetInt("PlayerCond1"));
        Assert.Equal(3.25f, q.GetFloat("PlayerX"));
        Assert.Equal("ana", q.GetString("LocalInfo"));
    }

    [Fact]
    public void ACrashBetweenTheTemporaryFileAndTheMoveKeepsTheLastGoodValues()
    {
        Directory.CreateDirectory(dir);
        var p = new Preferences(PrefsPath, QuietLog());
        p.SetInt("save", 4);
        p.Flush();
        p.SetInt("save", 5);
        // Throws after the temporary file is written and before the move, so the real file still
        // holds 4.
        AtomicFile.AfterTempWritten = _ => throw new IOException("power cut");
        p.Flush();
        AtomicFile.AfterTempWritten = null;
        // The failed flush does not throw to the caller, and the values stay marked as unsaved so
        // that a later flush can try again.
        Assert.True(p.Dirty);
        Assert.False(File.Exists(AtomicFile.TempPath(PrefsPath)), "a failed save leaves no temporary file");
        var q = new Preferences(PrefsPath, QuietLog());
        Assert.Equal(4, q.GetInt("save"));
        File.WriteAllText(AtomicFile.TempPath(PrefsPath), "{\"save\": {\"int\""); // as a crash in the middle of a save leaves it
        q.SetInt("save", 6);
        q.Flush(); // the stale temporary file is simply written over
        Assert.Equal(6, new Preferences(PrefsPath, QuietLog()).GetInt("save"));
    }

    /// <summary>
    /// Covers broken text as well as valid JSON of the wrong shape: null values, a key given twice,
    /// a number in quotes, an array at the root. 1e400 is beyond a float and 4000000000 is beyond
    /// an int, whose largest value is 2147483647.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\0\0\0\0\0\0")]
    [InlineData("          ")]
    [InlineData("{\"save\": {\"int\": 4")]
    [InlineData("{\"save\": {\"int\": null}}")]
    [InlineData("{\"save\": {\"string\": null}}")]
    [InlineData("{\"save\": {\"int\": 4}, \"save\": {\"int\": 5}}")]
    [InlineData("{\"save\": {\"int\": 4}, \"speed\": {\"float\": 1e400}}")]
    [InlineData("{\"save\": {\"int\": 4000000000}}")]
    [InlineData("{\"save\": {\"int\": \"4\"}}")]
    [InlineData("{\"save\": {\"int\": [4]}}")]
    [InlineData("{\"save\": null}")]
    [InlineData("[1, 2]")]
    public void ADamagedFileIsKeptAsideAndTheBackupUsed(string damage)
    {
        SavedTwice(1, 2);
        File.WriteAllText(PrefsPath, damage);
        var log = QuietLog();
        var q = new Preferences(PrefsPath, log);
        // The backup holds 1 and the damaged file held 2, so reading 1 proves where the value came
        // from.
        Assert.Equal(1, q.GetInt("save"));
        Assert.True(File.Exists(PrefsPath + ".damaged"));
        Assert.True(log.Contains("damaged"));
    }

    [Fact]
    public void TwoDamagedStartsInARowStillFindTheLastGoodBackup()
    {
        SavedTwice(1, 2);
        // Both rounds must read 1 from the backup. If the flush in the first round turned the
        // damaged file into the backup, the second would have no good file left and would read 0.
        for (int start = 0; start < 2; start++)
        {
            File.WriteAllText(PrefsPath, "{\"save\": {\"int\": 2"); // cut short
            var run = new Preferences(PrefsPath, QuietLog());
            Assert.Equal(1, run.GetInt("save"));
            run.SetInt("seen", start);
            run.Flush(); // the run saves, and the damaged file must not become the backup
        }
        Assert.Contains("\"save\"", File.ReadAllText(PrefsPath + ".bak"));
        // The last run's save went into the main file, so its value of 1 for "seen" is there as
        // well.
        Assert.Equal(1, new Preferences(PrefsPath, QuietLog()).GetInt("seen"));
    }

    [Fact]
    public void AFileOverTheSizeLimitIsDamagedAndMovedAsideWithoutACopy()
    {
        SavedTwice(3, 4);
        // SetLength makes the file one byte too long without writing that much data from the test.
        using (var big = File.Create(PrefsPath)) big.SetLength(AtomicFile.MaxReadBytes + 1);
        var log = QuietLog();
        var q = new Preferences(PrefsPath, log);
        Assert.Equal(3, q.GetInt("save"));
        Assert.True(log.Contains("larger than"));
        Assert.Equal(AtomicFile.MaxReadBytes + 1, new FileInfo(PrefsPath + ".damaged").Length);
        q.SetInt("save", 5);
        q.Flush();
        var sizes = Directory.GetFiles(dir).Select(f => new FileInfo(f).Length).ToArray();
        Assert.Single(sizes, n => n > AtomicFile.MaxReadBytes); // the one moved aside, never copied
        // Opens the backup as if it were the main file. It still holds 3, so the save of 5 did not
        // replace it with the oversized file.
        Assert.Equal(3, new Preferences(PrefsPath + ".bak", QuietLog()).GetInt("save"));
    }

    [Fact]
    public void AValueTheFileCannotHoldIsRefusedAndTheRunsOtherChangesAreSaved()
    {
        var log = QuietLog();
        // The folder is not made first here, so the flush has to create it.
        var p = new Preferences(PrefsPath, log);
        p.SetInt("save", 3);
        p.SetFloat("speed", 1.5f);
        // JSON has no number for infinity or NaN, and a lone surrogate is not valid text in UTF-8.
        // Each is turned away when set, so "speed" keeps 1.5 and the flush can still write the
        // rest.
        p.SetFloat("speed", float.PositiveInfinity);
        p.SetFloat("bad", float.NaN);
        p.SetString("name", "a\uD800b");
        p.Flush();
        var q = new Preferences(PrefsPath, QuietLog());
        Assert.Equal((3, 1.5f, false, false), (q.GetInt("save"), q.GetFloat("speed"), q.HasKey("bad"), q.HasKey("name")));
        Assert.True(log.Contains("preference \"speed\" not set"));
    }

    [Fact]
    public async Task APipeInPlaceOfTheFilesIsNotOpenedAndTheRunStartsAndSaves()
    {
        // Relies on the mkfifo command and on Linux pipe behaviour; elsewhere the test passes
        // without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(dir);
        foreach (var name in (string[])[Preferences.FileName, CredentialStore.FileName, "kolpo.log"])
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(dir, name));
            await mkfifo.WaitForExitAsync();
        }
        // Opening a pipe to read blocks until someone opens the other end, so the start runs on
        // another thread and the wait below gives up after 20 seconds instead of hanging the test
        // run.
        var start = Task.Run(() =>
        {
            var rt = new Runtime(new RuntimeOptions { DataDir = dir, LogToConsole = false });
            rt.Prefs.SetInt("save", 2);
            rt.Prefs.Flush();
            return rt;
        });
        Assert.True(await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(20))) == start, "the run hung on a pipe");
        var log = (await start).Log;
        Assert.True(log.Contains("prefs.json is not read: it is a pipe"));
        Assert.True(log.Contains("credentials.json is not read: it is a pipe"));
        Assert.True(log.Contains("kolpo.log is not written: it is a pipe"));
        // The save has put an ordinary file where the pipe was.
        Assert.Equal(2, new Preferences(PrefsPath, QuietLog()).GetInt("save"));
    }

    [Theory]
    [InlineData(false, "prefs.json cannot be read (no permission)")]
    [InlineData(true, "prefs.json is a folder")]
    public void AFileThatCannotBeReadOrIsAFolderIsSaidAtStartAndLeftAsItIs(bool folder, string why)
    {
        SavedTwice(1, 2);
        // The hook refuses the main file alone, so the backup stays readable.
        if (folder) { File.Delete(PrefsPath); Directory.CreateDirectory(PrefsPath); }
        // As a file without read permission does for a user other than root, who reads any.
        else AtomicFile.BeforeRead = path => { if (path == PrefsPath) throw new UnauthorizedAccessException("denied"); };
        var log = QuietLog();
        var p = new Preferences(PrefsPath, log);
        Assert.Equal(why, p.SaveProblem);
        // The player must learn at the start that saves will fail, not at the first lost save.
        Assert.Single(log.Recent, l => l.Level == Log.Level.Error && l.Text.StartsWith($"saves cannot be written: {why}, at {PrefsPath}", StringComparison.Ordinal));
        p.SetInt("save", 9);
        p.Flush();
        p.SetInt("save", 10);
        p.Flush();
        // Has to be cleared before the checks below, which read the main file again.
        AtomicFile.BeforeRead = null;
        Assert.Single(log.Recent, l => l.Level == Log.Level.Error); // said once, not at every save
        Assert.False(File.Exists(AtomicFile.TempPath(PrefsPath)));
        Assert.Equal(folder, Directory.Exists(PrefsPath));
        // The file still holds 2 and the backup 1, so neither flush replaced a file whose contents
        // could not be known.
        if (!folder) Assert.Equal(2, new Preferences(PrefsPath, QuietLog()).GetInt("save"));
        Assert.Equal(1, new Preferences(AtomicFile.BackupPath(PrefsPath), QuietLog()).GetInt("save"));
    }

    [Fact]
    public void DeleteAllClearsTheCredentialsToo()
    {
        var rt = new Runtime(new RuntimeOptions { DataDir = dir, LogToConsole = false });
        rt.Credentials.Set("LocalInfo1", "secret");
        rt.Prefs.SetString("LocalInfo", "ana");
        // The call goes to the preferences alone, yet the credential must vanish with them.
        rt.Prefs.DeleteAll();
        Assert.Equal("", rt.Credentials.Get("LocalInfo1"));
        Assert.False(rt.Prefs.HasKey("LocalInfo"));
        // Only the owner may read or write the credentials file. Unix file modes are not supported
        // on Windows, so the check is skipped there.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(dir, CredentialStore.FileName)));
        Assert.DoesNotContain("secret", File.ReadAllText(Path.Combine(dir, "kolpo.log")));
    }

    /// <summary>
    /// A name with a separator or ".." could lead out of the data folder or into another one, and
    /// an empty name names no file, so PathFor gives null for them.
    /// </summary>
    [Theory]
    [InlineData("data.json", true)]
    [InlineData("../data.json", false)]
    [InlineData("a/b", false)]
    [InlineData("..", false)]
    [InlineData("", false)]
    public void OnlyBareFileNamesAreAccepted(string name, bool ok)
    {
        var folder = new DataFolder(dir);
        Assert.Equal(ok, folder.PathFor(name, out _) != null);
    }
}
