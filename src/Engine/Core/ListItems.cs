using System.Collections;

namespace Kolpo.Engine;

/// <summary>
/// A read-only view of a list that a <c>foreach</c> walks without allocating (its enumerator is the
/// list's own struct). It is still an <see cref="IReadOnlyList{T}"/> for code that wants one.
/// </summary>
public readonly struct ListItems<T> : IReadOnlyList<T>
{
    private readonly List<T> list;

    public ListItems(List<T> list) { this.list = list; }

    public int Count => list.Count;
    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();

    /// <summary>A copy of the items, for walks that may change the list.</summary>
    public T[] ToArray() => list.ToArray();

    public int IndexOf(T item) => list.IndexOf(item);
    public bool Contains(T item) => list.Contains(item);
}
