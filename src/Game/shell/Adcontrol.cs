using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Shell;

/// <summary>
/// The delayed advertisement: nothing for the first 10 s after creation, then an attempt at the
/// video in every frame in which game time moves. One sequence does it, so a pause leaves no
/// backlog of attempts behind.
/// </summary>
public sealed class Adcontrol : Behaviour
{
    public const float Delay = 10f;
    private readonly string playstore_id = AdPlacements.GameId;
    private readonly string video_ad = AdPlacements.Video;
    private SequenceHandle? running;

    /// <summary>Attempts made so far.</summary>
    public int Attempts { get; private set; }

    public override void OnCreate()
    {
        Runtime.Ads.Initialize(playstore_id, testMode: true);
        running = StartSequence(videoad());
    }

    public override void OnEnable()
    {
        if (Created && running is { IsRunning: false }) running = StartSequence(videoad());
    }

    private IEnumerator<Wait> videoad()
    {
        yield return Wait.Seconds(Delay);
        while (true)
        {
            if (IsLive && Time.FrameDelta > 0f)
            {
                Attempts++;
                AdPlacements.Show(Runtime.Ads, video_ad);
            }
            yield return Wait.NextFrame;
        }
    }
}
