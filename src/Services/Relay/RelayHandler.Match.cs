using Kolpo.Engine.Online;
using Kolpo.Engine.Online.Wire;

namespace Kolpo.Services.Relay;

/// <summary>
/// The match as the relay sees it: the scenes a master may take the room into, the one avatar
/// each player holds, hits that pass only from a player who holds one, and kill credits for the
/// knockdowns of rivals the relay saw in a match.
/// </summary>
internal sealed partial class RelayHandler
{
    private readonly HashSet<int> matchScenes = settings.MatchScenes();

    /// <summary>Told of each signed-in player who hit a rival's avatar before it went down in a match: one kill credit.</summary>
    public Action<string>? KillSeen { get; set; }

    private bool InMatch(RelayRoom room) => matchScenes.Contains(room.SceneIndex);

    /// <summary>A new avatar of a player who holds one takes its place: the old one goes, for everyone.</summary>
    private void ReplaceAvatar(RelayRoom room, RelayActor actor, int viewId, string template)
    {
        if (room.Avatars.TryGetValue(actor.ActorNumber, out var old) && room.Views.Remove(old.ViewId))
        {
            cacheBytes -= room.RemoveCached(c => c.ViewId == old.ViewId);
            var gone = writer.Reset(WireOp.Destroyed).Int(old.ViewId).Span;
            SendOthers(room, actor, gone);
            Send(actor, gone);
        }
        room.Avatars[actor.ActorNumber] = (viewId, AvatarHealth.StartOf(template));
    }

    /// <summary>Forgets the player's avatar when it is the view that is gone.</summary>
    private static void ForgetAvatar(RelayRoom room, int owner, int viewId)
    {
        if (room.Avatars.TryGetValue(owner, out var avatar) && avatar.ViewId == viewId) room.Avatars.Remove(owner);
    }

    /// <summary>
    /// Counts a hit on an avatar (in a match); false when it must not pass: a hit on another
    /// player's avatar passes only from a player who holds an avatar in the room.
    /// </summary>
    private bool CountHit(RelayRoom room, RelayActor sender, int viewId, ReadOnlySpan<byte> methodAndValues)
    {
        if (viewId < WireLimits.SceneViewLimit || !MatchAvatars.IsHit(methodAndValues, out float amount)) return true;
        int owner = room.Views[viewId];
        if (!room.Avatars.TryGetValue(owner, out var avatar) || avatar.ViewId != viewId) return true;
        bool own = owner == sender.ActorNumber;
        if (!own && !room.Avatars.ContainsKey(sender.ActorNumber)) return false;
        if (!InMatch(room)) return true;
        if (!room.Ledgers.TryGetValue(owner, out var ledger)) room.Ledgers[owner] = ledger = new MatchLedger();
        var victim = room.Members.GetValueOrDefault(owner);
        if (!own && sender.VerifiedUserId is { } user && !string.Equals(user, victim?.VerifiedUserId, StringComparison.OrdinalIgnoreCase))
            ledger.HitBy.Add(user);
        ledger.Taken += amount;
        if (!ledger.KnockedDown && ledger.Taken >= avatar.StartHealth)
        {
            ledger.KnockedDown = true;
            foreach (var rival in ledger.HitBy) KillSeen?.Invoke(rival);
        }
        return true;
    }
}
