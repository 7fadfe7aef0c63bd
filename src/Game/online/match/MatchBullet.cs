using Kolpo.Engine;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// Marks a gun's travelling bullet, a plain local object that lives 1 s. Avatars it touches take
/// contact damage; they know it by this component, never by its name, and not the avatar that
/// fired it.
/// </summary>
public sealed class MatchBullet : Behaviour
{
    /// <summary>The copy of the avatar that fired it.</summary>
    public netchar? shooter;

    /// <summary>True for a bullet that another avatar than <paramref name="avatar"/> fired.</summary>
    public static bool Hurts(Collider other, netchar avatar) =>
        other.Owner.GetComponent<MatchBullet>() is { } b && b.shooter != avatar;
}
