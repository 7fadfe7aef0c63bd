namespace Kolpo.Game.Story;

/// <summary>Object names, tags and preference keys of the story mode that its classes share.</summary>
public static class StoryVocabulary
{
    // Objects joined by name.
    public const string Hero = "prota";
    public const string FirstSequencer = "missionz";
    public const string DroneSequencer = "mission";
    public const string Gate = "gate";
    public const string Buri = "buri";
    public const string Sheron = "sheron";
    public const string Glue = "glue";
    public const string Era = "era";
    public const string Shield = "dhal";
    public const string MissileCopy = "Cone 1(Clone)";

    // Tags.
    public const string Weapon = "wep";
    public const string Weapon2 = "wepon";
    public const string WeaponLong = "weapon";
    public const string Wood = "wood";
    public const string GlueTag = "glue";
    public const string Pal = "pal";
    public const string Medi = "medi";

    // Stored story progress.
    public const string PlayerCond1 = "PlayerCond1";
    public const string PlayerCond2 = "PlayerCond2";
    public const string PlayerCond3 = "PlayerCond3";
    public const string PlayerCond4 = "PlayerCond4";
    public const string FirstStage = "sav";
    public const string DroneStage = "saveland";

    /// <summary>The four stage keys of the first chapter, in stage order.</summary>
    public static readonly string[] StageKeys = { PlayerCond1, PlayerCond2, PlayerCond3, PlayerCond4 };
}
