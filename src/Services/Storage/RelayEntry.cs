namespace Kolpo.Services.Storage;

/// <summary>A relay process in the directory: its id, the address clients use and its connection count.</summary>
public sealed record RelayEntry(string Id, string Host, int Port, int Load);
