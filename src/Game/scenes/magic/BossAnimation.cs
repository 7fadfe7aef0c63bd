using Kolpo.Engine;
using Kolpo.Game.Scenes.Drone;

namespace Kolpo.Game.Scenes.Magic;

/// <summary>
/// The bosses' animators: the soldiers' states (blocking, combo, attacking, aiming, walking, the
/// "react" flinch, "dead") with the bosses' animation events. The strike calls "mair" (and the
/// mech's "kob", its kick), the slow combo "stab" (a minion each pass), the flinch "painy", the
/// guard "magikna".
/// </summary>
public static class BossAnimation
{
    /// <summary>How slowly the combo plays: one pass, and one minion, every 2.4 s.</summary>
    public const float ComboSpeed = 0.25f;

    public static AnimatorController Soldier() => Events(DroneSquadArt.Soldier(), kick: false);

    public static AnimatorController Mech() => Events(DroneSquadArt.Soldier(), kick: true);

    private static AnimatorController Events(AnimatorController c, bool kick)
    {
        var strike = c.Find("attacking")!.On(0.3f, "mair");
        if (kick) strike.On(0.6f, "kob");
        var combo = c.Find("combo")!.On(0.5f, "stab");
        combo.Speed = ComboSpeed;
        c.Find("react")!.On(0f, "painy");
        c.Find("blocking")!.On(0.1f, "magikna");
        return c;
    }
}
