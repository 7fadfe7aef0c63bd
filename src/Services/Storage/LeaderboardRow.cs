namespace Kolpo.Services.Storage;

/// <summary>One leaderboard row: zero-based rank position, shown name, value and the account it ranks (ties go by account).</summary>
public sealed record LeaderboardRow(int Position, string UserName, string DisplayName, int Value, long AccountId)
{
    /// <summary>The row's place in the ranking, from which the next page goes on.</summary>
    public LeaderboardKey Key => new(Position, Value, AccountId);
}

/// <summary>
/// Where a page of the ranking ends: the row's position, its value and its account (ties rank in
/// account order). The next page starts right after it, at the same cost at any depth.
/// </summary>
public sealed record LeaderboardKey(int Position, int Value, long AccountId)
{
    /// <summary>The key as a client carries it between pages: "position.value.account".</summary>
    public override string ToString() => $"{Position}.{Value}.{AccountId}";

    /// <summary>A key a client sent back; null when it is not one this service gave.</summary>
    public static LeaderboardKey? Parse(string? text)
    {
        var parts = (text ?? "").Split('.');
        return parts.Length == 3
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, null, out int position)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.AllowLeadingSign, null, out int value)
            && long.TryParse(parts[2], System.Globalization.NumberStyles.None, null, out long account)
            ? new LeaderboardKey(position, value, account) : null;
    }
}
