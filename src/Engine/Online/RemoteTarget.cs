namespace Kolpo.Engine.Online;

/// <summary>Who receives a remote call.</summary>
public enum RemoteTarget : byte
{
    /// <summary>Every copy; runs on the sender at once.</summary>
    All = 0,
    /// <summary>Every copy, and kept for players who join later; runs on the sender at once.</summary>
    AllBuffered = 1,
    /// <summary>One player's copy.</summary>
    Player = 2,
}
