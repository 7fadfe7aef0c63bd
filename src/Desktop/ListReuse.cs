namespace Kolpo.Desktop;

internal static class ListReuse
{
    /// <summary>Clears a reused list and hands it back, for the find calls that fill one.</summary>
    public static List<T> Emptied<T>(this List<T> list) { list.Clear(); return list; }
}
