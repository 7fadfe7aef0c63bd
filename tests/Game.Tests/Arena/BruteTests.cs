/*
 * Checks the flying brute (bondamara) and the beam caster (erikahealth1) on a bare stage with a
 * player at a chosen distance. Build makes the shared scene, and Brute and Caster add what each
 * foe needs. Since the rig runs one step while it is built, the distance tests read the animator
 * at once. Hits are made by calling OnTriggerEnter with a collider kept far away, so the tests
 * decide how many land.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Scenes.Drone;

namespace Kolpo.Game.Tests.Arena;

/// <summary>The flying brute and the beam caster: their bands, blocks, beams and ends.</summary>
public class BruteTests
{
    private sealed class Rig
    {
        public ArenaRig Arena = null!;
        public SceneObject Player = null!, Body = null!;
        public SceneObject[] See = null!;
        public Animator Anim => Body.GetComponent<Animator>()!;
    }

    /// <summary>
    /// The player carries remagicka when hero is true and droneplayer otherwise, since the foes
    /// treat the two differently. The set action gets the rig as well, because the foe's fields
    /// point to objects made just before it.
    /// </summary>
    private static Rig Build<T>(Vector3 playerAt, bool hero, AnimatorController controller, Action<T, Rig> set) where T : Behaviour, new()
    {
        var r = new Rig();
        r.Arena = new ArenaRig(rt =>
        {
            rt.Make("maincanv").With<Canvas>().AddChild("Panel").AddChild("painimage").Hidden();
            r.Player = rt.Make("player", "Player").At(playerAt).With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1f; })
                .With<RigidBody>(b => { b.UseGravity = false; b.IsKinematic = false; });
            // The drone's script is switched off so it does not steer the body, yet its health can
            // still be read.
            if (hero) r.Player.With<remagicka>(h => { h.pl = 2f; h.cont = new[] { 0, 3 }; });
            else r.Player.With<droneplayer>(d => { d.Enabled = false; d.currhealth = 100f; });
            r.Body = rt.Make("brute", "enem").With<BoxCollider>(b => b.Size = new Vector3(1f, 2f, 1f))
                .With<Animator>(a => a.Controller = controller).With<RigidBody>(b => b.UseGravity = false);
            r.See = Enumerable.Range(0, 7).Select(i => r.Body.AddChild("see " + i)).ToArray();
            r.Body.Attach<T>(b => set(b, r));
        });
        return r;
    }

    private static Rig Brute(Vector3 playerAt, bool hero = true) => Build<bondamara>(playerAt, hero, DroneSquadArt.Brute(), (b, r) =>
    {
        // The turret must sit on this object before the brute takes the array, as the distance
        // test reads it from index 4.
        r.See[4].With<lorrent>();
        b.see = r.See;
    });

    [Fact]
    public void EveryThirdAxeHitMakesTheBruteBlockInTheStrikeBand()
    {
        var r = Brute(new Vector3(0f, 0f, 1f));
        var b = r.Body.GetComponent<bondamara>()!;
        var axe = r.Arena.Body("axe", "axe");
        var blocked = new List<bool>();
        // Clears val before each hit, so a block left from the third hit cannot pass for one on
        // the fourth.
        for (int k = 1; k <= 9; k++) { b.val = false; b.OnTriggerEnter(axe); blocked.Add(b.val); }
        Assert.Equal(new[] { false, false, true, false, false, true, false, false, true }, blocked);
        // Blocked hits hurt as well: nine hits of 5 leave 155.
        Assert.Equal(200f - 9 * 5f, b.health, 3);                   // strike counter 2 plus power 3 each
        r.Arena.Steps(1);
        Assert.True(r.Anim.GetBool("blok"));
        Assert.False(r.Anim.GetBool("atak"));
        r.Arena.Seconds(2.1f);
        Assert.False(b.val);                                         // "fo" ends the block
    }

    /// <summary>
    /// The player is 5 below the brute, so the straight distance at 6.9 across is about 8.5. That
    /// would count as approach if height mattered, but the row expects close. Exactly 7 is still
    /// approach.
    /// </summary>
    [Theory]
    // horizontal distance: approach (turret on, fly), close, strike
    [InlineData(0f, "strike")]
    [InlineData(7f, "approach")]
    [InlineData(6.9f, "close")]
    public void TheBrutesBandsUseTheHorizontalDistance(float across, string band)
    {
        var r = Brute(new Vector3(0f, -5f, across));
        var turret = r.See[4].GetComponent<lorrent>()!;
        Assert.Equal(band != "strike", turret.Enabled);
        Assert.Equal(band == "strike", r.Anim.GetBool("atak"));
        Assert.Equal(band == "close", r.Anim.GetBool("run"));         // the player is below: it runs in
    }

    [Fact]
    public void AnAxeHitWithTheDroneAsPlayerDoesNoDamage()
    {
        var r = Brute(new Vector3(0f, 0f, 30f), hero: false);
        var b = r.Body.GetComponent<bondamara>()!;
        b.OnTriggerEnter(r.Arena.Body("axe", "axe"));
        Assert.Equal(200f, b.health);
        // The hit is counted even though it takes no health.
        Assert.Equal(1, b.f);
    }

    [Fact]
    public void TheBruteIsGoneInTheFrameItsHealthRunsOut()
    {
        var r = Brute(new Vector3(0f, 0f, 30f));
        r.Body.GetComponent<bondamara>()!.health = 0f;
        r.Arena.Steps(1);
        Assert.True(r.Body.IsDestroyed);
    }

    private static Rig Caster(Vector3 playerAt, bool hero = true) => Build<erikahealth1>(playerAt, hero, DroneSquadArt.Caster(), (c, r) =>
    {
        // The beams are the first four of the seven shared objects, so See[0] is also power[0].
        c.point = r.Body.AddChild("point");
        c.power = r.See.Take(4).ToArray();
    });

    /// <summary>
    /// The limits 7 and 21 belong to the nearer band. The null row expects every bool off: just
    /// past 7 the caster only turns.
    /// </summary>
    [Theory]
    [InlineData(7f, "work1")]      // the push beam reaches 7
    [InlineData(7.05f, null)]      // only the turn
    [InlineData(21f, "work")]      // the pull beam
    [InlineData(21.01f, "move")]
    [InlineData(5f, "work1")]
    [InlineData(1f, "atuk")]
    public void TheCastersBandsUseTheHorizontalDistance(float across, string? state)
    {
        var r = Caster(new Vector3(across, 0f, 0f));
        foreach (var b in erikahealth1.Bools) Assert.Equal(b == state, r.Anim.GetBool(b));
        // The player stands along +X, so a forward X of 1 means the caster has turned fully toward
        // it, in every band.
        Assert.Equal(1f, r.Body.Transform.Forward.X, 3);
    }

    [Fact]
    public void ThePullBeamDrawsTheDroneInWithoutHurtingIt()
    {
        var r = Caster(new Vector3(0f, 0f, 15f), hero: false);
        r.Arena.Steps(1);
        var body = r.Player.GetComponent<RigidBody>()!;
        // Half of the 15 between them gives about -7.5; the range leaves room for the small way
        // the drone has already been drawn.
        Assert.InRange(body.Velocity.Z, -7.6f, -7.2f);              // half the distance a second, toward the caster
        Assert.Equal(100f, r.Player.GetComponent<droneplayer>()!.currhealth);
        Assert.True(Vector3.Distance(r.Player.Transform.Position, r.See[0].Transform.Position) < 1f);   // the long beam lands on it
    }

    [Fact]
    public void TheCasterStaysDownAtZero()
    {
        var r = Caster(new Vector3(0f, 0f, 15f));
        var c = r.Body.GetComponent<erikahealth1>()!;
        // Four hits take the health past zero, and unlike the brute the caster stays in the scene
        // with its knock animation on.
        for (int k = 0; k < 4; k++) c.OnTriggerEnter(r.Arena.Body("axe", "axe"));
        Assert.Equal(-1f, c.health, 3);
        r.Arena.Steps(2);
        Assert.True(r.Anim.GetBool("knock"));
        Assert.False(r.Body.IsDestroyed);
    }
}
