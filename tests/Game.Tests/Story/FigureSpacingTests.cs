using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Story;

/// <summary>The bodies of figures keep apart: the hero stops at people, foes do not stand inside each other or him.</summary>
public class FigureSpacingTests
{
    private static (StoryRig rig, SceneObject hero, SceneObject buri, SceneObject foe1, SceneObject foe2) Yard(bool spaced = true)
    {
        SceneObject hero = null!, buri = null!, foe1 = null!, foe2 = null!;
        var rig = new StoryRig(rt =>
        {
            if (spaced) FigureSpacing.On(rt);
            hero = rt.Make("prota", tag: Tags.Player).At(0f, 1f, 0f);
            FigureRoom.Keep(hero, 0.4f);
            buri = rt.Make("buri").At(0.28f, 1f, 0f);
            FigureRoom.Keep(buri, 0.42f);
            foe1 = rt.Make("foe 1").At(5f, 1f, 5f).With<NavAgent>();
            FigureRoom.Keep(foe1, 0.45f);
            foe2 = rt.Make("foe 2").At(5f, 1f, 5f).With<NavAgent>();
            FigureRoom.Keep(foe2, 0.45f);
        });
        rig.Step(2);
        return (rig, hero, buri, foe1, foe2);
    }

    private static float Apart(SceneObject a, SceneObject b)
    {
        var d = a.Transform.Position - b.Transform.Position;
        return new Vector2(d.X, d.Z).Length();
    }

    [Fact]
    public void TheHeroGivesWayToPeopleAndFoesPartFromEachOther()
    {
        var (_, hero, buri, foe1, foe2) = Yard();
        Assert.True(Apart(hero, buri) >= 0.82f - 1e-3f, $"hero {Apart(hero, buri)} from Buri");
        Assert.Equal(new Vector3(0.28f, 1f, 0f), buri.Transform.Position);   // people who only stand do not give way
        Assert.True(Apart(foe1, foe2) >= 0.9f - 1e-3f, $"foes {Apart(foe1, foe2)} apart");
        Assert.Equal(5f, (foe1.Transform.Position.X + foe2.Transform.Position.X) / 2f, 3);   // both gave way alike
    }

    [Fact]
    public void AFoePressingOnTheHeroGivesWayAndDoesNotShoveHim()
    {
        var (rig, hero, _, foe1, _) = Yard();
        var at = hero.Transform.Position;
        for (int frame = 0; frame < 30; frame++)
        {
            foe1.Transform.Position = hero.Transform.Position + new Vector3(0.3f, 0f, 0f);   // it walks into him
            rig.Step();
        }
        Assert.Equal(at, hero.Transform.Position);
        Assert.True(Apart(hero, foe1) >= 0.85f - 1e-3f);
    }

    [Fact]
    public void HiddenAndFarAboveFiguresAreLeftAlone()
    {
        var (rig, hero, buri, foe1, foe2) = Yard(spaced: false);
        Assert.True(Apart(hero, buri) < 0.3f);        // a scene that does not turn it on keeps what it had
        foe2.SetActive(false);
        var high = hero.Transform.Position + new Vector3(-0.1f, FigureSpacing.Reach + 0.5f, 0f);
        foe1.Transform.Position = high;
        FigureSpacing.On(rig.Runtime);
        rig.Step(2);
        Assert.True(Apart(hero, buri) > 0.8f);
        Assert.Equal(high, foe1.Transform.Position);  // one held high over the other is not pushed
    }

    /// <summary>A blade's edge in the hero's hand has an animator and a body, but it is part of him: a foe beside it is not shoved off.</summary>
    [Fact]
    public void APartHeldUnderAFigureIsNoFigureOfItsOwn()
    {
        SceneObject foe = null!;
        var rig = new StoryRig(rt =>
        {
            FigureSpacing.On(rt);
            var hero = rt.Make("prota", tag: Tags.Player).At(0f, 1f, 0f)
                .With<Animator>().With<CapsuleCollider>(c => c.IsTrigger = true);
            hero.AddChild("sword").AddChild("edge").At(0f, 0f, 1.2f)
                .With<Animator>().With<CapsuleCollider>(c => c.Radius = 0.15f);
            foe = rt.Make("foe").At(0.2f, 1f, 1.3f).With<NavAgent>().With<Animator>().With<CapsuleCollider>();
        });
        var at = foe.Transform.Position;
        rig.Step(FigureSpacing.LookEvery + 2);
        Assert.Null(rig.Object("edge").GetComponent<FigureRoom>());
        Assert.NotNull(rig.Object("prota").GetComponent<FigureRoom>());
        Assert.Equal(at, foe.Transform.Position);
    }

    /// <summary>The pit's fighters are dressed big: two that crowd the hero stand as wide apart as they are.</summary>
    [Fact]
    public void ThePitsFightersKeepTheRoomOfTheirSize()
    {
        SceneObject hero = null!, a = null!, b = null!;
        var rig = new StoryRig(rt =>
        {
            FigureSpacing.On(rt);
            hero = rt.Make("prota", tag: Tags.Player).At(0f, 1f, 0f);
            FigureRoom.Keep(hero, 0.4f);
            var fighter = Kolpo.Game.Scenes.WoodKit.PitFighter("pit brute", hero, 45);
            a = rt.Instantiate(fighter, new Vector3(0.3f, 1f, 0.1f), Quaternion.Identity);
            b = rt.Instantiate(fighter, new Vector3(0.35f, 1f, 0.15f), Quaternion.Identity);
        });
        rig.Step(FigureSpacing.LookEvery + 2);
        Assert.True(Apart(a, b) >= 1.05f, $"the brutes stand {Apart(a, b)} apart");
        Assert.True(Apart(hero, a) >= 0.9f && Apart(hero, b) >= 0.9f, $"the brutes stand {Apart(hero, a)} and {Apart(hero, b)} from the hero");
    }

    /// <summary>A scene that gives the rooms itself (the arena's foes): those share the way, figures without one are left where they stand.</summary>
    [Fact]
    public void WithoutTheLookOnlyTheRoomsTheSceneGaveCount()
    {
        SceneObject a = null!, b = null!, bystander = null!;
        var rig = new StoryRig(rt =>
        {
            FigureSpacing.On(rt, findFigures: false);
            a = rt.Make("brute").At(0f, 1f, 0f);
            FigureRoom.Keep(a, 0.7f).walks = true;
            b = rt.Make("second brute").At(0.1f, 1f, 0f);
            FigureRoom.Keep(b, 0.7f).walks = true;
            bystander = rt.Make("bystander").At(0.2f, 1f, 0.1f).With<Animator>().With<CapsuleCollider>();
        });
        var stood = bystander.Transform.Position;
        rig.Step(FigureSpacing.LookEvery + 2);
        Assert.True(Apart(a, b) >= 1.4f - 1e-3f, $"brutes {Apart(a, b)} apart");
        Assert.Equal(0.05f, (a.Transform.Position.X + b.Transform.Position.X) / 2f, 3);
        Assert.Null(bystander.GetComponent<FigureRoom>());
        Assert.Equal(stood, bystander.Transform.Position);
    }
}

/// <summary>The story's chapters as a player has them (dressed): figures there keep apart.</summary>
public class ChapterSpacingTests
{
    /// <summary>Sets <paramref name="mover"/> almost on <paramref name="other"/> in a chapter and says how far apart they stand a few frames on.</summary>
    private static float ApartAfterMeeting(int chapter, string mover, string other)
    {
        ClassWideState.Capture(typeof(Kolpo.Game.Catalog).Assembly, "Kolpo.Game");
        ClassWideState.Restore("Kolpo.Game.Story");
        var s = new Stage(installGame: true);
        s.Launch("story", chapter);
        s.Step(2);
        var a = s.Object(mover);
        var b = s.Object(other);
        // A camp that shows once the hero comes up to it is shown here as it would be then.
        foreach (var o in new[] { a, b })
            if (!o.ActiveInHierarchy) o.Transform.Parent!.Owner.SetActive(true);
        s.Step(FigureSpacing.LookEvery);
        a.Transform.Position = b.Transform.Position + new Vector3(0.2f, 0f, 0.1f);
        s.Step(3);
        var d = a.Transform.Position - b.Transform.Position;
        return new Vector2(d.X, d.Z).Length();
    }

    [Theory]
    [InlineData(3, "prota", "buri", 0.75f)]       // the hero stops at Buri's body
    [InlineData(4, "raider", "guard", 0.7f)]      // the meadow's brawlers stand apart
    [InlineData(4, "raider", "prota", 0.75f)]     // and stay out of the meadow hero's body
    [InlineData(6, "prota", "era", 0.75f)]        // the quest chapters' people are solid to the hero
    [InlineData(7, "prota", "SOWDA", 0.75f)]
    [InlineData(9, "prota", "buri", 0.75f)]
    [InlineData(8, "prota", "cook", 0.9f)]        // the stout cook, his arms out over his work
    [InlineData(6, "prota", "cook", 0.9f)]
    [InlineData(9, "ford raider", "second ford raider", 0.88f)]  // raiders walk by their own fight: they part too
    public void FiguresThatMeetStandApart(int chapter, string mover, string other, float least)
    {
        float apart = ApartAfterMeeting(chapter, mover, other);
        Assert.True(apart >= least, $"{mover} is {apart} from {other}");
    }

    [Theory]
    [InlineData(0.5f)]   // a brawler
    [InlineData(0.7f)]   // the demon, wings and all
    [InlineData(1f)]     // the spider caster's legs
    public void AFoeKeepsItsWholeBodyOutOfTheHero(float radius)
    {
        SceneObject hero = null!, foe = null!;
        var rig = new StoryRig(rt =>
        {
            FigureSpacing.On(rt);
            hero = rt.Make("prota", tag: Tags.Player).At(0f, 1f, 0f);
            FigureRoom.Keep(hero, 0.4f);
            foe = Kolpo.Game.Scenes.FoeKit.Body(rt, "foe", new Vector3(0.1f, 1f, 0f), Kolpo.Game.Story.FoeArt.Demon(), radius: radius);
        });
        rig.Step(10);
        float apart = FromSpot(hero, foe.Transform.Position);
        Assert.True(apart >= radius + 0.4f - 1e-3f, $"a foe {radius} round stands {apart} from the hero");
        Assert.True(FromSpot(hero, new Vector3(0f, 1f, 0f)) < 1e-3f, "the hero was shoved");
    }

    private static float FromSpot(SceneObject a, Vector3 b) => new Vector2(a.Transform.Position.X - b.X, a.Transform.Position.Z - b.Z).Length();

    /// <summary>
    /// The meadow's brawl: the three brawlers set off from round the hero close in on him and stand
    /// round him as wide apart as their dressed bodies, each still near enough to strike.
    /// </summary>
    [Fact]
    public void TheMeadowsBrawlersStandRoundTheHeroNotInOneSpot()
    {
        ClassWideState.Capture(typeof(Kolpo.Game.Catalog).Assembly, "Kolpo.Game");
        ClassWideState.Restore("Kolpo.Game.Story");
        var s = new Stage(installGame: true);
        s.Launch("story", 4);
        s.Step(2);
        var hero = s.Object("prota");
        var at = hero.Transform.Position;
        var names = new[] { "brute", "raider", "guard" };
        for (int k = 0; k < names.Length; k++)
            s.Object(names[k]).Transform.Position = at + new Vector3(-1.5f + 1.5f * k, 0f, 4f);
        s.Step(240);
        var figures = names.Append("prota").Select(s.Object).ToList();
        var faults = new List<string>();
        for (int i = 0; i < figures.Count; i++)
            for (int j = i + 1; j < figures.Count; j++)
            {
                var (a, b) = (figures[i], figures[j]);
                // Dressed, a brawler is about a metre across at the shoulders, the hero a little less.
                float least = b.Name == "prota" ? 0.88f : 0.95f;
                float apart = Flat(a.Transform.Position - b.Transform.Position);
                if (apart < least) faults.Add($"{a.Name} and {b.Name} stand {apart:0.00} apart, less than {least:0.00}");
            }
        foreach (var foe in figures.Take(3))
            if (Flat(foe.Transform.Position - hero.Transform.Position) > 1.3f) faults.Add($"the {foe.Name} stands {Flat(foe.Transform.Position - hero.Transform.Position):0.00} off the hero, out of his reach");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static float Flat(Vector3 d) => new Vector2(d.X, d.Z).Length();
}
