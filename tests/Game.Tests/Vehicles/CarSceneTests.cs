/*
 * Launches the whole "vehicles" scene in a Stage and checks how its parts behave together. Each
 * test opens a fresh stage through Open, sets the scene up with key taps or by writing fields and
 * positions, steps frames, then reads the scene's objects. A saved stage takes effect in two
 * moves: Open writes the "save" preference before the launch, and the test taps L afterwards.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Tests.Shell;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Tests.Vehicles;

/// <summary>The car mission's own scene: the missile's hit, solid buildings, loaded stages, a car at rest, the options panel.</summary>
public class CarSceneTests
{
    /// <summary>
    /// With saved at 0 the preference is not written at all, so the scene starts as on a first run.
    /// The two steps at the end let the scene's objects run before a test touches them.
    /// </summary>
    internal static Stage Open(int saved = 0)
    {
        ClassWideState.Restore("Kolpo.Game");
        var s = new Stage(installGame: true);
        if (saved > 0) s.Runtime.Prefs.SetInt("save", saved);
        s.Launch("vehicles", 1);
        s.Step(2);
        return s;
    }

    [Fact]
    public void TheHeldZoneSendsTheMissileIntoTech()
    {
        var s = Open();
        var director = s.Find<missioncontrol>();
        // Set by hand to skip the hold in the zone, so only the missile's flight is timed here.
        s.Object("comp").GetComponent<activ>()!.detection = true;
        int frames = 0;
        // The cap of 900 frames turns a missile that never arrives into a failed assert instead of
        // an endless loop.
        while (!director.itis && frames < 900) { s.Step(1); frames++; }
        Assert.True(director.itis, "the missile reached tech");
        Assert.Equal(10, s.Runtime.Prefs.GetInt("save"));
        Assert.True(s.Object("maincamera").ActiveSelf);
        Assert.False(s.Object("comroom").ActiveSelf);
        Assert.Empty(s.Errors);
    }

    [Theory]
    [InlineData(0, 0f, 120f, 0f, "gate")]             // the gate across the road
    [InlineData(0, -10f, 60f, -90f, "house")]         // a house west of the road
    [InlineData(7, 5f, 500f, 90f, "hangar")]          // the data centre's hangar, there from stage 8
    [InlineData(0, 13f, 540f, 0f, "cover 1")]         // a cover by the road
    [InlineData(8, 13f, 540f, 0f, "broken wall 2")]   // what is left of it from stage 9
    [InlineData(0, -140f, 365f, -90f, "bank")]        // the world's western edge
    [InlineData(0, 20f, 800f, 0f, "bank")]            // and its northern one, past the road's end
    public void TheCarStopsAtSolidScenery(int stage, float x, float z, float heading, string what)
    {
        var s = Open(stage);
        // The load must come before the car is placed below, because loading a stage moves the car
        // to that stage's own start.
        if (stage > 0) { s.Tap(Key.L); s.Step(2); }
        var car = s.Find<car>();
        car.Transform.Position = new Vector3(x, 0f, z);
        car.Transform.Rotation = Kolpo.Game.Vehicles.car.Facing(heading);
        // Names such as "house" and "bank" can belong to several objects, so the match is narrowed
        // to those within 45 units of the start, with height left out.
        var solid = SolidDrive.Of(s, what, o => Vector3.Distance(o.Transform.Position with { Y = 0f }, new Vector3(x, 0f, z)) < 45f);
        SolidDrive.NeverInside(s, car.Transform, solid, 300, what);
        // Without this, a car that never moved would also count as never inside the building.
        Assert.True(Vector3.Distance(car.Transform.Position, new Vector3(x, 0f, z)) > 5f, "the car drove up to it");
    }

    [Fact]
    public void ALoadedStageStartsTheCarAtItsPlace()
    {
        var s = Open(saved: 9);
        s.Tap(Key.L);
        s.Step(3);
        Assert.Equal(9, s.Find<missioncontrol>().count);
        var zone = s.Object("comp").Transform.Position;
        var car = s.Find<car>().Transform.Position;
        // The car stands level with the zone or up to 40 units short of it along Z, and at most
        // one unit to the side.
        Assert.InRange(zone.Z - car.Z, 0f, 40f);
        Assert.InRange(MathF.Abs(car.X - zone.X), 0f, 1f);
    }

    [Fact]
    public void AReleasedCarComesToRest()
    {
        var s = Open();
        var car = s.Find<car>();
        s.Input.Press(Key.S);       // backwards, away from the gunner
        s.Step(20);
        s.Input.Release(Key.S);
        s.Step(400);
        // The position is sampled after 400 frames of coasting and must be exactly equal 120
        // frames later, so even a slow creep fails.
        var at = car.Transform.Position;
        s.Step(120);
        Assert.Equal(0f, car.gas);
        Assert.Equal(at, car.Transform.Position);
    }

    [Fact]
    public void OptionsOpenedFromThePauseGoWithIt()
    {
        var s = Open();
        s.Tap(Key.Escape);
        s.Step(2);
        s.Tap(Key.O);
        s.Step(2);
        // The reference is kept so that the same panel can be checked again once the pause has
        // closed.
        var options = s.Runtime.Objects.All.Single(o => o.Name == "opt");
        Assert.True(options.ActiveInHierarchy);
        s.Tap(Key.Return);
        s.Step(2);
        Assert.False(s.Object("escape").ActiveInHierarchy);
        Assert.False(options.ActiveInHierarchy);
    }
}
