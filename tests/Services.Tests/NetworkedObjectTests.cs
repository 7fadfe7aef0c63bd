/*
 * Runs one networked object through creation, remote calls, late joins, a scene change, pose
 * streaming and removal, with two game runs in one process. The static constructor registers the
 * object's template, and each test gets its runs from NetPlayers, whose Until and Settle step all
 * of them frame by frame on the test's thread. Nothing moves between the runs unless they are
 * stepped, so a check on the other run's copy has to follow a wait. Crate is the probe: it records
 * what it saw on waking and each call it heard, and the tests compare those records.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Services.Tests;

/// <summary>Networked objects between two game runs in one room of the embedded services.</summary>
public sealed class NetworkedObjectTests(ServicesFixture services) : IClassFixture<ServicesFixture>, IDisposable
{
    private const string Path = "prefabs/cron";
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so the runs, the problem list and
    /// the random version the runs connect with are not shared between tests, though the services
    /// are.
    /// </summary>
    private readonly NetPlayers players = new(services);

    public sealed class Crate : Behaviour
    {
        public readonly List<string> Heard = new();
        public object?[] DataAtWake = [];
        /// <summary>
        /// An actor number of -1, like the empty data, marks a crate whose OnWake has not run.
        /// </summary>
        public int OwnerAtWake = -1;

        /// <summary>
        /// Copies the view's data and owner at the moment of waking, so a test can tell that they
        /// were set before the components woke and not filled in afterwards.
        /// </summary>
        public override void OnWake()
        {
            var view = GetComponent<NetworkView>()!;
            (DataAtWake, OwnerAtWake) = (view.InstantiationData, view.OwnerActor);
        }

        /// <summary>
        /// Called by its name through Rpc and RpcTo, so renaming it means changing the "Paint"
        /// strings too. CallSender is read while the call runs, so the entry names the caller: "red
        /// from 1" when actor 1 sent it.
        /// </summary>
        [Remote] private void Paint(string colour) => Heard.Add($"{colour} from {GetComponent<NetworkView>()!.CallSender}");
    }

    /// <summary>
    /// Runs once, before the first test instance exists. The registration is static, so both runs
    /// build crates from this one template and share the one controller.
    /// </summary>
    static NetworkedObjectTests()
    {
        var controller = new AnimatorController("crate").Float("speed").Bool("open").Int("stage").Trigger("kick");
        controller.State("idle", 1f, loop: true);
        NetworkTemplates.Register(Path, new Template("crate", o =>
        {
            o.Add<Crate>();
            o.Add<NetworkPose>().SendRate = 30f;
            o.Add<RigidBody>().UseGravity = false; // the owner's pose stays where the test puts it
            o.Add<Animator>().Controller = controller;
        }));
    }

    private static OnlineSession Online(Runtime rt) => NetPlayers.Online(rt);
    /// <summary>
    /// Throws when the run has no such view, so call it after a wait has shown that the copy
    /// exists.
    /// </summary>
    private static Crate CrateOf(Runtime rt, int viewId) => NetworkView.Find(rt, viewId)!.GetComponent<Crate>()!;

    [Fact]
    public void A_create_is_built_on_both_with_its_identity_calls_reach_every_copy_and_only_the_owner_destroys()
    {
        var ann = players.InNewRoom("ann");
        var bob = players.Joining("bob", ann);
        int annActor = Online(ann).LocalActor, bobActor = Online(bob).LocalActor;

        var made = Online(ann).Instantiate(Path, new Vector3(4, 0, 2), Quaternion.Identity, 12, "blue")!;
        var view = made.GetComponent<NetworkView>()!;
        // View ids carry their owner: actor 1's first object is 1 * 1000 + 1 = 1001.
        Assert.Equal(annActor * 1000 + 1, view.ViewId);
        players.Until(() => NetworkView.Find(bob, view.ViewId) != null, "bob's copy");
        var copy = NetworkView.Find(bob, view.ViewId)!;
        Assert.True(view.IsMine);
        Assert.False(copy.IsMine);
        Assert.Equal(annActor, copy.OwnerActor);
        Assert.Equal("ann", copy.Owner!.NickName);
        Assert.Equal(new Vector3(4, 0, 2), copy.Transform.Position);
        Assert.Equal(new object?[] { 12, "blue" }, CrateOf(bob, view.ViewId).DataAtWake);
        Assert.Equal(annActor, CrateOf(bob, view.ViewId).OwnerAtWake);
        Assert.True(Online(bob).IsMasterActor(annActor));

        view.Rpc("Paint", RemoteTarget.All, "red");
        Assert.Equal([$"red from {annActor}"], made.GetComponent<Crate>()!.Heard); // at once, before Rpc returned
        copy.RpcTo(annActor, "Paint", "green"); // from bob, to ann's copy only
        // Bob's copy ends with one call, the red one, while ann's has two, her own red and then
        // bob's green. Both counts are awaited because the calls travel in opposite directions.
        players.Until(() => CrateOf(bob, view.ViewId).Heard.Count == 1 && made.GetComponent<Crate>()!.Heard.Count == 2, "the calls");
        Assert.Equal($"red from {annActor}", CrateOf(bob, view.ViewId).Heard[0]);
        Assert.Equal($"green from {bobActor}", made.GetComponent<Crate>()!.Heard[1]);

        // Bob does not own the object, so his destroy returns false and logs a line above Info
        // level. NetPlayers stores that line under his nickname, which is why this test ends by
        // looking for a problem where the others expect none.
        Assert.False(Online(bob).Destroy(copy.SceneObject));
        Assert.True(Online(ann).Destroy(made));
        players.Until(() => NetworkView.Find(bob, view.ViewId) == null, "bob's copy to go");
        players.Step();
        Assert.True(made.IsDestroyed && copy.SceneObject.IsDestroyed);
        Assert.Contains(players.Problems, p => p.StartsWith("bob: destroy of") && p.Contains("refused"));
    }

    [Fact]
    public void A_late_joiner_gets_the_objects_and_buffered_calls_bound_to_them_and_to_scene_objects()
    {
        // Each run builds its own gate, and the shared id 7 is what ties a call made on ann's gate
        // to bob's.
        Action<Runtime> scene = rt => rt.Make("gate").With<NetworkView>(v => v.SceneViewId = 7).With<Crate>();
        var ann = players.InNewRoom("ann", scene);
        var made = Online(ann).Instantiate(Path, Vector3.Zero, Quaternion.Identity)!;
        var view = made.GetComponent<NetworkView>()!;
        view.Rpc("Paint", RemoteTarget.AllBuffered, "kept");
        // Sent unbuffered before bob joins, so it must be missing from what he hears; the exact
        // one-entry lists below check that.
        view.Rpc("Paint", RemoteTarget.All, "passing");
        var gate = NetworkView.Find(ann, 7)!;
        Assert.True(gate.IsMine); // the master acts for scene objects
        gate.Rpc("Paint", RemoteTarget.AllBuffered, "open");
        // Gives the relay time to handle the calls before bob joins; otherwise "passing" could
        // still reach him live.
        players.Settle(100);

        var bob = players.Joining("bob", ann, scene);
        players.Until(() => NetworkView.Find(bob, view.ViewId) is { } v && v.GetComponent<Crate>()!.Heard.Count > 0
            && NetworkView.Find(bob, 7)!.GetComponent<Crate>()!.Heard.Count > 0, "the replayed calls");
        // Leaves time for a repeated or unwanted call to turn up before the lists are compared in
        // full.
        players.Settle(100);
        int annActor = Online(ann).LocalActor;
        Assert.Equal([$"kept from {annActor}"], CrateOf(bob, view.ViewId).Heard);
        Assert.Equal([$"open from {annActor}"], CrateOf(bob, 7).Heard);
        Assert.False(NetworkView.Find(bob, 7)!.IsMine);
        Assert.Empty(players.Problems);
    }

    [Fact]
    public void A_joiner_taken_to_the_rooms_scene_gets_its_objects_and_calls_once_that_scene_is_built()
    {
        // The gate exists in scene 2 alone, while a run launches on scene 0. Bob therefore has
        // nothing for the gate's call to bind to until the room's scene is built.
        Action<Runtime>[] scenes = [_ => { }, _ => { }, rt => rt.Make("gate").With<NetworkView>(v => v.SceneViewId = 7).With<Crate>()];
        var ann = players.Join("ann", scenes);
        var relay = Online(ann).Relay!;
        relay.AutomaticallySyncScene = true;
        relay.CreateRoom(null, new RoomOptions(4));
        players.Until(() => relay.InRoom, "ann's room");
        Online(ann).LoadLevel(2);
        players.Until(() => ann.Scenes.CurrentIndex == 2 && NetworkView.Find(ann, 7) != null, "ann's field");
        NetworkView.Find(ann, 7)!.Rpc("Paint", RemoteTarget.AllBuffered, "open");
        int id = Online(ann).Instantiate(Path, Vector3.UnitX, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId;
        NetworkView.Find(ann, id)!.Rpc("Paint", RemoteTarget.AllBuffered, "kept");
        players.Settle(100);

        var bob = players.Join("bob", scenes);
        // Set before joining, so that the join itself takes bob to the room's scene.
        Online(bob).Relay!.AutomaticallySyncScene = true;
        Online(bob).Relay!.JoinRoom(relay.CurrentRoom!.Name);
        // The order of the conditions matters: the scene index is tested first because the gate
        // lookup at the end would fail on null in the launch scene.
        players.Until(() => bob.Scenes.CurrentIndex == 2 && NetworkView.Find(bob, id) is { } v && v.GetComponent<Crate>()!.Heard.Count > 0
            && NetworkView.Find(bob, 7)!.GetComponent<Crate>()!.Heard.Count > 0, "bob in the field with the calls");
        int annActor = Online(ann).LocalActor;
        Assert.Equal([$"open from {annActor}"], CrateOf(bob, 7).Heard);
        Assert.Equal([$"kept from {annActor}"], CrateOf(bob, id).Heard);
        Assert.Equal(1, bob.Scenes.LoadCount - 1); // the launch, then the room's scene once
        Assert.Empty(players.Problems);
    }

    /// <summary>
    /// Here the joiner owns the object and the room's creator watches, so the stream runs from bob
    /// to ann.
    /// </summary>
    [Fact]
    public void The_owner_streams_its_pose_and_animator_values_and_copies_follow_kinematic_until_a_leaver_takes_its_objects()
    {
        var ann = players.InNewRoom("ann");
        var bob = players.Joining("bob", ann);
        var mine = Online(bob).Instantiate(Path, Vector3.Zero, Quaternion.Identity)!;
        int id = mine.GetComponent<NetworkView>()!.ViewId;
        players.Until(() => NetworkView.Find(ann, id) != null, "ann's copy");
        var copy = NetworkView.Find(ann, id)!.SceneObject;
        Assert.True(copy.GetComponent<RigidBody>()!.IsKinematic); // from its first frame

        var target = new Vector3(3, 1, -2);
        var turn = Maths.Euler(0, 90, 0);
        mine.Transform.Position = target;
        mine.Transform.Rotation = turn;
        var animator = mine.GetComponent<Animator>()!;
        animator.SetFloat("speed", 2.5f);
        animator.SetBool("open", true);
        animator.SetInteger("stage", 3);
        players.Until(() => Vector3.Distance(copy.Transform.Position, target) < 1e-3f, "the copy to follow");
        // The wait above looks at position alone; this gives the rotation and the animator values
        // time to arrive as well.
        players.Settle(200);
        var seen = copy.GetComponent<Animator>()!;
        Assert.Equal(2.5f, seen.GetFloat("speed"), 3);
        Assert.True(seen.GetBool("open"));
        Assert.Equal(3, seen.GetInteger("stage"));
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.999 allows about 5 degrees of difference.
        Assert.True(Quaternion.Dot(turn, copy.Transform.Rotation) > 0.999f);
        Assert.True(copy.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(mine.GetComponent<RigidBody>()!.IsKinematic);

        // Leaving removes the object on both sides, from ann's room and from bob's own run,
        // without a Destroy call.
        Online(bob).LeaveRoom();
        players.Until(() => NetworkView.Find(ann, id) == null && NetworkView.Find(bob, id) == null, "bob's object to go on both");
        Assert.Empty(players.Problems);
    }

    public void Dispose() => players.Dispose();
}
