/*
 * Plays the installed drone world until a launcher has a missile in the air, then sends a copy of
 * the drone's own missile against it and waits for the launcher's missile to be destroyed.
 */
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Arena;

/// <summary>The drone world's missile launchers beside the first and the last stage.</summary>
public class DroneLauncherTests
{
    [Fact]
    public void InTheMissionGameALauncherSendsAMissileThatTheDronesOwnMissileShootsDown()
    {
        ClassWideState.Restore("Kolpo.Game");
        var s = new Stage(installGame: true).Launch("drone", 2);
        s.Step(2);
        Assert.Equal(2, s.Runtime.Objects.All.Count(o => o.GetComponent<MissileLauncher>() != null));
        s.Tap(Key.Alpha1);                                                 // the mission game shows the stages and their launchers
        s.Step(2);
        // Takes whichever launcher has fired, since not both need to have a missile in flight by
        // now.
        var launcher = s.Runtime.Objects.All.Select(o => o.GetComponent<MissileLauncher>()).First(l => l != null && l.InFlight != null)!;
        var missile = launcher.InFlight!;
        Assert.Equal(Tags.Axe, missile.Tag);
        Assert.Equal(Tags.Glue, missile.GetComponent<stark>()!.fire!.Tag);
        s.Step(30);
        var drone = s.Find<droneplayer>();
        var shot = drone.item[3]!;                                           // the drone's missile template, tagged "Red"
        // Places the copy 30 units ahead on the missile's path and turns it round by 180 degrees,
        // so the two meet head on.
        var copy = s.Runtime.Instantiate(shot, missile.Transform.Position + missile.Transform.Forward * 30f, missile.Transform.Rotation * Maths.Euler(0f, 180f, 0f));
        copy.SetActive(true);
        // Stops as soon as the missile is gone and fails if the limit of 60 is reached first.
        Assert.True(s.Host.StepUntil(() => missile.IsDestroyed, 60));
        Assert.Empty(s.Errors);
    }
}
