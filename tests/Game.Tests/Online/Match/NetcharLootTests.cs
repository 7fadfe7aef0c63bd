/*
 * Checks what an avatar gains, refuses and leaves behind as it handles loot, using the offline
 * GearRig, where remote calls run at once. Loot is recognised by its object name, so the tests
 * make items with chosen names, pass them to Take or let them touch the avatar, and compare
 * counters such as bullet and cont. Items removed are checked after the rig has stepped, and
 * things dropped are looked up under the loot root or its drop node.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Online.Match;

namespace Kolpo.Game.Tests.Online.Match;

/// <summary>Loot by name and its limits, removal of loot only, the drops, the vehicle and the death scatter.</summary>
public class NetcharLootTests
{
    /// <summary>
    /// A box is taken when its whole content fits. A litbox holds 50 with a limit of 300, so 250
    /// becomes 300 and 251 is refused; a shotbox adds 20 up to 70, a snipbox 10 up to 30.
    /// </summary>
    [Theory]
    [InlineData("litbox 1", 250, true, 300)]
    [InlineData("litbox 1", 251, false, 251)]
    [InlineData("hebybox(Clone)", 250, true, 300)]
    [InlineData("shotbox 2", 50, true, 70)]
    [InlineData("shotbox 2", 51, false, 51)]
    [InlineData("snipbox 3", 20, true, 30)]
    [InlineData("snipbox 3", 21, false, 21)]
    public void AmmunitionBoxesFillUpToTheirLimit(string name, int before, bool taken, int after)
    {
        var rig = new GearRig();
        var c = rig.Avatar;
        // The position of the matching prefix in BoxNames is also the index into bullet; a name
        // that matches none would give -1 and make the next line throw.
        int type = Array.FindIndex(GunTable.BoxNames, name.StartsWith);
        c.bullet[type] = before;
        var box = rig.LootItem(name);
        c.Take(box);
        rig.Steps(1);
        Assert.Equal(after, c.bullet[type]);
        Assert.Equal(taken, box.IsDestroyed);
    }

    [Theory]
    [InlineData("med 4", 5f, 6f, true)]
    [InlineData("med 4", 6f, 6f, false)]
    [InlineData("airst 5", 1f, 2f, true)]
    [InlineData("airst 5", 2f, 2f, false)]
    public void MedkitsAndAirstrikesHaveTheirLimits(string name, float before, float after, bool taken)
    {
        var rig = new GearRig();
        var c = rig.Avatar;
        // Medkits are counted in cont[2] and airstrikes in cont[3].
        int k = name.StartsWith("med") ? 2 : 3;
        c.cont[k] = before;
        var item = rig.LootItem(name);
        c.Take(item);
        Assert.Equal(after, c.cont[k]);
        rig.Steps(1);
        Assert.Equal(taken, item.IsDestroyed);
    }

    [Fact]
    public void AVestHealsBelow300AndItsPieceShowsTwoSecondsLater()
    {
        var rig = new GearRig();
        var c = rig.Avatar;
        c.currhealth = 290f;
        c.armor[0]!.SetActive(true);
        c.Take(rig.LootItem("vest2 7"));
        // The limit is tested before healing, so 290 + 100 may pass 300; at 390 the second vest
        // does nothing. The old armour piece is hidden at once, the new one shows after the delay.
        Assert.Equal(390f, c.currhealth);
        Assert.False(c.armor[0]!.ActiveSelf);
        Assert.False(c.armor[1]!.ActiveSelf);
        rig.Seconds(2.1f);
        Assert.True(c.armor[1]!.ActiveSelf);
        c.Take(rig.LootItem("vest1 8"));
        Assert.Equal(390f, c.currhealth);     // 300 or more: the vest stays
    }

    [Fact]
    public void AGunIsTakenUnlessShownInBothSlotsAndOneNameCanGiveTwoThings()
    {
        var rig = new GearRig();
        var c = rig.Avatar;
        c.bullet[0] = 0;
        // The name holds both "smg1" and "litbox", so one pickup gives the gun and 50 rounds.
        var both = rig.LootItem("smg1 litbox");
        c.Take(both);
        rig.Seconds(2.1f);
        Assert.True(c.weaponzslot1[0]!.ActiveSelf);
        Assert.Equal(50, c.bullet[0]);
        Assert.True(both.IsDestroyed);

        // With the gun shown in both slots there is nowhere to put it, and the item must survive
        // the same wait.
        c.weaponzslot2[3]!.SetActive(true);
        c.weaponzslot1[3]!.SetActive(true);
        var kept = rig.LootItem("assalt1 9");
        c.Take(kept);
        rig.Seconds(2.1f);
        Assert.False(kept.IsDestroyed);
    }

    [Fact]
    public void RemovalByNameTakesOnlyLootBelowTheLootRoot()
    {
        var rig = new GearRig();
        var c = rig.Avatar;
        var player = rig.Runtime.Make("litbox 1", layer: LootRoot.LootLayer);   // a player who chose that name
        var prop = rig.Runtime.Make("litbox 1", parent: rig.Loot);               // below the root, not loot
        var box = rig.LootItem("litbox 1");
        c.view!.Rpc("desty", Kolpo.Engine.Online.RemoteTarget.All, "litbox 1");
        // The repeat must not fall through to the prop or the player of the same name once the box
        // has been dealt with.
        c.view!.Rpc("desty", Kolpo.Engine.Online.RemoteTarget.All, "litbox 1");
        rig.Steps(1);
        Assert.True(box.IsDestroyed);
        Assert.False(player.IsDestroyed);
        Assert.False(prop.IsDestroyed);
    }

    [Fact]
    public void TheLootingWindowTakesWhatTouchesAndEndsInAGunDrop()
    {
        var rig = new GearRig();
        var c = rig.Avatar;
        rig.Hold(2);
        c.bullet[1] = 0;
        var box = rig.LootItem("hebybox 3");
        c.pickdown();
        Assert.True(c.gamecond[4]);
        // The box is moved onto the avatar after the window opens, so contact takes it without a
        // call to Take.
        box.Transform.Position = c.Transform.Position + new Vector3(0f, 1f, 0f);
        rig.Steps(3);
        Assert.True(box.IsDestroyed);
        Assert.Equal(50, c.bullet[1]);
        Assert.True(c.gamecond[6]);
        rig.Seconds(1.1f);
        Assert.False(c.gamecond[4]);
        Assert.False(c.gamecond[6]);
        // When the window closes, the gun held, index 2, lands under the drop node on the loot
        // layer with its collider on, ready to be picked up.
        var dropped = Assert.Single(rig.Drops.Children);
        Assert.Equal("smg3(Clone)", dropped.Owner.Name);
        Assert.Equal(LootRoot.LootLayer, dropped.Owner.Layer);
        Assert.True(dropped.Owner.GetComponent<SphereCollider>()!.Enabled);
    }

    [Theory]
    [InlineData(0, 50, 60, 10, 1)]
    [InlineData(3, 5, 5, 0, 1)]
    [InlineData(2, 10, 9, 9, 0)]       // too small a reserve: nothing
    [InlineData(0, 5000, 6000, 6000, 0)]  // a forged amount
    [InlineData(7, 50, 60, 60, 0)]     // a forged type
    public void AmmunitionDropsAreBounded(int type, int amount, int reserve, int left, int boxes)
    {
        // Clamping lets the forged type 7 row watch a real reserve, bullet[3], which must stay at
        // 60.
        var rig = new GearRig();
        var c = rig.Avatar;
        int t = Math.Clamp(type, 0, 3);
        c.bullet[t] = reserve;
        // The loot root already has the drop node as a child, so boxes are counted as a
        // difference.
        int before = rig.Loot.Transform.ChildCount;
        c.view!.Rpc("ammodrp", Kolpo.Engine.Online.RemoteTarget.AllBuffered, type, amount);
        // In the first row 60 - 50 leaves 10 and makes one box. The 5000 row is refused although
        // the reserve of 6000 would cover it, so the amount has a bound of its own.
        Assert.Equal(left, c.bullet[t]);
        Assert.Equal(boxes, rig.Loot.Transform.ChildCount - before);
    }

    [Fact]
    public void TheDeathScatterComesOnceWithBoxesAndTwoGunsButNeverTheLast()
    {
        var rig = new GearRig();
        var c = rig.Avatar;
        for (int n = 0; n < 3; n++) c.view!.Rpc("deaddrop", Kolpo.Engine.Online.RemoteTarget.All);
        var names = rig.Drops.Children.Select(t => t.Owner.Name).ToList();
        // Three calls still give six items: four ammunition boxes and two guns.
        Assert.Equal(6, names.Count);
        Assert.Equal(4, names.Count(n => GunTable.BoxNames.Any(b => n.StartsWith(b))));
        Assert.DoesNotContain("rev(Clone)", names);
        var muzzle = c.init[5]!.Transform.Position;
        foreach (var t in rig.Drops.Children)
        {
            Assert.True(t.Owner.ActiveSelf);
            // Items land within 6 units of the muzzle on X and 7 on Z; the extra 0.01 absorbs
            // float rounding.
            Assert.InRange(t.Position.X - muzzle.X, -6.01f, 6.01f);
            Assert.InRange(t.Position.Z - muzzle.Z, -7.01f, 7.01f);
        }
    }

    [Fact]
    public void ACarIsDrivenAndLeftBehindOnlyWhenDriving()
    {
        var rig = new GearRig();
        var c = rig.Avatar;
        c.ext();                        // on foot: nothing to leave
        Assert.Empty(rig.Drops.Children);
        var car = rig.LootItem("car 4");
        c.Take(car);
        Assert.True(c.OwnVehicle!.ActiveSelf);
        // Taking the car sets cont[1] to 75 and leaving it brings the value to 25.
        Assert.Equal(75f, c.cont[1]);
        Assert.True(c.anim!.GetBool("driving"));
        c.ext();
        Assert.False(c.OwnVehicle!.ActiveSelf);
        Assert.Equal(25f, c.cont[1]);
        var left = Assert.Single(rig.Drops.Children);
        Assert.Contains("car", left.Owner.Name);
        Assert.True(left.Owner.ActiveSelf);

        var dropped = rig.LootItem("car(Clone)", rig.Drops);   // a car whose parent is on the loot layer is not taken
        // The layer is put on the drop node itself, because the refusal depends on the car's
        // parent and not on the car.
        rig.Drops.Owner.Layer = LootRoot.LootLayer;
        c.Take(dropped);
        Assert.False(c.OwnVehicle!.ActiveSelf);
    }

    [Fact]
    public void TheInventoryShowsTheCurrentGunAndTheReserves()
    {
        var rig = new GearRig();
        var c = rig.Avatar;
        rig.Hold(7);
        c.bullet[2] = 33;
        c.inventory();
        Assert.True(c.uibutton[2]!.ActiveSelf);
        Assert.True(c.Logo[7]!.ActiveSelf);
        Assert.Equal("33", c.txt[4]!.Value);
        // The second call closes the panel but leaves the gun's logo switched on beneath it.
        c.inventory();
        Assert.False(c.uibutton[2]!.ActiveSelf);
        Assert.True(c.Logo[7]!.ActiveSelf);
    }
}
