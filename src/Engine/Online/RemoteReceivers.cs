using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Kolpo.Engine.Online;

/// <summary>
/// The <see cref="RemoteAttribute"/> methods of a class by name, resolved once per class into
/// typed delegates (made from the method itself; no code is generated). A call fits a receiver
/// when the counts match and each argument has the parameter's type (an int also fits a float).
/// </summary>
internal static class RemoteReceivers
{
    internal sealed record Receiver(string ClassName, Type[] Parameters, Action<object, object?[]> Invoke)
    {
        public bool Fits(object?[] args)
        {
            if (args.Length != Parameters.Length) return false;
            for (int i = 0; i < args.Length; i++)
            {
                var p = Parameters[i];
                var a = args[i];
                if (a == null || a.GetType() != p && !(a is int && p == typeof(float))) return false;
            }
            return true;
        }
    }

    public const int MaxParameters = 5;
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly Type[] Plain = [typeof(int), typeof(float), typeof(bool), typeof(string), typeof(Vector3), typeof(Quaternion)];
    // Per class, the receivers of every marked name it has: what a peer names that the class does
    // not have is looked up and forgotten, so hostile names cannot grow the table.
    private static readonly ConcurrentDictionary<Type, Dictionary<string, Receiver[]>> Cache = new();
    private static readonly ConcurrentDictionary<Type, string[]> Unusable = new();

    /// <summary>The class's receivers of that name (most derived first); empty when it has none.</summary>
    public static Receiver[] Of(Type type, string name) =>
        Cache.GetOrAdd(type, static t => MarkedNames(t).ToDictionary(n => n, n => Resolve(t, n), StringComparer.Ordinal))
            .TryGetValue(name, out var found) ? found : [];

    /// <summary>Names held for the class: its marked methods only.</summary>
    internal static int NamesHeld(Type type) => Cache.TryGetValue(type, out var names) ? names.Count : 0;

    private static IEnumerable<string> MarkedNames(Type type)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var c = type; c != null && c != typeof(Behaviour); c = c.BaseType)
            foreach (var m in c.GetMethods(Flags))
                if (Attribute.IsDefined(m, typeof(RemoteAttribute), true)) names.Add(m.Name);
        return names;
    }

    /// <summary>Marked methods of the class that cannot receive (a parameter type the wire has no value for, or too many).</summary>
    public static string[] UnusableOf(Type type) => Unusable.GetOrAdd(type, static t =>
    {
        var bad = new List<string>();
        for (var c = t; c != null && c != typeof(Behaviour); c = c.BaseType)
            foreach (var m in c.GetMethods(Flags))
                if (Attribute.IsDefined(m, typeof(RemoteAttribute), true) && !Usable(m)) bad.Add(m.Name);
        return bad.ToArray();
    });

    private static Receiver[] Resolve(Type type, string name)
    {
        var found = new List<Receiver>();
        for (var c = type; c != null && c != typeof(Behaviour); c = c.BaseType)
            foreach (var m in c.GetMethods(Flags))
            {
                if (m.Name != name || !Attribute.IsDefined(m, typeof(RemoteAttribute), true) || !Usable(m)) continue;
                // An override met first (the most derived class) hides the method it overrides.
                if (found.Any(r => r.Parameters.SequenceEqual(Types(m)))) continue;
                found.Add(new Receiver(type.Name, Types(m), Make(m)));
            }
        return found.ToArray();
    }

    private static Type[] Types(MethodInfo m) => m.GetParameters().Select(p => p.ParameterType).ToArray();

    private static bool Usable(MethodInfo m)
    {
        var ps = m.GetParameters();
        return !m.IsGenericMethodDefinition && ps.Length <= MaxParameters && ps.All(p => Plain.Contains(p.ParameterType));
    }

    private static Action<object, object?[]> Make(MethodInfo m)
    {
        var ps = Types(m);
        if (m.ReturnType != typeof(void) || m.DeclaringType!.IsValueType)
            return (target, args) => m.Invoke(target, Convert(args, ps));
        var generic = typeof(RemoteReceivers).GetMethod("Make" + ps.Length, BindingFlags.Static | BindingFlags.NonPublic)!;
        return (Action<object, object?[]>)generic.MakeGenericMethod([m.DeclaringType!, .. ps]).Invoke(null, [m])!;
    }

    private static object?[] Convert(object?[] args, Type[] ps)
    {
        var converted = (object?[])args.Clone();
        for (int i = 0; i < ps.Length; i++) if (ps[i] == typeof(float) && args[i] is int n) converted[i] = (float)n;
        return converted;
    }

    private static T Arg<T>(object? arg) => arg is int n && typeof(T) == typeof(float) ? (T)(object)(float)n : (T)arg!;

    private static Action<object, object?[]> Make0<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T>>();
        return (t, a) => call((T)t);
    }

    private static Action<object, object?[]> Make1<T, A>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, A>>();
        return (t, a) => call((T)t, Arg<A>(a[0]));
    }

    private static Action<object, object?[]> Make2<T, A, B>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, A, B>>();
        return (t, a) => call((T)t, Arg<A>(a[0]), Arg<B>(a[1]));
    }

    private static Action<object, object?[]> Make3<T, A, B, C>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, A, B, C>>();
        return (t, a) => call((T)t, Arg<A>(a[0]), Arg<B>(a[1]), Arg<C>(a[2]));
    }

    private static Action<object, object?[]> Make4<T, A, B, C, D>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, A, B, C, D>>();
        return (t, a) => call((T)t, Arg<A>(a[0]), Arg<B>(a[1]), Arg<C>(a[2]), Arg<D>(a[3]));
    }

    private static Action<object, object?[]> Make5<T, A, B, C, D, E>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, A, B, C, D, E>>();
        return (t, a) => call((T)t, Arg<A>(a[0]), Arg<B>(a[1]), Arg<C>(a[2]), Arg<D>(a[3]), Arg<E>(a[4]));
    }
}
