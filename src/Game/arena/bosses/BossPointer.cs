using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// Points the way to the fight's goal: the name of the nearest of <see cref="bosses"/> still
/// standing, at the screen's edge with an arrow toward it while the camera does not see it, or
/// over it while it stands in view further off than its health plate shows. Near and in view the
/// plate and the hint line speak for it. While the hint line asks the hero to rest or to sit down for low health, it points to
/// where he can (<see cref="rest"/>) instead, near or far, until he stands there. Nothing shows once every boss is down or the player is.
/// </summary>
public sealed class BossPointer : Behaviour
{
    public List<SceneObject?> bosses = new();
    /// <summary>What the screen calls each boss, in the order of <see cref="bosses"/>.</summary>
    public List<string> names = new();
    public SceneObject? mark;
    /// <summary>Where the hero heals fastest, pointed to while <see cref="hints"/> asks him to rest.</summary>
    public SceneObject? rest;
    public string restName = "Dirt patch: rest here";
    public HeroHints? hints;
    public Text? label, arrow;
    /// <summary>How far over a boss's feet the mark points, and how near a boss in view needs no mark.</summary>
    public float above = 2f, near = 30f, inset = 60f;
    /// <summary>How near the rest point the hero stands on it, where no mark needs to show the way.</summary>
    public float restRoom = 5f;

    private SceneObject? player;

    public override void OnCreate() => player = FindWithTag(Tags.Player);

    public override void OnLateFrame()
    {
        if (!mark.Exists()) return;
        int i = Nearest();
        if (i < 0 || !player.Exists() || FallenParts.Down(player!)) { ArenaKit.Show(mark, false); return; }
        bool resting = rest.Exists() && hints.Exists() && hints!.line.Exists() && hints.line!.Value is HeroHints.Rest or HeroHints.LowHealth;
        var at = (resting ? rest!.Transform.Position : bosses[i]!.Transform.Position) + new Vector3(0f, above, 0f);
        if (resting && ArenaKit.Ground(at, player!.Transform.Position).Length() <= restRoom) { ArenaKit.Show(mark, false); return; }
        ArenaKit.Show(mark, true);
        if (label.Exists()) label!.Value = resting ? restName : i < names.Count ? names[i] : "";
        bool inView = mark!.GetComponent<RectBox>() is { } box && HitMarker.Point(Runtime, box, arrow, at, inset);
        if (inView && !resting && Vector3.Distance(at, player!.Transform.Position) <= near) ArenaKit.Show(mark, false);
    }

    /// <summary>The index of the nearest boss still standing, or -1.</summary>
    private int Nearest()
    {
        if (!player.Exists()) return -1;
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < bosses.Count; i++)
        {
            var b = bosses[i];
            if (!b.Exists() || FallenParts.Down(b!)) continue;
            float d = Vector3.Distance(b!.Transform.Position, player!.Transform.Position);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }
}
