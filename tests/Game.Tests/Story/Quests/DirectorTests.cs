/*
 * Drives the quest chains of smither and sowdas step by step and checks their counters, goals,
 * panels, voices and switched components after each press. BuildEra and BuildSowda make a small
 * scene and return a holder with the parts the tests touch. Mostly contact is simulated: a key is
 * tapped on the stage, then Near is called with a collider, in that order, since Near looks for a
 * press in the current frame. Progress lives in the chain's counters, so a talk only counts once
 * the steps before it are done. The last test lets real physics make the contact instead.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story.Combat;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Tests.Story.Quests;

public class DirectorTests
{
    /// <summary>
    /// The fields start as null and are filled by BuildEra, so an Era is usable only after that
    /// method returns.
    /// </summary>
    private sealed class Era
    {
        public StoryRig Story = null!;
        public smither S = null!;
        public profiler Disguise = null!;
        public SceneObject Buri = null!, EraObject = null!, Ekta = null!, Hint = null!, Stick = null!;
        public SceneObject[] Objective = null!, Panel = null!;
        public AudioSource[] Voice = null!;
        public Collider EraBody = null!;

        /// <summary>
        /// Every body listed meets the same single tap. The name "era" stands for the collider on
        /// Era's own object; other names get a body from the rig.
        /// </summary>
        public void Press(Key key, params string[] bodies)
        {
            Story.Stage.Tap(key);
            foreach (var b in bodies) S.Near(b == "era" ? EraBody : Story.Body(b));
        }

        /// <summary>One physics step's worth of contact with no key: the "while it holds" rules and the gates.</summary>
        public void Stay(string body = "ground")
        {
            // The step comes first so that a key tapped earlier no longer reads as going down when
            // Near runs.
            Story.Step();
            S.Near(body == "era" ? EraBody : Story.Body(body));
        }

        public bool[] Shown(SceneObject[] list) => list.Select(o => o.ActiveSelf).ToArray();
    }

    /// <summary>
    /// Story is assigned only when the rig's constructor returns, so the callback must build
    /// through rt and not through e.Story.
    /// </summary>
    private static Era BuildEra()
    {
        var e = new Era();
        e.Story = new StoryRig(rt =>
        {
            var hero = rt.Make("prota");
            // The hero starts disguised, which lets the chain test see the disguise come off and
            // return.
            e.Disguise = hero.Attach<profiler>(p => p.low = true);
            e.Buri = rt.Make("buri").With<burimission>();
            e.EraObject = rt.Make("era").With<kol>().With<kamar>();
            e.Ekta = rt.Make("ekta").With<fol>();
            e.Hint = rt.Make("hint");
            e.Stick = rt.Make("stick");
            // The index ties a goal to its step: 0 to 4 are the palisades, 5 the gamla, 6 the
            // stick, and 8 and 9 come up with talks 4 and 5.
            e.Objective = Enumerable.Range(0, 10).Select(i => rt.Make($"objective {i}")).ToArray();
            e.Panel = Enumerable.Range(0, 10).Select(i => rt.Make($"panel {i}")).ToArray();
            e.Voice = Enumerable.Range(0, 6).Select(i => rt.Make($"voice {i}").Attach<AudioSource>(a => a.Priority = true)).ToArray();
            e.S = hero.Attach<smither>(s =>
            {
                s.prota = hero; s.buri = e.Buri; s.era = e.EraObject; s.ekta = e.Ekta; s.kamartext = e.Hint; s.ladhi = e.Stick;
                s.objective = e.Objective; s.showui = e.Panel;
                s.prot = e.Voice;
                s.awaj = Enumerable.Range(0, 6).Select(i => AudioClip.Tone($"era line {i}", 300f + 40f * i, 3f)).ToArray();
            });
        });
        e.EraBody = e.EraObject.Attach<SphereCollider>(c => c.IsTrigger = true);
        return e;
    }

    /// <summary>
    /// With Buri still active a talk to Era leaves the counter at 0 and the panel down; hiding Buri
    /// and stepping once brings up the hint.
    /// </summary>
    [Fact]
    public void EraWaitsForBuriAndHerWalkersStartSwitchedOff()
    {
        var e = BuildEra();
        Assert.False(e.EraObject.GetComponent<kol>()!.Enabled);
        Assert.False(e.Ekta.GetComponent<fol>()!.Enabled);
        Assert.All(e.Shown(e.Objective).Concat(e.Shown(e.Panel)), Assert.False);
        e.Press(Key.T, "era");
        Assert.Equal(0, e.S.a);
        Assert.False(e.Panel[0].ActiveSelf);
        e.Buri.SetActive(false);
        e.Story.Step();
        Assert.False(e.Buri.GetComponent<burimission>()!.Enabled);
        Assert.True(e.Hint.ActiveSelf);                 // "talk to Era" while the chain waits
    }

    /// <summary>
    /// One long test, because each talk needs the state left by the one before. Moving a block
    /// changes what the later asserts mean.
    /// </summary>
    [Fact]
    public void EraSChainRunsTalkByTalkToItsEnd()
    {
        var e = BuildEra();
        e.Buri.SetActive(false);
        e.Story.Step();
        var audio = e.Story.Runtime.Use<AudioSystem>();

        e.Press(Key.T, "era");                                       // talk 1: five palisades to fetch
        Assert.True(e.Panel[0].ActiveSelf);
        Assert.Equal(new[] { true, true, true, true, true, false }, e.Shown(e.Objective).Take(6));
        Assert.Contains(audio.Voices, v => v.Clip.Name == "era line 0");

        e.Press(Key.G, "palisade2");
        e.Press(Key.G, "gamla");                                     // out of its step: nothing
        Assert.Equal(1, e.S.j1);
        Assert.Equal(0, e.S.t);
        // With palisade2 already counted, these three make 1 + 3 = 4; the fifth is left unfetched
        // on purpose.
        foreach (var p in new[] { "palisade", "palisade1", "palisade3" }) e.Press(Key.G, p);
        Assert.Equal(4, e.S.j1);
        e.Stay("era");                                               // four will do: all five goals go
        Assert.All(e.Shown(e.Objective).Take(5), Assert.False);

        e.Press(Key.T, "era");                                       // talk 2 (talk 1 runs again, at once undone)
        Assert.True(e.Panel[1].ActiveSelf);
        Assert.False(e.Panel[0].ActiveSelf);
        Assert.True(e.Objective[5].ActiveSelf);
        Assert.False(e.Voice[0].Enabled);                            // the line before is silenced
        Assert.DoesNotContain(audio.Voices, v => v.Clip.Name == "era line 0");
        Assert.Contains(audio.Voices, v => v.Clip.Name == "era line 1");

        e.Press(Key.G, "gamla");
        e.Press(Key.T, "era");                                       // talk 3: the stick
        Assert.True(e.Stick.ActiveSelf);
        Assert.True(e.Objective[6].ActiveSelf);
        // Only the end is checked: the goal must be gone by 5.1 seconds, with no key and no
        // contact.
        e.Story.Seconds(5.1f);                                       // the goal goes by itself
        Assert.False(e.Objective[6].ActiveSelf);
        e.Stay();
        Assert.Equal(2, e.S.b);

        golfy.i1 = 0;                                                // the wolf is already down: talk 4 and 5 with one press
        // Tapped by hand instead of through Press, so that c can be checked between the two Near
        // calls. The first call moves c to 2, the second moves op to 1, with no frame in between.
        e.Story.Stage.Tap(Key.T);
        e.S.Near(e.EraBody);
        Assert.Equal(2, e.S.c);
        e.S.Near(e.EraBody);                                // a second call in the same frame sees the same press
        Assert.Equal(1, e.S.op);
        Assert.True(e.Objective[8].ActiveSelf && e.Objective[9].ActiveSelf);
        Assert.False(e.Stick.ActiveSelf);

        erikahealth2.ehealth3 = 0;                                   // Erika falls: the disguise comes off for 30 s
        e.Stay();
        Assert.Equal(2, e.S.u);
        Assert.False(e.Disguise.low);
        // The two waits bracket the 30 seconds: still off after 29.5, back on by 30.5.
        e.Story.Seconds(29.5f);
        Assert.False(e.Disguise.low);
        e.Story.Seconds(1f);
        Assert.True(e.Disguise.low);
        Assert.False(e.Objective[9].ActiveSelf);

        e.Press(Key.T, "era");                                       // talk 6: Era walks off, Ekta sets out
        Assert.True(e.EraObject.GetComponent<kol>()!.Enabled);
        Assert.False(e.EraObject.GetComponent<kamar>()!.Enabled);
        Assert.True(e.Ekta.GetComponent<fol>()!.Enabled);
        Assert.Contains(audio.Voices, v => v.Clip.Name == "era line 5");
        // Hiding Era is what ends the chain: on the next step smither switches itself off and
        // takes the hint down.
        e.EraObject.SetActive(false);
        e.Story.Step();
        Assert.False(e.S.Enabled);
        Assert.False(e.Hint.ActiveSelf);
    }

    /// <summary>
    /// Setting yk by hand opens a gate without playing the chain. The first Stay may start
    /// sequences, so the count is taken after it; twenty more contacts must leave it unchanged. The
    /// number itself does not matter, only that it stops growing.
    /// </summary>
    [Fact]
    public void TheRepeatingSequencesRunOneInstanceEachHoweverOftenTheirGateHolds()
    {
        var e = BuildEra();
        e.Buri.SetActive(false);
        e.S.yk = 1;
        var sequences = e.Story.Runtime.Sequences;
        e.Stay();
        int running = sequences.Count;
        for (int s = 0; s < 20; s++) e.Stay();
        Assert.Equal(running, sequences.Count);
    }

    private sealed class Sowda
    {
        public StoryRig Story = null!;
        public sowdas S = null!;
        public SceneObject Era = null!, Merchant = null!, Gone = null!;
        public SceneObject[] Objective = null!;
        public Collider MerchantBody = null!;
    }

    /// <summary>
    /// The merchant gets both HOLDY and fol, and the test expects only HOLDY to be on at the start.
    /// Her collider is attached to her own object, so Near and sowdgone receive a body that belongs
    /// to her and not a lookalike.
    /// </summary>
    private static Sowda BuildSowda()
    {
        var w = new Sowda();
        w.Story = new StoryRig(rt =>
        {
            var hero = rt.Make("prota").With<profiler>();
            w.Era = rt.Make("era");
            w.Merchant = rt.Make("SOWDA").With<HOLDY>().With<fol>();
            w.Objective = Enumerable.Range(0, 16).Select(i => rt.Make($"objective {i}")).ToArray();
            w.S = hero.Attach<sowdas>(s =>
            {
                s.prota = hero; s.era = w.Era; s.busi = rt.Make("ekta"); s.thisi = w.Merchant; s.objective = w.Objective;
                s.showui = Enumerable.Range(0, 9).Select(i => rt.Make($"panel {i}")).ToArray();
            });
            // Attach returns the component, so Owner is needed to get back to the scene object.
            w.Gone = rt.Make("end of the road").Attach<sowdgone>(g => { g.setty = w.Merchant; g.setty1 = hero; }).Owner;
        });
        w.MerchantBody = w.Merchant.Attach<SphereCollider>(c => c.IsTrigger = true);
        return w;
    }

    /// <summary>
    /// Walks the chain in order: a talk is ignored while Era is active, then four dhonuk, a talk,
    /// the rope and another talk bring yk to 1. After that a G press with an unrelated body still
    /// moves b to 2.
    /// </summary>
    [Fact]
    public void TheMerchantSChainOpensAfterEraOnGWithAnyBodyAndOnTheNinthGoalGoing()
    {
        var w = BuildSowda();
        Assert.True(w.Merchant.GetComponent<HOLDY>()!.Enabled);
        Assert.False(w.Merchant.GetComponent<fol>()!.Enabled);
        Tap(w, Key.T, w.MerchantBody);
        Assert.Equal(0, w.S.a);                          // Era is still about
        w.Era.SetActive(false);
        Tap(w, Key.T, w.MerchantBody);
        Assert.Equal(1, w.S.a);
        foreach (var d in new[] { "dhonuk", "dhonuk1", "dhonuk2", "dhonuk4" }) Tap(w, Key.G, w.Story.Body(d));
        Tap(w, Key.T, w.MerchantBody);
        Tap(w, Key.G, w.Story.Body("rope"));
        Tap(w, Key.T, w.MerchantBody);
        Assert.Equal(1, w.S.yk);
        Tap(w, Key.G, w.Story.Body("a fence post"));    // any body will do for the sixth goal
        Assert.Equal(2, sowdas.b);
        Tap(w, Key.T, w.MerchantBody);
        Assert.True(w.Objective[9].ActiveSelf);
        // The same contact is made before and after the goal is hidden, both times without a key,
        // so the goal's own active flag is the only thing that can move l from 0 to 1.
        w.S.Near(w.Story.Body("ground"));
        Assert.Equal(0, w.S.l);
        w.Objective[9].SetActive(false);                // the goal's own prop hides it
        w.S.Near(w.Story.Body("ground"));
        Assert.Equal(1, w.S.l);

        // Another body entering must change nothing; the merchant's own collider switches the
        // chain off and hides her.
        w.Gone.GetComponent<sowdgone>()!.OnTriggerEnter(w.Story.Body("era"));
        Assert.True(w.S.Enabled);
        w.Gone.GetComponent<sowdgone>()!.OnTriggerEnter(w.MerchantBody);
        Assert.False(w.S.Enabled);
        Assert.False(w.Merchant.ActiveSelf);
    }

    private static void Tap(Sowda w, Key key, Collider body)
    {
        w.Story.Stage.Tap(key);
        w.S.Near(body);
    }

    /// <summary>
    /// Here contact comes from physics: the hero's capsule and the palisade's trigger box are both
    /// left where they are made, so they overlap.
    /// </summary>
    [Fact]
    public void OnePressInAFrameOfSeveralStepsFetchesAnItemOnceSinceItLeavesTheHeroAsItHides()
    {
        smither s = null!;
        SceneObject[] objective = null!;
        var story = new StoryRig(rt =>
        {
            var hero = rt.Make("prota").With<profiler>().With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; }).With<CapsuleCollider>();
            objective = Enumerable.Range(0, 10).Select(i => i == 0
                ? rt.Make("palisade").With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(3f, 3f, 3f); })
                : rt.Make($"objective {i}")).ToArray();
            // Setting a to 1 stands in for the first talk, so that a G press at a palisade counts.
            s = hero.Attach<smither>(x => { x.prota = hero; x.era = rt.Make("era"); x.objective = objective; x.a = 1; });
        });
        s.OnCreate();
        objective[0].SetActive(true);
        // Stepping before the key goes down lets the contact settle, so the long frame tests the
        // press and not the first touch.
        story.Step(2);
        // Press and Release are used instead of Tap because the test must choose the length of the
        // frame.
        story.Runtime.Input.Press(Key.G);
        story.Runtime.Frame(0.1f);                      // five physics steps in one frame
        story.Runtime.Input.Release(Key.G);
        story.Step();
        Assert.Equal(1, s.j1);
        Assert.False(objective[0].ActiveSelf);
    }
}
