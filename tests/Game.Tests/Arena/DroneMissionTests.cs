/*
 * Plays the drone world through its keys and panels, and tests two of its parts, the circling boat
 * and the homing missile, alone on a small rig. MissionGame resets the class-wide state, launches
 * the installed game and enters the mission; the score game test launches the same scene but
 * presses the score key instead.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Scenes.Drone;
using Kolpo.Game.Story.Quests;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Arena;

/// <summary>The drone world's mission game as a player meets it: its end, its panels, its missiles and its foes' spawner.</summary>
public class DroneMissionTests
{
    /// <summary>
    /// The steps around the key press let the scene start and the mission take hold before a test
    /// touches anything.
    /// </summary>
    private static Stage MissionGame()
    {
        ClassWideState.Restore("Kolpo.Game");
        var s = new Stage(installGame: true).Launch("drone", 2);
        s.Step(2);
        s.Tap(DroneHud.MissionKey);
        s.Step(5);
        return s;
    }

    [Fact]
    public void ClearingTheLastStageShowsTheLineThatEveryStageIsClear()
    {
        var s = MissionGame();
        var director = s.Find<burimission>();
        // The children are copied to a list first, because destroying foes while walking the live
        // collection could change it underneath the loop.
        foreach (var container in director.enem)
            foreach (var foe in container!.Transform.Children.ToList()) s.Runtime.Destroy(foe.Owner);
        // At 60 frames a second, 120 frames cover one tick; two ticks more than there are stages
        // leave some slack.
        s.Step(60 * 2 * (director.enem.Count + 2));        // one stage a tick of 2 s
        // An index equal to the count is one past the last stage, which means that all of them are
        // done.
        Assert.Equal(director.enem.Count, director.i);
        var last = director.missiontext[^1]!;
        Assert.Equal("stage15", last.Name);
        Assert.True(last.ActiveInHierarchy);
        Assert.Contains("every stage is clear", last.GetComponent<Text>()!.Value);
        Assert.All(director.missiontext.Take(director.enem.Count), t => Assert.False(t!.ActiveSelf));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LoadIsNotLiveBehindThePauseOrTheGameOverPanel(bool gameOver)
    {
        var s = MissionGame();
        var drone = s.Find<droneplayer>();
        // Both ways end with the time scale at 0, one through the drone's death and the other
        // through the pause key.
        if (gameOver) drone.currhealth = 0f; else s.Tap(DroneHud.PauseKey);
        s.Step(3);
        Assert.Equal(0f, s.Runtime.Time.TimeScale);
        var at = drone.Transform.Position;
        s.Tap(DroneHud.LoadKey);
        s.Step(30);
        Assert.Equal(0f, s.Runtime.Time.TimeScale);
        Assert.Equal(at, drone.Transform.Position);
        Assert.False(s.Object("maincanv/controls/mission-hud/load").ActiveInHierarchy);
    }

    [Fact]
    public void TheGunBoatStopsCirclingWhileThePauseHoldsTheGame()
    {
        var rig = new ArenaRig(rt => rt.Make("spinner").With<lastspin>());
        var spinner = rig.Find<lastspin>();
        var turned = spinner.Transform.Rotation;
        rig.Steps(10);
        Assert.NotEqual(turned, spinner.Transform.Rotation);
        rig.Runtime.Time.TimeScale = 0f;
        // Taken again here, because the ten steps above have turned the boat since the first
        // reading.
        turned = spinner.Transform.Rotation;
        rig.Steps(30);
        Assert.Equal(turned, spinner.Transform.Rotation);
    }

    /// <summary>A missile fired 30° off a craft that flies across its path still finds it.</summary>
    [Fact]
    public void TheMissileHomesOnAFoeAheadOfItAndLeavesOneBehindAlone()
    {
        SceneObject missile = null!;
        var rig = new ArenaRig(rt =>
        {
            // The template is hidden, so only the copy made below flies and looks for a target.
            missile = rt.Make("missile", "Red").Hidden().With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 3f; })
                .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; }).With<DroneMissile>();
            // Puts the foe 300 away at 30 degrees, at about x 150 and z 260. The one behind is
            // only 60 away, so picking the nearest foe would choose wrongly.
            ArenaRig.Target(rt, "ahead", new Vector3(MathF.Sin(MathF.PI / 6f) * 300f, 0f, MathF.Cos(MathF.PI / 6f) * 300f));
            ArenaRig.Target(rt, "behind", new Vector3(0f, 0f, -60f));
        });
        var copy = rig.Runtime.Instantiate(missile, Vector3.Zero, Quaternion.Identity);
        copy.SetActive(true);
        rig.Steps(2);
        Assert.Equal("ahead", copy.GetComponent<DroneMissile>()!.target!.Name);
        rig.Seconds(1.2f);
        Assert.True(Vector3.Distance(copy.Transform.Position, rig.Stage.Object("ahead").Transform.Position) < 10f);
    }

    [Fact]
    public void TheScoreGameStartsWithThePatrolItsSpawnerPutsDown()
    {
        ClassWideState.Restore("Kolpo.Game");
        var s = new Stage(installGame: true).Launch("drone", 2);
        s.Step(2);
        var spawner = s.Runtime.Objects.All.Select(o => o.GetComponent<droid_spawner>()).Single(d => d != null)!;
        // No foes exist before the key is pressed, so the count below comes from the spawner
        // alone.
        Assert.Equal(0, spawner.Transform.ChildCount);
        s.Tap(DroneHud.ScoreKey);
        s.Step(3);
        Assert.Equal(spawner.enemynum, spawner.Transform.ChildCount);
        // Searches hidden objects as well, so a foe whose bot part is switched off still counts.
        Assert.All(spawner.Transform.Children, c => Assert.NotNull(c.Owner.GetComponentInChildren<bot>(includeHidden: true)));
        Assert.Empty(s.Errors);
    }
}
