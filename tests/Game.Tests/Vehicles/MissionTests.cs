/*
 * Tests the mission director on a small hand-built mission, and the repair station on its own.
 * Build wires a car, eleven stage holders, the zone, the missile and the panels to the director,
 * then runs one frame, so tests start with the director already awake. From there a test empties
 * holders, moves the car or writes its fields, steps, and reads the stage number, the "save"
 * preference, the panels and the clock's scale. The clock matters throughout, because a pause or a
 * downed car sets it to 0.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Tests.Arena;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Tests.Vehicles;

/// <summary>The car mission's director: stages and "save", the zone, the health panel and pause, the revival; and the repair station.</summary>
public class MissionTests
{
    /// <summary>
    /// Gathers the objects a test needs to reach. The null! fields are filled in by Build before
    /// the rig is handed out.
    /// </summary>
    private sealed class Rig
    {
        public ArenaRig Arena = null!;
        public missioncontrol Director = null!;
        public car Car = null!;
        public activ Zone = null!;
        public targ Missile = null!;
        public SceneObject[] Holders = new SceneObject[11];
        public SceneObject HealthPanel = null!, Escape = null!;
        public Preferences Prefs => Arena.Runtime.Prefs;
        public void Steps(int n) => Arena.Steps(n);
        /// <summary>Empties stage k's holder (its gunner is destroyed at the end of this frame).</summary>
        public void Clear(int k) { foreach (var c in Holders[k].Transform.Children) Arena.Runtime.Destroy(c.Owner); }
    }

    /// <summary>
    /// Holders up to and including emptyUpTo get no gunner: -1 fills all eleven, while 7 leaves 0
    /// to 7 empty and fills 8 to 10.
    /// </summary>
    private static Rig Build(int emptyUpTo = -1)
    {
        var r = new Rig();
        r.Arena = new ArenaRig(rt =>
        {
            // Starts 500 units from the zone, whose box reaches only 5 units from its centre along
            // Z, so no hold begins until a test moves the car.
            var carObject = rt.Make(VehicleNames.Car, "Player").At(0f, 1f, 500f)
                .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
                .With<BoxCollider>(b => b.Size = new Vector3(2f, 2f, 2f));
            carObject.Transform.Rotation = car.Facing(0f);
            r.Car = carObject.Attach<car>(c => c.health = 300f);
            for (int k = 0; k < 11; k++)
            {
                // Holders 9 and 10 start inactive, so the director has to switch them on when
                // their stage comes.
                r.Holders[k] = rt.Make($"stage {k}", active: k < 9);
                if (k > emptyUpTo) r.Holders[k].AddChild("gunner");
            }
            r.HealthPanel = rt.Make("healthpanel");
            r.Escape = rt.Make("escape");
            var zone = rt.Make("comp").At(0f, 1f, 0f).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(10f, 4f, 10f); });
            var missile = rt.Make("missile").With<SphereCollider>(c => c.IsTrigger = true).With<RigidBody>(b => b.IsKinematic = true);
            r.Missile = missile.Attach<targ>();
            var cam = rt.Make("maincamera").With<Camera>().With<AudioListener>();
            r.Director = rt.Make("mission control").Attach<missioncontrol>(d =>
            {
                // The position in the array is the stage number, so the holders must stay in
                // order.
                d.enem = r.Holders.Select(h => (Transform?)h.Transform).ToArray();
                d.missiontext = Enumerable.Range(0, 11).Select(k => (SceneObject?)rt.Make($"text {k}")).ToArray();
                d.player = carObject;
                d.healthpanel = r.HealthPanel;
                d.escape = r.Escape;
                d.comp = zone;
                d.missile = missile;
                d.maincam = cam;
            });
            r.Zone = zone.Attach<activ>(a => a.director = r.Director);
        });
        // This frame already lets the director act: it restarts the clock and runs through any
        // groups that are empty from the start.
        r.Steps(1);
        return r;
    }

    [Fact]
    public void EachClearedGroupAdvancesTheStageAndSavesIt()
    {
        var r = Build();
        Assert.Equal(1f, r.Arena.Runtime.Time.TimeScale);   // the first frame starts the clock the start step stopped
        for (int k = 0; k < 7; k++)
        {
            Assert.Equal(k, r.Director.count);
            Assert.True(r.Holders[k].ActiveSelf);
            Assert.False(r.Holders[k + 1].ActiveSelf);
            r.Clear(k);
            // Two steps are needed: the gunner is gone only at the end of the first, so the
            // director finds the holder empty in the second.
            r.Steps(2);
            Assert.Equal(k + 1, r.Director.count);
            Assert.Equal(k + 1, r.Prefs.GetInt("save"));
        }
        r.Clear(7);
        // One step more than the earlier stages needed, so a holder that is merely empty is shown
        // not to be enough here.
        r.Steps(3);
        Assert.Equal(7, r.Director.count);      // stage 7 waits for the car's tick
        Assert.Equal(7, r.Prefs.GetInt("save"));
        r.Car.tick = true;
        r.Steps(1);
        Assert.Equal(8, r.Director.count);
        r.Clear(8);
        r.Steps(2);
        Assert.Equal(9, r.Director.count);
        Assert.Equal(9, r.Prefs.GetInt("save"));
        Assert.True(r.Holders[9].ActiveSelf);
    }

    [Fact]
    public void EmptyGroupsRunThroughToSevenInOneFrame()
    {
        // The stage is read with no further step, so all seven advances happened in the frame
        // inside Build. Holder 7 is empty too, but the car's tick is still false and the count
        // stops there.
        var r = Build(emptyUpTo: 7);
        Assert.Equal(7, r.Director.count);
        Assert.Equal(7, r.Prefs.GetInt("save"));
    }

    [Fact]
    public void TheZoneCountsOnlyAtStageNineAndTakesTwoHundredFrames()
    {
        var r = Build();
        r.Car.Transform.Position = new Vector3(0f, 1f, 0f);
        r.Steps(300);
        Assert.False(r.Zone.detection);      // stage 0: holding the zone early does nothing
        Assert.Equal(100f, r.Zone.time);
        r.Director.count = 9;
        // The hold runs from 100 down over 200 frames, about a half each frame, so after 199 it is
        // just short of done.
        r.Steps(199);
        Assert.False(r.Zone.detection);
        r.Director.pause();                  // the car's box goes off: a pause must not lose the hold
        r.Steps(10);
        r.Director.resume();
        // Three more steps finish the hold only if the pause kept its progress; a restart from 100
        // would need some 200 again.
        r.Steps(3);
        Assert.True(r.Zone.detection);
        Assert.True(r.Missile.Owner.ActiveSelf);
    }

    [Fact]
    public void LeavingTheZoneResetsTheHold()
    {
        var r = Build();
        r.Director.count = 9;
        r.Car.Transform.Position = new Vector3(0f, 1f, 0f);
        // At about a half each frame, 150 frames leave roughly 25 of the 100, well under the 40
        // asked for.
        r.Steps(150);
        Assert.True(r.Zone.time < 40f);
        r.Car.Transform.Position = new Vector3(0f, 1f, 300f);
        r.Steps(2);
        Assert.Equal(100f, r.Zone.time);
    }

    [Fact]
    public void APauseHoldsWhileTheCarIsUpAndFocusLossPauses()
    {
        var r = Build();
        r.Director.pause();
        // The car still has its 300 health during these frames, and the director must not restart
        // the clock on that account.
        r.Steps(5);
        Assert.Equal(0f, r.Arena.Runtime.Time.TimeScale);
        Assert.True(r.Escape.ActiveSelf);
        r.Director.resume();
        r.Steps(1);
        Assert.Equal(1f, r.Arena.Runtime.Time.TimeScale);
        // Losing focus stops the clock within the call, with no frame stepped, and getting it back
        // does not start it again.
        r.Director.OnFocus(false);
        Assert.Equal(0f, r.Arena.Runtime.Time.TimeScale);
        r.Director.OnFocus(true);
        Assert.Equal(0f, r.Arena.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData(AdResult.Finished, 1000f)]
    [InlineData(AdResult.Skipped, 0f)]
    [InlineData(AdResult.Failed, 0f)]
    public void TheVideoRevivesOnlyADownCar(AdResult result, float health)
    {
        var r = Build();
        var ads = r.Arena.Runtime.Ads;
        ads.ScriptedResult = result;
        r.Director.AdFinished(AdResult.Finished);
        Assert.Equal(300f, r.Car.health);          // a car that is up is left alone
        // Any health below zero would do for a downed car, but -1 also serves as the marker that
        // the wait further down watches for.
        r.Car.health = -1f;
        r.Steps(1);
        Assert.True(r.HealthPanel.ActiveSelf);
        Assert.Equal(0f, r.Arena.Runtime.Time.TimeScale);
        r.Director.watchvideo();
        r.Director.ShowAd();                        // a second press while one is pending does nothing
        r.Arena.Runtime.Frame(0.02f);
        Assert.Equal(1, ads.ShowCount);
        ads.Complete(result);
        // Waits up to 20 steps for the result to arrive. Every case changes the health away from
        // -1: a finished video gives 1000, a skipped or failed one gives 0.
        r.Arena.StepsUntil(() => r.Car.health != -1f, 20);
        Assert.Equal(health, r.Car.health);
        r.Steps(1);
        // A health of 0 still counts as down, so the panel closes only after the finished video.
        Assert.Equal(health > 0f, !r.HealthPanel.ActiveSelf);
    }

    [Fact]
    public void TheRepairStationHealsBelowItsCeilingAndRunsDry()
    {
        boxhealth? station = null;
        car? c = null;
        var rig = new ArenaRig(rt =>
        {
            var o = rt.Make(VehicleNames.Car).With<RigidBody>(b => b.IsKinematic = true).With<BoxCollider>();
            c = o.Attach<car>(k => k.health = 100f);
            station = rt.Make("repair").With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(5f, 5f, 5f); }).Attach<boxhealth>(h => h.player = o);
        });
        rig.Seconds(1f);
        // In one second the car gains nearly 70 health while the station loses about 20 of its
        // 100, so the two amounts are not one for one.
        Assert.InRange(c!.health, 166f, 172f);
        Assert.InRange(station!.healthval, 79f, 81.5f);
        // At about 20 a second the station lasts five seconds; 5.2 have now passed.
        rig.Seconds(4.2f);
        Assert.True(station.healthval <= 0f);
        float at = c.health;
        rig.Seconds(1f);
        Assert.Equal(at, c.health, 1);        // dry: no more repairs until the refill
        // Something over ten seconds after running dry the station is back at its full 100.
        rig.Seconds(9.2f);
        Assert.Equal(100f, station.healthval, 0);
    }
}
