using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Scenes;

/// <summary>
/// The spider wood and the moor, north of the hill road in the same chapter: a spider at the wood's edge, the web
/// over the path, the spider caster and the cave spiders; the pit whose survival waves come as
/// long as the hero beats them; the bat roost, the nest, the ambushes and raiders dropping onto
/// the moor; the gate that lets a spider through for every body that passes; the boss "ant" and
/// its replacement; the dragon's perch; and the abyss under the moor that swallows what falls.
/// </summary>
public static class WoodChapterScenes
{
    public const Key DecoyKey = Key.Y;
    private static readonly Vector3 Centre = FoeChapterScenes.Centre;

    /// <summary>A point of the wood, <paramref name="y"/> above the ground: the wood lies 150 north of where these numbers put it.</summary>
    private static Vector3 W(float x, float y, float z) =>
        new(x, y + HillGround.HeightAtWorld(new Vector3(x, 0f, z + 150f)), z + 150f);

    public static void Place(Runtime rt, ChapterFrame frame)
    {
        var hero = frame.hero;
        var hud = frame.canvas.Transform.Find("hud")!.Owner;

        // ---- the wood's edge
        WoodKit.Spider(rt, "spider", W(450f, 1f, 150f), 40, hero);
        var caster = WoodKit.SpiderCaster(rt, "spider caster", W(490f, 1f, 300f), hero);
        WoodKit.Web(rt, "web", W(455f, 14f, 262f), hero, caster);
        WoodKit.CaveSpider(rt, "cave spider", W(410f, 1f, 300f), hero);
        WoodKit.CaveSpider(rt, "cave spider 2", W(400f, 1f, 316f), hero);

        // ---- the pit: survival waves
        var pit = rt.Make("pit").At(W(450f, 0f, 200f));
        // Its sign stands at the top of the road's ramp down into it.
        ChapterFrame.Sign(pit, "The pit", W(444f, 0f, 143f) - pit.Transform.Position);
        // The pit's wave and time, on the screen only while the hero is at the pit.
        var readout = new[]
        {
            SceneKit.Label(hud, "wave label", "Wave", new Vector2(0f, 0f), new Vector2(20f, 76f), new Vector2(80f, 24f), 18, TextAlignment.MiddleLeft),
            SceneKit.Label(hud, "wave", "0", new Vector2(0f, 0f), new Vector2(110f, 76f), new Vector2(60f, 24f), 18, TextAlignment.MiddleLeft),
            SceneKit.Label(hud, "time label", "Time", new Vector2(0f, 0f), new Vector2(20f, 100f), new Vector2(80f, 24f), 18, TextAlignment.MiddleLeft),
            SceneKit.Label(hud, "time", "0", new Vector2(0f, 0f), new Vector2(110f, 100f), new Vector2(60f, 24f), 18, TextAlignment.MiddleLeft),
        };
        var (wave, seconds) = (readout[1], readout[3]);
        rt.Make("pit readout").With<ShownNear>(n => { n.hero = hero; n.place = pit; n.reach = 45f; n.panels = readout.Select(t => (SceneObject?)t.Owner).ToList(); });
        pit.With<waveSpawner>(w =>
        {
            w.enemy = new List<Template?> { WoodKit.PitFighter("pit fighter", hero, 30), WoodKit.PitFighter("pit brute", hero, 45) };
            w.boss = WoodKit.PitFighter("pit chief", hero, 90, boss: true);
            w.places = pit; w.hight = pit.Transform.Position.Y + 1f; w.val = new List<int> { -2, 3 };
            w.info = new List<Text?> { wave, seconds };
        });
        rt.Make("pit watch").With<balchase>(b => b.enemy = pit);

        // ---- the moor: spawners
        var roost = rt.Make("bat roost").At(W(600f, 0f, 450f))
            .With<basespawner>(b => { b.enemy = new List<Template?> { WoodKit.PitFighter("roost raider", hero, 30) }; b.enemynum = 3; b.spawnTime = 240f; });
        roost.GetComponent<basespawner>()!.spawnPosition = rt.Make("roost point").At(W(600f, 20f, 450f));
        rt.Make("roost watch").With<arrowkill>(a => a.enemy = roost);
        var nest = rt.Make("nest").At(W(560f, 3f, 520f)).With<spawner>(s => { s.spawn1object = WoodKit.PitFighter("nest raider", hero, 30); s.numberofenemies = 3; s.spawnradious = 2f; });
        rt.Make("nest watch").With<erikachase>(e => e.enemy = nest);
        rt.Make("moor raiders").With<timespawn>(t => { t.enemy = WoodKit.PitFighter("moor raider", hero, 30); t.enemynum = 3; });
        rt.Make("far raiders").With<healthspawner>(h => { h.enemy = WoodKit.PitFighter("far raider", hero, 30); h.enemynum = 3; });
        rt.Make("ambush").At(W(380f, 3f, 520f)).With<mawner>(m => { m.spawn1object = WoodKit.PitFighter("ambusher", hero, 30); m.numberofenemies = 3; m.spawnradious = 3f; });
        rt.Make("rock ambush").With<obbarray>(o =>
        {
            o.listenemy = new List<Template?> { WoodKit.PitFighter("rock raider", hero, 30, at: W(500f, 2f, 360f)), WoodKit.PitFighter("rock brute", hero, 45, at: W(504f, 2f, 362f)) };
            o.limit = 2;
        });
        var gate = rt.Make("spider gate").At(W(450f, 1.5f, 360f))
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(4f, 3f, 1f); });
        gate.With<span>(s => { s.enemyprefab = WoodKit.GateSpider(hero); s.p = rt.Make("gate point").At(W(450f, 1f, 368f)); });
        StoryChapterScenes.NamePlate(gate, "The spider gate", 2.4f);
        rt.Make("abyss").At(Centre + new Vector3(0f, -60f, 0f)).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(800f, 40f, 800f); }).With<thatdest>();

        // ---- the boss, the dragon, the decoy and the stubs
        var ant = WoodKit.Boss(rt, "ant", W(420f, 1f, 420f));
        rt.Make("boss spawner").With<alterKnightspawn>(a =>
        {
            a.enemy = ant; a.enemyClone = WoodKit.BossTemplate(); a.spawnTime = 10f;
            a.spawnPoints = new List<SceneObject?> { rt.Make("boss point 1").At(W(410f, 1f, 430f)), rt.Make("boss point 2").At(W(430f, 1f, 430f)) };
        });
        var drago = WoodKit.Dragon(rt, "drago", W(350f, 1f, 570f));
        rt.Make("dragon perch keeper").With<birdspawn>(b => { b.bird = drago; b.cube = rt.Make("dragon perch").At(W(350f, 1f, 570f)); b.time = 5f; });
        var decoy = rt.Make("decoy maker").With<jonmo>(j => { j.enemy_sample = WoodKit.Decoy(); j.location = hero.AddChild("decoy point").At(0f, 0f, 3f); });
        SceneKit.Button(frame.canvas, "decoy", "Decoy", decoy.GetComponent<jonmo>()!, nameof(jonmo.SpawnObject), new Vector2(1f, 0f), new Vector2(-130f, 80f), DecoyKey)
            .Owner.Attach<TouchControl>();
        rt.Make("page").At(W(460f, 1f, 206f)).With<CapsuleCollider>().With<Animator>(a => a.Controller = StoryArt.PoolFoe()).With<page>();
        rt.Make("arrow crate").At(W(440f, 0.5f, 206f)).With<BoxCollider>(b => b.IsTrigger = true).With<arowrefill>();
        rt.Make("archer camp").With<archerspawn>().With<jonom>(j => { j.p = hero; j.waitTime = 2f; });

    }
}
