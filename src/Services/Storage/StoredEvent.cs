namespace Kolpo.Services.Storage;

/// <summary>One recorded event of an account: what happened (a cloud function's name) and when.</summary>
public sealed record StoredEvent(string Name, DateTimeOffset At);
