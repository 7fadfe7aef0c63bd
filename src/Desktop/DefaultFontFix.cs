using Raylib_cs;

namespace Kolpo.Desktop;

/// <summary>
/// Raylib's built-in font draws the apostrophe slanted, so "car's" reads "car´s". Once the window
/// is open, the glyph is redrawn as a short upright stroke in the font's own texture.
/// </summary>
internal static class DefaultFontFix
{
    public static unsafe void StraightenApostrophe()
    {
        var font = Raylib.GetFontDefault();
        if (font.Texture.Id == 0 || font.Recs == null) return;
        var rec = font.Recs[Raylib.GetGlyphIndex(font, '\'')];
        var atlas = Raylib.LoadImageFromTexture(font.Texture);
        if (atlas.Data == null) return;
        int x0 = (int)rec.X, y0 = (int)rec.Y, w = (int)rec.Width, h = (int)rec.Height;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++) Raylib.ImageDrawPixel(ref atlas, x, y, Color.Blank);
        // One pixel wide in the glyph's middle, from its top down three tenths of its height.
        int cx = x0 + Math.Max(0, (w - 1) / 2), len = Math.Max(2, h * 3 / 10);
        for (int y = y0; y < y0 + len && y < y0 + h; y++) Raylib.ImageDrawPixel(ref atlas, cx, y, Color.White);
        // The same texture, new pixels: every later DrawText uses them.
        if (atlas.Format == font.Texture.Format) Raylib.UpdateTexture(font.Texture, atlas.Data);
        Raylib.UnloadImage(atlas);
    }
}
