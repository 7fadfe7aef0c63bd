using System.Reflection;

namespace Kolpo.Engine;

/// <summary>
/// Class-wide (static) fields of game classes keep their values for the whole run. This records
/// their first values once and puts them back on request: a fresh run of a mode, and tests.
/// </summary>
public static class ClassWideState
{
    private static readonly object Gate = new();
    private static readonly Dictionary<FieldInfo, object?> Initial = new();
    private static readonly HashSet<Type> Captured = new();

    /// <summary>Records the first values of every writable static field of the types given.</summary>
    public static void Capture(IEnumerable<Type> types)
    {
        lock (Gate)
            foreach (var t in types)
            {
                if (!Captured.Add(t) || t.ContainsGenericParameters) continue;
                foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsLiteral || f.IsInitOnly || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                    Initial[f] = Copy(f.GetValue(null));
                }
            }
    }

    public static void Capture(Assembly assembly, string? namespacePrefix = null) =>
        Capture(assembly.GetTypes().Where(t => namespacePrefix == null || (t.Namespace ?? "").StartsWith(namespacePrefix, StringComparison.Ordinal)));

    /// <summary>Puts back the recorded first values (only of types whose namespace starts with the prefix, if given).</summary>
    public static void Restore(string? namespacePrefix = null)
    {
        lock (Gate)
            foreach (var (f, v) in Initial)
                if (namespacePrefix == null || (f.DeclaringType!.Namespace ?? "").StartsWith(namespacePrefix, StringComparison.Ordinal))
                    f.SetValue(null, Copy(v));
    }

    private static object? Copy(object? v) => v is Array a ? a.Clone() : v;
}
