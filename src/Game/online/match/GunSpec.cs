namespace Kolpo.Game.Online.Match;

/// <summary>
/// One of the avatar's twelve guns: the loot name that gives it, how it fires, the magazine it
/// loads (also the reserve's ammunition type), its reload, bullet and shot effects. The kick turns
/// the camera holder by a random angle drawn from (-x, x) and (-y, y) degrees; a gun with
/// <see cref="WholeKick"/> turns it about x by a whole -1 or 0 only.
/// </summary>
public sealed record GunSpec(
    string Name, bool Automatic, int Slot, int Magazine, float Reload, int Bullet, float BulletSpeed,
    float KickX, float KickY, bool WholeKick, float Damage, float Range, int Clip, bool Loops, float Pitch);
