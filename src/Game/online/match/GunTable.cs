namespace Kolpo.Game.Online.Match;

/// <summary>The avatar's twelve guns, numbered by their place among a weapon holder's children.</summary>
public static class GunTable
{
    public const int Count = 12;

    public static readonly GunSpec[] Guns =
    {
        new("smg1", true, 0, 30, 1f, 0, 222f, 0.5f, 0f, false, 2f, 2000f, 0, true, 1.2f),
        new("smg2", true, 0, 30, 1f, 0, 222f, 0.3f, 0.3f, false, 2.5f, 1000f, 0, true, 1f),
        new("smg3", true, 0, 30, 1f, 0, 222f, 0.2f, 0.2f, false, 3f, 1000f, 0, true, 1.35f),
        new("assalt1", true, 1, 40, 2f, 0, 222f, 0.5f, 0.5f, false, 3.5f, 1500f, 1, true, 0.7f),
        new("assalt2", true, 1, 40, 2f, 0, 222f, 0.35f, 0.4f, false, 4f, 1500f, 1, true, 1f),
        new("shotgun1", false, 2, 10, 3f, 1, 177f, 1f, 0.5f, false, 7f, 500f, 2, false, 0.8f),
        new("shotgun2", false, 2, 10, 3f, 1, 177f, 0.5f, 1f, false, 9f, 500f, 2, false, 1f),
        new("sniper1", false, 3, 5, 3.5f, 2, 105f, 0.75f, 0.5f, false, 15f, 3500f, 3, false, 1f),
        new("sniper2", false, 3, 5, 3.5f, 2, 105f, 0f, 0f, true, 90f, 3500f, 3, false, 0.8f),
        new("Lmg1", false, 1, 55, 3f, 0, 222f, 0.5f, 0.5f, false, 2.5f, 3500f, 1, true, 1f),
        new("Lmg2", true, 1, 55, 3f, 0, 222f, 0.5f, 0.5f, false, 2.5f, 3500f, 1, true, 1f),
        // The revolver's shot is heard at the sniper clip's normal pitch.
        new("rev", false, 1, 7, 3f, 0, 222f, 0f, 0f, true, 70f, 3500f, 3, false, 1f),
    };

    /// <summary>
    /// The four ammunition boxes by ammunition type: the name key, the most the reserve may hold for
    /// a box to be taken, what a box gives, and what the drop buttons leave.
    /// </summary>
    public static readonly string[] BoxNames = { "litbox", "hebybox", "shotbox", "snipbox" };
    public static readonly int[] BoxLimits = { 250, 250, 50, 20 }, BoxGains = { 50, 50, 20, 10 };
    public static readonly int[] DropAmounts = { 50, 50, 10, 5 };

    public static bool Valid(int gun) => gun >= 0 && gun < Count;

    /// <summary>The sword, the burning fields and the guns by name: what a hit may say it came from.</summary>
    public const string Sword = "sword", Fire = "fire";

    public static bool IsWeaponName(string what) => what == Sword || what == Fire || Array.Exists(Guns, g => g.Name == what);

    /// <summary>Guns that fire every physics step while the button is held: 0 to 4 and 10.</summary>
    public static bool IsAutomatic(int gun) => Valid(gun) && Guns[gun].Automatic;

    /// <summary>Guns whose fire button rests 1.5 s after a press: 5 to 8 and 11.</summary>
    public static bool RestsAfterPress(int gun) => gun is >= 5 and <= 8 or 11;

    /// <summary>The magazine slot a gun shows in the ammunition texts.</summary>
    public static int SlotOf(int gun) => Valid(gun) ? Guns[gun].Slot : 0;
}
