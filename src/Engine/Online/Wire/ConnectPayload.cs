namespace Kolpo.Engine.Online.Wire;

/// <summary>What a client sends with its connection request.</summary>
public sealed record ConnectPayload(string AppKey, string GameVersion, string NickName, string UserId, string SessionToken)
{
    public byte[] Encode() => new WireWriter().Byte(WireLimits.ProtocolVersion)
        .String(AppKey, WireLimits.MaxNameBytes).String(GameVersion, WireLimits.MaxNameBytes)
        .String(NickName, WireLimits.MaxNameBytes).String(UserId, WireLimits.MaxNameBytes)
        .String(SessionToken, WireLimits.MaxNameBytes * 2).ToArray();

    /// <summary>Null when the bytes are not a well-formed request of this protocol version.</summary>
    public static ConnectPayload? Decode(ReadOnlySpan<byte> data)
    {
        var r = new WireReader(data);
        if (r.Byte() != WireLimits.ProtocolVersion) return null;
        // The nickname is read up to any text's length, so the relay can answer one too long for a name.
        var payload = new ConnectPayload(r.String(WireLimits.MaxNameBytes), r.String(WireLimits.MaxNameBytes),
            r.String(), r.String(WireLimits.MaxNameBytes), r.String(WireLimits.MaxNameBytes * 2));
        return r.Complete ? payload : null;
    }
}
