/*
 * Logs how the "prota" object of the desktop hero scene settles over its first eight steps, what
 * one manual downward move does to its controller, and which behaviours the scene holds. It
 * asserts nothing, so it fails only when something throws.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Scenes;
using Xunit.Abstractions;

namespace Kolpo.Game.Tests.Story;

public class ZzExplore2
{
    private readonly ITestOutputHelper o;
    public ZzExplore2(ITestOutputHelper o) => this.o = o;

    [Fact]
    public void Explore2()
    {
        var rig = new StoryRig(DesktopHeroScenes.Build);
        var hero = rig.Object("prota");
        var cc = hero.GetComponent<CharacterController>()!;
        var cm = hero.GetComponent<Kolpo.Game.Story.Combat.CharMovement>()!;
        for (int i = 0; i < 8; i++) { rig.Step(1); o.WriteLine($"f{i} y {hero.Transform.Position.Y} g {cm.gravity} grounded {cc.IsGrounded} hits {cc.LastHits}"); }
        // Vector3 is a value type, so before keeps the position from ahead of the move.
        var before = hero.Transform.Position; var h = cc.Move(new Vector3(0,-0.1f,0)); o.WriteLine($"manual {before} -> {hero.Transform.Position} {h} grounded {cc.IsGrounded} live {cc.IsLive} trig {cc.IsTrigger} layer {hero.Layer}");
        var g = rig.Object("ground"); o.WriteLine($"ground layer {g.Layer} {g.GetComponent<BoxCollider>()!.IsLive}");
        foreach (var ob in rig.Runtime.Objects.All) foreach (var c in ob.Components) if (c is Behaviour) o.WriteLine($"{ob.Name}:{c.GetType().Name}");
    }
}
