/*
 * Runs the drone scene's menu inside a real stage and checks what its buttons do to the panels,
 * the time scale, the drone and the mixer. Build registers three scenes, loads the last one and
 * hands back a Rig holding the objects that scene made. A test then calls a menu method directly,
 * as a button would, and either reads the result at once or steps frames first. That difference
 * matters: some effects come from the call itself, others only from the menu's next frame.
 */
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Arena;

public class MenuTests
{
    private sealed class Rig
    {
        /// <summary>
        /// Build sets Stage itself; the scene callback fills the other fields and replaces them
        /// whenever scene 2 is built again, so read them through the rig rather than keeping copies
        /// across a reload.
        /// </summary>
        public Stage Stage = null!;
        public menu Menu = null!;
        public droneplayer Drone = null!;
        public SceneObject[] Pan = null!;
        public AudioMixer Mixer = null!;
        public Slider Music = null!, Effects = null!;
        public float Scale => Stage.Runtime.Time.TimeScale;
        public void Steps(int n) { for (int k = 0; k < n; k++) Stage.Runtime.Frame(GameTime.StepLength); }
        public bool Shown(int i) => Pan[i].ActiveSelf;
    }

    /// <summary>A list of three scenes with the drone scene last, launched straight at it.</summary>
    private static Rig Build()
    {
        ClassWideState.Restore("Kolpo.Game");
        var r = new Rig();
        void Scene(Runtime rt)
        {
            // Only panel 2 starts active, so any other panel found shown was switched on after the
            // scene was made.
            r.Pan = Enumerable.Range(0, 11).Select(i => rt.Make($"pan {i}", active: i == 2)).ToArray();
            r.Mixer = new AudioMixer();
            var music = r.Mixer.AddGroup("music");
            r.Mixer.Expose("muz", music).Expose("sfxvol", r.Mixer.AddGroup("effects"));
            r.Music = rt.Make("music").Attach<Slider>(s => { s.MinValue = -80f; s.MaxValue = 0f; });
            r.Effects = rt.Make("effects").Attach<Slider>(s => { s.MinValue = -80f; s.MaxValue = 0f; });
            var drone = rt.Make("drone", "Player");
            r.Drone = drone.Attach<droneplayer>(d => d.health = 100f);
            r.Menu = rt.Make("panel").Attach<menu>(m =>
            {
                m.pan = r.Pan;
                m.val2take = new SceneObject?[] { drone };
                m.bar = new[] { r.Music, r.Effects };
                m.audiomix1 = r.Mixer;
            });
        }
        // Two empty scenes take indexes 0 and 1, which puts the drone scene at 2; the scene
        // numbers expected after leaving rest on this order.
        r.Stage = new Stage().Open(_ => { }, _ => { }, Scene);
        r.Stage.Runtime.Scenes.Load(2);
        r.Steps(2);
        return r;
    }

    [Fact]
    public void TheSceneOpensFrozenOnItsPanelWithTheDroneSwitchedOff()
    {
        var r = Build();
        Assert.Equal(0f, r.Scale);
        Assert.False(r.Drone.Enabled);
        Assert.True(r.Shown(2));
        Assert.False(r.Shown(6));
        Assert.False(r.Shown(8));
    }

    [Theory]
    [InlineData(true, new[] { 0, 3, 4 }, new[] { 1, 2, 8, 9, 10 })]
    [InlineData(false, new[] { 1, 3, 9, 10 }, new[] { 0, 2, 4, 8 })]
    public void EachGameShowsItsObjectsAndStartsPlay(bool mission, int[] shown, int[] hidden)
    {
        var r = Build();
        if (mission) r.Menu.playmission(); else r.Menu.scoregame();
        // Read before any frame runs: the button call alone must restart time and enable the
        // drone. The panels are checked one frame later.
        Assert.Equal(1f, r.Scale);
        Assert.True(r.Drone.Enabled);
        r.Steps(1);
        foreach (int i in shown) Assert.True(r.Shown(i), $"pan {i} shown");
        foreach (int i in hidden) Assert.False(r.Shown(i), $"pan {i} hidden");
        Assert.True(r.Shown(6));
        Assert.False(r.Shown(5));
    }

    [Fact]
    public void ADownedDroneBringsTheGameOverPanelAndResumingFreezesAgain()
    {
        var r = Build();
        r.Menu.playmission();
        r.Steps(3);
        r.Drone.currhealth = 0f;
        r.Steps(1);
        Assert.True(r.Shown(5));
        Assert.False(r.Shown(6));
        Assert.True(r.Shown(2));
        Assert.True(r.Shown(8));
        Assert.False(r.Shown(3));
        Assert.Equal(0f, r.Scale);
        // The drone's health is still 0, so resuming sets the scale to 1 only until the next frame
        // freezes play again.
        r.Menu.resume();
        Assert.Equal(1f, r.Scale);
        r.Steps(1);
        Assert.Equal(0f, r.Scale);
        Assert.True(r.Shown(2));
    }

    [Fact]
    public void TheVolumeSlidersReachTheMixerOnlyWhilePlayRuns()
    {
        var r = Build();
        r.Music.Value = -20f;
        r.Effects.Value = -30f;
        r.Steps(5);                               // frozen: no physics steps
        Assert.True(r.Mixer.GetFloat("muz", out float db));
        Assert.Equal(0f, db);
        // Resuming is enough to let time run; neither game has to be started first.
        r.Menu.resume();
        r.Steps(1);                               // the first step reads the sliders...
        r.Mixer.GetFloat("muz", out db);
        Assert.Equal(0f, db);
        r.Steps(1);                               // ...and the next one passes them on
        r.Mixer.GetFloat("muz", out db);
        Assert.Equal(-20f, db);
        r.Mixer.GetFloat("sfxvol", out db);
        Assert.Equal(-30f, db);
    }

    [Fact]
    public void TheOptionsButtonOpensThenCloses()
    {
        var r = Build();
        var shown = new List<bool>();
        // No frame runs between calls, so each call must flip panel 7 by itself.
        for (int k = 0; k < 3; k++) { r.Menu.openclose(); shown.Add(r.Shown(7)); }
        Assert.Equal(new[] { true, false, true }, shown);
    }

    [Theory]
    [InlineData("quit", 1)]
    [InlineData("newg", 1)]
    [InlineData("retry", 2)]
    public void LeavingMovesSceneAndQuitAndNewGameLetTimeRunAgain(string button, int scene)
    {
        var r = Build();
        r.Menu.pausemenu();
        // The method is looked up by name, so renaming one in the menu still compiles and fails
        // only when the test runs.
        typeof(menu).GetMethod(button)!.Invoke(r.Menu, null);
        r.Steps(1);
        Assert.Equal(scene, r.Stage.Scene);
        Assert.Equal(button == "retry" ? 0f : 1f, r.Scale);   // the reloaded drone scene freezes itself again
        Assert.Empty(r.Stage.Errors);
    }
}
