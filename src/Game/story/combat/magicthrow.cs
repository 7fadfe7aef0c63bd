using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// Magic from the hand: Q throws one of three kinds from a stock of 30 charges kept for the whole
/// run: the first kind from 29 to 21 charges left, the second from 20 to 11, the third from 9 to 2;
/// at 10, at 1 and once it is spent a press throws nothing. The magic shows in the hand after the first press.
/// </summary>
public sealed class magicthrow : Behaviour
{
    public const float Speed = 55f, Lifetime = 1f;

    public static int count = 30;

    public SceneObject? arrowprefab, arrowprefab1, arrowprefab2;
    public SceneObject? p;
    public Slider? magicBar;

    public override void OnCreate() => ShowMagic(false);

    public override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.Q) || PlayerManager.health <= 0f) return;
        check();
        ShowMagic(true);
    }

    public void check()
    {
        count--;
        if (magicBar != null) magicBar.Value = count;
        var kind = Kind(count) switch { 0 => arrowprefab, 1 => arrowprefab1, 2 => arrowprefab2, _ => null };
        if (kind == null || p == null) return;
        var copy = Instantiate(kind, p.Transform.Position, p.Transform.Rotation);
        HandShot.Launch(this, copy, HandShot.Aim(Runtime, p.Transform) * Speed, Lifetime);
    }

    /// <summary>Which kind a press throws with this many charges left after it: 0, 1, 2, or -1 for none.</summary>
    public static int Kind(int left) => left >= 21 ? 0 : left >= 11 ? 1 : left >= 2 && left <= 9 ? 2 : -1;

    private void ShowMagic(bool on)
    {
        arrowprefab?.SetActive(on);
        arrowprefab1?.SetActive(on);
        arrowprefab2?.SetActive(on);
    }
}
