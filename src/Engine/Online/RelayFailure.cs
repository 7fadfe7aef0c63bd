using Kolpo.Engine.Online.Wire;

namespace Kolpo.Engine.Online;

/// <summary>A refused relay request, with a text the game can show.</summary>
public sealed record RelayFailure(RelayCode Code, string Message)
{
    public static RelayFailure Of(RelayCode code) => new(code, RelayCodeText.Describe(code));
}
