using System.Buffers;

namespace Kolpo.Engine;

/// <summary>
/// A copy of a list's items, to walk while calls made on the way may change the list, held in an
/// array from the shared pool: walking it allocates nothing once warm. Dispose it (with
/// <c>using</c>) when the walk ends.
/// </summary>
internal readonly ref struct PooledCopy<T>
{
    private readonly T[] items;

    public PooledCopy(List<T> list)
    {
        Count = list.Count;
        items = Count == 0 ? Array.Empty<T>() : ArrayPool<T>.Shared.Rent(Count);
        list.CopyTo(items);
    }

    public PooledCopy(ListItems<T> list)
    {
        Count = list.Count;
        items = Count == 0 ? Array.Empty<T>() : ArrayPool<T>.Shared.Rent(Count);
        for (int i = 0; i < Count; i++) items[i] = list[i];
    }

    public int Count { get; }

    public Span<T> Items => items.AsSpan(0, Count);

    public void Dispose()
    {
        if (Count == 0) return;
        Array.Clear(items, 0, Count);
        ArrayPool<T>.Shared.Return(items);
    }
}
