/*
 * Appends fields to one growing buffer through chained calls, each reserving its bytes with Take.
 * Reset starts a relay message with its op byte, and Span or ToArray hands out the result. Field
 * order and limits must match what WireReader reads, since only Value puts a type tag before the
 * data.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Kolpo.Engine.Online.Wire;

/// <summary>Builds one relay message in a reusable buffer (little-endian).</summary>
public sealed class WireWriter
{
    private byte[] buffer = new byte[256];

    public int Length { get; private set; }
    /// <summary>
    /// A view of the live buffer: Reset and later writes can overwrite what it shows, so use
    /// ToArray for bytes that must last.
    /// </summary>
    public ReadOnlySpan<byte> Span => buffer.AsSpan(0, Length);
    public byte[] ToArray() => Span.ToArray();

    /// <summary>
    /// Keeps the grown buffer, so later messages need no new allocation until one is larger.
    /// </summary>
    public WireWriter Reset(WireOp op) { Length = 0; return Byte((byte)op); }

    private Span<byte> Take(int n)
    {
        // Doubles, or grows to the exact need if that is more: at Length 250, 300 more bytes give
        // max(512, 550) = 550.
        if (Length + n > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, Length + n));
        var span = buffer.AsSpan(Length, n);
        Length += n;
        return span;
    }

    public WireWriter Byte(byte v) { Take(1)[0] = v; return this; }
    public WireWriter Bytes(ReadOnlySpan<byte> v) { v.CopyTo(Take(v.Length)); return this; }
    public WireWriter Bool(bool v) => Byte(v ? (byte)1 : (byte)0);
    public WireWriter Int(int v) { BinaryPrimitives.WriteInt32LittleEndian(Take(4), v); return this; }
    /// <summary>
    /// The value must be finite, as WireReader.Float treats NaN and infinities as malformed.
    /// </summary>
    public WireWriter Float(float v) { BinaryPrimitives.WriteSingleLittleEndian(Take(4), v); return this; }
    public WireWriter Vector(Vector3 v) => Float(v.X).Float(v.Y).Float(v.Z);
    public WireWriter Rotation(Quaternion q) => Float(q.X).Float(q.Y).Float(q.Z).Float(q.W);

    /// <summary>Writes a length-prefixed UTF-8 string; longer strings are refused.</summary>
    public WireWriter String(string? v, int maxBytes = WireLimits.MaxStringBytes)
    {
        // Null is written as an empty string, two zero length bytes.
        v ??= "";
        int n = Encoding.UTF8.GetByteCount(v);
        // Checked in bytes, not characters, and before anything is written, so a refused string
        // leaves the message unchanged.
        if (n > maxBytes) throw new ArgumentException($"text longer than {maxBytes} bytes", nameof(v));
        BinaryPrimitives.WriteUInt16LittleEndian(Take(2), (ushort)n);
        Encoding.UTF8.GetBytes(v, Take(n));
        return this;
    }

    /// <summary>Writes plain values: int, float, bool, string, Vector3, Quaternion.</summary>
    public WireWriter Values(IReadOnlyList<object?>? values)
    {
        // A null list is written as count 0. A value refused later throws with the count already
        // written, so call Reset before reusing the writer.
        int count = values?.Count ?? 0;
        if (count > WireLimits.MaxArguments) throw new ArgumentException($"more than {WireLimits.MaxArguments} values");
        Byte((byte)count);
        for (int i = 0; i < count; i++) Value(values![i]);
        return this;
    }

    /// <summary>
    /// The match is on the exact boxed type without conversion: a long, a double or null throws.
    /// </summary>
    public WireWriter Value(object? value) => value switch
    {
        int i => Byte((byte)ValueTag.Int).Int(i),
        float f => Byte((byte)ValueTag.Float).Float(f),
        bool b => Byte((byte)ValueTag.Bool).Bool(b),
        string s => Byte((byte)ValueTag.String).String(s),
        Vector3 v => Byte((byte)ValueTag.Vector3).Vector(v),
        Quaternion q => Byte((byte)ValueTag.Quaternion).Rotation(q),
        _ => throw new ArgumentException($"a remote value must be int, float, bool, string, Vector3 or Quaternion, not {value?.GetType().Name ?? "null"}"),
    };

    /// <summary>
    /// The elements carry no tags, so three floats take 1 + 3 * 4 = 13 bytes.
    /// </summary>
    public WireWriter Floats(IReadOnlyList<float>? values)
    {
        int count = values?.Count ?? 0;
        if (count > WireLimits.MaxPoseParameters) throw new ArgumentException($"more than {WireLimits.MaxPoseParameters} parameters");
        Byte((byte)count);
        for (int i = 0; i < count; i++) Float(values![i]);
        return this;
    }

    /// <summary>
    /// WireReader.Strings must be given a maxCount at least as large, or it rejects the list.
    /// </summary>
    public WireWriter Strings(IReadOnlyList<string>? values, int maxCount)
    {
        int count = values?.Count ?? 0;
        if (count > maxCount) throw new ArgumentException($"more than {maxCount} names");
        Byte((byte)count);
        for (int i = 0; i < count; i++) String(values![i], WireLimits.MaxNameBytes);
        return this;
    }
}
