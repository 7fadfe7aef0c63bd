using System.Diagnostics;
using System.Numerics;
using Kolpo.Engine.Online;

namespace Kolpo.Services.Relay;

/// <summary>
/// A room's match as the relay keeps it, from the level load into a match scene for as long as the
/// room lives: the players there from its start, each player's one avatar, what each avatar took,
/// and each player's damage budget.
/// </summary>
internal sealed class RoomMatch(int scene, AvatarKind kind, IEnumerable<int> startingActors)
{
    public int Scene { get; } = scene;
    /// <summary>The kind of avatar the match is played with: only its templates are taken.</summary>
    public AvatarKind Kind { get; } = kind;
    public long StartedAt { get; } = Stopwatch.GetTimestamp();
    /// <summary>Actors in the room at the load, and those who joined within the start's grace.</summary>
    public HashSet<int> Starters { get; } = [.. startingActors];
    /// <summary>The one avatar each player holds, by actor.</summary>
    public Dictionary<int, MatchAvatar> Avatars { get; } = new();
    /// <summary>What each player's avatar took in the match, by actor.</summary>
    public Dictionary<int, MatchLedger> Ledgers { get; } = new();
    /// <summary>The damage each player may still deal others now, by actor (kept when an avatar is replaced).</summary>
    public Dictionary<int, RateBucket> Budgets { get; } = new();
    /// <summary>Accounts whose knockdown has credited kills in this match: one each, however they come back.</summary>
    public HashSet<string> KnockedAccounts { get; } = new(StringComparer.OrdinalIgnoreCase);

    public TimeSpan Age => Stopwatch.GetElapsedTime(StartedAt);

    /// <summary>Forgets a player who left (an actor number may come back as someone else's).</summary>
    public void Forget(int actor)
    {
        Starters.Remove(actor);
        Avatars.Remove(actor);
        Ledgers.Remove(actor);
        Budgets.Remove(actor);
    }
}

/// <summary>A player's avatar in a match: its view, the health it starts with, and where its owner last said it was.</summary>
internal sealed class MatchAvatar(int viewId, float startHealth, Vector3 position)
{
    public int ViewId { get; } = viewId;
    public float StartHealth { get; } = startHealth;
    public Vector3 Position { get; set; } = position;
}
