using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>
/// Keeps the small map's marks where the large map's are, at the small map's scale: each frame
/// every mark of <see cref="to"/> takes the offset of the same entry of <see cref="from"/> times
/// <see cref="scale"/>, and shows while it shows.
/// </summary>
public sealed class MapMarks : Behaviour
{
    public SceneObject?[] from = Array.Empty<SceneObject?>();
    public SceneObject?[] to = Array.Empty<SceneObject?>();
    public float scale = 0.2f;

    public override void OnLateFrame()
    {
        for (int i = 0; i < Math.Min(from.Length, to.Length); i++)
        {
            var a = from[i];
            var b = to[i];
            if (!a.Exists() || !b.Exists()) continue;
            if (a!.GetComponent<RectBox>() is { } source && b!.GetComponent<RectBox>() is { } mark)
                mark.AnchoredPosition = source.AnchoredPosition * scale;
            if (b!.ActiveSelf != a.ActiveSelf) b.SetActive(a.ActiveSelf);
        }
    }
}
