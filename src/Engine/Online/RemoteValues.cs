using System.Numerics;
using Kolpo.Engine.Online.Wire;

namespace Kolpo.Engine.Online;

/// <summary>The plain values a remote call or a create may carry: int, float, bool, string, Vector3, Quaternion.</summary>
internal static class RemoteValues
{
    /// <summary>Why the values cannot be sent, or null when they can.</summary>
    public static string? Problem(object?[] values)
    {
        if (values.Length > WireLimits.MaxArguments) return $"more than {WireLimits.MaxArguments} values";
        foreach (var v in values)
            if (v is not (int or float or bool or string or Vector3 or Quaternion))
                return $"a value must be int, float, bool, string, Vector3 or Quaternion, not {v?.GetType().Name ?? "null"}";
        return null;
    }

    public static string Describe(object?[] values) => string.Join(", ", values.Select(v => v?.GetType().Name ?? "null"));
}
