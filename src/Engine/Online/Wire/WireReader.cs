using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Kolpo.Engine.Online.Wire;

/// <summary>
/// Reads one relay message. Every read checks the remaining length first; after the first
/// failed read <see cref="Ok"/> is false and every later read returns a default, so a malformed
/// message is detected before anything is built from it.
/// </summary>
public ref struct WireReader
{
    private readonly ReadOnlySpan<byte> data;
    private int position;

    public WireReader(ReadOnlySpan<byte> data) { this.data = data; position = 0; Ok = true; }

    public bool Ok { get; private set; }
    public readonly bool AtEnd => position == data.Length;
    /// <summary>True when every read succeeded and nothing is left over.</summary>
    public readonly bool Complete => Ok && AtEnd;

    private ReadOnlySpan<byte> Take(int n)
    {
        if (!Ok || n < 0 || data.Length - position < n) { Ok = false; return default; }
        var span = data.Slice(position, n);
        position += n;
        return span;
    }

    public byte Byte() { var s = Take(1); return Ok ? s[0] : (byte)0; }

    public bool Bool()
    {
        byte b = Byte();
        if (b > 1) Ok = false;
        return b == 1;
    }

    public int Int() { var s = Take(4); return Ok ? BinaryPrimitives.ReadInt32LittleEndian(s) : 0; }

    /// <summary>Reads a float; NaN and infinities make the message malformed.</summary>
    public float Float()
    {
        var s = Take(4);
        if (!Ok) return 0;
        float f = BinaryPrimitives.ReadSingleLittleEndian(s);
        if (!float.IsFinite(f)) { Ok = false; return 0; }
        return f;
    }

    public Vector3 Vector() => new(Float(), Float(), Float());
    public Quaternion Rotation() => new(Float(), Float(), Float(), Float());

    public string String(int maxBytes = WireLimits.MaxStringBytes)
    {
        var len = Take(2);
        if (!Ok) return "";
        int n = BinaryPrimitives.ReadUInt16LittleEndian(len);
        if (n > maxBytes) { Ok = false; return ""; }
        var bytes = Take(n);
        if (!Ok) return "";
        try { return StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException) { Ok = false; return ""; }
    }

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>Checks a string as <see cref="String"/> reads it, without making it.</summary>
    public void SkipString(int maxBytes = WireLimits.MaxStringBytes)
    {
        var len = Take(2);
        if (!Ok) return;
        int n = BinaryPrimitives.ReadUInt16LittleEndian(len);
        if (n > maxBytes) { Ok = false; return; }
        var bytes = Take(n);
        if (Ok && !System.Text.Unicode.Utf8.IsValid(bytes)) Ok = false;
    }

    /// <summary>Checks plain values as <see cref="Values"/> reads them, without making them (nothing is allocated).</summary>
    public void SkipValues()
    {
        int count = Byte();
        if (count > WireLimits.MaxArguments || count > data.Length - position) { Ok = false; return; }
        for (int i = 0; i < count && Ok; i++)
            switch ((ValueTag)Byte())
            {
                case ValueTag.Int: Int(); break;
                case ValueTag.Float: Float(); break;
                case ValueTag.Bool: Bool(); break;
                case ValueTag.String: SkipString(); break;
                case ValueTag.Vector3: Vector(); break;
                case ValueTag.Quaternion: Rotation(); break;
                default: Ok = false; break;
            }
    }

    /// <summary>Checks pose parameters as <see cref="Floats"/> reads them, without making them.</summary>
    public void SkipFloats()
    {
        int count = Byte();
        if (count > WireLimits.MaxPoseParameters || count * 4 > data.Length - position) { Ok = false; return; }
        for (int i = 0; i < count; i++) Float();
    }

    /// <summary>Reads plain values written by <see cref="WireWriter.Values"/>.</summary>
    public object?[] Values()
    {
        int count = Byte();
        if (count > WireLimits.MaxArguments || count > data.Length - position) { Ok = false; return []; }
        var values = new object?[count];
        for (int i = 0; i < count && Ok; i++) values[i] = Value();
        return Ok ? values : [];
    }

    public object? Value() => (ValueTag)Byte() switch
    {
        ValueTag.Int => Int(),
        ValueTag.Float => Float(),
        ValueTag.Bool => Bool(),
        ValueTag.String => String(),
        ValueTag.Vector3 => Vector(),
        ValueTag.Quaternion => Rotation(),
        _ => Fail(),
    };

    private object? Fail() { Ok = false; return null; }

    public float[] Floats()
    {
        int count = Byte();
        if (count > WireLimits.MaxPoseParameters || count * 4 > data.Length - position) { Ok = false; return []; }
        var values = new float[count];
        for (int i = 0; i < count; i++) values[i] = Float();
        return Ok ? values : [];
    }

    /// <summary>A list of names, each of at most <paramref name="maxBytes"/> bytes.</summary>
    public string[] Strings(int maxCount, int maxBytes = WireLimits.MaxNameBytes)
    {
        int count = Byte();
        if (count > maxCount || count * 2 > data.Length - position) { Ok = false; return []; }
        var values = new string[count];
        for (int i = 0; i < count; i++) values[i] = String(maxBytes);
        return Ok ? values : [];
    }
}
