namespace Kolpo.Engine.Online;

/// <summary>A failed back-end request: a message to show and a report to log.</summary>
public sealed record BackendError(string Code, string Message, int Status)
{
    public string ErrorReport => Status > 0 ? $"{Code} ({Status}): {Message}" : $"{Code}: {Message}";
    public override string ToString() => ErrorReport;
}
