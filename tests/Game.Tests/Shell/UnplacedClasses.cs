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
    };
}
