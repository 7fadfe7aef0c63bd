/*
 * Tries small scripts that have little to do with one another, each in a scene built for it alone.
 * The function given to Open makes the objects and fills the component's fields, then the test
 * steps frames, sends keys, pointer or axis values, and reads the fields or objects that should
 * have changed. Where frames do not matter, as with ButtonSide and Damage, the method is called
 * directly.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;
using Kolpo.Game.Shell;

namespace Kolpo.Game.Tests.Shell;

/// <summary>The demonstration and tutorial classes.</summary>
public class DemoScriptTests
{
    [Fact]
    public void ShowcaseStartsOnTheFirstOfEverythingAndCyclesWeaponsWithSpace()
    {
        // Kept outside the scene's builder so that the assertions look at the very objects the
        // component switches on and off.
        var outfits = new List<SceneObject>();
        var weapons = new List<SceneObject?>();
        var s = new Stage().Open(rt =>
        {
            var controller = new AnimatorController("c").Add(new AnimState("idle", 1f, true)).Add(new AnimState("wave", 1f, true));
            var body = rt.Make("body").Attach<Animator>(a => a.Controller = controller);
            for (int i = 0; i < 2; i++)
            {
                var outfit = rt.Make($"outfit{i}");
                rt.Make("cloth", parent: outfit).With<MeshRenderer>();
                outfits.Add(outfit);
            }
            weapons.Add(rt.Make("sword"));
            // An empty entry is a valid place in the cycle and stands for no weapon in hand, so
            // the component has to step over null without failing.
            weapons.Add(null);
            weapons.Add(rt.Make("bow"));
            rt.Make("show").With<ChangeDisplay>(c =>
            {
                c.characterAnimator = body;
                c.characterAnimations.AddRange(new[] { "wave", "idle" });
                c.classes = outfits;
                c.defaultClassesTextures.AddRange(new[] { TextureKind.Checker, TextureKind.Noise });
                c.alternativeClassesTextures.AddRange(new[] { TextureKind.Stripes, TextureKind.Stripes });
                c.weapons = weapons;
            });
        });
        s.Step(2);
        var show = s.Find<ChangeDisplay>();
        // The controller's first state is idle, so "wave" can only come from the first entry of
        // characterAnimations.
        Assert.Equal("wave", s.Object("body").GetComponent<Animator>()!.StateName);
        Assert.Equal((true, false), (outfits[0].ActiveSelf, outfits[1].ActiveSelf));
        // The second outfit has its own default texture although it is hidden: textures are given
        // to all outfits by position, not just to the one shown.
        Assert.Equal(TextureKind.Noise, outfits[1].Transform.GetChild(0).Owner.GetComponent<MeshRenderer>()!.Material.Texture);
        Assert.Equal((true, false), (weapons[0]!.ActiveSelf, weapons[2]!.ActiveSelf));
        // Entry 0 of each list is showing, yet the counters are 1, because each holds the entry
        // that comes next.
        Assert.Equal((1, 1, 1, 1), (show.currentCharAnim, show.currentClass, show.currentClassTexture, show.currentWeapon));

        s.Tap(Key.Space);                                 // the empty entry: every weapon hidden
        Assert.Equal((false, false), (weapons[0]!.ActiveSelf, weapons[2]!.ActiveSelf));
        s.Tap(Key.Space);
        Assert.True(weapons[2]!.ActiveSelf);
        s.Tap(Key.Space);                                 // after the last, the first again
        Assert.Equal((true, false), (weapons[0]!.ActiveSelf, weapons[2]!.ActiveSelf));
    }

    /// <summary>
    /// The side grows in proportion to the height up to a cap: 1080 gives 144, so 2160 would give
    /// 288, and is held at 256.
    /// </summary>
    [Theory]
    [InlineData(1080, 144f)]
    [InlineData(2160, 256f)]
    public void TexturePickerButtonsScaleWithTheScreenUpTo256(int height, float side) =>
        Assert.Equal(side, MapChanger.ButtonSide(height));

    [Fact]
    public void TexturePickerSetsTheMapOnlyWhenTheChoiceChanges()
    {
        var mat = new Material();
        var s = new Stage().Open(rt => rt.Make("picker").With<MapChanger>(m =>
        {
            m.mattexes = new List<TextureKind> { TextureKind.None, TextureKind.Checker, TextureKind.Stripes, TextureKind.Noise };
            m.targetmat = mat;
        }));
        s.Step(2);
        // The property is still missing after two frames, so the starting choice alone writes
        // nothing to the material.
        Assert.False(mat.HasProperty(MapChanger.MapProperty));
        // The third button sits at y = w + 3w; click its middle.
        float w = MapChanger.ButtonSide(s.Runtime.Platform.ScreenHeight);
        // The height is w + 3w + w / 2 = 4.5w; with w = 144 the pointer goes to (180, 648).
        s.Input.MovePointer(new Vector2(1.25f * w, w + 3f * w + w / 2));
        s.Input.Press(Key.Mouse0);
        s.Step(1);
        s.Input.Release(Key.Mouse0);
        s.Step(1);
        Assert.Equal(2, s.Find<MapChanger>().selected);
        // The selected index 2 is looked up in mattexes, and the kind found there is stored as a
        // float, the form in which the material keeps the property.
        Assert.Equal((float)TextureKind.Stripes, mat.GetFloat(MapChanger.MapProperty));
    }

    /// <summary>
    /// Two hits of 1 leave the box and a third hides it, so it stands three points of damage. A
    /// single hit of 5 goes past zero and must hide it as well, which an exact test for zero would
    /// miss.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1 }, true)]
    [InlineData(new[] { 1, 1, 1 }, false)]
    [InlineData(new[] { 5 }, false)]
    public void BoxDisappearsOnceItsHealthIsGone(int[] hits, bool stillShown)
    {
        var s = new Stage().Open(rt => rt.Make("box").With<ShootableBox>());
        var box = s.Find<ShootableBox>();
        foreach (int h in hits) box.Damage(h);
        Assert.Equal(stillShown, box.Owner.ActiveSelf);
    }

    /// <summary>
    /// The axis stays at its value for all 20 frames, so the zoom is pushed against a bound again
    /// and again. Exact equality holds only if it is set to the bound itself: -2 scrolling up, -10
    /// scrolling down.
    /// </summary>
    [Theory]
    [InlineData(1f, -2f)]
    [InlineData(-1f, -10f)]
    public void ZoomSettlesAtItsBounds(float scroll, float settles)
    {
        var s = new Stage().Open(rt => rt.Make("zoom").With<zoomCam>());
        s.Input.SetVirtualAxis("Mouse ScrollWheel", scroll);
        s.Step(20);
        Assert.Equal(settles, s.Find<zoomCam>().zoom);
    }

    [Fact]
    public void ClothingTakesTheBodysBonesOrReportsAWrongBody()
    {
        // Left empty on purpose of the check: Assert.Same asks for this very list, so its contents
        // play no part.
        var bones = new List<Transform>();
        var s = new Stage().Open(rt =>
        {
            var root = rt.Make("character");
            rt.Make("body", parent: root).With<SkinnedMesh>(m => m.Bones = bones);
            var wear = rt.Make("wear", parent: root).With<AttachToBody>();
            rt.Make("shirt", parent: wear).With<SkinnedMesh>();
            // This parent has no body with a skinned mesh, so the hats find nothing to take bones
            // from and must log the error instead of throwing.
            var bare = rt.Make("bare");
            var hats = rt.Make("hats", parent: bare).With<AttachToBody>();
            rt.Make("hat", parent: hats);
        });
        s.Step(1);
        Assert.Same(bones, s.Object("character/wear/shirt").GetComponent<SkinnedMesh>()!.Bones);
        Assert.Contains("Wrong parent body.", s.Errors);
    }

    [Fact]
    public void FreeWalkerTurnsAndMovesByTheAxes()
    {
        var s = new Stage().Open(rt => rt.Make("walker").With<lol>());
        s.Input.SetVirtualAxis("Vertical", 1f);
        // One frame of half a second at full axis moves the walker 5 units, a speed of 10 units a
        // second; the last argument of the check compares to four decimals.
        s.Runtime.Frame(0.5f);
        Assert.Equal(5f, s.Find<lol>().Transform.Position.Z, 4);
    }
}
