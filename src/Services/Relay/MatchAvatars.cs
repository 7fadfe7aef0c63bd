namespace Kolpo.Services.Relay;

/// <summary>
/// The game's avatar templates, which a player holds one of in a room, with the health each starts
/// a match with, and the remote call that lowers it. The relay counts that call to see knockdowns.
/// </summary>
internal static class MatchAvatars
{
    /// <summary>Largest single hit the game applies; larger ones it ignores, and so does the count here.</summary>
    public const float MaxHit = 100f;

    private static readonly Dictionary<string, float> StartHealth = new(StringComparer.Ordinal)
    {
        ["prefabs/colordrone/jack"] = 200f,
        ["prefabs/colordrone/john"] = 200f,
        ["prefabs/dronez"] = 100f,
    };

    public static bool IsAvatar(string template) => StartHealth.ContainsKey(template);

    public static float HealthOf(string template) => StartHealth.GetValueOrDefault(template, float.MaxValue);

    /// <summary>
    /// True when the call (its method name and values, as they follow the call's header) is a hit,
    /// with the amount the game would apply (0 for one it would ignore).
    /// </summary>
    public static bool IsHit(ReadOnlySpan<byte> methodAndValues, out float amount)
    {
        amount = 0f;
        int n = System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(methodAndValues);
        if (!methodAndValues.Slice(2, n).SequenceEqual("damage"u8)) return false;
        var values = methodAndValues[(2 + n)..];
        if (values.Length >= 6 && values[0] >= 1 && values[1] == (byte)Engine.Online.Wire.ValueTag.Float)
        {
            float f = System.Buffers.Binary.BinaryPrimitives.ReadSingleLittleEndian(values.Slice(2, 4));
            if (f > 0f && f <= MaxHit) amount = f;
        }
        return true;
    }
}
