namespace Kolpo.Engine;

/// <summary>
/// The debug level: lines that classes write every frame or step (a hit name, a stage index) for
/// a developer following a run. Off by default, so they reach neither the console, the log file
/// nor the short history that screens and scripts read.
/// </summary>
public sealed partial class Log
{
    /// <summary>Whether <see cref="Debug"/> lines are written (off by default).</summary>
    public bool DebugEnabled { get; set; }

    /// <summary>Writes a debug line when <see cref="DebugEnabled"/> is on; otherwise does nothing.</summary>
    public void Debug(string text)
    {
        if (DebugEnabled) Write(Level.Debug, text);
    }
}
