namespace Kolpo.Game.Shell;

/// <summary>The small save record "data.json": a player name and an experience count.</summary>
public sealed class SaveGame
{
    public string PlayerName = "Player";
    public int XP;

    private static string _gameDataFileName = "data.json";
    private static SaveGame? _instance;

    public static string FileName => _gameDataFileName;

    /// <summary>The record in memory, loaded from the file on first use.</summary>
    public static SaveGame Instance
    {
        get
        {
            if (_instance == null) Load();
            return _instance!;
        }
    }

    public static void Load() => _instance = FileManager.Load<SaveGame>(_gameDataFileName);

    /// <summary>Writes the record in memory, loading it first if nothing was loaded yet.</summary>
    public static bool Save() => FileManager.Save(_gameDataFileName, Instance);
}
