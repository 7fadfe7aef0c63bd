using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Tests.Arena;

/// <summary>The armed melee boss: its distance bands at their edges, the meters, the contacts, the magazine and the minion.</summary>
public class SoldierBossTests
{
    private static BossRig<special> Rig(Vector3 playerAt, Action<special>? set = null) => new(playerAt, set);

    [Theory]
    // player at (x, y, z) from the boss: chases, shoots, fights hand to hand
    [InlineData(0f, 0f, 30f, false, false, false)]     // 30 is out of range: idle
    [InlineData(0f, 0f, 29.9f, true, true, false)]
    [InlineData(0f, 0f, 3f, true, false, false)]       // at 3 it still chases but holds its fire
    [InlineData(0f, 0f, 2f, true, false, false)]
    [InlineData(0f, 0f, 1f, false, false, true)]       // at 1 it fights
    [InlineData(0f, 5f, 0f, true, true, true)]         // straight above: it shoots, and the height then drops out of the melee test
    public void TheBossChasesShootsAndFightsByTheDistanceBands(float x, float y, float z, bool chases, bool shoots, bool fights)
    {
        var r = Rig(new Vector3(x, y, z));
        Assert.Equal(chases && !fights, r.Bool("forward"));   // the melee step clears what the chase set
        Assert.Equal(shoots ? 9 : 10, r.Boss.bullet);
        Assert.Equal(shoots, r.Inter[1].ActiveSelf);
        Assert.Equal(shoots && !fights, r.Bool("aiming"));
        Assert.Equal(fights, r.Bool("attacking"));
        if (!shoots) Assert.False(r.Gun.ActiveSelf);
        Assert.Equal(chases, r.Boss.agent!.HasPath);
    }

    [Fact]
    public void StraightAboveItShootsAlongItsOwnForwardAxisAt155()
    {
        var r = Rig(new Vector3(0f, 5f, 0f));
        var shot = Assert.Single(r.Copies("shot"));
        Assert.True(Vector3.Distance(r.Muzzle.Transform.Position, shot.Transform.Position) < 0.1f);   // the agent has turned the boss a little since
        var body = shot.GetComponent<RigidBody>()!;
        Assert.Equal(155f, body.Velocity.Length(), 2);
        Assert.True(body.Velocity.Y > 154f);   // it faces the player, pitch included
        Assert.Equal(-0.5f, r.Anim.GetFloat("spinemove"), 3);   // the height over -10
    }

    [Theory]
    // count after the frame's step, anger: attacking, combo, blocking
    [InlineData(0.5f, 0f, true, false, false)]
    [InlineData(1f, 0f, false, true, false)]
    [InlineData(1.4999f, 0f, false, true, false)]
    [InlineData(1.5f, 0f, false, false, false)]        // exactly 1.5: neither; the wrap comes on the next frame
    [InlineData(0.5f, 0.69f, true, false, false)]
    [InlineData(0.5f, 0.7f, false, false, true)]
    [InlineData(1.2f, 0.7f, false, false, true)]
    public void InMeleeTheCountPicksAttackOrComboAndAngerFrom07Blocks(float count, float anger, bool attacking, bool combo, bool blocking)
    {
        var r = Rig(new Vector3(0f, 0f, 0.5f), b => { b.count = BossRig<special>.CountBefore(count); b.anger = anger; });
        Assert.Equal((attacking, combo, blocking), (r.Bool("attacking"), r.Bool("combo"), r.Bool("blocking")));
        Assert.Equal(combo, r.Inter[0].ActiveSelf);
        Assert.Equal(count, r.Boss.count, 4);
        r.Arena.Steps(1);
        if (count >= 1.5f) Assert.Equal(0f, r.Boss.count);
    }

    [Fact]
    public void SevenWeaponHitsStartABlockOfAbout800FramesThenTheAngerDropsTo0()
    {
        var r = Rig(new Vector3(0f, 0f, 0.5f));
        for (int k = 0; k < 7; k++) r.Boss.OnTriggerEnter(r.Arena.Body("blade", "wep"));
        r.Arena.Steps(1);
        Assert.True(r.Bool("blocking"));
        int frames = r.Arena.StepsUntil(() => r.Boss.anger == 0f, 900);
        Assert.InRange(frames, 790, 805);
        r.Arena.Steps(1);
        Assert.False(r.Bool("blocking"));
    }

    [Theory]
    // tag, health before: health after, anger after, "react" played
    [InlineData("wep", 100f, 98f, 0.1f, false)]
    [InlineData("axe", 100f, 98f, 0.1f, true)]
    [InlineData("axe", 0f, -2f, 0.1f, true)]           // at exactly 0 it still takes the hit
    [InlineData("axe", -1f, -1f, 0.1f, false)]         // below 0 only the anger grows
    [InlineData("Red", 100f, 99.8f, 0f, false)]
    [InlineData("Red", -1f, -1f, 0f, false)]
    [InlineData("glue", 100f, 100f, 0f, false)]
    public void WeaponsAndShotsCostHealthByTagAndTheBladesAngerIt(string tag, float before, float after, float anger, bool react)
    {
        var r = Rig(new Vector3(0f, 0f, 500f));
        r.Boss.currenthealth = before;
        r.Boss.OnTriggerEnter(r.Arena.Body("hit", tag));
        Assert.Equal(after, r.Boss.currenthealth, 3);
        Assert.Equal(anger, r.Boss.anger, 3);
        Assert.Equal(react, r.Anim.StateName == "react");
    }

    [Fact]
    public void TenShotsThenTheGunSoundStaysWhileEmptyAnd200ComeTwoSecondsLater()
    {
        var r = Rig(new Vector3(0f, 0f, 20f));
        r.Arena.Steps(8);
        Assert.Equal(1, r.Boss.bullet);
        Assert.False(r.Gun.ActiveSelf);
        r.Arena.Steps(1);
        Assert.Equal(0, r.Boss.bullet);
        Assert.True(r.Gun.ActiveSelf);                   // shown by the last shot, kept while empty
        Assert.Equal(10, r.Copies("shot").Count());
        int frames = r.Arena.StepsUntil(() => r.Boss.bullet > 0, 200);
        Assert.InRange(frames, 99, 102);                 // 2 s of 0.02 s frames
        Assert.Equal(200, r.Boss.bullet);
        r.Arena.Steps(1);
        Assert.False(r.Gun.ActiveSelf);
    }

    [Fact]
    public void TheStabEventPlaysItsSoundAndBringsAMinion11WestAnd5Up()
    {
        var r = Rig(new Vector3(0f, 0f, 500f));
        r.Body.Transform.Rotation = Maths.Euler(0f, 70f, 0f);
        r.Boss.stab();
        var minion = Assert.Single(r.Copies("minion"));
        Assert.Equal(r.Body.Transform.Position + new Vector3(-11f, 5f, 0f), minion.Transform.Position);
        Assert.Equal(Quaternion.Identity, minion.Transform.Rotation);
        Assert.Contains(r.Arena.Runtime.Use<AudioSystem>().Voices, v => v.Clip.Name == "stab");
    }

    [Fact]
    public void TheComboAnimationStabsAMinionInEachPass()
    {
        var r = Rig(new Vector3(0f, 0f, 0.5f), b => b.count = 1.01f);
        r.Arena.Seconds(4f);
        Assert.Equal("combo", r.Anim.StateName);
        Assert.Equal(2, r.Copies("minion").Count());     // a pass every 2.4 s, its stab halfway through
    }

    [Fact]
    public void DeadItPlaysDeadAndGoesFiveSecondsLater()
    {
        var r = Rig(new Vector3(0f, 0f, 5f));
        r.Boss.currenthealth = 0f;
        r.Arena.Steps(1);
        Assert.Equal("dead", r.Anim.StateName);
        r.Arena.Seconds(4.9f);
        Assert.False(r.Body.IsDestroyed);
        r.Arena.Seconds(0.2f);
        Assert.True(r.Body.IsDestroyed);
    }
}
