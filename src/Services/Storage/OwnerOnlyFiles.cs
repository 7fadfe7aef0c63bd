namespace Kolpo.Services.Storage;

/// <summary>
/// The data folder and the database files, readable and writable by their owner only. A folder
/// the services create is made so; a folder that already exists keeps its mode (it may be shared,
/// like /tmp), and the database file inside it is still the owner's only. SQLite gives its journal
/// files the database file's mode.
/// </summary>
public static class OwnerOnlyFiles
{
    private const UnixFileMode OwnerFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Makes the folder and the database file if missing; returns the file's path.</summary>
    public static string DatabaseIn(string folder, string fileName)
    {
        string path = Path.Combine(folder, fileName);
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return path;
        }
        if (!Directory.Exists(folder)) Directory.CreateDirectory(folder, OwnerFolder);
        if (!File.Exists(path)) new FileStream(path, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = OwnerFile }).Dispose();
        foreach (var file in new[] { path, path + "-wal", path + "-shm" })
            if (File.Exists(file)) File.SetUnixFileMode(file, OwnerFile);
        return path;
    }
}
