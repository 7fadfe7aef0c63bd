using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>
/// Says on the screen why the gun does nothing to the target under the crosshair: a line under
/// it, shown while the drone's aim ray lies on a foe that the gun cannot hurt (the flying craft
/// and the militia, which missiles bring down, the racer, which nothing does, and the rest),
/// hidden otherwise.
/// </summary>
public sealed class GunNote : Behaviour
{
    public droneplayer? drone;
    public Text? note;

    public const string MissilesOnly = "The gun cannot hurt it: a missile [M] brings it down",
        NothingHurts = "Nothing brings it down: fly on", GunProof = "The gun cannot hurt it";

    public override void OnFrame()
    {
        if (!note.Exists()) return;
        var target = drone.Exists() ? drone!.sighted : null;
        string? line = Line(target);
        if (line != null) note!.Value = line;
        ArenaKit.Show(note!.Owner, line != null);
    }

    /// <summary>The line for a target under the crosshair; null when the gun hurts it or nothing is there.</summary>
    public static string? Line(SceneObject? target)
    {
        if (target == null || !target.Exists() || droneplayer.Hurts(target)) return null;
        if (target.GetComponent<UPPERS>() != null || target.GetComponent<flybot>() != null || target.GetComponent<flyspace>() != null
            || target.GetComponent<milit>() != null || target.GetComponent<comrade>() != null) return MissilesOnly;
        return target.GetComponent<racer>() != null ? NothingHurts : GunProof;
    }
}
