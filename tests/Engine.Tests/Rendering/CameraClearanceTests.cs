using System.Numerics;
using Kolpo.Engine.Tests.Core;

namespace Kolpo.Engine.Tests.Rendering;

public class CameraClearanceTests
{
    /// <summary>A follow camera as game code writes one: 6 back and 1 up from the hero, looking at his chest, every late frame.</summary>
    private sealed class Follow : Behaviour
    {
        public Transform? Hero;
        public Vector3 Set;
        public override void OnLateFrame()
        {
            Assert.Equal(Set, Transform.Position); // the game reads back what it set, never the clear pose
            Set = Hero!.Position + new Vector3(0f, 2.4f, -6f);
            Transform.Position = Set;
            Transform.LookAt(Hero.Position + new Vector3(0f, 1.4f, 0f));
        }
    }

    private static (Fixture f, SceneObject cam, SceneObject hero) Scene(Action<Runtime> props)
    {
        SceneObject cam = null!, hero = null!;
        var f = new Fixture(rt =>
        {
            rt.Make("ground").At(0f, -0.5f, 0f).Scaled(60f, 1f, 60f).With<BoxCollider>();
            hero = rt.Make("hero").With<CharacterController>(c => { c.Height = 2f; c.Center = new Vector3(0f, 1f, 0f); });
            cam = rt.Make("camera", "MainCamera").At(0f, 2.4f, -6f).With<Camera>().With<Follow>(b => { b.Hero = hero.Transform; b.Set = new Vector3(0f, 2.4f, -6f); });
            CameraClearance.Keep(cam, hero);
            props(rt);
        });
        f.Step(3);
        return (f, cam, hero);
    }

    private static Vector3 Look(SceneObject hero) => hero.Transform.Position + new Vector3(0f, 1.4f, 0f);

    [Fact]
    public void AWallBetweenTheHeroAndTheCameraPullsTheViewInFrontOfItAndItEasesBackOnceTheWallGoes()
    {
        SceneObject wall = null!;
        var (f, cam, hero) = Scene(rt => wall = rt.Make("wall").At(0f, 2f, -3f).Scaled(10f, 4f, 0.4f).With<BoxCollider>());
        var c = cam.GetComponent<CameraClearance>()!;
        var view = cam.Transform.Position;
        Assert.True(c.PulledIn);
        Assert.True(view.Z > -2.8f, $"the view stands at {view}, in or behind the wall");
        // Still on the line to the hero, so the hero stays where he was on screen.
        var wanted = Vector3.Normalize(new Vector3(0f, 2.4f, -6f) - Look(hero));
        Assert.True(Vector3.Dot(Vector3.Normalize(view - Look(hero)), wanted) > 0.999f);

        wall.SetActive(false);
        f.Step(1);
        Assert.True(Vector3.Distance(cam.Transform.Position, Look(hero)) < 6.2f, "it eases out, not jumps");
        f.Step(90);
        Assert.Equal(0f, Vector3.Distance(cam.Transform.Position, new Vector3(0f, 2.4f, -6f)), 2);
        Assert.False(c.PulledIn);
    }

    [Theory]
    [InlineData(false)] // the foe between the camera and the hero
    [InlineData(true)]  // the foe behind the hero, hidden by him
    public void AFoeInTheSightLineRaisesTheViewUntilHeroAndFoeAreBothSeen(bool behind)
    {
        SceneObject foe = null!;
        var (f, cam, hero) = Scene(rt => foe = rt.Make("brute").At(0f, 0f, behind ? 2.5f : -3f).Scaled(1.6f)
            .With<CharacterController>(c => { c.Height = 2.2f; c.Radius = 0.7f; c.Center = new Vector3(0f, 1.1f, 0f); }));
        f.Step(30);
        var c = cam.GetComponent<CameraClearance>()!;
        Assert.True(c.Raise > 0f);
        var eye = cam.Transform.Position;
        var physics = f.Rt.Use<PhysicsWorld>();
        Assert.True(physics.Raycast(eye, Vector3.Normalize(Look(hero) - eye), out var first, 20f, hitTriggers: false));
        Assert.Same(hero, first.Object);
        var foeChest = foe.Transform.Position + new Vector3(0f, 1.8f, 0f);
        Assert.True(physics.Raycast(eye, Vector3.Normalize(foeChest - eye), out var seen, 20f, hitTriggers: false));
        Assert.Same(foe, seen.Object);
        // The hero keeps his place on screen while the view swings up about him.
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(Look(hero) - eye)) > 0.999f);
    }

    [Fact]
    public void WithNothingInTheWayTheViewIsWhereTheGamePutItAndTheClearanceLetsGoWhenSwitchedOff()
    {
        var (f, cam, _) = Scene(_ => { });
        var c = cam.GetComponent<CameraClearance>()!;
        Assert.Equal(0f, Vector3.Distance(cam.Transform.Position, new Vector3(0f, 2.4f, -6f)), 3);
        Assert.Equal(0f, c.Raise);
        c.Enabled = false;
        f.Step(2);
        Assert.Equal(new Vector3(0f, 2.4f, -6f), cam.Transform.Position);
    }
}
