using Kolpo.Engine;

namespace Kolpo.Game.Scenes.Online;

/// <summary>
/// The battle avatar's animator: the parameters its classes write, and a figure pose for each
/// state. Layer 0 plays the body by priority (dead, knocked, driving, jump, crouched, loot, sword,
/// magic, walking, idle); layer 1 raises the gun while aiming. The walk calls "mov" each stride.
/// </summary>
public static class AvatarAnimation
{
    private static readonly (string flag, string state, LimbPose pose)[] Body =
    {
        ("dead", "mora", FigurePoses.Dead), ("knock", "knocked", FigurePoses.Crawl), ("driving", "drive", FigurePoses.Drive),
        ("jump", "jump", FigurePoses.Jump), ("siting", "crouch", FigurePoses.Sit), ("loot", "loot", FigurePoses.Shove),
        ("attacking", "slash", FigurePoses.Combo), ("blocking", "block", FigurePoses.Block), ("magic1", "magic", FigurePoses.Shove),
        ("magic2", "magic 2", FigurePoses.Shove),
    };

    public static readonly string[] Floats = { "moves", "straif", "knockwalk", "spinemove", "attackrate" };
    public static readonly string[] Bools = { "aiming", "reload", "equip" };

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("battle avatar");
        foreach (var (flag, _, _) in Body) c.Bool(flag);
        foreach (var b in Bools) c.Bool(b);
        foreach (var f in Floats) c.Float(f);
        c.State("idle", 1.5f, loop: true, s => s.Limbed(FigurePoses.Idle)).Default("idle");
        c.State("wak 0", 0.8f, loop: true, s => s.Limbed(FigurePoses.Walk).On(0.5f, "mov"));
        for (int k = 0; k < Body.Length; k++)
        {
            var (flag, state, pose) = Body[k];
            c.State(state, 1f, loop: flag != "jump", s => s.Limbed(pose));
            var t = new AnimTransition(state).When(flag).Fade(0.15f);
            for (int j = 0; j < k; j++) t.WhenNot(Body[j].flag);
            c.FromAny(t);
        }
        // Walking: any way the sticks push, once no body flag holds.
        foreach (var (name, above) in new[] { ("moves", true), ("moves", false), ("straif", true), ("straif", false) })
        {
            var walk = new AnimTransition("wak 0").Fade(0.15f);
            if (above) walk.WhenAbove(name, 0.1f); else walk.WhenBelow(name, -0.1f);
            foreach (var b in Body) walk.WhenNot(b.flag);
            c.FromAny(walk);
        }
        var still = new AnimTransition("idle").Fade(0.2f).WhenBelow("moves", 0.1f).WhenAbove("moves", -0.1f).WhenBelow("straif", 0.1f).WhenAbove("straif", -0.1f);
        foreach (var b in Body) still.WhenNot(b.flag);
        c.FromAny(still);
        c.State("gun down", 1f, loop: true, s => s.Layer = 1);
        c.State("gun up", 1f, loop: true, s => { s.Layer = 1; s.Limbed(FigurePoses.Shoulder); });
        c.FromAny(new AnimTransition("gun up").When("aiming").Fade(0.1f));
        c.FromAny(new AnimTransition("gun down").WhenNot("aiming").Fade(0.1f));
        return c;
    }
}
