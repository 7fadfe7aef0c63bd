namespace Kolpo.Engine.Online;

/// <summary>The two kinds of avatar a match is played with.</summary>
public enum AvatarKind { OnFoot, Drone }

/// <summary>
/// The avatar templates a player holds one of in a match, with the health each starts it with,
/// the largest single hit the game applies, and what its weapons can do to another avatar: their
/// longest reach and the damage a second of the fastest of them. The game's avatars are made with
/// these values, the relay counts hits against them to see knockdowns and refuses hits beyond
/// them, and a victim's own copy refuses the same hits, so a change here changes all at once.
/// </summary>
public static class AvatarHealth
{
    /// <summary>A soldier on foot ("prefabs/colordrone/jack" and "prefabs/colordrone/john").</summary>
    public const float OnFoot = 200f;
    /// <summary>A drone ("prefabs/dronez").</summary>
    public const float Drone = 100f;
    /// <summary>Largest single hit; larger ones the game ignores, and so does the relay's count.</summary>
    public const float MaxHit = 100f;

    /// <summary>The soldier's longest reach: the sniper rifles', the machine guns' and the revolver's rays of 3500.</summary>
    public const float OnFootReach = 3500f;
    /// <summary>The drone's longest reach: its sniper's ray of 10000.</summary>
    public const float DroneReach = 10000f;
    /// <summary>
    /// How far past its reach a hit may still come from: what the two avatars may have moved since
    /// their last poses (15 a second), and a shot already on its way while its shooter moves on.
    /// </summary>
    public const float ReachSlack = 50f;

    /// <summary>Physics steps a second: automatic weapons and the held sword hit once a step.</summary>
    public const float StepsPerSecond = 50f;
    /// <summary>The soldier's fastest weapon: the held sword, 10 each physics step.</summary>
    public const float OnFootDamagePerSecond = 10f * StepsPerSecond;
    /// <summary>The drone's fastest weapon: the twin guns, 3 each physics step.</summary>
    public const float DroneDamagePerSecond = 3f * StepsPerSecond;

    private static readonly Dictionary<string, AvatarKind> Kinds = new(StringComparer.Ordinal)
    {
        ["prefabs/colordrone/jack"] = AvatarKind.OnFoot,
        ["prefabs/colordrone/john"] = AvatarKind.OnFoot,
        ["prefabs/dronez"] = AvatarKind.Drone,
    };

    /// <summary>The avatar templates' names.</summary>
    public static IReadOnlyCollection<string> Templates => Kinds.Keys;

    public static bool IsAvatar(string template) => Kinds.ContainsKey(template);

    /// <summary>The kind of avatar the template makes; null for a template that is no avatar.</summary>
    public static AvatarKind? KindOf(string template) => Kinds.TryGetValue(template, out var kind) ? kind : null;

    /// <summary>The health an avatar of the template starts a match with; no number for a template that is no avatar.</summary>
    public static float StartOf(string template) => KindOf(template) switch
    {
        AvatarKind.OnFoot => OnFoot,
        AvatarKind.Drone => Drone,
        _ => float.MaxValue,
    };

    public static float ReachOf(AvatarKind kind) => kind == AvatarKind.Drone ? DroneReach : OnFootReach;

    public static float DamagePerSecondOf(AvatarKind kind) => kind == AvatarKind.Drone ? DroneDamagePerSecond : OnFootDamagePerSecond;

    /// <summary>The reach a victim's copy allows a hit from an avatar of the kind: its longest, and the slack.</summary>
    public static float AllowedReach(AvatarKind kind) => ReachOf(kind) + ReachSlack;

    /// <summary>True when <paramref name="from"/> lies within <paramref name="reach"/> of <paramref name="to"/> (false for positions that are not numbers).</summary>
    public static bool Reaches(System.Numerics.Vector3 from, System.Numerics.Vector3 to, float reach) =>
        System.Numerics.Vector3.Distance(from, to) <= reach;
}
