using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Arena.Magic;

public class ArenaFrameAllocationTests
{
    /// <summary>
    /// The magic arena from its title with a player's keys: walked over the pickups, the beam held
    /// until the thrower brute falls to it, then the warrior brute's beam and, once it has closed
    /// in and landed its first blows, its blows on the hero.
    /// Once warm its frames make no objects, and they allocate nothing (the HUD and its hint line,
    /// the foes' rays and finds, the pain overlay and its mark, the hero's element look-up and
    /// colours). The hero is made tough for the measured frames, so they show the fight going on
    /// rather than his fall.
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
        var thrower = stage.Object("brute").GetComponent<enemyhealth>()!;
        Assert.True(stage.Host.StepUntil(() => thrower.health <= 0f, 1200), "the thrower brute never fell");
        stage.Input.Release(Key.F);
        var hero = stage.Find<remagicka>();
        Assert.True(stage.Host.StepUntil(() => hero.currenthealth < 80f, 1800), "the warrior's beam never found the hero");
        var warrior = stage.Object("warrior brute").GetComponent<Animator>()!;
        Assert.True(stage.Host.StepUntil(() => warrior.GetBool("atak2"), 1800), "the warrior never closed in");
        stage.Step(300);
        Assert.Equal(1, stage.Runtime.Scenes.CurrentIndex);
        hero.currenthealth = 1000f;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) stage.Runtime.Frame(HeadlessHost.FrameLength);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(hero.currenthealth < 995f, "the fight stopped");
    }
}
