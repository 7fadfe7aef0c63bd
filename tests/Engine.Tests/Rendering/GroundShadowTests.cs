using System.Numerics;
using Kolpo.Engine.Tests.Physics;

namespace Kolpo.Engine.Tests.Rendering;

public class GroundShadowTests
{
    [Theory]
    [InlineData(2f, true, 1f, 0.917f)]       // one over the crate's top at 1: its ground, a twelfth faded
    [InlineData(7f, true, 1f, 0.5f)]         // six above it: half faded
    [InlineData(-3f, false, 0f, 0f)]         // below everything: no shadow
    public void AHeadlessFrameFindsTheGroundUnderARoundShadow(float height, bool shown, float ground, float fade)
    {
        var s = new PhysicsScene();
        s.Box("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var figure = s.Make("figure", new Vector3(0f, height, 0f)).With<ModelRenderer>(m => m.BlobShadow = 0.5f);
        s.Host.StepFrame();
        var shadow = figure.GetComponent<ModelRenderer>()!.GroundShadow;
        Assert.Equal(s.Rt.Time.FrameCount, shadow.Frame);
        Assert.Equal(shown, shadow.Shown);
        if (!shown) return;
        Assert.Equal(ground, shadow.Ground, 3);
        Assert.Equal(fade, shadow.Fade, 2);
    }
}
