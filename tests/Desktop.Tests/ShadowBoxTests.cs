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
