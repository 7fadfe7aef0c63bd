using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The hand cannon: the left button fires a ball from a stock of 15 kept for the whole run. The
/// press that leaves the stock at 0 fires nothing; presses on an empty stock show -1 on the bar.
/// </summary>
public sealed class canonshoot : Behaviour
{
    public const float Lifetime = 5f;

    public static int count = 15;

    public Template? arrowprefab;
    public SceneObject? p;
    public Slider? tirBar;
    public int speed;

    public override void OnFrame()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        count--;
        if (tirBar != null) tirBar.Value = count;
        if (count > 0)
        {
            if (arrowprefab == null || p == null) return;
            var copy = Instantiate(arrowprefab, p.Transform.Position, p.Transform.Rotation);
            copy.Transform.LocalScale = p.Transform.LocalScale;
            HandShot.Launch(this, copy, HandShot.Aim(Runtime, p.Transform) * speed, Lifetime);
        }
        else count = 0;
    }
}
