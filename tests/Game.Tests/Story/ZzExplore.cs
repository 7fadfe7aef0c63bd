/*
 * Plays the desktop hero scene with scripted input and writes the hero's and camera's state to the
 * test output, looking for positions or rotations that stop being finite. It asserts nothing, so
 * the result is read from the log.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Scenes;
using Xunit.Abstractions;

namespace Kolpo.Game.Tests.Story;

public class ZzExplore
{
    private readonly ITestOutputHelper o;
    public ZzExplore(ITestOutputHelper o) => this.o = o;

    [Fact]
    public void Explore()
    {
        var rig = new StoryRig(DesktopHeroScenes.Build);
        var rt = rig.Runtime;
        var hero = rig.Object("prota");
        void Show(string what)
        {
            var cam = Camera.Main(rt);
            o.WriteLine($"{what}: hero {hero.Transform.Position} rot {hero.Transform.Rotation} cam {cam?.Owner.Name} {cam?.Transform.Position} grav {hero.GetComponent<Kolpo.Game.Story.Combat.CharMovement>()!.gravity} hp {Kolpo.Game.Story.Combat.PlayerManager.health}");
        }
        Show("start");
        rt.Input.Press(Key.W); rt.Input.Press(Key.D);
        rig.Step(120);
        Show("walked");
        rt.Input.Release(Key.D);
        bool bad = false;
        void Scan(string at)
        {
            // Latched after the first hit, so the log names the frame and object where it began.
            if (bad) return;
            foreach (var ob in rt.Objects.All)
            {
                var q = ob.Transform.Position;
                // One sum covers three coordinates, since a NaN or infinity in any of them makes
                // it non-finite.
                if (!float.IsFinite(q.X + q.Y + q.Z) || !float.IsFinite(ob.Transform.Rotation.W)) { o.WriteLine($"NaN at {at}: {ob.Name} {q}"); bad = true; Show("bad"); return; }
            }
        }
        // Steps singly so that a bad value is tied to its exact frame.
        void S(int n) { for (int k = 0; k < n; k++) { rig.Step(1); Scan($"f{rt.Time.FrameCount}"); } }
        // Each round takes 45 frames, with W still held from the opening walk.
        for (int round = 0; round < 12; round++)
        {
            for (int i = 0; i < 5; i++) { rt.Input.Press(Key.Mouse0); S(1); rt.Input.Release(Key.Mouse0); S(5); }
            rt.Input.Press(Key.R); S(1); rt.Input.Release(Key.R); S(3);
            rt.Input.SetVirtualAxis("Mouse ScrollWheel", 0.1f); S(1); rt.Input.SetVirtualAxis("Mouse ScrollWheel", 0f); S(10);
            Show($"round {round}");
        }
        rt.Input.Release(Key.W);
        rig.Step(60);
        Show("end");
    }
}
