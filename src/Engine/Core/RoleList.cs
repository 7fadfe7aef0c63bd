/*
 * Keeps behaviours in key order by placing each at its sorted spot on entry, and drops destroyed
 * ones in a single sweep once they have been flagged.
 */
namespace Kolpo.Engine;

/// <summary>Behaviours that have one per-frame role, kept sorted by <see cref="Component.OrderKey"/>.</summary>
internal sealed class RoleList
{
    private readonly List<Behaviour> items = new();
    private bool hasDestroyed;

    public int Count => items.Count;
    public Behaviour this[int i] => items[i];

    public void Add(Behaviour b)
    {
        // Binary search for the first key not below the new one: with keys 2, 5, 9, adding 5 lands
        // at index 1, before the equal key.
        int lo = 0, hi = items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (items[mid].OrderKey < b.OrderKey) lo = mid + 1; else hi = mid;
        }
        items.Insert(lo, b);
    }

    public void MarkDestroyed() => hasDestroyed = true;

    public void Compact()
    {
        if (!hasDestroyed) return;
        items.RemoveAll(static b => b.IsDestroyed);
        hasDestroyed = false;
    }

    public void Clear() => items.Clear();
}
