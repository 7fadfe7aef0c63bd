using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Art;
using Kolpo.Game.Common;

namespace Kolpo.Game.Tests.Arena.Magic;

/// <summary>What the magic arena's screen tells a player: one true hint at a time, the north launcher's end, the element's name.</summary>
public class MagicScreenTests
{
    [Theory]
    [InlineData(2f, false, true)]      // too close: the air-bend throws it
    [InlineData(4f, true, false)]      // in reach: strike
    [InlineData(10f, false, false)]    // between: nothing to do but close in
    [InlineData(20f, false, true)]     // too far but near: the air-bend pulls it
    [InlineData(60f, false, false)]    // no foe near
    public void OneTrueHintAtATime(float distance, bool strike, bool bend)
    {
        var s = MagicArenaTests.Arena();
        var hero = s.Find<remagicka>();
        var foe = s.Find<enemyhealth>().Owner;
        foe.GetComponent<NavAgent>()!.Enabled = false;
        foe.Transform.Position = hero.Transform.Position + new Vector3(distance, 0f, 0f);
        foreach (var other in s.Runtime.Objects.All.Where(o => o.CompareTag(Tags.Enemy) && o != foe).ToList()) other.SetActive(false);
        s.Step(3);
        Assert.Equal(strike, s.Object("foe in reach").ActiveSelf);
        Assert.Equal(bend, s.Object("foe out of band").ActiveSelf);
    }

    [Fact]
    public void AHeroWhoIsDownGetsNoHints()
    {
        var s = MagicArenaTests.Arena();
        var hero = s.Find<remagicka>();
        var foe = s.Find<enemyhealth>().Owner;
        foe.Transform.Position = hero.Transform.Position + new Vector3(2f, 0f, 0f);
        hero.currenthealth = 20f;
        s.Step(2);
        Assert.True(s.Object("low health").ActiveSelf);
        hero.currenthealth = 0f;
        s.Step(2);
        foreach (var hint in new[] { "foe in reach", "foe out of band", "low health", "hook target" })
            Assert.False(s.Object(hint).ActiveSelf, hint);
    }

    [Fact]
    public void TheNorthLauncherStandsDownOnceBothBossesAreGoneAndSaysSo()
    {
        var s = MagicArenaTests.Arena();
        var launcher = s.Object("launcher").GetComponent<MissileLauncher>()!;
        Assert.Equal(2, launcher.guards.Count);
        s.Runtime.Destroy(s.Object("armedboss"));
        s.Step(2);
        Assert.False(launcher.stoodDown);                                  // one boss still stands
        s.Runtime.Destroy(s.Object("mechboss"));
        s.Step(2);
        Assert.True(launcher.stoodDown);
        Assert.True(s.Object("launcher down").ActiveSelf);
        var hero = s.Find<remagicka>();
        hero.Transform.Position = launcher.Transform.Position + new Vector3(0f, 0f, -10f);
        s.Step(60 * 8);
        Assert.Null(launcher.InFlight);                                    // no more missiles
        Assert.False(s.Object("launcher down").ActiveSelf);                // the note goes after a while
    }

    [Theory]
    [InlineData("", "none")]
    [InlineData("Red", "red")]
    [InlineData("vio", "violet")]
    [InlineData("wt", "white")]
    [InlineData("blue", "blue")]
    public void ElementNamesReadInOneCase(string key, string shown) => Assert.Equal(shown, HeroReadout.ElementName(key));

    [Fact]
    public void TheSandFloorReachesItsCornersSoItIsDrawnWhicheverWayTheCameraLooks() =>
        Assert.True(MagicModels.Floor.Reach >= 120f * MathF.Sqrt(2f), $"reach {MagicModels.Floor.Reach}");

    [Fact]
    public void FoesOverTheFallenHeroStandSideBySideNotInsideEachOther()
    {
        var s = MagicArenaTests.Arena();
        var hero = s.Find<remagicka>();
        hero.currenthealth = 0f;
        var brutes = s.Runtime.Objects.All.Select(o => o.GetComponent<enemyhealth>()).Where(b => b != null).Select(b => b!.Owner).ToList();
        foreach (var b in brutes) b.Transform.Position = hero.Transform.Position + new Vector3(0.3f, 0f, 0.3f);
        s.Step(30);
        var apart = brutes[0].Transform.Position - brutes[1].Transform.Position;
        Assert.True((apart with { Y = 0f }).Length() >= 1.3f, $"the brutes stand {apart} apart");
    }

    /// <summary>
    /// A model's round shadow is drawn its own radius times the model's scale: one given in world
    /// units instead spread a gun-bot's shadow over the whole arena whenever the bot came into view.
    /// </summary>
    [Theory]
    [InlineData("magic", 1)]
    [InlineData("drone", 2)]
    [InlineData("bike", 1)]
    public void NoRoundShadowIsWiderThanItsModel(string list, int scene)
    {
        ClassWideState.Restore("Kolpo.Game");
        var s = new Kolpo.Game.Tests.Shell.Stage(installGame: true).Launch(list, scene);
        s.Step(2);
        foreach (var r in s.Runtime.Objects.All.SelectMany(o => o.Components.OfType<ModelRenderer>()))
            if (r.Model != null && r.BlobShadow > 0f)
                Assert.True(r.BlobShadow <= r.Model.Reach * 1.5f + 0.1f, $"{r.Owner.Name}: a shadow of {r.BlobShadow} under a model reaching {r.Model.Reach}");
    }
}
