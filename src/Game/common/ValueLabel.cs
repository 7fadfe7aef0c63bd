using System.Runtime.CompilerServices;

namespace Kolpo.Game.Common;

/// <summary>
/// A readout's text for a value, built again only when the value changes, so that a HUD written
/// every frame allocates nothing while what it shows holds still. <c>make</c> must depend on the
/// value alone; pass a lambda that captures nothing (<c>static n => ...</c>). Floats count as
/// changed when their bits do (0 and -0 print differently). Kept in a field of the behaviour that
/// writes it (a struct, so a copy of the behaviour keeps its own).
/// </summary>
public struct ValueLabel<T>
{
    private T last;
    private string? text;

    public string Of(T value, Func<T, string> make)
    {
        if (text == null || !Same(last, value))
        {
            text = make(value);
            last = value;
        }
        return text;
    }

    private static bool Same(T a, T b) =>
        typeof(T) == typeof(float)
            ? BitConverter.SingleToInt32Bits(Unsafe.As<T, float>(ref a)) == BitConverter.SingleToInt32Bits(Unsafe.As<T, float>(ref b))
            : EqualityComparer<T>.Default.Equals(a, b);
}
