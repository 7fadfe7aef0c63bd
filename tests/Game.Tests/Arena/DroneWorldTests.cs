/*
 * Launches the drone scene on a Stage and checks that its objects carry the tags, colliders and
 * components the game's classes look up. Each test starts from World, and those about the mission
 * tap Alpha1 and step before they fetch the burimission director. They then walk the containers in
 * its enem list, or change an object, step the stage on and read what became of it. Where s.Errors
 * is checked last, the test also fails on an error recorded along the way.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Story.Quests;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Arena;

public class DroneWorldTests
{
    /// <summary>
    /// The class-wide state is restored before the stage is built, so values an earlier test left
    /// behind do not reach this one. The two steps let the launched scene run before a test looks
    /// anything up.
    /// </summary>
    internal static Stage World()
    {
        ClassWideState.Restore("Kolpo.Game");
        var s = new Stage(installGame: true).Launch("drone", 2);
        s.Step(2);
        return s;
    }

    [Fact]
    public void TheWorldHoldsWhatItsClassesLookFor()
    {
        var s = World();
        var drone = s.Find<droneplayer>().Owner;
        Assert.Equal("Player", drone.Tag);
        Assert.NotNull(drone.GetComponent<Collider>());                     // rays find the drone by its root
        Assert.NotNull(s.Runtime.Objects.FindPath(ArenaVocabulary.PainOverlay));
        Assert.NotNull(s.Object(ArenaVocabulary.Terrain).GetComponent<TerrainCollider>());
        Assert.NotNull(s.Object("navigation").GetComponent<NavGrid>());
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void EveryStageContainerHoldsOnlyFoesAndEveryGunBotClassAppears()
    {
        var s = World();
        s.Tap(Key.Alpha1);                                                 // the mission game shows the director
        s.Step(2);
        var director = s.Find<burimission>();
        Assert.True(director.enem.Count >= 12);
        var classes = new HashSet<string>();
        foreach (var container in director.enem)
        {
            Assert.True(container!.Transform.ChildCount > 0);
            // This walks direct children only, so classes gathers the behaviours on each foe's own
            // root object. A behaviour deeper down, such as on a rider, does not get into the set.
            foreach (var foe in container.Transform.Children)
            {
                Assert.Equal("enem", foe.Owner.Tag);
                Assert.NotNull(foe.Owner.GetComponent<Collider>());        // on the object with the tag and class
                foreach (var c in foe.Owner.Components) if (c is Behaviour) classes.Add(c.GetType().Name);
            }
            var site = container.Transform.Parent!;
            Assert.Contains(site.Children, c => c.Owner.Tag == "medi");
            Assert.Contains(site.Children, c => c.Owner.Tag == ArenaVocabulary.Blue && c.ChildCount > 0);
        }
        foreach (var name in new[] { "bot", "bikebot", "bikechse", "flybot", "flyspace", "wolfy", "UPPERS", "vag", "boatbot", "makor" })
            Assert.Contains(name, classes);
        Assert.NotNull(s.Runtime.Objects.FindComponent<racer>());
        Assert.NotEmpty(director.enem.SelectMany(c => c!.GetComponentsInChildren<wolfmove>(includeHidden: true)));
        // A bot drives between met / pts[0] and met / pts[1], so the first must be the smaller or
        // it would never drive. With met at 2500 and pts starting 8, 2 the band runs from 312.5 to
        // 1250.
        Assert.All(director.enem.SelectMany(c => c!.GetComponentsInChildren<bot>(includeHidden: true)), b => Assert.True(b.met / b.pts[0] < b.met / b.pts[1]));
    }

    [Fact]
    public void TheBoatsTurretsAreTaggedFoesOnItsDeckAndTheSpidersRemainsGoSoItsStageClears()
    {
        var s = World();
        s.Tap(Key.Alpha1);
        s.Step(2);
        var director = s.Find<burimission>();
        // Single throws unless the containers hold exactly one boat. Hidden objects are searched
        // too, since a container need not be switched on yet.
        var boat = director.enem.SelectMany(c => c!.GetComponentsInChildren<boatbot>(includeHidden: true)).Single();
        foreach (var gun in new Behaviour[] { boat.Owner.GetComponentInChildren<lorrent>(includeHidden: true)!, boat.Owner.GetComponentInChildren<enemygun>(includeHidden: true)! })
        {
            Assert.Equal("enem", gun.Owner.Tag);
            Assert.NotNull(gun.Owner.GetComponent<Collider>());
        }
        Assert.NotNull(boat.Transform.Parent!.Owner.GetComponent<lastspin>());
        var lair = director.enem[^1]!;
        var spider = lair.GetComponentInChildren<makor>(includeHidden: true)!;
        // The lair is switched on before the health is lowered, so that the steps below run the
        // spider and it can notice its own death.
        lair.SetActive(true);
        s.Step(2);
        spider.currentHealth = -1f;
        s.Step(6 * 60);
        Assert.True(spider.Owner.IsDestroyed);
        Assert.True(lair.Transform.ChildCount > 0);                        // the remains lie a while
        s.Step(10 * 60);
        Assert.Equal(0, lair.Transform.ChildCount);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void TheCampsTroopsAndBrutesAreTaggedFoesBesideTheStagesContainers()
    {
        var s = World();
        s.Tap(Key.Alpha1);
        s.Step(2);
        var director = s.Find<burimission>();
        // ToList fixes the set once, so the checks below all look at the same objects. The kinds
        // are then compared by exact type, which a base class would not satisfy.
        var troops = s.Runtime.Objects.All.Where(o => o.GetComponent<Soldier>() != null || o.GetComponent<bondamara>() != null || o.GetComponent<erikahealth1>() != null).ToList();
        foreach (var kind in new[] { typeof(enemy), typeof(milit), typeof(comrade), typeof(bondamara), typeof(erikahealth1) })
            Assert.Contains(troops, o => o.Components.Any(c => c.GetType() == kind));
        foreach (var o in troops)
        {
            Assert.Equal("enem", o.Tag);
            Assert.NotNull(o.GetComponent<Collider>());
            Assert.DoesNotContain(director.enem, c => o.Transform.IsChildOf(c!.Transform));   // never holding a stage back
        }
        s.Step(120);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void TheMapMarksAreWidgetsThatTheDirectorMoves()
    {
        var s = World();
        s.Tap(Key.Alpha1);
        s.Step(5);
        var director = s.Find<burimission>();
        var drone = s.Find<droneplayer>().Owner;
        // The marks move only when the director runs, so the drone is placed first and the stage
        // stepped after. This position must put pointloc at exactly (10, -10).
        drone.Transform.Position = new Vector3(160f, 60f, 330f);
        s.Step(2);
        Assert.Equal(new Vector2(10f, -10f), director.pointloc!.GetComponent<RectBox>()!.AnchoredPosition);
        Assert.Equal(director.p1[0]!.GetComponent<RectBox>()!.ScreenPosition, director.pointer!.GetComponent<RectBox>()!.ScreenPosition);
    }
}
