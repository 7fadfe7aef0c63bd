namespace Kolpo.Services.Storage;

/// <summary>
/// What a raise paid for by recorded events did: whether it was written, the guarded value the
/// store held before it (0 when none), and the rise the events allowed (0 when none was asked).
/// </summary>
public readonly record struct CreditedRaise(bool Written, int Stored, long Allowed);
