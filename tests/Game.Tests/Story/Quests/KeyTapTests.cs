/*
 * Checks that KeyTap.tap feeds its key to the input for one frame, using a probe that logs what
 * every frame sees.
 */
using Kolpo.Engine;
using Kolpo.Game.Story;

namespace Kolpo.Game.Tests.Story.Quests;

public class KeyTapTests
{
    private sealed class Probe : Behaviour
    {
        public readonly List<(bool down, bool held)> Frames = new();
        public override void OnFrame() => Frames.Add((Input.GetKeyDown(Key.T), Input.GetKey(Key.T)));
    }

    [Fact]
    public void AnOnScreenButtonPressesItsKeyForExactlyOneFrame()
    {
        KeyTap tap = null!;
        Probe probe = null!;
        var story = new StoryRig(rt =>
        {
            tap = rt.Make("talk key").Attach<KeyTap>(t => t.key = Key.T);
            probe = rt.Make("probe").Attach<Probe>();
        });
        // Frames logged while the rig was being built are dropped, so the list holds just the four
        // stepped below.
        probe.Frames.Clear();
        tap.tap();                       // as the button's click does, between frames
        story.Step(4);
        Assert.Equal(new[] { (true, true), (false, false), (false, false), (false, false) }, probe.Frames);
    }
}
