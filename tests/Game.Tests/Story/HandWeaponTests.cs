/*
 * Drives the hero's weapon scripts with key presses and frames, then checks their stocks, the
 * copies they spawn and the foe or weapon they choose. Each test builds a StoryRig, attaches one
 * weapon component with its prefabs in the callback, feeds input through Press, Tap or the
 * runtime's Input, and finds spawned shots by the "(Clone)" suffix of their names. The stocks
 * magicthrow.count and canonshoot.count and the hero's PlayerManager.health are static, so they
 * are read and written through the class and are not tied to one rig.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Tests.Story;

/// <summary>The hero's hand weapons: stocks, kinds, homing, the gun that never stops and the weapon choice.</summary>
public class HandWeaponTests
{
    /// <summary>
    /// Leaves out destroyed objects, so a shot whose lifetime has ended drops out of the count; the
    /// bow and gun tests depend on that.
    /// </summary>
    private static int Copies(StoryRig r, string name) => r.Runtime.Objects.All.Count(o => o.Name == name + "(Clone)" && !o.IsDestroyed);

    /// <summary>
    /// Tap alone already plays the key through, as the cannon and sword tests read its effect
    /// straight after it; Press adds one more frame before the caller looks.
    /// </summary>
    private static void Press(StoryRig r, Key key)
    {
        r.Stage.Tap(key);
        r.Step();
    }

    [Fact]
    public void MagicThrowsNineTenAndEightOfItsThreeKindsFromThirtyCharges()
    {
        magicthrow? hand = null;
        var r = new StoryRig(rt =>
        {
            rt.Make("Main Camera", "MainCamera").With<Camera>();
            var p = rt.Make("palm");
            // These are live scene objects and not Templates, which is why the test can check that
            // the frost original is inactive at the start and active at the end.
            SceneObject Orb(string n) => rt.Make(n).With<RigidBody>(b => b.UseGravity = false);
            hand = rt.Make("hand").Attach<magicthrow>(m => { m.arrowprefab = Orb("frost"); m.arrowprefab1 = Orb("fire"); m.arrowprefab2 = Orb("storm"); m.p = p; });
        });
        Assert.False(r.Object("frost").ActiveSelf);
        var made = new List<string?>();
        for (int press = 0; press < 32; press++)
        {
            // The snapshot taken before the press singles out the copy this press made, whatever
            // older copies are still flying. A press that makes nothing records null.
            var before = r.Runtime.Objects.All.Where(o => o.Name.EndsWith("(Clone)")).ToHashSet();
            Press(r, Key.Q);
            made.Add(r.Runtime.Objects.All.FirstOrDefault(o => o.Name.EndsWith("(Clone)") && !before.Contains(o))?.Name);
        }
        // Press n leaves 30 - n charges, and that remainder picks the kind: 29 to 21 throws frost
        // (9), 20 to 11 fire (10), exactly 10 nothing, 9 to 2 storm (8). From 1 down nothing is
        // thrown, yet the count keeps falling, so 32 presses end at -2.
        Assert.Equal(Enumerable.Repeat("frost(Clone)", 9), made.Take(9));
        Assert.Equal(Enumerable.Repeat("fire(Clone)", 10), made.Skip(9).Take(10));
        Assert.Null(made[19]);   // 10 charges left
        Assert.Equal(Enumerable.Repeat("storm(Clone)", 8), made.Skip(20).Take(8));
        Assert.All(made.Skip(28), Assert.Null);   // 1, 0 and below
        Assert.True(r.Object("frost").ActiveSelf);
        Assert.Equal(-2, magicthrow.count);
    }

    [Fact]
    public void MagicDoesNothingWhileTheHeroHasNoHealth()
    {
        var r = new StoryRig(rt => rt.Make("hand").Attach<magicthrow>(m => m.p = rt.Make("palm")));
        PlayerManager.health = 0f;
        Press(r, Key.Q);
        Assert.Equal(30, magicthrow.count);
        // The field is static and would carry the zero over to whatever runs next, so a living
        // value is put back.
        PlayerManager.health = 500f;
    }

    [Fact]
    public void TheCannonFiresFourteenBallsFromFifteenAndThenShowsMinusOne()
    {
        Slider? bar = null;
        var r = new StoryRig(rt =>
        {
            // The minimum of -5 leaves room below zero; with a minimum of 0 the bar could not show
            // the -1 expected at the end.
            bar = rt.Make("bar").Attach<Slider>(s => { s.MinValue = -5f; s.MaxValue = 15f; });
            rt.Make("cannon").Attach<canonshoot>(c =>
            {
                c.arrowprefab = new Template("ball", o => o.With<RigidBody>(b => b.UseGravity = false));
                // The muzzle's scale of 0.3 doubles as a marker: the count below accepts balls at
                // that scale, so it also proves that a ball takes its size from the muzzle.
                c.p = rt.Make("muzzle").Scaled(0.3f);
                c.tirBar = bar;
                c.speed = 40;
            });
        });
        int fired = 0;
        for (int press = 0; press < 17; press++)
        {
            r.Stage.Tap(Key.Mouse0);
            // Adds one when the live balls outnumber the tally so far, and nothing when a press
            // made none. This works while earlier balls are still alive.
            fired += r.Runtime.Objects.All.Count(o => o.Name == "ball(Clone)" && o.Transform.LocalScale.X == 0.3f && !o.IsDestroyed) > fired ? 1 : 0;
            r.Step();
        }
        Assert.Equal(14, fired);
        Assert.Equal(0, canonshoot.count);
        Assert.Equal(-1f, bar!.Value);
    }

    [Fact]
    public void TheBowTestsQOnlyWhenItsSequenceResumes()
    {
        var r = new StoryRig(rt => rt.Make("bow").Attach<tirmara>(t => { t.arrowprefab = new Template("arrow", _ => { }); t.p = rt.Make("nock"); t.delaytime = 1; }));
        r.Step(10);
        Press(r, Key.Q);   // between two tests of the key
        Assert.Equal(0, Copies(r, "arrow"));
        // The bow looks at the key at intervals, so a single tap can fall between two looks. Here
        // the key is pressed around each single frame until an arrow appears, with 120 frames as
        // the limit.
        r.Stage.Host.StepUntil(() => { r.Runtime.Input.Press(Key.Q); r.Stage.Host.StepFrame(); r.Runtime.Input.Release(Key.Q); return Copies(r, "arrow") > 0; }, 120);
        Assert.Equal(1, Copies(r, "arrow"));
        r.Seconds(1.1f);
        Assert.Equal(0, Copies(r, "arrow"));   // removed after 1 s
    }

    [Theory]
    [InlineData(new[] { 100f, 50f, 200f }, 1)]
    [InlineData(new[] { 80f, 80f }, 0)]        // a tie keeps the first found
    [InlineData(new[] { 300f, 450f }, -1)]     // none closer than 300
    public void TheHomingShotPicksTheNearestFoeCloserThan300(float[] distances, int picked)
    {
        chase? shot = null;
        var foes = new List<SceneObject>();
        var r = new StoryRig(rt =>
        {
            foreach (var d in distances) foes.Add(rt.Make("foe", "enem").At(d, 0f, 0f));
            shot = rt.Make("arrow").Attach<chase>(c => c.fire = rt.Make("fire"));
        });
        Assert.False(r.Object("fire").ActiveSelf);
        // The target is already chosen when the rig is ready, before the test steps a frame. A
        // picked value of -1 stands for no target at all.
        Assert.Same(picked < 0 ? null : foes[picked], shot!.closestEnemy);
        r.Seconds(1f);
        if (picked < 0)
        {
            Assert.Equal(0f, shot.Transform.Position.X, 3);   // it only rises
            Assert.True(shot.Transform.Position.Y > 15f);
        }
        else
        {
            Assert.True(r.Object("fire").ActiveSelf);
            Assert.True(shot.Transform.Position.X > 5f);
        }
    }

    [Fact]
    public void TheHomingShotDestroysItselfOnAFoeOnly()
    {
        chase? shot = null;
        var r = new StoryRig(rt => shot = rt.Make("arrow").Attach<chase>());
        shot!.OnTriggerEnter(r.Body("tree"));
        // A frame is stepped before each check so that a destruction carried out at the end of a
        // frame would have shown.
        r.Step();
        Assert.False(shot.Owner.IsDestroyed);
        shot.OnTriggerEnter(r.Body("foe", "enem"));
        r.Step();
        Assert.True(shot.Owner.IsDestroyed);
    }

    [Fact]
    public void TheGunFiresEveryFrameAtAWallFarAheadAndItsShotsDoNotPileUp()
    {
        var r = new StoryRig(rt =>
        {
            rt.Make("wall").At(0f, 0f, 500f).Scaled(10f, 10f, 1f).With<BoxCollider>();
            rt.Make("gun").Attach<shoot>(s => s.projectile = new Template("shot", o => o.With<RigidBody>(b => b.UseGravity = false)));
        });
        r.Step(60);
        Assert.InRange(Copies(r, "shot"), 59, 61);
        r.Step(240);
        // After 300 frames of one shot each, about 120 remain, which is 2 s at 60 frames a second.
        // The range allows one frame either way.
        Assert.InRange(Copies(r, "shot"), 119, 121);   // two seconds' worth
        var line = Assert.Single(r.Runtime.Use<DebugLines>().Lines);
        // The line stops at 20 although the wall stands at 500, so its length does not follow what
        // lies ahead. There is also a single line after 300 frames, not one per frame.
        Assert.Equal(new Vector3(0f, 0f, 20f), line.To);
        Assert.DoesNotContain(r.Runtime.Log.Recent, l => l.Text.Contains("wall"));
    }

    [Fact]
    public void AClickArmsTheSwordForAFifthOfASecond()
    {
        SceneObject? blade = null;
        var r = new StoryRig(rt =>
        {
            blade = rt.Make("blade").With<MeshRenderer>().With<SphereCollider>(c => c.IsTrigger = true).With<BoxCollider>(b => b.IsTrigger = true);
            rt.Make("sword").Attach<weponpower>(w => w.sword = blade);
        });
        Assert.False(blade!.GetComponent<BoxCollider>()!.Enabled);
        r.Stage.Tap(Key.Mouse1);
        Assert.True(blade.GetComponent<MeshRenderer>()!.Enabled && blade.GetComponent<SphereCollider>()!.Enabled && blade.GetComponent<BoxCollider>()!.Enabled);
        r.Seconds(0.25f);
        Assert.False(blade.GetComponent<SphereCollider>()!.Enabled);
    }

    [Theory]
    [InlineData(3, 2, 1f, 0)]     // the wheel up wraps from the last to the first
    [InlineData(3, 0, -1f, 2)]    // and down from the first to the last
    [InlineData(3, 2, 0f, 1)]     // the middle button picks the second
    [InlineData(1, 0, 0f, 0)]     // with one weapon the middle button keeps it
    public void TheWheelAndTheMiddleButtonChooseTheShownWeapon(int weapons, int from, float wheel, int to)
    {
        switching? hand = null;
        var r = new StoryRig(rt =>
        {
            var o = rt.Make("weapons");
            for (int i = 0; i < weapons; i++) o.AddChild($"weapon {i}");
            hand = o.Attach<switching>(s => s.seletedweapon = from);
        });
        // A wheel value of 0 marks the rows that test the middle button; it does not mean a frame
        // without input.
        if (wheel != 0f) r.Runtime.Input.SetVirtualAxis("Mouse ScrollWheel", wheel);
        else r.Runtime.Input.Press(Key.Mouse2);
        r.Step();
        Assert.Equal(to, hand!.seletedweapon);
        for (int i = 0; i < weapons; i++) Assert.Equal(i == to, hand.Transform.Children[i].Owner.ActiveSelf);
    }
    [Fact]
    public void ABladeWhoseSphereAndBoxBothMeetABrawlerStrikesOnce()
    {
        JASE? foe = null;
        SceneObject? blade = null;
        var r = new StoryRig(rt =>
        {
            foe = rt.Make("brute").At(0f, 1f, 0f)
                .With<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; c.Height = 2f; })
                .Attach<JASE>();
            // Two trigger shapes on one body give two overlaps for a single swing, and the foe
            // must lose Damage once for the pair.
            blade = rt.Make("blade", StoryVocabulary.Weapon).At(0f, 1f, 5f)
                .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.6f; })
                .With<BoxCollider>(b => b.IsTrigger = true)
                .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        });
        blade!.Transform.Position = new Vector3(0f, 1f, 0.5f);
        r.Step(3);
        Assert.Equal(100 - JASE.Damage, foe!.currentHealth);
        // The blade is pulled well clear for three frames so that the contact ends; the return
        // then counts as a new strike and takes a second Damage.
        blade.Transform.Position = new Vector3(0f, 1f, 5f);
        r.Step(3);
        blade.Transform.Position = new Vector3(0f, 1f, 0.5f);
        r.Step(3);
        Assert.Equal(100 - 2 * JASE.Damage, foe.currentHealth);
    }
}
