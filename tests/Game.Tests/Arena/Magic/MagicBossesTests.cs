using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Arena.Magic;

/// <summary>The magic arena's bosses and missile launcher as the scene builds them.</summary>
public class MagicBossesTests
{
    private static Stage Arena() => MagicArenaTests.Arena();

    [Fact]
    public void TheBossesAndTheLauncherHoldWhatTheirClassesUse()
    {
        var s = Arena();
        var hero = s.Find<remagicka>();
        var soldier = s.Find<special>();
        var mech = s.Find<eraksis>();
        foreach (var boss in new ArmedBoss[] { soldier, mech })
        {
            Assert.Equal(Tags.Enemy, boss.Owner.Tag);
            Assert.Same(hero.Transform, boss.player);
            Assert.NotNull(boss.arrowprefab);
            Assert.NotNull(boss.enemy);
            Assert.All(boss.inter, o => Assert.NotNull(o));
        }
        Assert.Equal(3, soldier.inter.Length);
        Assert.Equal(7, mech.inter.Length);
        Assert.NotNull(soldier.agent);
        Assert.Null(mech.GetComponent<NavAgent>());
        Assert.All(mech.shouldergun, g => Assert.NotNull(g!.GetComponent<torrent>()));
        // The strike effects are "wep" hit boxes with no body of their own.
        foreach (var box in new[] { soldier.inter[0], soldier.inter[2], mech.inter[5], mech.inter[6] })
        {
            Assert.Equal(Tags.Weapon, box!.Tag);
            Assert.Null(box.GetComponent<RigidBody>());
        }
        var launcher = s.Find<MissileLauncher>();
        Assert.NotNull(launcher.missile);
        Assert.Empty(s.Errors);
    }

    [Theory]
    // which boss, the hero's offset from it, frames
    [InlineData("armedboss", 0f, 8f, 60)]     // the soldier's gun
    [InlineData("mechboss", 0f, 6f, 60)]      // the twin guns
    [InlineData("mechboss", 0f, 25f, 480)]    // the jet and the shoulder turrets, then down to its fists
    public void ABossFightingTheHeroNeverHurtsItselfButHurtsHim(string boss, float x, float z, int frames)
    {
        var s = Arena();
        var hero = s.Find<remagicka>();
        var o = s.Object(boss);
        var foe = o.GetComponent<ArmedBoss>()!;
        hero.Transform.Position = o.Transform.Position + new Vector3(x, 1f, z);
        s.Step(frames);
        Assert.Equal(100f, foe.currenthealth);
        Assert.True(hero.currenthealth < 100f);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void TheLauncherFiresAtAHeroInRangeAndItsMissileHurtsHimOnContact()
    {
        var s = Arena();
        var hero = s.Find<remagicka>();
        var launcher = s.Find<MissileLauncher>();
        hero.Transform.Position = launcher.Transform.Position + new Vector3(0f, 1f, -30f);
        s.Step(2);
        var missile = launcher.InFlight;
        Assert.NotNull(missile);
        Assert.NotNull(missile!.GetComponent<stark>());
        Assert.True(s.Host.StepUntil(() => missile.IsDestroyed, 400));
        Assert.True(hero.currenthealth < 97f);           // the missile and its blast, 2 each
    }
}
