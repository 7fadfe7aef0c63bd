/*
 * Checks how the stark missile turns, flies, stops and blows up, and how MissileLauncher times its
 * launches. Most tests use Build, which sets the missile at right angles to the player so that any
 * turn shows, and which returns after one step of 0.02 s has run. A test that needs the starting
 * pose must therefore set it again. The last two tests build their own scenes: one flies a missile
 * from MissileBattery into a solid player, the other watches the copies a launcher makes.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Tests.Arena;

/// <summary>The homing missile at the player and the launcher that sends it.</summary>
public class HomingMissileTests
{
    private sealed class Rig
    {
        public ArenaRig Arena = null!;
        public SceneObject Player = null!, Missile = null!, Fire = null!;
        public stark Stark => Missile.GetComponent<stark>()!;
    }

    /// <summary>A player tagged "Player" at a point and a missile at the origin looking along +X.</summary>
    private static Rig Build(Vector3 playerAt, float speed)
    {
        var r = new Rig();
        r.Arena = new ArenaRig(rt =>
        {
            r.Player = rt.Make("player", "Player").At(playerAt);
            r.Missile = rt.Make("missile").Turned(0f, 90f, 0f);
            r.Fire = r.Missile.AddChild("fire");
            r.Missile.Attach<stark>(s => { s.fire = r.Fire; s.missilespeed = speed; });
        });
        return r;
    }

    /// <summary>
    /// Despite the name this is the cosine of the angle between the missile's heading and the
    /// player: 0 at right angles, 1 when it points straight at him. The two must be apart, since
    /// normalising a zero vector gives NaN.
    /// </summary>
    private static float Angle(Rig r) => Vector3.Dot(r.Missile.Transform.Forward, Vector3.Normalize(r.Player.Transform.Position - r.Missile.Transform.Position));

    [Fact]
    public void ItFindsThePlayerHidesItsFireAndTurnsGraduallyWhileFlyingAtItsSpeed()
    {
        var r = Build(new Vector3(0f, 0f, 100f), 50f);
        Assert.Same(r.Player, r.Stark.player);
        Assert.False(r.Fire.ActiveSelf);
        float first = Angle(r);
        // A turn of 0.22 of the 90 degrees is about 20 degrees, which gives a cosine near 0.34. A
        // missile that snapped round at once would give 1, and one that did not turn about 0.
        Assert.True(first > 0.1f && first < 0.5f);       // a fifth of the way round in a 0.02 s frame (11 x 0.02)
        var before = r.Missile.Transform.Position;
        r.Arena.Steps(1);
        // 50 a second for 0.02 s is 1.
        Assert.Equal(1f, Vector3.Distance(before, r.Missile.Transform.Position), 3);
        r.Arena.Steps(30);
        Assert.True(Angle(r) > 0.999f);
    }

    [Theory]
    // player distance, speed: moves, turns
    [InlineData(1.9f, 50f, false, true)]            // within 2 it keeps turning but stops
    [InlineData(100f, 0f, false, true)]             // no speed set: it only turns
    [InlineData(3000f, 50f, true, true)]
    [InlineData(3001f, 50f, false, false)]          // beyond 3000 it neither turns nor moves
    public void ItMovesOnlyFartherThan2AndHomesOnlyWithin3000(float distance, float speed, bool moves, bool turns)
    {
        var r = Build(new Vector3(0f, 0f, distance), speed);
        // The step in Build may already have moved and turned the missile, so both are put back
        // and the single step below is measured from a known pose.
        r.Missile.Transform.Position = Vector3.Zero;
        r.Missile.Transform.Rotation = Maths.Euler(0f, 90f, 0f);
        r.Arena.Steps(1);
        Assert.Equal(moves, r.Missile.Transform.Position != Vector3.Zero);
        // The absolute value is taken because a quaternion and its negative are the same rotation.
        // One step's turn of about 20 degrees gives about 0.985, well under the limit, while an
        // unturned missile gives 1.
        Assert.Equal(turns, MathF.Abs(Quaternion.Dot(r.Missile.Transform.Rotation, Maths.Euler(0f, 90f, 0f))) < 0.99999f);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Red", true)]                        // one of the player's shots
    [InlineData("enem", false)]
    [InlineData("wep", false)]
    public void TouchingThePlayerOrItsShotsBlowsItUp(string tag, bool blows)
    {
        // With no speed the missile stays 100 away from the player, so only the contact made by
        // hand can set it off.
        var r = Build(new Vector3(0f, 0f, 100f), 0f);
        r.Stark.OnTriggerEnter(r.Arena.Body("toucher", tag));
        r.Arena.Steps(1);
        Assert.Equal(blows, r.Stark.damaged);
        Assert.Equal(blows, r.Fire.ActiveSelf);
        // The blast shows at once but the missile goes a moment later; by 0.24 s after the
        // contact, counting the step above, it must be gone.
        r.Arena.Seconds(0.22f);
        Assert.Equal(blows, r.Missile.IsDestroyed);
    }

    [Fact]
    public void FlyingIntoThePlayerItStopsShortButItsReachTouchesItAndItBlowsUp()
    {
        var r = new Rig();
        r.Arena = new ArenaRig(rt =>
        {
            r.Player = rt.Make("player", "Player").At(0f, 1f, 20f).With<CapsuleCollider>(c => { c.Radius = 0.45f; c.Height = 2f; })
                .With<RigidBody>(b => b.UseGravity = false);
            // The battery's own missile is used because its collider is what matters here. It
            // stops 2 from the player's centre, and the capsule's radius covers only 0.45 of that,
            // so the missile's own reach has to bridge the remaining 1.55.
            var battery = Kolpo.Game.Scenes.Magic.MissileBattery.Missile("missile", 14f, "wep", "wep");
            r.Missile = rt.Instantiate(battery, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        });
        Assert.InRange(r.Arena.StepsUntil(() => r.Missile.IsDestroyed, 200), 60, 120);
    }

    [Fact]
    public void TheLauncherSendsOneMissileAtATimeWhileThePlayerIsInRange()
    {
        SceneObject player = null!;
        MissileLauncher launcher = null!;
        var arena = new ArenaRig(rt =>
        {
            player = rt.Make("player", "Player").At(0f, 0f, 80f);
            var point = rt.Make("point").At(0f, 2f, 0f);
            launcher = rt.Make("launcher").Attach<MissileLauncher>(l =>
            {
                // The copies have no behaviour, so one stays where it was launched and counts as
                // in flight until the test destroys it.
                l.missile = new Template("missile", _ => { });
                l.launchPoint = point;
                l.range = 50f;
                l.reload = 1f;
            });
        });
        int Copies() => arena.Runtime.Objects.All.Count(o => o.Name == "missile(Clone)" && !o.IsDestroyed);
        arena.Steps(5);
        Assert.Equal(0, Copies());                       // out of range
        // The player is now level with the launch point and exactly 50 from it, so this also shows
        // that the limit itself is in range.
        player.Transform.Position = new Vector3(0f, 2f, 50f);
        arena.Steps(1);
        Assert.Equal(1, Copies());
        Assert.Equal(new Vector3(0f, 2f, 0f), launcher.InFlight!.Transform.Position);
        // Two seconds are twice the reload time, so only the missile still in flight can be
        // holding the next one back.
        arena.Seconds(2f);
        Assert.Equal(1, Copies());                       // still flying: no second one
        launcher.Destroy(launcher.InFlight!);
        arena.Steps(2);
        Assert.Equal(1, Copies());                       // reload over, so the next one goes at once
    }
}
