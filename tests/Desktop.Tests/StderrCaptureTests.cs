/*
 * Checks that StderrCapture.Run returns the lines native code wrote during a call, keeping those
 * its filter accepts, and restores standard error afterwards. The text is written through libc to
 * descriptor 2, below the level of Console.Error.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Kolpo.Desktop.Tests;

public class StderrCaptureTests
{
    [DllImport("libc", EntryPoint = "write")]
    private static extern nint NativeWrite(int fd, byte[] bytes, nint count);

    [Fact]
    public void Lines_native_code_writes_to_standard_error_are_kept_and_standard_error_comes_back()
    {
        if (!OperatingSystem.IsLinux()) return;
        static void Native(string text) { var b = Encoding.UTF8.GetBytes(text); NativeWrite(2, b, b.Length); }
        var kept = StderrCapture.Run(() => Native("ALSA lib confmisc.c:855:(parse_card) cannot find card '0'\nanother library's line\nALSA lib conf.c:5180:(x) y\n"),
            line => line.StartsWith("ALSA lib", StringComparison.Ordinal));
        // The middle line fails the filter, so it is missing here.
        Assert.Equal(new[] { "ALSA lib confmisc.c:855:(parse_card) cannot find card '0'", "ALSA lib conf.c:5180:(x) y" }, kept);
        // Standard error is the process's own again: a second capture sees only its own call's lines.
        Assert.Empty(StderrCapture.Run(() => { }, _ => true));
        // An exception from the captured call must reach the caller with its type unchanged.
        Assert.Throws<DllNotFoundException>(() => StderrCapture.Run(() => throw new DllNotFoundException("no sound library"), _ => true));
    }
}
