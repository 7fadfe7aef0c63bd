/*
 * Checks how mesh renderers keep their materials and how effect tints become draw colours. The
 * slot test puts shared materials on two renderers, takes private copies through OwnMaterial, then
 * instantiates the owner and writes to the clone, checking after each write that the others kept
 * their colours. The tint test needs no runtime and calls DrawColor directly.
 */
using System.Numerics;
using Kolpo.Engine.Tests.Core;

namespace Kolpo.Engine.Tests.Rendering;

public class MaterialSlotTests
{
    private static readonly Vector4 Red = new(1, 0, 0, 1);

    [Fact]
    public void SlotsAreKeptCopiedWithTheObjectAndOwnedOnFirstWrite()
    {
        // Sharing between two renderers and between two slots of one makes a leaked write visible
        // in b or in slot 1.
        var shared = new Material(Vector4.One, "skin");
        var trim = new Material(Vector4.One, "trim");
        MeshRenderer? a = null, b = null;
        var f = new Fixture(rt =>
        {
            a = rt.Make("a").Attach<MeshRenderer>(r => r.SetMaterials(shared, trim, trim));
            b = rt.Make("b").Attach<MeshRenderer>(r => r.Material = shared);
        });
        Assert.Equal(3, a!.MaterialCount);
        Assert.Same(trim, a.MaterialAt(2));
        // Three slots end at index 2; one past it gives null from both calls.
        Assert.Null(a.MaterialAt(3));
        Assert.Null(a.OwnMaterial(3));

        a.OwnMaterial(0)!.SetColor(Material.TintProperty, Red);
        a.OwnMaterial(2)!.SetColor(Material.TintProperty, Red);
        Assert.Same(a.OwnMaterial(0), a.Material);
        Assert.False(shared.HasProperty(Material.TintProperty));
        Assert.False(trim.HasProperty(Material.TintProperty));
        Assert.Same(shared, b!.Material);
        Assert.Same(trim, a.MaterialAt(1));
        // Later slots glow with half their tint over slot 0's emission.
        Assert.Equal(new Vector4(0.5f, 0, 0, 0), a.DrawEmission());

        var copy = f.Rt.Instantiate(a.Owner).GetComponent<MeshRenderer>()!;
        Assert.Equal(3, copy.MaterialCount);
        Assert.Equal(Red, copy.MaterialAt(2)!.GetColor(Material.TintProperty));
        copy.OwnMaterial(2)!.SetColor(Material.TintProperty, Vector4.One);
        Assert.Equal(Red, a.MaterialAt(2)!.GetColor(Material.TintProperty));
    }

    [Fact]
    public void EffectTintsMultiplyIntoTheirColours()
    {
        var fx = new ParticleEffect { TintColor = new Vector4(255, 0, 0, 128) };
        // The raw products are 127.5 and 64 for red and alpha, so the expected 1s show the result
        // is capped.
        Assert.Equal(new Vector4(1, 0, 0, 1), fx.DrawColor(new Vector4(0.5f, 1, 1, 0.5f)));
        var line = new LineTrail();
        Assert.Equal(new Vector4(0.2f, 0.3f, 0.4f, 1f), line.DrawColor(new Vector4(0.2f, 0.3f, 0.4f, 1f)));
    }
}
