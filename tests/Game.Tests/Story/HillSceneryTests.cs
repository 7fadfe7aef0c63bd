/*
 * Launches story scene 5 and checks one named set of models at a time, first by counting box
 * colliders beneath it and then by casting a ray at its first model.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Story;

/// <summary>The hill road's scenery stands in the way: its trunks, rocks, fences and houses are solid.</summary>
public class HillSceneryTests
{
    [Theory]
    [InlineData("road pines")]
    [InlineData("ridge rocks")]
    [InlineData("yard fence")]
    [InlineData("village cottages")]
    [InlineData("wood pines")]
    public void EachPlacementHasItsSolid(string set)
    {
        ClassWideState.Capture(typeof(Kolpo.Game.Catalog).Assembly, "Kolpo.Game");
        ClassWideState.Restore("Kolpo.Game.Story");
        var s = new Stage(installGame: true);
        s.Launch("story", 5);
        s.Step(2);
        var o = s.Object(set);
        int placed = o.GetComponent<ModelSet>()!.Placements.Count;
        Assert.True(o.GetComponentsInChildren<BoxCollider>().Count >= placed, $"{set}: {placed} placed, {o.GetComponentsInChildren<BoxCollider>().Count} solid");
        var first = o.GetComponent<ModelSet>()!.Placements[0].Position;
        // The ray starts 6 units before the model at half a unit's height and runs 8, ending 2
        // past its position. Triggers are left out because they would not stop a walker.
        Assert.True(s.Runtime.Use<PhysicsWorld>().Raycast(first + new Vector3(0f, 0.5f, -6f), Vector3.UnitZ, 8f, hitTriggers: false));   // a walker meets it
    }
}
