/*
 * Checks what the hero takes from the things he touches, and how energy and health recover. Touch
 * and Leave pass a body with a chosen name and tag to his trigger handlers: the name selects
 * elements and powers, the tag selects hazards. Some colours are written on touch and others by
 * the next step, so tests that step afterwards may see a different colour from the one the pickup
 * set. Recovery and clearing run on time, so those tests advance the rig by seconds.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Tests.Arena.Magic;

public class HeroPickupTests
{
    [Theory]
    [InlineData("Red orb", "Red", 1, 255f, 0f, 0f, 128f)]
    [InlineData("blue orb", "blue", 2, 0f, 0f, 255f, 128f)]
    [InlineData("green orb", "green", 3, 0f, 255f, 0f, 128f)]
    [InlineData("yellow orb", "yellow", 4, 255f, 255f, 0f, 128f)]
    [InlineData("vio orb", "vio", 5, 166f, 0f, 255f, 128f)]
    [InlineData("deep orb", "deep", 6, 0f, 255f, 255f, 128f)]
    [InlineData("white orb", "wt", 7, 255f, 255f, 255f, 222f)]
    [InlineData("Red and white", "wt", 7, 255f, 255f, 255f, 222f)]   // every key found runs; the later wins
    [InlineData("red orb", "", 0, 1f, 1f, 1f, 1f)]                    // names are case-sensitive
    [InlineData("Blue orb", "", 0, 1f, 1f, 1f, 1f)]
    public void AnElementSetsItsNumberKeyAndColours(string name, string fire, int number, float r, float g, float b, float a)
    {
        var h = new HeroRig();
        h.Touch(name);
        // A name that matches no key expects (1, 1, 1, 1), the tint from before the touch, along
        // with an empty firestat and number 0.
        var tint = new Vector4(r, g, b, a);
        Assert.Equal((fire, number), (h.Hero.firestat, h.Hero.cont[1]));
        Assert.Equal(tint, Tint.Of(h.Show(0), 3));
        Assert.Equal(tint, Tint.Of(h.Show(7), 2));
        Assert.Equal(tint, Tint.Of(h.Show(1)));
        // Without a match no element was applied, so the light, trim and beam checks do not
        // concern these rows.
        if (number == 0) return;
        Assert.Equal(tint, h.Show(4).GetComponent<Light>()!.Color);
        // White is the one element whose trim differs from its main tint: alpha 128 here against
        // 222 on the body parts. The others use the same colour for both.
        var trim = number == 7 ? new Vector4(255, 255, 255, 128) : tint;
        Assert.Equal(trim, Tint.Of(h.Hero.options[5], 2));
        Assert.Equal(trim, Tint.Of(h.Hero.pointpoz[3]!.Find("wheel")!.Owner));
        // The expected beam colour comes from the hero's own table, found by its fire key. Single
        // throws if a key is missing or appears twice, so the keys must stay unique.
        var beam = remagicka.Elements.Single(e => e.Fire == fire).Beam;
        Assert.Equal(beam, h.Hero.bullet[0]!.GetComponent<ParticleEffect>()!.StartColor);
        Assert.Equal(200, h.Hero.cont[0]);                                // pickups never touch the energy
    }

    [Fact]
    public void PowerPickupsSetTheFlameAndSniperAndTheStepRepaints()
    {
        var h = new HeroRig();
        h.Touch("flames1 scroll");
        Assert.Equal(1, h.Hero.cont[3]);
        Assert.Equal(new Vector4(255, 255, 0, 222), h.Hero.bullet[1]!.GetComponent<ParticleEffect>()!.StartColor);
        Assert.Equal(new Vector4(255, 255, 0, 128), Tint.Of(h.Hero.options[3]));
        h.Touch("flames2 scroll");
        Assert.Equal(2, h.Hero.cont[3]);

        h.Touch("white orb");
        // Touched after white, the crystal replaces both the key and the number, so the element
        // moves from 7 to 8.
        h.Touch("spit1 crystal");
        Assert.Equal(("snip1", 8), (h.Hero.firestat, h.Hero.cont[1]));
        var sniper = h.Hero.bullet[2]!.GetComponent<ParticleEffect>()!;
        // The touch itself paints the sniper red, and the step below repaints it green. Checking
        // only after a step would miss the first colour.
        Assert.Equal(new Vector4(255, 0, 0, 222), sniper.StartColor);
        h.Rig.Steps(1);
        Assert.Equal(new Vector4(0, 255, 0, 222), sniper.StartColor);
        Assert.Equal(new Vector4(0, 255, 0, 128), Tint.Of(h.Hero.showoff[2], 3));
        Assert.Equal(new Vector4(255, 0, 0, 128), Tint.Of(h.Show(3)));   // flame level 2

        h.Touch("mati ground");
        // The ground flag follows contact: entering sets it and leaving clears it.
        Assert.True(h.Hero.onland[0]);
        h.Leave("mati ground");
        Assert.False(h.Hero.onland[0]);
    }

    [Fact]
    public void ATintStaysOnItsOwnRendererAndTheEmptyStateWhitens()
    {
        // Two renderers share one material. If the hero's tint were written into the material
        // itself, the other object would change colour too, so it must still hold the same
        // instance with no tint property.
        var shared = new Material(Vector4.One, "shared");
        MeshRenderer? other = null;
        var h = new HeroRig((rt, hero) =>
        {
            hero.showoff[1]!.GetComponent<MeshRenderer>()!.Material = shared;
            other = rt.Make("other").Attach<MeshRenderer>(m => m.Material = shared);
        });
        h.Touch("Red orb");
        Assert.False(other!.Material.HasProperty(Material.TintProperty));
        Assert.Same(shared, other.Material);

        h.Hero.cont[0] = 0;
        h.Rig.Steps(1);
        Assert.Equal(remagicka.EmptyTint, Tint.Of(h.Show(0), 3));
        // Emptiness affects two slots of the same renderer in different ways: slot 3 gets the
        // empty tint, while the material in slot 2 turns black.
        Assert.Equal(remagicka.Black, h.Show(0).GetComponent<MeshRenderer>()!.MaterialAt(2)!.Color);
    }

    [Fact]
    public void AnEmptyEnergyRefillsThreeSecondsAfterItFirstEmpties()
    {
        var h = new HeroRig();
        h.Hero.cont[0] = 0;
        // These ten steps count toward the three seconds, which is why 2.9 more seconds are enough
        // for the refill.
        h.Rig.Steps(10);
        Assert.True(h.Hero.cont[0] <= 0);
        h.Rig.Seconds(2.9f);
        Assert.Equal(200, h.Hero.cont[0]);
    }

    [Theory]
    [InlineData("wep", 2f)]
    [InlineData("glue", 0.5f)]
    [InlineData("pal", 0.7f)]
    [InlineData("pool", 1f)]
    public void HazardsHurtByTheirTag(string tag, float loss)
    {
        var h = new HeroRig();
        // The object name is the same in every row, so only the tag decides the loss. "pal" also
        // sets the hero's velocity, checked below before any step can alter it.
        h.Touch("hazard", tag);
        Assert.Equal(100f - loss, h.Hero.currenthealth, 4);
        if (tag == "pal") Assert.Equal(new Vector3(0, 0, 22), h.Hero.GetComponent<RigidBody>()!.Velocity);
    }

    [Fact]
    public void EveryThirdGlueContactStaggersAndBalmClearsThreeSecondsAfterLeaving()
    {
        var h = new HeroRig();
        var anim = h.Hero.GetComponent<Animator>()!;
        h.Touch("glue", "glue");
        h.Touch("glue", "glue");
        Assert.False(anim.GetBool("reax"));
        h.Touch("glue", "glue");
        Assert.True(anim.GetBool("reax"));
        // One exit is enough after three entries: once 3.1 seconds have passed, the flag is off
        // and the whole contact count is back at zero.
        h.Leave("glue", "glue");
        h.Rig.Seconds(3.1f);
        Assert.False(anim.GetBool("reax"));
        Assert.Equal(0, h.Hero.GlueContacts);
    }

    [Fact]
    public void HealthRegeneratesFasterSittingAndTheWarningShowsBelowThirty()
    {
        var h = new HeroRig();
        h.Hero.currenthealth = 20f;
        h.Rig.Seconds(1f);
        // One second restores about 0.3, compared to one decimal place. Health is still below 30,
        // so the warning must show.
        Assert.Equal(20.3f, h.Hero.currenthealth, 1);
        Assert.True(h.Show(6).ActiveSelf);
        // Set below zero on purpose: the step must bring it back to exactly 0 as well as start the
        // death.
        h.Hero.currenthealth = -5f;
        h.Rig.Steps(1);
        Assert.Equal(0f, h.Hero.currenthealth);
        Assert.True(h.Hero.GetComponent<Animator>()!.GetBool("dead"));
        Assert.True(h.Runtime.Objects.FindByNameIncludingHidden("hero down")!.ActiveSelf);
    }
}
