using Kolpo.Engine;

namespace Kolpo.Game.Online.Match;

// Stand-ins for the avatar's guns, shield, sword and loot, which come in their own files.
public partial class netchar
{
    public void shootdown() { }
    public void RefreshGunHud() { }
    public void sheider() { }
    public void attack() { }
    public void LootStay(Collider other) { }
    public void LootExit(Collider other) { }
    public void HideSlotOneGuns() { }
}

/// <summary>Marks a bullet; it hurts avatars other than the one that fired it.</summary>
public class MatchBullet : Behaviour
{
    public netchar? shooter;

    public static bool Hurts(Collider other, netchar avatar) => other.Owner.GetComponent<MatchBullet>() is { } b && b.shooter != avatar;
}

/// <summary>Marks a character's power object.</summary>
public class PowerObject : Behaviour { }
