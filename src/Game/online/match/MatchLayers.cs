namespace Kolpo.Game.Online.Match;

/// <summary>The layers of the online match and the mask its rays use.</summary>
public static class MatchLayers
{
    /// <summary>Skipped by rays: the ring's volume, shots and effects.</summary>
    public const int IgnoreRays = 2;
    /// <summary>On each client, every networked drone copy this client does not own.</summary>
    public const int Others = 11;
    /// <summary>Pickups and loot.</summary>
    public const int Pickups = 13;
    public const int RayMask = ~(1 << IgnoreRays);
    /// <summary>Marks drawn only by the map (the ring's outline, the drones' dots).</summary>
    public const int MapMarks = 21;
    /// <summary>What the cameras other than the map draw: everything but the map's marks.</summary>
    public const int WorldView = ~(1 << MapMarks);
}
