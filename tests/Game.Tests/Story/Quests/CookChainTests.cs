/*
 * Follows the cook's chain of talks, from fetching spices through three fights to trading the
 * stick for bows and back. A small kitchen scene is built by the rig, and the tests move the
 * `Third` component on the hero by tapping keys and calling `Near` with the cook, an item or the
 * ground. `Third.b` is class-wide and survives a reload, while `a`, `op`, `ok` and `j1` belong to
 * the instance. A `checker` on a separate object shows hints according to that same progress.
 */
using Kolpo.Engine;
using Kolpo.Game.Story.Combat;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Tests.Story.Quests;

public class CookChainTests
{
    private sealed class Kitchen
    {
        public StoryRig Story = null!;
        public Third S = null!;
        public SceneObject Hero = null!, Cook = null!, Stick = null!, Bow1 = null!, Bow2 = null!, Thief = null!, Chief = null!, Bowman = null!;
        public SceneObject[] Objective = null!, Panel = null!, Foes = null!, Hints = null!;
        public Collider CookBody = null!;

        /// <summary>
        /// The tap must come right before the contact, with no step between them, or the press
        /// would be over when `Near` looks for it.
        /// </summary>
        public void Press(Key key, string body)
        {
            Story.Stage.Tap(key);
            S.Near(body == "cook" ? CookBody : Story.Body(body));
        }

        /// <summary>
        /// Steps first and then touches without a key, which is how finished fights are noticed and
        /// how merely standing near the cook is tried.
        /// </summary>
        public void Stay(string body = "ground")
        {
            Story.Step();
            S.Near(body == "cook" ? CookBody : Story.Body(body));
        }

        /// <summary>
        /// The talk comes first because it puts the items on show; taking all of them leaves
        /// `Third.b` at 2, ready for the second talk.
        /// </summary>
        public void FetchAll()
        {
            Press(Key.T, "cook");
            foreach (var m in Third.Items) Press(Key.G, m);
        }
    }

    private static Kitchen Build()
    {
        var w = new Kitchen();
        w.Story = new StoryRig(rt =>
        {
            w.Hero = rt.Make("prota");
            w.Cook = rt.Make("cook");
            w.Stick = rt.Make("stick");
            w.Bow1 = rt.Make("bow 1");
            w.Bow2 = rt.Make("bow 2");
            var band = rt.Make("band");
            // Health above zero keeps the fight goals open until a test sets it to 0.
            w.Thief = rt.Make("thief", parent: band).With<jas>(j => j.currentHealth = 10);
            w.Chief = rt.Make("chief").With<jas>(j => j.currentHealth = 10);
            var bowmen = rt.Make("bowmen");
            w.Bowman = rt.Make("bowman", parent: bowmen).With<marksy>(m => m.currentHealth = 10);
            // The order carries meaning: 0 to 2 are the spices, 3 to 5 the fights, 6 belongs to
            // the third talk, and 7 and 8 to the last. The thief and the bowman are children of
            // their goals, while the chief is a goal himself.
            w.Objective = new[] { rt.Make("m1"), rt.Make("m2"), rt.Make("m3"), band, w.Chief, bowmen, rt.Make("goal 6"), rt.Make("goal 7"), rt.Make("goal 8") };
            w.Panel = Enumerable.Range(0, 4).Select(i => rt.Make($"panel {i}")).ToArray();
            w.Foes = Enumerable.Range(0, 4).Select(i => rt.Make($"jackal {i}")).ToArray();
            w.Hints = Enumerable.Range(0, 4).Select(i => rt.Make($"hint {i}")).ToArray();
            w.S = w.Hero.Attach<Third>(t =>
            {
                t.objective = w.Objective; t.showui = w.Panel; t.enem = w.Foes; t.ladhi = w.Stick; t.bow1 = w.Bow1; t.bow2 = w.Bow2;
                t.prot = Enumerable.Range(0, 3).Select(i => rt.Make($"voice {i}").Attach<AudioSource>()).ToArray();
                t.awaj = Enumerable.Range(0, 3).Select(i => AudioClip.Tone($"cook line {i}", 200f + 30f * i, 2f)).ToArray();
            });
            rt.Make("hints").With<checker>(c => { c.checky = w.Hints; c.prota = w.Hero; });
        });
        // Attached to the cook's own object, so contacts with him come from the scene's cook and
        // not from a separately made body.
        w.CookBody = w.Cook.Attach<SphereCollider>(c => c.IsTrigger = true);
        return w;
    }

    /// <summary>
    /// Keeps the order of the list, so a result can be compared position by position with an
    /// expected array.
    /// </summary>
    private static bool[] Shown(IEnumerable<SceneObject> list) => list.Select(o => o.ActiveSelf).ToArray();

    [Fact]
    public void TheCookSChainRunsToItsEndAndEachPanelAndTheBowsStayUntilTheNextTalk()
    {
        var w = Build();
        Assert.All(Shown(w.Objective.Concat(w.Panel).Concat(w.Foes).Append(w.Stick).Append(w.Bow1)), Assert.False);

        w.Press(Key.T, "cook");                                      // talk 1: stick, spices and jackal-men
        Assert.True(w.Stick.ActiveSelf && w.Panel[0].ActiveSelf);
        Assert.Equal(new[] { true, true, true }, Shown(w.Objective.Take(3)));
        Assert.All(Shown(w.Foes), Assert.True);
        // These three presses move `Third.b` to 2 and close the panel with no return to the cook;
        // hiding the jackal-men takes the contact that follows.
        foreach (var m in Third.Items) w.Press(Key.G, m);
        Assert.Equal(2, Third.b);
        Assert.False(w.Panel[0].ActiveSelf);                         // the fetch is done: its panel closes at once
        w.Stay("cook");
        Assert.All(Shown(w.Foes), Assert.False);                     // back at the cook the jackal-men go

        w.Press(Key.T, "cook");                                      // talk 2: three fight goals
        Assert.True(w.Panel[1].ActiveSelf);
        w.Stay();
        Assert.True(w.Panel[1].ActiveSelf);                          // and its panel stays up
        Assert.Equal(new[] { true, true, true }, Shown(w.Objective.Skip(3).Take(3)));

        // All three fall before a single contact, and that one contact is enough to bring `ok` to
        // 2.
        w.Thief.GetComponent<jas>()!.currentHealth = 0;
        w.Chief.GetComponent<jas>()!.currentHealth = 0;
        w.Bowman.GetComponent<marksy>()!.currentHealth = 0;
        w.Stay();
        Assert.Equal(2, w.S.ok);
        w.Press(Key.T, "cook");                                      // talk 3: the stick for two bows
        Assert.False(w.Stick.ActiveSelf);
        Assert.True(w.Bow1.ActiveSelf && w.Bow2.ActiveSelf && w.Panel[2].ActiveSelf && w.Objective[6].ActiveSelf);
        // Five contacts without the key must not set off the swap back to the stick; only the next
        // press does.
        for (int k = 0; k < 5; k++) w.Stay("cook");
        Assert.True(w.Bow1.ActiveSelf && w.Panel[2].ActiveSelf);     // standing by, the bows stay in hand
        w.Press(Key.T, "cook");                                      // talk 4: the bows for the stick, the last goals
        Assert.False(w.Bow1.ActiveSelf || w.Bow2.ActiveSelf || w.Objective[6].ActiveSelf || w.Panel[2].ActiveSelf);
        Assert.True(w.Stick.ActiveSelf && w.Panel[3].ActiveSelf && w.Objective[7].ActiveSelf && w.Objective[8].ActiveSelf);
        w.Press(Key.T, "cook");                                      // a later talk keeps the stick in hand
        Assert.True(w.Stick.ActiveSelf);
        Assert.False(w.Panel[0].ActiveSelf || w.Panel[1].ActiveSelf);
    }

    /// <summary>
    /// The three rows rotate the order so that each foe is the last to fall once, which catches a
    /// check that watches just one of them.
    /// </summary>
    [Theory]
    [InlineData("thief", "chief", "bowman")]
    [InlineData("bowman", "thief", "chief")]
    [InlineData("chief", "bowman", "thief")]
    public void AllThreeFightGoalsMustFallInAnyOrder(string first, string second, string third)
    {
        var w = Build();
        w.FetchAll();
        w.Press(Key.T, "cook");
        w.Stay();                                                    // the foes shown come to life
        // Actions and not objects, because the bowman keeps his health in `marksy` while the other
        // two use `jas`.
        var foes = new Dictionary<string, Action> {
            ["thief"] = () => w.Thief.GetComponent<jas>()!.currentHealth = 0,
            ["chief"] = () => w.Chief.GetComponent<jas>()!.currentHealth = 0,
            ["bowman"] = () => w.Bowman.GetComponent<marksy>()!.currentHealth = 0,
        };
        foes[first]();
        w.Stay();
        foes[second]();
        w.Stay();
        // Checked with two down and a frame passed after each, so a goal met earlier must be
        // remembered without closing the step too soon.
        Assert.Equal(0, w.S.ok);
        foes[third]();
        w.Stay();
        Assert.Equal(2, w.S.ok);
    }

    [Fact]
    public void AFetchedSpiceIsNotShownAgainByALaterTalkAndCountsOnce()
    {
        var w = Build();
        w.Press(Key.T, "cook");
        w.Press(Key.G, "m1");
        w.Press(Key.T, "cook");                                      // the first talk again, before the fetch is done
        // The repeated talk shows the two spices still missing, while the one already taken stays
        // hidden.
        Assert.Equal(new[] { false, true, true }, Shown(w.Objective.Take(3)));
        // Two more presses on the same spice must change nothing: `j1` stays 1 and `Third.b` stays
        // 0, since the others are still to be fetched.
        w.Press(Key.G, "m1");
        w.Press(Key.G, "m1");
        Assert.Equal(1, w.S.j1);
        Assert.Equal(0, Third.b);
    }

    [Fact]
    public void AReloadedSceneKeepsTheFetchDoneAndOffersTheSecondTalkAtOnce()
    {
        var w = Build();
        w.FetchAll();
        Assert.Equal(2, Third.b);
        w.Story.Runtime.Scenes.Reload();
        w.Story.Step(2);
        // The new instance has forgotten its talks while `Third.b` is still 2, and the steps below
        // show how the two are brought back in line.
        Assert.Equal(0, w.S.a);                                      // the instance starts again
        w.Stay("cook");                                              // the first contact hides the fetch objects
        Assert.All(Shown(w.Objective.Take(3).Concat(w.Foes)), Assert.False);
        w.Press(Key.T, "cook");                                      // one talk: talk 1 undone at once, talk 2 given
        Assert.True(w.Panel[1].ActiveSelf);
        Assert.False(w.Panel[0].ActiveSelf);
        // `op` belongs to the new instance as well, so 1 here comes from this one talk after the
        // reload.
        Assert.Equal(1, w.S.op);
        Assert.All(Shown(w.Objective.Take(3)), Assert.False);
    }

    [Fact]
    public void TheHintsShowOnlyFromTheFirstTalkToTheThirdSpice()
    {
        var w = Build();
        var seen = new List<bool>();
        // Steps before looking, so the hints have had a frame to react to the last press. An entry
        // is true only when all four hints are up.
        void Look() { w.Story.Step(); seen.Add(w.Hints.All(h => h.ActiveSelf)); }
        Look();
        w.Press(Key.T, "cook");
        Look();
        // Taken out of order, with the first spice last, so the hints must wait for all three and
        // not for a particular one.
        w.Press(Key.G, "m2");
        w.Press(Key.G, "m3");
        Look();
        w.Press(Key.G, "m1");
        Look();
        w.Press(Key.T, "cook");
        Look();
        Assert.Equal(new[] { false, true, true, false, false }, seen);
        // The last false in the list would also come from three hints still showing, so this asks
        // that all four be hidden.
        Assert.All(Shown(w.Hints), Assert.False);
    }
}
