using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Art;
using Kolpo.Game.Common;

namespace Kolpo.Game.Scenes.Vehicles;

/// <summary>
/// The ship mission's places: the sea and the sky, the home harbour behind the start (walls and
/// piers that push the boat back, tagged "wood"), the islands, the medical buoys ("medi") and the
/// two stage markers.
/// </summary>
public static class ShipSea
{
    public static void Water(Runtime rt)
    {
        var lighting = rt.Use<SceneLighting>();
        lighting.Sky.SetFloat(SceneLighting.Exposure, 1.15f);
        lighting.Fog = true;
        lighting.FogColor = new Vector4(0.7f, 0.8f, 0.88f, 1f);
        lighting.FogDensity = 0.0022f;
        rt.Make("sun").Turned(40f, -35f, 0f).With<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.05f; l.Color = new Vector4(1f, 0.96f, 0.88f, 1f); });
        var sea = rt.Make("sea").At(0f, 0f, 100f);
        Cast.Put(sea, Places.Water(3000f, 3000f)).CastsShadow = false;
    }

    /// <summary>The home harbour: two walls either side of its mouth at z -125, piers and sheds inside.</summary>
    public static void Harbour(Runtime rt)
    {
        var harbour = rt.Make("harbour").At(0f, 0f, -125f);
        Wall(harbour, "west wall", -42f, 0f, 0f);
        Wall(harbour, "east wall", 12f, 0f, 0f);
        foreach (var (x, z) in new[] { (-22f, -60f), (22f, -60f) })
        {
            var pier = harbour.AddChild("pier").At(x, 0f, z);
            Cast.Put(pier, SeaModels.Pier);
            pier.AddChild("pier edge", Tags.Wood).At(0f, 1f, 10f).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(4.4f, 3f, 20.4f); });
        }
        foreach (var (x, z, yaw) in new[] { (-34f, -95f, 0f), (-12f, -100f, 0f), (12f, -100f, 0f), (34f, -95f, 0f) })
            Cast.Put(harbour.AddChild("shed").At(x, 1.2f, z), Places.House, yaw: yaw, scale: 2.4f);
        foreach (var (x, z) in new[] { (-20f, -80f), (-18f, -82f), (22f, -79f) })
            Cast.Put(harbour.AddChild("crate").At(x, 1.2f, z), Places.Crate);
        Cast.Put(harbour.AddChild("harbour tower").At(-44f, 3.8f, 0f), Places.Watchtower, scale: 1.4f);
        var land = harbour.AddChild("quay land").At(0f, 0.6f, -110f).Scaled(240f, 1.2f, 70f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(new Vector4(0.5f, 0.5f, 0.46f, 1f), "quay") { Texture = TextureKind.Noise, TextureScale = new Vector2(40f, 12f) }; });
        _ = land;
    }

    /// <summary>A wall 30 long from its origin along +X, with a volume that pushes the boat back out.</summary>
    private static void Wall(SceneObject harbour, string name, float x, float z, float yaw)
    {
        var wall = harbour.AddChild(name).At(x, 0f, z).Turned(0f, yaw, 0f);
        Cast.Put(wall, SeaModels.HarbourWall);
        wall.AddChild("wall edge", Tags.Wood).At(15f, 1.5f, 0f).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(30.6f, 5f, 5.6f); });
    }

    public static void Islands(Runtime rt)
    {
        Solids.Keep(rt);
        foreach (var (name, x, z, scale) in new[] { ("north island", 0f, 300f, 1.6f), ("west island", -120f, 90f, 2f), ("east island", 140f, 160f, 1.4f), ("far island", 60f, 420f, 3f) })
        {
            var island = rt.Make(name).At(x, 0f, z);
            Cast.Put(island, SeaModels.Island, scale: scale);
            // Solid to the boat from its sandy rim in (the island is 20 across at scale 1).
            Solids.Box(island, new Vector3(17f * scale, 6f, 17f * scale), new Vector3(0f, -1f, 0f));
        }
        Cast.Put(rt.Make("palm rock").At(-116f, 5f, 96f), Places.PineTree, scale: 1.6f);
        Cast.Put(rt.Make("lighthouse").At(-128f, 0.5f, 82f), Places.BuildTower(18f, 2f, "lighthouse"));
    }

    /// <summary>A floating medical buoy: while the boat stays at it, it mends the hull.</summary>
    public static void MediBuoy(Runtime rt, float x, float z)
    {
        var buoy = rt.Make("medical buoy", Tags.Medi).At(x, 0f, z)
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(6f, 4f, 6f); b.Center = new Vector3(0f, 1f, 0f); });
        Cast.Put(buoy, SeaModels.MediBuoy, scale: 1.5f).BlobShadow = 1.5f;
    }

    /// <summary>A tall lit marker buoy over a stage's waters.</summary>
    public static SceneObject Marker(Runtime rt, string name, float x, float z, Vector4 color)
    {
        var marker = rt.Make(name).At(x, 0f, z);
        Cast.Put(marker, ArenaModels.Beacon, scale: 8f);
        marker.AddChild("light").At(0f, 7f, 0f).With<Light>(l => { l.Kind = LightKind.Point; l.Range = 40f; l.Intensity = 2f; l.Color = color; });
        return marker;
    }
}
