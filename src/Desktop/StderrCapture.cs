using System.Runtime.InteropServices;

namespace Kolpo.Desktop;

/// <summary>
/// Keeps what native code writes to the process's standard error (file 2) while a call runs, so
/// that a library's chatter (the sound library's dozens of "ALSA lib ..." lines on a machine
/// without sound) can be told in one line of the game's own. Lines the call did not write, ones
/// another thread wrote meanwhile, are given back to standard error as they were. Where the
/// redirection cannot be made (not Linux, no libc) the call runs as it is and nothing is kept.
/// </summary>
public static class StderrCapture
{
    private const int StandardError = 2;

    /// <summary>Runs <paramref name="call"/>; returns the lines written to standard error meanwhile that <paramref name="keep"/> takes.</summary>
    public static List<string> Run(Action call, Func<string, bool> keep)
    {
        var kept = new List<string>();
        if (!OperatingSystem.IsLinux()) { call(); return kept; }
        string path = Path.Combine(Path.GetTempPath(), $"kolpo-stderr-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
        int saved = -1;
        bool ran = false;
        void Call() { ran = true; call(); }
        try
        {
            using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite))
            {
                Console.Error.Flush();
                saved = Dup(StandardError);
                if (saved < 0 || Dup2((int)file.SafeFileHandle.DangerousGetHandle(), StandardError) < 0) { Call(); return kept; }
                try { Call(); }
                finally
                {
                    Console.Error.Flush();
                    Dup2(saved, StandardError);
                }
            }
            foreach (var line in File.ReadAllLines(path))
            {
                if (keep(line)) kept.Add(line);
                else Console.Error.WriteLine(line);
            }
        }
        catch (Exception e) when (!ran && e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            call();   // the redirection could not be made: the call runs as it is
        }
        catch (IOException) { }   // the kept lines could not be read back
        finally
        {
            if (saved >= 0) Close(saved);
            try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return kept;
    }

    [DllImport("libc", EntryPoint = "dup", SetLastError = true)]
    private static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "dup2", SetLastError = true)]
    private static extern int Dup2(int from, int to);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
