/*
 * Tests the missile spawner, misspawn, and the pursuer, raftar, each in a small rig of its own.
 * Spawner places the warning panel at maincanv/Panel/warn, and its tests count single frames,
 * because spawnTime falls by one a frame. Copies become children of the spawner, and a new
 * countdown runs only when none of them is left. Pursuer puts a raftar under a holder with a plain
 * target, and its tests measure the distance covered and the bal flag, raised on meeting the
 * "porta" volume.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Tests.Arena;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Tests.Vehicles;

/// <summary>The missile spawner's countdown, waves and warning panel, and the pursuer's homing and arrival.</summary>
public class SpawnerAndPursuerTests
{
    /// <summary>
    /// start is a number of frames, count the copies in a wave and life the seconds a copy lasts.
    /// The default 0.5 s is about 30 frames, which is why the wait for the wave to end allows 40.
    /// </summary>
    private static (ArenaRig rig, misspawn spawner, SceneObject warn) Spawner(float start, int count = 2, float life = 0.5f)
    {
        misspawn? s = null;
        SceneObject? warn = null;
        var rig = new ArenaRig(rt =>
        {
            var canvas = rt.Make("maincanv");
            warn = rt.Make("warn", parent: rt.Make("Panel", parent: canvas));
            s = rt.Make("spawner").At(3f, 4f, 5f).Attach<misspawn>(m =>
            {
                m.enemy = new Template("exm", _ => { });
                m.enemynum = count;
                m.spawnTime = start;
                m.rectime = life;
            });
        });
        return (rig, s!, warn!);
    }

    [Fact]
    public void CountsFramesWithoutCopiesThenReleasesAWaveAndWarnsWhileItLives()
    {
        // Traced: 5 falls to 4 in the rig's own frame and to 1 after three steps, and the fourth
        // step reaches 0 and releases the wave.
        var (rig, s, warn) = Spawner(5f);      // the rig's first frame counted 1
        rig.Steps(3);
        Assert.Equal(0, s.Transform.ChildCount);
        Assert.False(warn.ActiveSelf);
        rig.Steps(1);
        Assert.Equal(2, s.Transform.ChildCount);
        Assert.All(s.Transform.Children, c => Assert.Equal("exm(Clone)", c.Owner.Name));
        Assert.Equal(new Vector3(3f, 4f, 5f), s.Transform.Children[0].Position);
        rig.Steps(1);
        Assert.True(warn.ActiveSelf);          // shown every frame a copy lives, though the path finds it hidden
        Assert.Equal(5f, s.spawnTime);         // back at its start value, not counting while copies live
        Assert.True(rig.StepsUntil(() => s.Transform.ChildCount == 0, 40) > 0);
        rig.Steps(1);
        Assert.False(warn.ActiveSelf);         // hidden in the first frame after the last copy went
        int frames = rig.StepsUntil(() => s.Transform.ChildCount > 0, 20);
        Assert.Equal(4, frames);               // that frame and four more count five down again
    }

    [Theory]
    [InlineData(1f, true)]        // spawns in the first frame without copies
    [InlineData(2.5f, false)]     // never exactly 0
    public void OnlyAWholeStartReachesZero(float start, bool spawns)
    {
        // Counting down by one, 2.5 goes 1.5, 0.5, -0.5 and passes 0 without meeting it. The
        // five-second life keeps a released wave alive through the 30 steps, so the child count
        // can still show it.
        var (rig, s, _) = Spawner(start, life: 5f);
        rig.Steps(30);
        Assert.Equal(spawns, s.Transform.ChildCount > 0);
    }

    private static (ArenaRig rig, raftar pursuer, SceneObject target) Pursuer(Vector3 targetAt)
    {
        raftar? p = null;
        SceneObject? target = null;
        var rig = new ArenaRig(rt =>
        {
            target = rt.Make("target").At(targetAt);
            var holder = rt.Make("holder").At(0f, 0f, 0f);
            p = rt.Make("pursuer", parent: holder)
                .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
                .With<BoxCollider>(b => b.IsTrigger = true)
                .Attach<raftar>(r => r.player = target);
        });
        return (rig, p!, target!);
    }

    [Fact]
    public void HomesAtFiftyOneAndStopsWithinSix()
    {
        var (rig, p, _) = Pursuer(new Vector3(0f, 0f, 100f));
        Assert.Null(p.Transform.Parent);       // it rides free of its holder
        float z0 = p.Transform.Position.Z;
        rig.Seconds(1f);
        Assert.InRange(p.Transform.Position.Z - z0, 49f, 53f);
        // Four seconds at 51 a second would cover 204 units, well past the target at 100. The
        // pursuer has to halt about 6 short of it, near 94.
        rig.Seconds(3f);
        Assert.InRange(p.Transform.Position.Z, 93.9f, 95f);
    }

    [Fact]
    public void IgnoresATargetBeyondThreeThousand()
    {
        var (rig, p, _) = Pursuer(new Vector3(3001f, 0f, 0f));
        rig.Seconds(1f);
        // It neither moves nor turns: both values are the ones it was built with.
        Assert.Equal(Vector3.Zero, p.Transform.Position);
        Assert.Equal(Quaternion.Identity, p.Transform.Rotation);
    }

    [Fact]
    public void ArrivesWhenPortaEntersItsVolume()
    {
        var (rig, p, _) = Pursuer(new Vector3(0f, 0f, 100f));
        // At 51 a second the pursuer passes the dock at 20 within the first second, so this volume
        // is met and must leave bal unset.
        var other = rig.Runtime.Make("dock").At(0f, 0f, 20f).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(4f, 4f, 4f); });
        rig.Seconds(1f);
        Assert.False(p.bal);                   // not every volume
        rig.Runtime.Make(VehicleNames.Porta).At(0f, 0f, 80f).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(4f, 4f, 4f); });
        rig.Seconds(1f);
        Assert.True(p.bal);
        // By now it has moved on from the volume at 80 towards its halt near 94, so the flag must
        // outlast the contact.
        rig.Seconds(2f);
        Assert.True(p.bal);                    // it stays
        _ = other;
    }
}
