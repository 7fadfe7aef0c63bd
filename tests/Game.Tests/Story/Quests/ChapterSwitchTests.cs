/*
 * Drives the village-square chapter switch and the hero's first errands from Buri, frame by frame,
 * on small scenes built in memory. A rig runs the builder lambda, which stores the scene objects
 * in a holder class, and the tests then alternate between changing the scene, stepping a frame and
 * asserting what is shown or enabled. Contacts are made by calling the trigger methods directly
 * with a named body. Class-wide state such as `goner.sts` outlives a scene reload, and the first
 * test depends on that.
 */
using Kolpo.Engine;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Tests.Story.Quests;

public class ChapterSwitchTests
{
    private sealed class Square
    {
        public StoryRig Story = null!;
        public SceneObject Hero = null!, Buri = null!, Villa = null!, Lamp = null!;
        public SceneObject[] Displays = null!;
        public goner Door = null!;
        /// <summary>
        /// Looked up from Hero at the time of reading, so after a reload it yields the component of
        /// the rebuilt hero and not one held from the old scene.
        /// </summary>
        public second Chain => Hero.GetComponent<second>()!;
        public first Mover => Hero.GetComponent<first>()!;
    }

    private static Square BuildSquare()
    {
        // The lambda writes into this one object, so a later run of the builder replaces the
        // references that the test already reads through `q`.
        var q = new Square();
        q.Story = new StoryRig(rt =>
        {
            q.Hero = rt.Make("prota").With<first>().With<second>();
            q.Buri = rt.Make("buri");
            q.Villa = rt.Make("villa");
            q.Lamp = rt.Make("lamp");
            q.Displays = Enumerable.Range(0, 8).Select(i => rt.Make($"display {i}")).ToArray();
            rt.Make("switch").With<missiontracer>(m => { m.buri = q.Buri; m.prota = q.Hero; m.villa = q.Villa; m.weaponshow = q.Displays; });
            q.Door = rt.Make("door").Attach<goner>(g => g.gonmer = q.Lamp);
        });
        return q;
    }

    [Fact]
    public void VillaComesInWithHerDirectorOnlyOnceBuriIsGoneAndLeavesForGoodWhenHome()
    {
        var q = BuildSquare();
        for (int k = 0; k < 3; k++)
        {
            Assert.False(q.Villa.ActiveSelf);                        // while Buri is about
            Assert.False(q.Chain.Enabled);
            Assert.True(q.Mover.Enabled);
            // Set against the switch on purpose: the next pass asserts it is off again, which
            // proves that the rule is applied per frame and not just at the start.
            q.Chain.Enabled = true;                                  // switched off again every frame
            q.Story.Step();
        }
        q.Buri.SetActive(false);
        q.Story.Step();
        Assert.True(q.Villa.ActiveSelf);
        Assert.True(q.Chain.Enabled);
        Assert.False(q.Mover.Enabled);
        q.Chain.Enabled = false;                                     // a walker may switch the director off: it stays off
        q.Story.Step();
        Assert.False(q.Chain.Enabled);

        // A body with another name must leave the counter at 0; the one named "villa" raises it to
        // 1 and puts the lamp out.
        q.Door.OnTriggerEnter(q.Story.Body("ekta"));
        Assert.Equal(0, goner.sts);
        q.Door.OnTriggerEnter(q.Story.Body("villa"));
        Assert.Equal(1, goner.sts);
        Assert.False(q.Lamp.ActiveSelf);
        q.Story.Step();
        Assert.False(q.Villa.ActiveSelf);
        q.Story.Runtime.Scenes.Reload();                             // kept across the load: Villa stays away
        q.Story.Step(2);
        // The rebuilt scene has Buri present again, so she is removed a second time. Otherwise
        // Villa would be absent just because Buri is there, and the kept state would go untested.
        q.Buri.SetActive(false);
        q.Story.Step(3);
        Assert.False(q.Villa.ActiveSelf);
        Assert.False(q.Chain.Enabled);
        Assert.True(q.Mover.Enabled);
    }

    /// <summary>
    /// The two counters act independently: `op` = 1 adds display 7, `v` = 1 adds displays 3 and 4,
    /// and both together give 3, 4 and 7.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new int[0])]
    [InlineData(1, 0, new[] { 7 })]
    [InlineData(0, 1, new[] { 3, 4 })]
    [InlineData(1, 1, new[] { 3, 4, 7 })]
    public void TheWeaponDisplaysShowWhatTheVillageChainHasEarned(int op, int v, int[] shown)
    {
        var q = BuildSquare();
        Assert.All(q.Displays, d => Assert.False(d.ActiveSelf));
        q.Chain.op = op;
        q.Chain.v = v;
        q.Story.Step();
        // Turns the active displays into their indices in ascending order, so the expected arrays
        // must be sorted too.
        Assert.Equal(shown, Enumerable.Range(0, 8).Where(i => q.Displays[i].ActiveSelf));
    }

    private sealed class Errand
    {
        public StoryRig Story = null!;
        public missions M = null!;
        public SceneObject Hint = null!, Camp = null!, Leaving = null!;
        public SceneObject[] Panel = null!;
        public Collider BuriBody = null!;

        /// <summary>
        /// Taps the key and makes the contact without stepping in between, so the press is still
        /// current when `Near` reads it.
        /// </summary>
        public void Talk()
        {
            Story.Stage.Tap(Key.T);
            M.Near(BuriBody);
        }
    }

    private static Errand BuildErrand()
    {
        var e = new Errand();
        e.Story = new StoryRig(rt =>
        {
            var hero = rt.Make("prota");
            e.Hint = rt.Make("hint");
            e.Camp = rt.Make("camp");
            // Child order matters: the later test takes the second thief with `GetChild(1)`.
            rt.Make("thief", parent: e.Camp);
            rt.Make("second thief", parent: e.Camp);
            e.Leaving = rt.Make("leaving");
            e.Panel = new[] { rt.Make("panel 0"), rt.Make("panel 1") };
            e.M = hero.Attach<missions>(m => { m.defaulttext = e.Hint; m.showui = e.Panel; m.objective = new[] { e.Camp, e.Leaving }; });
        });
        e.BuriBody = e.Story.Body("buri");
        return e;
    }

    [Fact]
    public void BuriSFirstTalkShowsTheFirstObjectiveAndOneThiefDownOpensTheSecond()
    {
        var e = BuildErrand();
        Assert.True(e.Hint.ActiveSelf);
        Assert.False(e.Camp.ActiveSelf || e.Leaving.ActiveSelf || e.Panel[0].ActiveSelf || e.Panel[1].ActiveSelf);
        // Five frames of contact without the key. The camp is inactive all this while, yet `ok`
        // must stay 0.
        for (int k = 0; k < 5; k++) { e.Story.Step(); e.M.Near(e.BuriBody); }
        Assert.Equal(0, e.M.ok);                                     // the camp merely hidden does not count as done
        e.Talk();
        Assert.False(e.Hint.ActiveSelf);
        Assert.True(e.Camp.ActiveSelf && e.Panel[0].ActiveSelf);
        Assert.False(e.Leaving.ActiveSelf || e.Panel[1].ActiveSelf);
        e.Talk();                                                    // talking again keeps the first up
        Assert.True(e.Panel[0].ActiveSelf);

        e.Camp.Transform.GetChild(1).Owner.SetActive(false);         // the second thief is down
        // Touching the ground is enough to notice the fallen thief: `ok` goes from 0 to 1 and the
        // first panel closes, with no key and no Buri. The next objective still waits for a talk.
        e.M.Near(e.Story.Body("ground"));
        Assert.Equal(1, e.M.ok);
        Assert.False(e.Panel[0].ActiveSelf);
        e.Talk();
        Assert.True(e.Leaving.ActiveSelf && e.Panel[1].ActiveSelf);
        Assert.False(e.Camp.ActiveSelf || e.Panel[0].ActiveSelf);
    }
}
