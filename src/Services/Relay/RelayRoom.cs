using Kolpo.Engine.Online.Wire;

namespace Kolpo.Services.Relay;

/// <summary>A room: members by actor number, flags, the master, the scene and the cache.</summary>
internal sealed class RelayRoom(string name, string gameVersion, int maxPlayers, bool isOpen, bool isVisible, IReadOnlyList<string> expectedUsers)
{
    public string Name { get; } = name;
    public string GameVersion { get; } = gameVersion;
    public int MaxPlayers { get; } = maxPlayers;
    public bool IsOpen { get; set; } = isOpen;
    public bool IsVisible { get; set; } = isVisible;
    public List<string> ExpectedUsers { get; } = [.. expectedUsers];
    public SortedDictionary<int, RelayActor> Members { get; } = new();
    public int MasterActor { get; set; }
    public int NextActor { get; set; } = 1;
    public int SceneIndex { get; set; } = -1;
    /// <summary>Networked objects made by players: view id to owner actor.</summary>
    public Dictionary<int, int> Views { get; } = new();
    public HashSet<int> DestroyedSceneViews { get; } = new();
    public List<CachedMessage> Cache { get; } = new();

    public bool IsExpected(string? userId) =>
        userId != null && ExpectedUsers.Contains(userId, StringComparer.OrdinalIgnoreCase);

    private bool IsPresent(string userId) =>
        Members.Values.Any(m => string.Equals(m.VerifiedUserId, userId, StringComparison.OrdinalIgnoreCase));

    /// <summary>Reserved places of expected users who are not in the room count toward full.</summary>
    public bool HasPlaceFor(string? verifiedUserId)
    {
        if (IsExpected(verifiedUserId) && !IsPresent(verifiedUserId!)) return Members.Count < MaxPlayers;
        int reserved = ExpectedUsers.Count(u => !IsPresent(u));
        return Members.Count + reserved < MaxPlayers;
    }

    public bool ViewExists(int viewId) =>
        viewId < WireLimits.SceneViewLimit ? viewId > 0 && !DestroyedSceneViews.Contains(viewId) : Views.ContainsKey(viewId);
}
