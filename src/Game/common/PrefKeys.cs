namespace Kolpo.Game.Common;

/// <summary>Preference keys shared between scenes.</summary>
public static class PrefKeys
{
    /// <summary>The build index stored by the pause menu's save.</summary>
    public const string Single = "single";

    /// <summary>The build list the stored index of <see cref="Single"/> belongs to.</summary>
    public const string SingleList = "kolpo.single.list";

    public const string PlayerX = "PlayerX";
    public const string PlayerY = "PlayerY";
    public const string PlayerZ = "PlayerZ";
}
