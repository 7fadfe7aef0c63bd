namespace Kolpo.Game.Arena;

/// <summary>Object names, scene paths, tags and mixer parameters the arena's classes share.</summary>
public static class ArenaVocabulary
{
    /// <summary>The pain overlay on the arena's canvas, looked up by its path at each use.</summary>
    public const string PainOverlay = "maincanv/Panel/painimage";

    /// <summary>The drone world's mission director, whose stage sets the drone's ceiling.</summary>
    public const string Mission = "mission";

    /// <summary>The ground, by name: touching it lifts the drone.</summary>
    public const string Terrain = "Terrain";

    /// <summary>The tag of a push zone's parent.</summary>
    public const string Blue = "Blue";

    // The drone panel's mixer parameters.
    public const string MusicVolume = "muz";
    public const string EffectsVolume = "sfxvol";

    /// <summary>
    /// The layer of things the arena's rays pass through: shots, missiles, pickups and push zones.
    /// Rays find what stands on the other layers by the collider's own object.
    /// </summary>
    public const int PassLayer = 2;

    /// <summary>The layer of the foes' bodies, which their own shots and strikes pass through.</summary>
    public const int FoeLayer = 14;

    /// <summary>
    /// The layer of the foes' shots, missiles and strike boxes: it does not meet <see cref="FoeLayer"/>
    /// (a foe's shot hurts the player's side only), and rays pass through it as through <see cref="PassLayer"/>.
    /// </summary>
    public const int FoeShotLayer = 15;

    /// <summary>The layer mask of the arena's rays: every layer but <see cref="PassLayer"/> and <see cref="FoeShotLayer"/>.</summary>
    public const int RayMask = ~((1 << PassLayer) | (1 << FoeShotLayer));

    /// <summary>How far the arena's hit rays reach.</summary>
    public const float RayLength = 200000f;
}
