/*
 * Turns a type and a method name into a delegate that takes the target object at call time, so one
 * cached entry serves all instances of the type. A lookup walks the class chain for the method,
 * closes one of the private generic makers over its types, and stores the delegate that maker
 * returns. Methods declared on value types, and by-ref parameters, are called with
 * MethodInfo.Invoke instead. Return values are dropped.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kolpo.Engine;

/// <summary>
/// Resolves operations named by string (delayed calls, UI bindings, animation events) once per
/// class and caches a typed delegate for them, so no call goes through reflection. The delegates
/// are made from the method itself (no code is generated), which keeps a scene's first frames
/// clear of compiling.
/// </summary>
public static class MethodCache
{
    /// <summary>
    /// A null result is stored too, so a name the class lacks is searched for once and not on each
    /// call.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<object>?> NoArg = new();
    private static readonly ConcurrentDictionary<(Type, string, Type), Action<object, object?>?> OneArg = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// The makers are looked up by name alone, so each name must stay without overloads or
    /// GetMethod throws.
    /// </summary>
    private static readonly MethodInfo MakeNoArg = typeof(MethodCache).GetMethod(nameof(NoArgCall), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo MakeNoArgResult = typeof(MethodCache).GetMethod(nameof(NoArgResultCall), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo MakeOneArg = typeof(MethodCache).GetMethod(nameof(OneArgCall), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo MakeOneArgResult = typeof(MethodCache).GetMethod(nameof(OneArgResultCall), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>A parameterless instance method by name, or null when the class has none.</summary>
    public static Action<object>? Find(Type type, string name) =>
        NoArg.GetOrAdd((type, name), static key =>
        {
            var m = FindMethod(key.Item1, key.Item2, Type.EmptyTypes);
            if (m == null) return null;
            // The makers require a class for T, so closing one over a struct would throw.
            if (m.DeclaringType!.IsValueType) return target => m.Invoke(target, null);
            // A method with a result cannot bind to an Action, hence a second maker built on Func.
            var maker = m.ReturnType == typeof(void) ? MakeNoArg.MakeGenericMethod(m.DeclaringType!)
                : MakeNoArgResult.MakeGenericMethod(m.DeclaringType!, m.ReturnType);
            return (Action<object>)maker.Invoke(null, new object[] { m })!;
        });

    /// <summary>A method by name taking one argument of the given type (or a type it converts to).</summary>
    public static Action<object, object?>? Find(Type type, string name, Type argType) =>
        OneArg.GetOrAdd((type, name, argType), static key =>
        {
            MethodInfo? m = null;
            // The nearest class wins, and going level by level also reaches private methods of
            // base classes, which reflection leaves out of a derived type's list.
            for (var t = key.Item1; t != null && m == null; t = t.BaseType)
                foreach (var candidate in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (candidate.Name != key.Item2) continue;
                    var ps = candidate.GetParameters();
                    // An int argument matches a float parameter through the numeric rule. Within
                    // one class the first match is taken, with no preference for an exact type.
                    if (ps.Length == 1 && (ps[0].ParameterType.IsAssignableFrom(key.Item3) || IsNumeric(ps[0].ParameterType) && IsNumeric(key.Item3)))
                    { m = candidate; break; }
                }
            if (m == null) return null;
            var pt = m.GetParameters()[0].ParameterType;
            // A by-ref type cannot be a generic argument, so it cannot go through a maker.
            if (m.DeclaringType!.IsValueType || pt.IsByRef) return (target, arg) => m.Invoke(target, new[] { IsNumeric(pt) ? Convert.ChangeType(arg, pt, System.Globalization.CultureInfo.InvariantCulture) : arg });
            var maker = m.ReturnType == typeof(void) ? MakeOneArg.MakeGenericMethod(m.DeclaringType!, pt)
                : MakeOneArgResult.MakeGenericMethod(m.DeclaringType!, pt, m.ReturnType);
            // Whether to convert is settled here, once, from the parameter type. A double 2.5 sent
            // to an int parameter arrives as 2, since Convert rounds halves to even.
            return (Action<object, object?>)maker.Invoke(null, new object[] { m, IsNumeric(pt) })!;
        });

    /// <summary>
    /// Searches afresh on each call, without the cache, and sees parameterless methods only.
    /// </summary>
    public static bool Has(Type type, string name) => FindMethod(type, name, Type.EmptyTypes) != null;

    private static Action<object> NoArgCall<T>(MethodInfo m) where T : class
    {
        // An open delegate: its first parameter is the instance, so nothing is bound to one
        // object.
        var call = m.CreateDelegate<Action<T>>();
        return target => call((T)target);
    }

    private static Action<object> NoArgResultCall<T, TResult>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Func<T, TResult>>();
        return target => call((T)target);
    }

    private static Action<object, object?> OneArgCall<T, TArg>(MethodInfo m, bool numeric) where T : class
    {
        // A null argument passes for a reference type but throws for a numeric parameter.
        var call = m.CreateDelegate<Action<T, TArg>>();
        return (target, arg) => call((T)target, Argument<TArg>(arg, numeric));
    }

    private static Action<object, object?> OneArgResultCall<T, TArg, TResult>(MethodInfo m, bool numeric) where T : class
    {
        var call = m.CreateDelegate<Func<T, TArg, TResult>>();
        return (target, arg) => call((T)target, Argument<TArg>(arg, numeric));
    }

    /// <summary>The argument as the parameter's type: numbers convert between the numeric types, anything else is cast.</summary>
    private static TArg Argument<TArg>(object? arg, bool numeric) =>
        numeric ? (TArg)Convert.ChangeType(arg, typeof(TArg), System.Globalization.CultureInfo.InvariantCulture)! : (TArg)arg!;

    /// <summary>
    /// DeclaredOnly at each level lets a derived method hide its base's namesake without an
    /// ambiguous match.
    /// </summary>
    private static MethodInfo? FindMethod(Type type, string name, Type[] args)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, null, args, null);
            if (m != null) return m;
        }
        return null;
    }

    /// <summary>
    /// Other number types, such as short, match only by assignability: a short finds no int
    /// parameter.
    /// </summary>
    private static bool IsNumeric(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long);
}
