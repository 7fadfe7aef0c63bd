namespace Kolpo.Services.Storage;

/// <summary>What a guarded statistics write did, and the guarded value the store held before it (0 when none).</summary>
public readonly record struct GuardedWrite(bool Written, int Stored);
