using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>
/// An on-screen texture picker drawn in the overlay: four picture buttons in a column with a frame
/// over the chosen one; a new choice sets the material's "_BoobMap" (the number of the procedural texture).
/// </summary>
public sealed class MapChanger : Behaviour
{
    public const string MapProperty = "_BoobMap";
    public List<SpriteKind> texes = new(new SpriteKind[5]);
    public List<TextureKind> mattexes = new(new TextureKind[4]);
    public int selected;
    public int oldselected;
    public OverlayStyle customSkin = OverlayStyle.Default;
    public Material? targetmat;

    public override void OnOverlay()
    {
        var overlay = Runtime.Use<UiSystem>().Overlay;
        float w = ButtonSide(Platform.ScreenHeight);
        for (int i = 0; i < 4; i++)
        {
            var rect = new UiRect(0.75f * w, w + 1.5f * w * i, w, w);
            if (overlay.Button(rect, Entry(texes, i + 1), customSkin.Color)) selected = i;
            if (i == selected)
                overlay.Picture(new UiRect(0.625f * w, rect.Y - 0.125f * w, 1.25f * w, 1.25f * w), Entry(texes, 0), customSkin.Color);
        }
        if (selected != oldselected)
        {
            if (targetmat != null && selected < mattexes.Count) targetmat.SetFloat(MapProperty, (float)mattexes[selected]);
            oldselected = selected;
        }
    }

    /// <summary>Chooses entry <paramref name="index"/> as a click on its button would (for keys).</summary>
    public void pick(int index)
    {
        if (index >= 0 && index < 4) selected = index;
    }

    /// <summary>The side of a button: a 7.5th of the screen height, at most 256 pixels.</summary>
    public static float ButtonSide(int screenHeight) => MathF.Min(screenHeight / 7.5f, 256f);

    private static SpriteKind Entry(List<SpriteKind> list, int i) => i < list.Count ? list[i] : SpriteKind.Solid;
}
