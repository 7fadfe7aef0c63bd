using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>
/// The one hint line of the magic arena's screen. The hero shows and hides his markers (low
/// health, a foe in reach, a foe too close or too far, a hook target) as his class says; this
/// line says the most pressing of them, one at a time: a warrior brute's beam on him, a foe too
/// close, a foe in reach, a boss shooting from afar, low health, a foe a little too far, a hook
/// target; and, hurt with no foe near, a rest before the next fight. A foe the camera does
/// not see (behind the hero) is a foe to turn to, not one to strike; the air-bend is offered only
/// for a foe it can move (one with a body); a boss, whom only strikes hurt, is one to charge.
/// Nothing is said of a foe that has fallen, nor while the hero is down, nor once the fight is
/// <see cref="won"/>.
/// </summary>
public sealed class HeroHints : Behaviour
{
    public remagicka? hero;
    public Text? line;
    /// <summary>The brutes whose beams the line warns of while they fire.</summary>
    public List<enemyhealth?> beamers = new();
    /// <summary>Once this says the bosses are down, nothing is left to urge: the line goes.</summary>
    public BossesDown? won;

    public const string TooClose = "Foe too close: air-bend [Q] throws it off",
        InReach = "Foe in reach: strike [E], press after press",
        Behind = "Foe behind you: turn round [arrows]",
        LowHealth = "Low health: sit on the dirt patch [K] to heal faster",
        TooFar = "Foe near: air-bend [Q] pulls it in",
        Hook = "Hook target: hook [H]",
        Boss = "Boss: only strikes [E] hurt it. Ride in (the [ key) past its bolts",
        Mech = "Mech: only strikes [E] hurt it. Keep within 3 of it: its guns fire from further off",
        Beam = "The warrior's beam hurts: charge it (ride, the [ key) or burn it [F]",
        Rest = "Hurt: heal on the dirt patch (sit, K) before the next fight";

    /// <summary>Past this a foe "too far" is not near enough to be worth a hint.</summary>
    public const float PullHint = 30f;

    /// <summary>Below this health, with no foe within <see cref="PullHint"/>, the line asks for a rest.</summary>
    public const float RestBelow = 60f;

    public override void OnLateFrame()
    {
        if (!line.Exists()) return;
        line!.Value = Pick();
    }

    /// <summary>What the line says now (empty for nothing).</summary>
    public string Pick()
    {
        if (!hero.Exists() || hero!.currenthealth <= 0f || (won.Exists() && won!.won)) return "";
        var foe = hero.NearestEnemy;
        if (foe != null && FallenParts.Down(foe)) foe = null;
        float len = foe == null ? float.PositiveInfinity : ArenaKit.Ground(hero.Transform.Position, foe.Transform.Position).Length();
        bool seen = foe != null && InView(foe.Transform.Position);
        if (Beaming()) return Beam;
        bool boss = foe?.GetComponent<ArmedBoss>() != null, movable = !boss && foe?.GetComponent<RigidBody>() != null;
        if (foe != null && Marked(12) && len < remagicka.TooClose && movable) return seen ? TooClose : Behind;
        if (foe != null && Marked(11)) return seen ? InReach : Behind;
        if (boss && len <= PullHint) return foe!.GetComponent<eraksis>() != null ? Mech : Boss;
        if (Marked(6)) return LowHealth;
        if (foe != null && Marked(12) && len <= PullHint && movable) return TooFar;
        if (Marked(13)) return Hook;
        if (hero.currenthealth < RestBelow && len > PullHint) return Rest;
        return "";
    }

    /// <summary>A brute of <see cref="beamers"/> fires its beam at the hero: its glow shows and he stands in its beam's band.</summary>
    private bool Beaming()
    {
        foreach (var b in beamers)
        {
            if (!b.Exists() || b!.health <= 0f || b.see.Count <= 4 || b.see[4] is not { } glow || !glow.Exists() || !glow.ActiveSelf) continue;
            float len = ArenaKit.Ground(b.Transform.Position, hero!.Transform.Position).Length();
            if (len > enemyhealth.BeamReach && len < enemyhealth.ApproachBand) return true;
        }
        return false;
    }

    private bool Marked(int i) => ArenaKit.At(hero!.showoff, i) is { } o && o.Exists() && o.ActiveSelf;

    /// <summary>On the main camera's picture (a little in from its edges); with no camera, in front of the hero.</summary>
    private bool InView(Vector3 at)
    {
        var cam = Camera.Main(Runtime);
        if (cam == null) return Vector3.Dot(hero!.Transform.Forward, at - hero.Transform.Position) > 0f;
        int w = Platform.ScreenWidth, h = Platform.ScreenHeight;
        var p = cam.WorldToScreenPoint(at + Vector3.UnitY, w, h);
        return p.Z > cam.NearClip && p.X >= 0f && p.X <= w && p.Y >= 0f && p.Y <= h;
    }
}
