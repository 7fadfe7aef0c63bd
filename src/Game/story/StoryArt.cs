using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story;

/// <summary>
/// The stand-in art of the story mode: animation controllers with the parameters and states the
/// story classes use, each state with a pose hint and the limb pose the figures are drawn in.
/// </summary>
public static class StoryArt
{
    /// <summary>The hero's parameters: bools first, then floats.</summary>
    public static readonly string[] HeroBools =
        { "equip", "attacking", "blocking", "aiming", "combo", "forward", "backward", "siting", "hurt", "jump", "slide", "sliding", "falling", "lock" };
    public static readonly string[] HeroFloats = { "attackrate", "moveford", "moveback", "spinemove" };

    /// <summary>The bool-driven states of the hero, in priority order, with the bool that holds each.</summary>
    private static readonly (string state, string when, PoseHint pose)[] HeroStates =
    {
        ("jump", "jump", PoseHint.Leaning(-15f)),
        ("slide", "slide", PoseHint.Leaning(40f)),
        ("combo", "combo", new PoseHint { Pulse = 0.15f, Rate = 4f, Tint = new Vector4(1f, 0.8f, 0.2f, 1f) }),
        ("strike", "attacking", PoseHint.Swinging("sword", 70f, 3f)),
        ("block", "blocking", PoseHint.Tinted(0.4f, 0.6f, 1f)),
        ("aim", "aiming", PoseHint.Leaning(-5f)),
        ("sit", "siting", new PoseHint { Lean = 20f, Pulse = -0.1f }),
        ("walk", "forward", PoseHint.Leaning(8f)),
        ("back", "backward", PoseHint.Leaning(-8f)),
    };

    /// <summary>The limb pose each state of the story's controllers is drawn in, by state name.</summary>
    public static readonly IReadOnlyDictionary<string, LimbPose> HeroLimbs = new Dictionary<string, LimbPose>
    {
        ["idle"] = FigurePoses.Idle, ["jump"] = FigurePoses.Jump, ["slide"] = FigurePoses.Slide, ["combo"] = FigurePoses.Combo,
        ["strike"] = FigurePoses.Strike, ["block"] = FigurePoses.Block, ["aim"] = FigurePoses.Aim, ["sit"] = FigurePoses.Sit,
        ["walk"] = FigurePoses.Walk, ["back"] = FigurePoses.Back, ["react"] = FigurePoses.Hurt, ["fall"] = FigurePoses.Fall,
        ["betha"] = FigurePoses.Hurt, ["fut"] = FigurePoses.Knocked, ["kickreact"] = FigurePoses.Knocked, ["drive"] = FigurePoses.Shove,
        ["hotegg"] = FigurePoses.Hurt, ["dead"] = FigurePoses.Dead,
    };

    public static readonly IReadOnlyDictionary<string, LimbPose> BrawlerLimbs = new Dictionary<string, LimbPose>
    {
        ["darainna"] = FigurePoses.Guard, ["run"] = FigurePoses.Run, ["chasing"] = FigurePoses.Walk, ["bloking"] = FigurePoses.Block,
        ["isattak"] = FigurePoses.Kick, ["kick"] = FigurePoses.Kick, ["fut"] = FigurePoses.Dead, ["rot"] = FigurePoses.Spin, ["Death"] = FigurePoses.Dead,
    };

    public static readonly IReadOnlyDictionary<string, LimbPose> PoolFoeLimbs = new Dictionary<string, LimbPose>
    {
        ["idle"] = FigurePoses.Idle, ["betha"] = FigurePoses.Hurt, ["fut"] = FigurePoses.Hurt, ["kickreact"] = FigurePoses.Hurt,
        ["dead"] = FigurePoses.Dead, ["die"] = FigurePoses.Dead, ["mora"] = FigurePoses.Dead, ["sas"] = FigurePoses.Dead, ["gas"] = FigurePoses.Dead,
    };

    /// <summary>Puts each state's limb pose on it (timing, transitions and events stay as they are).</summary>
    private static AnimatorController WithLimbs(AnimatorController c, IReadOnlyDictionary<string, LimbPose> limbs)
    {
        foreach (var (state, pose) in limbs) c.Find(state)?.Limbed(pose);
        return c;
    }

    public static AnimatorController Hero()
    {
        var c = new AnimatorController("hero");
        foreach (var b in HeroBools) c.Bool(b);
        foreach (var f in HeroFloats) c.Float(f);
        c.Trigger("betha");
        c.State("idle", 1f, loop: true).Default("idle");
        foreach (var (state, when, pose) in HeroStates)
            c.State(state, 0.6f, loop: true, s => { s.Posed(pose); s.Go("idle", t => t.WhenNot(when)); });
        c.State("react", 0.5f, set: s => s.Posed(PoseHint.Tinted(1f, 0.5f, 0.2f)).Go("idle", t => t.AtEnd()));
        c.State("fall", 0.8f, set: s => s.Posed(PoseHint.Leaning(60f)).Go("idle", t => t.AtEnd()));
        c.State("betha", 0.4f, set: s => s.Posed(PoseHint.Tinted(1f, 0.3f, 0.3f)).Go("idle", t => t.AtEnd()));
        // The reactions to foes' weapons and hot hits.
        c.State("fut", 0.5f, set: s => s.Posed(PoseHint.Leaning(-25f)).Go("idle", t => t.AtEnd()));
        c.State("kickreact", 0.5f, set: s => s.Posed(PoseHint.Leaning(-35f)).Go("idle", t => t.AtEnd()));
        c.State("drive", 0.6f, set: s => s.Posed(PoseHint.Leaning(30f)).Go("idle", t => t.AtEnd()));
        c.State("hotegg", 0.8f, set: s => s.Posed(PoseHint.Tinted(1f, 0.5f, 0.1f)).Go("idle", t => t.AtEnd()));
        c.State("dead", 1f, set: s => s.Posed(PoseHint.Down()));
        // Into a bool state from idle and from the other bool states (never out of "dead").
        foreach (var (state, when, _) in HeroStates)
        {
            c.Find("idle")!.Go(state, t => t.When(when));
            foreach (var (other, _, _) in HeroStates)
                if (other != state) c.Find(other)!.Go(state, t => t.When(when));
        }
        return WithLimbs(c, HeroLimbs);
    }

    /// <summary>The six stance bools of the brawlers and the spin bool, with the pose of each.</summary>
    private static readonly (string name, PoseHint pose)[] Stances =
    {
        ("run", PoseHint.Leaning(15f)),
        ("chasing", PoseHint.Leaning(8f)),
        ("bloking", PoseHint.Tinted(0.4f, 0.6f, 1f)),
        ("isattak", PoseHint.Swinging("pol", 50f, 2f)),
        ("kick", new PoseHint { Lean = -20f, Tint = new Vector4(1f, 0.4f, 0.2f, 1f) }),
        ("fut", PoseHint.Down()),
        ("rot", new PoseHint { Pulse = 0.2f, Rate = 5f }),
    };

    /// <summary>A brawler: "darainna" (idle), a state per stance bool, and "Death" that nothing leaves.</summary>
    public static AnimatorController Brawler()
    {
        var c = new AnimatorController("brawler");
        foreach (var (name, _) in Stances) c.Bool(name);
        c.State("darainna", 1f, loop: true).Default("darainna");
        foreach (var (name, pose) in Stances)
            c.State(name, 0.5f, loop: true, s => { s.Posed(pose); s.Go("darainna", t => t.WhenNot(name)); });
        c.State("Death", 1f, set: s => s.Posed(new PoseHint { Fallen = true, Tint = new Vector4(0.25f, 0.25f, 0.25f, 1f) }));
        // Reeling from the hero's shield: played by name, over by itself.
        c.State("kickreact", 0.4f, set: s => s.Posed(PoseHint.Tinted(1f, 0.4f, 0.3f)).Go("darainna", t => t.AtEnd()));
        foreach (var (name, _) in Stances)
        {
            c.Find("darainna")!.Go(name, t => t.When(name));
            foreach (var (other, _) in Stances)
                if (other != name) c.Find(other)!.Go(name, t => t.When(name));
        }
        return WithLimbs(c, BrawlerLimbs);
    }

    /// <summary>A foe whose health lives in a pool: idle, flinches that end by themselves, and death states that stay.</summary>
    public static AnimatorController PoolFoe()
    {
        var c = new AnimatorController("pool foe");
        c.Trigger("betha");
        c.State("idle", 1f, loop: true).Default("idle");
        foreach (var flinch in new[] { "betha", "fut", "kickreact" })
            c.State(flinch, 0.4f, set: s => s.Posed(PoseHint.Tinted(1f, 0.3f, 0.3f)).Go("idle", t => t.AtEnd()));
        foreach (var death in new[] { "dead", "die", "mora", "sas", "gas" })
            c.State(death, 1f, set: s => s.Posed(PoseHint.Down()));
        return WithLimbs(c, PoolFoeLimbs);
    }
}
