namespace Kolpo.Services.Backend;

/// <summary>Body of every failed back-end request: a code and a message the game can show.</summary>
public sealed record ErrorReply(string Error, string Message);
