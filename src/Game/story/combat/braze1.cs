namespace Kolpo.Game.Story.Combat;

/// <summary>A <see cref="tase"/> that walks up by steps of 0.1.</summary>
public sealed class braze1 : tase
{
    protected override StateFight.Reach Reach => new(150f, 4.5f, 0.1f);
}
