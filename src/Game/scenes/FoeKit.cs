using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Scenes;

/// <summary>
/// The later chapters' foes as scene data, one builder per kind: the body (a stand-in capsule with
/// its trigger volume, animator and voice; the dressing puts its figure or creature on it), its
/// strike boxes (each a foe hit box that hurts the hero), its health bar and its class with the
/// values the scene sets. Foes that must empty a spawner's group are built from templates that
/// destroy themselves when beaten.
/// </summary>
public static class FoeKit
{
    private static readonly Vector4 FoeDark = new(0.35f, 0.2f, 0.45f, 1f), Strike = new(1f, 0.4f, 0.2f, 1f), Glow = new(0.6f, 0.5f, 1f, 1f),
        Fire = new(1f, 0.5f, 0.1f, 1f), Wood = new(0.55f, 0.38f, 0.22f, 1f);

    // ------------------------------------------------------------------ bodies and parts

    /// <summary>How near another figure comes to a foe's centre.</summary>
    public const float BodyRoom = 0.45f;

    /// <summary>
    /// How near another figure comes to a dressed brawler's centre, and to a brute's (the broadest):
    /// with the hero's room each still stands within striking reach of him.
    /// </summary>
    public const float BrawlerRoom = 0.5f, BruteRoom = 0.55f;

    /// <summary>A foe's body: a capsule stand-in two units tall standing on the ground, its trigger volume, an animator and a voice, and its room among the figures.</summary>
    public static SceneObject Body(Runtime rt, string name, Vector3 at, AnimatorController controller, float stop = -1f, SceneObject? parent = null, float radius = 0.5f)
    {
        var o = rt.Make(name, parent: parent).At(at)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Capsule; m.Material = new Material(FoeDark, name); })
            .With<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = radius; c.Height = 2f; })
            .With<Animator>(a => a.Controller = controller)
            .With<AudioSource>();
        if (stop >= 0f) o.With<NavAgent>(a => { a.Speed = 2.5f; a.BaseOffset = 1f; a.StoppingDistance = stop; });
        // A foe walks by itself (on the grid or by its own fight), so it gives way to the hero and shares with other foes.
        // Its room is as wide as its body: a demon's wings, a spider's legs keep out of the hero as its middle does.
        FigureRoom.Keep(o, MathF.Max(BodyRoom, radius)).walks = true;
        return o;
    }

    /// <summary>A strike box on a foe: hidden until the foe's cycle shows it; it hurts the hero it meets.</summary>
    public static SceneObject Pol(SceneObject foe, string name = "pol", Vector3? at = null, Vector3? size = null)
    {
        var s = size ?? new Vector3(0.5f, 0.5f, 0.9f);
        return foe.AddChild(name).At(at ?? new Vector3(0f, -0.4f, 0.9f)).Scaled(s.X, s.Y, s.Z)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(Strike, "strike"); })
            .With<BoxCollider>(b => b.IsTrigger = true)
            .With<girlhit>();
    }

    /// <summary>A glowing ball on a foe (a spell in hand, a fire, a magic burst); with <paramref name="hurts"/> it burns the hero it meets.</summary>
    public static SceneObject Orb(SceneObject foe, string name, Vector3 at, float size, Vector4 color, bool hurts = true)
    {
        var o = foe.AddChild(name).At(at).Scaled(size)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Sphere; m.Material = new Material(color, name) { Emission = color * 0.7f }; });
        if (hurts) o.With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; }).With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; }).With<girlhit>();
        return o;
    }

    private static SceneObject Muzzle(SceneObject foe) => foe.AddChild("muzzle").At(0.3f, 0.5f, 0.9f);

    /// <summary>A foe's arrow: a thin shaft with a body that flies and hurts the hero it meets.</summary>
    public static Template Arrow(string name = "foe arrow", float size = 0.08f, Vector4? color = null) => new(name, o =>
    {
        o.Scaled(size, size, size * 9f);
        o.With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(color ?? Wood, name); })
            .With<RigidBody>(b => b.UseGravity = false)
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; })
            .With<girlhit>();
    });

    /// <summary>A glowing bolt (poison, a fireball, a bomb): a ball with a body that flies and burns the hero it meets.</summary>
    public static Template Bolt(string name, float size, Vector4 color) => new(name, o =>
    {
        o.Scaled(size);
        o.With<MeshRenderer>(m => { m.Shape = Primitive.Sphere; m.Material = new Material(color, name) { Emission = color * 0.8f }; })
            .With<RigidBody>(b => b.UseGravity = false)
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; })
            .With<girlhit>();
    });

    private static AudioClip Voice(string name, float hz) => AudioClip.Chirp(name, hz, hz * 0.6f, 0.25f, gain: 0.3f);

    private static Slider Bar(SceneObject foe, int health) => StoryChapterScenes.HealthBar(foe, health, 1.7f);

    // ------------------------------------------------------------------ the demon and the casters

    /// <summary>The grabbing demon "mons", who holds the hero at its hand.</summary>
    public static SceneObject Demon(Runtime rt, Vector3 at, SceneObject hero)
    {
        var mons = Body(rt, "mons", at, FoeArt.Demon(), stop: 0.8f, radius: 0.7f);
        var pol = Pol(mons);
        var bar = Bar(mons, 100);
        var hand = mons.AddChild("hand").At(0.3f, 0.4f, 0.6f);   // within its melee reach, so it keeps him
        var size = rt.Make("hero size");
        mons.With<rakkhosh>(d =>
        {
            d.player = hero; d.pol = pol; d.hol = mons; d.healthSlider = bar; d.hand = hand; d.playersize = size;
            d.sound = mons.GetComponent<AudioSource>(); d.kotha = Voice("demon laugh", 110f); d.combo = Voice("demon combo", 160f);
            d.mair = Voice("demon strike", 140f); d.pain = Voice("demon pain", 220f);
        });
        StoryChapterScenes.NamePlate(mons, "Demon", 2.4f);
        return mons;
    }

    /// <summary>The fighter-caster with its magic in both hands.</summary>
    public static SceneObject FighterCaster(Runtime rt, string name, Vector3 at, int health, SceneObject hero)
    {
        var foe = Body(rt, name, at, FoeArt.FighterCaster(), stop: 0.8f);
        var pol = Pol(foe);
        var bar = Bar(foe, health);
        var magic = Orb(foe, "magic", new Vector3(0f, 0.3f, 1.2f), 0.6f, Glow);
        var magic2 = Orb(foe, "magic 2", new Vector3(0f, 1.2f, 0f), 0.9f, Glow, hurts: false);
        var hands = new List<SceneObject?> { Orb(foe, "left glow", new Vector3(-0.45f, 0f, 0.3f), 0.25f, Glow, false), Orb(foe, "right glow", new Vector3(0.45f, 0f, 0.3f), 0.25f, Glow, false) };
        foe.With<rash>(r =>
        {
            r.player = hero; r.pol = pol; r.hol = foe; r.healthSlider = bar; r.startingHealth = health;
            r.magic = magic; r.magic2 = magic2; r.magikhands = hands;
            r.sound = foe.GetComponent<AudioSource>(); r.kotha = Voice("caster taunt", 300f); r.elek = AudioClip.Noise("crackle", 0.2f, gain: 0.3f);
        });
        StoryChapterScenes.NamePlate(foe, "Caster", 2.2f, 22);
        return foe;
    }

    /// <summary>The magician with its two spells in hand and its knife.</summary>
    public static SceneObject Magician(Runtime rt, string name, Vector3 at, int health, SceneObject hero)
    {
        var foe = Body(rt, name, at, FoeArt.Caster(), stop: 0.8f);
        var knife = Pol(foe, "knife", new Vector3(0.3f, 0f, 0.8f), new Vector3(0.2f, 0.2f, 0.7f));
        var bar = Bar(foe, health);
        var small = Orb(foe, "small spell", new Vector3(0.45f, 0.2f, 0.5f), 0.3f, Glow);
        var big = Orb(foe, "big spell", new Vector3(-0.45f, 0.2f, 0.5f), 0.5f, new Vector4(1f, 0.4f, 1f, 1f));
        var p = Muzzle(foe);
        foe.With<magician>(m =>
        {
            m.player = hero; m.pol = knife; m.hol = foe; m.healthSlider = bar; m.startingHealth = health;
            m.lilspell = small; m.bigspell = big; m.p = p;
            m.sound = foe.GetComponent<AudioSource>(); m.kotha = Voice("magician chant", 400f);
        });
        StoryChapterScenes.NamePlate(foe, "Magician [shotgun O breaks him]", 2.2f, 22);
        return foe;
    }

    /// <summary>A curtain of smoke the magician draws back (hides) and a keeper brings back.</summary>
    public static SceneObject Curtain(Runtime rt, string name, Vector3 at) =>
        rt.Make(name).At(at + new Vector3(0f, 1.5f, 0f)).Scaled(1.2f, 3f, 1.2f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cylinder; m.Material = new Material(new Vector4(0.4f, 0.35f, 0.5f, 0.6f), "smoke"); });

    // ------------------------------------------------------------------ the archer-fighters

    /// <summary>An archer-fighter with its kick box and arrows (the fire archer's nocked arrow and fire, the dodger's magic burst).</summary>
    public static SceneObject ArcherFighter<T>(Runtime rt, string name, Vector3 at, int health, SceneObject hero) where T : Behaviour, new()
    {
        var foe = Body(rt, name, at, FoeArt.ArcherFighter(), stop: 0.8f);
        var pol = Pol(foe);
        var bar = Bar(foe, health);
        var p = Muzzle(foe);
        var sound = foe.GetComponent<AudioSource>();
        switch (foe.Attach<T>())
        {
            case archer a:
                a.player = hero; a.pol = pol; a.hol = foe; a.healthSlider = bar; a.startingHealth = health; a.arrowprefab = Arrow(); a.p = p;
                a.sound = sound; a.kotha = Voice("archer call", 250f);
                break;
            case erikahealth e:
                var nocked = foe.AddChild("nocked arrow").At(0.3f, 0.5f, 0.6f).Scaled(0.08f, 0.08f, 0.72f)
                    .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(Wood, "arrow"); })
                    .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
                    .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; })
                    .With<girlhit>();
                e.player = hero; e.pol = pol; e.hol = foe; e.healthSlider = bar; e.startingHealth = health; e.arrowprefab = nocked; e.p = p;
                e.agni = Orb(foe, "agni", new Vector3(0f, 0f, 0.6f), 1.2f, Fire);
                e.sound = sound; e.kotha = Voice("fire archer call", 260f);
                break;
            case erakachase2 d:
                d.player = hero; d.pol = pol; d.hol = foe; d.healthSlider = bar; d.startingHealth = health; d.arrowprefab = Arrow(); d.p = p;
                d.magic = Orb(foe, "magic burst", Vector3.Zero, 2.2f, Glow, hurts: false);
                d.sound = sound; d.kotha = Voice("dodger call", 270f);
                break;
        }
        StoryChapterScenes.NamePlate(foe, char.ToUpperInvariant(name[0]) + name[1..], 2.2f, 22);
        return foe;
    }

    // ------------------------------------------------------------------ the state-driven brawlers

    /// <summary>A <see cref="jas"/> (or <see cref="jase1"/>) with its guard, bar and voice, walking up on the navigation mesh.</summary>
    public static SceneObject StateBrawler<T>(Runtime rt, string name, Vector3 at, int health, SceneObject hero) where T : jas, new()
    {
        var foe = Body(rt, name, at, FoeArt.StateFighter(of: typeof(T)), stop: 0.2f);
        var pol = Pol(foe, "guard");
        var bar = Bar(foe, health);
        foe.With<T>(j =>
        {
            j.player = hero; j.pol = pol; j.hol = foe; j.healthSlider = bar; j.startingHealth = health;
            j.sound = foe.GetComponent<AudioSource>(); j.kotha = Voice("brawler grunt", 180f); j.kotha2 = Voice("brawler shout", 210f);
        });
        StoryChapterScenes.NamePlate(foe, char.ToUpperInvariant(name[0]) + name[1..], 2.2f, 22);
        return foe;
    }

    /// <summary>A brawler with its own health that strikes from 4.5 (<see cref="pasge"/>, <see cref="HOLEATH"/>).</summary>
    public static SceneObject Kicker<T>(Runtime rt, string name, Vector3 at, int health, SceneObject hero) where T : Behaviour, new()
    {
        var foe = Body(rt, name, at, FoeArt.StateFighter(of: typeof(T)), stop: typeof(T) == typeof(pasge) ? 4f : -1f);
        var pol = Pol(foe, "pol", new Vector3(0f, -0.4f, 2.5f), new Vector3(1f, 0.5f, 4.5f));
        var bar = Bar(foe, health);
        var sound = foe.GetComponent<AudioSource>()!;
        switch (foe.Attach<T>())
        {
            case pasge g:
                g.player = hero; g.pol = pol; g.hol = foe; g.healthSlider = bar; g.startingHealth = health; g.sound = sound;
                g.kotha = Voice("keeper call", 190f); g.kotha2 = Voice("keeper strike", 230f); g.kotha3 = Voice("keeper kick", 150f);
                break;
            case HOLEATH h:
                sound.Clip = Voice("keeper hurt", 260f);
                h.player = hero; h.pol = pol; h.hol = foe; h.healthSlider = bar; h.startingHealth = health;
                break;
        }
        StoryChapterScenes.NamePlate(foe, char.ToUpperInvariant(name[0]) + name[1..], 2.2f, 22);
        return foe;
    }

    /// <summary>A sparring partner who shadows the hero in the yard.</summary>
    public static SceneObject Sparring<T>(Runtime rt, string name, Vector3 at, SceneObject hero) where T : practice, new()
    {
        var foe = Body(rt, name, at, FoeArt.StateFighter(of: typeof(T)), stop: 0.2f);
        foe.With<T>(p => p.player = hero);
        return foe;
    }

    /// <summary>A wrestler that cannot be hurt (<see cref="tase"/>, <see cref="braze1"/>); the scene sets whom it wrestles.</summary>
    public static SceneObject Sparrer<T>(Runtime rt, string name, Vector3 at) where T : tase, new()
    {
        var foe = Body(rt, name, at, FoeArt.StateFighter(of: typeof(T)));
        var pol = Pol(foe);
        foe.With<T>(t => { t.pol = pol; t.sound = foe.GetComponent<AudioSource>(); t.kotha = Voice("wrestler grunt", 170f); });
        return foe;
    }

    /// <summary>A pack mule that follows its owner about (<see cref="braze"/>).</summary>
    public static SceneObject PackMule(Runtime rt, string name, Vector3 at, SceneObject owner) =>
        rt.Make(name).At(at).With<braze>(b => b.player = owner);

    /// <summary>"kala": a brawler on the pool <c>enemyhealth1.health1</c> that vanishes when beaten, until the respawner brings it back.</summary>
    public static SceneObject PoolBrawler(Runtime rt, string name, Vector3 at, SceneObject hero)
    {
        // Its pool's class flinches it ("betha") when a body walks into it.
        var foe = Body(rt, name, at, FoeArt.StateFighter(of: typeof(enemyhealth1), more: c =>
            c.State("betha", 0.4f, set: s => s.Posed(PoseHint.Tinted(1f, 0.3f, 0.3f)).Limbed(FigurePoses.Hurt).Go("darainna", t => t.AtEnd()))));
        var bar = Bar(foe, enemyhealth1.health1);
        foe.With<enemyhealth1>(e => e.vor1 = bar).With<chase1>(c => { c.player = hero; c.de = foe; c.delay = 3f; });
        StoryChapterScenes.NamePlate(foe, "Kala", 2.2f, 22);
        return foe;
    }

    /// <summary>The yard knight on the pool <c>knithealth.knithealt</c>.</summary>
    public static SceneObject PoolKnight(Runtime rt, Vector3 at) => PoolFoe<knithealth>(rt, "knight", at, knithealth.knithealt, (k, bar) => k.roar = bar);

    /// <summary>A foe whose health lives in a pool class <typeparamref name="T"/>, with the pool's bar.</summary>
    public static SceneObject PoolFoe<T>(Runtime rt, string name, Vector3 at, int max, Action<T, Slider> set) where T : Behaviour, new()
    {
        var foe = Body(rt, name, at, StoryArt.PoolFoe());
        var bar = Bar(foe, max);
        foe.With<T>(t => set(t, bar));
        StoryChapterScenes.NamePlate(foe, char.ToUpperInvariant(name[0]) + name[1..], 2.2f, 22);
        return foe;
    }

    /// <summary>The electric knight's brawler on the pool <c>boxhealth1.Elechealth</c>, with its crackling strikes.</summary>
    public static SceneObject ElectricKnight(Runtime rt, string name, Vector3 at, SceneObject hero)
    {
        // Its strike, combo and spin sounds (mair, kopy, ghuri) are the fighters' voices its class has.
        var foe = Body(rt, name, at, FoeArt.StateFighter("electric knight", null, typeof(boxhealth1), typeof(knitchase1)));
        foe.With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(1.2f, 2f, 1.2f); });
        var bar = Bar(foe, boxhealth1.Elechealth);
        var source = foe.GetComponent<AudioSource>();
        foe.With<boxhealth1>(b => b.healthBar = bar).With<knitchase1>(k =>
        {
            k.player = hero; k.electra = new List<AudioSource?> { source };
            k.elec = new List<AudioClip?> { AudioClip.Noise("zap", 0.12f, gain: 0.3f), AudioClip.Noise("zap 2", 0.08f, gain: 0.3f), AudioClip.Chirp("whirl", 200f, 800f, 0.3f, gain: 0.3f) };
        });
        StoryChapterScenes.NamePlate(foe, "Electric knight", 2.2f, 22);
        return foe;
    }

    /// <summary>The fire brawler on the pool <c>agnihealth.i</c>, its fire shown while it strikes.</summary>
    public static SceneObject FireBrawler(Runtime rt, string name, Vector3 at, SceneObject hero)
    {
        var foe = Body(rt, name, at, FoeArt.StateFighter("fire brawler", c => c.Find("mag")!.On(0.3f, "kopy"), typeof(agnihealth), typeof(bas)));
        var body = foe.AddChild("body");
        var fire = Orb(foe, "fire", new Vector3(0f, 0.2f, 0.9f), 0.9f, Fire);
        foe.With<agnihealth>(a => a.g = body).With<bas>(b =>
        {
            b.player = hero; b.fire = fire; b.ag = foe.GetComponent<AudioSource>();
            b.agatak = AudioClip.Noise("whoosh", 0.3f, gain: 0.3f); b.agatak1 = AudioClip.Noise("roar", 0.4f, gain: 0.2f);
        });
        StoryChapterScenes.NamePlate(foe, "Fire brawler", 2.2f, 22);
        return foe;
    }

    // ------------------------------------------------------------------ villagers and allies

    /// <summary>The villager on its route, with its two strike objects and its sounds.</summary>
    public static SceneObject Villager(Runtime rt, string name, Vector3 at, SceneObject player, SceneObject prota, Vector3[] route)
    {
        var foe = Body(rt, name, at, FoeArt.StateFighter(of: typeof(chor)));
        var waypoints = new List<SceneObject?>();
        for (int k = 0; k < route.Length; k++) waypoints.Add(rt.Make($"{name} waypoint {k + 1}").At(route[k]));
        var gk = Pol(foe, "staff swing");
        var g1 = Pol(foe, "flip kick", new Vector3(0f, -0.6f, 0.7f));
        var bar = Bar(foe, 30);
        foe.With<chor>(c =>
        {
            c.player = player; c.prota = prota; c.target = waypoints; c.speed = 1.5f; c.g = foe; c.g1 = g1; c.gk = gk;
            c.startingHealth = 30; c.healthSlider = bar; c.villy = foe.GetComponent<AudioSource>();
            c.vill1 = new List<AudioClip?> { Voice("villager yell", 300f), Voice("villager hop", 420f), Voice("villager huff", 240f) };
        });
        StoryChapterScenes.NamePlate(foe, "Villager", 2.2f, 22);
        return foe;
    }

    /// <summary>The shy villager who runs from the hero and strikes while he stands beside it.</summary>
    public static SceneObject Runaway(Runtime rt, string name, Vector3 at, SceneObject hero)
    {
        var foe = Body(rt, name, at, FoeArt.StateFighter(of: typeof(hase)), radius: 1.2f);
        var g = Pol(foe, "staff swing");
        var g1 = Pol(foe, "flip kick", new Vector3(0f, -0.6f, 0.7f));
        foe.With<hase>(h =>
        {
            h.player = hero; h.g = g; h.g1 = g1; h.villy = foe.GetComponent<AudioSource>();
            h.vill1 = new List<AudioClip?> { Voice("shy yell", 320f), Voice("shy hop", 440f), Voice("shy huff", 260f) };
        });
        return foe;
    }

    /// <summary>The hero's companion on its pool <c>janhealth.health3</c>; the scene gives it its targets.</summary>
    public static SceneObject Companion(Runtime rt, string name, Vector3 at)
    {
        var friend = Body(rt, name, at, FoeArt.StateFighter(of: new[] { typeof(janhealth), typeof(bondhufol) }));
        var bar = Bar(friend, janhealth.health3);
        friend.With<janhealth>(j => j.bar = bar).With<bondhufol>();
        StoryChapterScenes.NamePlate(friend, "Companion", 2.2f, 22);
        return friend;
    }

    /// <summary>The ally who strikes at the raiders "mala" and "nala" when they come into its reach.</summary>
    public static SceneObject Ally(Runtime rt, string name, Vector3 at)
    {
        var ally = Body(rt, name, at, FoeArt.StateFighter(of: typeof(bondhumar)), radius: 2f);
        ally.With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<bondhumar>(b => b.anim = ally.GetComponent<Animator>());
        StoryChapterScenes.NamePlate(ally, "Ally", 2.2f, 22);
        return ally;
    }

    /// <summary>A raider of the group on the pool <c>gundahealth.it</c>; "mala" also has its own health for the raider camp's refills.</summary>
    public static SceneObject Raider(Runtime rt, string name, Vector3 at, SceneObject hero, SceneObject companion, SceneObject ally)
    {
        var foe = Body(rt, name, at, FoeArt.StateFighter(of: new[] { typeof(gundahealth), typeof(enemyhealth2) }));
        // A body: raiders walk, so the ally's reach meets them.
        foe.With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        var body = foe.AddChild("body");
        Pol(foe, "kick");
        foe.With<gundahealth>(g => g.g = body).With<gaze>(g => g.target = new List<SceneObject?> { hero, companion, ally });
        if (name == bondhumar.Mala)
        {
            var bar = Bar(foe, 200);
            foe.With<enemyhealth2>(e => e.vor1 = bar);
        }
        StoryChapterScenes.NamePlate(foe, char.ToUpperInvariant(name[0]) + name[1..], 2.2f, 22);
        return foe;
    }

    // ------------------------------------------------------------------ the state archers

    /// <summary>A state archer (<see cref="marksy"/>, <see cref="marksman"/>) with its kick box, bar and arrows.</summary>
    public static SceneObject StateArcher<T>(Runtime rt, string name, Vector3 at, int health, SceneObject hero) where T : marksy, new()
    {
        var foe = Body(rt, name, at, FoeArt.StateArcher(typeof(T)), stop: 0.2f);
        var pol = Pol(foe, "kick");
        var bar = Bar(foe, health);
        foe.GetComponent<AudioSource>()!.Clip = Voice("archer hurt", 280f);
        var p = Muzzle(foe);
        foe.With<T>(m =>
        {
            m.player = hero; m.pol = pol; m.hol = foe; m.healthSlider = bar; m.startingHealth = health;
            m.arrowprefab = Arrow(); m.p = p; m.speed = 25;
        });
        StoryChapterScenes.NamePlate(foe, char.ToUpperInvariant(name[0]) + name[1..], 2.2f, 22);
        return foe;
    }

    /// <summary>The bomber on its pool <c>bombhealth.health</c>: it lobs fire bombs; a powder keg at its feet is its weak spot.</summary>
    public static SceneObject Bomber(Runtime rt, string name, Vector3 at, SceneObject hero)
    {
        var foe = Body(rt, name, at, FoeArt.StateArcher(typeof(bombhealth), typeof(bombwound)));
        var bar = Bar(foe, bombhealth.health);
        var p = Muzzle(foe);
        var spent = new Template("spent keg", o => o.Scaled(0.8f).With<MeshRenderer>(m => { m.Shape = Primitive.Cylinder; m.Material = new Material(new Vector4(0.2f, 0.15f, 0.1f, 1f), "spent keg"); }));
        foe.With<bombhealth>(b => b.vor = bar).With<bomb>(b => { b.player = hero; b.arrowprefab = Bolt("fire bomb", 0.5f, Fire); b.p = p; b.speed = 18; b.agun = spent; });
        foe.AddChild("powder keg").At(0.8f, -0.6f, 0f).Scaled(0.7f, 0.8f, 0.7f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cylinder; m.Material = new Material(new Vector4(0.45f, 0.3f, 0.15f, 1f), "keg"); })
            .With<BoxCollider>(b => b.IsTrigger = true)
            .With<bombwound>();
        StoryChapterScenes.NamePlate(foe, "Bomber (strike the keg)", 2.2f, 22);
        return foe;
    }

    /// <summary>The ranger, an archer that cannot be hurt and closes in from 30.</summary>
    public static SceneObject Closer(Runtime rt, string name, Vector3 at, SceneObject hero)
    {
        var foe = Body(rt, name, at, FoeArt.Ranger(typeof(erikachase1)));
        var p = Muzzle(foe);
        foe.With<erikachase1>(e =>
        {
            e.player = hero; e.arrowprefab = Arrow(); e.p = p; e.speed = 30; e.arch = foe.GetComponent<AudioSource>();
            e.mair1 = Voice("ranger strike", 240f); e.poit = AudioClip.Tone("bowstring", 600f, 0.08f, decay: 0.06f, gain: 0.3f);
        });
        StoryChapterScenes.NamePlate(foe, "Ranger", 2.2f, 22);
        return foe;
    }
}
