using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Scenes;

/// <summary>
/// What the hill road's training yard and its far-west pool foes add to the hero and the yard:
/// the hero's blade carries the hit boxes that know the pool foes by name or tag (the knight
/// tagged "knit", Velmorachan tagged "bb", Kala tagged "enemy2(2)"); in the yard stand a dummy on
/// its own pool that flinches and a shield on it that rings, a practice post, a straw target, a
/// powder cask that breaks, two tally boards, a heavy sparring post that hurts and a weapon rack; by the
/// pit road a marsh that swallows whoever steps in.
/// </summary>
public static class HillYard
{
    private static Vector3 At(float x, float y, float z) => FoeChapterScenes.At(x, y, z);

    public static void Place(Runtime rt, SceneObject hero, SceneObject kala, SceneObject knight, SceneObject velmorachan)
    {
        knight.Tag = "knit";
        velmorachan.Tag = "bb";
        kala.Tag = "enemy2(2)";
        if (hero.Transform.Find("sword")?.Owner is { } sword)
        {
            Edge<kill>(sword, "velmorachan edge");
            Edge<knitkill>(sword, "knight edge");
            Edge<chankill>(sword, "bb edge");
            Edge<PlayerHit1>(sword, "kala edge");
        }

        var dummy = QuestKit.PoolFoe(rt, "training dummy", "Training dummy", At(14f, 1f, -40f), (int)commonhealth.i, bar: false)
            .With<commonhealth>().With<enmy_react>();
        dummy.GetComponent<commonhealth>()!.g = dummy;
        var shield = dummy.AddChild("dummy shield").At(0f, 0f, 0.7f).Scaled(0.9f, 1.2f, 0.2f)
            .With<BoxCollider>(b => b.IsTrigger = true).With<AudioSource>();
        shield.With<dhalsond>(d => { d.dhal = shield.GetComponent<AudioSource>(); d.d = AudioClip.Tone("shield ring", 900f, 0.2f, decay: 0.15f, gain: 0.4f); });

        QuestKit.PoolFoe(rt, "practice post", "Practice post", At(16f, 1f, -30f), holly.holhealth, bar: false).With<holly>();
        var straw = QuestKit.PoolFoe(rt, "straw target", "Straw target", At(12f, 1f, -28f), (int)holhealth.i, bar: false).With<holhealth>();
        straw.GetComponent<holhealth>()!.g = straw;
        var cask = QuestKit.PoolFoe(rt, "powder cask", "Powder cask (strike it)", At(34f, 1f, -42f), 100);
        cask.With<gashealth>(g => g.erikavor3 = QuestKit.BarOf(cask));
        Board<testhealth>(rt, "yard tally", At(30f, 1f, -46f), (t, bar) => t.vor = bar);
        Board<unihealth>(rt, "ridge tally", At(36f, 1f, -46f), (t, bar) => t.vor = bar);
        var heavy = rt.Make("heavy post").At(At(20f, 1f, -46f)).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(1f, 2f, 1f); }).With<uhit>();
        StoryChapterScenes.NamePlate(heavy, "Heavy post: keep clear", 2.2f, 20);
        Rack(rt, hero);
        var marsh = rt.Make("marsh").At(At(-14f, 0.5f, 80f)).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(6f, 1f, 6f); }).With<gola>();
        ChapterFrame.Sign(marsh, "Marsh: it swallows", new Vector3(4f, 0f, -4f));
    }

    /// <summary>
    /// The yard's weapon rack: a spare axe, sword and dagger; the hero reaches in with a hand
    /// ("axey" for the axe, "swordy" for the sword, "sord" for the dagger) and G takes the weapon
    /// into that hand. His hands are small volumes with bodies of their own, so the rack meets them.
    /// </summary>
    private static void Rack(Runtime rt, SceneObject hero)
    {
        var rack = rt.Make("weapon rack").At(At(10f, 1f, -36f)).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2.5f, 2f, 2.5f); });
        StoryChapterScenes.NamePlate(rack, "Weapon rack [G]", 2.2f, 20);
        SceneObject Hand(string name, float x) => hero.AddChild(name).At(x, 0.2f, 0.4f)
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.2f; })
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        SceneObject Spare(string name, float x) => rack.AddChild(name).At(x, 0.3f, 0f);
        var axe = Spare("spare axe", -0.8f);
        var sword = Spare("spare sword", 0f);
        var dagger = Spare("spare dagger", 0.8f);
        var axey = Hand("axey", 0.45f);
        var swordy = Hand("swordy", -0.45f);
        var sord = Hand("sord", 0.3f);
        rack.With<pickup_weapon>(w =>
        {
            w.object1 = axe; w.object2 = axey;
            w.object3 = sword; w.object4 = swordy; w.object3ref = sword; w.object4ref = swordy;
            w.object5 = dagger; w.object6 = sord; w.object5ref = dagger; w.object6ref = sord;
        });
    }

    /// <summary>A hit box on the hero's blade: its own capsule, made a trigger by its class, and its own body.</summary>
    private static void Edge<T>(SceneObject blade, string name) where T : Behaviour, new() =>
        blade.AddChild(name)
            .With<CapsuleCollider>(c => { c.Radius = 0.15f; c.Height = 1f; })
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<Animator>(a => a.Controller = StoryArt.PoolFoe())
            .With<AudioSource>()
            .With<T>();

    /// <summary>A board that shows a pool on its bar.</summary>
    private static void Board<T>(Runtime rt, string name, Vector3 at, Action<T, Slider> set) where T : Behaviour, new()
    {
        var board = rt.Make(name).At(at);
        var bar = StoryChapterScenes.HealthBar(board, 200, 1.6f);
        board.With<T>(t => set(t, bar));
        StoryChapterScenes.NamePlate(board, char.ToUpperInvariant(name[0]) + name[1..], 2.2f, 20);
    }
}
