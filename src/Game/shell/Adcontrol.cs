using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Shell;

/// <summary>
/// The delayed advertisement: an attempt at the video in every frame that comes 10 s of game time
/// after a frame in which this was switched on, so nothing happens for the first 10 s and then one
/// attempt a frame. One sequence does the work, so a pause leaves no backlog of attempts behind.
/// </summary>
public sealed class Adcontrol : Behaviour
{
    public const float Delay = 10f;
    private readonly string playstore_id = AdPlacements.GameId;
    private readonly string video_ad = AdPlacements.Video;
    private SequenceHandle? running;
    private float liveSince, liveUntil = float.PositiveInfinity;

    /// <summary>Attempts made so far.</summary>
    public int Attempts { get; private set; }

    public override void OnCreate()
    {
        Runtime.Ads.Initialize(playstore_id, testMode: true);
        liveSince = Time.Now;
        running = StartSequence(videoad());
    }

    public override void OnEnable()
    {
        if (!Created) return;
        if (liveUntil != float.PositiveInfinity && Time.Now - Delay > liveUntil) liveSince = Time.Now;
        liveUntil = float.PositiveInfinity;
        if (running is { IsRunning: false }) running = StartSequence(videoad());
    }

    public override void OnDisable() => liveUntil = Time.Now;

    private IEnumerator<Wait> videoad()
    {
        yield return Wait.Seconds(Delay);
        while (true)
        {
            float started = Time.Now - Delay;
            if (Time.FrameDelta > 0f && started >= liveSince && started <= liveUntil)
            {
                Attempts++;
                AdPlacements.Show(Runtime.Ads, video_ad);
            }
            yield return Wait.NextFrame;
        }
    }
}
