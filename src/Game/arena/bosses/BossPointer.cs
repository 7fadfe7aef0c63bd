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
    /// <summary>Widgets the mark never lies on (the hero's bars): a mark that would is moved off them, the shortest way that stays on screen.</summary>
    public List<RectBox?> clearOf = new();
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
        var box = mark!.GetComponent<RectBox>();
        bool inView = box != null && HitMarker.Point(Runtime, box, arrow, at, inset);
        if (box != null) StepOff(box);
        if (inView && !resting && Vector3.Distance(at, player!.Transform.Position) <= near) ArenaKit.Show(mark, false);
    }

    /// <summary>Moves the mark off each widget of <see cref="clearOf"/> it lies on: down, right, left or up, whichever is shortest and keeps it in the window.</summary>
    private void StepOff(RectBox box)
    {
        var screen = new Vector2(Platform.ScreenWidth, Platform.ScreenHeight);
        foreach (var c in clearOf)
        {
            if (!c.Exists() || !c!.Owner.ActiveInHierarchy) continue;
            var r = box.ScreenRect(screen);
            var o = c.ScreenRect(screen);
            if (r.Intersect(o).Width <= 0f) continue;
            Vector2 best = new(0f, o.Bottom - r.Y);
            bool fits = false;
            foreach (var m in (ReadOnlySpan<Vector2>)[new(0f, o.Bottom - r.Y), new(o.Right - r.X, 0f), new(o.X - r.Right, 0f), new(0f, o.Y - r.Bottom)])
            {
                bool inWindow = r.X + m.X >= 0f && r.Right + m.X <= screen.X && r.Y + m.Y >= 0f && r.Bottom + m.Y <= screen.Y;
                if (inWindow && (!fits || m.Length() < best.Length())) { best = m; fits = true; }
            }
            box.ScreenPosition += best + Vector2.Normalize(best) * 2f;
        }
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
