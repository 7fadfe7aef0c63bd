/*
 * Exercises the bike missions' director in the complete world that BikeWorld builds, optionally
 * with a stage already stored. That world opens with time stopped and the start panel up, so the
 * tests call Load or resume before they step and look at the stage objects. Clearing a stage,
 * dying and watching a video are brought about by destroying foes, setting the health and calling
 * the director's own methods. BossBikeTests needs none of this and places just a player and a boss
 * in a small rig.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;
using Kolpo.Game.Scenes.Bike;
using Kolpo.Game.Tests.Arena;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Tests.Vehicles;

/// <summary>The bike missions' director in its scene: the start panel, "savegame", the stages, the banner and the revival.</summary>
public class BikeMissionTests
{
    private static (ArenaRig rig, bikemission d, bike b) Scene(int? stored = null)
    {
        var rig = new ArenaRig(rt =>
        {
            // Stored before the world is built, so the director finds the value whenever it reads
            // it. Without a value no key is written at all.
            if (stored is { } s) rt.Prefs.SetInt(bikemission.SaveKey, s);
            BikeWorld.Build(rt);
        });
        return (rig, rig.Find<bikemission>(), rig.Find<bike>());
    }

    /// <summary>
    /// The kept range is 0 to 10, both ends included: 99 comes down to 10 and -3 goes up to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(10, 10)]
    [InlineData(99, 10)]
    [InlineData(-3, 0)]
    public void AStoredStageIsBroughtIntoTheStagesThereAre(int stored, int stage) =>
        Assert.Equal(stage, bikemission.Clamp(stored));

    [Fact]
    public void TheMissionsWaitOnTheStartPanelAndLoadTheStoredStage()
    {
        var (rig, d, b) = Scene(stored: 9);
        Assert.Equal(0f, rig.Runtime.Time.TimeScale);
        Assert.True(d.opt[0]!.ActiveSelf);
        d.Load();
        Assert.Equal(9, d.i);
        // Read before any step, while the bike is still exactly 10 above the point where Load put
        // it.
        Assert.Equal(d.pos!.Position + new Vector3(0f, 10f, 0f), b.Transform.Position);
        Assert.False(d.opt[0]!.ActiveSelf);
        // The stage's foes and text are checked only after stepping, which gives the director its
        // updates to switch them.
        rig.Steps(2);
        Assert.True(d.enem[9]!.Owner.ActiveSelf);
        Assert.True(d.missiontext[9]!.ActiveSelf);
        Assert.False(d.enem[0]!.Owner.ActiveSelf);
    }

    [Fact]
    public void ClearingAStageStoresTheNextAndOpensWhatItWins()
    {
        var (rig, d, _) = Scene(stored: 2);
        d.Load();
        rig.Steps(2);
        Assert.False(d.fac3!.ActiveSelf);
        // The children are copied to an array first, because destroying foes may change the list
        // being walked.
        foreach (var foe in d.enem[2]!.Children.ToArray()) rig.Runtime.Destroy(foe.Owner);
        rig.Steps(3);
        // Clearing index 2 moves both the stored stage and the running one to 3, so a later Load
        // continues there.
        Assert.Equal(3, rig.Runtime.Prefs.GetInt(bikemission.SaveKey));
        Assert.Equal(3, d.i);
        Assert.True(d.fac3.ActiveSelf);
        Assert.True(d.fac7!.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(d.enem[3]!.Owner.ActiveSelf);
        Assert.False(d.enem[2]!.Owner.ActiveSelf);
    }

    [Fact]
    public void TheSoldiersCampBesideTheStagesSoNoneHoldsAStageBack()
    {
        var (rig, d, _) = Scene();
        var soldiers = rig.Runtime.Objects.All.Where(o => o.GetComponent<Kolpo.Game.Arena.Soldier>() != null).ToArray();
        Assert.Equal(6, soldiers.Length);
        Assert.All(soldiers, s => Assert.True(s.CompareTag(Tags.Enemy)));
        // A stage counts as cleared when the foes under its group are gone. A soldier parented to
        // a group would be one more foe to beat before the next stage opens.
        Assert.All(soldiers, s => Assert.DoesNotContain(d.enem, g => s.Transform.IsChildOf(g!)));
    }

    [Fact]
    public void ResumePlaysFromTheFirstStageAndDeleteForgetsTheStoredOne()
    {
        var (rig, d, _) = Scene(stored: 5);
        d.deleteconf();
        // The key itself is removed, not set to 0.
        Assert.False(rig.Runtime.Prefs.HasKey(bikemission.SaveKey));
        d.resume();
        rig.Steps(2);
        Assert.Equal(0, d.i);
        Assert.True(d.enem[0]!.Owner.ActiveSelf);
    }

    [Fact]
    public void TheBannerShowsWhilePausedAndGoesOnResume()
    {
        var (rig, d, _) = Scene();
        d.resume();
        rig.Steps(2);
        d.pausemenu();
        Assert.Equal(0f, rig.Runtime.Time.TimeScale);
        Assert.NotNull(rig.Runtime.Ads.Banner);
        // The banner and the time scale are checked straight after the call, so resume has to
        // restore both itself without waiting for a step.
        d.resume();
        Assert.Null(rig.Runtime.Ads.Banner);
        Assert.Equal(1f, rig.Runtime.Time.TimeScale);
    }

    [Fact]
    public void AWatchedVideoRevivesTheBikeOnceAndItsTurretComesBack()
    {
        var (rig, d, b) = Scene();
        d.resume();
        b.currenthealth = 0f;
        rig.Steps(2);
        Assert.True(d.opt[2]!.ActiveSelf);
        Assert.False(b.tur!.GetComponent<autogunner>()!.Enabled);
        // Taken as a baseline, so showings from before this point do not matter to the check.
        int shown = rig.Runtime.Ads.ShowCount;
        // The second call comes while the first video is still pending and must not show another.
        d.watchvideo();
        d.watchvideo();
        rig.Steps(3);
        Assert.Equal(shown + 1, rig.Runtime.Ads.ShowCount);
        Assert.Equal(bikemission.RevivedHealth, b.currenthealth);
        // The panel and the turret are checked two steps after the health, which leaves them time
        // to follow it.
        rig.Steps(2);
        Assert.False(d.opt[2]!.ActiveSelf);
        Assert.True(b.tur!.GetComponent<autogunner>()!.Enabled);

        d.AdFinished(AdResult.Skipped);   // alive: a late result changes nothing
        Assert.Equal(bikemission.RevivedHealth, b.currenthealth);
    }

    [Fact]
    public void ASkippedVideoLeavesTheBikeDown()
    {
        var (rig, d, b) = Scene();
        d.resume();
        b.currenthealth = 0f;
        // Set before watchvideo so the coming video ends as skipped.
        rig.Runtime.Ads.ScriptedResult = AdResult.Skipped;
        d.watchvideo();
        rig.Steps(3);
        Assert.Equal(0f, b.currenthealth);
        Assert.True(d.opt[2]!.ActiveSelf);
    }
}

/// <summary>The boss bike: its growing bursts, its close muzzle and its contacts.</summary>
public class BossBikeTests
{
    /// <summary>
    /// The player stands at the origin and the boss at the given distance along Z. References are
    /// set during attachment because the rig already runs the boss's first frame while it is being
    /// constructed.
    /// </summary>
    private static (ArenaRig rig, bikebot1 boss) Rig(float distance)
    {
        var shot = new Template("bolt", o => o.Tag = Tags.Axe);
        var rig = new ArenaRig(rt =>
        {
            var player = rt.Make("bike", Tags.Player).At(0f, 1f, 0f);
            var root = rt.Make("boss", Tags.Enemy).At(0f, 1f, distance);
            root.Attach<bikebot1>(b =>
            {
                b.player = player.Transform;
                b.arrowprefab = shot;
                b.p = root.AddChild("muzzle");
                b.newponit = root.AddChild("close muzzle");
                b.gunsond = rt.Make("gun sound");
            });
        });
        return (rig, rig.Find<bikebot1>());
    }

    [Fact]
    public void TheBurstsGrowAfterEachRefill()
    {
        var (rig, boss) = Rig(1500f);
        boss.player!.Position = boss.Transform.Position + new Vector3(0f, 0f, -1000f);
        var bursts = new List<int>();
        int run = 0;
        for (int k = 0; k < 1200; k++)
        {
            // Burst length is the number of consecutive steps with the gun sound active. It is
            // stored only when the sound stops, so a burst still running at the end of the loop is
            // left out.
            rig.Steps(1);
            if (boss.gunsond!.ActiveSelf) run++;
            else if (run > 0) { bursts.Add(run); run = 0; }
            boss.player.Position = boss.Transform.Position + new Vector3(0f, 0f, -1000f);   // keep it in range, far off
        }
        Assert.True(bursts.Count >= 3, string.Join(",", bursts));
        Assert.Equal(5, bursts[0] + 1);   // the first frame's shot ran in the rig's opening step
        // Each refill must lengthen the burst by more than ten steps: after a first count of 4,
        // the second is at least 15 and the third at least 26.
        Assert.True(bursts[1] > bursts[0] + 10 && bursts[2] > bursts[1] + 10, string.Join(",", bursts));
    }

    /// <summary>
    /// The switch needs a distance strictly under 15, so at exactly 15 the boss keeps its first
    /// muzzle.
    /// </summary>
    [Theory]
    [InlineData(15f, "muzzle")]
    [InlineData(14.9f, "close muzzle")]
    public void CloseInTheBossSwitchesToItsCloseMuzzle(float distance, string muzzle)
    {
        var (_, boss) = Rig(distance);   // the rig's opening frame is the boss's first
        Assert.Equal(muzzle, boss.p!.Name);
    }

    /// <summary>
    /// The health is tested before the hit is taken, and zero still passes: 0.5 falls to -0.5 and 0
    /// to -1, while -0.2 is left alone.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -0.5f)]
    [InlineData(0f, -1f)]
    [InlineData(-0.2f, -0.2f)]
    public void ARedHitCostsOneWhileTheHealthIsNotBelowZero(float before, float after)
    {
        var (rig, boss) = Rig(500f);
        boss.currenthealth = before;
        boss.OnTriggerEnter(rig.Body("shot", Tags.Red));
        Assert.Equal(after, boss.currenthealth, 3);
    }
}
