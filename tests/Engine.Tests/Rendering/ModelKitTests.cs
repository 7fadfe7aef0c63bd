/*
 * Checks model building, generated meshes, the camera's render tier and the showing of held
 * models. The builder test includes one built model in another and reads back names, parents and
 * the rest placement. The mesh test puts three generators through the same checks before looking
 * at what is special to two of them. The last two tests create a runtime without console logging
 * and read results straight after setting state, with no frame stepped.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Engine.Tests.Rendering;

public class ModelKitTests
{
    [Fact]
    public void Parts_are_found_by_name_under_their_parents_and_included_models_keep_their_tree()
    {
        var blade = new ModelBuilder("blade");
        blade.Part("grip").Box(0.1f, 0.1f, 0.3f);
        blade.Part("edge", "grip").At(0f, 0f, 0.5f).Box(0.05f, 0.02f, 0.8f);
        var b = new ModelBuilder("holder");
        b.Part("arm").At(0f, 1f, 0f);
        b.Part("hand", "arm").At(0f, -0.5f, 0f).Turn(0f, 90f, 0f);
        // The included root goes under "hand" and the prefix goes on its names, so "grip" becomes
        // "sword grip" while "edge" keeps the grip as its parent.
        b.Include(blade.Build(), "hand", new Vector3(0f, 0f, 0.1f), prefix: "sword ");
        var m = b.Build();

        Assert.Equal(new[] { "arm", "hand", "sword grip", "sword edge" }, m.Parts.Select(p => p.Name));
        Assert.Equal(m.IndexOf("hand"), m.Find("sword grip")!.Parent);
        Assert.Equal(m.IndexOf("sword grip"), m.Find("sword edge")!.Parent);
        Assert.False(m.Find("arm")!.Draws);
        Assert.Equal(-1, m.IndexOf("nothing"));
        // The edge at rest: half a unit along the grip, which is turned a quarter about up in the hand.
        var (at, _) = m.RestPlacement("sword edge");
        // Grip offset 0.1 plus edge offset 0.5 lie along Z, and the hand's 90 degrees turn them
        // onto X: 0.6. Height is the arm's 1 less the hand's 0.5.
        Assert.Equal(0.6f, at.X, 4);
        Assert.Equal(0.5f, at.Y, 4);
        Assert.True(m.Reach > 0.9f);
        // The builder still checks after Build: a name in use and an unknown parent both throw.
        Assert.Throws<ArgumentException>(() => b.Part("arm"));
        Assert.Throws<ArgumentException>(() => b.Part("x", "no such parent"));
    }

    [Fact]
    public void Generated_meshes_have_a_normal_per_vertex_and_whole_triangles()
    {
        var lathe = ModelMesh.Lathe("barrel", new Vector2[] { new(0f, 0f), new(0.3f, 0f), new(0.4f, 0.5f), new(0f, 1f) }, 8);
        // The point (0.5, 0.4) dents the top edge. Five points give three triangles on both faces
        // and two for each side: 6 + 10 = 16.
        var blade = ModelMesh.Extrude("blade", new Vector2[] { new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0.5f, 0.4f), new(0f, 1f) }, 0.1f);
        var heights = new float[3, 3] { { 0f, 0f, 0f }, { 0f, 0f, 0f }, { 0f, 0f, 9f } };
        var ground = ModelMesh.HeightField("ground", heights, new Vector2(4f, 4f), Vector4.One, new Vector4(0.5f, 0.4f, 0.3f, 1f), new Vector4(0.2f, 0.2f, 0.2f, 1f));
        foreach (var m in new[] { lathe, blade, ground })
        {
            Assert.Equal(m.Positions.Length, m.Normals.Length);
            Assert.Equal(0, m.Indices.Length % 3);
            Assert.All(m.Indices, i => Assert.InRange(i, 0, m.Positions.Length - 1));
            Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));
        }
        // A non-convex outline is clipped into outline-count minus two triangles on each face.
        Assert.Equal(2 * 3 + 5 * 2, blade.TriangleCount);
        Assert.Equal(1f, blade.BoundsMax.Y, 4);
        // Ground: level corners are grass, the steep corner is rock.
        Assert.True(ground.Colors![0].X > 0.8f);
        Assert.True(ground.Colors![8].X < 0.3f);
        // Vertex 8 is row 2, column 2 of the 3 x 3 grid: the raised corner, at the full 4 x 4
        // extent.
        Assert.Equal(new Vector3(4f, 9f, 4f), ground.Positions[8]);
    }

    /// <summary>
    /// The default path follows the quality level; the two explicit paths here override it, so
    /// VertexLit stays Low at level 2 and Deferred is HighShadowed at level 0.
    /// </summary>
    [Theory]
    [InlineData(RenderPath.Default, 0, RenderTier.Low)]
    [InlineData(RenderPath.Default, 1, RenderTier.High)]
    [InlineData(RenderPath.Default, 2, RenderTier.HighShadowed)]
    [InlineData(RenderPath.VertexLit, 2, RenderTier.Low)]
    [InlineData(RenderPath.Deferred, 0, RenderTier.HighShadowed)]
    public void The_cameras_rendering_path_and_the_quality_level_give_the_tier(RenderPath path, int quality, RenderTier tier)
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var cam = rt.Make("cam").Attach<Camera>(c => c.RenderingPath = path);
        Assert.Equal(tier, cam.TierAt(quality));
    }

    [Fact]
    public void A_held_model_shows_with_its_object_and_hides_behind_any_of_its_hiders()
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var bow = rt.Make("bow");
        var gun = rt.Make("gun", active: false);
        var r = rt.Make("hero").Attach<ModelRenderer>();
        var item = new ModelBuilder("item").Build();
        // The left item shows while bow is active. The right one needs both bow and gun inactive,
        // so either of them hides it.
        r.Hold("hand.l", item, bow).Hold("hand.r", item, hiddenBy: new[] { bow, gun });
        Assert.True(r.Held[0].Showing);
        Assert.False(r.Held[1].Showing);
        bow.SetActive(false);
        Assert.False(r.Held[0].Showing);
        Assert.True(r.Held[1].Showing);
        gun.SetActive(true);
        Assert.False(r.Held[1].Showing);
    }
}
