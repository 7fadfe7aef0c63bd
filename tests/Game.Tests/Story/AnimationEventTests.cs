using Kolpo.Engine;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Story;

/// <summary>Every animation event of the story's figures reaches a method of a behaviour on the figure.</summary>
public class AnimationEventTests
{
    [Theory]
    [InlineData(5)]   // the hill road and the spider wood
    [InlineData(6)]   // Era's village
    [InlineData(7)]   // the merchant's road
    [InlineData(8)]   // the village and the cook
    [InlineData(9)]   // Buri's farm
    public void EveryEventOfAFiguresStatesHasItsMethod(int chapter)
    {
        ClassWideState.Capture(typeof(Kolpo.Game.Catalog).Assembly, "Kolpo.Game");
        ClassWideState.Restore("Kolpo.Game.Story");
        var s = new Stage(installGame: true);
        s.Launch("story", chapter);
        s.Step(2);
        var unbound = new List<string>();
        foreach (var animator in s.Runtime.Objects.FindComponents<Animator>())
        {
            if (animator.Controller == null) continue;
            var target = animator.EventTarget ?? animator.Owner;
            var behaviours = target.GetComponents<Behaviour>();
            foreach (var state in animator.Controller.States)
                foreach (var e in state.Events)
                    if (!behaviours.Any(b => b.GetType().GetMethod(e.Method) != null))
                        unbound.Add($"{e.Method} of {state.Name} on {target.Path}");
        }
        Assert.True(unbound.Count == 0, string.Join("\n", unbound.Distinct()));
    }
}
