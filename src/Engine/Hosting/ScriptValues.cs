using System.Globalization;
using System.Reflection;

namespace Kolpo.Engine;

/// <summary>
/// Reads a number a script checks: a public field or property of a behaviour on an object (true is
/// 1, false 0), and compares it with an operator of "&lt; &lt;= = &gt;= &gt;".
/// </summary>
public static class ScriptValues
{
    public static readonly string[] Operators = { "<", "<=", "=", ">=", ">" };

    public static bool IsOperator(string word) => Array.IndexOf(Operators, word) >= 0;

    public static bool Compare(double got, string op, double want) => op switch
    {
        "<" => got < want,
        "<=" => got <= want,
        "=" => Math.Abs(got - want) <= 1e-4 * Math.Max(1.0, Math.Abs(want)),
        ">=" => got >= want,
        ">" => got > want,
        _ => throw new FormatException($"\"{op}\" is not one of {string.Join(' ', Operators)}"),
    };

    /// <summary>
    /// The member's value on the object's behaviour named <paramref name="behaviour"/> (its class
    /// name), or on the one behaviour of the object that has such a member when it is null.
    /// </summary>
    public static double? Read(SceneObject o, string? behaviour, string member, out string problem)
    {
        problem = "";
        var holders = new List<(Component Owner, MemberInfo Member)>();
        foreach (var c in o.Components)
        {
            if (behaviour != null && c.GetType().Name != behaviour) continue;
            var m = Find(c.GetType(), member);
            if (m != null) holders.Add((c, m));
        }
        if (holders.Count == 0)
        {
            string kinds = string.Join(", ", o.Components.Select(c => c.GetType().Name));
            problem = behaviour == null
                ? $"no behaviour on \"{o.Path}\" has a public \"{member}\" (it has {kinds})"
                : $"\"{o.Path}\" has no behaviour \"{behaviour}\" with a public \"{member}\" (it has {kinds})";
            return null;
        }
        if (holders.Count > 1)
        {
            problem = $"several behaviours on \"{o.Path}\" have \"{member}\" ({string.Join(", ", holders.Select(h => h.Owner.GetType().Name))}); name one";
            return null;
        }
        var (owner, info) = holders[0];
        object? value = info is FieldInfo f ? f.GetValue(owner) : ((PropertyInfo)info).GetValue(owner);
        switch (value)
        {
            case bool b: return b ? 1 : 0;
            case Enum e: return Convert.ToDouble(e, CultureInfo.InvariantCulture);
            case IConvertible n when value is not string:
                try { return n.ToDouble(CultureInfo.InvariantCulture); }
                catch (Exception ex) when (ex is FormatException or InvalidCastException) { break; }
        }
        problem = $"\"{owner.GetType().Name}.{member}\" on \"{o.Path}\" is not a number ({value ?? "null"})";
        return null;
    }

    private static MemberInfo? Find(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;
        if (type.GetField(name, flags) is { } f) return f;
        if (type.GetProperty(name, flags) is { } p && p.GetIndexParameters().Length == 0 && p.GetGetMethod() != null) return p;
        return null;
    }
}
