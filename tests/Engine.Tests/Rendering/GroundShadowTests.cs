/*
 * Checks the round shadow under a model: which ground it finds, how it fades with height, and when
 * a new ray is cast for it. Frames are run through the host's StepFrame, after which the tests
 * read the renderer's GroundShadow and, for the cost, the CastLastFrame count of the GroundShadows
 * system. A shadow's Frame must equal the current frame count even when no ray was cast, so a kept
 * result is still marked as current.
 */
using System.Numerics;
using Kolpo.Engine.Tests.Physics;

namespace Kolpo.Engine.Tests.Rendering;

public class GroundShadowTests
{
    /// <summary>
    /// The expected fade is 1 minus the height above the ground divided by 12. One above the crate
    /// gives 1 - 1/12 = 0.917 and six above gives 0.5. There is no floor here, so a figure at -3
    /// has nothing beneath it.
    /// </summary>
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
        // Ground and fade are compared only for a shown shadow; the zeros in the last row are
        // placeholders.
        if (!shown) return;
        Assert.Equal(ground, shadow.Ground, 3);
        Assert.Equal(fade, shadow.Fade, 2);
    }
}

public class GroundShadowUpkeepTests
{
    /// <summary>
    /// A floor with its top at 0, a crate with its top at 1 under the figure at height 2, a second
    /// figure and a ball far off. After a change (made between frames), two frames: the rays cast
    /// over both, and the figure's ground after them.
    /// </summary>
    [Theory]
    [InlineData("nothing", 0, 1f)]
    [InlineData("far ball moves", 0, 1f)]
    [InlineData("far figure turns", 0, 1f)]
    [InlineData("figure rises", 1, 1f)]
    [InlineData("crate moves away", 1, 0f)]
    [InlineData("crate grows", 1, 2f)]
    [InlineData("crate becomes a trigger", 1, 0f)]
    [InlineData("crate hidden", 1, 0f)]
    [InlineData("crate destroyed", 1, 0f)]
    [InlineData("crate's collider switched off", 1, 0f)]
    public void ARayIsCastAgainOnlyWhereTheModelOrItsGroundChanged(string change, int casts, float ground)
    {
        var s = new PhysicsScene();
        s.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var crate = s.Box("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var ball = s.Ball("ball", new Vector3(12f, 3f, 12f));
        var figure = s.Make("figure", new Vector3(0f, 2f, 0f)).With<ModelRenderer>(m => m.BlobShadow = 0.5f);
        var other = s.Make("other", new Vector3(-10f, 1f, 5f)).With<ModelRenderer>(m => m.BlobShadow = 0.5f);
        var shadows = s.Rt.GetSystem<GroundShadows>()!;
        // The first frames cast the rays for the new models. By the third the results are kept,
        // and the count must be 0 before the change is made.
        for (int i = 0; i < 3; i++) s.Host.StepFrame();
        Assert.Equal(0, shadows.CastLastFrame);

        switch (change)
        {
            case "far ball moves": ball.Transform.Position += new Vector3(1f, 0f, 0f); break;
            case "far figure turns": other.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f); break;
            case "figure rises": figure.Transform.Position = new Vector3(0f, 4f, 0f); break;
            case "crate moves away": crate.Transform.Position = new Vector3(8f, 0.5f, -8f); break;
            // The box is centred at 0.5, so a height of 3 puts its top at 0.5 + 1.5 = 2.
            case "crate grows": crate.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 3f, 1f); break;
            case "crate becomes a trigger": crate.GetComponent<BoxCollider>()!.IsTrigger = true; break;
            case "crate hidden": crate.SetActive(false); break;
            case "crate destroyed": s.Rt.Destroy(crate); break;
            case "crate's collider switched off": crate.GetComponent<BoxCollider>()!.Enabled = false; break;
        }
        // Summed over two frames, so a change must cost one ray in all: a second ray in the
        // following frame would make it 2.
        int cast = 0;
        for (int i = 0; i < 2; i++) { s.Host.StepFrame(); cast += shadows.CastLastFrame; }

        Assert.Equal(casts, cast);
        var shadow = figure.GetComponent<ModelRenderer>()!.GroundShadow;
        Assert.Equal(s.Rt.Time.FrameCount, shadow.Frame);
        Assert.Equal(ground, shadow.Ground, 3);
        // The far figure's shadow must be current too, though none of the changes calls for a new
        // ray under it.
        Assert.Equal(s.Rt.Time.FrameCount, other.GetComponent<ModelRenderer>()!.GroundShadow.Frame);
    }

    [Fact]
    public void AShadowTurnedOnOrAModelMadeLateFindsItsGroundInItsFirstFrame()
    {
        var s = new PhysicsScene();
        s.Box("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        // No shadow is asked for yet, so these three frames pass with the model present but its
        // BlobShadow unset.
        var plain = s.Make("plain", new Vector3(0f, 3f, 0f)).With<ModelRenderer>().GetComponent<ModelRenderer>()!;
        for (int i = 0; i < 3; i++) s.Host.StepFrame();
        plain.BlobShadow = 0.4f;
        var late = s.Make("late", new Vector3(0.2f, 5f, 0f)).With<ModelRenderer>(m => m.BlobShadow = 0.4f).GetComponent<ModelRenderer>()!;
        // A single frame has to serve both cases: the shadow just turned on and the model just
        // made.
        s.Host.StepFrame();
        foreach (var m in new[] { plain, late })
        {
            Assert.Equal(s.Rt.Time.FrameCount, m.GroundShadow.Frame);
            Assert.True(m.GroundShadow.Shown);
            Assert.Equal(1f, m.GroundShadow.Ground, 3);
        }
    }
}
