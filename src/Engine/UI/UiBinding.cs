namespace Kolpo.Engine;

/// <summary>
/// One listener of a widget event set in scene data: a method by name, called on a component,
/// on the components of one class (by class name) on an object, or on every behaviour of an object
/// that has it, with an optional fixed argument (int, float, string or bool). Without a fixed
/// argument a value event (a slider's value, a field's string) passes its value to a method that
/// takes one, else calls the parameterless method. Methods are resolved once per class and compiled.
/// </summary>
public sealed class UiBinding
{
    private bool warned;

    /// <summary>The component to call; when null, <see cref="Object"/> names the receivers.</summary>
    public Component? Target;

    /// <summary>The object whose behaviours (or components of <see cref="ComponentName"/>) are called.</summary>
    public SceneObject? Object;

    /// <summary>With <see cref="Object"/>: only components of the class of this name.</summary>
    public string? ComponentName;

    public string Method = "";

    /// <summary>The fixed argument, or null for none.</summary>
    public object? Argument;

    public UiBinding() { }

    public UiBinding(Component target, string method, object? argument = null)
    {
        Target = target; Method = method; Argument = argument;
    }

    public UiBinding(SceneObject obj, string method, object? argument = null, string? componentName = null)
    {
        Object = obj; Method = method; Argument = argument; ComponentName = componentName;
    }

    public UiBinding Copy() => (UiBinding)MemberwiseClone();

    /// <summary>Calls the bound method; <paramref name="value"/> is the event's own value, if it has one.</summary>
    internal void Invoke(Runtime rt, bool hasValue, object? value, Type? valueType)
    {
        if (string.IsNullOrEmpty(Method)) return;
        bool any = false;
        if (Target != null)
        {
            if (!Target.Exists()) return;
            any = Call(rt, Target, hasValue, value, valueType);
        }
        else if (Object != null)
        {
            if (!Object.Exists()) return;
            var components = Object.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed) continue;
                if (ComponentName != null ? c.GetType().Name != ComponentName : c is not Behaviour) continue;
                any |= Call(rt, c, hasValue, value, valueType);
            }
        }
        else return;
        if (!any && !warned)
        {
            warned = true;
            string where = Target != null ? $"{Target.GetType().Name} on \"{Target.Owner.Path}\"" : $"\"{Object!.Path}\"";
            rt.Log.Warning($"a widget event names {Method}, which {where} does not have; skipped");
        }
    }

    private bool Call(Runtime rt, Component c, bool hasValue, object? value, Type? valueType)
    {
        var type = c.GetType();
        try
        {
            if (Argument != null)
            {
                var withArg = MethodCache.Find(type, Method, Argument.GetType());
                if (withArg != null) { withArg(c, Argument); return true; }
                return false;
            }
            if (hasValue && valueType != null)
            {
                var withValue = MethodCache.Find(type, Method, valueType);
                if (withValue != null) { withValue(c, value); return true; }
            }
            var plain = MethodCache.Find(type, Method);
            if (plain == null) return false;
            plain(c);
            return true;
        }
        catch (Exception e)
        {
            rt.LogFailure(c, Method, e);
            return true;
        }
    }
}
