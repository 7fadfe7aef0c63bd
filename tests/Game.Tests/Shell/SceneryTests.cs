/*
 * Checks scripts that change a scene's surroundings on their own: day and night, weather, lights,
 * turning and pumping props, recycled cars and random paint. Each test builds one small scene,
 * steps a set number of frames at 60 to the second, and compares the outcome with values worked
 * out from the script's settings. Where a script moves its own clock, the test sets that clock or
 * its increment directly, to land just beside a threshold without running the whole cycle. Random
 * choices are checked by the set of values they may produce.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;
using Kolpo.Game.Shell;

namespace Kolpo.Game.Tests.Shell;

public class SceneryTests
{
    /// <summary>
    /// The three skies have the same colour, so the tests tell them apart by name alone.
    /// </summary>
    private static readonly Material Day = new(Vector4.One, "day"), Eve = new(Vector4.One, "eve"), Night = new(Vector4.One, "night");

    /// <summary>
    /// A phase begins only past its limit: 4 is still day and 4.001 is evening, and night begins
    /// above 7. The last row is just over the end of the cycle at 10, where the frame that wraps
    /// leaves the night look in place. With inctime at 0 the script adds nothing to the time given.
    /// </summary>
    [Theory]
    [InlineData(4f, "day", 1f)]
    [InlineData(4.001f, "eve", 0.9f)]
    [InlineData(7.001f, "night", 0.7f)]
    [InlineData(10.001f, "night", 0.7f)]
    public void DayAndNightPhasesByTime(float time, string sky, float intensity)
    {
        var s = new Stage().Open(rt =>
        {
            var sun = rt.Make("sun").With<Light>();
            var nature = rt.Make("nature").Attach<AudioSource>();
            rt.Make("cycle").With<dayandnite>(d =>
            {
                (d.dayMat, d.eveMat, d.nitMat, d.light) = (Day, Eve, Night, sun);
                d.naturesond.Add(nature);
                d.nit = AudioClip.Tone("night", 300f, 2f);
                d.inctime = 0f;
                d.time = time;
            });
        });
        s.Step(1);
        Assert.Equal(sky, s.Runtime.Use<SceneLighting>().Sky.Name);
        Assert.Equal(intensity, s.Object("sun").GetComponent<Light>()!.Intensity);
        Assert.Equal(sky == "night", s.Object("nature").GetComponent<AudioSource>()!.Enabled);
    }

    [Fact]
    public void DayAndNightWrapsAfterTenAndTheNightCueSoundsWholeOncePerPlay()
    {
        var clip = AudioClip.Tone("night", 300f, 0.5f);
        var s = new Stage().Open(rt =>
        {
            var nature = rt.Make("nature").Attach<AudioSource>();
            rt.Make("cycle").With<dayandnite>(d => { d.naturesond.Add(nature); d.nit = clip; d.time = 9.9f; d.inctime = 0.001f; });
        });
        var cycle = s.Find<dayandnite>();
        var audio = s.Runtime.Use<AudioSystem>();
        s.Step(20);
        // Twenty frames take the clock from 9.9 to 9.92, all of it night. A cue started on each
        // night frame would leave several voices playing, and one is expected.
        Assert.Equal(1, audio.Voices.Count(v => v.Clip == clip));
        // With these, 101 frames have run and 101 × 0.001 carries 9.9 just past 10. The clock must
        // be near 0 again and the phase must be day.
        s.Step(81);                                     // past 10: back to 0, day
        Assert.Equal(DayPhase.Day, cycle.Phase);
        Assert.True(cycle.time < 0.01f);
    }

    [Fact]
    public void NightSoundObjectIsHiddenOnlyInTheEveningAndTheWrapFrameSkipsTheChange()
    {
        var s = new Stage().Open(rt =>
        {
            var sound = rt.Make("nitsond");
            rt.Make("cycle").With<dinrat>(d => { (d.dayMat, d.eveMat, d.nitMat, d.nitsond) = (Day, Eve, Night, sound); d.inctime = 0f; d.time = 5f; });
        });
        s.Step(1);
        Assert.False(s.Object("nitsond").ActiveSelf);
        var cycle = s.Find<dinrat>();
        cycle.time = 8f;
        s.Step(1);
        Assert.True(s.Object("nitsond").ActiveSelf);
        cycle.time = 10.001f;
        s.Step(1);
        // The frame that passes 10 sets the clock to 0 and does nothing else, so the sky is still
        // night here although the time already means day. The next frame puts the day sky in
        // place.
        Assert.Equal(0f, cycle.time);
        Assert.Equal("night", s.Runtime.Use<SceneLighting>().Sky.Name);
        cycle.inctime = 0.001f;
        s.Step(1);
        Assert.Equal("day", s.Runtime.Use<SceneLighting>().Sky.Name);
    }

    [Fact]
    public void WeatherFallsChoosesRisesAndStandsStillWhileTimeIsStopped()
    {
        var skies = new List<Material> { new(Vector4.One, "a"), new(Vector4.One, "b") };
        var s = new Stage().Open(rt => rt.Make("weather").With<dynamic_weather>(w => { w.skys = skies; w.timecrop = 0.1f; w.rotate_speed = 10f; }));
        var w = s.Find<dynamic_weather>();
        s.Step(10);
        var lighting = s.Runtime.Use<SceneLighting>();
        float exposure = lighting.Sky.GetFloat(SceneLighting.Exposure);
        // Ten frames at 0.1 each have brought the exposure down to 7, the starting point for the
        // step counts below.
        Assert.Equal(7f, exposure, 3);

        s.Runtime.Time.TimeScale = 0f;
        float rotation = lighting.Sky.GetFloat(SceneLighting.Rotation);
        s.Step(50);
        Assert.Equal(exposure, lighting.Sky.GetFloat(SceneLighting.Exposure));
        Assert.Equal(rotation, lighting.Sky.GetFloat(SceneLighting.Rotation));

        s.Runtime.Time.TimeScale = 1f;
        // From 7 it takes 70 frames at 0.1 to reach 0, which leaves about ten for the rise, to
        // roughly 1. The 35 frames after that bring it to about 4.5, past the limit of 4.
        s.Step(80);                                       // down to 0, a sky chosen, rising
        Assert.Contains(lighting.Sky.Name, new[] { "a", "b" });
        Assert.True(w.Timer <= 0f && w.Timer1 > 0f);
        s.Step(35);                                       // up past 4: a fix is due a second later
        Assert.True(w.Timer <= 0f && w.Timer1 >= 4f);
        Assert.True(w.IsCallPending(nameof(dynamic_weather.fix)));
        // One second is 60 frames, so the pending call has run by now and the falling timer is in
        // use again.
        s.Step(61);
        Assert.True(w.Timer > 0f && w.Timer <= 4f);
    }

    [Fact]
    public void LightRampStaysBetweenItsBoundsAndTheFlickerTargetsItsThirtyFiveSteps()
    {
        var s = new Stage().Open(rt =>
        {
            // Starting at 0.8995, just under the upper bound of 0.9, makes the ramp meet its
            // turning point at once, where an overshoot would show.
            rt.Make("ramp").With<Light>().With<lightcontol>(l => l.timer = 0.8995f);
            rt.Make("flicker").With<LightMover>();
        });
        var ramp = s.Object("ramp").GetComponent<Light>()!;
        var mover = s.Find<LightMover>();
        var targets = new HashSet<float>();
        for (int i = 0; i < 3000; i++)
        {
            s.Step(1);
            Assert.InRange(ramp.Intensity, 0.2f, 0.9f);
            targets.Add(mover.Target);
        }
        // The allowed targets are 0.50 to 0.84 in steps of 0.01, 35 values, so 0.85 is left out.
        // They are compared exactly, so a target must be computed to the same float as k / 100f.
        Assert.All(targets, t => Assert.Contains(t, Enumerable.Range(50, 35).Select(k => k / 100f)));
    }

    [Fact]
    public void WheelSpinsOnlyWhileSwitchedOn()
    {
        var s = new Stage().Open(rt => rt.Make("wheel").With<rand>());
        var wheel = s.Find<rand>();
        s.Step(1);
        var turned = wheel.Transform.Rotation;
        Assert.Equal(11f, Maths.ToEuler(turned).X, 3);
        wheel.Enabled = false;
        s.Step(5);
        Assert.Equal(turned, wheel.Transform.Rotation);
        wheel.Enabled = true;
        s.Step(1);
        // The wheel turns 11 degrees a frame. It reads 22 and not 77 because the five frames spent
        // switched off are not made up for.
        Assert.Equal(22f, Maths.ToEuler(wheel.Transform.Rotation).X, 3);
    }

    /// <summary>
    /// The lower limit belongs to the range and the upper one doesn't. The car's place is given
    /// relative to a road at x = 5, while the result is read in world coordinates, so a car brought
    /// back to (0, 11, 0) under the road reads (5, 11, 0).
    /// </summary>
    [Theory]
    [InlineData(1149.9f, false)]
    [InlineData(1150f, true)]
    [InlineData(1999.9f, true)]
    [InlineData(2000f, false)]
    public void RecyclerBringsBackChildrenFrom1150UpTo2000(float distance, bool moved)
    {
        var s = new Stage().Open(rt =>
        {
            var root = rt.Make("road").At(5, 0, 0).With<getpos>();
            rt.Make("car", parent: root).At(0, 0, distance);
        });
        s.Step(1);
        var car = s.Object("road/car").Transform.Position;
        Assert.Equal(moved ? new Vector3(5, 11, 0) : new Vector3(5, 0, distance), car);
    }

    [Fact]
    public void PumpingArmsRunTheirPhasesAndRest()
    {
        var arms = new List<SceneObject>();
        var s = new Stage().Open(rt => { for (int i = 0; i < 5; i++) arms.Add(rt.Make($"arm{i}")); rt.Make("pump").With<childenemy>(); });
        var pump = s.Find<childenemy>();
        pump.bahu = arms;
        float Y() => arms[1].Transform.Position.Y;
        s.Step(1700);
        float top = Y();
        Assert.True(top > 0f && arms[2].Transform.Position.Y < 0f);
        s.Step(1500);
        float low = Y();
        // During these 1500 frames the arm sinks at 3 units a second, so it ends 1500 × 3 / 60 =
        // 75 below its height at frame 1700.
        Assert.Equal(top - 1500 * 3f / 60f, low, 2);
        // The frames so far add up to 1700 + 1500 + 51 = 3251. The arm has rested since frame
        // 3200, and one frame into the new cycle it rises again.
        s.Step(51);                                       // resting; the counter goes back to 0 on frame 3251
        Assert.Equal(0, pump.cont);
        Assert.Equal(low, Y());
        s.Step(1);
        Assert.True(Y() > low);
    }

    [Fact]
    public void RandomChoicesNeverTakeTheLastEntryWhereTheyLeaveItOut()
    {
        var first = new Material(Vector4.One, "first");
        var last = new Material(Vector4.One, "last");
        var s = new Stage().Open(rt =>
        {
            var city = rt.Make("city");
            for (int i = 0; i < 5; i++) rt.Make($"house{i}", parent: city).With<MeshRenderer>();
            // The delay of 0.5 s is 30 frames, so the houses are still unpainted at frame 20 and
            // painted at frame 40. As the last material is left out of the choice, two entries
            // leave just one possible result.
            rt.Make("paint").With<citycolor>(c => { c.p = city; c.texture = new List<Material> { first, last }; c.t = 0.5f; });
        });
        s.Step(20);
        Assert.All(s.Object("city").GetComponentsInChildren<MeshRenderer>(), r => Assert.NotSame(first, r.Material));
        s.Step(20);
        Assert.All(s.Object("city").GetComponentsInChildren<MeshRenderer>(), r => Assert.Same(first, r.Material));
    }

    [Fact]
    public void WaypointPropWithOneWaypointStopsOnIt()
    {
        var s = new Stage().Open(rt =>
        {
            var point = rt.Make("point").At(0, 0, 3);
            rt.Make("storm").With<stormway>(w => { w.target.Add(point); w.speed = 6f; });
        });
        // At speed 6 the 3 units take half a second, and the test runs a full one. The exact
        // position shows that the prop neither overshoots nor wanders off, and the index stays on
        // the one waypoint there is.
        s.Step(60);
        var storm = s.Find<stormway>();
        Assert.Equal(new Vector3(0, 0, 3), storm.Transform.Position);
        Assert.Equal(0, storm.Current);
    }
}
