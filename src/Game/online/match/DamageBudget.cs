namespace Kolpo.Game.Online.Match;

/// <summary>
/// How much damage each sender has dealt one avatar in the current second: a sender over the
/// budget is refused until its second is over, so no peer can empty a health bar in a burst.
/// </summary>
public sealed class DamageBudget(float perSecond)
{
    private readonly Dictionary<int, (float Since, float Dealt)> bySender = new();

    /// <summary>Counts the damage against the sender's second; false (and not counted) when it is over the budget.</summary>
    public bool Take(int sender, float amount, float now)
    {
        if (!bySender.TryGetValue(sender, out var spent) || now - spent.Since >= 1f) spent = (now, 0f);
        if (spent.Dealt + amount > perSecond) return false;
        bySender[sender] = (spent.Since, spent.Dealt + amount);
        return true;
    }
}
