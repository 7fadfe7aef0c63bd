/*
 * Checks the line GoalPointer writes: the name of a way, the distance in metres and the direction
 * as seen from the camera, or "here". Build sets up one scene with a hero, a camera, two stakes, a
 * giver, two goal lines and a list of ways. The tests then switch objects off or move the hero or
 * camera, step a frame so the pointer can catch up, and read Line and Shown. The order of lines
 * and ways in Build matters, because the pointer moves on to a later entry when an earlier one has
 * nothing active.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Quests;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Story;

/// <summary>The line that says which way the goal of the moment lies.</summary>
public class GoalPointerTests
{
    private sealed class Rig
    {
        public Stage Stage = null!;
        public SceneObject Hero = null!, Camera = null!, Goal = null!, Hint = null!, Panel = null!;
        public SceneObject[] Stakes = null!;
        public SceneObject Giver = null!;
        public GoalPointer Pointer = null!;
        public string Line => Pointer.line!.Value;
        public bool Shown => Pointer.panel!.ActiveSelf;
        public void Step(int n = 1) => Stage.Step(n);
    }

    /// <summary>The hero at the origin facing +z, the camera behind him looking the same way; a goal line and a hint line.</summary>
    private static Rig Build()
    {
        var r = new Rig();
        r.Stage = new Stage().Open(rt =>
        {
            r.Camera = rt.Make("camera", "MainCamera").At(0f, 2f, -4f).With<Camera>();
            r.Hero = rt.Make(StoryVocabulary.Hero).At(0f, 1f, 0f);
            r.Goal = rt.Make("goal stakes");
            r.Hint = rt.Make("hint giver");
            r.Panel = rt.Make("panel");
            r.Stakes = new[] { rt.Make("stake 1").At(-10f, 0f, 10f), rt.Make("stake 2").At(0f, 0f, -30f) };
            r.Giver = rt.Make("giver").At(20f, 1f, 0f);
            var goals = rt.Make("goal line").With<GoalLine>(g => g.lines = new List<SceneObject?> { r.Goal }).GetComponent<GoalLine>();
            var hints = rt.Make("hint line").With<GoalLine>(g => g.lines = new List<SceneObject?> { r.Hint }).GetComponent<GoalLine>();
            var text = rt.Make("way panel").AddChild("line").Attach<Text>();
            r.Pointer = rt.Make("pointer").With<GoalPointer>(p =>
            {
                p.hero = r.Hero; p.line = text; p.panel = text.Owner.Transform.Parent!.Owner;
                // Goals come before hints: the fallback test relies on the hint line being
                // followed once the goal is off.
                p.lines = new List<GoalLine?> { goals, hints };
                // r.Goal has two ways, stakes first, so the giver takes over when both stakes are
                // gone. The last way belongs to r.Panel, which is on neither goal line and so
                // comes after both.
                p.ways = new List<GoalWay>
                {
                    new() { goal = r.Goal, name = "The nearest stake", places = r.Stakes.ToList<SceneObject?>() },
                    new() { goal = r.Goal, name = "The giver", places = new List<SceneObject?> { r.Giver } },
                    new() { goal = r.Hint, name = "The giver", places = new List<SceneObject?> { r.Giver } },
                    new() { goal = r.Panel, name = "The far stake", places = new List<SceneObject?> { r.Stakes[1] } },
                };
            }).GetComponent<GoalPointer>()!;
        });
        r.Step(2);
        return r;
    }

    [Fact]
    public void It_points_at_the_nearest_place_of_the_goal_shown_from_the_view_and_moves_on_as_places_go()
    {
        var r = Build();
        // On the ground the first stake is the square root of 200, about 14.1, away and the second
        // is 30 away.
        Assert.Equal("The nearest stake: 14 m ahead-left", r.Line);   // (-10, 10) is nearer than (0, -30)
        Assert.True(r.Shown);
        r.Stakes[0].SetActive(false);
        r.Step();
        Assert.Equal("The nearest stake: 30 m behind", r.Line);
        // The view turned to face +x: the stake behind the hero now lies to the view's right.
        r.Camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        r.Step();
        Assert.Equal("The nearest stake: 30 m right", r.Line);
        r.Stakes[1].SetActive(false);
        r.Step();
        Assert.StartsWith("The giver: 20 m", r.Line);   // the goal's next way
        // The hero is now about 1.4 from the giver at (20, 1, 0), which is close enough for "here"
        // because the giver has no collider.
        r.Hero.Transform.Position = new Vector3(19f, 1f, 1f);
        r.Step();
        Assert.Equal("The giver: here", r.Line);
    }

    [Theory]
    [InlineData(2.0f, false)]   // within the plain reach, but not yet where G picks it up
    [InlineData(0.9f, true)]    // standing in its volume
    public void A_place_with_a_volume_is_here_only_once_the_hero_stands_in_it(float away, bool here)
    {
        var r = Build();
        r.Hero.Attach<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.8f; });
        // The box reaches 0.8 from its centre and the hero's capsule adds 0.4, so they touch below
        // 1.2. At 2.0 there is a gap; at 0.9 the hero's centre is still outside the box, but his
        // capsule overlaps it.
        r.Stakes[0].Attach<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(1.6f, 2.5f, 1.6f); });
        r.Hero.Transform.Position = r.Stakes[0].Transform.Position + new Vector3(away, 1f, 0f);
        r.Step();
        Assert.Equal(here, r.Line == "The nearest stake: here");
    }

    [Fact]
    public void Without_a_goal_on_a_line_it_follows_the_hint_then_a_panel_and_with_nothing_it_hides()
    {
        var r = Build();
        r.Goal.SetActive(false);
        r.Step();
        Assert.StartsWith("The giver: ", r.Line);   // the hint line's
        r.Hint.SetActive(false);
        r.Step();
        Assert.StartsWith("The far stake: ", r.Line);   // a panel that sends the hero somewhere
        // r.Panel is a goal here, not the "way panel" that Shown reads, so Shown turns false
        // through the pointer's own doing.
        r.Panel.SetActive(false);
        r.Step();
        Assert.Equal("", r.Line);
        Assert.False(r.Shown);
    }
}
