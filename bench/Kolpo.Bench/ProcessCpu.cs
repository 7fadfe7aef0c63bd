using System.Runtime.InteropServices;

namespace Kolpo.Bench;

/// <summary>
/// The CPU time every thread of this process has used so far: on a loaded machine it moves far
/// less than wall-clock time, which waits for a core.
/// </summary>
internal static class ProcessCpu
{
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds, Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    public static double Ms
    {
        get
        {
            const int processCpuTime = 2;
            ClockGetTime(processCpuTime, out var t);
            return t.Seconds * 1e3 + t.Nanoseconds / 1e6;
        }
    }
}
