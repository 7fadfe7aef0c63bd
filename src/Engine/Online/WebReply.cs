namespace Kolpo.Engine.Online;

/// <summary>The outcome of one web login endpoint request.</summary>
public sealed record WebReply(bool TransportError, bool HttpError, int StatusCode, string Body, string ErrorText)
{
    public bool Failed => TransportError || HttpError;
    /// <summary>A login is accepted when the request went through and the body holds no "0".</summary>
    public bool Accepted => !Failed && !Body.Contains('0');
}
