using Kolpo.Engine;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Arena.Magic;

public class ArenaFrameAllocationTests
{
    /// <summary>
    /// The magic arena from its title with a player's keys: walked over the pickups, then the beam
    /// held as the brutes come: the thrower falls to it and the warrior's beam finds the hero from
    /// behind. Once warm its frames make no objects, and they allocate nothing (the HUD and its
    /// hint line, the foes' rays and finds, the pain overlay and its mark, the hero's element
    /// look-up and colours). The hero is made tough for the measured frames, so they show the
    /// fight going on rather than his fall.
    /// </summary>
    [Fact]
    public void A_warm_played_frame_of_the_magic_arena_allocates_nothing()
    {
        var stage = new Stage(installGame: true).Launch("magic");
        stage.Tap(Key.Return);
        stage.Step(3);
        stage.Input.Press(Key.W);
        stage.Step(270);
        stage.Input.Release(Key.W);
        stage.Input.Press(Key.F);
        stage.Step(1000);
        Assert.Equal(1, stage.Runtime.Scenes.CurrentIndex);
        var hero = stage.Runtime.Objects.FindComponent<Kolpo.Game.Arena.remagicka>()!;
        Assert.True(hero.currenthealth is > 0f and < 90f, $"the warrior's beam has not found the hero ({hero.currenthealth})");
        hero.currenthealth = 1000f;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) stage.Runtime.Frame(HeadlessHost.FrameLength);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(hero.currenthealth < 900f, "the fight stopped");
    }
}
