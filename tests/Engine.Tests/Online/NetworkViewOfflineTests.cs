/*
 * Runs OnlineSession and NetworkView without joining a room. Run registers a template holding two
 * receivers, builds the fixture and gathers the log lines above Info level. The tests then create
 * objects through the session, or place them in the scene with fixed ids, and send calls through
 * their views. The receivers record what reached them, so results are read from Heard, Hits and
 * the log.
 */
using System.Numerics;
using Kolpo.Engine.Online;
using Kolpo.Engine.Tests.Core;

namespace Kolpo.Engine.Tests.Online;

/// <summary>Networked objects with no room: everything runs here, at once, and is this client's.</summary>
public sealed class NetworkViewOfflineTests
{
    private const string Path = "prefabs/ron";

    internal sealed class Hearer : Behaviour
    {
        public readonly List<string> Heard = new();
        public object?[]? DataAtWake;
        public int IdAtWake;
        public bool MineAtWake;

        /// <summary>
        /// Copies the view's state at wake time. Reading it after Instantiate returns could not
        /// show whether the id and data were set before the object woke.
        /// </summary>
        public override void OnWake()
        {
            var view = GetComponent<NetworkView>()!;
            (DataAtWake, IdAtWake, MineAtWake) = (view.InstantiationData, view.ViewId, view.IsMine);
        }

        /// <summary>
        /// Shares its name with the overload below, so a call has to be matched by its values as
        /// well. It is private, which shows that the mark and not the visibility opens a method to
        /// calls.
        /// </summary>
        [Remote] private void Hit(float amount) => Heard.Add($"hit {amount} from {GetComponent<NetworkView>()!.CallSender}");
        [Remote] public void Hit(float amount, string by) => Heard.Add($"hit {amount} by {by}");
        [Remote] public void Spin(Vector3 axis, Quaternion turn, int times, bool fast, string name) => Heard.Add($"spin {axis.Y} {times} {fast} {name}");
        [Remote] public void Fail() => throw new InvalidOperationException("broken receiver");
        public void Unmarked() => Heard.Add("unmarked");
    }

    /// <summary>
    /// A second receiver on the same object with only the one-value Hit. Fail adds 100 so that its
    /// run stands apart from the single hits in one counter.
    /// </summary>
    internal sealed class Second : Behaviour
    {
        public int Hits;
        [Remote] private void Hit(float amount) => Hits++;
        [Remote] private void Fail() => Hits += 100;
    }

    private static (Fixture f, List<string> log) Run(Action<Runtime>? scene = null)
    {
        // Registered before the fixture is built. Tests share the registry, so the same path is
        // registered again each time Run is called.
        NetworkTemplates.Register(Path, new Template("ron", o => { o.Add<Hearer>(); o.Add<Second>(); }));
        var f = new Fixture(scene);
        // Lines written while the fixture was being built came before anyone could subscribe, so
        // they are taken from Recent. Later ones arrive through Written. Errors from scene
        // creation would be missed without this step.
        var log = f.Rt.Log.Recent.Where(l => l.Level != Log.Level.Info).Select(l => l.Level + ": " + l.Text).ToList();
        f.Rt.Log.Written += l => { if (l.Level != Log.Level.Info) log.Add(l.Level + ": " + l.Text); };
        return (f, log);
    }

    [Fact]
    public void A_create_outside_a_room_is_local_mine_and_identified_before_it_wakes_and_a_destroy_removes_it()
    {
        var (f, log) = Run();
        var online = f.Rt.Use<OnlineSession>();
        var made = online.Instantiate(Path, new Vector3(1, 2, 3), Quaternion.Identity, 7, "red")!;
        var view = made.GetComponent<NetworkView>()!;
        var hearer = made.GetComponent<Hearer>()!;
        Assert.Equal(new Vector3(1, 2, 3), made.Transform.Position);
        // Ids given outside a room are below zero, which keeps them apart from positive scene ids
        // such as 5.
        Assert.True(view.ViewId < 0);
        Assert.Equal(view.ViewId, hearer.IdAtWake);
        Assert.Equal(new object?[] { 7, "red" }, hearer.DataAtWake);
        Assert.True(hearer.MineAtWake && view.IsMine);
        Assert.Equal(Path, view.TemplateName);
        Assert.Equal(0, view.OwnerActor);
        Assert.Same(view, NetworkView.Find(f.Rt, view.ViewId));
        Assert.False(online.InRoom);
        Assert.True(online.IsMasterClient && online.IsMasterActor(online.LocalActor));
        Assert.Empty(online.Players);

        var other = online.Instantiate(Path, Vector3.Zero, Quaternion.Identity)!;
        Assert.NotEqual(view.ViewId, other.GetComponent<NetworkView>()!.ViewId);

        Assert.True(online.Destroy(made));
        // The object is checked only after a step has run, not straight after Destroy returns.
        f.Step();
        Assert.True(made.IsDestroyed);
        Assert.Null(NetworkView.Find(f.Rt, view.ViewId));
        Assert.Empty(log);
    }

    /// <summary>
    /// Two separate refusals: the first name is not known as a networked template, the second is
    /// known but has nothing registered. The second case holds only while no test registers that
    /// path.
    /// </summary>
    [Theory]
    [InlineData("prefabs/unknown", "not a networked template name")]
    [InlineData("prefabs/cron", "no template is registered")]
    public void A_create_of_an_unknown_or_unregistered_path_gives_null_with_a_line(string path, string line)
    {
        var (f, log) = Run();
        Assert.Null(f.Rt.Use<OnlineSession>().Instantiate(path, Vector3.Zero, Quaternion.Identity));
        Assert.Contains(log, l => l.Contains(line));
    }

    [Fact]
    public void Calls_run_at_once_on_every_marked_receiver_of_the_object_matched_by_count_and_type()
    {
        var (f, log) = Run();
        var made = f.Rt.Use<OnlineSession>().Instantiate(Path, Vector3.Zero, Quaternion.Identity)!;
        var view = made.GetComponent<NetworkView>()!;
        var hearer = made.GetComponent<Hearer>()!;
        var second = made.GetComponent<Second>()!;

        // Both receivers have a Hit that takes one number, so one call raises both records. The
        // sender reads 0 outside a room.
        view.Rpc("Hit", RemoteTarget.All, 3); // an int widens to the float
        Assert.Equal(["hit 3 from 0"], hearer.Heard);
        Assert.Equal(1, second.Hits);
        view.Rpc("Hit", RemoteTarget.AllBuffered, 2.5f, "ann");
        // Addressed to 5, yet it runs here, as there is no room to send it through.
        view.RpcTo(5, "Spin", Vector3.UnitY, Quaternion.Identity, 2, true, "top");
        Assert.Equal(["hit 3 from 0", "hit 2.5 by ann", "spin 1 2 True top"], hearer.Heard);
        Assert.Equal(1, second.Hits); // its Hit takes one value only: logged, not run

        // Sent twice on purpose: the Assert.Single checks below show that a repeated fault is
        // logged once and does not flood the log.
        view.Rpc("Unmarked", RemoteTarget.All);
        view.Rpc("Unmarked", RemoteTarget.All);
        view.Rpc("Hit", RemoteTarget.All, "three");
        view.Rpc("Hit", RemoteTarget.All, "three");
        Assert.DoesNotContain("unmarked", hearer.Heard);
        Assert.Single(log, l => l.Contains("'Unmarked'") && l.Contains("no behaviour"));
        Assert.Single(log, l => l.Contains("Hearer.Hit(String)") && l.Contains("do not fit"));

        view.Rpc("Fail", RemoteTarget.All); // one receiver throws; the other still runs, the caller goes on
        // 1 from the first Hit plus 100 from Fail. The calls that did not fit added nothing.
        Assert.Equal(101, second.Hits);
        Assert.Contains(log, l => l.StartsWith("Error") && l.Contains("Hearer.Fail failed"));

        // Unlike the int above, which is widened, a double is refused before any receiver is
        // looked for, so the line says "not sent".
        view.Rpc("Hit", RemoteTarget.All, 1.0); // a double is no remote value
        Assert.Contains(log, l => l.Contains("not sent") && l.Contains("Double"));
    }

    [Fact]
    public void Scene_objects_keep_their_fixed_ids_a_second_holder_or_an_id_out_of_range_is_an_error_and_copies_have_none()
    {
        // The views take their ids while the scene is built. Door is made first and keeps 5, twin
        // is turned away, and far ends with id 0.
        var (f, log) = Run(rt =>
        {
            rt.Make("door").With<NetworkView>(v => v.SceneViewId = 5).With<Hearer>();
            rt.Make("twin").With<NetworkView>(v => v.SceneViewId = 5);
            rt.Make("far").With<NetworkView>(v => v.SceneViewId = 1000);
        });
        var door = f.Rt.Objects.Find("door")!.GetComponent<NetworkView>()!;
        Assert.Same(door, NetworkView.Find(f.Rt, 5));
        Assert.True(door.IsSceneObject && door.IsMine);
        Assert.Equal(0, door.OwnerActor);
        Assert.Contains(log, l => l.Contains("view id 5") && l.Contains("already held"));
        Assert.Contains(log, l => l.Contains("1000") && l.Contains("outside"));
        Assert.Equal(0, f.Rt.Objects.Find("far")!.GetComponent<NetworkView>()!.ViewId);

        // The copy comes from an object that holds id 5 but gets 0 itself, so looking up 5 still
        // leads to the door.
        var copy = f.Rt.Instantiate(door.SceneObject).GetComponent<NetworkView>()!;
        Assert.Equal(0, copy.ViewId);
        Assert.Same(door, NetworkView.Find(f.Rt, 5));
        // The call goes straight to the copy's own behaviours, so it needs no id to find its
        // receiver.
        copy.Rpc("Hit", RemoteTarget.All, 1f); // no id, no room: still runs here
        Assert.Single(copy.GetComponent<Hearer>()!.Heard);
    }
}
