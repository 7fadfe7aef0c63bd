using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Engine.Tests.Animation;

public class LimbPoseTests
{
    private static readonly LimbPose Swing = new LimbPose("swing", loop: true)
        .Key(0f, ("arm.r", -90f, 0f, 0f), ("leg.l", 20f, 0f, 0f))
        .Key(0.5f, 0.1f, ("arm.r", 30f, 10f, 0f))
        .Key(0.75f, ("arm.r", 0f, 0f, 40f), ("shin.l", 60f, 0f, 0f));

    [Theory]
    [InlineData(0f, -90f, 0f, 0f)]
    [InlineData(0.5f, 30f, 10f, 0f)]
    [InlineData(0.75f, 0f, 0f, 40f)]
    [InlineData(1f, -90f, 0f, 0f)]        // a loop's next pass starts at its first key again
    [InlineData(2.5f, 30f, 10f, 0f)]      // the whole part of the time counts passes
    public void At_a_key_time_the_limbs_have_the_keys_angles(float t, float x, float y, float z) =>
        Assert.Equal(new Vector3(x, y, z), Swing.AngleAt("arm.r", t));

    [Fact]
    public void Between_keys_the_angles_ease_and_joints_a_key_leaves_out_stand_at_rest()
    {
        // Half way from 0 to 0.5: the eased factor of one half is one half.
        Assert.Equal(new Vector3(-30f, 5f, 0f), Swing.AngleAt("arm.r", 0.25f));
        // A quarter of the way the ease is slower than linear (0.15625 of the way).
        Assert.Equal(-90f + 120f * 0.15625f, Swing.AngleAt("arm.r", 0.125f).X, 3);
        // leg.l is 20 at the first key and at rest in the others; shin.l only moves in the last.
        Assert.Equal(10f, Swing.AngleAt("leg.l", 0.25f).X, 3);
        Assert.Equal(0f, Swing.AngleAt("leg.l", 0.5f).X);
        Assert.Equal(30f, Swing.AngleAt("shin.l", 0.875f).X, 3);   // from the last key back to the first
        Assert.Equal(Vector3.Zero, Swing.AngleAt("head", 0.3f));
        Span<Vector3> all = stackalloc Vector3[Swing.Joints.Count];
        Assert.Equal(0.05f, Swing.Sample(0.25f, all), 4);           // the lift eases the same way
    }

    [Fact]
    public void A_pose_that_does_not_loop_holds_its_ends()
    {
        var fall = new LimbPose("fall").Key(0.2f, (LimbPose.Root, 0f, 0f, 0f)).Key(0.4f, 0.12f, (LimbPose.Root, -90f, 0f, 0f));
        Assert.Equal(0f, fall.AngleAt(LimbPose.Root, 0f).X);
        Assert.Equal(-45f, fall.AngleAt(LimbPose.Root, 0.3f).X, 3);
        Assert.Equal(-90f, fall.AngleAt(LimbPose.Root, 0.4f).X);
        Assert.Equal(-90f, fall.AngleAt(LimbPose.Root, 3f).X);
        Assert.Throws<ArgumentException>(() => new LimbPose("bad").Key(0.5f).Key(0.2f));
    }

    [Fact]
    public void The_animator_hands_the_window_the_playing_states_limbs_its_time_and_a_fades_weight()
    {
        var walk = new LimbPose("walk", loop: true).Key(0f, ("leg.l", -30f, 0f, 0f)).Key(0.5f, ("leg.l", 30f, 0f, 0f));
        var c = new AnimatorController("figure").Bool("go");
        c.State("idle", 1f, loop: true).Default("idle");
        c.State("walk", 0.5f, loop: true, s => s.Limbed(walk).Go("idle", t => t.WhenNot("go")));
        c.Find("idle")!.Go("walk", t => t.When("go").Fade(0.2f));
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var anim = rt.Make("figure").Attach<Animator>(a => a.Controller = c);
        var host = new HeadlessHost(rt);
        host.Step(2);
        Assert.False(anim.LimbsOf(0, out _, out _, out _, out _, out _));
        anim.SetBool("go", true);
        host.Step(7);                        // 6 frames into the fade of 0.2 s, from a state with no limbs
        Assert.True(anim.LimbsOf(0, out var limbs, out float time, out var from, out _, out float weight));
        Assert.Same(walk, limbs);
        Assert.Null(from);
        Assert.Equal(anim.NormalizedTime, time);
        Assert.Equal(1f, weight);
        Assert.False(anim.LimbsOf(3, out _, out _, out _, out _, out _));
        // The state's own timing is untouched: half a second is one pass.
        Assert.Equal(6f * HeadlessHost.FrameLength / 0.5f, time, 3);
    }
}
