namespace Kolpo.Engine.Online.Wire;

/// <summary>Sizes and ranges shared by the relay and its clients.</summary>
public static class WireLimits
{
    public const byte ProtocolVersion = 1;
    /// <summary>Largest relay message accepted or sent, in bytes.</summary>
    public const int MaxMessageBytes = 2048;
    public const int MaxStringBytes = 512;
    public const int MaxNameBytes = 64;
    public const int MaxArguments = 16;
    public const int MaxPoseParameters = 16;
    public const int MaxExpectedUsers = 16;
    public const int MaxPlayersPerRoom = 32;
    /// <summary>View ids below this belong to networked scene objects, owned by the room.</summary>
    public const int SceneViewLimit = 1000;
    /// <summary>View ids of actor n are n * ViewsPerActor + 1 .. (n + 1) * ViewsPerActor - 1.</summary>
    public const int ViewsPerActor = 1000;

    /// <summary>True when the text fits the wire's names (nicknames, room names, user ids).</summary>
    public static bool FitsName(string text) => System.Text.Encoding.UTF8.GetByteCount(text) <= MaxNameBytes;

    public static int OwnerOfView(int viewId) => viewId < SceneViewLimit ? 0 : viewId / ViewsPerActor;
}
