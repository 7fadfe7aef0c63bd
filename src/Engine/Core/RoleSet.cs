/*
 * Finds by reflection which per-frame methods a behaviour class overrides and caches the answer
 * per type, so a behaviour is listed only under roles it implements.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kolpo.Engine;

/// <summary>Which per-frame roles a behaviour class overrides, found once per class.</summary>
[Flags]
internal enum RoleSet
{
    None = 0, Step = 1, Frame = 2, Late = 4, Overlay = 8, Quit = 16, Pause = 32, Focus = 64,
}

internal static class RoleSets
{
    private static readonly ConcurrentDictionary<Type, RoleSet> Cache = new();

    public static RoleSet Of(Type t) => Cache.GetOrAdd(t, static type =>
    {
        RoleSet r = RoleSet.None;
        if (Overrides(type, nameof(Behaviour.OnStep))) r |= RoleSet.Step;
        if (Overrides(type, nameof(Behaviour.OnFrame))) r |= RoleSet.Frame;
        if (Overrides(type, nameof(Behaviour.OnLateFrame))) r |= RoleSet.Late;
        if (Overrides(type, nameof(Behaviour.OnOverlay))) r |= RoleSet.Overlay;
        if (Overrides(type, nameof(Behaviour.OnQuit))) r |= RoleSet.Quit;
        if (Overrides(type, nameof(Behaviour.OnPause), typeof(bool))) r |= RoleSet.Pause;
        if (Overrides(type, nameof(Behaviour.OnFocus), typeof(bool))) r |= RoleSet.Focus;
        return r;
    });

    private static bool Overrides(Type type, string name, params Type[] args)
    {
        // The lookup returns the most derived version, so an override inherited from a middle
        // class counts too: if A overrides OnStep and B extends A, B gets Step. The argument types
        // pick the exact overload, such as OnPause(bool).
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, null, args, null);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
