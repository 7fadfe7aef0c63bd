/*
 * Turns a RelayCode into a short English text through one stateless switch. A byte cast to
 * RelayCode that matches no member gets "Refused" instead of an exception, and so does a new
 * member until it has its own arm. The NameTooLong text takes its number from
 * WireLimits.MaxNameBytes, so it follows that limit.
 */
namespace Kolpo.Engine.Online.Wire;

/// <summary>Texts the game can show for relay refusals.</summary>
public static class RelayCodeText
{
    public static string Describe(RelayCode code) => code switch
    {
        RelayCode.NoMatch => "No open room to join",
        RelayCode.NameTaken => "A room with that name exists",
        RelayCode.NotFound => "No room with that name",
        RelayCode.Full => "The room is full",
        RelayCode.Closed => "The room is closed",
        RelayCode.AlreadyInRoom => "Already in a room",
        RelayCode.Invalid => "The request was not valid",
        RelayCode.NotAllowed => "Not allowed",
        RelayCode.NotInRoom => "Not in a room",
        RelayCode.CacheFull => "The room keeps no more buffered calls",
        RelayCode.Busy => "Too many requests, try again later",
        RelayCode.Closing => "The relay is shutting down",
        RelayCode.TooSlow => "The connection fell too far behind",
        RelayCode.MatchRunning => "The room's match has already begun",
        RelayCode.NameTooLong => $"The name is too long (at most {WireLimits.MaxNameBytes} bytes)",
        RelayCode.Unreachable => "The online service could not be reached",
        _ => "Refused",
    };
}
