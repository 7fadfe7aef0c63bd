/*
 * Checks that CameraClearance keeps the hero in sight when walls, foes or canopies get in the way,
 * without disturbing the pose that game code sets. Scene builds a ground, a hero at the origin and
 * a camera with a Follow behaviour, hands camera and hero to CameraClearance.Keep, adds the test's
 * own props and runs three frames. Follow writes its wanted pose every late frame and first
 * asserts that it reads back the last one, so that rule is tested in each scene where it runs. The
 * tests then read the camera's transform, which outside the frame holds the cleared view, and
 * confirm lines of sight with raycasts.
 */
using System.Numerics;
using Kolpo.Engine.Tests.Core;

namespace Kolpo.Engine.Tests.Rendering;

public class CameraClearanceTests
{
    /// <summary>A follow camera as game code writes one: 6 back and 1 up from the hero, looking at his chest, every late frame.</summary>
    private sealed class Follow : Behaviour
    {
        public Transform? Hero;
        /// <summary>
        /// The pose last written by this behaviour. It must start equal to the camera's placed
        /// position, or the assert in the first late frame fails.
        /// </summary>
        public Vector3 Set;
        public override void OnLateFrame()
        {
            Assert.Equal(Set, Transform.Position); // the game reads back what it set, never the clear pose
            Set = Hero!.Position + new Vector3(0f, 2.4f, -6f);
            Transform.Position = Set;
            Transform.LookAt(Hero.Position + new Vector3(0f, 1.4f, 0f));
        }
    }

    /// <summary>
    /// The props are made last, after the clearance is attached, and the three frames run before
    /// the caller sees anything. Settings that a test changes on the clearance therefore act only
    /// from its own later steps.
    /// </summary>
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

    /// <summary>
    /// The same point, 1.4 above the hero's feet, that Follow aims at; the two must agree for the
    /// direction checks to hold.
    /// </summary>
    private static Vector3 Look(SceneObject hero) => hero.Transform.Position + new Vector3(0f, 1.4f, 0f);

    [Fact]
    public void AWallBetweenTheHeroAndTheCameraPullsTheViewInFrontOfItAndItEasesBackOnceTheWallGoes()
    {
        SceneObject wall = null!;
        // The wall fills z -3.2 to -2.8 up to height 4, across the line from the camera at z -6 to
        // the hero.
        var (f, cam, hero) = Scene(rt => wall = rt.Make("wall").At(0f, 2f, -3f).Scaled(10f, 4f, 0.4f).With<BoxCollider>());
        var c = cam.GetComponent<CameraClearance>()!;
        var view = cam.Transform.Position;
        Assert.True(c.PulledIn);
        // The wall's face towards the hero is at z = -2.8, so a larger z is on his side of it.
        Assert.True(view.Z > -2.8f, $"the view stands at {view}, in or behind the wall");
        // Still on the line to the hero, so the hero stays where he was on screen.
        var wanted = Vector3.Normalize(new Vector3(0f, 2.4f, -6f) - Look(hero));
        // A dot product of 0.999 allows about 2.6 degrees off the line.
        Assert.True(Vector3.Dot(Vector3.Normalize(view - Look(hero)), wanted) > 0.999f);

        wall.SetActive(false);
        f.Step(1);
        Assert.True(Vector3.Distance(cam.Transform.Position, Look(hero)) < 6.2f, "it eases out, not jumps");
        // Returning takes many frames, after which the view must match the game's pose to two
        // decimals.
        f.Step(90);
        Assert.Equal(0f, Vector3.Distance(cam.Transform.Position, new Vector3(0f, 2.4f, -6f)), 2);
        Assert.False(c.PulledIn);
    }

    [Theory]
    [InlineData(false, 40f)] // the foe between the camera and the hero
    [InlineData(true, 40f)]  // the foe behind the hero, hidden by him
    [InlineData(false, 8f)]  // the same with a view kept near shoulder height, which the raise alone cannot clear: it swings round as well
    [InlineData(true, 8f)]
    public void AFoeInTheSightLineRaisesTheViewUntilHeroAndFoeAreBothSeen(bool behind, float maxRaise)
    {
        SceneObject foe = null!;
        // The foe carries an Animator, as do the other foes in these tests; the crate that must
        // not raise the view has none.
        var (f, cam, hero) = Scene(rt => foe = rt.Make("brute").At(0f, 0f, behind ? 2.5f : -3f).Scaled(1.6f)
            .With<CharacterController>(c => { c.Height = 2.2f; c.Radius = 0.7f; c.Center = new Vector3(0f, 1.1f, 0f); })
            .With<Animator>());
        var c = cam.GetComponent<CameraClearance>()!;
        (c.MaxRaise, c.MaxLookOver) = (maxRaise, 2f * maxRaise);
        // Gives the raise time to settle under the limits just set, 40 and 80 or 8 and 16.
        f.Step(30);
        Assert.True(c.Raise > 0f);
        var eye = cam.Transform.Position;
        var physics = f.Rt.Use<PhysicsWorld>();
        // The ray runs from the eye towards the hero's chest, and the first thing struck must be
        // the hero, so nothing solid stands between.
        Assert.True(physics.Raycast(eye, Vector3.Normalize(Look(hero) - eye), out var first, 20f, hitTriggers: false));
        Assert.Same(hero, first.Object);
        var foeChest = foe.Transform.Position + new Vector3(0f, 1.8f, 0f);
        Assert.True(physics.Raycast(eye, Vector3.Normalize(foeChest - eye), out var seen, 20f, hitTriggers: false));
        Assert.Same(foe, seen.Object);
        // The hero keeps his place on screen while the view swings up about him, its horizon level.
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(Look(hero) - eye)) > 0.999f);
        // A level right axis means the view has no roll.
        Assert.Equal(0f, cam.Transform.Right.Y, 3);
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
        // Exact equality, where the check above allowed a rounding error: once disabled, the
        // clearance leaves Follow's value untouched.
        Assert.Equal(new Vector3(0f, 2.4f, -6f), cam.Transform.Position);
    }

    [Fact]
    public void A_wall_right_behind_the_hero_is_looked_over_rather_than_pressed_against_the_back_of_his_head()
    {
        // The wall fills z -1.4 to -1 and reaches 2.5 high, close behind the hero.
        var (f, cam, hero) = Scene(rt => rt.Make("wall").At(0f, 1.25f, -1.2f).Scaled(10f, 2.5f, 0.4f).With<BoxCollider>());
        f.Step(40);
        var c = cam.GetComponent<CameraClearance>()!;
        Assert.True(c.Raise > 0f);
        var eye = cam.Transform.Position;
        // Pulling in along the sight line alone could not pass this: the line meets the wall's
        // near face at z = -1, about 1.01 from the look point.
        Assert.True(Vector3.Distance(eye, Look(hero)) >= 2f, $"the view at {eye} is against the hero's head");
        // Clear of the wall either over its top at 2.5 or in front of its near face at -1.
        Assert.True(eye.Y > 2.5f || eye.Z > -1f, $"the view at {eye} is inside the wall");
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(Look(hero) - eye)) > 0.999f);
    }

    [Fact]
    public void A_canopy_the_view_keeps_out_of_pulls_it_in_though_nothing_collides_with_it()
    {
        // The ball is given relative to the oak, so its centre is at (0, 2.6, -4) in the world.
        // The game's camera position is about 2 from it, outside the radius of 1.6, but the sight
        // line passes roughly 0.5 below the centre and so runs through the canopy.
        var (f, cam, hero) = Scene(rt => rt.Make("oak").At(0f, 0f, -4f).With<ViewBlockers>(v => v.Add(new Vector3(0f, 2.6f, 0f), 1.6f)));
        f.Step(2);
        var c = cam.GetComponent<CameraClearance>()!;
        Assert.True(c.PulledIn);
        var centre = new Vector3(0f, 2.6f, -4f);
        Assert.True(Vector3.Distance(cam.Transform.Position, centre) > 1.6f, "the view stands inside the canopy");
        Assert.False(f.Rt.Use<PhysicsWorld>().Raycast(cam.Transform.Position, Vector3.UnitY * -1f, 0.5f)); // no collider was added
    }

    [Fact]
    public void A_canopy_keeps_the_view_out_where_it_stands_now_after_it_moves_goes_or_grows()
    {
        SceneObject oak = null!;
        var (f, cam, _) = Scene(rt => oak = rt.Make("oak").At(0f, 0f, -4f).With<ViewBlockers>(v => v.Add(new Vector3(0f, 2.6f, 0f), 1.6f)));
        var c = cam.GetComponent<CameraClearance>()!;
        var crowns = oak.GetComponent<ViewBlockers>()!;
        // Steps two frames before looking, so each change made between calls has been taken in.
        void Expect(bool pulled, string when) { f.Step(2); Assert.True(c.PulledIn == pulled, $"{when}: pulled in {c.PulledIn}"); }
        Expect(true, "at first");
        oak.Transform.Position = new Vector3(12f, 0f, -4f);
        Expect(false, "moved aside");
        // The offset is local to the oak, now at x = 12, so -12 brings this ball back to x = 0,
        // over the sight line. The first ball stays out at 12.
        crowns.Add(new Vector3(-12f, 2.6f, 0f), 1.6f);
        Expect(true, "grown a ball back over the sight line");
        oak.SetActive(false);
        Expect(false, "gone");
        oak.SetActive(true);
        Expect(true, "back");
    }

    [Fact]
    public void A_crate_lying_behind_the_hero_does_not_raise_the_view()
    {
        // Solid and close behind the hero, but with no Animator, unlike the foes.
        var (f, cam, _) = Scene(rt => rt.Make("crate").At(0f, 0.4f, 2.5f).With<BoxCollider>().With<RigidBody>());
        f.Step(30);
        Assert.Equal(0f, cam.GetComponent<CameraClearance>()!.Raise);
    }

    [Fact]
    public void A_foe_whose_collider_is_a_trigger_is_kept_in_view_too()
    {
        SceneObject foe = null!;
        var (f, cam, hero) = Scene(rt => foe = rt.Make("brute").At(0f, 0f, 1.7f)
            .With<CapsuleCollider>(c => { c.IsTrigger = true; c.Height = 2.4f; c.Radius = 0.6f; c.Center = new Vector3(0f, 1.2f, 0f); })
            .With<Animator>());
        f.Step(30);
        Assert.True(cam.GetComponent<CameraClearance>()!.Raise > 0f);
        var eye = cam.Transform.Position;
        var chest = foe.Transform.Position + new Vector3(0f, 1.2f, 0f);
        // Triggers are left in this ray, unlike the rays in the tests above, because the foe's
        // only collider is one.
        Assert.True(f.Rt.Use<PhysicsWorld>().Raycast(eye, Vector3.Normalize(chest - eye), out var seen, 20f));
        Assert.Same(foe, seen.Object);
    }

    [Fact]
    public void A_view_over_the_shoulder_raised_past_a_foe_keeps_its_horizon_level()
    {
        var (f, cam, _) = Scene(rt => rt.Make("brute").At(0f, 0f, 1.7f)
            .With<CapsuleCollider>(c => { c.IsTrigger = true; c.Height = 2.4f; c.Radius = 0.6f; c.Center = new Vector3(0f, 1.2f, 0f); })
            .With<Animator>());
        // Over the right shoulder, looking ahead rather than at the hero.
        cam.GetComponent<Follow>()!.Enabled = false;
        cam.Transform.Position = new Vector3(0.9f, 2f, -4.5f);
        cam.Transform.Rotation = Maths.Euler(4f, 0f, 0f);
        f.Step(30);
        Assert.True(cam.GetComponent<CameraClearance>()!.Raise > 0f);
        Assert.Equal(0f, cam.Transform.Right.Y, 3);
    }

    /// <summary>
    /// Tall walls round the hero's back, where no side is clear to swing to: a nook open only ahead of
    /// him, or a corner he faces out of diagonally.
    /// </summary>
    [Theory]
    [InlineData("nook")]
    [InlineData("corner")]
    public void Backed_into_a_corner_the_view_rises_over_the_hero_out_of_him_and_the_walls_looking_the_way_he_faces(string corner)
    {
        var (f, cam, hero) = Scene(rt =>
        {
            if (corner == "nook")
            {
                // The inner faces stand at z = -0.6 and x = -0.8 and 0.8, and the walls are 5
                // high, so the only opening is towards +z.
                rt.Make("back wall").At(0f, 2.5f, -0.8f).Scaled(4f, 5f, 0.4f).With<BoxCollider>();
                rt.Make("left wall").At(-1f, 2.5f, 0.5f).Scaled(0.4f, 5f, 3f).With<BoxCollider>();
                rt.Make("right wall").At(1f, 2.5f, 0.5f).Scaled(0.4f, 5f, 3f).With<BoxCollider>();
            }
            else
            {
                // The corner straight behind him as the camera stands.
                float yaw = Vector3.Transform(new Vector3(-1f, 0f, -1f), Maths.Euler(0f, 45f, 0f)).Z < -1f ? 45f : -45f;
                // The yaw is the one of 45 or -45 that turns the diagonal (-1, 0, -1) to point
                // straight back. The right sign gives z of about -1.41 and the wrong one about 0,
                // so the choice works whichever way Euler turns.
                var turn = Maths.Euler(0f, yaw, 0f);
                // Position and wall take the same yaw, so the corner turns as a whole about the
                // hero at the origin.
                rt.Make("west wall").At(Vector3.Transform(new Vector3(-0.8f, 2.5f, 3f), turn)).Turned(0f, yaw, 0f).Scaled(0.4f, 5f, 8f).With<BoxCollider>();
                rt.Make("south wall").At(Vector3.Transform(new Vector3(3f, 2.5f, -0.8f), turn)).Turned(0f, yaw, 0f).Scaled(8f, 5f, 0.4f).With<BoxCollider>();
            }
        });
        var c = cam.GetComponent<CameraClearance>()!;
        (c.MaxRaise, c.MaxLookOver) = (8f, 16f);   // a view kept near shoulder height, as a story hero's is
        f.Step(40);
        var eye = cam.Transform.Position;
        var physics = f.Rt.Use<PhysicsWorld>();
        var chest = Look(hero);
        // His body: a capsule of radius 0.5 from his feet to 2 up; the view no nearer to it than its near clip.
        var axis = hero.Transform.Position + new Vector3(0f, Math.Clamp(eye.Y - hero.Transform.Position.Y, 0.5f, 1.5f), 0f);
        Assert.True(Vector3.Distance(eye, axis) >= 0.5f + 0.3f, $"the view at {eye} is inside the hero");
        Assert.False(physics.CheckSphere(eye, 0.15f, hitTriggers: false), $"the view at {eye} is inside a wall");
        Assert.True(physics.Raycast(eye, Vector3.Normalize(chest - eye), out var first, 20f, hitTriggers: false));
        Assert.Same(hero, first.Object);
        // Looser than the 0.999 used elsewhere: from overhead the view looks the way he faces, so
        // he may sit up to 28 degrees off its centre.
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(chest - eye)) > MathF.Cos(28f * Maths.Deg2Rad), "the hero is out of the view");
        Assert.Equal(0f, cam.Transform.Right.Y, 3);
        Assert.Equal(1f, c.Overhead);
        // Flattened to the ground, the view must lie within about 8 degrees of +z, the way the
        // unturned hero faces.
        Assert.True(Vector3.Dot(Vector3.Normalize(cam.Transform.Forward with { Y = 0f }), Vector3.UnitZ) > 0.99f, "the view looks back into the corner");

        // Out of it again the view comes down behind him as before.
        hero.Transform.Position = new Vector3(0f, 0f, 20f);
        f.Step(90);
        Assert.Equal(0f, c.Overhead);
        // Follow's offset of 6 back from a hero at z = 20 gives z = 14.
        Assert.Equal(0f, Vector3.Distance(cam.Transform.Position, new Vector3(0f, 2.4f, 14f)), 2);
    }
}
