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
    /// <summary>The client's own: the room directory or the relay it named could not be reached.</summary>
    Unreachable = 40,
}
