using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Desktop;

/// <summary>
/// Where the window draws a slider's parts in its rectangle, and the fill's colour. A slider the
/// player drags: a track a third as thick as the rectangle along its length, the filled part of it
/// up to the value (from the left, or from the bottom when vertical) in the slider's fill colour,
/// and a round handle at the value. A slider the player cannot drag (a meter: health, rounds,
/// nitro) is a bar: the whole rectangle is the track, filled in the full fill colour, no handle.
/// </summary>
public readonly record struct SliderLook(UiRect Track, UiRect Fill, Vector4 FillColor, Vector2 Handle, float HandleRadius, bool IsBar)
{
    public static SliderLook Of(Slider s, UiRect r)
    {
        float t = Maths.Clamp01(s.NormalizedValue);
        bool bar = !s.Interactable;
        var track = bar ? r
            : s.Vertical ? new UiRect(r.Center.X - r.Width * 0.15f, r.Y, r.Width * 0.3f, r.Height) : new UiRect(r.X, r.Center.Y - r.Height * 0.15f, r.Width, r.Height * 0.3f);
        var fill = s.Vertical ? new UiRect(track.X, track.Bottom - track.Height * t, track.Width, track.Height * t) : track with { Width = track.Width * t };
        if (bar) return new SliderLook(track, fill, s.FillColor, fill.Center, 0f, true);
        var handle = s.Vertical ? new Vector2(r.Center.X, r.Bottom - r.Height * t) : new Vector2(r.X + r.Width * t, r.Center.Y);
        return new SliderLook(track, fill, s.DrawFillColor, handle, (s.Vertical ? r.Width : r.Height) * 0.45f, false);
    }
}
