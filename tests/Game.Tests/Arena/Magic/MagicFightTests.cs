using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Scenes.Drone;
using Kolpo.Game.Scenes.Magic;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Arena.Magic;

/// <summary>The magic arena's foes fight the hero who stands his ground: strikes that land, a boss that closes in, a beam that answers.</summary>
public class MagicFightTests
{
    private static Stage Arena() => MagicArenaTests.Arena();

    /// <summary>The largest loss of health in one frame over a number of frames.</summary>
    private static float BiggestBlow(Stage s, remagicka hero, int frames)
    {
        float biggest = 0f;
        for (int k = 0; k < frames; k++)
        {
            float before = hero.currenthealth;
            s.Step(1);
            biggest = Math.Max(biggest, before - hero.currenthealth);
        }
        return biggest;
    }

    [Theory]
    // the foe, the hero's place beside it
    [InlineData("brute", 1.2f)]
    [InlineData("warrior brute", 1.2f)]
    [InlineData("rifleman", 0.9f)]
    [InlineData("militia gunner", 0.9f)]
    [InlineData("flying brute", 1.2f)]
    public void AFoeInMeleeLandsBlowsThatCostTheHeroTwo(string foe, float beside)
    {
        var s = Arena();
        var hero = s.Find<remagicka>();
        var o = s.Object(foe);
        hero.Transform.Position = o.Transform.Position + new Vector3(beside, 1f, 0f);
        Assert.True(BiggestBlow(s, hero, 240) >= 1.99f, $"{foe} never landed a blow");
        Assert.Empty(s.Errors);
    }

    /// <summary>Its place in melee is 1.5 east of the hero: one that comes from the west walks round him, not through him.</summary>
    [Theory]
    [InlineData(8f, 0f)]
    [InlineData(-8f, 0f)]
    [InlineData(-2f, 7f)]
    public void TheThrowerBruteStrikesFromArmsLengthNotFromInsideTheHero(float x, float z)
    {
        var s = Arena();
        var hero = s.Find<remagicka>();
        var brute = s.Object("brute");
        foreach (var other in s.Runtime.Objects.All.Where(o => o.CompareTag(Kolpo.Game.Common.Tags.Enemy) && o != brute).ToList()) other.SetActive(false);
        brute.Transform.Position = hero.Transform.Position with { Y = 0f } + new Vector3(x, 0f, z);
        float nearest = float.MaxValue, biggest = 0f;
        for (int k = 0; k < 600; k++)
        {
            float before = hero.currenthealth;
            s.Step(1);
            biggest = Math.Max(biggest, before - hero.currenthealth);
            nearest = Math.Min(nearest, (brute.Transform.Position - hero.Transform.Position with { Y = 0f }).Length());
        }
        Assert.InRange(nearest, 1.5f, enemyhealth.MeleeBand);   // never nearer, and in its striking band
        Assert.True(biggest >= 1.99f, "the brute never landed a blow");
    }

    [Fact]
    public void TheArmedBossWalksUpToAHeroWhoStandsStillAndFights()
    {
        var s = Arena();
        var hero = s.Find<remagicka>();
        var boss = s.Find<special>();
        hero.Transform.Position = boss.Transform.Position + new Vector3(6f, 0f, 0f);
        var anim = boss.GetComponent<Animator>()!;
        bool struck = false;
        for (int k = 0; k < 600 && !struck; k++)
        {
            s.Step(1);
            struck = anim.GetBool("attacking") || anim.GetBool("combo");
        }
        Assert.True(struck, $"the boss stopped {Vector3.Distance(boss.Transform.Position, hero.Transform.Position):0.000} from the hero");
        Assert.True(BiggestBlow(s, hero, 600) >= 1.99f);
    }

    /// <summary>Foes' shots in both arenas: a comrade that fires at the player 20 away for 3 s keeps its health.</summary>
    [Theory]
    [InlineData("magic", 1, "comrade")]
    [InlineData("drone", 2, "road camp 3")]
    public void AComradeFiringAtThePlayerDoesNotShootItself(string list, int scene, string name)
    {
        ClassWideState.Restore("Kolpo.Game");
        var s = new Stage(installGame: true).Launch(list, scene);
        s.Step(2);
        if (list == "drone") { s.Tap(DroneHud.MissionKey); s.Step(2); }
        var comrade = s.Object(name).GetComponent<comrade>()!;
        var player = s.Runtime.Objects.FindWithTag("Player")!;
        player.Transform.Position = comrade.Transform.Position + new Vector3(0f, 10f, 15f);
        s.Step(180);
        Assert.True(comrade.bullet != comrade.FirstMagazine, "the comrade never fired");
        Assert.Equal(100f, comrade.currenthealth);
    }

    [Fact]
    public void TheMechsTurretRoundsAndTheBossesBoltsSpareTheSoldiersTheyFlyThrough()
    {
        var s = Arena();
        var militia = s.Object("militia gunner").GetComponent<milit>()!;
        var mech = s.Find<eraksis>();
        var soldier = s.Find<special>();
        foreach (var shot in new[] { mech.arrowprefab1, mech.arrowprefab, soldier.arrowprefab })
        {
            var copy = s.Runtime.Instantiate(shot!, militia.Transform.Position + new Vector3(0f, 1f, -3f), Quaternion.Identity);
            copy.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 0f, 60f);
        }
        s.Step(20);
        Assert.Equal(100f, militia.currenthealth);
        Assert.Equal(0f, militia.anger);
    }

    /// <summary>The bosses fire a bolt a frame (the mech two): they scatter within their cone, so up close they hit and from afar most go by.</summary>
    [Theory]
    [InlineData("armedboss", MagicBosses.BoltSpread)]
    [InlineData("mechboss", MagicBosses.TwinSpread)]
    public void TheBossesBoltsScatterWithinTheirCone(string boss, float cone)
    {
        var s = Arena();
        var shot = s.Object(boss).GetComponent<ArmedBoss>()!.arrowprefab!;
        var bolts = Enumerable.Range(0, 60).Select(k =>
        {
            var copy = s.Runtime.Instantiate(shot, new Vector3(k * 3f, 40f, 0f), Quaternion.Identity);
            copy.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 0f, 155f);
            return copy.GetComponent<RigidBody>()!;
        }).ToList();
        s.Step(2);
        var angles = bolts.Select(b => MathF.Acos(Math.Clamp(Vector3.Normalize(b.Velocity).Z, -1f, 1f)) * 180f / MathF.PI).ToList();
        Assert.All(bolts, b => Assert.Equal(155f, b.Velocity.Length(), 1));
        Assert.True(angles.Max() <= cone * 1.5f, $"a bolt turned {angles.Max()} degrees");
        Assert.True(angles.Count(a => a > cone * 0.3f) > 20, "the bolts fly nearly straight");
    }

    [Fact]
    public void ABeamPressRightAfterChoosingTheBeamFires()
    {
        var s = Arena();
        var hero = s.Find<remagicka>();
        hero.cont[1] = 1;                                  // the red element, which the beam needs
        s.Tap(MagicHud.FlamePick);
        s.Step(2);
        Assert.Equal(1, hero.cont[2]);
        int energy = hero.cont[0];
        hero.wepshow!.Value = 0;                           // the beam chosen, and pressed before the next physics step
        hero.rayd1();
        Assert.True(hero.cond[0]);
        Assert.Equal(energy - remagicka.BeamCost, hero.cont[0]);
    }
}
