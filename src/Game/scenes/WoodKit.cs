using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Scenes;

/// <summary>
/// The spider wood's foes as scene data: the spiders (each on a body of its own, so it walks the
/// wood's rolling floor), the web, the pit fighters (templates that
/// fall to the ground, fight, and destroy themselves 2 s after they are beaten, so the spawners'
/// groups empty and refill), the gate's spider, the boss "ant", the dragon and the decoy.
/// </summary>
public static class WoodKit
{
    private static readonly Vector4 Silk = new(0.92f, 0.92f, 0.95f, 0.8f), Poison = new(0.5f, 1f, 0.3f, 1f);

    /// <summary>A melee spider that knows the hero's weapon by its name "wep".</summary>
    public static SceneObject Spider(Runtime rt, string name, Vector3 at, int health, SceneObject hero)
    {
        var foe = HillGround.Settle(FoeKit.Body(rt, name, at, FoeArt.Spider(), radius: 0.8f), 0.3f);
        var pol = FoeKit.Pol(foe);
        var bar = StoryChapterScenes.HealthBar(foe, health, 1.2f);
        foe.With<spider>(s => { s.player = hero; s.pol = pol; s.hol = foe; s.healthSlider = bar; s.startingHealth = health; });
        StoryChapterScenes.NamePlate(foe, "Spider", 1.6f, 22);
        return foe;
    }

    /// <summary>The spider caster: it shoots bursts of poison at a hero 15 to 20 away and stings close in.</summary>
    public static SceneObject SpiderCaster(Runtime rt, string name, Vector3 at, SceneObject hero)
    {
        var foe = HillGround.Settle(FoeKit.Body(rt, name, at, FoeArt.SpiderCaster(), radius: 1f), 0.6f);
        var pol = FoeKit.Pol(foe);
        var bar = StoryChapterScenes.HealthBar(foe, 100, 1.6f);
        var p = foe.AddChild("fangs").At(0f, 0f, 1.2f);
        foe.With<spid>(s => { s.player = hero; s.pol = pol; s.hol = foe; s.healthSlider = bar; s.arrowprefab = FoeKit.Bolt("poison", 0.35f, Poison); s.p = p; });
        StoryChapterScenes.NamePlate(foe, "Spider caster", 2f, 22);
        return foe;
    }

    /// <summary>A cave spider on the shared health <c>spyhealth.spihealth</c>; its volume takes the hero's "wep" edge.</summary>
    public static SceneObject CaveSpider(Runtime rt, string name, Vector3 at, SceneObject hero)
    {
        var foe = HillGround.Settle(FoeKit.Body(rt, name, at, FoeArt.Spider(casts: true), radius: 0.8f), 0.5f);
        var p = foe.AddChild("fangs").At(0f, 0f, 1f);
        foe.With<spideratak>(s => { s.player = hero; s.fireprefab = FoeKit.Bolt("fireball", 0.6f, new Vector4(1f, 0.5f, 0.1f, 1f)); s.p = p; s.speed = 25; })
            .With<spyhealth>();
        StoryChapterScenes.NamePlate(foe, "Cave spider", 1.6f, 22);
        return foe;
    }

    /// <summary>
    /// A web hung over the path that drops when the hero comes near its spider: sticky ("glue"), so
    /// the hero who walks into it is caught and falls; its body lets it meet him as it drops.
    /// </summary>
    public static SceneObject Web(Runtime rt, string name, Vector3 at, SceneObject hero, SceneObject spider)
    {
        var anchor = rt.Make(name + " anchor").At(at);
        return rt.Make(name, StoryVocabulary.GlueTag).At(at).Scaled(4f, 3f, 0.1f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(Silk, "silk") { Texture = TextureKind.Stripes, TextureScale = new Vector2(6f, 6f) }; })
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(1f, 1f, 10f); })
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<web>(w => { w.player = hero; w.enmy = spider; w.this1 = anchor; });
    }

    public const float PitFighterRoom = 0.55f;

    /// <summary>
    /// A pit fighter: a brawler with a body of its own that falls to the ground, tagged "enem" (the
    /// abyss destroys it), and that destroys itself 2 s after it is beaten.
    /// </summary>
    public static Template PitFighter(string name, SceneObject hero, int health, bool boss = false, Vector3? at = null) => new(name, o =>
    {
        o.Tag = "enem";
        if (at is { } place) o.At(place);
        o.With<MeshRenderer>(m => { m.Shape = Primitive.Capsule; m.Material = new Material(new Vector4(0.45f, 0.25f, 0.2f, 1f), name); })
            .With<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; c.Height = 2f; });
        HillGround.Settle(o)
            .With<Animator>(a => a.Controller = StoryArt.Brawler())
            .With<AudioSource>();
        // The pit's fighters are dressed big: their room is as wide as they are.
        FigureRoom.Keep(o, PitFighterRoom);
        var pol = FoeKit.Pol(o);
        var bar = StoryChapterScenes.HealthBar(o, health, 1.7f);
        o.With<fight>(f => { f.player = hero; f.pol = pol; f.hol = o; f.healthSlider = bar; f.startingHealth = health; });
        if (boss) o.With<attack>();
    });

    /// <summary>The gate's spider, let through for every body that passes the gate.</summary>
    public static Template GateSpider(SceneObject hero) => new("gate spider", o =>
    {
        o.With<MeshRenderer>(m => { m.Shape = Primitive.Capsule; m.Material = new Material(new Vector4(0.2f, 0.18f, 0.16f, 1f), "gate spider"); })
            .With<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = 0.8f; c.Height = 2f; })
            .With<Animator>(a => a.Controller = FoeArt.Spider());
        HillGround.Settle(o, 0.3f);
        var pol = FoeKit.Pol(o);
        var bar = StoryChapterScenes.HealthBar(o, 30, 1.2f);
        o.With<spider>(s => { s.player = hero; s.pol = pol; s.hol = o; s.healthSlider = bar; s.startingHealth = 30; });
    });

    /// <summary>The boss "ant" on the pool <c>chanhealth.chanhealt</c>.</summary>
    public static SceneObject Boss(Runtime rt, string name, Vector3 at) =>
        FoeKit.PoolFoe<chanhealth>(rt, name, at, chanhealth.currenthealth, (c, bar) => c.roar = bar);

    /// <summary>The boss that comes back: "ant" again, on the refilled pool.</summary>
    public static Template BossTemplate() => new("ant", o =>
    {
        o.With<MeshRenderer>(m => { m.Shape = Primitive.Capsule; m.Material = new Material(new Vector4(0.35f, 0.2f, 0.45f, 1f), "ant"); })
            .With<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; c.Height = 2f; })
            .With<Animator>(a => a.Controller = StoryArt.PoolFoe());
        var bar = StoryChapterScenes.HealthBar(o, chanhealth.currenthealth, 1.7f);
        o.With<chanhealth>(c => c.roar = bar);
    });

    /// <summary>The dragon "drago" on its own health, which its perch keeper refills.</summary>
    public static SceneObject Dragon(Runtime rt, string name, Vector3 at)
    {
        var d = FoeKit.PoolFoe<enemyhealth3>(rt, name, at, 200, (e, bar) => e.vor3 = bar);
        return d;
    }

    /// <summary>A straw decoy that stands 3 s.</summary>
    public static Template Decoy() => new("decoy", o =>
        o.With<MeshRenderer>(m => { m.Shape = Primitive.Capsule; m.Material = new Material(new Vector4(0.85f, 0.75f, 0.35f, 1f), "straw"); }));
}
