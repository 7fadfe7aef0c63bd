using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Art;
using Kolpo.Game.Common;
using Kolpo.Game.Scenes.Magic;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Arena.Magic;

/// <summary>What the magic arena's screen tells a player: one true hint at a time, the north launcher's end, the element's name.</summary>
public class MagicScreenTests
{
    /// <summary>The arena with one foe held still at a spot beside the hero (ahead of him or behind) and every other foe gone.</summary>
    private static (Stage s, remagicka hero) OneFoe(float distance, float health = 100f, bool behind = false, string name = "brute", bool fallen = false)
    {
        var s = MagicArenaTests.Arena();
        var hero = s.Find<remagicka>();
        var foe = s.Object(name);
        if (fallen) foe.GetComponent<enemyhealth>()!.health = 0f;
        if (foe.GetComponent<NavAgent>() is { } agent) agent.Enabled = false;
        foreach (var b in foe.Components.OfType<Behaviour>()) if (b is not FigureRoom) b.Enabled = false;
        foreach (var other in s.Runtime.Objects.All.Where(o => o.CompareTag(Tags.Enemy) && o != foe).ToList()) other.SetActive(false);
        var ahead = Vector3.Normalize(hero.Transform.Forward with { Y = 0f });
        foe.Transform.Position = (hero.Transform.Position with { Y = foe.Transform.Position.Y }) + ahead * (behind ? -distance : distance);
        hero.currenthealth = health;
        s.Step(3);
        return (s, hero);
    }

    private static string Hint(Stage s) => s.Object("hint").GetComponent<Text>()!.Value;

    [Theory]
    // the foe, its distance, the hero's health, the one line the screen says
    [InlineData("flying brute", 2f, 100f, HeroHints.TooClose)]   // it has a body: the air-bend throws it off
    [InlineData("flying brute", 4f, 100f, HeroHints.InReach)]
    [InlineData("flying brute", 10f, 100f, "")]                  // between: nothing to do but close in
    [InlineData("flying brute", 20f, 100f, HeroHints.TooFar)]    // too far but near: the air-bend pulls it
    [InlineData("flying brute", 60f, 100f, "")]                  // no foe near
    [InlineData("flying brute", 60f, 50f, HeroHints.Rest)]       // hurt, with no foe near: a rest before the next fight
    [InlineData("flying brute", 2f, 20f, HeroHints.TooClose)]    // low health and a foe on him: the foe first
    [InlineData("flying brute", 10f, 20f, HeroHints.LowHealth)]
    [InlineData("flying brute", 20f, 20f, HeroHints.LowHealth)]  // low health before a foe to pull in
    [InlineData("brute", 2f, 100f, HeroHints.InReach)]           // no body: nothing for the air-bend to move
    [InlineData("brute", 4f, 20f, HeroHints.InReach)]
    [InlineData("brute", 20f, 100f, "")]
    [InlineData("armedboss", 4f, 100f, HeroHints.InReach)]
    [InlineData("armedboss", 20f, 20f, HeroHints.Boss)]          // a boss shooting from afar: charge it
    [InlineData("mechboss", 2f, 100f, HeroHints.InReach)]        // a boss up close is one to strike, not to throw off
    [InlineData("mechboss", 12f, 100f, HeroHints.Mech)]
    [InlineData("fallen brute", 2f, 100f, "")]                   // a fallen foe is nothing to strike
    [InlineData("fallen brute", 2f, 20f, HeroHints.LowHealth)]
    public void TheScreenSaysOneHintAtATime(string foe, float distance, float health, string said)
    {
        bool fallen = foe.StartsWith("fallen ", StringComparison.Ordinal);
        var (s, hero) = OneFoe(distance, health, name: fallen ? foe[7..] : foe, fallen: fallen);
        Assert.Equal(health < remagicka.LowHealth, s.Object("low health").ActiveSelf);
        Assert.Equal(distance < remagicka.Reach, s.Object("foe in reach").ActiveSelf);
        Assert.Equal(said, Hint(s));
        Assert.DoesNotContain(s.Runtime.Objects.All, o => o.ActiveInHierarchy && o.GetComponent<Text>() is { } t && t.Owner.Name != "hint"
            && (t.Value.Contains("air-bend", StringComparison.Ordinal) || t.Value.Contains("dirt patch", StringComparison.Ordinal)));
        Assert.True(hero.currenthealth > 0f);
    }

    /// <summary>The camera stands 4.5 behind the hero: a foe in reach behind him is behind it too, or at its very side.</summary>
    [Theory]
    [InlineData(4f)]
    [InlineData(4.8f)]
    public void AFoeBehindTheCameraIsOneToTurnToNotOneToStrike(float distance)
    {
        var (s, _) = OneFoe(distance, behind: true);
        Assert.True(s.Object("foe in reach").ActiveSelf);
        Assert.Equal(HeroHints.Behind, Hint(s));
    }

    /// <summary>The flying brute's turret hides the pain overlay on every frame it does not fire: that must not hide the warrior's hit.</summary>
    [Fact]
    public void TheWarriorsBeamFromBehindIsMarkedAtTheScreensEdge()
    {
        var s = MagicArenaTests.Arena();
        var hero = s.Find<remagicka>();
        s.Object("warrior brute").Transform.Position = hero.Transform.Position with { Y = 0f } - 10f * hero.Transform.Forward;
        var mark = s.Object("hit from");
        int marked = 0;
        for (int f = 0; f < 60; f++)
        {
            s.Step(1);
            if (mark.ActiveSelf && mark.Transform.Find("arrow")!.Owner.GetComponent<Text>()!.Value.Length > 0) marked++;
        }
        Assert.True(hero.currenthealth < 95f, "the beam never hit");
        Assert.True(marked >= 50, $"marked on {marked} frames of 60");
        Assert.Equal(HeroHints.Beam, Hint(s));
    }

    [Fact]
    public void AHeroWhoIsDownGetsNoHints()
    {
        var (s, hero) = OneFoe(2f, 20f);
        Assert.Equal(HeroHints.InReach, Hint(s));
        hero.currenthealth = 0f;
        s.Step(2);
        Assert.Equal("", Hint(s));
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
        Assert.False(s.Object("fight won").ActiveSelf);
        var hurt = s.Find<remagicka>();
        hurt.currenthealth = 20f;
        s.Step(2);
        Assert.Equal(HeroHints.LowHealth, Hint(s));                        // hurt while a boss stands: sit down
        s.Runtime.Destroy(s.Object("mechboss"));
        s.Step(2);
        Assert.Equal("", Hint(s));                                         // the fight is won: nothing urges him on
        Assert.True(launcher.stoodDown);
        Assert.True(s.Object("launcher down").ActiveSelf);
        Assert.True(s.Object("fight won").ActiveSelf);                     // and the fight is won
        Assert.Equal(MagicHud.WonTitle, s.Object("fight won").Transform.Find("title")!.Owner.GetComponent<Text>()!.Value);
        var hero = s.Find<remagicka>();
        hero.Transform.Position = launcher.Transform.Position + new Vector3(0f, 0f, -10f);
        s.Step(60 * 8);
        Assert.Null(launcher.InFlight);                                    // no more missiles
        Assert.False(s.Object("launcher down").ActiveSelf);                // the note goes after a while
        Assert.True(s.Object("fight won").ActiveSelf);                     // the won line stays
    }

    [Fact]
    public void TheWayToTheNearestBossIsPointedAtTheScreensEdge()
    {
        var s = MagicArenaTests.Arena();
        var mark = s.Object("boss pointer");
        string Name() => mark.Transform.Find("name")!.Owner.GetComponent<Text>()!.Value;
        string Arrow() => mark.Transform.Find("arrow")!.Owner.GetComponent<Text>()!.Value;
        s.Step(2);
        Assert.True(mark.ActiveSelf);
        Assert.Equal(("Boss soldier", true), (Name(), Arrow().Length > 0));   // behind the hero, who faces east
        s.Runtime.Destroy(s.Object("armedboss"));
        s.Step(2);
        Assert.Equal(("Mech", true), (Name(), Arrow().Length > 0));
        s.Find<remagicka>().currenthealth = 40f;                          // hurt, with no foe near: the way to the dirt patch
        s.Step(2);
        Assert.StartsWith("Dirt patch", Name());
        s.Find<remagicka>().currenthealth = 20f;                          // low health: the line asks him to sit there
        s.Step(2);
        Assert.Equal(HeroHints.LowHealth, Hint(s));
        Assert.StartsWith("Dirt patch", Name());
        var hero = s.Find<remagicka>();
        var start = hero.Transform.Position;
        hero.Transform.Position = s.Object("mati ground").Transform.Position with { Y = start.Y };   // on the patch: no mark under his feet
        s.Step(2);
        Assert.False(mark.ActiveSelf);
        hero.Transform.Position = start;
        s.Find<remagicka>().currenthealth = 100f;
        s.Step(2);
        Assert.Equal("Mech", Name());
        s.Runtime.Destroy(s.Object("mechboss"));
        s.Step(2);
        Assert.False(mark.ActiveSelf);
    }

    /// <summary>The mech flies high over the sand, ahead or to the left: its name at the screen's top edge stays off the hero's bars.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void TheMechsPointerStaysOffTheHealthAndEnergyBars(int width, int height)
    {
        var s = MagicArenaTests.Arena();
        s.Runtime.Platform.ScreenWidth = width;
        s.Runtime.Platform.ScreenHeight = height;
        s.Runtime.Destroy(s.Object("armedboss"));
        var hero = s.Find<remagicka>();
        var mech = s.Object("mechboss");
        var screen = new Vector2(width, height);
        var bars = new[] { "health label", "health", "energy label", "energy" }.Select(n => s.Object("maincanv/controls/" + n).GetComponent<RectBox>()!.ScreenRect(screen)).ToList();
        var mark = s.Object("boss pointer");
        var ahead = Vector3.Normalize(hero.Transform.Forward with { Y = 0f });
        var left = -Vector3.Normalize(hero.Transform.Right with { Y = 0f });
        int shown = 0;
        foreach (var (forward, side, up) in new[] { (40f, 0f, 60f), (40f, 20f, 40f), (40f, 40f, 40f), (20f, 30f, 80f), (0f, 40f, 30f), (-20f, 40f, 30f) })
        {
            mech.Transform.Position = hero.Transform.Position + ahead * forward + left * side + Vector3.UnitY * up;
            s.Step(1);
            if (!mark.ActiveSelf) continue;
            shown++;
            var r = mark.GetComponent<RectBox>()!.ScreenRect(screen);
            Assert.All(bars, b => Assert.True(r.Intersect(b).Width <= 0f, $"at {width}x{height} the pointer {r} for the mech at ({forward}, {side}, {up}) lies on {b}"));
        }
        Assert.True(shown >= 4, $"the pointer showed {shown} times of 6");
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
    public void TheFallenHerosAuraOrbsAndStaffLieDownWithHim()
    {
        var s = MagicArenaTests.Arena();
        var hero = s.Find<remagicka>();
        var parts = new[] { "aura", "waist runes", "orb left", "orb right", "beam staff" };
        Assert.True(s.Object("orb left").Transform.Position.Y > 1.5f);
        hero.currenthealth = 0f;
        s.Step(60);
        var feet = hero.Transform.Position with { Y = 0f };
        foreach (var name in parts)
        {
            var at = s.Object(name).Transform.Position;
            Assert.True(at.Y < 0.7f, $"{name} stays up at {at}");
            Assert.True(Vector3.Distance(at, feet) < 2.2f, $"{name} lies at {at}, away from the hero's feet at {feet}");
        }
        Assert.True(Vector3.Dot(s.Object("aura").Transform.Up, Vector3.UnitY) > 0.99f, "the aura ring stands on its edge");
    }

    [Fact]
    public void TheFallenMechsShoulderGunsLieDownWithIt()
    {
        var s = MagicArenaTests.Arena();
        var mech = s.Find<eraksis>();
        var guns = new[] { s.Object("shoulder gun left"), s.Object("shoulder gun right") };
        Assert.All(guns, g => Assert.True(g.Transform.Position.Y > 2f));
        mech.currenthealth = -1f;
        s.Step(60);
        foreach (var g in guns)
            Assert.True(g.Transform.Position.Y < 1f && Vector3.Distance(g.Transform.Position, mech.Transform.Position) < 3f, $"{g.Name} at {g.Transform.Position}");
    }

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
