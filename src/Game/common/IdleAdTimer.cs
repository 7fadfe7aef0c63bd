using Kolpo.Engine;

namespace Kolpo.Game.Common;

/// <summary>
/// The idle counter of the title and back screens: a key going down or a touch on the screen
/// sets it to 0.1; otherwise it grows by 0.1 a frame and past the limit (30 unless given) it restarts and the caller shows
/// the video placement.
/// </summary>
public static class IdleAdTimer
{
    public const float Step = 0.1f;
    public const float Limit = 30f;

    /// <summary>
    /// Advances the counter by one frame; true when the advertisement is due. While an
    /// advertisement of <paramref name="ads"/> is on screen the counter stays at 0, so the next idle
    /// spell is counted from when it closes: one advertisement per spell.
    /// </summary>
    public static bool Tick(InputState input, ref float timer, float limit = Limit, Advertising? ads = null)
    {
        if (ads?.Showing != null)
        {
            timer = 0f;
            return false;
        }
        if (input.AnyKeyDown || input.TouchCount > 0)
        {
            timer = Step;
            return false;
        }
        timer += Step;
        if (timer > limit)
        {
            timer = 0f;
            return true;
        }
        return false;
    }
}
