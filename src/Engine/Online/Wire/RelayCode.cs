namespace Kolpo.Engine.Online.Wire;

/// <summary>Why the relay refused a request.</summary>
public enum RelayCode : byte
{
    NoMatch = 1,
    NameTaken = 2,
    NotFound = 3,
    Full = 4,
    Closed = 5,
    AlreadyInRoom = 6,
    Invalid = 7,
    NotAllowed = 8,
    NotInRoom = 9,
    CacheFull = 10,
    /// <summary>Too many joins or rooms in a short time; try again later.</summary>
    Busy = 11,
    /// <summary>Sent as the reason of a disconnect: the relay is shutting down.</summary>
    Closing = 12,
    /// <summary>Sent as the reason of a disconnect: the client did not read what was sent to it.</summary>
    TooSlow = 13,
    /// <summary>The room's match has begun: it is not loaded again.</summary>
    MatchRunning = 14,
    /// <summary>A nickname, room name or expected user id longer than the wire's names (64 bytes).</summary>
    NameTooLong = 15,
    /// <summary>The client's own: the room directory or the relay it named could not be reached.</summary>
    Unreachable = 40,
}
