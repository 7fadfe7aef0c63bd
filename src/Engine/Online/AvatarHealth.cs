namespace Kolpo.Engine.Online;

/// <summary>
/// The avatar templates a player holds one of in a match, with the health each starts it with,
/// and the largest single hit the game applies. The game's avatars are made with these values and
/// the relay counts hits against them to see knockdowns, so a change here changes both at once.
/// </summary>
public static class AvatarHealth
{
    /// <summary>A soldier on foot ("prefabs/colordrone/jack" and "prefabs/colordrone/john").</summary>
    public const float OnFoot = 200f;
    /// <summary>A drone ("prefabs/dronez").</summary>
    public const float Drone = 100f;
    /// <summary>Largest single hit; larger ones the game ignores, and so does the relay's count.</summary>
    public const float MaxHit = 100f;

    private static readonly Dictionary<string, float> Start = new(StringComparer.Ordinal)
    {
        ["prefabs/colordrone/jack"] = OnFoot,
        ["prefabs/colordrone/john"] = OnFoot,
        ["prefabs/dronez"] = Drone,
    };

    /// <summary>The avatar templates' names.</summary>
    public static IReadOnlyCollection<string> Templates => Start.Keys;

    public static bool IsAvatar(string template) => Start.ContainsKey(template);

    /// <summary>The health an avatar of the template starts a match with; no number for a template that is no avatar.</summary>
    public static float StartOf(string template) => Start.GetValueOrDefault(template, float.MaxValue);
}
