/*
 * Plays the ship mission in its full scene with the whole game installed. Open is the shared way
 * in: it stores a stage number, launches the mission from the vehicles list and presses L, so that
 * play starts at that stage. ShipSceneTests follows the cut-scene, a missile wave and the
 * pursuer's volume, and ShipWatersTests uses the same entry for the islands and the patrol boats.
 * Waiting loops carry a frame cap, so an event that does not come ends in a failed assertion and
 * not in a hang.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Tests.Shell;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Tests.Vehicles;

/// <summary>The ship mission's own scene, launched from the vehicles list: its missiles, the pursuer's volume and the cut-scene's end.</summary>
public class ShipSceneTests
{
    /// <summary>
    /// The order matters. Static state is restored before the Stage exists, so nothing left by an
    /// earlier test reaches this one, and "save" is written before the L key asks for it. The steps
    /// after the launch and after the key give each a chance to take effect.
    /// </summary>
    internal static Stage Open(int saved)
    {
        ClassWideState.Restore("Kolpo.Game");
        var s = new Stage(installGame: true);
        s.Runtime.Prefs.SetInt("save", saved);
        s.Launch("vehicles", 2);
        s.Step(2);
        s.Tap(Key.L);     // Load stored stage
        s.Step(2);
        return s;
    }

    [Fact]
    public void TheCutSceneEndsTheMissionThroughItsOwnObjects()
    {
        var s = Open(saved: 13);
        Assert.False(s.Object("maincanv").ActiveSelf);
        Assert.Equal(0.7f, s.Runtime.Time.TimeScale, 3);
        int frames = 0;
        while (s.Scene == 2 && frames < 1200) { s.Step(1); frames++; }
        Assert.Equal(3, s.Scene);
        Assert.True(frames > 120, "the demonstration boat sails a while first");
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void AMissileWaveWarnsAndTheBoatTakesItsHit()
    {
        var s = Open(saved: 11);
        var boat = s.Find<ship>();
        var warn = s.Object("maincanv/Panel/warn");
        int frames = 0;
        while (!warn.ActiveSelf && frames < 600) { s.Step(1); frames++; }
        Assert.True(warn.ActiveSelf, "the stage 11 battery launched");
        float before = boat.health;
        bool warned = false;
        frames = 0;
        // The warning is gathered over all the frames, because it may be hidden again by the frame
        // in which the hit lands.
        while (boat.health >= before && frames < 900) { s.Step(1); frames++; warned |= boat.warning!.ActiveSelf; }
        Assert.True(boat.health < before, "the missile reached the boat");
        Assert.True(warned, "the boat warned while the missile closed in");
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void WhatThePursuersVolumeMeetsIsNotTheBoatsContact()
    {
        var s = Open(saved: 11);
        var boat = s.Find<ship>();
        // A medical volume inside "porta" but clear of the boat's own trigger box.
        s.Runtime.Make("test buoy", "medi").At(boat.Transform.Position + new Vector3(6f, 0f, 0f))
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2f, 2f, 2f); });
        // 200 is far below the 490 at which healing stops, so a buoy contact wrongly passed on to
        // the boat would show as a rise.
        boat.health = 200f;
        s.Step(30);
        Assert.Equal(200f, boat.health);
        var pursuer = s.Object("pursuer");
        pursuer.Transform.Position = boat.Transform.Position + new Vector3(30f, 0f, 0f);
        s.Step(60);
        Assert.True(s.Object("maincanv/pursuer message").ActiveSelf);
        Assert.Equal(200f, boat.health);
    }
}

/// <summary>The gunboat against the sea's islands and the patrol boats' guns.</summary>
public class ShipWatersTests
{
    private static Stage Open(int saved) => ShipSceneTests.Open(saved);

    [Fact]
    public void TheIslandsAreSolidToTheGunboat()
    {
        var s = Open(saved: 11);
        var boat = s.Find<ship>();
        var island = SolidDrive.Of(s, "north island");
        var centre = island.Transform.Parent!.Position;
        boat.Transform.Position = centre + new Vector3(0f, 0.2f, -40f);
        SolidDrive.NeverInside(s, boat.Transform, island, 400, "north island");
        // Without this a boat that did not move would pass too: it starts 40 units short of the
        // centre and must cover at least 10 of them.
        Assert.True(boat.Transform.Position.Z > centre.Z - 30f, "it sailed up to the island");
    }

    [Fact]
    public void ThePatrolBoatsFireWearsTheHullDown()
    {
        var s = Open(saved: 12);
        var boat = s.Find<ship>();
        var first = s.Object("stage 12 boats").Transform.Children[0];
        boat.Transform.Position = first.Position with { Y = 0.2f } + new Vector3(0f, 0f, -45f);
        float before = boat.health;
        bool lodged = false;
        // Checked in every frame, since a lodged shell may be gone again by the end of the 600.
        for (int i = 0; i < 600; i++) { s.Step(1); lodged |= boat.Owner.GetComponentsInChildren<Lodge>().Any(); }
        Assert.True(lodged, "a shell lodged in the hull");
        Assert.True(before - boat.health > 30f, $"ten seconds in their line of fire cost {before - boat.health}");
        Assert.Empty(s.Errors);
    }
}
