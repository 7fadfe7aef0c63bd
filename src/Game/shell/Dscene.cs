using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A scrolling page: moves its page along the page's own up axis.</summary>
public sealed class Dscene : Behaviour
{
    public SceneObject? img;
    public float speed = 55f;

    public override void OnFrame()
    {
        if (img == null) return;
        var t = img.Transform;
        t.Position += t.Up * (speed * Time.DeltaTime);
    }
}
