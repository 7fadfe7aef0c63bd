using Kolpo.Engine.Online;

namespace Kolpo.Services.Relay;

/// <summary>
/// The remote call that lowers an avatar's health (the avatars and their starting healths are
/// <see cref="AvatarHealth"/>'s, the values the game makes them with). The relay counts that call
/// to see knockdowns.
/// </summary>
internal static class MatchAvatars
{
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
            if (f > 0f && f <= AvatarHealth.MaxHit) amount = f;
        }
        return true;
    }
}
