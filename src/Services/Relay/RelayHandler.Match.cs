using System.Numerics;
using Kolpo.Engine.Online;
using Kolpo.Engine.Online.Wire;

namespace Kolpo.Services.Relay;

/// <summary>
/// The match as the relay sees it: the scenes a master may take the room into (once), the one
/// avatar each player holds there, of the match's kind, hits that pass only from a player's avatar
/// within its weapons' reach and damage a second, and kill credits for the knockdowns of signed-in
/// rivals who were there from the match's start.
/// </summary>
internal sealed partial class RelayHandler
{
    private readonly Dictionary<int, AvatarKind> matchScenes = settings.MatchKinds();

    /// <summary>Told of each signed-in player who hit a rival's avatar before it went down in a match: one kill credit.</summary>
    public Action<string>? KillSeen { get; set; }

    /// <summary>Lines for the relay's log (refused hits, once per sender an interval).</summary>
    public Action<string>? Log { get; set; }

    /// <summary>Starts the room's match in the scene: the players there now are there from its start.</summary>
    private void StartMatch(RelayRoom room, int scene)
    {
        room.Match = new RoomMatch(scene, matchScenes[scene], room.Members.Keys);
        room.DestroyedSceneViews.Clear();
        cacheBytes -= room.RemoveCached(c => c.ViewId < WireLimits.SceneViewLimit);
    }

    /// <summary>A player who joins a running match soon enough after its start counts as there from the start.</summary>
    private void JoinMatch(RelayRoom room, RelayActor actor)
    {
        if (room.Match is { } match && match.Age <= settings.RelayMatchStartGrace) match.Starters.Add(actor.ActorNumber);
    }

    /// <summary>
    /// True when the create of an avatar template may pass: in a match, of the match's kind, as the
    /// actor's own. A second one of the same player replaces the first, for everyone.
    /// </summary>
    private bool TakeAvatar(RelayRoom room, RelayActor actor, int viewId, string template, Vector3 position)
    {
        if (room.Match is not { } match || AvatarHealth.KindOf(template) != match.Kind)
        {
            stats.Add(RelayCounter.AvatarsRefused);
            return false;
        }
        if (match.Avatars.TryGetValue(actor.ActorNumber, out var old) && room.Views.Remove(old.ViewId))
        {
            cacheBytes -= room.RemoveCached(c => c.ViewId == old.ViewId);
            var gone = writer.Reset(WireOp.Destroyed).Int(old.ViewId).Span;
            SendOthers(room, actor, gone);
            Send(actor, gone);
        }
        match.Avatars[actor.ActorNumber] = new MatchAvatar(viewId, AvatarHealth.StartOf(template), position);
        return true;
    }

    /// <summary>Forgets the player's avatar when it is the view that is gone.</summary>
    private static void ForgetAvatar(RelayRoom room, int owner, int viewId)
    {
        if (room.Match is { } match && match.Avatars.TryGetValue(owner, out var avatar) && avatar.ViewId == viewId) match.Avatars.Remove(owner);
    }

    /// <summary>Keeps where a player's avatar is, by the poses its owner sends.</summary>
    private static void Moved(RelayRoom room, int owner, int viewId, Vector3 position)
    {
        if (room.Match is { } match && match.Avatars.TryGetValue(owner, out var avatar) && avatar.ViewId == viewId) avatar.Position = position;
    }

    private float ReachOf(AvatarKind kind) =>
        (kind == AvatarKind.Drone ? settings.RelayDroneReach : settings.RelayOnFootReach) + settings.RelayReachSlack;

    private float DamagePerSecondOf(AvatarKind kind) =>
        kind == AvatarKind.Drone ? settings.RelayDroneDamagePerSecond : settings.RelayOnFootDamagePerSecond;

    /// <summary>
    /// Counts a hit on an avatar; false (refused, counted and logged) when it must not pass. A hit
    /// on another player's avatar passes only from a player whose own avatar stands within its
    /// weapons' reach of it, within the damage a second of its fastest weapon.
    /// </summary>
    private bool CountHit(RelayRoom room, RelayActor sender, int viewId, ReadOnlySpan<byte> methodAndValues)
    {
        if (viewId < WireLimits.SceneViewLimit || !MatchAvatars.IsHit(methodAndValues, out float amount)) return true;
        if (room.Match is not { } match) return true;
        int owner = room.Views[viewId];
        if (!match.Avatars.TryGetValue(owner, out var victim) || victim.ViewId != viewId) return true;
        bool own = owner == sender.ActorNumber;
        if (!own)
        {
            if (!match.Avatars.TryGetValue(sender.ActorNumber, out var shooter))
                return RefuseHit(sender, RelayCounter.ForgedHits, "it holds no avatar in the match");
            if (!AvatarHealth.Reaches(shooter.Position, victim.Position, ReachOf(match.Kind)))
                return RefuseHit(sender, RelayCounter.HitsOutOfReach, $"its avatar stands {Vector3.Distance(shooter.Position, victim.Position):0} from the one it hit, beyond its reach of {ReachOf(match.Kind):0}");
            if (!match.Budgets.TryGetValue(sender.ActorNumber, out var budget))
                match.Budgets[sender.ActorNumber] = budget = RateBucket.PerSecond(DamagePerSecondOf(match.Kind));
            if (!budget.TryTake(amount))
                return RefuseHit(sender, RelayCounter.HitsTooFast, $"it deals more than {DamagePerSecondOf(match.Kind):0} a second");
        }
        Ledger(room, match, sender, owner, victim, amount, own);
        return true;
    }

    /// <summary>Adds the hit to the victim's ledger; at the knockdown, credits the rivals who hit it, when the victim counts.</summary>
    private void Ledger(RelayRoom room, RoomMatch match, RelayActor sender, int owner, MatchAvatar victim, float amount, bool own)
    {
        if (!match.Ledgers.TryGetValue(owner, out var ledger)) match.Ledgers[owner] = ledger = new MatchLedger();
        string? victimUser = room.Members.GetValueOrDefault(owner)?.VerifiedUserId;
        if (!own && sender.VerifiedUserId is { } user && !string.Equals(user, victimUser, StringComparison.OrdinalIgnoreCase))
            ledger.HitBy.Add(user);
        ledger.Taken += amount;
        if (ledger.KnockedDown || ledger.Taken < victim.StartHealth) return;
        ledger.KnockedDown = true;
        // Only a signed-in victim there from the start, knocked down once a match, is a kill:
        // no stooge without an account, and none who leaves and comes back to fall again.
        if (victimUser == null || !match.Starters.Contains(owner) || !match.KnockedAccounts.Add(victimUser)) return;
        foreach (var rival in ledger.HitBy) KillSeen?.Invoke(rival);
    }

    /// <summary>Refuses a hit: counted each time, named in the log once per sender an interval; always false.</summary>
    private bool RefuseHit(RelayActor sender, RelayCounter why, string reason)
    {
        stats.Add(why);
        Refuse(sender, WireOp.RemoteCall, RelayCode.NotAllowed);
        sender.HitsRefused++;
        long now = Environment.TickCount64;
        if (sender.HitsLoggedAt != 0 && now - sender.HitsLoggedAt < settings.RelayRefusedHitLogInterval.TotalMilliseconds) return false;
        string who = $"{sender.NickName} (actor {sender.ActorNumber}, {(sender.VerifiedUserId is { } user ? "account " + user : "no account")})";
        Log?.Invoke($"relay: a hit from {who} in room '{sender.Room?.Name}' refused: {reason}; {sender.HitsRefused} refused since the last line");
        sender.HitsLoggedAt = now;
        sender.HitsRefused = 0;
        return false;
    }
}
