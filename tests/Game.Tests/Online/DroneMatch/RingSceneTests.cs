/*
 * Plays the match scene and a few small scenes in a Stage with no room, on one local run. The
 * longer tests launch scene 4, create a drone through the online session, step twice, call
 * jumphandler to leave the plane and then hold or steer the drone against the moving ring. Each
 * test first restores the game's class-wide state, because static fields are shared within the
 * process and would carry over. Stage.Step counts frames, sixty to a second, so waits are written
 * as frame counts or as loops on the ring's own state.
 */
using Kolpo.Engine;
using Kolpo.Game.Online.Match;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Online.DroneMatch;

/// <summary>The drone match scene as the online list builds it, played without a room.</summary>
public class RingSceneTests
{
    [Fact]
    public void The_match_scene_holds_its_pieces_and_scatters_the_pickups_five_seconds_in()
    {
        ClassWideState.Restore("Kolpo.Game");
        var stage = new Stage(installGame: true).Launch("online", 4);
        Assert.Equal("dronemult 1", stage.Runtime.Scenes.CurrentName);
        foreach (var name in new[] { "biman", "worldpointer", "teammsg", "mapcam", "spawner", "bots" })
            Assert.NotNull(stage.Runtime.Objects.Find(name));
        Assert.Equal(8, stage.Object("startpoint").Transform.ChildCount);
        // No player has joined, so every team group starts empty.
        Assert.All(stage.Object("startpoint").Transform.Children, g => Assert.Equal(0, g.ChildCount));
        var ring = stage.Object("ring");
        Assert.Equal("Finish", ring.Tag);
        Assert.Equal(2, ring.Layer);
        Assert.True(ring.GetComponent<CapsuleCollider>()!.IsTrigger);
        Assert.Equal(5, stage.Find<ringroyale>().catchpoint.Count);
        Assert.Equal(4, stage.Object("bots").Transform.ChildCount);

        // Six seconds of frames, one more than the scatter waits for.
        stage.Step(6 * 60);
        var spawner = stage.Find<randomitem_spawner>();
        Assert.Equal(80, spawner.spawnpoz.Sum(p => p!.ChildCount));
        Assert.Equal(stage.Object("mapcam").Transform, stage.Object("compass").Transform.Parent);
        Assert.True(stage.Find<ringroyale>().Running);
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void Outside_the_drone_match_the_switch_puts_its_object_at_the_scene_root_every_frame()
    {
        ClassWideState.Restore("Kolpo.Game");
        SceneObject? thing = null, holder = null;
        var stage = new Stage().Open(rt =>
        {
            // The match scene keeps the compass under an object of this name; having one here
            // shows that the move to the root does not come from a missing parent.
            holder = rt.Make("mapcam");
            thing = rt.Make("compass", parent: holder);
            thing.Attach<scenecheker>();
        });
        stage.Step(1);
        Assert.Null(thing!.Transform.Parent);
        // Put back by hand to show that the switch acts again on a later frame, not just on its
        // first.
        thing.Transform.SetParent(holder!.Transform);
        stage.Step(1);
        Assert.Null(thing.Transform.Parent);
    }
}

/// <summary>The ring and a player's drone in the match scene, played without a room.</summary>
public class RingWinnerTests
{
    [Fact]
    public void A_drone_that_jumped_and_stays_inside_the_ring_to_its_end_shows_Champ_once()
    {
        ClassWideState.Restore("Kolpo.Game");
        var stage = new Stage(installGame: true).Launch("online", 4);
        var rt = stage.Runtime;
        var made = rt.Use<Kolpo.Engine.Online.OnlineSession>().Instantiate("prefabs/dronez", new System.Numerics.Vector3(0f, 40f, 0f), System.Numerics.Quaternion.Identity);
        Assert.NotNull(made);
        var pilot = made!.GetComponent<drone>()!;
        stage.Step(2);
        pilot.jumphandler();
        var ring = stage.Find<ringroyale>();
        // The ring wanders and the drone would fall or be left behind, so it is set back to the
        // ring's centre before each frame. The time limit turns a ring that never ends into a
        // failure instead of an endless loop.
        while (!ring.proptime)
        {
            made.Transform.Position = ring.Transform.Position with { Y = 40f };
            stage.Step(1);
            Assert.True(rt.Time.Now < 440f, "the ring never ended");
        }
        // Two seconds for the win call and the notice to come through.
        stage.Step(120);
        string team = made.Transform.Parent!.Owner.Name;
        Assert.StartsWith("Team ", team);
        Assert.Equal(team + "Champ!", pilot.need[9]!.Value);
        var notice = made.Transform.Find("camera/dronecanv/notice")?.Owner ?? stage.Object("notice");
        Assert.True(notice.ActiveInHierarchy);
        Assert.Equal(DroneNotice.Won, notice.GetComponent<Text>()!.Value);
        Assert.Equal(ringroyale.Closed, ring.shomoy!.Value);   // the clock runs on unseen
        Assert.True(pilot.currenthealth > 0f, "inside the ring all along, it took no ring damage");
        Assert.Single(ring.winners);
    }

    [Fact]
    public void A_pilot_the_wandering_ring_left_behind_catches_it_by_its_pointer()
    {
        ClassWideState.Restore("Kolpo.Game");
        var stage = new Stage(installGame: true).Launch("online", 4);
        var rt = stage.Runtime;
        var made = rt.Use<Kolpo.Engine.Online.OnlineSession>().Instantiate("prefabs/dronez", new System.Numerics.Vector3(0f, 40f, 0f), System.Numerics.Quaternion.Identity)!;
        var pilot = made.GetComponent<drone>()!;
        stage.Step(2);
        var pointer = made.GetComponentInChildren<RingPointer>()!;
        Assert.Contains("\ncentre ", pointer.line!.Value);
        Assert.DoesNotContain("to fly there", pointer.line.Value);   // the keys do not fly it in the plane
        pilot.jumphandler();
        var ring = stage.Find<ringroyale>();
        while (ring.timer < 102f) stage.Step(1);   // into the first window: the ring heads for its first catch point
        // 30 back on both axes is 42.4 on the level, shown as 42; the height of 40 does not count.
        made.Transform.Position = ring.Transform.Position + new System.Numerics.Vector3(-30f, 40f, -30f);
        stage.Step(1);
        Assert.StartsWith(RingPointer.Inside + "\ncentre 42 ", pointer.line!.Value);
        Assert.EndsWith(" to fly there", pointer.line.Value);
        float before = pointer.Distance;
        // A second of the stick held toward the centre, the way the pointer gives (ahead-right
        // of a drone facing +Z), while the ring travels on.
        var toCentre = System.Numerics.Vector2.Normalize(new System.Numerics.Vector2(pointer.Right, pointer.Ahead));
        // X is the part to the right and Y the part ahead, in the drone's own frame; the vector
        // has length one, a full push.
        pilot.joy2!.ScriptHold(toCentre.X, toCentre.Y);
        stage.Step(60);
        pilot.joy2.ScriptHold(0f, 0f);
        // The ring must still be in a window in which it moves, else closing the gap would prove
        // nothing about catching it.
        Assert.True(ringroyale.Shrinks(ring.timer));
        Assert.True(pointer.Distance < before - 10f, $"the gap went from {before} to {pointer.Distance}: the ring outran the drone");
        pilot.currenthealth = -5f;   // knocked down: the keys no longer fly it
        stage.Step(1);
        Assert.StartsWith(RingPointer.Inside + "\ncentre ", pointer.line.Value);
        Assert.DoesNotContain("to fly there", pointer.line.Value);
        Assert.Empty(stage.Errors);
    }
}

/// <summary>The actor-number name, without a room.</summary>
public class RingActorNameTests
{
    [Fact]
    public void An_object_under_a_networked_object_takes_its_owners_actor_number_and_one_without_keeps_its_name()
    {
        ClassWideState.Restore("Kolpo.Game");
        SceneObject? named = null, loose = null;
        var stage = new Stage().Open(rt =>
        {
            // The plate itself has no view and takes the number from the one above it; loose has
            // none above it and keeps its name.
            var owner = rt.Make("drone").With<Kolpo.Engine.Online.NetworkView>(v => v.SceneViewId = 40);
            named = owner.AddChild("plate");
            named.Attach<ChangeName>();
            loose = rt.Make("loose");
            loose.Attach<ChangeName>();
        });
        stage.Step(1);
        Assert.Equal("ActorNumber 0", named!.Name);   // room-owned, and no room: actor 0
        Assert.Equal("loose", loose!.Name);
        Assert.Empty(stage.Errors);
    }
}
