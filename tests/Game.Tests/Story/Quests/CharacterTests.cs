/*
 * Checks how the story's villagers animate, turn and hide their markers when the hero talks to
 * them, stands by or walks away. A shared helper places a character with an animator, and each
 * test then sets the input, steps the rig, calls a trigger method with a named body and reads the
 * animator state or flags. The order of step and contact matters, because a tap is read by the
 * contacts made before the next step.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Tests.Story.Quests;

public class CharacterTests
{
    /// <summary>
    /// Adds the animator before the behaviour, so it is already on the object when the behaviour
    /// arrives, and returns the attached behaviour for the test to keep. `set` may be left null
    /// when the defaults will do.
    /// </summary>
    private static T Character<T>(Runtime rt, string name, Vector3 at, Action<T>? set = null) where T : Behaviour, new() =>
        rt.Make(name).At(at).With<Animator>(a => a.Controller = QuestArt.Villager()).Attach(set);

    [Fact]
    public void AnimplayTalksWhileTHeldAndStandsIdleOtherwiseAndLeavingBringsItsMarkerBack()
    {
        animplay npc = null!;
        SceneObject marker = null!, hero = null!;
        chase4 flag = null!;
        var story = new StoryRig(rt =>
        {
            // Standing five units along +Z makes the expected facing direction exactly `UnitZ`.
            hero = rt.Make("prota").At(0f, 0f, 5f);
            marker = rt.Make("marker");
            flag = rt.Make("group flag").Attach<chase4>();
            npc = Character<animplay>(rt, "villager", Vector3.Zero, n => { n.player = hero; n.setoff = marker; n.pola = flag.Owner; });
        });
        var body = story.Body("prota");
        // Held with `Press` and not tapped, since this villager talks as long as the key is down;
        // the matching `Release` below brings the idle state.
        story.Runtime.Input.Press(Key.T);
        story.Step();
        npc.OnTriggerStay(body);
        Assert.Equal("talk", npc.anim!.StateName);
        Assert.Equal("tak", npc.anim.StateNameOf(1));
        Assert.True(Vector3.Distance(npc.Transform.Forward, Vector3.UnitZ) < 1e-3f);
        Assert.False(marker.ActiveSelf);
        // Talking also switches off the `chase4` on the object given as `pola`, and the hero's
        // leaving switches it on again.
        Assert.False(flag.Enabled);
        story.Runtime.Input.Release(Key.T);
        story.Step();
        npc.OnTriggerStay(body);
        Assert.Equal("darainna", npc.anim.StateName);
        // Another body's exit must not end the visit: the marker stays hidden until the hero's own
        // body leaves.
        npc.OnTriggerExit(story.Body("stranger"));
        Assert.False(marker.ActiveSelf);
        npc.OnTriggerExit(body);
        Assert.True(marker.ActiveSelf);
        Assert.True(flag.Enabled);
    }

    [Fact]
    public void ACounterTalkerTalksOnTheFirstPressEndsOnTheSixthAndAnyLeavingEndsIt()
    {
        cook cook = null!;
        var story = new StoryRig(rt => cook = Character<cook>(rt, "cook", Vector3.Zero));
        var hero = story.Body("prota");
        Assert.Equal("kaj", cook.anim!.StateName);
        var states = new List<(int cont, string state)>();
        for (int press = 1; press <= 7; press++)
        {
            story.Stage.Tap(Key.T);
            cook.Near(hero);
            // Recorded before the step, so the sixth entry pairs the counter already back at 0
            // with the state still reading "talk". The seventh press then starts a new round at 1.
            states.Add((cook.cont, cook.anim.StateName!));
            story.Step();
        }
        Assert.Equal(new[] { (1, "talk"), (2, "talk"), (3, "talk"), (4, "talk"), (5, "talk"), (0, "talk"), (1, "talk") }, states);
        Assert.Equal("talk", cook.anim.StateName);
        // Unlike the villager above, the cook does not look at who leaves: this exit resets the
        // counter, and one step later he is back in "kaj".
        cook.OnTriggerExit(story.Body("a passing hen"));
        story.Step();
        Assert.Equal(0, cook.cont);
        Assert.Equal("kaj", cook.anim.StateName);
    }

    [Fact]
    public void TheTeacherTurnsOnlyWithinFifteenUnitsAndHerLessonCyclesOver301Frames()
    {
        magbabe teacher = null!;
        SceneObject hero = null!, mg1 = null!, mg2 = null!, mg3 = null!;
        var story = new StoryRig(rt =>
        {
            // Sixteen units is just past the fifteen within which she turns; the second half of
            // the test moves the hero to ten.
            hero = rt.Make("prota").At(16f, 0f, 0f);
            mg1 = rt.Make("mg1"); mg2 = rt.Make("mg2"); mg3 = rt.Make("mg3");
            teacher = Character<magbabe>(rt, "teacher", Vector3.Zero, m => { m.player = hero; m.mg1 = mg1; m.mg2 = mg2; m.mg3 = mg3; });
        });
        var shown = new int[3];
        for (int f = 0; f < 301; f++)
        {
            story.Step();
            if (mg1.ActiveSelf) shown[0]++;
            if (mg2.ActiveSelf) shown[1]++;
            if (mg3.ActiveSelf) shown[2]++;
        }
        Assert.Equal(301, shown.Sum());
        // The third picture takes 101 of the 301 frames, which leaves 200 for the first two
        // together.
        Assert.Equal(101, shown[2]);

        story.Stage.Tap(Key.T);
        teacher.Near(story.Body("prota"));
        Assert.Equal(Quaternion.Identity, teacher.Transform.Rotation);   // 16 units away: no turn
        story.Step();
        // Talking interrupts the lesson, so none of the three pictures may show one step after the
        // contact.
        Assert.False(mg1.ActiveSelf || mg2.ActiveSelf || mg3.ActiveSelf);
        // Ends the first talk before the second is tried from closer by.
        teacher.OnTriggerExit(story.Body("x"));
        hero.Transform.Position = new Vector3(10f, 0f, 0f);
        story.Stage.Tap(Key.T);
        teacher.Near(story.Body("prota"));
        // The hero is now on the +X side, so facing him means a forward vector of `UnitX`, within
        // a small tolerance for rounding.
        Assert.True(Vector3.Distance(teacher.Transform.Forward, Vector3.UnitX) < 1e-3f);
    }

    [Fact]
    public void TheCaptiveStaysAfraidUntilAGuardFallsAndDetectFollowsItsSetting()
    {
        sitplay captive = null!;
        detect terrified = null!, willing = null!;
        fight[] guards = null!;
        var story = new StoryRig(rt =>
        {
            var camp = rt.Make("guards");
            // The guards hang under the object the captive gets as `enemy`. They are switched off
            // so that only the `die` flag set by the test changes.
            guards = new[] { rt.Make("g1", parent: camp).Attach<fight>(f => f.enabled0()), rt.Make("g2", parent: camp).Attach<fight>(f => f.enabled0()), rt.Make("g3", parent: camp).Attach<fight>(f => f.enabled0()) };
            captive = Character<sitplay>(rt, "captive", Vector3.Zero, s => s.enemy = camp);
            terrified = Character<detect>(rt, "terrified", Vector3.One);
            // The same class with `temp` set to 1 talks, while the one left at its default goes to
            // "Terr".
            willing = Character<detect>(rt, "willing", Vector3.One, d => d.temp = 1);
        });
        var hero = story.Body("prota");
        // One tap serves the three contacts below, because no step comes between them.
        story.Stage.Tap(Key.T);
        captive.OnTriggerStay(hero);
        terrified.Near(hero);
        willing.Near(hero);
        Assert.True(captive.anim!.GetBool("voy"));
        Assert.False(captive.anim.GetBool("talk"));
        Assert.Equal("Terr", terrified.anim!.StateName);
        Assert.Equal("talk", willing.anim!.StateName);
        // One fallen guard of three is enough, and it is the last child, so looking at the first
        // alone would not pass. The change is seen on the next step.
        guards[2].die = true;
        story.Step();
        Assert.False(captive.voycond);
        captive.OnTriggerStay(hero);
        Assert.True(captive.anim.GetBool("talk"));
        // Standing the guard up again shows that the change is latched and not worked out afresh
        // from the flags.
        guards[2].die = false;
        story.Step();
        Assert.False(captive.voycond);              // it never goes back
    }
}

/// <summary>
/// Lets the guard setup above stay a one-line call inside the attach callback; a disabled `fight`
/// still holds its `die` field for others to read.
/// </summary>
internal static class FightTestExtensions
{
    /// <summary>A guard that only carries its flag: switched off so it does not fight in the test.</summary>
    public static void enabled0(this fight f) => f.Enabled = false;
}
