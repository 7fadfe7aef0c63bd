using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;
using Raylib_cs;

namespace Kolpo.Desktop;

/// <summary>
/// Draws a map's picture. The texture is uploaded once per picture (again only when its pixels
/// change), and the one before it is let go, as a scene has one map picture at a time.
/// </summary>
internal static class MapPictures
{
    private static PixelTexture? loaded;
    private static int loadedVersion;
    private static Texture2D texture;

    public static void Draw(PixelTexture picture, UiRect r, Vector4 tint)
    {
        if (!ReferenceEquals(picture, loaded) || picture.Version != loadedVersion) Upload(picture);
        if (texture.Id == 0) return;
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(r.X, r.Y, r.Width, r.Height),
            Vector2.Zero, 0f, Colors.From(tint));
    }

    private static unsafe void Upload(PixelTexture picture)
    {
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        loaded = picture;
        loadedVersion = picture.Version;
        var pixels = picture.GetPixels();
        var bytes = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = Vector4.Clamp(pixels[i], Vector4.Zero, Vector4.One) * 255f;
            bytes[i * 4] = (byte)p.X;
            bytes[i * 4 + 1] = (byte)p.Y;
            bytes[i * 4 + 2] = (byte)p.Z;
            bytes[i * 4 + 3] = (byte)p.W;
        }
        fixed (byte* b = bytes)
        {
            var image = new Raylib_cs.Image { Data = b, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
    }
}
