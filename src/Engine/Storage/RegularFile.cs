using System.Runtime.InteropServices;

namespace Kolpo.Engine;

/// <summary>
/// Whether a path names an ordinary file. A pipe, a device or a socket put where a preference,
/// credential or log file belongs would hang the game the moment it is opened (a pipe blocks
/// until someone writes to it), so such paths are refused before they are opened.
/// </summary>
public static class RegularFile
{
    /// <summary>True when nothing is at the path or it is an ordinary file (links are followed); otherwise false and why.</summary>
    public static bool IsRegularOrMissing(string path, out string why)
    {
        why = "";
        if (Directory.Exists(path)) { why = "it is a folder"; return false; }
        if (!File.Exists(path)) return true;
        string? kind = OperatingSystem.IsLinux() ? LinuxKind(path) : null;
        if (kind == null) return true;
        why = $"it is {kind}, not an ordinary file";
        return false;
    }

    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct StatX
    {
        public uint Mask, BlockSize;
        public ulong Attributes;
        public uint Links, Uid, Gid;
        public ushort Mode;
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out StatX result);

    /// <summary>What a non-ordinary file is ("a pipe", ...), or null for an ordinary file or when it cannot be told.</summary>
    private static string? LinuxKind(string path)
    {
        const int CurrentFolder = -100;
        const uint TypeOnly = 1;
        try
        {
            if (Statx(CurrentFolder, path, 0, TypeOnly, out var st) != 0) return null;
            return (st.Mode & 0xF000) switch
            {
                0x8000 => null,
                0x1000 => "a pipe",
                0x2000 => "a character device",
                0x6000 => "a block device",
                0xC000 => "a socket",
                _ => "not an ordinary file",
            };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
