using System.Collections.Generic;
using Kolpo.Engine;

namespace Kolpo.Game.Arcade.Ball;

/// <summary>
/// On the ball: when it reaches the floor "Endbrake" the game ends: the end panel shows, two
/// images go out, the device vibrates unless switched off, and two seconds later time stops.
/// </summary>
public sealed class endgame : Behaviour
{
    public const string FloorName = "Endbrake";
    public const string ScorerName = "Scorer";
    public const float FreezeDelay = 2f;

    /// <summary>[0] end panel, [1] and [2] objects whose images go out, [3] hidden when time stops.</summary>
    public SceneObject?[] panel = new SceneObject?[4];

    public override void OnCreate()
    {
        if (panel.Length > 0 && panel[0].Exists()) panel[0]!.SetActive(false);
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.Object.Name != FloorName) return;
        if (panel.Length > 0 && panel[0].Exists()) panel[0]!.SetActive(true);
        for (int i = 1; i <= 2 && i < panel.Length; i++)
            if (panel[i].Exists() && panel[i]!.GetComponent<Image>() is { } image) image.Enabled = false;
        StartSequence(Freeze());
        if (Find(ScorerName)?.GetComponent<scorehand>() is { } hand && hand.vin <= 0) Platform.Vibrate();
    }

    private IEnumerator<Wait> Freeze()
    {
        yield return Wait.Seconds(FreezeDelay);
        if (panel.Length > 3 && panel[3].Exists()) panel[3]!.SetActive(false);
        Time.TimeScale = 0f;
    }
}
