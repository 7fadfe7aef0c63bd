using System.Reflection;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// Whether the grabbing demon on an object holds the hero: its `rakkhosh` component's `inhand`.
/// Read by name, so the hero works in scenes with or without the demon's class.
/// </summary>
public static class DemonGrip
{
    public const string ClassName = "rakkhosh", Field = "inhand";

    private static readonly Dictionary<Type, FieldInfo?> fields = new();

    public static bool Holds(SceneObject mons)
    {
        foreach (var c in mons.Components)
        {
            var type = c.GetType();
            if (type.Name != ClassName || c.IsDestroyed) continue;
            if (!fields.TryGetValue(type, out var field))
                fields[type] = field = type.GetField(Field, BindingFlags.Public | BindingFlags.Instance) is { FieldType: var t } f && t == typeof(bool) ? f : null;
            return field != null && (bool)field.GetValue(c)!;
        }
        return false;
    }
}
