/*
 * Checks the runner's purchases: riders and outfits that are granted when the stored wallet is
 * high enough. The two theories test the decision functions alone, at and just above their
 * figures. The facts use Open to wire dropdowns, models, materials and a message text into a
 * bikeroad, set a dropdown value, call charselect or setcloth, and then compare the message, the
 * visible objects and the preferences. The wallet lives under "totalscore" and the stored outfit
 * under "dpval".
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arcade.Runner;

namespace Kolpo.Game.Tests.Arcade;

public class RunnerUnlockTests
{
    /// <summary>
    /// The comparison is strict: a wallet of exactly 5000 is refused and 5001 is granted. Rider 0
    /// is granted with an empty wallet.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, "Boma selected")]
    [InlineData(1, 5000, false, "atleast 5000 points required")]
    [InlineData(1, 5001, true, "Erak selected")]
    [InlineData(2, 10000, false, "atleast 10000 points required")]
    [InlineData(2, 10001, true, "Aiman selected")]
    public void ARiderNeedsTheWalletAboveItsFigure(int rider, int wallet, bool granted, string message) =>
        Assert.Equal((granted, message), bikeroad.RiderDecision(rider, wallet));

    /// <summary>
    /// Here too a wallet equal to the figure is refused, as 1000 and 1001 show for outfit 1. Outfit
    /// 0 costs nothing and has its own message.
    /// </summary>
    [Theory]
    [InlineData(1, 1000, false, "Not enough points")]
    [InlineData(1, 1001, true, "Red")]
    [InlineData(2, 2500, false, "Not enough points")]
    [InlineData(2, 2501, true, "green")]
    [InlineData(3, 5001, true, "Blue")]
    [InlineData(4, 7001, true, "yellow")]
    [InlineData(5, 10000, false, "Not enough points")]
    [InlineData(6, 15001, true, "deep")]
    [InlineData(7, 20000, false, "Not enough points")]
    [InlineData(7, 20001, true, "ceep")]
    [InlineData(0, 0, true, "Default outfit")]
    public void AnOutfitNeedsTheWalletAtItsFigure(int outfit, int wallet, bool granted, string message)
    {
        // The decision is nullable, so an outfit number without a decision would make this line
        // throw instead of failing the comparison.
        var d = bikeroad.OutfitDecision(outfit, wallet)!.Value;
        Assert.Equal((granted, message), (d.Granted, d.Message));
    }

    private sealed class Unlocks
    {
        public RunnerRig Rig = null!;
        public SceneObject[] Riders = null!, Previews = null!;
        public MeshRenderer[] Parts = null!;
        public Material[] Mats = null!;
        public Text Message = null!;
        public Dropdown Riding = null!, Outfit = null!;
        public bikeroad Bike => Rig.Bike;
        public Preferences Prefs => Rig.Runtime.Prefs;
    }

    private static Unlocks Open(int wallet)
    {
        var u = new Unlocks();
        u.Rig = new RunnerRig((rt, bike) =>
        {
            // Rider 0 and its preview start as the active pair, which is the state a refusal is
            // measured against.
            u.Riders = Enumerable.Range(0, 3).Select(i => rt.Make("rider " + i, active: i == 0)).ToArray();
            u.Previews = Enumerable.Range(0, 3).Select(i => rt.Make("rider preview " + i, active: i == 0)).ToArray();
            u.Parts = Enumerable.Range(0, 4).Select(i => rt.Make("bike part " + i).Attach<MeshRenderer>()).ToArray();
            // Seven materials serve outfits 1 to 7, one place lower in the array: outfit 3 wears
            // Mats[2]. Outfit 0 has no material.
            u.Mats = Enumerable.Range(0, 7).Select(i => new Material(new Vector4(i / 7f, 0.5f, 0.5f, 1f), "outfit " + (i + 1))).ToArray();
            u.Message = rt.Make("message").Attach<Text>();
            u.Riding = rt.Make("riders").Attach<Dropdown>(d => d.Options.AddRange(new[] { "Boma", "Erak", "Aiman" }));
            u.Outfit = rt.Make("outfits").Attach<Dropdown>(d => d.Options.AddRange(Enumerable.Range(0, 8).Select(i => "outfit " + i)));
            var r = bike.GetComponent<bikeroad>()!;
            r.playermodel = u.Riders;
            r.imagelog = u.Previews;
            r.meshreg = u.Parts;
            r.mats = u.Mats;
            r.sp = u.Riding;
            r.dp = u.Outfit;
            // The message text sits at index 5, where both charselect and setcloth write; the
            // other entries are left null.
            r.tx = new Text?[] { null, null, null, null, null, u.Message };
        });
        // The wallet is written after the rig is built, so these tests rely on it being read when
        // a choice is made. The rider test also raises it between two choices.
        u.Prefs.SetInt("totalscore", wallet);
        return u;
    }

    [Fact]
    public void ARefusedRiderKeepsTheOldOneWhileThePreviewFollowsTheChoice()
    {
        var u = Open(5000);
        u.Riding.Value = 1;
        u.Bike.charselect();
        Assert.Equal("atleast 5000 points required", u.Message.Value);
        Assert.True(u.Riders[0].ActiveSelf);
        Assert.False(u.Riders[1].ActiveSelf);
        Assert.True(u.Previews[1].ActiveSelf);
        Assert.Equal(0, u.Riding.Value);   // the dropdown names the rider who rides
        u.Prefs.SetInt("totalscore", 5001);
        u.Riding.Value = 1;
        u.Bike.charselect();
        Assert.Equal("Erak selected", u.Message.Value);
        Assert.Equal(new[] { false, true, false }, u.Riders.Select(r => r.ActiveSelf));
    }

    [Fact]
    public void AGrantedOutfitTintsDressesAndIsStoredARefusedOneIsNot()
    {
        // 5001 points are enough for outfit 3 but not for outfit 4, so one wallet covers both a
        // grant and a refusal.
        var u = Open(5001);
        u.Outfit.Value = 3;
        u.Bike.setcloth();
        Assert.Equal("Blue", u.Message.Value);
        Assert.Equal(3, u.Prefs.GetInt("dpval"));
        // Part 0 keeps its material and gets a tint, with components on a 0 to 255 scale; the
        // remaining parts take the outfit's material object itself.
        Assert.Equal(new Vector4(0f, 0f, 255f, 128f), u.Parts[0].Material.GetColor("_TintColor"));
        Assert.All(u.Parts.Skip(1), p => Assert.Same(u.Mats[2], p.Material));

        u.Outfit.Value = 4;
        u.Bike.setcloth();
        Assert.Equal("Not enough points", u.Message.Value);
        Assert.Equal(3, u.Prefs.GetInt("dpval"));
        Assert.Same(u.Mats[2], u.Parts[1].Material);

        // The default outfit is stored and leaves the blue look on the bike.
        u.Outfit.Value = 0;
        u.Bike.setcloth();
        Assert.Equal("Default outfit", u.Message.Value);
        Assert.Equal(0, u.Prefs.GetInt("dpval"));
        Assert.Same(u.Mats[2], u.Parts[1].Material);
    }

    [Fact]
    public void WithoutTheNetworkNeitherTheFreeRiderNorAnOutfitCanBeChosen()
    {
        // 30000 is above every figure in the theories, so a refusal here can come from the network
        // alone.
        var u = Open(30000);
        u.Rig.Runtime.Platform.Network = Platform.Reachability.NotReachable;
        u.Riding.Value = 2;
        u.Bike.charselect();
        Assert.Equal("No net", u.Message.Value);
        Assert.True(u.Riders[0].ActiveSelf);
        // Unlike a refusal for lack of points, this one leaves the preview on rider 0 as well.
        Assert.True(u.Previews[0].ActiveSelf);
        u.Outfit.Value = 5;
        u.Bike.setcloth();
        Assert.Equal("No Network", u.Message.Value);
        Assert.False(u.Prefs.HasKey("dpval"));
    }
}
