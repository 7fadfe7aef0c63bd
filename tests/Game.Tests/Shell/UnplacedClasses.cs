namespace Kolpo.Game.Tests.Shell;

/// <summary>
/// Behaviour classes that no scene or template places, each with the reason: empty in its
/// design, a base shared by others, or added at run time by another class (named).
/// </summary>
internal static class UnplacedClasses
{
    private const string Empty = "empty: no fields and no behaviour, kept as the shell names it";

    public static readonly IReadOnlyDictionary<string, string> Reasons = new Dictionary<string, string>
    {
        ["Espawner"] = Empty,
        ["Rater"] = Empty,
        ["collector"] = Empty,
        ["cpu"] = Empty,
        ["danger"] = Empty,
        ["destit"] = Empty,
        ["dis"] = Empty,
        ["done"] = Empty,
        ["hasy"] = Empty,
        ["image"] = Empty,
        ["jal"] = Empty,
        ["movement"] = Empty,
        ["pausemenu"] = Empty,
        ["randsipin"] = Empty,
        ["rigidbody"] = Empty,
        ["spawn"] = Empty,
        ["supersyn"] = Empty,
        ["trans"] = Empty,
        ["active"] = "empty: the car mission's class that does nothing but exist",
        ["carskin"] = "empty: the car mission's paint chooser with empty start and frame steps",
        ["bikaimboty"] = "empty: the bike missions' class with no fields that does nothing",
        // Story pools and kill markers whose partners (the foes tagged "enemy2(2)", "bb" and "knit", a
        // second life, "damcaps", blades named "wep" near the desktop hero) stand in no chapter: placing
        // them would change a chapter's balance. Each is tested on its own.
        ["PlayerHit1"] = "its foes (\"enemy2(2)\", \"bb\", \"knit\") stand in no chapter; tested in HeroHealthTests",
        ["chankill"] = "kill marker of the \"bb\" foes, who stand in no chapter; tested in HeroHealthTests",
        ["knitkill"] = "kill marker of the \"knit\" foes, who stand in no chapter; tested in HeroHealthTests",
        ["kill"] = "kill marker with no foe of its in a chapter; tested in ChapterTests and HeroHealthTests",
        ["commonhealth"] = "a pool whose hitters (\"damcaps\") are in no chapter; tested in PoolFieldTests",
        ["holhealth"] = "a pool with a second life no chapter gives; tested in PoolFieldTests and HealthPoolTests",
        ["holly"] = "a pool whose blades (\"wep\" near the desktop hero) are in no chapter; tested in PoolFieldTests",
    };
}
