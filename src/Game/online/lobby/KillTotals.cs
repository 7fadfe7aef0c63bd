using Kolpo.Engine;

namespace Kolpo.Game.Online.Lobby;

/// <summary>
/// Keeps each account's lifetime kill total apart on a shared device. "totalkill" and
/// "matchkill" always belong to the account named in "killsof"; when another account signs in,
/// the last one's total (with its last match) is put away under its name and the new one's is
/// taken out, so no account is credited with another's kills. Totals kept before any account
/// was named go to the first one.
/// </summary>
public static class KillTotals
{
    public const string Total = "totalkill", Match = "matchkill", Holder = "killsof";

    public static string KeyOf(string user) => Total + "." + user.ToLowerInvariant();

    public static void Use(Preferences prefs, string user)
    {
        if (user.Length == 0) return;
        string holder = prefs.GetString(Holder);
        if (string.Equals(holder, user, StringComparison.OrdinalIgnoreCase)) return;
        if (holder.Length > 0)
        {
            prefs.SetInt(KeyOf(holder), prefs.GetInt(Total) + prefs.GetInt(Match));
            prefs.SetInt(Total, prefs.GetInt(KeyOf(user)));
            prefs.SetInt(Match, 0);
        }
        // With nobody named yet the totals kept so far are the first account's.
        prefs.SetString(Holder, user);
    }
}
