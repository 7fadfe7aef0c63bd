/*
 * Drives the ship mission's director, missionmanage, in a small scene built by hand. Build creates
 * the boat, three group holders, the texts, the panels and the pursuer, wires them into the
 * director and returns all of it as a Rig. A test then calls resume, load or pause, or changes the
 * scene itself: it empties a holder, zeroes the boat's health or sets the pursuer's bal. After
 * stepping some frames it reads the active flags, the counter, the stored "save" value and the
 * time scale. Stages 11 to 13 use holder and text indices 0 to 2.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Tests.Arena;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Tests.Vehicles;

/// <summary>The ship mission's director: the opening menu, the stages and "save", the load clamp, the cut-scene, the health panel and the pursuer's message.</summary>
public class ShipMissionTests
{
    /// <summary>
    /// The fields start as null! because the setup callback in Build fills them while the ArenaRig
    /// is being constructed. Arena itself is assigned when that constructor returns, so Prefs,
    /// TimeScale, Steps and Clear work once Build is done.
    /// </summary>
    private sealed class Rig
    {
        public ArenaRig Arena = null!;
        public missionmanage Director = null!;
        public ship Ship = null!;
        public raftar Pursuer = null!;
        public SceneObject[] Holders = new SceneObject[3], Texts = new SceneObject[3];
        public SceneObject Menu = null!, Canvas = null!, Spawner = null!, Spawner1 = null!, E1 = null!, E2 = null!, Demo = null!, Msg = null!, HealthPanel = null!;
        public Preferences Prefs => Arena.Runtime.Prefs;
        public float TimeScale => Arena.Runtime.Time.TimeScale;
        public void Steps(int n) => Arena.Steps(n);
        /// <summary>
        /// Stands for the player sinking a whole group. Destruction is deferred, so the holder
        /// still has its children right after this call and steps must follow before the director
        /// can see it empty.
        /// </summary>
        public void Clear(int k) { foreach (var c in Holders[k].Transform.Children) Arena.Runtime.Destroy(c.Owner); }
    }

    private static Rig Build(int? saved = null)
    {
        var r = new Rig();
        r.Arena = new ArenaRig(rt =>
        {
            // Written before the director is attached further down, so the value is in place for
            // its first frame. With null the key is left unwritten, which is the "nothing stored"
            // case.
            if (saved is { } s) rt.Prefs.SetInt("save", s);
            var boat = rt.Make(VehicleNames.Car, "Player").With<RigidBody>(b => b.IsKinematic = true).With<BoxCollider>(b => b.IsTrigger = true);
            r.Ship = boat.Attach<ship>(k => k.health = 300f);
            for (int k = 0; k < 3; k++)
            {
                r.Holders[k] = rt.Make($"group {k}", active: k == 0);
                r.Holders[k].AddChild("boat");
                r.Texts[k] = rt.Make($"text {k}", active: false);
            }
            // The starting flags are the opposite of what the director's opening should leave:
            // menu and spawner hidden, canvas, message and health panel visible. The opening test
            // therefore sees the director change each one instead of finding it already right.
            r.Menu = rt.Make("pausemenu", active: false);
            r.Canvas = rt.Make("maincanv");
            r.Spawner = rt.Make("spawner", active: false);
            r.Spawner1 = rt.Make("spawner 1", active: false);
            r.E1 = rt.Make("e1");
            r.E2 = rt.Make("e2");
            r.Demo = rt.Make("demo", active: false);
            r.Msg = rt.Make("msg");
            r.HealthPanel = rt.Make("healtpan");
            // Far beyond the 3000 units at which raftar gives up on a target, so the pursuer does
            // not arrive by itself and a test raises bal by hand.
            var pursuer = rt.Make("pursuer").At(0f, 0f, -5000f);
            r.Pursuer = pursuer.Attach<raftar>();
            r.Director = rt.Make("mission manage").Attach<missionmanage>(d =>
            {
                d.enem = r.Holders.Select(h => (Transform?)h.Transform).ToArray();
                d.missiontext = r.Texts.Cast<SceneObject?>().ToArray();
                d.pausemenu = r.Menu;
                d.maincanv = r.Canvas;
                d.misilespawner = r.Spawner;
                d.misilespawner1 = r.Spawner1;
                d.mainplayer = boat;
                d.e1 = r.E1;
                d.e2 = r.E2;
                d.democar = r.Demo;
                d.msg = r.Msg;
                d.last = pursuer;
                d.car = boat;
                d.healtpan = r.HealthPanel;
            });
        });
        return r;
    }

    [Fact]
    public void OpensPausedOnItsMenuAndResumePlaysStageElevenWhateverIsStored()
    {
        var r = Build(saved: 12);
        // These hold without a Steps call because building the rig already runs a first frame.
        Assert.Equal(0f, r.TimeScale);
        Assert.True(r.Menu.ActiveSelf);
        Assert.False(r.Canvas.ActiveSelf);
        Assert.True(r.Spawner.ActiveSelf);
        Assert.False(r.HealthPanel.ActiveSelf);
        Assert.False(r.Msg.ActiveSelf);
        // 12 is stored, yet the counter must read 11 below: resume starts the mission from its
        // first stage, while load is the call that uses the stored value.
        r.Director.resume();
        r.Steps(1);
        Assert.Equal(1f, r.TimeScale);
        Assert.Equal(11, r.Director.counter);
        Assert.True(r.Holders[0].ActiveSelf && r.Texts[0].ActiveSelf && r.E1.ActiveSelf);
        Assert.False(r.E2.ActiveSelf);
    }

    [Fact]
    public void EachClearedGroupAdvancesAndStoresTheStageUpToTheCutScene()
    {
        var r = Build();
        r.Director.resume();
        r.Steps(1);
        r.Clear(0);
        r.Steps(3);          // the destroy lands at the end of the next frame; the stage moves on the frame after
        Assert.Equal(12, r.Director.counter);
        Assert.Equal(12, r.Prefs.GetInt("save"));
        Assert.False(r.Holders[0].ActiveSelf || r.Texts[0].ActiveSelf || r.Spawner.ActiveSelf || r.E1.ActiveSelf);
        Assert.True(r.Holders[1].ActiveSelf && r.Texts[1].ActiveSelf && r.Spawner1.ActiveSelf && r.E2.ActiveSelf);
        r.Clear(1);
        r.Steps(3);
        Assert.Equal(13, r.Director.counter);
        Assert.Equal(13, r.Prefs.GetInt("save"));
        Assert.False(r.Spawner1.ActiveSelf, "spawner 1");
        Assert.False(r.Texts[1].ActiveSelf, "text 1");
        Assert.True(r.Holders[2].ActiveSelf && r.Texts[2].ActiveSelf && r.Demo.ActiveSelf);
        // The player's boat is switched off for the cut-scene and the demo object is shown in its
        // place.
        Assert.False(r.Ship.Owner.ActiveSelf);
        Assert.False(r.Canvas.ActiveSelf);
        Assert.Equal(0.7f, r.TimeScale, 3);
        r.Director.pause();                  // the cut-scene's clock cannot be held
        r.Steps(1);
        Assert.Equal(0.7f, r.TimeScale, 3);
    }

    /// <summary>
    /// The stored value is held to the range 11 to 13: 4 is raised to 11 and 40 is lowered to 13.
    /// The text index is the stage minus 11, so 13 looks at Texts[2].
    /// </summary>
    [Theory]
    [InlineData(null, 11)]    // nothing stored
    [InlineData(4, 11)]       // a car stage
    [InlineData(11, 11)]
    [InlineData(12, 12)]
    [InlineData(13, 13)]
    [InlineData(40, 13)]
    public void LoadPlaysTheStoredStageKeptWithinElevenToThirteen(int? saved, int stage)
    {
        var r = Build(saved);
        r.Director.load();
        r.Steps(1);
        Assert.Equal(stage, r.Director.counter);
        Assert.True(r.Texts[stage - 11].ActiveSelf, "the stage's text is shown");
        if (stage == 12)
        {
            Assert.False(r.Holders[0].ActiveSelf);        // group 11 is still there, hidden
            Assert.Single(r.Holders[0].Transform.Children);
            Assert.False(r.Spawner.ActiveSelf);
            Assert.True(r.Spawner1.ActiveSelf);
        }
        r.Arena.Seconds(2.1f);
        Assert.Equal(stage == 13 ? 0.7f : 1f, r.TimeScale, 3);
    }

    [Fact]
    public void TheBoatDownShowsTheHealthPanelAndHoldsTheClock()
    {
        var r = Build();
        r.Director.resume();
        r.Steps(1);
        r.Ship.health = 0f;
        r.Steps(1);
        Assert.True(r.HealthPanel.ActiveSelf);
        Assert.Equal(0f, r.TimeScale);
        // Resume must not bring a lost mission back: one frame after the call the clock has to
        // stand at 0 still.
        r.Director.resume();
        r.Steps(1);
        Assert.Equal(0f, r.TimeScale);
    }

    [Fact]
    public void ThePursuerReachingPortaShowsTheMessage()
    {
        var r = Build();
        r.Steps(2);
        Assert.False(r.Msg.ActiveSelf);
        r.Pursuer.bal = true;
        r.Steps(1);
        Assert.True(r.Msg.ActiveSelf);
    }
}
