namespace Kolpo.Game.Story.Combat;

/// <summary>A sparring partner with a 300-frame cycle: "mair", "kop", then "block".</summary>
public sealed class practice1 : practice
{
    private static readonly Band[] bands = { new(1, 120, "mair"), new(121, 150, "kop"), new(151, 249, "block"), new(250, 299, "block") };

    protected override Band[] Bands => bands;
    protected override int ResetFrame => 300;
}
