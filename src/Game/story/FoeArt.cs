using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story;

/// <summary>
/// The animation controllers of the later chapters' foes: bool-driven ones (the demon, the
/// casters, the archer-fighters) with a state per bool, and state-driven ones (the brawlers,
/// villagers, state archers and spiders) whose classes play their states by name. Each state has
/// its pose hint and the limb pose the figures and creatures are drawn in; the animation events
/// the classes listen for are on the states that call them.
/// </summary>
public static class FoeArt
{
    private static readonly PoseHint Hit = PoseHint.Tinted(1f, 0.4f, 0.3f), Down = new() { Fallen = true, Tint = new Vector4(0.3f, 0.3f, 0.3f, 1f) };

    /// <summary>A controller whose bools each hold a state (earlier bools win), "darainna" when none is set, and "Death" that nothing leaves.</summary>
    private static AnimatorController BoolDriven(string name, (string name, LimbPose pose, PoseHint hint)[] bools, Action<AnimatorController>? more = null)
    {
        var c = new AnimatorController(name);
        foreach (var (b, _, _) in bools) c.Bool(b);
        c.State("darainna", 1f, loop: true, s => s.Limbed(FigurePoses.Guard)).Default("darainna");
        foreach (var (b, pose, hint) in bools)
            c.State(b, 0.6f, loop: true, s => { s.Posed(hint).Limbed(pose); s.Go("darainna", t => t.WhenNot(b)); });
        c.State("Death", 1f, set: s => s.Posed(Down).Limbed(FigurePoses.Dead));
        foreach (var (b, _, _) in bools)
        {
            c.Find("darainna")!.Go(b, t => t.When(b));
            foreach (var (other, _, _) in bools)
                if (other != b) c.Find(other)!.Go(b, t => t.When(b));
        }
        more?.Invoke(c);
        return c;
    }

    private static readonly (string, LimbPose, PoseHint)[] Stances =
    {
        ("fut", FigurePoses.Knocked, PoseHint.Down()),
        ("bloking", FigurePoses.Block, PoseHint.Tinted(0.4f, 0.6f, 1f)),
        ("kick", FigurePoses.Kick, new PoseHint { Lean = -20f }),
        ("isattak", FigurePoses.Strike, PoseHint.Leaning(10f)),
        ("run", FigurePoses.Run, PoseHint.Leaning(15f)),
        ("chasing", FigurePoses.Walk, PoseHint.Leaning(8f)),
    };

    /// <summary>The grabbing demon: the stance bools and "grab"; it speaks its line (and lets go) as it blocks.</summary>
    public static AnimatorController Demon() => BoolDriven("demon", Stances.Prepend(("grab", FigurePoses.Shove, PoseHint.Tinted(1f, 0.5f, 0.3f))).ToArray(), c =>
    {
        c.Find("bloking")!.On(0.5f, "talk");
        c.Find("kick")!.On(0.3f, "comb");
        c.Find("isattak")!.On(0.4f, "mar");
        c.Find("fut")!.On(0f, "painy");
    });

    /// <summary>The fighter-caster: the stance bools, the spin "rot" and the spell "magic", whose events show and hide its magic.</summary>
    public static AnimatorController FighterCaster() => BoolDriven("fighter caster",
        Stances.Prepend(("rot", FigurePoses.Spin, new PoseHint { Pulse = 0.2f, Rate = 5f })).Prepend(("magic", FigurePoses.Aim, PoseHint.Tinted(0.6f, 0.5f, 1f))).ToArray(), c =>
    {
        c.Find("magic")!.On(0.1f, "magikna").On(0.9f, "acty");
        c.Find("isattak")!.On(0.4f, "mairs");
    });

    /// <summary>The caster: shield, fall, knife, the two spells (each launches at mid-cast) and walking.</summary>
    public static AnimatorController Caster() => BoolDriven("caster", new (string, LimbPose, PoseHint)[]
    {
        ("fut", FigurePoses.Knocked, PoseHint.Down()),
        ("magicdhal", FigurePoses.Block, PoseHint.Tinted(0.5f, 0.7f, 1f)),
        ("magicknife", FigurePoses.Strike, PoseHint.Leaning(10f)),
        ("bigmagic", FigurePoses.Shoulder, PoseHint.Tinted(1f, 0.5f, 1f)),
        ("lilmagic", FigurePoses.Aim, PoseHint.Tinted(0.7f, 0.6f, 1f)),
        ("walk", FigurePoses.Walk, PoseHint.Leaning(6f)),
    }, c =>
    {
        c.Bool("near");
        c.Find("lilmagic")!.On(0.5f, "magikna");
        c.Find("bigmagic")!.On(0.5f, "magikha");
    });

    /// <summary>The archer-fighters: strikes, kick (its event shows the kick box), aim, walk, the rush and the dodge; the float "shoot" is the aim's pitch.</summary>
    public static AnimatorController ArcherFighter() => BoolDriven("archer fighter", new (string, LimbPose, PoseHint)[]
    {
        ("special", FigurePoses.Combo, PoseHint.Tinted(1f, 0.5f, 0.2f)),
        ("kick", FigurePoses.Kick, new PoseHint { Lean = -20f }),
        ("atak", FigurePoses.Strike, PoseHint.Leaning(10f)),
        ("foot", FigurePoses.Run, PoseHint.Leaning(15f)),
        ("near", FigurePoses.Aim, PoseHint.Leaning(-4f)),
        ("wak", FigurePoses.Walk, PoseHint.Leaning(8f)),
    }, c =>
    {
        c.Float("shoot");
        c.Find("kick")!.On(0.3f, "kicky");
        c.Find("near")!.On(0.2f, "talk");
    });

    /// <summary>The states a state-driven foe plays by name, with their poses.</summary>
    private static readonly (string name, LimbPose pose, PoseHint hint, bool stays)[] Named =
    {
        ("darainna", FigurePoses.Guard, new PoseHint(), false),
        ("idle", FigurePoses.Idle, new PoseHint(), false),
        ("wak 0", FigurePoses.Walk, PoseHint.Leaning(8f), false),
        ("wak", FigurePoses.Walk, PoseHint.Leaning(8f), false),
        ("run", FigurePoses.Run, PoseHint.Leaning(15f), false),
        ("mair", FigurePoses.Strike, PoseHint.Leaning(10f), false),
        ("kop", FigurePoses.Combo, PoseHint.Leaning(12f), false),
        ("block", FigurePoses.Block, PoseHint.Tinted(0.4f, 0.6f, 1f), false),
        ("kick", FigurePoses.Kick, new PoseHint { Lean = -20f }, false),
        ("rite", FigurePoses.Guard, PoseHint.Leaning(-5f), false),
        ("left", FigurePoses.Guard, PoseHint.Leaning(5f), false),
        ("ghur", FigurePoses.Spin, new PoseHint { Pulse = 0.2f, Rate = 5f }, false),
        ("mag", FigurePoses.Aim, PoseHint.Tinted(1f, 0.5f, 0.2f), false),
        ("11", FigurePoses.Shove, PoseHint.Leaning(12f), false),
        ("flip", FigurePoses.Jump, PoseHint.Leaning(-15f), false),
        ("poit", FigurePoses.Aim, PoseHint.Leaning(-4f), false),
        ("mora", FigurePoses.Dead, Down, true),
        ("dead", FigurePoses.Dead, Down, true),
    };

    /// <summary>
    /// A state-driven figure: every named state loops (the deaths hold), played by its class. With
    /// </summary>
    public static AnimatorController StateFighter(string name = "state fighter", Action<AnimatorController>? more = null, params Type[] of)
    {
        var c = new AnimatorController(name);
        foreach (var (state, pose, hint, stays) in Named)
            c.State(state, state == "poit" ? 1.2f : 0.6f, loop: !stays, s => s.Posed(hint).Limbed(pose));
        c.Default("darainna");
        // The voices and sounds the fighters' and villagers' classes play on their animation events.
        foreach (var (state, call) in Voices)
            if (of.Length == 0 || of.Any(t => t.GetMethod(call, Type.EmptyTypes) != null)) c.Find(state)!.On(state == "block" ? 0.2f : state.StartsWith("wak") || state == "run" ? 0.5f : 0.3f, call);
        more?.Invoke(c);
        return c;
    }

    /// <summary>Which state calls which event: a taunt as it blocks, a shout while it closes in, a sound with each strike.</summary>
    private static readonly (string state, string call)[] Voices =
    {
        ("block", "talk"), ("wak 0", "bulik"), ("wak", "bulik"), ("run", "bulik"),
        ("mair", "mair"), ("kop", "kopy"), ("ghur", "ghuri"), ("flip", "flip"), ("11", "acty"),
    };

    /// <summary>A state archer: its aim looses an arrow near the end of each pass (the event <c>tir</c>).</summary>
    public static AnimatorController StateArcher(params Type[] of) => StateFighter("state archer", c => c.Find("poit")!.On(0.9f, "tir"), of);

    /// <summary>The ranger: as a state archer, with its bowstring sound (<c>pot</c>; its strike sound <c>mair</c> is every fighter's).</summary>
    public static AnimatorController Ranger(params Type[] of) => StateFighter("ranger", c =>
    {
        c.Find("poit")!.On(0.9f, "tir").On(0.1f, "pot");
    }, of);

    /// <summary>The spiders played by name: scuttle, bite, sting, idle and death; one that <paramref name="casts"/> throws on its event <c>Fire</c>.</summary>
    public static AnimatorController Spider(bool casts = false) => SpiderStates(new AnimatorController(casts ? "casting spider" : "spider"), casts);

    /// <summary>The spider caster driven by bools: each of "move", "special", "atak", "makramagic" and "die" holds its state.</summary>
    public static AnimatorController SpiderCaster()
    {
        var c = SpiderStates(new AnimatorController("spider caster"), casts: false);   // it shoots from its class; only the cave spider throws on Fire
        string[] bools = { "move", "special", "atak", "makramagic", "die" };
        foreach (var b in bools) c.Bool(b);
        foreach (var (b, state) in new[] { ("die", "die"), ("special", "kut"), ("atak", "TTak"), ("makramagic", "magik"), ("move", "waks") })
        {
            c.FromAny(new AnimTransition(state).When(b));
            if (b == "die") continue;
            var back = new AnimTransition("idle");
            foreach (var other in bools) back = back.WhenNot(other);
            c.Find(state)!.Go(back);
        }
        return c;
    }

    private static AnimatorController SpiderStates(AnimatorController c, bool casts)
    {
        var scuttle = Art.Creatures.Scuttle;
        c.State("idle", 1f, loop: true, s => s.Limbed(scuttle)).Default("idle");
        c.State("demidle", 1f, loop: true, s => s.Limbed(scuttle));
        foreach (var (state, hint) in new[] { ("waks", PoseHint.Leaning(5f)), ("TTak", PoseHint.Leaning(15f)), ("kut", PoseHint.Tinted(1f, 0.4f, 0.3f)), ("magik", PoseHint.Tinted(0.6f, 1f, 0.4f)) })
            c.State(state, 0.6f, loop: true, s => s.Posed(hint).Limbed(scuttle));
        c.State("die", 1f, set: s => s.Posed(Down));
        if (!casts) return c;
        // Its event Fire throws; the close bite of a spider that casts spits at the hero in front of it, a shot he can see and step out of.
        c.Find("magik")!.On(0.8f, "Fire");
        c.Find("kut")!.On(0.5f, "Fire");
        return c;
    }
}
