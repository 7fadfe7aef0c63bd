using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A <see cref="jas"/> that idles while the hero is disguised (<c>profiler.low</c> on "prota"), and
/// whose cycle goes on past 300 with a step to the right ("rite") and one to the left ("left"), 501 frames in all.
/// </summary>
public sealed class jase1 : jas
{
    protected override Band[] Bands => StateFight.SideBands;
    protected override int ResetFrame => 501;
    protected override bool Idling => Disguise.Worn(Runtime);
}
