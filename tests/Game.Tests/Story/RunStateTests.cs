/*
 * Checks which static fight values survive a scene reload and which ones a new launch of the story
 * sets back.
 */
using Kolpo.Engine;
using Kolpo.Game.Story.Combat;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Story;

public class RunStateTests
{
    [Fact]
    public void PoolsLastAcrossTheStoryScenesAndStartFreshWhenTheStoryIsLaunchedAgain()
    {
        // Static values outlive a test, so the story's classes are put back before the launch;
        // otherwise numbers left by another test could decide the result. Capture comes first
        // because Restore needs recorded values to return to.
        ClassWideState.Capture(typeof(Kolpo.Game.Catalog).Assembly, "Kolpo.Game");
        ClassWideState.Restore("Kolpo.Game.Story");
        var s = new Stage(installGame: true).Launch("story", 3);
        s.Step(2);
        // These values differ from the starting ones, so a value kept and a value reset cannot be
        // confused.
        PlayerManager.health = 0f;
        knithealth.knithealt = -20;
        magicthrow.count = 27;
        canonshoot.count = 0;
        s.Runtime.Scenes.Reload();
        s.Step(70);
        Assert.Equal(0f, PlayerManager.health);           // a dead hero stays dead within the run
        Assert.Equal(-20, knithealth.knithealt);
        s.Runtime.Scenes.ReturnToLauncher();
        s.Step(2);
        s.Launch("story", 3);
        s.Step(2);
        Assert.Equal(500f, PlayerManager.health);
        Assert.Equal(400, knithealth.knithealt);
        Assert.Equal(550, chanhealth.currenthealth);
        Assert.Equal(27, magicthrow.count);               // the magic hand's and the cannon's stocks only fall in a run
        Assert.Equal(0, canonshoot.count);
    }
}
