using Kolpo.Engine;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Arena.Magic;

public class ArenaFrameAllocationTests
{
    /// <summary>
    /// The magic arena from its title with a player's keys: walked over the pickups, then the beam
    /// held as the brutes come. Once warm its frames make no objects, and they allocate nothing
    /// (the HUD, the foes' rays and finds, the pain overlay, the hero's element look-up).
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
        stage.Step(1200);
        Assert.Equal(1, stage.Runtime.Scenes.CurrentIndex);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) stage.Runtime.Frame(HeadlessHost.FrameLength);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
