using Kolpo.Engine;
using Kolpo.Game.Online.Match;

namespace Kolpo.Game.Tests.Online.Match;

/// <summary>The avatar's guns: reloads that move only what the reserve holds, shots, the release shot, the slot chooser.</summary>
public class NetcharGunsTests
{
    [Theory]
    [InlineData(5, 100, 40, 65)]    // a part-full magazine is topped up
    [InlineData(0, 20, 20, 0)]      // a reserve smaller than the magazine gives only what it holds
    [InlineData(0, 0, 0, 0)]        // no reserve: nothing, the magazine stays empty
    [InlineData(0, -3, 0, -3)]
    [InlineData(55, 10, 40, 25)]    // a fuller magazine (after the 55-shot reload) gives its surplus back
    public void ReloadMovesOnlyWhatTheReserveHolds(int loaded, int reserve, int magAfter, int reserveAfter)
    {
        var rig = new GearRig();
        var c = rig.Avatar;
        c.mag[1] = loaded;
        c.bullet[1] = reserve;
        c.Reload(1, 40);
        Assert.Equal((magAfter, reserveAfter), (c.mag[1], c.bullet[1]));
        Assert.Equal(loaded + reserve, c.mag[1] + c.bullet[1]);   // no shot made or lost
    }

    [Fact]
    public void TheLastShotEmptiesTheMagazineAndTheNextStartsTheReload()
    {
        var rig = new GearRig();
        var c = rig.Avatar;
        rig.Hold(0);
        rig.Aim(true);
        c.mag[0] = 1;
        c.bullet[0] = 100;
        c.shootdown();
        c.RefreshGunHud();
        Assert.Equal(0, c.mag[0]);
        Assert.Equal("0/", c.txt[0]!.Value);
        Assert.Single(rig.Runtime.Objects.All, o => o.Name == "bulx(Clone)");
        c.shootup();                      // the release shot finds the magazine empty: a 1 s reload
        Assert.True(c.anim!.GetBool("reload"));
        rig.Seconds(1.1f);
        Assert.False(c.anim.GetBool("reload"));
        Assert.Equal((30, 70), (c.mag[0], c.bullet[0]));
    }

    [Fact]
    public void WithAimOffThePressFiresNothingAndTheReleaseFiresOnce()
    {
        var rig = new GearRig();
        var c = rig.Avatar;
        rig.Hold(5);
        c.mag[2] = 10;
        c.shootdown();
        Assert.Equal(10, c.mag[2]);
        Assert.False(c.uibutton[10]!.ActiveSelf);   // the single-shot button rests all the same
        c.shootup();
        Assert.Equal(9, c.mag[2]);
        Assert.False(c.aud[0]!.Owner.ActiveSelf);    // the release's shot has the gun sound off
        rig.Seconds(1.6f);
        Assert.True(c.uibutton[10]!.ActiveSelf);
    }

    [Fact]
    public void AShownHolderWithoutAShownGunFiresNothing()
    {
        var rig = new GearRig();
        var c = rig.Avatar;
        foreach (var g in c.weaponzslot1) g!.SetActive(false);
        rig.Aim(true);
        c.mag[0] = 5;
        c.shootdown();
        Assert.Equal(5, c.mag[0]);
    }

    [Fact]
    public void TheWholeDegreeKickTurnsOnlyAboutXAndNeverUp()
    {
        var rig = new GearRig();
        var c = rig.Avatar;
        rig.Hold(8);
        rig.Aim(true);
        c.mag[3] = 5;
        var camera = c.init[0]!.Transform;
        for (int shot = 0; shot < 5; shot++)
        {
            var before = camera.LocalEulerAngles;
            c.shootdown();
            var after = camera.LocalEulerAngles;
            float dx = Kolpo.Engine.Maths.DeltaAngle(before.X, after.X);
            Assert.True(MathF.Abs(dx) < 0.01f || MathF.Abs(dx + 1f) < 0.01f, $"kick {dx}");
            Assert.Equal(0f, Kolpo.Engine.Maths.DeltaAngle(before.Y, after.Y), 2);
        }
    }

    [Fact]
    public void TheSlotChooserShowsOneHolder()
    {
        var rig = new GearRig();
        var c = rig.Avatar;
        c.bar!.Value = 1;
        Assert.Equal(1, c.i[2]);
        Assert.False(c.wepholder[0]!.ActiveSelf);
        Assert.True(c.wepholder[1]!.ActiveSelf);
        c.swapwepon(0);
        Assert.True(c.wepholder[0]!.ActiveSelf);
        Assert.False(c.wepholder[1]!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0, 3)]
    [InlineData(4, 1, 3)]
    [InlineData(6, 2, 3)]
    public void TheCrosshairFollowsTheGun(int gun, int shown, int count)
    {
        var rig = new GearRig();
        var c = rig.Avatar;
        rig.Hold(gun);
        c.RefreshGunHud();
        for (int k = 0; k <= count; k++) Assert.Equal(k == shown, c.crossair[k]!.ActiveSelf);
    }
}
