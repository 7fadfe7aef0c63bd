/*
 * Covers the life of scene objects: making, copying, finding, moving between parents, surviving a
 * scene load and being destroyed. Destroy only marks an object, and the removal comes at the end
 * of a frame of the runtime that owns it, so tests check the state both before and after a step.
 * Lookups and copies take effect at once and need no frame.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Engine.Tests.Core;

public class ObjectTests
{
    /// <summary>
    /// Has one field for each sort of value a copy must treat differently: an object reference, a
    /// component reference, an array of references and a plain number.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public SceneObject? Other;
        public Holder? Self;
        public SceneObject[] Many = Array.Empty<SceneObject>();
        public int Value;
    }

    [Fact]
    public void AnObjectOfAnotherRunInTheProcessIsDestroyedByItsOwnRunLeavingThisOneAlone()
    {
        var here = new Fixture();
        var there = new Fixture();
        var theirs = there.Rt.Make("theirs");
        var part = there.Rt.Make("part").Attach<Holder>();
        // The request goes to the wrong runtime on purpose. Stepping that one must change nothing,
        // and the owner's next frame must carry it out.
        here.Rt.Destroy(theirs);
        here.Rt.Destroy(part);
        here.Step();
        Assert.False(theirs.IsDestroyed); // due at the end of its own run's frame
        there.Step();
        Assert.True(theirs.IsDestroyed && part.IsDestroyed);
        Assert.Null(there.Rt.Objects.Find("theirs"));
    }

    [Fact]
    public void TheEarliestDestroyRequestWins()
    {
        var f = new Fixture();
        var late = f.Rt.Make("late");
        var early = f.Rt.Make("early");
        f.Rt.Destroy(late, 2f);
        // A later request may bring the end forward, as here from 2 s to 0.5 s, but may not put it
        // off, as the pair for "early" tries. Forty frames lie between the two times, so an object
        // kept for 2 s would still be there.
        f.Rt.Destroy(late, 0.5f);
        f.Rt.Destroy(early, 0.5f);
        f.Rt.Destroy(early, 2f);
        f.Step(40); // 0.67 s
        Assert.True(late.IsDestroyed);
        Assert.True(early.IsDestroyed);
        f.Rt.Destroy(early); // a second destroy does nothing
        f.Step();
    }

    [Fact]
    public void AnObjectDestroyedThisFrameStillCountsAmongItsParentsChildren()
    {
        var f = new Fixture();
        var parent = f.Rt.Make("parent");
        var child = f.Rt.Make("child", parent: parent);
        f.Rt.Destroy(child);
        // Code that loops over children in the same frame still sees the object; the count drops
        // when the frame ends.
        Assert.Equal(1, parent.Transform.ChildCount);
        Assert.False(child.IsDestroyed);
        f.Step();
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.True(child.IsDestroyed);
        Assert.False(child.Exists());
        Assert.Null(f.Rt.Objects.Find("child"));
    }

    [Fact]
    public void CopiesFromTemplatesAreNamedClone()
    {
        var f = new Fixture();
        // The template holds a build action, and its component values and children must appear in
        // the copy.
        var template = new Template("bullet", o => o.With<Holder>(h => h.Value = 7).Child("trail"));
        var copy = f.Rt.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal("bullet(Clone)", copy.Name);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Equal(7, copy.GetComponent<Holder>()!.Value);
        Assert.Equal("trail", copy.Transform.GetChild(0).Owner.Name);
    }

    [Fact]
    public void ACopyWithoutAPlacementStandsWhereItsTemplateStands()
    {
        var f = new Fixture();
        var placed = new Template("statue", o => o.At(4, 0, -2).Turned(0, 90, 0));
        var copy = f.Rt.Instantiate(placed);
        Assert.Equal(new Vector3(4, 0, -2), copy.Transform.Position);
        Assert.True(Vector3.Distance(new Vector3(0, 90, 0), Maths.ToEuler(copy.Transform.Rotation)) < 0.01f);
        // A template that sets no place puts its copy at the origin.
        Assert.Equal(Vector3.Zero, f.Rt.Instantiate(new Template("plain", _ => { })).Transform.Position);
        // Given a placement, the copy takes the caller's.
        Assert.Equal(new Vector3(1, 1, 1), f.Rt.Instantiate(placed, Vector3.One, Quaternion.Identity).Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CopyingALiveObjectKeepsItsShownStateAndRemapsReferences(bool shown)
    {
        var f = new Fixture();
        var original = f.Rt.Make("crate");
        var inside = f.Rt.Make("lid", parent: original);
        var outside = f.Rt.Make("floor");
        var h = original.Attach<Holder>(x => { x.Other = inside; x.Many = new[] { inside, outside }; x.Value = 3; });
        // Set after Attach, since the component has no name to refer to until Attach returns.
        h.Self = h;
        if (!shown) original.SetActive(false);
        var copy = f.Rt.Instantiate(original);
        var ch = copy.GetComponent<Holder>()!;
        Assert.Equal("crate(Clone)", copy.Name);
        Assert.Equal(shown, copy.ActiveSelf);
        // References into the copied tree must point to the copy's own parts, while "floor" lies
        // outside the tree and stays shared. The array has to be a new one, or remapping its
        // entries would change the original's too.
        Assert.Same(copy.Transform.GetChild(0).Owner, ch.Other);
        Assert.Same(ch, ch.Self);
        Assert.Same(outside, ch.Many[1]);
        Assert.NotSame(h.Many, ch.Many);
        Assert.Equal(3, ch.Value);
    }

    [Fact]
    public void FindsByNameTagAndPath()
    {
        var f = new Fixture();
        var canvas = f.Rt.Make("maincanv");
        var panel = f.Rt.Make("Panel", parent: canvas);
        var pain = f.Rt.Make("painimage", parent: panel, active: false);
        var hidden = f.Rt.Make("hero", tag: "Player", active: false);
        var shown = f.Rt.Make("hero", tag: "Player");
        // A path reaches an inactive object below an active root, while a bare name skips inactive
        // ones, so the same image is found one way and not the other.
        Assert.Same(pain, f.Rt.Objects.Find("maincanv/Panel/painimage"));
        Assert.Null(f.Rt.Objects.Find("painimage"));
        Assert.Same(shown, f.Rt.Objects.Find("hero"));
        Assert.Same(shown, f.Rt.Objects.FindWithTag("Player"));
        Assert.Single(f.Rt.Objects.FindAllWithTag("Player"));
        hidden.SetActive(true);
        // Both heroes are now active, and the one made first wins.
        Assert.Same(hidden, f.Rt.Objects.Find("hero"));
        shown.Name = "other";
        // A lookup by name must follow a rename, so any index kept by name has to be updated with
        // it.
        Assert.Same(shown, f.Rt.Objects.Find("other"));
    }

    /// <summary>
    /// Two roots, "maincanv" and "maincanvas", both have a "Panel", so a match on the start of a
    /// name would show up. Extra slashes are skipped, and a path with no names in it finds nothing.
    /// </summary>
    [Theory]
    [InlineData("maincanv/Panel/painimage", "painimage")]
    [InlineData("/maincanv//Panel/painimage/", "painimage")]
    [InlineData("maincanv/Panel", "Panel")]
    [InlineData("maincanvas/Panel", "Panel")]
    [InlineData("maincanv/Pan", null)]
    [InlineData("maincan/Panel", null)]
    [InlineData("maincanv/Panel/painimage/more", null)]
    [InlineData("/", null)]
    public void PathsMatchWholeNamesSkipEmptyOnesAndAllocateNothing(string path, string? found)
    {
        var f = new Fixture();
        var canvas = f.Rt.Make("maincanv");
        f.Rt.Make("painimage", parent: f.Rt.Make("Panel", parent: canvas), active: false);
        f.Rt.Make("Panel", parent: f.Rt.Make("maincanvas"));
        Assert.Equal(found, f.Rt.Objects.Find(path)?.Name);
        // The search above has already run once, so one-time allocations fall outside the
        // measurement and the second search must add zero bytes on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Rt.Objects.Find(path);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void KeptObjectsSurviveASceneLoad()
    {
        var f = new Fixture();
        var kept = f.Rt.Make("music").Kept();
        var gone = f.Rt.Make("crate");
        // Index 1 is the second scene of the fixture's list. The move happens in the next frame
        // and destroys what is not marked as kept.
        f.Rt.Scenes.Load(1);
        f.Step();
        Assert.False(kept.IsDestroyed);
        Assert.True(gone.IsDestroyed);
        Assert.Equal(1, f.Rt.Scenes.CurrentIndex);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void AMoveOutsideTheListReturnsToTheLauncher(int index)
    {
        var f = new Fixture();
        f.Rt.Scenes.Load(index);
        f.Step();
        // The test list has indexes 0 and 1, so 5 and -1 fall off either end and both lead to the
        // launcher with a log line instead of an exception.
        Assert.Equal("launcher", f.Rt.Scenes.ActiveList!.Id);
        Assert.True(f.Rt.Log.Contains("outside the test list"));
    }

    [Fact]
    public void TransformsCarryChildrenAndKeepWorldPlacementOnReparent()
    {
        var f = new Fixture();
        var a = f.Rt.Make("a").At(10, 0, 0);
        a.Transform.Rotation = Maths.Euler(0, 90, 0);
        var b = f.Rt.Make("b").At(0, 0, 5);
        b.Transform.SetParent(a.Transform, keepWorld: true);
        // The new parent stands at x = 10 and is turned by 90 degrees, so the local placement has
        // to be recomputed for the world position to stay at (0, 0, 5).
        Assert.True(Maths.Approximately(new Vector3(0, 0, 5), b.Transform.Position));
        b.Transform.SetParent(a.Transform.Parent, keepWorld: true);
        var c = f.Rt.Make("c", parent: a).At(0, 0, 1);
        // The placement here is local to the parent: its forward points along world +X after the
        // turn, so one unit ahead of x = 10 is x = 11.
        Assert.True(Maths.Approximately(new Vector3(11, 0, 0), c.Transform.Position));
    }
}
