/*
 * Runs the pickup spawner alone and checks when it scatters, how many pickups it makes and how
 * they are named and placed. Scatter builds the scene with a chosen number of templates and
 * points, and Pickups collects the results from under the spawn points. The last test skips the
 * timed scatter and calls the Spawn message directly.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Online.Match;
using Kolpo.Game.Scenes.Online;
using Kolpo.Game.Tests.Arena;

namespace Kolpo.Game.Tests.Online.DroneMatch;

/// <summary>One copy of the pickup spawner, without a room (this client is the master).</summary>
public class SpawnerTests
{
    private static (ArenaRig rig, randomitem_spawner spawner) Scatter(int templates, int points)
    {
        randomitem_spawner? spawner = null;
        var rig = MatchRig.Open(rt =>
        {
            var items = Enumerable.Range(0, templates).Select(k => new Template($"item{k}", o => o.Layer = 13)).ToList();
            // Points stand 1000 apart on X, far more than the 155 a pickup may stray, so
            // neighbouring clusters cannot overlap.
            var at = Enumerable.Range(0, points).Select(k => new Vector3(1000f * k, 0f, 0f)).ToArray();
            spawner = DroneMatchRing.Spawner(rt, items, at);
        });
        return (rig, spawner!);
    }

    /// <summary>
    /// Pickups are found as children of the spawn points, so one made elsewhere would not be
    /// counted.
    /// </summary>
    private static IEnumerable<SceneObject> Pickups(randomitem_spawner s) => s.spawnpoz.SelectMany(p => p!.Children.Select(c => c.Owner));

    [Fact]
    public void Five_seconds_in_ten_templates_and_ten_points_give_ten_pickups_a_point_named_and_placed_by_the_call()
    {
        var (rig, spawner) = Scatter(10, 10);
        // 4.9 s and then 0.2 s more bracket the five-second mark: nothing before it, the whole
        // scatter just after.
        rig.Seconds(4.9f);
        Assert.Empty(Pickups(spawner));
        rig.Seconds(0.2f);
        Assert.Equal(100, Pickups(spawner).Count());
        foreach (var point in spawner.spawnpoz)
        {
            Assert.Equal(10, point!.ChildCount);
            foreach (var child in point.Children)
            {
                Assert.Matches(new Regex(@"^item\d\(Clone\)\d{1,3}$"), child.Owner.Name);
                var offset = child.Position - point.Position;
                Assert.InRange(offset.X, -155f, 154f);
                Assert.InRange(offset.Z, -155f, 154f);
                Assert.Contains(offset.Y, new[] { -1f, 0f });
                Assert.Equal(13, child.Owner.Layer);
            }
        }
        // The first five characters, such as "item7", identify the template because the indexes
        // here have one digit.
        Assert.True(Pickups(spawner).Select(p => p.Name[..5]).Distinct().Count() > 3, "the templates are drawn at random");
        rig.Seconds(10f);
        Assert.Equal(100, Pickups(spawner).Count());   // one pass only
    }

    [Fact]
    public void Fewer_points_than_templates_scatter_at_the_points_there_are_and_say_so()
    {
        var (rig, spawner) = Scatter(4, 2);
        rig.Seconds(5.1f);
        // Ten pickups a point at two points make 20, so the count follows the points and not the
        // four templates.
        Assert.Equal(20, Pickups(spawner).Count());
        Assert.Contains(rig.Runtime.Log.Recent, l => l.Text.Contains("only 2 spawn points"));
        Assert.DoesNotContain(rig.Runtime.Log.Recent, l => l.Level == Log.Level.Error);
    }

    [Theory]
    [InlineData(3, 0)]    // no such template
    [InlineData(-1, 0)]
    [InlineData(0, 2)]    // no such point
    [InlineData(0, -5)]
    public void A_spawn_naming_a_template_or_point_that_does_not_exist_makes_nothing(int template, int point)
    {
        // With three templates and two points the valid indexes are 0 to 2 and 0 to 1. Only one
        // step runs, so the five-second scatter adds nothing to the count.
        var (rig, spawner) = Scatter(3, 2);
        spawner.GetComponent<NetworkView>()!.Rpc("Spawn", RemoteTarget.All, template, point, Vector3.Zero, 7);
        rig.Steps(1);
        Assert.Empty(Pickups(spawner));
        Assert.DoesNotContain(rig.Runtime.Log.Recent, l => l.Level == Log.Level.Error);
        // A valid call shows that the message does arrive, so the emptiness above comes from the
        // bad indexes. The name joins template 2 with the last argument, 42, and is there without
        // another step.
        spawner.GetComponent<NetworkView>()!.Rpc("Spawn", RemoteTarget.All, 2, 1, new Vector3(5f, 0f, -5f), 42);
        Assert.Equal("item2(Clone)42", Assert.Single(Pickups(spawner)).Name);
    }
}
