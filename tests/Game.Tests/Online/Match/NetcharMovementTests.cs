/*
 * Checks a single avatar on an AvatarRig by putting it in a state, driving the stick or calling
 * its action methods, and stepping the rig before reading transforms, animator values and buttons.
 * Tests of ground behaviour start from Landed, while the drop test builds its own avatar 30 units
 * up and goes through prejump. Speed is taken as distance over the fixed steps that really ran.
 * The avatar's state sits in its indexed arrays, so each test sets the slots its rule depends on
 * before the call it checks.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Online.Match;

namespace Kolpo.Game.Tests.Online.Match;

/// <summary>The owner's movement and look rules: speeds by stick and stance, the camera's pitch, crouch and jump, scope, drop and landing.</summary>
public class NetcharMovementTests
{
    private static (AvatarRig rig, netchar a) Landed()
    {
        var rig = new AvatarRig();
        var a = rig.Avatar(Vector3.Zero);
        a.gamecond[0] = true;   // landed, body still kinematic: no gravity in the way of the measure
        return (rig, a);
    }

    /// <summary>
    /// Full forward gives 25. The other rows are fractions of it: 25 × 2/3 = 16.667 sideways, 25 /
    /// 3 = 8.333 backwards, and 5 for backing while crouched.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, false, false, 16.667f)]
    [InlineData(0f, 1f, false, false, 25f)]
    [InlineData(0f, -1f, false, false, 8.333f)]
    [InlineData(0f, -1f, true, false, 5f)]
    [InlineData(0f, 1f, false, true, 25f)]   // the scope slows the animation, not the walk
    public void Walking_speed_follows_the_stick_and_the_stance(float h, float v, bool crouched, bool scoped, float speed)
    {
        var (rig, a) = Landed();
        if (crouched) a.crouch();
        if (scoped) a.i[5] = 1;
        a.joy[0]!.ScriptHold(h, v);
        // Two frames let the stick and stance take hold, so the measured stretch holds no
        // start-up.
        rig.Stage.Step(2);
        var before = a.Transform.Position;
        int steps = rig.Steps.steps;
        rig.Play(1f);
        // The divisor counts the steps Play really ran at 0.02 s each, so a step more or less than
        // 50 does not shift the result: 25 units over 50 steps is 25 / 1.0 = 25.
        float seconds = (rig.Steps.steps - steps) * 0.02f;
        Assert.Equal(speed, Vector3.Distance(before, a.Transform.Position) / seconds, 2);
        if (scoped) Assert.Equal(1f / 3f, a.anim!.GetFloat("moves"), 3);
    }

    [Fact]
    public void Knocked_down_the_avatar_crawls_at_a_fifth()
    {
        var (rig, a) = Landed();
        // Health below zero is the knocked-down state; the stick stays at full forward, so 5
        // against the usual 25 comes from health alone.
        a.currhealth = -20f;
        a.joy[0]!.ScriptHold(0f, 1f);
        rig.Stage.Step(2);
        var before = a.Transform.Position;
        int steps = rig.Steps.steps;
        rig.Play(1f);
        float seconds = (rig.Steps.steps - steps) * 0.02f;
        Assert.Equal(5f, Vector3.Distance(before, a.Transform.Position) / seconds, 2);
        Assert.Equal(1f, a.anim!.GetFloat("knockwalk"));
    }

    /// <summary>
    /// The spine value follows the held pitch divided by 50: 25 gives 0.5, −35 gives −0.7 and 10
    /// gives 0.2. The last row lies inside the limits and must pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(30f, 25f, 0.5f)]
    [InlineData(310f, -35f, -0.7f)]
    [InlineData(10f, 10f, 0.2f)]
    public void The_camera_pitch_is_held_within_minus_35_and_25(float start, float held, float spine)
    {
        var (rig, a) = Landed();
        var cam = a.init[0]!.Transform;
        cam.LocalEulerAngles = new Vector3(start, 0f, 0f);
        rig.Stage.Step(3);
        // Angles above 180 are folded to negative ones, so 325 reads as −35; the start of 310
        // likewise means −50, beyond the lower limit.
        float pitch = cam.LocalEulerAngles.X > 180f ? cam.LocalEulerAngles.X - 360f : cam.LocalEulerAngles.X;
        Assert.Equal(held, pitch, 2);
        Assert.Equal(spine, a.anim!.GetFloat("spinemove"), 3);
    }

    [Fact]
    public void Crouch_jump_crouch_leaves_the_avatar_standing()
    {
        var (rig, a) = Landed();
        var box = a.Owner.GetComponent<BoxCollider>()!;
        a.crouch();
        Assert.True(a.anim!.GetBool("siting"));
        Assert.Equal(1f, box.Size.Y);
        a.jumper();
        Assert.False(a.anim.GetBool("siting"));
        Assert.Equal(2f, box.Size.Y);
        Assert.False(a.uibutton[4]!.ActiveSelf);
        // This call comes while the jump is still under way and must change nothing: the box keeps
        // height 2 and i[1] stays 0. The hidden button returns once the jump is over, within 1.2
        // seconds.
        a.crouch();
        Assert.False(a.anim.GetBool("siting"));
        Assert.Equal(2f, box.Size.Y);
        Assert.Equal(0, a.i[1]);
        rig.Play(1.2f);
        Assert.True(a.uibutton[4]!.ActiveSelf);
        Assert.False(a.anim.GetBool("jump"));
    }

    [Fact]
    public void The_sniper_scope_narrows_the_view_and_keeps_the_speed_and_the_way_back_restores_both()
    {
        var (_, a) = Landed();
        var camera = a.init[0]!.GetComponent<Camera>()!;
        Assert.Equal(70f, camera.FieldOfView);
        a.i[3] = 7;
        // The walking speed is set beforehand, so finding 25 after each pozaim call shows that
        // this scope leaves cont[1] alone.
        a.cont[1] = 25f;
        a.pozaim();
        Assert.Equal(20f, camera.FieldOfView);
        Assert.True(a.uibutton[3]!.ActiveSelf);
        Assert.Equal(25f, a.cont[1]);
        a.pozaim();
        Assert.Equal(70f, camera.FieldOfView);
        Assert.False(a.uibutton[3]!.ActiveSelf);
        Assert.Equal(25f, a.cont[1]);
        Assert.Equal(a.init[7]!.Transform.Position, a.init[0]!.Transform.Position);
    }

    [Fact]
    public void The_shoulder_scope_while_aiming_slows_to_8()
    {
        var (_, a) = Landed();
        // Aiming first sends pozaim down another path than the sniper test: the speed drops to 8
        // and the camera moves to init[8].
        a.aiming();
        Assert.True(a.anim!.GetBool("aiming"));
        a.pozaim();
        Assert.Equal(8f, a.cont[1]);
        Assert.Equal(a.init[8]!.Transform.Position, a.init[0]!.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 1f, false)]
    [InlineData(1f, 1f, true)]
    public void The_driving_sound_needs_both_axes(float h, float v, bool on)
    {
        var (rig, a) = Landed();
        a.anim!.SetBool("driving", true);
        a.joy[0]!.ScriptHold(h, v);
        rig.Stage.Step(3);
        Assert.Equal(on, a.movesond[0]!.ActiveSelf);
    }

    [Fact]
    public void The_drop_falls_with_the_collider_off_and_lands_by_itself_above_the_ground()
    {
        var rig = new AvatarRig();
        var a = rig.Avatar(new Vector3(0f, 30f, 0f));
        // The stick is pushed before prejump to show that it moves nothing until the drop; it is
        // released again so that the fall starts without input.
        a.joy[0]!.ScriptHold(0f, 1f);
        rig.Play(0.5f);
        Assert.Equal(30f, a.Transform.Position.Y, 3);   // riding in the plane: no walking off into the air
        Assert.Equal(0f, a.Transform.Position.Z, 3);
        a.joy[0]!.ScriptHold(0f, 0f);
        a.prejump();
        Assert.True(a.uibutton[0]!.ActiveSelf);
        Assert.False(a.Owner.GetComponent<BoxCollider>()!.Enabled);
        // The collider is off during the fall, so landing cannot rest on a contact of this box.
        // gamecond[0] turning true within 600 steps marks it, and the collider is back on by then.
        Assert.True(rig.Stage.Host.StepUntil(() => a.gamecond[0], 600), "the avatar did not land");
        Assert.False(a.uibutton[0]!.ActiveSelf);
        Assert.True(a.Owner.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(netchar.TeamLayer, a.Owner.Layer);
        rig.Play(2f);
        Assert.InRange(a.Transform.Position.Y, -0.05f, 0.3f);
        // Once landed, a second prejump must not open the drop again.
        a.prejump();
        Assert.False(a.uibutton[0]!.ActiveSelf);
    }
}
