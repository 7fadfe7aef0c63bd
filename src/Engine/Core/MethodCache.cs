using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Kolpo.Engine;

/// <summary>
/// Resolves operations named by string (delayed calls, UI bindings, animation events) once per
/// class and caches a compiled call, so no call goes through reflection.
/// </summary>
public static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), Action<object>?> NoArg = new();
    private static readonly ConcurrentDictionary<(Type, string, Type), Action<object, object?>?> OneArg = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>A parameterless instance method by name, or null when the class has none.</summary>
    public static Action<object>? Find(Type type, string name) =>
        NoArg.GetOrAdd((type, name), static key =>
        {
            var m = FindMethod(key.Item1, key.Item2, Type.EmptyTypes);
            if (m == null) return null;
            var p = Expression.Parameter(typeof(object));
            var call = Expression.Call(Expression.Convert(p, key.Item1), m);
            return Expression.Lambda<Action<object>>(call, p).Compile();
        });

    /// <summary>A method by name taking one argument of the given type (or a type it converts to).</summary>
    public static Action<object, object?>? Find(Type type, string name, Type argType) =>
        OneArg.GetOrAdd((type, name, argType), static key =>
        {
            MethodInfo? m = null;
            for (var t = key.Item1; t != null && m == null; t = t.BaseType)
                foreach (var candidate in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (candidate.Name != key.Item2) continue;
                    var ps = candidate.GetParameters();
                    if (ps.Length == 1 && (ps[0].ParameterType.IsAssignableFrom(key.Item3) || IsNumeric(ps[0].ParameterType) && IsNumeric(key.Item3)))
                    { m = candidate; break; }
                }
            if (m == null) return null;
            var target = Expression.Parameter(typeof(object));
            var arg = Expression.Parameter(typeof(object));
            var pt = m.GetParameters()[0].ParameterType;
            Expression argExpr = IsNumeric(pt)
                ? Expression.Convert(Expression.Call(typeof(Convert).GetMethod(nameof(Convert.ChangeType), new[] { typeof(object), typeof(Type), typeof(IFormatProvider) })!,
                    arg, Expression.Constant(pt), Expression.Constant(System.Globalization.CultureInfo.InvariantCulture)), pt)
                : Expression.Convert(arg, pt);
            var call = Expression.Call(Expression.Convert(target, key.Item1), m, argExpr);
            return Expression.Lambda<Action<object, object?>>(call, target, arg).Compile();
        });

    public static bool Has(Type type, string name) => FindMethod(type, name, Type.EmptyTypes) != null;

    private static MethodInfo? FindMethod(Type type, string name, Type[] args)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, null, args, null);
            if (m != null) return m;
        }
        return null;
    }

    private static bool IsNumeric(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long);
}
