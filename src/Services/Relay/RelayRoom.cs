using Kolpo.Engine.Online.Wire;

namespace Kolpo.Services.Relay;

/// <summary>A room: members by actor number, flags, the master, the scene and the cache.</summary>
internal sealed class RelayRoom(string name, string gameVersion, int maxPlayers, bool isOpen, bool isVisible, IReadOnlyList<string> expectedUsers)
{
    /// <summary>Highest actor number: its view ids still fit an int.</summary>
    public const int MaxActorNumber = int.MaxValue / WireLimits.ViewsPerActor - 1;

    private readonly List<CachedMessage> cache = new();
    private int nextActor = 1;

    /// <summary>The number the next joiner is offered (settable so a test can start near the end).</summary>
    internal int NextActor { get => nextActor; set => nextActor = value; }

    public string Name { get; } = name;
    public string GameVersion { get; } = gameVersion;
    public int MaxPlayers { get; } = maxPlayers;
    public bool IsOpen { get; set; } = isOpen;
    public bool IsVisible { get; set; } = isVisible;
    public List<string> ExpectedUsers { get; } = [.. expectedUsers];
    public SortedDictionary<int, RelayActor> Members { get; } = new();
    /// <summary>The members in actor order, as a list: sending to a room walks it without allocating.</summary>
    public List<RelayActor> Everyone { get; } = new();
    public int MasterActor { get; set; }
    /// <summary>The match the master took the room into; null before.</summary>
    public RoomMatch? Match { get; set; }
    /// <summary>The scene the room is in: its match's, or none (-1).</summary>
    public int SceneIndex => Match?.Scene ?? -1;
    /// <summary>Networked objects made by players: view id to owner actor.</summary>
    public Dictionary<int, int> Views { get; } = new();
    public HashSet<int> DestroyedSceneViews { get; } = new();
    /// <summary>Messages kept for late joiners, in the order they happened.</summary>
    public IReadOnlyList<CachedMessage> Cache => cache;
    public long CacheBytes { get; private set; }

    public void Add(RelayActor actor)
    {
        Members[actor.ActorNumber] = actor;
        Everyone.Clear();
        Everyone.AddRange(Members.Values);
    }

    public void Remove(RelayActor actor)
    {
        Members.Remove(actor.ActorNumber);
        Everyone.Remove(actor);
    }

    public void AddCached(CachedMessage message)
    {
        cache.Add(message);
        CacheBytes += message.Bytes.Length;
    }

    /// <summary>Removes the cached messages that match; returns the bytes freed.</summary>
    public long RemoveCached(Predicate<CachedMessage> match)
    {
        long freed = 0;
        cache.RemoveAll(c =>
        {
            if (!match(c)) return false;
            freed += c.Bytes.Length;
            return true;
        });
        CacheBytes -= freed;
        return freed;
    }

    /// <summary>
    /// Puts the master's calls that <paramref name="leaver"/> sent in the name of <paramref name="master"/>,
    /// the room's master now: they are the room's state, and a later joiner accepts master-only
    /// calls from the master only.
    /// </summary>
    public void HandOverMasterCalls(int leaver, int master)
    {
        for (int k = 0; k < cache.Count; k++)
        {
            var c = cache[k];
            if (!c.FromMaster || c.SenderActor != leaver || c.Bytes.Length < 5) continue;
            var bytes = (byte[])c.Bytes.Clone();
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(1, 4), master);
            cache[k] = c with { SenderActor = master, Bytes = bytes };
        }
    }

    /// <summary>
    /// The next actor number. Numbers count up; in a room that has seen more joins than numbers,
    /// they start again from 1, skipping the numbers of players still in the room.
    /// </summary>
    public int TakeActorNumber()
    {
        if (nextActor > MaxActorNumber) nextActor = 1;
        while (Members.ContainsKey(nextActor)) nextActor = nextActor >= MaxActorNumber ? 1 : nextActor + 1;
        return nextActor++;
    }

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
