/*
 * Builds the on-foot match from literal coordinates. Build registers the avatar templates and
 * powers, has Sky, Ground, Cover and Zones fill the given Runtime, then adds team groups, loot,
 * plane, overview camera and spawner. The spawner holds a reference to the plane, so the plane
 * must be made first. The floor model stays in a static field between builds.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Art;
using Kolpo.Game.Online;
using Kolpo.Game.Online.Match;

namespace Kolpo.Game.Scenes.Online;

/// <summary>
/// The on-foot team match: a walled-in stretch of farmland with houses, crates and rocks for
/// cover, burning fields that hurt (tagged "Red"), the transport plane the avatars ride in before
/// they jump out, the team groups under "startpoint", and the loot parents "Loot" and
/// "Loot/droploot".
/// </summary>
public static class AvatarMatchScene
{
    /// <summary>
    /// Half is half the side of the square field, so x and z run from -150 to 150. Floor and walls
    /// follow it, but cover and burning fields have fixed coordinates and would not move with it.
    /// </summary>
    public const float Half = 150f, PlaneHeight = 70f;
    public const int TeamGroups = 8;

    public static void Build(Runtime rt)
    {
        AvatarTemplates.Register();
        MatchPowers.Register();
        Sky(rt);
        Ground(rt);
        Cover(rt);
        Zones(rt);
        // Without a relay or a joined room the team size is worked out as for a room of two.
        int room = rt.Use<OnlineSession>().Relay?.CurrentRoom?.MaxPlayers ?? 2;
        var start = rt.Make(netchar.StartPoint).With<TeamSize>(t => t.members = TeamSize.ForRoom(room));
        // All eight groups, team1 to team8, are made whatever the room's size.
        for (int k = 1; k <= TeamGroups; k++) rt.Make("team" + k, parent: start);
        var loot = rt.Make("Loot");
        rt.Make("droploot", parent: loot);
        MatchLootKit.Fill(rt, Vector3.Zero, 48f);
        var plane = rt.Make("plane").At(-20f, PlaneHeight, -40f).Turned(0f, 30f, 0f);
        Cast.Put(plane, Machines.TransportPlane, scale: 2.6f);
        Cast.Put(rt.Make("cabin", parent: plane), BattleCast.PlaneCabin);
        rt.Make("cabin lamp", parent: plane).At(0f, 1.6f, 0f).With<Light>(l => { l.Kind = LightKind.Point; l.Range = 16f; l.Intensity = 1.2f; l.Color = new Vector4(1f, 0.95f, 0.8f, 1f); });
        rt.Make("overview").At(-20f, PlaneHeight + 14f, -120f).Turned(10f, 12f, 0f).With<Camera>(c => c.FieldOfView = 60f);
        rt.Make("spawn").Attach<AvatarSpawn>(s => s.plane = plane);
        ServerLost.AddTo(rt);
        LeaverNotice.AddTo(rt);
    }

    private static void Sky(Runtime rt)
    {
        var lighting = rt.Use<SceneLighting>();
        lighting.Fog = true;
        lighting.FogColor = new Vector4(0.75f, 0.8f, 0.86f, 1f);
        lighting.FogDensity = 0.002f;
        rt.Make("sun").Turned(45f, -30f, 0f).With<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.05f; l.Color = new Vector4(1f, 0.96f, 0.88f, 1f); });
    }

    /// <summary>
    /// Built on first use and kept for later builds. Its dirt track follows x = 0.4z and fades out
    /// 6 units to the side: at x = 3, z = 0 the weight is 1 - 3/6 = 0.5, before the noise adds its
    /// patches.
    /// </summary>
    private static Model? ground;

    /// <summary>The match's floor: grass and dirt tracks, flat as its collider.</summary>
    private static Model Field => ground ??= Places.Ground("match ground", new Vector2(-Half, -Half), new Vector2(2 * Half, 2 * Half), 5f, (_, _) => 0f,
        (p, c) => Vector4.Lerp(c, Places.Dirt, MathF.Max(0f, 1f - MathF.Abs(p.X - p.Z * 0.4f) / 6f) + 0.4f * Places.Noise(p.X * 0.04f, p.Z * 0.04f)));

    private static void Ground(Runtime rt)
    {
        // A box 1 high centred at -0.5 has its top at y = 0, level with the drawn field.
        rt.Make("ground").At(0f, -0.5f, 0f).With<BoxCollider>(b => b.Size = new Vector3(2 * Half, 1f, 2 * Half));
        rt.Make("field").With<ModelRenderer>(r => { r.Model = Field; r.CastsShadow = false; });
        var walls = rt.Make("walls");
        for (int side = 0; side < 4; side++)
        {
            bool alongX = side < 2;
            // Sides 0 and 1 run along x at z = -150 and 150; sides 2 and 3 run along z at x = -150
            // and 150.
            float at = side % 2 == 0 ? -Half : Half;
            var wall = walls.AddChild("wall " + side).At(alongX ? 0f : at, 2f, alongX ? at : 0f)
                .With<BoxCollider>(b => b.Size = alongX ? new Vector3(2 * Half, 4f, 1f) : new Vector3(1f, 4f, 2 * Half));
            var set = wall.Attach<ModelSet>(s => s.Model = Places.WallSegment);
            // Pieces stand 6 apart from -147 to 147, 50 to a wall. Their offsets are local to the
            // wall, whose centre is 2 up, so -2 brings them back to the floor.
            for (float d = -Half + 3f; d < Half; d += 6f)
                set.Add(alongX ? new Vector3(d, -2f, 0f) : new Vector3(0f, -2f, d), alongX ? 0f : 90f, 1f);
        }
    }

    /// <summary>Houses, crates, barrels and rocks that stop bullets; trees for looks.</summary>
    private static void Cover(Runtime rt)
    {
        var solid = rt.Make("cover");
        foreach (var (x, z, yaw) in new[] { (30f, 20f, 0f), (-45f, 35f, 90f), (60f, -50f, 30f), (-70f, -60f, -20f), (5f, -95f, 0f), (95f, 70f, 180f) })
            Solid(solid, "house", Places.House, new Vector3(x, 0f, z), yaw, new Vector3(6f, 5f, 6f), 1.4f);
        foreach (var (x, z) in new[] { (12f, 8f), (-12f, -14f), (22f, -30f), (-30f, 10f), (40f, 45f), (-55f, -15f), (70f, 5f), (-5f, 50f) })
            Solid(solid, "crate", Places.Crate, new Vector3(x, 0f, z), 15f, new Vector3(1.6f, 1.6f, 1.6f), 1.6f);
        foreach (var (x, z) in new[] { (18f, 40f), (-40f, -40f), (85f, -20f), (-90f, 60f), (50f, 100f) })
            Solid(solid, "boulder", Places.Boulder, new Vector3(x, 0f, z), 0f, new Vector3(4f, 3f, 4f), 1f);
        // OnFloor adds models without colliders, unlike Solid above.
        OnFloor(rt, "trees", Places.OakTree, (-20f, 60f, 0f, 1.3f), (35f, -70f, 40f, 1.1f), (-100f, -20f, 80f, 1.4f), (110f, 20f, 10f, 1.2f),
            (-60f, 100f, 0f, 1.3f), (75f, -110f, 0f, 1.2f), (-120f, -110f, 20f, 1.5f), (120f, 120f, 0f, 1.3f));
        OnFloor(rt, "pines", Places.PineTree, (-130f, 40f, 0f, 1.4f), (130f, -60f, 0f, 1.5f), (0f, 130f, 0f, 1.3f), (-30f, -130f, 0f, 1.4f));
        OnFloor(rt, "grass", Places.GrassTuft, (5f, 5f, 0f, 1f), (-8f, 12f, 30f, 1.2f), (25f, -12f, 60f, 1f), (-35f, -25f, 0f, 1.1f), (48f, 30f, 0f, 1f));
    }

    /// <summary>Scenery standing on the match's flat floor at each (x, z, yaw, scale).</summary>
    private static void OnFloor(Runtime rt, string name, Model model, params (float x, float z, float yaw, float scale)[] at)
    {
        var set = rt.Make(name).Attach<ModelSet>(s => s.Model = model);
        // Sinks the base a little, by 0.07 at scale 1.4, so it does not hover over the floor.
        foreach (var (x, z, yaw, scale) in at) set.Add(new Vector3(x, -0.05f * scale, z), yaw, scale);
    }

    private static void Solid(SceneObject parent, string name, Model model, Vector3 at, float yaw, Vector3 box, float scale)
    {
        // Raising the centre by half the height stands the box on the floor: a house's box spans y
        // 0 to 5. The scale goes to the model alone, so a new scale needs a new box size too.
        var o = parent.AddChild(name).At(at).Turned(0f, yaw, 0f).With<BoxCollider>(b => { b.Size = box; b.Center = new Vector3(0f, box.Y / 2f, 0f); });
        Cast.Put(o, model, scale: scale);
    }

    /// <summary>Burning fields: trigger volumes tagged "Red" that hurt whoever stands in them.</summary>
    private static void Zones(Runtime rt)
    {
        var zones = rt.Make("zones");
        foreach (var (x, z, size) in new[] { (45f, -15f, 14f), (-50f, 60f, 18f), (-15f, -60f, 12f) })
        {
            var zone = zones.AddChild("burning field", tag: "Red").At(x, 0f, z)
                .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(size, 3f, size); b.Center = new Vector3(0f, 1.5f, 0f); });
            // The model is scaled by the same size as the trigger, so the two grow together.
            Cast.Put(zone, BattleCast.DamageZone, scale: size);
            zone.AddChild("smoke").At(0f, 0.5f, 0f).With<ParticleEffect>(p =>
            {
                // These values do not depend on the field's size; 20 particles a second living 1.6
                // seconds make about 32 at a time.
                p.StartColor = new Vector4(1f, 0.45f, 0.1f, 0.8f); p.Rate = 20f; p.Size = 1.2f; p.Lifetime = 1.6f; p.Speed = 2.5f; p.Gravity = -0.3f; p.Emitting = true;
            });
        }
    }
}
