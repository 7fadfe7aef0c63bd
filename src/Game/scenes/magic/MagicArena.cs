using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;
using Kolpo.Game.Scenes.Drone;

namespace Kolpo.Game.Scenes.Magic;

/// <summary>
/// The magic-hero arena, index 1 of the "magic" list: a walled sand arena with the hero in the
/// middle facing east; the white orb (the strongest beam) and the first flame scroll ahead of him, the other pickups round him, the ground zone, the hazards,
/// the hook posts, and the foes: a thrower brute to the east, a warrior brute far behind it to the east-north-east
/// (so it comes once the thrower has fallen, from where the hero looks),
/// a gun-bot on the south rise, soldiers in the north-east, a flying brute in the west and a
/// beam caster in the south-east, all life size; and the bosses: the armed soldier behind the hero
/// to the west, the mech to the south and a missile launcher to the north.
/// </summary>
public static class MagicArena
{
    public const string Name = "magic arena";
    public const float Half = 120f;

    public static SceneEntry Entry() => new(Name, Build);

    /// <summary>The pickups: each name carries its key.</summary>
    public static readonly (string name, Vector3 at, Vector4 glow)[] Pickups =
    {
        ("Red orb", new(-3f, 1f, 9f), new(1f, 0.15f, 0.1f, 1f)),
        ("blue orb", new(-9f, 1f, 3f), new(0.2f, 0.35f, 1f, 1f)),
        ("green orb", new(-9f, 1f, -3f), new(0.2f, 1f, 0.3f, 1f)),
        ("yellow orb", new(-6f, 1f, -6f), new(1f, 0.92f, 0.1f, 1f)),
        ("vio orb", new(-3f, 1f, -9f), new(0.65f, 0.1f, 1f, 1f)),
        ("deep orb", new(3f, 1f, -9f), new(0.1f, 1f, 1f, 1f)),
        ("white orb", new(6f, 1f, 1.6f), new(1f, 1f, 1f, 1f)),
        ("flames1 scroll", new(10f, 1f, -1.6f), new(1f, 0.8f, 0.1f, 1f)),
        ("flames2 scroll", new(6f, 1f, 12f), new(1f, 0.25f, 0.05f, 1f)),
        ("spit1 crystal", new(-12f, 1f, 12f), new(0.3f, 1f, 0.4f, 1f)),
        ("spit2 crystal", new(-12f, 1f, -12f), new(0.3f, 0.4f, 1f, 1f)),
    };

    /// <summary>The hazards: the tag decides what they do to the hero.</summary>
    public static readonly (string name, string tag, Vector3 at, Vector3 size)[] Hazards =
    {
        ("spike trap", "wep", new(-20f, 0.3f, -20f), new(3f, 0.6f, 3f)),
        ("glue patch", "glue", new(-20f, 0.1f, 0f), new(5f, 0.2f, 5f)),
        ("launch pad", "pal", new(-20f, 0.1f, 20f), new(3f, 0.2f, 3f)),
        ("tar pool", "pool", new(20f, 0.1f, -25f), new(6f, 0.2f, 6f)),
    };

    public static readonly Vector3[] HookPosts = { new(0f, 6f, -40f), new(-40f, 8f, 0f), new(30f, 10f, 30f) };

    public static readonly Vector3 BruteStart = new(40f, 0f, 0f), WarriorStart = new(110f, 0f, 50f), BotStart = new(-60f, 4f, -90f),
        SoldierStart = new(90f, 0f, 90f), FlyerStart = new(-95f, 0f, -30f), CasterStart = new(90f, 0f, -85f),
        ArmedBossStart = new(-40f, 0f, 0f), MechStart = new(0f, 0f, -75f), LauncherStart = new(0f, 0f, 70f);

    /// <summary>The launcher's homing missile: missile and blast are "wep", 2 each to the hero.</summary>
    private static readonly Template HomingMissile = MissileBattery.Missile("homing missile", 14f, Tags.Weapon, Tags.Weapon);

    /// <summary>The troops and the drone world's brutes, each one call of its squad kit.</summary>
    private static readonly (string name, Vector3 at, Func<SceneObject, DroneWorld.Foes, string, Vector3, SceneObject> make)[] Squad =
    {
        ("rifleman", SoldierStart, DroneSquad.Rifleman),
        ("militia gunner", SoldierStart + new Vector3(-8f, 0f, 4f), DroneSquad.Militia),
        ("comrade", SoldierStart + new Vector3(4f, 0f, -8f), DroneSquad.Comrade),
        ("flying brute", FlyerStart, DroneSquad.FlyingBrute),
        ("beam caster", CasterStart, DroneSquad.Caster),
    };

    public static void Build(Runtime rt)
    {
        Ground(rt);
        DroneFoes.KeepShotsOffFoes(rt);
        var hud = MagicHud.Build(rt);
        var hero = MagicHero.Build(rt, hud);
        MagicHud.Buttons(hud, hero);

        foreach (var (name, at, glow) in Pickups) Pickup(rt, name, at, glow);
        var patch = Zone(rt, "mati ground", new Vector3(15f, 0.05f, -10f), new Vector3(8f, 0.1f, 8f));
        foreach (var (name, tag, at, size) in Hazards) Hazard(rt, name, tag, at, size);
        foreach (var at in HookPosts) HookPost(rt, at);

        var rock = MagicFoes.Rock(rt);
        MagicFoes.Brute(rt, "brute", BruteStart, rock);
        var warrior = MagicFoes.Brute(rt, "warrior brute", WarriorStart, rock);
        hud.controls.GetComponent<HeroHints>()!.beamers.Add(warrior);
        var foes = new DroneWorld.Foes(hero.Transform, rt.Make("bot fall-back").At(BotStart).Transform, DroneSound.Build(rt).effects);
        DroneFoes.Bot(rt.Make("gun-bots"), foes, "gun-bot", BotStart, new[] { 8, 2, 40 }, health: 60f);
        // The troops and the drone world's brutes, life size.
        var troops = foes with { size = 1f };
        var squad = rt.Make("squad");
        foreach (var (name, at, make) in Squad) make(squad, troops, name, at);

        var bosses = rt.Make("bosses");
        var armed = MagicBosses.Soldier(bosses, troops, "armedboss", ArmedBossStart);
        var mech = MagicBosses.Mech(bosses, troops, "mechboss", MechStart);
        var launcher = MissileBattery.Launcher(bosses, "launcher", LauncherStart, 180f, HomingMissile, range: 45f, reload: 6f);
        // The launcher has no health of its own: it stands down once both bosses are beaten, and the screen says so.
        Spaced(rt, hero);
        var bossList = new List<SceneObject?> { armed.Owner, mech.Owner };
        launcher.guards = bossList;
        var hints = hud.controls.GetComponent<HeroHints>()!;
        bosses.With<BossesDown>(b => { b.bosses = new List<SceneObject?>(bossList); b.line = MagicHud.WonLine(hud); b.goal = MagicHud.GoalLine(hud); hints.won = b; });
        MagicHud.BossPointer(hud, bosses.With<BossPointer>(p => { p.bosses = new List<SceneObject?>(bossList); p.names = new List<string> { "Boss soldier", "Mech" }; p.rest = patch; p.hints = hints; }).GetComponent<BossPointer>()!);
        launcher.warning = MagicHero.Note(hud, "launcher warning", "North launcher's missile: it stops when both bosses fall", new Vector2(0f, 124));
        launcher.standDownNote = MagicHero.Note(hud, "launcher down", "Both bosses down: the north launcher has stopped", new Vector2(0f, 124));
    }

    /// <summary>
    /// The hero and the foes who fight on foot keep their room: a brute, drawn a size larger,
    /// stops at its arm's length from the hero instead of standing in him, and the foes that close
    /// on him (down or not) stand round him side by side, never inside each other; the bosses and
    /// soldiers, who fight within 1 of him, still come that close.
    /// </summary>
    private static void Spaced(Runtime rt, remagicka hero)
    {
        FigureRoom.Keep(hero.Owner, HeroRoom);
        foreach (var o in rt.Objects.All.ToList())
        {
            float r = o.GetComponent<enemyhealth>() != null ? BruteRoom : o.GetComponent<eraksis>() != null || o.GetComponent<special>() != null ? BossRoom
                : o.GetComponent<Soldier>() != null ? SoldierRoom : 0f;
            if (r > 0f) FigureRoom.Keep(o, r).walks = true;
        }
        FigureSpacing.On(rt, findFigures: false);
    }

    /// <summary>The rooms: a brute stands 1.6 from the hero's centre (inside its strike's 2), a boss or soldier within 1.</summary>
    public const float HeroRoom = 0.45f, BruteRoom = 1.15f, BossRoom = 0.5f, SoldierRoom = 0.4f;

    private static void Ground(Runtime rt)
    {
        var lighting = rt.Use<SceneLighting>();
        lighting.Sky.SetFloat(SceneLighting.Exposure, 1.15f);
        rt.Make("sun").Turned(50f, -30f, 0f).With<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.1f; l.Color = new Vector4(1f, 0.94f, 0.84f, 1f); });
        rt.Make(ArenaVocabulary.Terrain).At(0f, -1f, 0f).With<BoxCollider>(b => b.Size = new Vector3(2 * Half, 2f, 2 * Half));
        foreach (var (x, z, sx, sz) in new[] { (0f, Half, 2 * Half, 2f), (0f, -Half, 2 * Half, 2f), (Half, 0f, 2f, 2 * Half), (-Half, 0f, 2f, 2 * Half) })
            rt.Make("arena wall").At(x, 3f, z).With<BoxCollider>(b => b.Size = new Vector3(sx, 6f, sz));
        rt.Make("navigation").Attach<NavGrid>().Cover(new Vector3(-Half, -2f, -Half), new Vector3(Half, 20f, Half), 2f);
    }

    private static SceneObject Pickup(Runtime rt, string name, Vector3 at, Vector4 glow) =>
        rt.Make(name, layer: ArenaVocabulary.PassLayer).At(at)
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1.5f; })
            .With<MeshRenderer>(m => { m.Shape = Primitive.Sphere; m.Material = new Material(glow, name) { Emission = glow * 0.8f }; })
            .With<Light>(l => { l.Kind = LightKind.Point; l.Color = glow; l.Range = 4f; l.Intensity = 0.8f; });

    private static SceneObject Zone(Runtime rt, string name, Vector3 at, Vector3 size) =>
        rt.Make(name, layer: ArenaVocabulary.PassLayer).At(at)
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = size + new Vector3(0f, 3f, 0f); b.Center = new Vector3(0f, 1.5f, 0f); });

    private static SceneObject Hazard(Runtime rt, string name, string tag, Vector3 at, Vector3 size) =>
        rt.Make(name, tag, ArenaVocabulary.PassLayer).At(at)
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = size + new Vector3(0f, 1f, 0f); });

    private static SceneObject HookPost(Runtime rt, Vector3 at) =>
        rt.Make("hook post", Tags.Finish).At(at).With<BoxCollider>(b => b.Size = new Vector3(1.2f, 1.2f, 1.2f));
}
