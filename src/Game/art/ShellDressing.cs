/*
 * Gives scenes their finished look by hanging models on objects that already exist there. Register
 * ties each screen name to a function taking the Runtime; that function looks objects up by path
 * or name and puts models or figures on them through Prop, Person or Cast. An object that isn't
 * found is skipped without an error, so a misspelt name shows only as a missing model. The unit
 * models are built once and shared, so size and tint belong to the renderer or the object and not
 * to the model.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Art;

/// <summary>
/// The launcher's backdrop, the demos and the other modes' front screens. Demo props keep their
/// objects and classes; their models take the colour the classes give the stand-in shapes.
/// </summary>
public static class ShellDressing
{
    internal static void Register()
    {
        Dressing.For("launcher", Launcher);
        Dressing.For("demo turntable", Turntable);
        Dressing.For("demo lights", Lights);
        Dressing.For("shell sky cycle", SkyCycle);
        Dressing.For("shell weather", Weather);
        Dressing.For("shell colours", Colours);
        Dressing.For("shell trigger props", TriggerProps);
        Dressing.For("shell settings", Settings);
        Dressing.For("shell threads", Threads);
        Dressing.For("shell showcase", Showcase);
        // These seven screens have no props of their own here and share one road backdrop.
        foreach (var screen in new[] { "vehicles menu", "vehicles end", "bike menu", "bike victory", "bike end", "runner", "shooter" })
            Dressing.For(screen, Backdrop.Road);
    }

    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);

    /// <summary>Unit-box props, centred, for stand-in cubes, cylinders and spheres scaled by their objects.</summary>
    public static Model UnitCrate { get; } = Unit("crate", b =>
    {
        b.Part("box").Box(1f, 1f, 1f).Color(Vector4.One).Tex(TextureKind.Stripes, 1f, 1f);
        // Posts centred at 0.48 and 0.08 thick reach 0.52, just outside the box face at 0.5. The
        // band reaches 0.51, between the two, so no side faces coincide and flicker.
        foreach (var (x, z) in new[] { (-0.48f, -0.48f), (0.48f, -0.48f), (-0.48f, 0.48f), (0.48f, 0.48f) })
            b.Part($"edge {x} {z}").At(x, 0f, z).Box(0.08f, 1.02f, 0.08f).Color(C(0.45f, 0.35f, 0.25f));
        b.Part("band").Box(1.02f, 0.1f, 1.02f).Color(C(0.45f, 0.35f, 0.25f));
    });

    public static Model UnitBarrel { get; } = Unit("barrel", b =>
    {
        // The profile runs from y 0 to 1, so the part drops by 0.5 to centre it on the object.
        // White staves bring no hue of their own to the shape's tint.
        b.Part("staves").At(0f, -0.5f, 0f).Mesh(ModelMesh.Lathe("unit barrel", new Vector2[] { new(0f, 0f), new(0.4f, 0f), new(0.5f, 0.5f), new(0.4f, 1f), new(0f, 1f) }, 14)).Color(Vector4.One).Tex(TextureKind.Stripes, 1f, 6f);
        // At y -0.25 the staves have a radius of 0.45, midway between 0.4 and 0.5. The hoop's
        // 0.475 therefore stands out by 0.025; a hoop under 0.9 across would vanish inside the
        // barrel.
        b.Part("hoop1").At(0f, -0.25f, 0f).Cylinder(0.95f, 0.05f).Color(C(0.3f, 0.3f, 0.32f));
        b.Part("hoop2").At(0f, 0.25f, 0f).Cylinder(0.95f, 0.05f).Color(C(0.3f, 0.3f, 0.32f));
    });

    /// <summary>A wheel for a stand-in cylinder (axis along its object's up).</summary>
    public static Model UnitWheel { get; } = Unit("wheel", b =>
    {
        // The last point repeats the first, which closes the ring and leaves a hole of radius 0.3
        // that the 0.6 wide hub fills. It runs from y -1 to 1, two tall, where the other unit
        // props are one.
        b.Part("tyre").Mesh(ModelMesh.Lathe("unit tyre", new Vector2[] { new(0.3f, -1f), new(0.45f, -1f), new(0.5f, -0.6f), new(0.5f, 0.6f), new(0.45f, 1f), new(0.3f, 1f), new(0.3f, -1f) }, 18)).Color(C(0.12f, 0.12f, 0.12f));
        b.Part("hub").Cylinder(0.6f, 1.6f).Color(Vector4.One);
        // Every box passes through the axis and so makes two opposite spokes. Five steps of 36
        // degrees, 0 to 144, fill the circle; a sixth at 180 would repeat the first.
        for (int i = 0; i < 5; i++) b.Part("spoke" + i).Turn(0f, i * 36f, 0f).Box(0.62f, 1.2f, 0.08f).Color(C(0.75f, 0.75f, 0.78f));
    });

    public static Model UnitStone { get; } = Unit("stone block", b =>
    {
        b.Part("block").Box(1f, 1f, 1f).Color(Vector4.One).Tex(TextureKind.Noise, 0.5f, 0.5f);
        // The cap overhangs the sides by 0.03 but its top stays at 0.5, so stacked stones still
        // meet at the unit height.
        b.Part("cap").At(0f, 0.45f, 0f).Box(1.06f, 0.1f, 1.06f).Color(C(0.8f, 0.8f, 0.78f));
    });

    public static Model UnitVase { get; } = Unit("vase", b =>
        b.Part("body").At(0f, -0.5f, 0f).Mesh(ModelMesh.Lathe("unit vase", new Vector2[] { new(0f, 0f), new(0.3f, 0f), new(0.5f, 0.35f), new(0.25f, 0.8f), new(0.35f, 1f), new(0f, 0.95f) }, 16)).Color(Vector4.One));

    public static Model UnitDoor { get; } = Unit("door", b =>
    {
        b.Part("planks").Box(1f, 1f, 1f).Color(Vector4.One).Tex(TextureKind.Stripes, 4f, 1f);
        // At 1.05 deep, the brace shows 0.025 proud of the planks on both faces. The handle is on
        // the -z face only.
        b.Part("brace").Turn(0f, 0f, 35f).Box(1.1f, 0.08f, 1.05f).Color(C(0.6f, 0.6f, 0.6f));
        b.Part("handle").At(0.35f, 0f, -0.6f).Ball(0.08f, 0.08f, 0.3f).Color(C(0.85f, 0.65f, 0.25f));
    });

    public static Model Cloud { get; } = Unit("cloud", b =>
    {
        b.Part("puff").Ball(1f).Color(Vector4.One).NoShadow();
        b.Part("puff2").At(0.4f, 0.1f, 0.1f).Ball(0.75f).Color(Vector4.One).NoShadow();
        b.Part("puff3").At(-0.4f, 0.05f, -0.1f).Ball(0.7f).Color(Vector4.One).NoShadow();
    });

    private static Model Unit(string name, Action<ModelBuilder> build)
    {
        var b = new ModelBuilder(name);
        build(b);
        return b.Build();
    }

    /// <summary>Draws a unit model on a stand-in shape's object, sized and coloured as the shape.</summary>
    private static void Prop(Runtime rt, string path, Model model)
    {
        // The full path is tried first, then a plain name, so callers may pass either "tower" or
        // "tower pieces/loose/piece3".
        var o = rt.Objects.FindPath(path) ?? rt.Named(path);
        if (o == null) return;
        var r = Cast.Put(o, model, ignoreScale: false);
        r.TintFromShape = true;
    }

    /// <summary>A figure on a stand-in capsule (centred, two tall), coloured by the shape when <paramref name="tinted"/>.</summary>
    private static ModelRenderer? Person(Runtime rt, string path, FigureStyle style, bool tinted = false)
    {
        var o = rt.Objects.FindPath(path) ?? rt.Named(path);
        if (o == null) return null;
        // The capsule reaches 1 below its centre in its own units, so the feet distance is
        // multiplied by the world scale: at a Y scale of 0.5 the soles are 0.5 down.
        var r = Cast.Dress(o, style, feet: 1f * o.Transform.LossyScale.Y, name: path);
        // Set after Dress so that these values stand. The figure now follows the object's scale,
        // which is why the offset is a plain -1 and not the scaled distance passed above.
        r.IgnoreObjectScale = false;
        r.Offset = new Vector3(0f, -1f, 0f);
        r.TintFromShape = tinted;
        r.StillPose = FigurePoses.Idle;
        return r;
    }

    private static void Launcher(Runtime rt)
    {
        // The launcher makes its own camera; Lights and SkyCycle instead look for a "Main Camera"
        // already in the scene and skip the effect if there is none.
        rt.Make("launcher camera", tag: "MainCamera").At(0f, 2.2f, -8f).Turned(6f, 0f, 0f).With<Camera>();
        Backdrop.Launcher(rt);
    }

    private static void Turntable(Runtime rt)
    {
        if (rt.Named("turntable") is not { } table) return;
        var b = new ModelBuilder("turntable");
        b.Part("plinth").At(0f, -0.45f, 0f).Cylinder(2.4f, 0.3f).Color(C(0.5f, 0.48f, 0.45f)).Tex(TextureKind.Noise, 0.5f, 0.5f);
        b.Part("top").At(0f, -0.28f, 0f).Cylinder(2.2f, 0.06f).Color(C(0.85f, 0.55f, 0.2f));
        // The top plate ends at y -0.25, where the knight's origin is placed. The figure goes in
        // first and without a prefix, because the sword and shield then attach to its parts by the
        // names hand.r and hand.l. All of it is one model on one renderer, so it turns with the
        // table.
        b.Include(Figure.Build(Cast.Knight, "knight"), null, new Vector3(0f, -0.25f, 0f));
        b.Include(Weapons.Sword, "hand.r", Vector3.Zero, prefix: "sword ");
        b.Include(Weapons.Shield, "hand.l", new Vector3(0f, 0.12f, 0.02f), new Vector3(0f, 90f, 0f), "shield ");
        var r = Cast.Put(table, b.Build());
        r.StillPose = FigurePoses.Guard;
    }

    private static void Lights(Runtime rt)
    {
        // The camera's image effect: sun shafts, drawn in the high tiers.
        rt.Named("Main Camera")?.With<ImageEffect>(e => { e.Kind = ImageEffectKind.SunShafts; e.Intensity = 1.7f; });
        Places.Set(rt, "lights hero", Places.Crate, (-5.5f, 3.5f, 20f, 1f), (5.5f, 3.5f, -10f, 1f));
        var hero = rt.Make("lights figure").At(0f, 0f, -1.5f).Turned(0f, 180f, 0f);
        hero.Attach<ModelRenderer>(m => { m.Model = Figure.Build(Cast.Hero, "hero"); m.StillPose = FigurePoses.Guard; m.BlobShadow = 0.5f; })
            .Hold(Figure.HandR, Weapons.Sword);
    }

    private static void SkyCycle(Runtime rt)
    {
        rt.Named("Main Camera")?.With<ImageEffect>(e => { e.Kind = ImageEffectKind.SunShafts; e.Intensity = 2.2f; });
        Prop(rt, "rotator", UnitCrate);
        Prop(rt, "wheel", UnitWheel);
        Prop(rt, "spun", UnitBarrel);
        Person(rt, "rop", Cast.Runner, tinted: true);
    }

    private static void Weather(Runtime rt)
    {
        if (rt.Named("sway") is { } trunk)
        {
            // The tree's origin is lowered 1.5 from the object's centre.
            Cast.Put(trunk, Places.OakTree, new Vector3(0f, -1.5f, 0f), scale: 0.8f);
        }
        if (rt.Named("storm") is { } storm) Cast.Put(storm, Cloud, ignoreScale: false).TintFromShape = true;
        // Fallers are numbered from 0 and arms from 1; the loops have to match the scene's names,
        // as Prop passes over a wrong one silently.
        for (int i = 0; i < 8; i++) Prop(rt, $"faller{i}", UnitCrate);
        for (int i = 1; i <= 4; i++) Prop(rt, $"arm{i}", UnitCrate);
        Prop(rt, "hub", UnitBarrel);
    }

    private static void Colours(Runtime rt)
    {
        for (int i = 0; i < 8; i++)
            if (rt.Objects.FindPath($"city/house{i}") is { } house)
            {
                // A cottage stands on its origin, so it is lowered by half a unit to the bottom of
                // the cube it covers. The 0.2 then shrinks the full-size cottage, on top of the
                // house object's own scale.
                var r = Cast.Put(house, Places.Cottage, new Vector3(0f, -0.5f, 0f), ignoreScale: false);
                r.Scale = 0.2f;
                r.TintFromShape = true;
            }
        Person(rt, "cloth", Cast.Walker, tinted: true);
        Prop(rt, "colour box", UnitCrate);
        Person(rt, Common.ObjectNames.Caps, Cast.Sheron, tinted: true);
    }

    private static void TriggerProps(Runtime rt)
    {
        // Person has already set the idle pose, so the walk must be set afterwards, and only when
        // the hero was found.
        if (Person(rt, Common.ObjectNames.Hero, Cast.Hero) is { } hero) hero.StillPose = FigurePoses.Walk;
        Prop(rt, "door", UnitDoor);
        Prop(rt, "vase", UnitVase);
        for (int i = 0; i < 8; i++) Prop(rt, $"tower pieces/loose/piece{i}", UnitStone);
        Prop(rt, "tower", UnitStone);
        Prop(rt, "latch box", UnitCrate);
    }

    private static void Settings(Runtime rt)
    {
        if (rt.Named("centre") is { } centre)
        {
            var b = new ModelBuilder("statue");
            b.Part("plinth").At(0f, -0.3f, 0f).Box(1f, 0.4f, 1f).Color(C(0.5f, 0.48f, 0.45f));
            // Near-grey colours for skin, clothes and hair make the hero look like carved stone.
            // The plinth's top is at -0.1, which is where the figure's origin goes.
            b.Include(Figure.Build(Cast.Hero with { Skin = C(0.8f, 0.78f, 0.72f), Shirt = C(0.75f, 0.72f, 0.68f), Sleeves = C(0.75f, 0.72f, 0.68f), Trousers = C(0.7f, 0.68f, 0.64f), Hair = C(0.7f, 0.68f, 0.64f), Cape = C(0.72f, 0.7f, 0.66f), Boots = C(0.6f, 0.58f, 0.55f), Sash = null }, "statue"), null, new Vector3(0f, -0.1f, 0f), scale: 0.8f);
            var r = Cast.Put(centre, b.Build());
            r.TintFromShape = true;
            r.StillPose = FigurePoses.Guard;
            // A rate of 0 holds the guard pose still, as suits a statue.
            r.StillPoseRate = 0f;
        }
    }

    private static void Threads(Runtime rt)
    {
        Prop(rt, "queuer", UnitCrate);
        Prop(rt, "job", UnitCrate);
    }

    private static void Showcase(Runtime rt)
    {
        if (rt.Objects.FindPath("figure/body") is { } body)
        {
            // Calls Dress directly instead of Person, so the feet distance, scale handling and
            // offset stay as Dress leaves them. The lookup is by path only, with no fallback to a
            // name.
            var r = Cast.Dress(body, Cast.Walker with { Cape = null }, name: "showcase figure");
            r.TintFromShape = true;
        }
        Prop(rt, "target box", UnitCrate);
    }
}
