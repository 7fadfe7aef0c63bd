using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Desktop.Tests;

/// <summary>The sun's box culls the depth pass's casters: what may throw a shadow into the map stays, the rest goes.</summary>
public class ShadowBoxTests
{
    private static readonly Vector3 Sun = Vector3.Transform(Vector3.UnitZ, Maths.Euler(45f, -30f, 0f));
    private static readonly ShadowBox Box = new(Sun, new Vector3(10f, 0f, 20f), 12f, 2048);

    private static Vector3 Side => Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Vector3.Normalize(Sun)));

    public static TheoryData<string, Vector3, float, bool> Spheres => new()
    {
        { "at the focus", Box.Focus, 0.5f, true },
        { "up the sun's ray from the focus, where a tall tree's crown shades it", Box.Focus - Vector3.Normalize(Sun) * 60f, 2f, true },
        { "past the sun's eye", Box.Focus - Vector3.Normalize(Sun) * 125f, 2f, false },
        { "beyond the far end", Box.Focus + Vector3.Normalize(Sun) * 150f, 2f, false },
        { "beside the square", Box.Focus + Side * 15f, 2f, false },
        { "beside the square but reaching into it", Box.Focus + Side * 13f, 2f, true },
        { "across the map's corner", Box.Focus + Side * 12.5f + Vector3.Cross(Vector3.Normalize(Sun), Side) * 12.5f, 1f, true },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void A_caster_stays_in_the_pass_only_where_it_reaches_into_the_box(string where, Vector3 centre, float radius, bool touches)
    {
        Assert.True(Box.Touches(centre, radius) == touches, where);
    }

    [Fact]
    public void The_box_moves_in_whole_texels_so_a_small_step_of_the_camera_keeps_it()
    {
        var a = new ShadowBox(Sun, new Vector3(3.001f, 0f, 5f), 12f, 2048);
        var b = new ShadowBox(Sun, new Vector3(3.002f, 0f, 5f), 12f, 2048);
        Assert.Equal(a.Focus, b.Focus);
        Assert.NotEqual(a.Focus, new ShadowBox(Sun, new Vector3(3.1f, 0f, 5f), 12f, 2048).Focus);
    }

    [Fact]
    public void The_map_is_kept_only_while_every_caster_stands_as_before()
    {
        var log = new CasterLog();
        var set = new CasterSet();
        var a = Matrix4x4.CreateTranslation(1f, 2f, 3f);
        var b = Matrix4x4.CreateTranslation(4f, 0f, -1f);
        void Frame(params (int mesh, Matrix4x4 at)[] casters) { foreach (var (mesh, at) in casters) log.Note(mesh, at); }

        Frame((0, a), (1, b));
        Assert.False(log.Unchanged(set));             // nothing drawn before
        Frame((0, a), (1, b));
        Assert.True(log.Unchanged(set));
        Frame((0, a), (1, b * Matrix4x4.CreateTranslation(0f, 0.001f, 0f)));
        Assert.False(log.Unchanged(set));             // one moved a little
        Frame((0, a), (1, b));
        Assert.False(log.Unchanged(set));
        Frame((0, a), (2, b));
        Assert.False(log.Unchanged(set));             // another mesh in the same place (a coarser one)
        Frame((0, a));
        Assert.False(log.Unchanged(set));             // one left the box
        Frame((0, a));
        log.Clear();
        Frame((0, a));
        Assert.True(log.Unchanged(set));              // a cleared pass counts from the clear
        var many = Enumerable.Range(0, 700).Select(i => (i % 5, Matrix4x4.CreateTranslation(i, 0f, 0f))).ToArray();
        Frame(many);
        Assert.False(log.Unchanged(set));
        Frame(many);
        Assert.True(log.Unchanged(set));              // past the first arrays' size
    }

    [Fact]
    public void Two_maps_drawn_in_one_frame_each_keep_their_own_casters()
    {
        var log = new CasterLog();
        CasterSet main = new(), map = new();
        var near = Matrix4x4.CreateTranslation(1f, 0f, 0f);
        var far = Matrix4x4.CreateTranslation(40f, 0f, 0f);
        bool View(CasterSet set, Matrix4x4 at)
        {
            log.Note(0, at);
            return log.Unchanged(set);
        }
        Assert.False(View(main, near));
        Assert.False(View(map, far));
        Assert.True(View(main, near));    // the second view's casters do not count against the first's
        Assert.True(View(map, far));
        Assert.False(View(main, far));
    }
}

/// <summary>What stands still goes into a map of its own, drawn again only when it must change.</summary>
public class StillCastersTests
{
    private static readonly Matrix4x4 A = Matrix4x4.CreateTranslation(1f, 0f, 0f), B = Matrix4x4.CreateTranslation(5f, 0f, 2f);
    private static Matrix4x4 Moved(Matrix4x4 m, float by) => m * Matrix4x4.CreateTranslation(0f, by, 0f);

    /// <summary>Runs frames of the same casters (mesh 0 at 600 triangles, mesh 1 at 20,000); true where any of them drew the still map again.</summary>
    private static bool Frames(StillCasters sorted, int frames, bool boxSame, params (int Mesh, Matrix4x4 At)[] casters)
    {
        bool redrew = false;
        for (int i = 0; i < frames; i++)
        {
            sorted.Begin(casters.Select(c => c.Mesh).ToArray(), casters.Select(c => c.At).ToArray(), boxSame, mesh => mesh == 1 ? 20_000 : 600);
            redrew |= sorted.RedrawStill;
        }
        return redrew;
    }

    private const int Still = StillCasters.StillFrames;

    [Fact]
    public void What_stood_still_long_enough_is_gathered_and_a_caster_moving_in_it_draws_it_again()
    {
        var sorted = new StillCasters();
        Assert.True(Frames(sorted, 1, false, (0, A), (0, B)));                 // the box's first frame
        Assert.Equal(2, sorted.MovingCount);                                     // nothing has stood still yet
        Assert.False(Frames(sorted, Still - 2, true, (0, A), (0, B)));
        Assert.True(Frames(sorted, 1, true, (0, A), (0, B)));                  // both stood still long enough
        Assert.Equal(0, sorted.MovingCount);
        Assert.False(Frames(sorted, 5, true, (0, A), (0, B)));                 // nothing changed
        Assert.True(Frames(sorted, 1, true, (0, A), (0, Moved(B, 1f))));       // one moved: drawn again without it
        Assert.Equal(1, sorted.MovingCount);
        Assert.True(sorted.IsKept(0));
        for (int k = 2; k < 6; k++) Assert.False(Frames(sorted, 1, true, (0, A), (0, Moved(B, k))));   // it moves on over the copy
        Assert.False(Frames(sorted, Still + 5, true, (0, A), (0, Moved(B, 5f))));                    // stopped, too small to gather again for
        Assert.Equal(1, sorted.MovingCount);
        Assert.True(Frames(sorted, 1, false, (0, A), (0, Moved(B, 5f))));      // the box moved: gathered with it
        Assert.Equal(0, sorted.MovingCount);
        Assert.True(Frames(sorted, 1, true, (0, A)));                          // one left the box
        Assert.Equal(0, sorted.MovingCount);
    }

    [Fact]
    public void A_caster_that_stops_for_a_moment_stays_with_the_moving_and_a_big_one_that_stopped_is_gathered()
    {
        var sorted = new StillCasters();
        var ground = Matrix4x4.CreateScale(40f);
        Frames(sorted, Still, false, (1, ground), (0, A));
        Assert.Equal(0, sorted.MovingCount);
        // A figure that stands a few frames at a time between steps never enters the still map.
        for (int step = 0; step < 10; step++)
            Assert.False(Frames(sorted, 3, true, (1, ground), (0, A), (0, Moved(B, step))));
        Assert.Equal(1, sorted.MovingCount);
        var lifted = Moved(ground, 3f);
        Assert.True(Frames(sorted, 1, true, (1, lifted), (0, A)));             // the ground moved
        Assert.Equal(1, sorted.MovingCount);
        Assert.True(Frames(sorted, Still, true, (1, lifted), (0, A)));         // and stopped: big enough to gather again for
        Assert.Equal(0, sorted.MovingCount);
    }
}

/// <summary>
/// A mesh's vertex array keeps the attributes the last program that drew it set: every instanced
/// program must take its placements where none of them reads the mesh's own attributes, or the sun's
/// pass leaves its placements where the lit programs read texture coordinates and normals.
/// </summary>
[Collection(InProcessWindow.Name)]
public class InstanceLayoutTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public InstanceLayoutTests(Xunit.Abstractions.ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void Every_instanced_program_takes_its_placements_past_the_mesh_attributes_the_others_read()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("no display: skipped; run under xvfb-run to include it");
            return;
        }
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        using var host = new WindowHost(rt);
        Assert.True(host.Open(interactive: false, Console.Error));
        var programs = new[] { ("lit", Shaders.LitVertex, Shaders.LitFragment), ("per vertex", Shaders.VertexLitVertex, Shaders.VertexLitFragment), ("sun's pass", Shaders.DepthVertex, Shaders.DepthFragment) };
        var placements = new HashSet<int>();
        var meshAttributes = new HashSet<int>();
        foreach (var (name, vertex, fragment) in programs)
        {
            var s = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
            int at = Raylib_cs.Raylib.GetShaderLocationAttrib(s, "instanceTransform");
            Assert.True(at >= 0, name + " has no placements");
            placements.Add(at);
            foreach (var a in new[] { "vertexPosition", "vertexTexCoord", "vertexNormal" })
                if (Raylib_cs.Raylib.GetShaderLocationAttrib(s, a) is >= 0 and var loc) meshAttributes.Add(loc);
            Raylib_cs.Raylib.UnloadShader(s);
        }
        Assert.Single(placements);
        int first = placements.Single();
        Assert.DoesNotContain(meshAttributes, loc => loc >= first && loc < first + 4);
    }
}
