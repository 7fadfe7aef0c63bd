/*
 * Checks when trigger events are sent, to whom and in what order. Most tests place a volume and a
 * kinematic body, move or change one of them, run a few steps and compare the text of their
 * ContactLogs. Entering is found by a step, which sends enter and stay together. Leaving is
 * reported by the next step after a move, but at once when something is hidden, and for that the
 * tests read the log without stepping.
 */
using System.Numerics;

namespace Kolpo.Engine.Tests.Physics;

public class TriggerContactTests
{
    private static (PhysicsScene s, SceneObject vol, ContactLog volLog, SceneObject ball, ContactLog ballLog) Pair()
    {
        var s = new PhysicsScene();
        // The volume reaches 1 from the origin on each axis and the ball waits at x = 10, so no
        // contact exists until a test moves it.
        var vol = s.Box("vol", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var ball = s.Ball("ball", new Vector3(10, 0, 0)).With<RigidBody>(k => k.IsKinematic = true);
        return (s, vol, vol.Add<ContactLog>(), ball, ball.Add<ContactLog>());
    }

    [Fact]
    public void EnterStayExitFollowTheSteps()
    {
        var (s, _, volLog, ball, ballLog) = Pair();
        s.Steps(1);
        Assert.Equal("", volLog.Take());
        ball.Transform.Position = Vector3.Zero;
        s.Steps(1);
        Assert.Equal("enter ball, stay ball", volLog.Take());
        Assert.Equal("enter vol, stay vol", ballLog.Take());
        s.Steps(2);
        Assert.Equal("stay ball, stay ball", volLog.Take());
        Assert.Equal("stay vol, stay vol", ballLog.Take());
        // Only the position changes here, so the exit has to wait for the next step.
        ball.Transform.Position = new Vector3(0, 5, 0);
        s.Steps(1);
        Assert.Equal("exit ball", volLog.Take());
        Assert.Equal("exit vol", ballLog.Take());
        s.Steps(3);
        Assert.Equal("", volLog.Take() + ballLog.Take());
    }

    /// <summary>
    /// Ways for a contact to end without moving apart: through the object, its parent, its
    /// collider's switch, or the destruction of either object or collider.
    /// </summary>
    public enum Leave { Hide, HideParent, SwitchOff, DestroyObject, DestroyCollider }

    [Theory]
    [InlineData(Leave.Hide)]
    [InlineData(Leave.HideParent)]
    [InlineData(Leave.SwitchOff)]
    [InlineData(Leave.DestroyObject)]
    [InlineData(Leave.DestroyCollider)]
    public void LeavingSendsExitToBothSidesAtOnce(Leave how)
    {
        var s = new PhysicsScene();
        var foe = s.Box("foe", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var foeLog = foe.Add<ContactLog>();
        var hero = s.Make("hero", new Vector3(0, 0, 0)).With<RigidBody>(k => k.IsKinematic = true);
        // Both sides are triggers and still pair, because the hit box belongs to the kinematic
        // body of its parent.
        var hitBox = s.Ball("hitbox", new Vector3(0.5f, 0, 0), trigger: true);
        hitBox.Transform.SetParent(hero.Transform);
        var hitLog = hitBox.Add<ContactLog>();
        s.Steps(2);
        // Drops the enter and stay lines, so that the exit is the only thing left to find.
        foeLog.Take(); hitLog.Take();

        s.Rt.Time.TimeScale = 0f; // the next frame runs no step: only the leave itself reports
        switch (how)
        {
            case Leave.Hide: hitBox.SetActive(false); break;
            case Leave.HideParent: hero.SetActive(false); break;
            case Leave.SwitchOff: hitBox.GetComponent<SphereCollider>()!.Enabled = false; break;
            case Leave.DestroyObject: s.Rt.Destroy(hitBox); break;
            case Leave.DestroyCollider: s.Rt.Destroy(hitBox.GetComponent<SphereCollider>()); break;
        }
        s.Host.StepFrame();
        Assert.Equal("exit hitbox", foeLog.Take());
        // The test holds the log itself, so its lines can still be read after the object that
        // carried it is destroyed.
        Assert.Equal("exit foe", hitLog.Take());
        Assert.Equal(0, s.World.ContactCount);

        // Steps counts physics steps and would wait forever with time stopped.
        s.Rt.Time.TimeScale = 1f;
        s.Steps(2);
        // Steps that follow the leave must not report the same exit again.
        Assert.Equal("", foeLog.Take());
    }

    private sealed class StepTimer : Behaviour
    {
        /// <summary>
        /// Starts at a value no time step can have, so a callback that never came would be noticed.
        /// </summary>
        public float Seen = -1f;
        public override void OnTriggerExit(Collider other) => Seen = Time.DeltaTime;
    }

    [Fact]
    public void AnExitOnHideReportsTheStepLengthAsItsTimeStep()
    {
        var (s, vol, _, ball, _) = Pair();
        var timer = vol.Add<StepTimer>();
        ball.Transform.Position = Vector3.Zero;
        s.Steps(1);
        ball.SetActive(false); // outside any step
        // The callback sees the fixed step length although no step is running, so code that scales
        // by DeltaTime gets the same value in either case. InStep is false again afterwards.
        Assert.Equal(0.02f, timer.Seen);
        Assert.False(s.Rt.Time.InStep);
    }

    [Fact]
    public void ShowingInsideAVolumeEntersOnTheNextStep()
    {
        var (s, _, volLog, ball, _) = Pair();
        ball.Transform.Position = Vector3.Zero;
        // The ball is hidden before any step has seen it inside, so no contact exists and no exit
        // is due.
        ball.SetActive(false);
        s.Steps(2);
        Assert.Equal("", volLog.Take());
        ball.SetActive(true);
        // Showing the object sends nothing by itself; the pair is made by the step that follows.
        Assert.Equal("", volLog.Take());
        s.Steps(1);
        Assert.Equal("enter ball, stay ball", volLog.Take());
    }

    [Fact]
    public void AChildColliderReportsToItsBodyObjectToo()
    {
        var s = new PhysicsScene();
        // The rider has a body but no collider of its own. A contact of the hand is told both to
        // the hand and to the object with the body, while the volume is given the name of the
        // collider it met, hand and not rider.
        var rider = s.Make("rider", new Vector3(0, 0, 0)).With<RigidBody>(b => { b.IsKinematic = true; });
        var riderLog = rider.Add<ContactLog>();
        var hand = s.Ball("hand", new Vector3(0, 0, 0));
        hand.Transform.SetParent(rider.Transform);
        var handLog = hand.Add<ContactLog>();
        var vol = s.Box("vol", new Vector3(0.5f, 0, 0), Vector3.One, trigger: true);
        var volLog = vol.Add<ContactLog>();
        s.Steps(1);
        Assert.Equal("enter vol, stay vol", riderLog.Take());
        Assert.Equal("enter vol, stay vol", handLog.Take());
        Assert.Equal("enter hand, stay hand", volLog.Take());
    }

    [Fact]
    public void StayComesOncePerStepForEachOverlappingBody()
    {
        var s = new PhysicsScene();
        // Each side has several shapes, among them the npc's child arm, so many collider pairs
        // overlap at once. The hero must still hear one stay a step for the whole body, three
        // lines for three steps.
        var hero = s.Make("prota", Vector3.Zero)
            .With<SphereCollider>(c => { c.Radius = 2f; c.IsTrigger = true; })
            .With<CapsuleCollider>()
            .With<RigidBody>(b => b.IsKinematic = true);
        var log = hero.Add<ContactLog>();
        var npc = s.Make("npc", new Vector3(1, 0, 0)).With<BoxCollider>().With<SphereCollider>(c => { c.Radius = 1.5f; c.IsTrigger = true; });
        var arm = s.Ball("arm", new Vector3(1.5f, 0, 0), radius: 0.3f);
        arm.Transform.SetParent(npc.Transform);
        npc.With<RigidBody>(b => b.IsKinematic = true);
        s.Steps(1);
        // The first step also sends the enter, which is not what is counted here.
        log.Take();
        s.Steps(3);
        Assert.Equal("stay npc, stay npc, stay npc", log.Take());
    }

    [Fact]
    public void ObjectsMovedByTheirParentCarryTheirColliders()
    {
        var s = new PhysicsScene();
        var car = s.Make("car", new Vector3(-20, 0, 0)).With<RigidBody>(k => k.IsKinematic = true);
        var bumper = s.Ball("bumper", new Vector3(-20, 0, 1));
        // SetParent keeps the world place, so the bumper stays 1 ahead of the car along z. Moving
        // the car to the origin then brings it to (0, 0, 1), the middle of the gate, without its
        // own transform being set.
        bumper.Transform.SetParent(car.Transform);
        var vol = s.Box("gate", new Vector3(0, 0, 1), new Vector3(1, 4, 4), trigger: true);
        var log = vol.Add<ContactLog>();
        s.Steps(1);
        car.Transform.Position = Vector3.Zero;
        s.Steps(1);
        Assert.Equal("enter bumper, stay bumper", log.Take());
    }

    [Fact]
    public void TheTriggerFlagMayChangeAtRunTime()
    {
        var s = new PhysicsScene();
        var wall = s.Box("wall", Vector3.Zero, new Vector3(2, 2, 2));
        var log = wall.Add<ContactLog>();
        s.Ball("post", new Vector3(0.5f, 0, 0)).With<RigidBody>(k => k.IsKinematic = true);
        s.Steps(2);
        Assert.Equal("", log.Take()); // two solids with no dynamic body do not meet
        // The shapes overlap the whole time, so the flag alone begins the contact and, when
        // cleared, ends it. Both changes are reported by the next step, not by the setter.
        wall.GetComponent<BoxCollider>()!.IsTrigger = true;
        s.Steps(1);
        Assert.Equal("enter post, stay post", log.Take());
        wall.GetComponent<BoxCollider>()!.IsTrigger = false;
        s.Steps(1);
        Assert.Equal("exit post", log.Take());
    }

    [Fact]
    public void IgnoredLayerPairsNeverMeetUntilTheListChanges()
    {
        var s = new PhysicsScene();
        var vol = s.Box("vol", Vector3.Zero, new Vector3(2, 2, 2), trigger: true, layer: 9);
        var log = vol.Add<ContactLog>();
        s.Ball("ghost", Vector3.Zero, layer: 10);
        s.World.IgnoreLayerCollision(9, 10);
        // Asked with the layers swapped: the rule holds for the pair in either order.
        Assert.True(s.World.GetIgnoreLayerCollision(10, 9));
        s.Steps(2);
        Assert.Equal("", log.Take());

        s.Rt.Scenes.Register(new BuildList("demo", "Demo", new[] { new SceneEntry("one", _ => { }), new SceneEntry("two", _ => { }) }));
        s.Rt.Scenes.Register(new BuildList("other", "Other", new[] { new SceneEntry("one", _ => { }) }));
        s.Rt.Scenes.Launch("demo");
        s.Steps(1);
        // Set while the demo list is running, so the checks below show what a scene change within
        // the list does and what a switch to another list does.
        s.World.IgnoreLayerCollision(9, 10);
        s.Rt.Scenes.Load(1); // same list: the matrix stays
        s.Steps(1);
        Assert.True(s.World.GetIgnoreLayerCollision(9, 10));
        s.Rt.Scenes.Launch("other");
        s.Steps(1);
        // Launching a different list clears the ignored pairs, so a game has to set its own again.
        Assert.False(s.World.GetIgnoreLayerCollision(9, 10));
    }

    [Fact]
    public void EventsGoInCreationOrderAndAFailingRoleDoesNotStopTheOthers()
    {
        var s = new PhysicsScene();
        var all = new List<string>();
        // Only a is a trigger. The balls b and c overlap too, but they are solid and kinematic, so
        // they form no pair and add no lines.
        var a = s.Ball("a", Vector3.Zero, trigger: true); a.Add<ContactLog>().Sink = all;
        // The Thrower is added before the log on the same object, so its exception comes up while
        // the log on b still has to be called.
        var b = s.Ball("b", new Vector3(0.3f, 0, 0)).With<RigidBody>(k => k.IsKinematic = true); b.Add<Thrower>(); b.Add<ContactLog>().Sink = all;
        var c = s.Ball("c", new Vector3(-0.3f, 0, 0)).With<RigidBody>(k => k.IsKinematic = true); c.Add<ContactLog>().Sink = all;
        s.Steps(1);
        // The pairs are handled one after the other, a with b and then a with c. Within a pair
        // both sides hear enter before either hears stay.
        Assert.Equal(new[] { "a: enter b", "b: enter a", "a: stay b", "b: stay a", "a: enter c", "c: enter a", "a: stay c", "c: stay a" }, all);
        // The exception does not reach the test; it ends up in the runtime's log with the names of
        // the behaviour and the role.
        Assert.Contains(s.Rt.Log.Recent, l => l.Text.Contains("Thrower") && l.Text.Contains("OnTriggerEnter"));
    }

    private sealed class Thrower : Behaviour
    {
        public override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void APairNeedsASideThatMoves()
    {
        // Two colliders with no body and no character controller never pair: scenery standing in a
        // volume does not "enter" it, and a volume that makes things where it stands sees none of them.
        var s = new PhysicsScene();
        var vol = s.Box("vol", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var log = vol.Add<ContactLog>();
        var rock = s.Ball("rock", Vector3.Zero);
        s.Ball("ghost", new Vector3(0.5f, 0, 0), trigger: true);
        s.Steps(2);
        Assert.Equal("", log.Take());
        // The rock has not moved. Gaining a body is enough for the next step to pair it with the
        // volume, while the ghost still has none and stays unheard.
        rock.With<RigidBody>(k => k.IsKinematic = true);
        s.Steps(1);
        Assert.Equal("enter rock, stay rock", log.Take());
        var walker = s.Make("walker", new Vector3(-0.5f, 0, 0)).With<CharacterController>();
        s.Steps(1);
        // A character controller counts as a side that moves, even without a body. The rock was
        // made first, so its stay comes before the walker's lines.
        Assert.Equal("stay rock, enter walker, stay walker", log.Take());
    }
}
