using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Desktop.Tests;

/// <summary>The plates' placement keeps its lists between calls, as the drawer does; the window tests draw plates too.</summary>
[Collection(InProcessWindow.Name)]
public class NamePlateTests
{
    private static Canvas Plate(Runtime rt, string name, Vector3 at)
    {
        var o = rt.Make(name).At(at);
        var c = o.Attach<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldSize = new Vector2(200f, 40f); c.WorldUnitsPerPixel = 0.01f; });
        o.AddChild("label").Attach<Text>(t => t.Value = name);
        return c;
    }

    /// <summary>A goal line on a screen canvas, placed where the plate stands on a window of 1280 x 720.</summary>
    private static Text GoalLineOver(Runtime rt, HeadlessHost host, Camera cam, Canvas plate, string line)
    {
        var screen = rt.Make("screen").With<Canvas>();
        var goal = rt.Make("goal", parent: screen).Attach<Text>(t => t.Value = line);
        host.Step(1);
        var where = cam.WorldToScreenPoint(plate.Transform.Position, 1280, 720);
        goal.Box.Place(Vector2.Zero, new Vector2(where.X - 150f, where.Y - 15f), new Vector2(300f, 30f));
        return goal;
    }

    [Fact]
    public void Plates_show_only_near_the_camera_never_over_the_screens_widgets_and_the_farther_of_two_that_overlap_stands_above()
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var host = new HeadlessHost(rt);
        var cam = rt.Make("camera", "MainCamera").With<Camera>().GetComponent<Camera>()!;
        var near = Plate(rt, "near", new Vector3(-2f, 0f, 8f));
        var behind = Plate(rt, "behind it", new Vector3(-2.1f, 0f, 12f));
        var far = Plate(rt, "far", new Vector3(0f, 0f, 40f));
        var underGoal = Plate(rt, "under the goal line", new Vector3(3f, 3f, 10f));
        var goal = GoalLineOver(rt, host, cam, underGoal, "Stage 1: beat the guard");
        host.Step(1);

        var shown = NamePlates.Place(rt.Use<UiSystem>().DrawList(1280, 720), cam, 1280, 720);
        Assert.NotNull(shown[near]);
        var nearAt = shown[near]!.Value.Origin;
        var behindAt = shown[behind]!.Value.Origin;     // it met the nearer plate: just above it
        Assert.True(behindAt.Y + behind.WorldSize.Y * shown[behind]!.Value.Scale <= nearAt.Y, $"{behindAt} over {nearAt}");
        Assert.Null(shown[far]);         // beyond the distance
        Assert.Null(shown[underGoal]);   // would cover the goal line
        goal.Value = "";
        far.PlateDistance = 60f;   // a canvas that is read from further off
        var again = NamePlates.Place(rt.Use<UiSystem>().DrawList(1280, 720), cam, 1280, 720);
        Assert.NotNull(again[underGoal]);
        Assert.NotNull(again[far]);
    }

    /// <summary>A foe a dozen steps ahead has his plate where the crosshair is: a mark does not hide it, a panel does.</summary>
    [Theory]
    [InlineData(48f, true)]
    [InlineData(200f, false)]
    public void A_crosshair_does_not_hide_the_plate_it_meets_and_a_picture_larger_than_a_mark_does(float size, bool drawn)
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var host = new HeadlessHost(rt);
        var cam = rt.Make("camera", "MainCamera").With<Camera>().GetComponent<Camera>()!;
        var ahead = Plate(rt, "ahead", new Vector3(0f, 0f, 12f));
        var screen = rt.Make("screen").With<Canvas>();
        screen.Attach<RectBox>().Stretch();
        var cross = rt.Make("crosshair", parent: screen).Attach<Image>(i => i.Color = new Vector4(1f, 1f, 1f, 0.8f));
        cross.Owner.GetComponent<RectBox>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        host.Step(1);
        var shown = NamePlates.Place(rt.Use<UiSystem>().DrawList(1280, 720), cam, 1280, 720);
        Assert.Equal(drawn, shown[ahead] != null);
    }

    /// <summary>A plate over someone at the window's edge was drawn half outside it ("...lk to me [T]!").</summary>
    [Fact]
    public void A_plate_at_the_windows_edge_is_drawn_whole_inside_it_and_one_over_an_object_off_the_window_not_at_all()
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var host = new HeadlessHost(rt);
        var cam = rt.Make("camera", "MainCamera").With<Camera>().GetComponent<Camera>()!;
        host.Step(1);
        Vector3 At(float screenX, float screenY, float distance)
        {
            var (from, way) = cam.ScreenPointToRay(new Vector2(screenX, screenY), 800, 600);
            return from + way * distance;
        }
        var left = Plate(rt, "at the left edge", At(20f, 300f, 4f));
        var bottomRight = Plate(rt, "at the bottom right", At(790f, 595f, 4f));
        var off = Plate(rt, "off the window", At(-40f, 300f, 4f));
        host.Step(1);

        var shown = NamePlates.Place(rt.Use<UiSystem>().DrawList(800, 600), cam, 800, 600);
        foreach (var plate in new[] { left, bottomRight })
        {
            var (origin, scale) = shown[plate]!.Value;
            var size = plate.WorldSize * scale;
            Assert.True(origin.X >= 0f && origin.Y >= 0f && origin.X + size.X <= 800f && origin.Y + size.Y <= 600f, $"{plate.Owner.Name} at {origin}, {size}");
        }
        Assert.Null(shown[off]);
    }

    [Fact]
    public void A_plate_behind_a_wall_and_an_empty_health_bar_are_not_drawn()
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var host = new HeadlessHost(rt);
        var cam = rt.Make("camera", "MainCamera").With<Camera>().GetComponent<Camera>()!;
        var open = Plate(rt, "in the open", new Vector3(-3f, 0f, 10f));
        var walled = Plate(rt, "behind the wall", new Vector3(3f, 0f, 10f));
        rt.Make("wall").At(3f, 0f, 6f).Scaled(3f, 3f, 0.5f).With<BoxCollider>();
        var foe = rt.Make("foe").At(0f, -2f, 10f);
        foe.Attach<BoxCollider>();                                        // its own body does not hide its plate
        var bar = Plate(rt, "health", new Vector3(0f, -1f, 10f));
        bar.Transform.SetParent(foe.Transform, true);
        var slider = bar.Owner.AddChild("bar").Attach<Slider>(x => { x.MinValue = 0f; x.MaxValue = 100f; x.Value = 40f; });
        host.Step(2);

        var shown = NamePlates.Place(rt.Use<UiSystem>().DrawList(1280, 720), cam, 1280, 720);
        Assert.NotNull(shown[open]);
        Assert.Null(shown[walled]);      // not drawn through the wall
        Assert.NotNull(shown[bar]);
        slider.Value = 0f;               // the foe has fallen
        Assert.Null(NamePlates.Place(rt.Use<UiSystem>().DrawList(1280, 720), cam, 1280, 720)[bar]);
    }

    /// <summary>A figure of height 2 standing at <paramref name="at"/> (its feet), with a plate <paramref name="over"/> above its feet.</summary>
    private static (SceneObject figure, Canvas plate) Figure(Runtime rt, string name, Vector3 at, float over)
    {
        var figure = rt.Make(name).At(at + new Vector3(0f, 1f, 0f));
        figure.Attach<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = 2.5f; c.Height = 2f; });   // a talking reach wider than he is tall
        var plate = Plate(rt, name + " plate", at + new Vector3(0f, over, 0f));
        plate.Transform.SetParent(figure.Transform, true);
        return (figure, plate);
    }

    /// <summary>Near the camera a plate set 0.9 over a head stood far above it (150-250 px); it sits just over the head, a far one where it was.</summary>
    [Fact]
    public void A_plate_over_a_figure_near_the_camera_sits_just_over_its_head_and_one_far_off_stays_put()
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var host = new HeadlessHost(rt);
        var cam = rt.Make("camera", "MainCamera").At(0f, 1.6f, 0f).With<Camera>().GetComponent<Camera>()!;
        var (_, near) = Figure(rt, "near", new Vector3(-0.6f, 0f, 2.5f), 2.9f);
        var (_, far) = Figure(rt, "far", new Vector3(4f, 0f, 25f), 2.9f);
        host.Step(2);

        var shown = NamePlates.Place(rt.Use<UiSystem>().DrawList(1280, 720), cam, 1280, 720);
        float Gap(Canvas plate, float x, float z)
        {
            var head = cam.WorldToScreenPoint(new Vector3(x, 2f, z), 1280, 720).Y;
            var (origin, scale) = shown[plate]!.Value;
            return head - (origin.Y + plate.WorldSize.Y * scale);
        }
        float natural = cam.WorldToScreenPoint(new Vector3(-0.6f, 2f, 2.5f), 1280, 720).Y - cam.WorldToScreenPoint(new Vector3(-0.6f, 2.9f, 2.5f), 1280, 720).Y;
        Assert.True(natural > 150f, $"the fixture's plate floats only {natural} px over the head");
        Assert.InRange(Gap(near, -0.6f, 2.5f), NamePlates.HeadGap - 1f, NamePlates.HeadGap + 1f);
        float farGap = Gap(far, 4f, 25f);
        Assert.True(farGap > 0f && farGap < 40f, $"the far plate is {farGap} px over the head");
    }

    /// <summary>A sign two steps from the camera drew its name in letters a banner's size; far off a plate keeps its own size.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void A_plate_by_the_camera_keeps_its_letters_plate_sized_at_every_window_size(int width, int height)
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var host = new HeadlessHost(rt);
        var cam = rt.Make("camera", "MainCamera").With<Camera>().GetComponent<Camera>()!;
        var near = Plate(rt, "Grain bins [G]", new Vector3(0f, 0.3f, 2f));
        var far = Plate(rt, "far", new Vector3(0f, 0f, 12f));
        foreach (var plate in new[] { near, far }) plate.Owner.GetComponentInChildren<Text>()!.FontSize = 28;
        host.Step(1);

        var shown = NamePlates.Place(rt.Use<UiSystem>().DrawList(width, height), cam, width, height);
        float letters = 28 * shown[near]!.Value.Scale;
        Assert.InRange(letters, 14f, NamePlates.MaxLetterShare * height + 0.01f);
        float farScale = shown[far]!.Value.Scale;
        Assert.True(farScale < shown[near]!.Value.Scale, $"the far plate is drawn at {farScale}");
    }

    /// <summary>The knight's bar showed over a tower he stood behind, the runner's through a pine's crown; the bow's mark shows whatever stands round it.</summary>
    [Fact]
    public void A_plate_whose_figure_stands_behind_a_tower_or_a_crown_is_not_drawn_and_an_aim_mark_always_is()
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var host = new HeadlessHost(rt);
        var cam = rt.Make("camera", "MainCamera").At(0f, 2f, 0f).With<Camera>().GetComponent<Camera>()!;
        rt.Make("tower").At(-3f, 1.1f, 8f).Scaled(2f, 2.2f, 2f).With<BoxCollider>();   // its top under the plate's line of sight
        var (_, behindTower) = Figure(rt, "knight", new Vector3(-3.6f, 0f, 12f), 2.6f);
        rt.Make("pine").At(3f, 0f, 8f).With<ViewBlockers>(v => v.Add(new Vector3(0f, 2f, 0f), 1.5f));
        var (_, behindCrown) = Figure(rt, "runner", new Vector3(3.6f, 0f, 10f), 2.6f);
        var (_, open) = Figure(rt, "in the open", new Vector3(0f, 0f, 12f), 2.6f);
        var mark = Plate(rt, "mark", new Vector3(-3f, 1.6f, 10f));
        mark.Mark = true;                                                // behind the tower's corner, and over the goal line
        GoalLineOver(rt, host, cam, mark, "Stage 2: catch the runner");
        host.Step(2);

        var shown = NamePlates.Place(rt.Use<UiSystem>().DrawList(1280, 720), cam, 1280, 720);
        Assert.NotNull(shown[open]);
        Assert.Null(shown[behindTower]);
        Assert.Null(shown[behindCrown]);
        Assert.NotNull(shown[mark]);
    }

    /// <summary>The brute coming up beside Buri had no bar: Buri's short name on its wide plate hid it, though his letters stood clear of it.</summary>
    [Fact]
    public void A_short_name_meets_a_bar_beside_it_only_where_its_letters_are()
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var host = new HeadlessHost(rt);
        var cam = rt.Make("camera", "MainCamera").With<Camera>().GetComponent<Camera>()!;
        var name = Plate(rt, "Buri", new Vector3(0f, 0f, 4f));
        name.Owner.Transform.Find("label")!.Owner.GetComponent<Text>()!.Alignment = TextAlignment.MiddleCenter;
        var bar = rt.Make("brute's bar").At(1.5f, 0f, 10f)
            .With<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldSize = new Vector2(120f, 14f); c.WorldUnitsPerPixel = 0.01f; }).GetComponent<Canvas>()!;
        bar.Owner.AddChild("bar").Attach<Slider>(b => { b.MaxValue = 160f; b.Value = 160f; });
        host.Step(1);
        var items = rt.Use<UiSystem>().DrawList(1280, 720);

        var whole = NamePlates.Place(items, cam, 1280, 720);
        Assert.NotNull(whole[name]);
        Assert.Null(whole[bar]);          // the name's whole canvas stands over the bar
        var origin = whole[name]!.Value.Origin;
        var byLetters = NamePlates.Place(items, cam, 1280, 720, inkWidth: t => t.Value.Length * 12f);
        Assert.NotNull(byLetters[bar]);
        Assert.Equal(origin, byLetters[name]!.Value.Origin);   // the name itself stays where it was
    }

    /// <summary>Buri at the window's left edge had his name moved in onto the wall beside him: a name moves in only as far as its letters need.</summary>
    [Fact]
    public void A_name_at_the_windows_edge_moves_in_only_as_far_as_its_letters_need()
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var host = new HeadlessHost(rt);
        var cam = rt.Make("camera", "MainCamera").With<Camera>().GetComponent<Camera>()!;
        var name = Plate(rt, "Buri", new Vector3(-5.8f, 0f, 8f));
        name.Owner.Transform.Find("label")!.Owner.GetComponent<Text>()!.Alignment = TextAlignment.MiddleCenter;
        host.Step(1);
        float anchor = cam.WorldToScreenPoint(name.Transform.Position, 800, 600).X;
        Assert.InRange(anchor, 1f, 40f);   // the fixture: Buri just inside the left edge

        var (origin, scale) = NamePlates.Place(rt.Use<UiSystem>().DrawList(800, 600), cam, 800, 600, inkWidth: t => t.Value.Length * 12f)[name]!.Value;
        float letters = (4 * 12f + 2f * NamePlates.InkMargin) * scale, left = origin.X + (name.WorldSize.X * scale - letters) / 2f;
        Assert.True(left >= 0f, $"the name's letters start at {left}, off the window");
        Assert.InRange(left + letters / 2f - anchor, -1f, 1f);   // its letters fit there: it stays right over Buri
    }
}
