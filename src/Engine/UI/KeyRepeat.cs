namespace Kolpo.Engine;

/// <summary>
/// Repeats a held editing key in an entry field the way desktop text boxes do: once as it goes
/// down, then after <see cref="Delay"/> seconds every <see cref="Interval"/> seconds while it is
/// held, at most once a frame. Counts unscaled time, so typing works while the game is paused.
/// </summary>
internal sealed class KeyRepeat
{
    public const float Delay = 0.5f, Interval = 0.05f;

    private static readonly Key[] Repeating = { Key.Backspace, Key.Delete, Key.LeftArrow, Key.RightArrow };

    private Key? held;
    private float next;

    /// <summary>The repeating key to act on again this frame, if one is due.</summary>
    public Key? Due(InputState input, float now)
    {
        foreach (var k in Repeating)
            if (input.GetKeyDown(k)) { held = k; next = now + Delay; return null; }
        if (held is not Key key) return null;
        if (!input.GetKey(key)) { held = null; return null; }
        if (now < next) return null;
        next = MathF.Max(next + Interval, now);
        return key;
    }

    public void Clear() => held = null;
}
