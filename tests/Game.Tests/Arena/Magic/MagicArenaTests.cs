/*
 * Launches the real magic arena and checks that the scene fits the classes that run in it. The
 * first test looks up the objects, tags and array sizes those classes rely on, the second checks
 * which body owns the strike box, and the third plays the arena through its keys and inspects the
 * log. Each begins with Arena, which the boss and fight tests use as well.
 */
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Arena.Magic;

public class MagicArenaTests
{
    internal static Stage Arena()
    {
        // Restore class-wide state before the stage is built, so that values left by an earlier
        // test do not reach this one. The two steps then let the scene run before anything is
        // read.
        ClassWideState.Restore("Kolpo.Game");
        var s = new Stage(installGame: true).Launch("magic", 1);
        s.Step(2);
        return s;
    }

    [Fact]
    public void TheArenaHoldsWhatItsClassesLookFor()
    {
        var s = Arena();
        var hero = s.Find<remagicka>();
        Assert.Equal(Tags.Player, hero.Owner.Tag);
        Assert.NotNull(hero.GetComponent<RigidBody>());
        // The hero's parts are reached by fixed index, so lengths matter: showoff[13], pointpoz[6]
        // and bullet[2] need at least 14, 7 and 3 entries. Changing a size means checking the code
        // that indexes it.
        Assert.Equal((3, 6, 14, 7, 5, 3, 4), (hero.joy.Length, hero.options.Length, hero.showoff.Length, hero.pointpoz.Length, hero.cond.Length, hero.bullet.Length, hero.cont.Length));
        Assert.All(hero.joy, j => Assert.NotNull(j));
        Assert.NotNull(hero.pointpoz[3]!.Find("wheel")!.Owner.GetComponent<Kolpo.Game.Shell.rand>());
        Assert.NotNull(s.Runtime.Objects.FindPath(ArenaVocabulary.PainOverlay));
        Assert.NotNull(s.Runtime.Objects.Find(enemyhealth.Pot));
        var brutes = s.Runtime.Objects.All.Select(o => o.GetComponent<enemyhealth>()).Where(b => b != null).ToList();
        // Exactly two brutes, one of each kind. False sorts before true, so the order in the scene
        // does not matter.
        Assert.Equal(new[] { false, true }, brutes.Select(b => b!.Warrior).OrderBy(w => w));
        Assert.All(brutes, b => Assert.Equal(Tags.Enemy, b!.Owner.Tag));
        Assert.NotNull(s.Find<bot>());
        Assert.NotEmpty(s.Runtime.Objects.FindAllWithTag(Tags.Finish));
        // Pickups are recognised by a case-sensitive part of their name, and they must be triggers
        // to reach the hero's trigger handler. Renaming one in the scene can break it without any
        // compile error.
        foreach (var key in new[] { "Red", "blue", "green", "yellow", "vio", "deep", "white", "flames1", "flames2", "spit1", "spit2", "mati" })
            Assert.Contains(s.Runtime.Objects.All, o => o.Name.Contains(key, StringComparison.Ordinal) && o.GetComponent<Collider>() is { IsTrigger: true });
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void TheStrikeBoxReportsToItselfNotToTheHero()
    {
        var s = Arena();
        var hero = s.Find<remagicka>();
        var box = s.Object("strike box");
        // The brute counts hits by this tag, so a strike box without it would do no axe damage.
        Assert.Equal(Tags.Axe, box.Tag);
        var collider = box.GetComponent<Collider>()!;
        Assert.Same(box.GetComponent<RigidBody>(), collider.AttachedBody);   // its own body: the hero hears nothing of what it touches
        Assert.NotSame(hero.GetComponent<RigidBody>(), collider.AttachedBody);
    }

    [Fact]
    public void APlayedMinuteLeavesNoErrorsOrWarnings()
    {
        var s = Arena();
        s.Input.Press(Key.W);
        s.Step(120);
        s.Input.Release(Key.W);
        s.Tap(Key.F);
        s.Tap(Key.Alpha3);
        s.Tap(Key.G);
        s.Tap(Key.E);
        s.Tap(Key.Q);
        s.Tap(Key.H);
        s.Tap(Key.X);
        s.Tap(Key.Z);
        s.Tap(Key.LeftBracket);
        // A long run after the taps gives delayed effects time to finish, so that an error in one
        // of them still reaches the log.
        s.Step(600);
        Assert.Empty(s.Errors);
        Assert.DoesNotContain(s.Runtime.Log.Recent, l => l.Level == Log.Level.Warning);
        // A NaN position need not raise an error, so it is checked separately.
        Assert.False(float.IsNaN(s.Find<remagicka>().Transform.Position.X));
    }
}
