using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Art;

/// <summary>
/// The front screens' backdrops: a small lit place in front of the screen's camera (which stays
/// where the scene put it, at (0, 2, -8) looking along +Z), seen through the screen's panel,
/// which is made a little clearer. Scenery only: nothing here has a collider or a class.
/// </summary>
public static class Backdrop
{
    /// <summary>
    /// Whether the scene is a front screen the backdrops fit: its main camera stands at (0, 2, -8)
    /// looking along +Z (the screens' kit puts it there).
    /// </summary>
    public static bool IsFrontScreen(Runtime rt)
    {
        // The scene is still being built: its camera is not live yet, so it is found by name.
        var cam = rt.Named("Main Camera");
        if (cam?.GetComponent<Camera>() == null) return false;
        var t = cam.Transform;
        return Vector3.Distance(t.Position, new Vector3(0f, 2f, -8f)) < 0.5f && Vector3.Dot(t.Forward, Vector3.UnitZ) > 0.95f;
    }

    /// <summary>Lets the 3D show through a screen's full-window panel named <paramref name="panel"/>.</summary>
    public static void ClearerPanel(Runtime rt, string panel = "backdrop", float alpha = 0.45f)
    {
        var canvas = rt.Named("canvas");
        var o = canvas?.Transform.Find(panel)?.Owner;
        if (o?.GetComponent<Image>() is { } image) image.Color = image.Color with { W = MathF.Min(image.Color.W, alpha) };
    }

    private static void Sun(Runtime rt, float pitch = 40f, float yaw = -35f) =>
        rt.Make("backdrop sun").Turned(pitch, yaw, 0f).With<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.05f; l.Color = new Vector4(1f, 0.95f, 0.85f, 1f); });

    private static ModelRenderer Figure(Runtime rt, string name, FigureStyle style, Vector3 at, float yaw, LimbPose pose, float rate = 0.5f)
    {
        var o = rt.Make(name).At(at).Turned(0f, yaw, 0f);
        var r = o.Attach<ModelRenderer>(m => { m.Model = Engine.Figure.Build(style, name); m.StillPose = pose; m.StillPoseRate = rate; m.BlobShadow = 0.5f; });
        return r;
    }

    /// <summary>The story's screens: the valley's gate beyond a meadow, the hero with sword drawn and Buri.</summary>
    public static void Valley(Runtime rt)
    {
        if (!IsFrontScreen(rt)) return;
        ClearerPanel(rt);
        Sun(rt);
        Places.Meadow(rt, 60f);
        Places.Set(rt, "backdrop gate", Places.Gate, (0f, 16f, 180f, 1f));
        Places.Set(rt, "backdrop walls", Places.WallSegment, (-13.6f, 16f, 180f, 1f), (13.6f, 16f, 180f, 1f), (-19.6f, 16f, 180f, 1f), (19.6f, 16f, 180f, 1f));
        Places.Set(rt, "backdrop towers", Places.Tower, (-23f, 16f, 0f, 1.2f), (23f, 16f, 0f, 1.2f));
        Places.Set(rt, "backdrop tents", Places.Tent, (7f, 6f, 200f, 1f));
        Places.Set(rt, "backdrop fire", Places.Campfire, (5f, 3.5f, 0f, 1f));
        Figure(rt, "backdrop hero", Cast.Hero, new Vector3(-2.2f, 0f, -1f), 160f, FigurePoses.Guard).Hold(Engine.Figure.HandR, Weapons.Sword);
        Figure(rt, "backdrop buri", Cast.Buri, new Vector3(2.4f, 0f, 1f), 200f, FigurePoses.Idle).Hold(Engine.Figure.HandR, Weapons.Staff);
        Figure(rt, "backdrop guard", Cast.Guard, new Vector3(0.6f, 0f, 11f), 180f, FigurePoses.Idle).Hold(Engine.Figure.HandR, Weapons.Sword);
    }

    /// <summary>The launcher: a hill-top view over the game's places — a gate, a drone, a car, a horse, figures.</summary>
    public static void Launcher(Runtime rt)
    {
        Sun(rt, 35f, -50f);
        Places.Meadow(rt, 80f);
        Places.Set(rt, "launcher gate", Places.Gate, (-8f, 22f, 160f, 1f));
        Places.Set(rt, "launcher house", Places.House, (10f, 18f, 200f, 1f));
        Places.Set(rt, "launcher horse", Creatures.Horse, (5f, 6f, 230f, 1f));
        Places.Set(rt, "launcher car", Machines.Car, (-7f, 8f, 130f, 1f));
        Places.Set(rt, "launcher drone", Machines.Drone, (1f, 4f, 180f, 1f));
        Figure(rt, "launcher hero", Cast.Hero, new Vector3(-1.5f, 0f, 2f), 170f, FigurePoses.Guard).Hold(Engine.Figure.HandR, Weapons.Sword);
        Figure(rt, "launcher knight", Cast.Knight, new Vector3(3f, 0f, 3f), 200f, FigurePoses.Idle).Hold(Engine.Figure.HandR, Weapons.Sword).Hold(Engine.Figure.HandL, Weapons.Shield, offset: new Vector3(0f, 0.12f, 0.02f), turn: new Vector3(0f, 90f, 0f));
    }

    /// <summary>The arena modes' screens: a drone over a stone floor, gun-bots and a turret.</summary>
    public static void Arena(Runtime rt)
    {
        if (!IsFrontScreen(rt)) return;
        ClearerPanel(rt);
        Sun(rt, 50f, 20f);
        Places.Meadow(rt, 60f);
        rt.Make("arena drone").Attach<ModelSet>(d => { d.Model = Machines.Drone; d.Add(new Vector3(-3.2f, 1.6f, 3f), 160f, 1.4f); d.Add(new Vector3(3.4f, 2.2f, 5f), 200f, 1.2f); });
        Places.Set(rt, "arena bots", Machines.WheelBot, (-4f, 8f, 160f, 1f), (4f, 9f, 200f, 1f));
        Places.Set(rt, "arena walker", Machines.LegBot, (0f, 12f, 180f, 1.2f));
        Places.Set(rt, "arena turrets", Machines.Turret, (-8f, 14f, 150f, 1f), (8f, 14f, 210f, 1f));
        Places.Set(rt, "arena spider", Creatures.GiantSpider, (-10f, 20f, 170f, 2.5f));
        Places.Set(rt, "arena walls", Places.WallSegment, (-9f, 24f, 180f, 1f), (-3f, 24f, 180f, 1f), (3f, 24f, 180f, 1f), (9f, 24f, 180f, 1f));
    }

    /// <summary>The magic arena's screens: the robed hero with his staff facing two brutes, on sand, glowing orbs on plinths.</summary>
    public static void Magic(Runtime rt)
    {
        if (!IsFrontScreen(rt)) return;
        ClearerPanel(rt);
        Sun(rt, 45f, 25f);
        rt.Make("magic sand").With<ModelRenderer>(r => { r.Model = MagicModels.Floor; r.CastsShadow = false; });
        Figure(rt, "backdrop mage", MagicDressing.Mage, new Vector3(-3.2f, 0f, 0.5f), 165f, FigurePoses.Guard).Hold(Engine.Figure.HandR, Weapons.Staff);
        Figure(rt, "backdrop warrior", MagicDressing.Warrior, new Vector3(3.6f, 0f, 4f), 215f, FigurePoses.Guard).Hold(Engine.Figure.HandR, Weapons.GreatSword).Scale = 1.25f;
        Figure(rt, "backdrop brute", Cast.Brute, new Vector3(6.5f, 0f, 8f), 220f, FigurePoses.Idle).Hold(Engine.Figure.HandR, Weapons.Club).Scale = 1.25f;
        foreach (var (name, x, z, glow) in new[] { ("fire", -5.6f, 1.5f, new Vector4(1f, 0.45f, 0.1f, 1f)), ("water", 2.4f, 0f, new Vector4(0.2f, 0.55f, 1f, 1f)), ("earth", -7f, 7f, new Vector4(0.45f, 0.85f, 0.3f, 1f)) })
        {
            rt.Make($"backdrop {name} plinth").At(x, 0f, z).With<ModelRenderer>(r => r.Model = MagicModels.Plinth);
            rt.Make($"backdrop {name} orb").At(x, 0.75f, z).Scaled(0.6f)
                .With<MeshRenderer>(m => { m.Shape = Primitive.Sphere; m.Material = new Material(glow, name + " orb") { Emission = glow * 0.8f }; });
        }
        Places.Set(rt, "magic rocks", Places.Boulder, (-9f, 12f, 20f, 1.2f), (8.5f, 13f, 140f, 1f), (-12f, 4f, 80f, 0.9f), (12f, 5f, 200f, 1.1f), (0f, 18f, 10f, 1.4f));
    }

    /// <summary>The vehicle modes' screens: a road with a car, a motorbike, a gunboat on water, jets and the transport plane.</summary>
    public static void Road(Runtime rt)
    {
        if (!IsFrontScreen(rt)) return;
        ClearerPanel(rt);
        Sun(rt, 30f, -20f);
        Places.Meadow(rt, 80f);
        Places.Set(rt, "road", Places.Flat("road", 7f, 80f, new Vector4(0.2f, 0.2f, 0.22f, 1f)), (0f, 10f, 0f, 1f));
        Places.Set(rt, "road marks", Places.Flat("road mark", 0.2f, 2f, new Vector4(0.95f, 0.9f, 0.6f, 1f)), (0f, 2f, 0f, 1f), (0f, 6f, 0f, 1f), (0f, 10f, 0f, 1f), (0f, 14f, 0f, 1f), (0f, 18f, 0f, 1f));
        Places.Set(rt, "road car", Machines.Car, (-4.2f, 5f, 30f, 1f));
        Places.Set(rt, "road bike", Machines.Motorbike, (3.6f, 2.5f, -30f, 1f));
        Places.Set(rt, "road water", Places.Water(30f, 30f), (-20f, 18f, 0f, 1f));
        Places.Set(rt, "road boat", Machines.Gunboat, (-11f, 14f, 120f, 1f));
        var sky = rt.Make("road sky");
        sky.Attach<ModelSet>(s =>
        {
            s.Model = Machines.Jet;
            s.Add(new Vector3(-6f, 9f, 22f), Maths.Euler(-5f, 200f, 20f), Vector3.One);
            s.Add(new Vector3(-2f, 10f, 24f), Maths.Euler(-5f, 200f, 20f), Vector3.One);
        });
        sky.Attach<ModelSet>(s => { s.Model = Machines.TransportPlane; s.Add(new Vector3(12f, 14f, 40f), Maths.Euler(0f, 250f, -5f), Vector3.One); });
    }
}
