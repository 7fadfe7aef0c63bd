using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Shell;

/// <summary>
/// The delayed advertisement: an attempt at the video in every frame that comes 10 s of game time
/// after a frame in which this was switched on, so nothing happens for the first 10 s and then one
/// attempt a frame until one shows; after an advertisement the tries begin again 10 s after it
/// closes, so a screen left alone shows one advertisement per ten seconds, never one after another.
/// One sequence does the work, so a pause leaves no backlog of attempts behind.
/// </summary>
public sealed class Adcontrol : Behaviour
{
    public const float Delay = 10f;
    private readonly string playstore_id = AdPlacements.GameId;
    private readonly string video_ad = AdPlacements.Video;
    private SequenceHandle? running;
    private float offSince = float.PositiveInfinity;

    /// <summary>The spans of game time in which this was switched off, oldest first, while they still matter.</summary>
    private readonly List<(float from, float to)> offSpans = new();

    /// <summary>Attempts made so far, and how many of them showed an advertisement.</summary>
    public int Attempts { get; private set; }
    public int Shown { get; private set; }

    public override void OnCreate()
    {
        Runtime.Ads.Initialize(playstore_id, testMode: true);
        running = StartSequence(videoad());
    }

    public override void OnEnable()
    {
        if (!Created) return;
        if (running is { IsRunning: false })
        {
            // Hiding ended the sequence: the new one's own wait covers everything before now.
            offSpans.Clear();
            running = StartSequence(videoad());
        }
        else if (offSince != float.PositiveInfinity) offSpans.Add((offSince, Time.Now));
        offSince = float.PositiveInfinity;
    }

    public override void OnDisable() => offSince = Time.Now;

    private IEnumerator<Wait> videoad()
    {
        yield return Wait.Seconds(Delay);
        while (true)
        {
            if (Time.FrameDelta > 0f && WasOnAt(Time.Now - Delay))
            {
                Attempts++;
                if (AdPlacements.Show(Runtime.Ads, video_ad))
                {
                    // One advertisement a spell: the next tries begin 10 s after this one closes.
                    Shown++;
                    yield return Wait.Until(() => Runtime.Ads.Showing == null);
                    offSpans.Clear();
                    yield return Wait.Seconds(Delay);
                    continue;
                }
            }
            yield return Wait.NextFrame;
        }
    }

    /// <summary>Whether a frame at that game time would have started a wait of its own.</summary>
    private bool WasOnAt(float started)
    {
        if (started > offSince) return false;
        while (offSpans.Count > 0 && offSpans[0].to < started) offSpans.RemoveAt(0);
        foreach (var (from, to) in offSpans)
            if (started > from && started < to) return false;
        return true;
    }
}
