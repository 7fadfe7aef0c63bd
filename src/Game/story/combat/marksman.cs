namespace Kolpo.Game.Story.Combat;

/// <summary>A <see cref="marksy"/> that runs ("run") as it walks up, takes 10 a hit, and stands still while the hero is disguised.</summary>
public sealed class marksman : marksy
{
    protected override int Damage => 10;
    protected override string WalkState => "run";
    protected override bool Holds => Disguise.Worn(Runtime);
}
