/*
 * Guards the rule that dressing a scene adds looks and changes nothing that the game classes see.
 * Chapter launches the first story chapter plain or dressed, Snapshot turns a scene into
 * comparable text, and Paths lists the plain scene's objects so that Snapshot can tell additions
 * apart and hold them to stricter rules. Other tests check that models have the joints, slots and
 * parts that poses, weapons and classes ask for by name, since a missing one would otherwise go
 * unnoticed until play. The last test launches every listed scene once and looks for logged
 * errors.
 */
using System.Numerics;
using System.Text;
using Kolpo.Engine;
using Kolpo.Game.Art;
using Kolpo.Game.Scenes;
using Kolpo.Game.Story;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Art;

/// <summary>The art is drawn on top: dressed scenes keep every object, collider, name, tag and layer, and the models have the parts the classes and the poses look for.</summary>
public class DressingTests
{
    /// <summary>
    /// The components an added object may carry. Besides the drawing kinds it lets through the one
    /// kind of upkeep that KeepsSolids accepts.
    /// </summary>
    private static bool IsArt(Component c) => c is ModelRenderer or ModelSet or ViewBlockers || KeepsSolids(c);

    /// <summary>Shows a hidden thing's solids with it (a camp's tower): scenery upkeep, nothing the classes see.</summary>
    private static bool KeepsSolids(Component c) =>
        c is ShownSolids { solids: { } solids } && solids.Layer == Solids.SceneryLayer && solids.Transform.Children.All(k => IsSolid(k.Owner));

    /// <summary>A static box of solid scenery: on the scenery layer, a solid box collider and nothing else.</summary>
    private static bool IsSolid(SceneObject o) =>
        o.Layer == Solids.SceneryLayer && o.Components.All(c => c is BoxCollider { IsTrigger: false });

    /// <summary>Every object of a scene with what the classes see of it: path, tag, layer, shown, components and collider shapes.</summary>
    private static string Snapshot(Runtime rt, ISet<string>? keep = null)
    {
        var sb = new StringBuilder();
        void Walk(SceneObject o, string path)
        {
            // Scenery added by the dressing: objects the plain scene lacks, drawing data and solid scenery boxes only.
            if (keep != null && !keep.Contains(path))
            {
                Assert.True(o.Components.All(IsArt) || IsSolid(o), $"the dressing added {path} with more than drawing data");
                // An addition may have one level of children, each a solid box without children of
                // its own. Anything deeper or livelier fails here, because the return below would
                // otherwise hide it from the comparison.
                foreach (var child in o.Transform.Children)
                    Assert.True(IsSolid(child.Owner) && child.ChildCount == 0, $"the dressing added {path}/{child.Owner.Name} with more than drawing data");
                return;
            }
            sb.Append(path).Append(" tag=").Append(o.Tag).Append(" layer=").Append(o.Layer).Append(" shown=").Append(o.ActiveSelf)
              .Append(" at=").Append(o.Transform.LocalPosition).Append(" scale=").Append(o.Transform.LocalScale);
            foreach (var c in o.Components)
            {
                // On an object of the plain scene only these two kinds are ignored. Any other
                // component the dressing puts there, even one IsArt accepts, appears in the text
                // and breaks the equality.
                if (c is ModelRenderer or ModelSet) continue;
                sb.Append(' ').Append(c.GetType().Name);
                switch (c)
                {
                    // Collider shapes are written with their sizes, so a resized collider or a
                    // flipped trigger flag shows up, not only a missing one.
                    case BoxCollider b: sb.Append($"({b.Size},{b.Center},{b.IsTrigger})"); break;
                    case SphereCollider s: sb.Append($"({s.Radius},{s.Center},{s.IsTrigger})"); break;
                    case CapsuleCollider k: sb.Append($"({k.Radius},{k.Height},{k.IsTrigger})"); break;
                    // Shape and Enabled are compared as well, so the dressing may not switch off
                    // or swap a plain mesh to make room for a model.
                    case MeshRenderer m: sb.Append($"({m.Shape},{m.Enabled})"); break;
                }
            }
            sb.AppendLine();
            foreach (var child in o.Transform.Children) Walk(child.Owner, path + "/" + child.Owner.Name);
        }
        foreach (var root in rt.Objects.Roots) Walk(root, root.Name);
        return sb.ToString();
    }

    /// <summary>
    /// Builds the same slash-joined paths as Snapshot; the two must stay in step, or plain objects
    /// would be taken for additions. Siblings with one name share an entry, so an addition named
    /// like an existing object is not skipped and shows as an extra line.
    /// </summary>
    private static HashSet<string> Paths(Runtime rt)
    {
        var set = new HashSet<string>();
        void Walk(SceneObject o, string path)
        {
            set.Add(path);
            foreach (var child in o.Transform.Children) Walk(child.Owner, path + "/" + child.Owner.Name);
        }
        foreach (var root in rt.Objects.Roots) Walk(root, root.Name);
        return set;
    }

    private static Stage Chapter(bool dressed)
    {
        // The restore comes before the scene is built, so the second chapter of a test does not
        // start with class-wide values left by the first.
        ClassWideState.Restore("Kolpo.Game.Story");
        var s = new Stage();
        var list = StoryScenes.List();
        s.Runtime.Scenes.Register(dressed ? Dressing.Dress(list) : list);
        return s.Launch(StoryScenes.Id, StoryScenes.FirstChapter);
    }

    [Fact]
    public void The_dressed_chapter_has_every_object_and_collider_of_the_plain_one_and_only_scenery_besides()
    {
        var plain = Chapter(dressed: false);
        var dressed = Chapter(dressed: true);
        // The plain scene's paths serve as the keep list for the dressed one. Both texts are taken
        // right after launch, before any test step moves something.
        Assert.Equal(Snapshot(plain.Runtime), Snapshot(dressed.Runtime, Paths(plain.Runtime)));
        // Dressed a few frames on, the hero and the foes stand where the plain ones do.
        plain.Step(30);
        // Both chapters get the same number of steps, and the positions must match exactly, with
        // no tolerance: an added solid that gets in someone's way would show here.
        dressed.Step(30);
        foreach (var name in new[] { StoryVocabulary.Hero, "guard", "knight", "fire imp" })
            Assert.Equal(plain.Runtime.Objects.FindByNameIncludingHidden(name)!.Transform.Position,
                dressed.Runtime.Objects.FindByNameIncludingHidden(name)!.Transform.Position);
    }

    /// <summary>
    /// Each person needs a model with the full set of joints, and each held item a slot that exists
    /// on that model.
    /// </summary>
    [Fact]
    public void Each_character_of_the_chapter_is_a_figure_of_its_own_holding_its_weapons_in_slots_the_figure_has()
    {
        var rt = Chapter(dressed: true).Runtime;
        var people = new[] { StoryVocabulary.Hero, StoryVocabulary.Buri, StoryVocabulary.Sheron, "guard", "runner", "brute", "chief", "knight",
            "west camp brawler 1", "west camp brawler 2", "east camp brawler 1", "east camp brawler 2" };
        var models = new HashSet<Model>();
        foreach (var name in people)
        {
            // The search includes hidden objects, so a character that is not shown at launch is
            // checked too.
            var r = rt.Objects.FindByNameIncludingHidden(name)!.GetComponent<ModelRenderer>();
            Assert.NotNull(r?.Model);
            Assert.All(Figure.Joints, j => Assert.True(r!.Model!.Has(j), $"{name} lacks {j}"));
            Assert.All(r!.Held, h => Assert.True(r.Model!.Has(h.Slot), $"{name} has no slot {h.Slot}"));
            models.Add(r.Model!);
        }
        // The set drops equal models, so the counts agree only if no two people share one.
        Assert.Equal(people.Length, models.Count);
        // The hero's weapons show with the objects the hero's class shows.
        var hero = rt.Objects.FindByNameIncludingHidden(StoryVocabulary.Hero)!.GetComponent<ModelRenderer>()!;
        Assert.Contains(hero.Held, h => h.Item == Weapons.Bow && h.ShownWith?.Name == "bow");
        Assert.Contains(hero.Held, h => h.Item == Weapons.Shotgun && h.ShownWith?.Name == "shotgun");
        Assert.Contains(hero.Held, h => h.Item == Weapons.Shield && h.ShownWith?.Name == StoryVocabulary.Shield);
        // The imp's model rides on its body, which its death hides.
        Assert.Same(Creatures.Imp, rt.Objects.FindPath("fire imp/body")!.GetComponent<ModelRenderer>()!.Model);
        // The hit boxes' bars are hidden, their colliders stay.
        var sword = rt.Objects.FindPath("prota/sword")!;
        // The renderer is present with a null model, which blanks the bar without removing
        // anything the hit test needs.
        Assert.Null(sword.GetComponent<ModelRenderer>()!.Model);
        Assert.NotNull(sword.GetComponent<BoxCollider>());
    }

    /// <summary>
    /// A joint passes if the hero's figure or the imp has it, as the states of both kinds of body
    /// are mixed in these sets. The root is allowed separately because it stands for the whole
    /// figure and is no part of the model.
    /// </summary>
    [Fact]
    public void Every_limb_pose_of_the_storys_states_turns_joints_the_figures_have()
    {
        var figure = Figure.Build(Cast.Hero);
        foreach (var set in new[] { StoryArt.HeroLimbs, StoryArt.BrawlerLimbs, StoryArt.PoolFoeLimbs })
            foreach (var (state, pose) in set)
                foreach (var joint in pose.Joints)
                    Assert.True(joint == LimbPose.Root || figure.Has(joint) || Creatures.Imp.Has(joint), $"{state}: {joint}");
        // And the controllers carry them on the states the classes play.
        Assert.Same(FigurePoses.Strike, StoryArt.Hero().Find("strike")!.Limbs);
        Assert.Same(FigurePoses.Dead, StoryArt.Brawler().Find("Death")!.Limbs);
        Assert.Same(FigurePoses.Hurt, StoryArt.PoolFoe().Find("betha")!.Limbs);
    }

    /// <summary>
    /// Numbered parts are sampled at the ends in some rows, such as leg.0 and leg.7, so a model
    /// with too few legs fails.
    /// </summary>
    [Theory]
    [InlineData("drone", new[] { "rotor.0", "rotor.1", "rotor.2", "rotor.3", "gun", "rack" })]
    [InlineData("wheel bot", new[] { "wheel.fl", "wheel.fr", "wheel.bl", "wheel.br", "head", "gun" })]
    [InlineData("leg bot", new[] { Figure.Hips, Figure.LegL, Figure.LegR, Figure.ShinL, Figure.ShinR })]
    [InlineData("turret", new[] { "base", "head" })]
    [InlineData("car", new[] { "wheel.fl", "wheel.fr", "wheel.bl", "wheel.br", "seat" })]
    [InlineData("motorbike", new[] { "wheel.f", "wheel.b", "seat" })]
    [InlineData("gunboat", new[] { "hull", "bow head" })]
    [InlineData("transport plane", new[] { "propeller.0", "propeller.3", "door" })]
    [InlineData("horse", new[] { "seat", "neck", "head", "tail", "leg.fl", "knee.br" })]
    [InlineData("spider", new[] { "body", "leg.0", "leg.7", "knee.0", "knee.7" })]
    [InlineData("fire imp", new[] { "wing.l", "wing.r", Figure.Head })]
    public void Machines_and_creatures_have_the_parts_their_classes_and_poses_look_for(string model, string[] parts)
    {
        var all = new[] { Machines.Drone, Machines.WheelBot, Machines.LegBot, Machines.Turret, Machines.Car, Machines.Motorbike, Machines.Gunboat,
            Machines.TransportPlane, Machines.Jet, Machines.Missile, Creatures.Horse, Creatures.Spider, Creatures.GiantSpider, Creatures.Imp };
        // Single throws when no model or more than one has the name, so a renamed or doubled model
        // fails here, before the parts are looked at.
        var m = all.Single(x => x.Name == model);
        Assert.All(parts, p => Assert.True(m.Has(p), $"{model} lacks {p}"));
        // These poses do not depend on the row. Each of their joints must exist on the horse or
        // the spider.
        foreach (var pose in new[] { Creatures.Trot, Creatures.Gallop, Creatures.Scuttle })
            foreach (var joint in pose.Joints)
                Assert.True(joint == LimbPose.Root || Creatures.Horse.Has(joint) || Creatures.Spider.Has(joint), joint);
    }

    /// <summary>
    /// One stage runs all the scenes in turn, so leftovers of one scene meet the next as they would
    /// in play. The test registers no lists itself and relies on installGame for that.
    /// </summary>
    [Fact]
    public void Every_scene_of_every_list_builds_dressed_without_an_error()
    {
        var s = new Stage(installGame: true);
        foreach (var list in Catalog.Lists())
            for (int i = 0; i < list.Count; i++)
            {
                // Restored before each launch, because scenes of the story share class-wide values
                // that an earlier one may have changed.
                ClassWideState.Restore("Kolpo.Game.Story");
                Assert.True(s.Runtime.Scenes.Launch(list.Id, i));
                // Two steps let errors from the first frames reach the log, beyond those raised
                // while the scene is built.
                s.Step(2);
            }
        Assert.DoesNotContain(s.Runtime.Log.Recent, l => l.Level == Log.Level.Error);
    }
}
