/*
 * Checks the animator's state machine frame by frame, without a window: transitions, events,
 * layers, parameters, fades and poses. Most tests build a runtime with Make, often on the Brawler
 * controller, change the animator directly and then step the headless host. A step is one sixtieth
 * of a second, so the frame counts below translate into state time. Events call methods by name on
 * an EventLog, whose list shows what fired and in what order.
 */
using Kolpo.Engine;

namespace Kolpo.Engine.Tests.Animation;

/// <summary>Counts the animation events that reach its object.</summary>
public sealed class EventLog : Behaviour
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// The animator finds these methods by the strings given to On, so a rename here must be
    /// repeated in the controllers below; otherwise the event only logs a missing method.
    /// </summary>
    public void mair() => Calls.Add("mair");
    public void fire(int shots) => Calls.Add($"fire {shots}");
    public void tok() => Calls.Add("tok");
    /// <summary>
    /// Changes state from inside an event, while the animator is still working through the frame.
    /// </summary>
    public void swap() => GetComponent<Animator>()!.Play("darainna");
    /// <summary>
    /// Replaces the whole controller from inside an event. The new one has a single state, which
    /// therefore becomes the playing one.
    /// </summary>
    public void rebuild() => GetComponent<Animator>()!.Controller = new AnimatorController().Add(new AnimState("other", 1f));
}

public class AnimatorTests
{
    /// <summary>
    /// Passed as the time step to damped SetFloat calls, which move the value themselves without a
    /// host step.
    /// </summary>
    private const float Frame = HeadlessHost.FrameLength;

    /// <summary>
    /// The log sits on the animator's own object, where events go when no EventTarget is set.
    /// </summary>
    private static (Runtime rt, HeadlessHost host, Animator anim, EventLog log) Make(AnimatorController c)
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var o = rt.Make("brawler").With<EventLog>().With<Animator>(a => a.Controller = c);
        return (rt, new HeadlessHost(rt), o.GetComponent<Animator>()!, o.GetComponent<EventLog>()!);
    }

    /// <summary>
    /// The first state added to a layer is its default, so this starts in "darainna" on layer 0.
    /// "kop" needs both its end and combo 0 to leave, "mora" has no way out of its own, and
    /// "unused" is tested by no transition. Several tests rely on these gaps.
    /// </summary>
    private static AnimatorController Brawler() => new AnimatorController("brawler")
        .Bool("walk").Bool("die").Trigger("hit").Trigger("unused").Float("speed").Int("combo")
        .Add(new AnimState("darainna", 2f, loop: true).Go("wak 0", t => t.When("walk")))
        .Add(new AnimState("wak 0", 1f, loop: true).Go("darainna", t => t.WhenNot("walk")))
        .Add(new AnimState("mair", 0.5f).On(0.5f, "mair").Go("darainna", t => t.AtEnd()))
        .Add(new AnimState("kop", 0.5f).Go("darainna", t => t.AtEnd().WhenEquals("combo", 0)))
        .Add(new AnimState("mora", 1f))
        .Add(new AnimState("kaj", 1f, loop: true))
        .Add(new AnimState("talk", 1f, loop: true) { Layer = 1 })
        .Add(new AnimState("tak", 1f) { Layer = 1 })
        .FromAny(new AnimTransition("mair").When("hit"))
        .FromAny(new AnimTransition("mora").When("die"));

    [Fact]
    public void PlayingThePlayingStateKeepsItRunning()
    {
        var (_, host, anim, _) = Make(Brawler());
        Assert.Equal("darainna", anim.StateName);
        anim.Play("kaj");
        Assert.True(anim.IsInState("kaj")); // at once, before any frame
        // 30 frames are half a second, which is half a pass of this one-second state.
        host.Step(30);
        float t = anim.NormalizedTime;
        Assert.InRange(t, 0.49f, 0.51f);
        // Without a start time, Play and CrossFade to the playing state do nothing. The explicit 0
        // further down is what forces a restart.
        anim.Play("kaj");
        anim.CrossFade("kaj", 0.2f);
        Assert.Equal(t, anim.NormalizedTime);
        Assert.False(anim.IsInTransition);
        host.Step(30);
        Assert.InRange(anim.NormalizedTime, 0.99f, 1.01f); // looping time keeps counting passes
        anim.Play("kaj", 0f);
        Assert.Equal(0f, anim.NormalizedTime);

        anim.Speed = 0f;
        host.Step(10);
        Assert.Equal(0f, anim.NormalizedTime);
    }

    /// <summary>
    /// An event's place is a fraction of the state's length. In the first case 0.5 of 0.5 s puts it
    /// at 0.25 s and again at 0.75 s, so 60 frames give two. The second case stops at 59 frames
    /// because a third pass would begin at 60. In the last, 10 frames reach only 0.17 s.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 0.5f, 60, 2)]   // two passes of a looping state in a second
    [InlineData(true, 0.5f, 0f, 59, 2)]     // an event at the start fires on entry and at each new pass
    [InlineData(false, 0.5f, 1f, 120, 1)]   // a state that does not loop: once, at its end
    [InlineData(false, 0.5f, 0.5f, 10, 0)]  // not reached yet
    public void AnEventFiresOncePerPass(bool loop, float length, float at, int frames, int expected)
    {
        var c = new AnimatorController().Add(new AnimState("s", length, loop).On(at, "tok"));
        var (_, host, _, log) = Make(c);
        host.Step(frames);
        Assert.Equal(expected, log.Calls.Count(x => x == "tok"));
    }

    [Fact]
    public void EventsCarryTheirArgumentAndAMissingMethodIsLoggedOnce()
    {
        // A quarter-second loop makes four passes in 60 frames. The missing method comes due in
        // those passes as well, yet leaves one log line and does not hold up "fire".
        var c = new AnimatorController()
            .Add(new AnimState("shoot", 0.25f, loop: true).On(0.5f, "fire", 3).On(0.6f, "nobodyHasThis"));
        var (rt, host, _, log) = Make(c);
        host.Step(60);
        Assert.Equal(4, log.Calls.Count);
        Assert.All(log.Calls, x => Assert.Equal("fire 3", x));
        Assert.Single(rt.Log.Recent, l => l.Text.Contains("nobodyHasThis"));
    }

    [Fact]
    public void EventsGoToTheEventTargetAndNamesWorkAsHashes()
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var hero = rt.Make("prota").With<EventLog>();
        // The animator's own object has no EventLog, so the call can only arrive through
        // EventTarget.
        var anim = rt.Make("model", parent: hero).Attach<Animator>(a =>
        {
            a.Controller = Brawler();
            a.EventTarget = hero;
        });
        anim.SetTrigger(Animator.NameHash("hit"));
        // The strike's event is due 0.25 s in, about 15 frames; 20 leave room for the transition
        // into it.
        new HeadlessHost(rt).Step(20);
        Assert.Equal(new[] { "mair" }, hero.GetComponent<EventLog>()!.Calls);
        anim.Play(Animator.NameHash("mora"));
        Assert.True(anim.IsInState("mora"));
        anim.SetInteger(Animator.NameHash("combo"), 2);
        Assert.Equal(2, anim.GetInteger("combo"));
    }

    [Fact]
    public void AnEventThatChangesStateStopsTheRestOfThePass()
    {
        var c = new AnimatorController()
            .Add(new AnimState("darainna", 1f, loop: true))
            .Add(new AnimState("mair", 0.5f).On(0.2f, "swap").On(0.3f, "mair"))
            .Default("darainna");
        var (_, host, anim, log) = Make(c);
        // "swap" is due at 0.1 s and "mair" at 0.15 s. The first leaves the state, so the second
        // must never come, even though 60 frames would cover the whole strike.
        anim.Play("mair");
        host.Step(60);
        Assert.Equal("darainna", anim.StateName);
        Assert.DoesNotContain("mair", log.Calls);
    }

    [Fact]
    public void AnEventThatSwapsTheControllerEndsTheFrameOfTheOldOne()
    {
        var c = new AnimatorController()
            .Add(new AnimState("mair", 0.1f).On(0.1f, "rebuild").On(0.2f, "mair").Go("mair", t => t.AtEnd()));
        var (rt, host, anim, log) = Make(c);
        // The old state lasts 6 frames, so 10 would also reach its second event and its transition
        // back to itself. Neither may act on the new controller, which does not know "mair".
        host.Step(10);
        Assert.Equal("other", anim.StateName);
        Assert.Empty(log.Calls);
        Assert.DoesNotContain(rt.Log.Recent, l => l.Level == Log.Level.Error);
    }

    [Fact]
    public void ATriggerIsConsumedByTheTransitionThatUsesIt()
    {
        var (_, host, anim, log) = Make(Brawler());
        anim.SetTrigger("hit");
        anim.SetTrigger("unused");
        host.Step(1);
        Assert.Equal("mair", anim.StateName);
        // GetBool also reads triggers, which is how the test sees that one was used up.
        Assert.False(anim.GetBool("hit"));
        Assert.True(anim.GetBool("unused")); // no transition tests it: it stays set
        // 40 frames are 0.67 s against a strike of 0.5 s. A trigger left set would start a second
        // strike and log "mair" again.
        host.Step(40);                        // the strike ends and returns to idle
        Assert.Equal("darainna", anim.StateName);
        Assert.Equal(new[] { "mair" }, log.Calls);

        anim.SetTrigger("hit");
        anim.ResetTrigger("hit");
        host.Step(1);
        Assert.Equal("darainna", anim.StateName);
    }

    [Fact]
    public void ConditionsEndTransitionsAndAnyStateTransitions()
    {
        var (_, host, anim, _) = Make(Brawler());
        anim.SetBool("walk", true);
        host.Step(1);
        Assert.Equal("wak 0", anim.StateName);
        anim.SetBool("walk", false);
        host.Step(1);
        Assert.Equal("darainna", anim.StateName);

        anim.SetInteger("combo", 2);
        // 60 frames run well past the half-second length. The state then waits at its end, so a
        // single step is enough once combo becomes 0.
        anim.Play("kop");
        host.Step(60);
        Assert.Equal("kop", anim.StateName); // the end is reached, the condition is not
        anim.SetInteger("combo", 0);
        host.Step(1);
        Assert.Equal("darainna", anim.StateName);

        // Unlike a trigger, a bool is not consumed, so this any-state condition holds on the
        // following frames too.
        anim.SetBool("die", true);
        host.Step(1);
        Assert.Equal("mora", anim.StateName);
        host.Step(30);
        Assert.True(anim.NormalizedTime > 0.4f); // an any-state entry does not restart its own target
    }

    [Fact]
    public void DampingSettlesOnTheValueWithoutOvershoot()
    {
        var (_, _, anim, _) = Make(Brawler());
        anim.SetFloat("speed", 1f, 0.2f, Frame);
        float first = anim.GetFloat("speed");
        Assert.InRange(first, 0.001f, 0.2f);
        float last = first;
        // 120 further calls are two seconds, ten times the damping time. The value may only rise
        // and must not pass 1.
        for (int i = 0; i < 120; i++)
        {
            anim.SetFloat("speed", 1f, 0.2f, Frame);
            float v = anim.GetFloat("speed");
            Assert.True(v >= last && v <= 1f, $"frame {i}: {v} after {last}");
            last = v;
        }
        Assert.InRange(last, 0.99f, 1f);

        // A damping time of zero sets the value at once.
        anim.SetFloat("speed", 0.25f, 0f, Frame);
        Assert.Equal(0.25f, anim.GetFloat("speed"));
    }

    [Fact]
    public void AStateOnASecondLayerPlaysAlongsideTheFirst()
    {
        var (_, host, anim, _) = Make(Brawler());
        Assert.Equal(2, anim.LayerCount);
        // Play acts on the layer the named state belongs to: "talk" leaves "kaj" alone, while
        // "tak" replaces "talk" on layer 1.
        anim.Play("kaj");
        anim.Play("talk");
        anim.Play("tak");
        host.Step(5);
        Assert.True(anim.IsInState("kaj"));
        Assert.True(anim.IsInState("tak"));
        Assert.False(anim.IsInState("talk"));
        Assert.Equal("tak", anim.StateNameOf(1));
    }

    [Fact]
    public void HidingSendsTheStatesBackToTheirDefaultsAndKeepsParameters()
    {
        var (_, host, anim, _) = Make(Brawler());
        anim.Play("mora");
        anim.SetInteger("combo", 3);
        host.Step(10);
        anim.Owner.SetActive(false);
        host.Step(10);
        Assert.Equal("mora", anim.StateName); // nothing advances while hidden
        anim.Owner.SetActive(true);
        // The default is back as soon as the object is shown, with no step between.
        Assert.Equal("darainna", anim.StateName);
        Assert.Equal(3, anim.GetInteger("combo"));
    }

    [Fact]
    public void CrossFadeMovesAtOnceAndTheOldStateFinishesItsEventsDuringTheFade()
    {
        var (_, host, anim, log) = Make(Brawler());
        anim.Play("mair");
        host.Step(6); // 0.2 of the strike, its hit event is at 0.5
        // The strike is at 0.1 s and its event at 0.25 s, 9 frames away. The fade lasts 15, so the
        // event falls inside it, although StateName already gives the new state.
        anim.CrossFade("kaj", 0.25f);
        Assert.Equal("kaj", anim.StateName);
        Assert.True(anim.IsInTransition);
        host.Step(20);
        Assert.False(anim.IsInTransition);
        Assert.Equal(new[] { "mair" }, log.Calls);
    }

    [Fact]
    public void UnknownNamesAreWarnedOnceAndChangeNothing()
    {
        var (rt, _, anim, _) = Make(Brawler());
        anim.Play("flying");
        anim.Play("flying");
        anim.SetBool("nope", true);
        anim.SetFloat("walk", 2f); // a bool set as a float
        Assert.Equal("darainna", anim.StateName);
        Assert.False(anim.GetBool("walk"));
        // The name was asked for twice. The quotes in the search text match how the warning prints
        // it.
        Assert.Single(rt.Log.Recent, l => l.Text.Contains("\"flying\""));
        Assert.DoesNotContain(rt.Log.Recent, l => l.Level == Log.Level.Error);
    }

    [Fact]
    public void ACopyRunsOnItsOwn()
    {
        var (rt, host, anim, _) = Make(Brawler());
        anim.Play("kaj");
        anim.SetInteger("combo", 4);
        host.Step(6);
        // The copy takes over the playing state and the parameter values, not the defaults. Later
        // changes to it must not reach the source.
        var copy = rt.Instantiate(anim.Owner).GetComponent<Animator>()!;
        Assert.Equal("kaj", copy.StateName);
        Assert.Equal(4, copy.GetInteger("combo"));
        copy.Play("mora");
        copy.SetInteger("combo", 1);
        Assert.Equal("kaj", anim.StateName);
        Assert.Equal(4, anim.GetInteger("combo"));
    }

    [Fact]
    public void PoseFollowsTheHighestLayerThatHasOne()
    {
        var c = new AnimatorController()
            .Add(new AnimState("mair", 1f, loop: true).Posed(PoseHint.Swinging("arm", 60f, rate: 1f)))
            .Add(new AnimState("calm", 1f, loop: true))
            .Add(new AnimState("hurt", 1f) { Layer = 1, Pose = PoseHint.Tinted(1, 0, 0) })
            .Add(new AnimState("none", 1f) { Layer = 1 });
        var (_, host, anim, _) = Make(c);
        // "hurt" is the default of layer 1 and has a pose, so it hides the swing on layer 0.
        Assert.NotNull(anim.Pose?.Tint);
        anim.Play("none");
        // 15 frames are a quarter of a pass, where a swing of 60 degrees at rate 1 is at its peak.
        host.Step(15);
        Assert.Equal("arm", anim.Pose?.SwingChild);
        Assert.InRange(anim.PoseTime, 0.24f, 0.26f);
        Assert.InRange(anim.Pose!.SwingAt(anim.PoseTime), 59f, 60f);
        // Now neither layer's state has a pose, so there is nothing to fall back on.
        anim.Play("calm");
        Assert.Null(anim.Pose);
    }
}
