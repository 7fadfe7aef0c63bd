namespace Kolpo.Bench;

/// <summary>The machine's load average, printed beside every figure (this is a shared machine).</summary>
internal static class MachineLoad
{
    /// <summary>The one-minute load average, or "unknown" where the system does not say.</summary>
    public static string Now => Averages.Split(' ')[0];

    /// <summary>The system's load line (one, five and fifteen minutes, runnable / all tasks, last pid).</summary>
    public static string Averages
    {
        get
        {
            try { return File.ReadAllText("/proc/loadavg").Trim(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "unknown"; }
        }
    }
}
