using System.Reflection;
using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>
/// What the magic hero's powers do to each class of foe: the health field lowered and the amount
/// per beam step, per flame ray and per sniper shot, each times the element number (the flame
/// times the flame level). A hit object's classes are tried in a fixed order per power and the
/// first one present takes the damage. Classes are matched by name, so a foe class that a scene
/// does not hold (or the build does not have yet) is simply passed over.
/// </summary>
public static class HeroTargets
{
    public enum Power { Beam, Flame, Sniper }

    /// <summary>One target class: its health field and the three powers' amounts.</summary>
    public sealed record Target(string Class, string Health, float Beam, float Flame, float Sniper);

    public static readonly Target Bot = new("bot", "currenthealth", 2f, 1.5f, 2f);
    public static readonly Target Soldier = new("enemy", "currenthealth", 0.2f, 0.5f, 1f);
    public static readonly Target Brute = new("enemyhealth", "health", 0.2f, 0.5f, 1f);
    public static readonly Target BikeBot = new("bikebot", "currenthealth", 0.5f, 1.5f, 2f);
    public static readonly Target BikeChaser = new("bikechse", "currenthealth", 0.5f, 1.5f, 2f);
    public static readonly Target Jumper = new("erikahealth1", "health", 0.002f, 0.6f, 1f);

    public static readonly Target[] BeamOrder = { Bot, Soldier, Brute, BikeBot, BikeChaser, Jumper };
    public static readonly Target[] ShotOrder = { Soldier, Brute, Bot, BikeBot, BikeChaser, Jumper };

    /// <summary>The first target class present on an object for a power, with its component.</summary>
    public static (Target target, Component component)? Find(SceneObject o, Power power)
    {
        foreach (var t in power == Power.Beam ? BeamOrder : ShotOrder)
            foreach (var c in o.Components)
                if (c.GetType().Name == t.Class) return (t, c);
        return null;
    }

    /// <summary>Lowers a foe's health for one step, ray or shot and sets its flags. Returns false when the object is no target.</summary>
    public static bool Hit(SceneObject o, Power power, int level, int draw, Log? log = null)
    {
        if (Find(o, power) is not { } found) return false;
        var (t, c) = found;
        float amount = power switch { Power.Beam => t.Beam, Power.Flame => t.Flame, _ => t.Sniper } * level;
        if (Field(c, t.Health) is { } health && health.FieldType == typeof(float)) health.SetValue(c, (float)health.GetValue(c)! - amount);
        if (t == Bot) Set(c, "hurt", true);
        else if (t == Soldier)
        {
            if (power != Power.Beam) { Set(c, "op", true); log?.Debug("val"); }
            Set(c, "op", draw == 22);
        }
        else if (t == Jumper && power == Power.Beam) c.GetType().GetMethod("move", Type.EmptyTypes)?.Invoke(c, null);
        return true;
    }

    private static readonly Dictionary<(Type, string), FieldInfo?> fields = new();

    private static FieldInfo? Field(Component c, string name)
    {
        var key = (c.GetType(), name);
        if (!fields.TryGetValue(key, out var f))
        {
            f = c.GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance);
            if (f != null && f.FieldType != typeof(float) && f.FieldType != typeof(bool)) f = null;
            fields[key] = f;
        }
        return f;
    }

    private static void Set(Component c, string name, bool value)
    {
        if (Field(c, name) is { } f && f.FieldType == typeof(bool)) f.SetValue(c, value);
    }
}
