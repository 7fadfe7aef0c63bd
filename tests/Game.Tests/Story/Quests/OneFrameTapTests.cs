using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;
using Kolpo.Game.Story.Quests;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Story.Quests;

/// <summary>
/// Keys tapped for one frame at 60 frames a second, where one frame in six has no physics step:
/// the talk key near someone and the strike at a foe count on every frame, and once in a frame of
/// several steps.
/// </summary>
public class OneFrameTapTests
{
    public static readonly TheoryData<int> Phases = new() { 0, 1, 2, 3, 4, 5 };

    /// <summary>The hero, a moving body, standing in a seated merchant's talk volume.</summary>
    private static (StoryRig story, HOLDY merchant) HeroAtTheMerchant()
    {
        HOLDY merchant = null!;
        var story = new StoryRig(rt =>
        {
            rt.Make("prota").With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; }).With<CapsuleCollider>();
            merchant = rt.Make("SOWDA").At(0f, 0f, 1f)
                .With<Animator>(a => a.Controller = QuestArt.Villager())
                .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 3f; })
                .Attach<HOLDY>();
        });
        story.Step(3);
        return (story, merchant);
    }

    [Theory]
    [MemberData(nameof(Phases))]
    public void TheTalkKeyIsHeardInTheFrameItGoesDownOnEveryPhaseOfThePhysicsStep(int phase)
    {
        var (story, merchant) = HeroAtTheMerchant();
        story.Step(phase);
        story.Stage.Tap(Key.T);
        Assert.Equal(1, merchant.cont);
        story.Step(6);
        Assert.Equal(1, merchant.cont);
    }

    [Fact]
    public void OneTalkTapInAFrameOfFivePhysicsStepsCountsOnce()
    {
        var (story, merchant) = HeroAtTheMerchant();
        story.Runtime.Input.Press(Key.T);
        story.Runtime.Frame(0.1f);
        story.Runtime.Input.Release(Key.T);
        story.Step();
        Assert.Equal(1, merchant.cont);
    }

    [Fact]
    public void AKeyTappedWhilePausedIsNotHeardNear()
    {
        var (story, merchant) = HeroAtTheMerchant();
        story.Runtime.Time.TimeScale = 0f;
        story.Stage.Tap(Key.T);
        story.Runtime.Time.TimeScale = 1f;
        story.Step(6);
        Assert.Equal(0, merchant.cont);
    }

    [Theory]
    [MemberData(nameof(Phases))]
    public void AOneFrameStrikeAtStashLandsOnEveryPhaseOfThePhysicsStep(int phase)
    {
        ClassWideState.Capture(typeof(Kolpo.Game.Catalog).Assembly, "Kolpo.Game");
        ClassWideState.Restore("Kolpo.Game.Story");
        var s = new Stage(installGame: true);
        s.Launch("story", 7);
        s.Step(3);
        var stash = s.Object("stash");
        stash.SetActive(true);
        var at = stash.Transform.Position;
        s.Object("prota").Transform.Position = new Vector3(at.X, 1f, at.Z - 1.5f);
        s.Step(120 + phase);
        var blows = new List<int>();
        for (int n = 0; n < 2; n++)        // 15 frames apart: two phases a run
        {
            int before = stashealth.health1;
            s.Tap(Key.J);
            s.Step(14);
            blows.Add(before - stashealth.health1);
        }
        Assert.Equal(new[] { 8, 8 }, blows);
    }
}
