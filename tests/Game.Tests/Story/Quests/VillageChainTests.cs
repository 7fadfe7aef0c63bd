/*
 * Plays the village quest from its first talk to its last on a small built scene, reading the
 * quest's counters and which goals, panels and props are showing after each step. Build makes a
 * fresh scene for each test and hands it back as a Village. Press and Stay are the two ways
 * forward: each gives the stage a key or a step, then tells the quest which body the hero is near.
 * The order of calls matters, because a talk at the villa opens a step and a later key press,
 * fallen foe or hidden prop closes it.
 */
using Kolpo.Engine;
using Kolpo.Game.Story.Combat;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Tests.Story.Quests;

public class VillageChainTests
{
    private sealed class Village
    {
        public StoryRig Story = null!;
        public second S = null!;
        public SceneObject Villa = null!, Stick = null!, Brawlers = null!, Archers = null!;
        public SceneObject[] Objective = null!, Panel = null!;
        /// <summary>
        /// The trigger on the real villa object, used by Press and Stay so that the quest is given
        /// the collider of the same object its kamar field points to.
        /// </summary>
        public Collider VillaBody = null!;

        public void Press(Key key, string body)
        {
            // The tap comes first, so the key is already in when Near is called.
            Story.Stage.Tap(key);
            S.Near(body == "villa" ? VillaBody : Story.Body(body));
        }

        public void Stay(string body = "ground")
        {
            Story.Step();
            S.Near(body == "villa" ? VillaBody : Story.Body(body));
        }
    }

    private static Village Build()
    {
        var v = new Village();
        // The callback fills the other fields of v while v.Story is still unset, so nothing inside
        // it may read v.Story.
        v.Story = new StoryRig(rt =>
        {
            var hero = rt.Make("prota");
            v.Villa = rt.Make("villa").With<kamar>().With<fol>();
            v.Stick = rt.Make("stick");
            v.Brawlers = rt.Make("brawlers");
            v.Archers = rt.Make("archers");
            // Foes hidden with their group have not run their creation yet: their health is set in the scene.
            for (int k = 0; k < 3; k++) rt.Make($"brawler {k}", parent: v.Brawlers).With<jas>(j => j.currentHealth = 20);
            for (int k = 0; k < 4; k++) rt.Make($"archer {k}", parent: v.Archers).With<marksy>(m => m.currentHealth = 10);
            // The index is the talk's number less one. Slots 3 and 5 are the foe groups
            // themselves, so showing the goal also brings out its foes. There are six goals but
            // seven panels, because the last talk has a panel only.
            v.Objective = new[] { rt.Make("vij"), rt.Make("woodpiles"), rt.Make("leather"), v.Brawlers, rt.Make("granary"), v.Archers };
            v.Panel = Enumerable.Range(0, 7).Select(i => rt.Make($"panel {i}")).ToArray();
            v.S = hero.Attach<second>(s =>
            {
                s.objective = v.Objective; s.showui = v.Panel; s.ladhi = v.Stick; s.kamar = v.Villa;
                s.prot = Enumerable.Range(0, 7).Select(i => rt.Make($"voice {i}").Attach<AudioSource>()).ToArray();
                s.awaj = Enumerable.Range(0, 7).Select(i => AudioClip.Tone($"villa line {i}", 300f + 30f * i, 2f)).ToArray();
            });
        });
        v.VillaBody = v.Villa.Attach<SphereCollider>(c => c.IsTrigger = true);
        return v;
    }

    /// <summary>
    /// Reads each object's own flag, so a hidden parent would not change the result.
    /// </summary>
    private static bool[] Shown(SceneObject[] list) => list.Select(o => o.ActiveSelf).ToArray();

    [Fact]
    public void VillaSChainRunsTalkByTalkAndOneFoeOfEachGroupIsEnough()
    {
        var v = Build();
        Assert.All(Shown(v.Objective).Concat(Shown(v.Panel)), Assert.False);
        Assert.False(v.Stick.ActiveSelf);
        Assert.False(v.Villa.GetComponent<fol>()!.Enabled);

        v.Press(Key.G, "vij");                                       // before the first talk: nothing
        Assert.Equal(0, v.S.j1);
        v.Press(Key.T, "villa");                                     // talk 1: the seeds
        Assert.True(v.Panel[0].ActiveSelf && v.Objective[0].ActiveSelf);
        // A key pressed at a later step's object must not count early, so t stays at 0.
        v.Press(Key.G, "woodpiles");                                 // out of its step
        Assert.Equal(0, v.S.t);
        v.Press(Key.G, "vij");
        v.Stay("villa");                                             // back at Villa the first goal closes
        Assert.False(v.Panel[0].ActiveSelf);
        v.Press(Key.T, "villa");                                     // talk 2: the firewood
        Assert.True(v.Panel[1].ActiveSelf && v.Objective[1].ActiveSelf);
        // Unlike the first goal, this one closes on the key press itself, with no return to the
        // villa.
        v.Press(Key.G, "woodpiles");
        Assert.False(v.Panel[1].ActiveSelf || v.Objective[1].ActiveSelf);
        v.Press(Key.T, "villa");                                     // talk 3: the stick and the leather
        Assert.True(v.Stick.ActiveSelf && v.Objective[2].ActiveSelf);
        v.Press(Key.G, "leather");
        Assert.Equal(2, v.S.b);
        v.Press(Key.T, "villa");                                     // talk 4: the stick goes back, the brawlers come
        Assert.False(v.Stick.ActiveSelf);
        Assert.True(v.Brawlers.ActiveSelf && v.Panel[3].ActiveSelf);
        Assert.Equal(1, v.S.op);

        v.Stay();
        Assert.Equal(0, v.S.ok);                                     // all three standing
        // Only one of the three is felled. Child 2 is the last, so a check that looked just at the
        // first brawler would miss it.
        v.Brawlers.Transform.GetChild(2).Owner.GetComponent<jas>()!.currentHealth = 0;
        v.Stay();
        Assert.Equal(2, v.S.ok);                                     // the first to fall opens the next talk
        Assert.False(v.Panel[3].ActiveSelf);
        v.Press(Key.T, "villa");                                     // talk 5: the granary
        Assert.False(v.Brawlers.ActiveSelf);
        Assert.True(v.Objective[4].ActiveSelf);
        // A step with the granary still showing leaves last at 0. It turns 1 on the step after the
        // object is hidden, so the goal's active flag is what closes this talk.
        v.Stay();
        Assert.Equal(0, v.S.last);
        v.Objective[4].SetActive(false);                             // its own prop hides it
        v.Stay();
        Assert.Equal(1, v.S.last);
        Assert.Equal(0, v.S.v);                                      // the hidden archers still stand
        v.Press(Key.T, "villa");                                     // talk 6: the archers
        Assert.True(v.Archers.ActiveSelf && v.Panel[5].ActiveSelf);
        v.Stay();                                                    // the archers come to life
        Assert.Equal(0, v.S.v);
        // Health below zero must count as fallen too. The brawler was set to exactly 0, so the two
        // groups together cover both cases.
        v.Archers.Transform.GetChild(3).Owner.GetComponent<marksy>()!.currentHealth = -5;
        v.Stay();
        Assert.Equal(1, v.S.v);
        v.Press(Key.T, "villa");                                     // talk 7: Villa walks home
        Assert.True(v.Panel[6].ActiveSelf);
        Assert.False(v.Archers.ActiveSelf);
        Assert.True(v.Villa.GetComponent<fol>()!.Enabled);
        Assert.False(v.Villa.GetComponent<kamar>()!.Enabled);
    }

    [Fact]
    public void ALaterTalkRunsTheEarlierStepsAgainAndUndoesThemInTheSameCall()
    {
        var v = Build();
        v.Press(Key.T, "villa");
        v.Press(Key.G, "vij");
        v.Press(Key.T, "villa");
        v.Press(Key.G, "woodpiles");
        v.Press(Key.T, "villa");                                     // talk 3 shows talks 1 and 2 again, then hides them
        // Checked straight after the press, with no step between, so goals and panels 0 and 1 must
        // be hidden again before Near returns. Index 2 alone stays on in both lists.
        Assert.Equal(new[] { false, false, true, false, false, false }, Shown(v.Objective));
        Assert.Equal(new[] { false, false, true, false, false, false, false }, Shown(v.Panel));
        Assert.False(v.S.prot[0]!.Enabled || v.S.prot[1]!.Enabled);  // each line silences the one before
    }
}
