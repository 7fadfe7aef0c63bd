namespace Kolpo.Services.Storage;

/// <summary>Schema steps written the same way for both stores.</summary>
internal static class SharedSchema
{
    /// <summary>Sign-in attempts per key (a digest) and segment of the sliding window.</summary>
    public const string SignInAttempts = """
        CREATE TABLE sign_in_attempts(
          attempt_key TEXT NOT NULL,
          segment BIGINT NOT NULL,
          attempts INTEGER NOT NULL,
          PRIMARY KEY(attempt_key, segment));
        CREATE INDEX sessions_expiry ON sessions(expires);
        """;

    /// <summary>The room directory: relays and the rooms they hold or were promised.</summary>
    public const string Directory = """
        CREATE TABLE relays(
          id TEXT PRIMARY KEY,
          host TEXT NOT NULL,
          port INTEGER NOT NULL,
          load INTEGER NOT NULL,
          expires BIGINT NOT NULL,
          registered BIGINT NOT NULL);
        CREATE INDEX relays_expiry ON relays(expires);
        CREATE TABLE rooms(
          game_version TEXT NOT NULL,
          name TEXT NOT NULL,
          relay_id TEXT NOT NULL,
          live INTEGER NOT NULL,
          players INTEGER NOT NULL,
          max_players INTEGER NOT NULL,
          open INTEGER NOT NULL,
          visible INTEGER NOT NULL,
          has_place INTEGER NOT NULL,
          created BIGINT NOT NULL,
          claim_expires BIGINT NOT NULL,
          PRIMARY KEY(game_version, name));
        CREATE INDEX rooms_relay ON rooms(relay_id);
        """;

    /// <summary>A small record of events per account (cloud calls made with their event flag).</summary>
    public const string Events = """
        CREATE TABLE events(
          account_id BIGINT NOT NULL REFERENCES accounts(id),
          name TEXT NOT NULL,
          happened BIGINT NOT NULL,
          seq BIGINT NOT NULL);
        CREATE INDEX events_account ON events(account_id, seq);
        """;
}
