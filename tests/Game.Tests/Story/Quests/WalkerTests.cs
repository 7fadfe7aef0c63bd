/*
 * Checks how story characters move and react: walkers on waypoints, a companion who follows the
 * hero, and a character who judges the hero's distance and contact. Each test builds a small scene
 * in a StoryRig, steps it or calls a trigger handler directly, then reads animator states,
 * positions and active flags. The distance and contact tests share Baybe, which sets the hero at a
 * chosen range and returns the objects to look at. StepUntilNear waits for an approach whose
 * length in frames is not fixed.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Tests.Story.Quests;

public class WalkerTests
{
    [Fact]
    public void AWalkerLoopsItsWaypointsWaitingOneFrameAtEachAndSwitchesTheHeroesMoversOff()
    {
        fol walker = null!;
        follower other = null!;
        SceneObject hero = null!;
        var story = new StoryRig(rt =>
        {
            hero = rt.Make("prota").With<first>().With<second>();
            // One loop is 0.5 + 0.5 + about 0.71 units, short enough at speed 6 for 120 frames to
            // show the five waypoints compared below.
            var points = new List<SceneObject?> { rt.Make("w0").At(0f, 0f, 0f), rt.Make("w1").At(0.5f, 0f, 0f), rt.Make("w2").At(0.5f, 0f, 0.5f) };
            // The body is kinematic and without gravity, so physics does not pull the walker off
            // its waypoints and positions can be compared exactly.
            walker = rt.Make("ekta").At(0f, 0f, 0f).With<Animator>(a => a.Controller = QuestArt.Villager())
                .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
                .Attach<fol>(f => { f.target = points; f.speed = 6f; f.prota = hero; });
            // A second hero keeps the two walkers' effects apart: fol acts on the first, follower
            // on this one.
            var hero2 = rt.Make("prota 2").With<first>().With<second>();
            other = rt.Make("water carrier").Attach<follower>(f => { f.target = new List<SceneObject?> { rt.Make("far").At(9f, 0f, 0f) }; f.prota = hero2; });
        });
        // It stood on waypoint 0 at its first frame, so it already moved on to 1. A frame that picks
        // the next point moves nothing, so the frame after it stands where it stood.
        var frames = new List<(int current, Vector3 at)> { (walker.Current, walker.Transform.Position) };
        for (int f = 0; f < 120; f++)
        {
            story.Step();
            frames.Add((walker.Current, walker.Transform.Position));
        }
        var order = new List<int> { frames[0].current };
        // The 121 records have indexes 0 to 120, and f stops at 119 because each change is
        // compared with the record after it.
        for (int f = 1; f < frames.Count - 1; f++)
            if (frames[f].current != frames[f - 1].current)
            {
                order.Add(frames[f].current);
                Assert.Equal(frames[f].at, frames[f + 1].at);
            }
        Assert.Equal(new[] { 1, 2, 0, 1, 2 }, order.Take(5));
        Assert.Equal("wwalk", walker.anim!.StateName);
        Assert.False(hero.GetComponent<first>()!.Enabled);
        Assert.False(hero.GetComponent<second>()!.Enabled);
        var hero2 = story.Object("prota 2");
        Assert.False(hero2.GetComponent<first>()!.Enabled);
        // The follower switches off first alone, while fol switches off both movers.
        Assert.True(hero2.GetComponent<second>()!.Enabled);
        _ = other;
    }

    [Fact]
    public void TheCompanionWaitsUntilMetThenTurnsSolidFollowsAndTalksByDistance()
    {
        followhusb husband = null!;
        SceneObject hero = null!, keepsake = null!;
        var story = new StoryRig(rt =>
        {
            rt.Make("ground").Scaled(60f, 1f, 60f).With<BoxCollider>(b => b.Center = new Vector3(0f, -0.5f, 0f));
            // 40 cells of 1 unit from -20 reach to 20 on both axes, which takes in the hero's
            // start at (8, 0) and his later place at (-15, 15).
            rt.Make("navigation").With<NavGrid>(g => { g.Origin = new Vector3(-20f, 0f, -20f); g.Width = 40; g.Depth = 40; g.CellSize = 1f; });
            hero = rt.Make("prota", "Player").At(8f, 1f, 0f);
            keepsake = rt.Make("keepsake");
            husband = rt.Make("husband").At(0f, 1f, 0f).With<Animator>(a => a.Controller = QuestArt.Villager())
                .With<BoxCollider>(b => b.IsTrigger = true).With<NavAgent>(a => a.BaseOffset = 1f)
                .Attach<followhusb>(h => { h.player = hero; h.agent = h.GetComponent<NavAgent>(); h.me3 = keepsake; });
        });
        // The hero is only 8 units off, inside the following range, yet the companion must not
        // stir before they have met.
        story.Step(30);
        Assert.True(husband.anim!.GetBool("voy"));
        Assert.Equal(new Vector3(0f, 1f, 0f), husband.Transform.Position);

        // The handler is called directly, so the meeting does not depend on the hero walking into
        // the trigger.
        husband.OnTriggerEnter(story.Body("prota", "Player"));
        Assert.False(husband.GetComponent<BoxCollider>()!.IsTrigger);
        story.Step(2);
        Assert.True(husband.anim.GetBool("follow"));
        // He heads for a point 3.1 units from the hero along -Z, not for the hero himself.
        Assert.Equal(new Vector3(8f, 1f, -3.1f), husband.agent!.Destination);
        // A straight path from (0, 0) to (8, -3.1) passes about 2.89 units from the hero, so the
        // limit of 3 is reached on the way.
        story.StepUntilNear(husband, hero, 3f);
        story.Step(2);
        Assert.True(husband.anim.GetBool("talky"));
        Assert.Equal(0f, husband.agent.Speed);

        hero.Transform.Position = new Vector3(-15f, 1f, 15f);   // 10 units or more: waiting again
        story.Step();
        Assert.True(husband.anim.GetBool("voy"));
        Assert.False(husband.anim.GetBool("follow"));

        husband.OnTriggerEnter(story.Body("home", "Finish"));
        story.Step();
        Assert.True(keepsake.IsDestroyed);
    }

    /// <summary>
    /// Each row samples one band of distance: 15 shows warning2, 35 shows nothing, 60 shows
    /// warning, and 75 fails the mission with both warnings off. The exact limits between the bands
    /// are not pinned here.
    /// </summary>
    [Theory]
    [InlineData(60f, true, false, false)]
    [InlineData(15f, false, true, false)]
    [InlineData(35f, false, false, false)]
    [InlineData(75f, false, false, true)]
    public void TheShadowedCharacterWarnsByDistanceAndFailsWhenLost(float distance, bool far, bool near, bool failed)
    {
        var b = Baybe(distance);
        b.story.Step();
        Assert.Equal(far, b.warning.ActiveSelf);
        Assert.Equal(near, b.warning2.ActiveSelf);
        Assert.Equal(failed, b.failure.ActiveSelf);
        Assert.Equal(!failed, b.objective.ActiveSelf);
    }

    [Fact]
    public void The151stStepOfContactFailsTheMissionAndRupcubeFinishesIt()
    {
        var b = Baybe(5f);
        var hero = b.story.Body("prota");
        // No frame runs between the calls, so contact is counted by calls of the handler and not
        // by time.
        for (int s = 0; s < 150; s++) b.baybe.OnTriggerStay(hero);
        Assert.False(b.failure.ActiveSelf);
        Assert.Equal("Taunt", b.baybe.anim!.StateName);
        b.baybe.OnTriggerStay(hero);
        Assert.True(b.failure.ActiveSelf);
        Assert.False(b.objective.ActiveSelf);

        // The counter is static and belongs to the type, not to this rig, so its starting value is
        // checked before the bodies that may change it. The letter leaves it at 0; only rupcube
        // raises it.
        Assert.Equal(0, baybe.data);
        b.baybe.OnTriggerEnter(b.story.Body("letter"));
        Assert.Equal(0, baybe.data);
        b.baybe.OnTriggerEnter(b.story.Body("rupcube"));
        Assert.Equal(1, baybe.data);
        Assert.False(b.meye.ActiveSelf);
    }

    private sealed record BaybeRig(StoryRig story, baybe baybe, SceneObject warning, SceneObject warning2, SceneObject failure, SceneObject objective, SceneObject meye);

    private static BaybeRig Baybe(float distance)
    {
        baybe b = null!;
        SceneObject warning = null!, warning2 = null!, failure = null!, objective = null!, meye = null!;
        var story = new StoryRig(rt =>
        {
            // 0.6 and 0.8 are the sides of a right triangle with hypotenuse 1, so the flat
            // distance from the origin equals the parameter: 60 gives (36, 48). The height of 4
            // adds little, about 60.13 in a straight line.
            var hero = rt.Make("prota").At(distance * 0.6f, 4f, distance * 0.8f);
            warning = rt.Make("warning"); warning2 = rt.Make("warning2"); failure = rt.Make("failed"); objective = rt.Make("objective");
            meye = rt.Make("lookouts").With<chase4>();
            b = rt.Make("baybe").With<Animator>(a => a.Controller = QuestArt.Villager()).Attach<baybe>(x =>
            {
                x.player = hero; x.warning = warning; x.warning2 = warning2; x.mission_status = failure; x.objecty = objective; x.meye = meye;
                x.incry = rt.Make("meter").Attach<Slider>(s => s.MaxValue = 150f);
            });
        });
        return new BaybeRig(story, b, warning, warning2, failure, objective, meye);
    }
}

internal static class RigSteps
{
    public static void StepUntilNear(this StoryRig story, Component a, SceneObject b, float within)
    {
        // The limit of 600 steps turns a character that never arrives into a failed test instead
        // of an endless loop.
        for (int f = 0; f < 600; f++)
        {
            var d = b.Transform.Position - a.Transform.Position;
            // Height is left out, so only the distance over the ground counts.
            if (new Vector2(d.X, d.Z).Length() < within) return;
            story.Step();
        }
        throw new Xunit.Sdk.XunitException("never came near");
    }
}
