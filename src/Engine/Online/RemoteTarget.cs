namespace Kolpo.Engine.Online;

/// <summary>Who receives a remote call. The byte values are the wire format.</summary>
public enum RemoteTarget : byte
{
    /// <summary>Every copy; runs on the sender at once.</summary>
    All = 0,
    /// <summary>Every copy, and kept for players who join later; runs on the sender at once.</summary>
    AllBuffered = 1,
    /// <summary>One player's copy.</summary>
    Player = 2,
    /// <summary>
    /// Every copy, like <see cref="AllBuffered"/>, but players who join later get only the newest
    /// such call per object and method: for state whose current value is all a joiner needs.
    /// Runs on the sender at once.
    /// </summary>
    AllBufferedNewest = 3,
}
